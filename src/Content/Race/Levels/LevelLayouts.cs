using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Content.Race.Levels;

/// <summary>
/// The shipped levels: the tutorial, then three loop levels that later numbers cycle through. Spots count along
/// one spline (negative: back from its end). Traps keep 60 units clear of the start, 50 of a spline's beginning,
/// the last 5 % of a spline and a jump's flight, so a racer put back after a crash does not land in one.
/// Spline junctions continue each other's direction, so the road has no kink where two meet.
/// </summary>
public static class LevelLayouts
{
    private const string Money = PickupRow.Money;
    private const string Turbo = PickupRow.Turbo;

    /// <summary>The lane the player's bike starts in; the tutorial's nitro cans lie on it.</summary>
    public const float PlayerLane = -0.8f;

    private static TrackSpot On(int spline, float along) => TrackSpot.On(spline, along);

    private static Vector2 Free(float lowest, float highest) => new(lowest, highest);

    // A rival re-picks its lane among a trap's free ranges every few seconds; ranges on both sides of a trap in
    // the road's middle would send it across the trap, so each trap leaves one side free. A centred slider
    // sweeps 2.2 units either way, its turning block reaches 1.2 past its centre and a bike 0.3 past its own.
    private static readonly Vector2 _sliderLeft = Free(-5f, -4.1f);
    private static readonly Vector2 _sliderRight = Free(4.1f, 5f);

    /// <summary>Level 0: a short, gentle meadow ride that teaches nitro and jumping.</summary>
    public static readonly LevelLayout Tutorial = new()
    {
        Name = "Tutorial Meadow",
        Stretches = new[]
        {
            new Stretch("Meadow Road", new Vector3[] { new(0, 0, -40), new(0, 0, 80), new(25, 0, 170), new(10, 0, 250), new(-20, 0, 320) }),
            new Stretch("Brook Road", new Vector3[] { new(-20, 0, 320), new(-41, 0, 369), new(-58, 0, 450), new(-60, 0, 540), new(-60, 0, 900) }),
        },
        Start = On(0, 15f),
        Finish = On(1, 330f),
        Barrier = On(1, -20f),
        Jumps = new[] { new JumpSpot(On(0, 120f), 9f, 1.2f), new JumpSpot(On(0, 290f), 9f, 1.2f) },
        Traps = new[]
        {
            // One slow slider over the left half; the right lanes stay clear.
            new TrapSpot(TrapKind.Slider, On(1, 70f), -2.5f, Free(2f, 5f)) { Min = -2.5f, Max = 2.5f, Speed = 2f },
        },
        Pickups = new[]
        {
            // Nitro cans on the ground in the player's lane, so the nitro prompt comes before the first jump.
            new PickupRow(Turbo, On(0, 45f), PlayerLane, 4, 7f),
            new PickupRow(Money, On(0, 150f), -3f, 5, 8f),
            new PickupRow(Money, On(0, 220f), 3f, 5, 8f),
            new PickupRow(Money, On(0, 330f), 0f, 5, 8f),
            new PickupRow(Money, On(1, 110f), 3f, 5, 8f),
            new PickupRow(Money, On(1, 220f), -3f, 5, 8f),
        },
        Look = new LevelLook
        {
            SkyZenith = Color.FromHex("#5DA9E9"),
            SkyHorizon = Color.FromHex("#DDF0F8"),
            SkyGround = Color.FromHex("#B7CF83"),
            FogStart = 70f,
            FogEnd = 480f,
            SunPitch = 50f,
            SunYaw = 30f,
            LandNear = Color.FromHex("#8DC25E"),
            LandFar = Color.FromHex("#C2D98A"),
            Hills = 1.2f,
            Scenery = SceneryKind.Meadow,
            SceneryColors = new[] { Color.FromHex("#2E8B57"), Color.FromHex("#5DBB4C"), Color.FromHex("#8A5A3B") },
            Banner = Color.FromHex("#2BB673"),
        },
        Seed = 11,
    };

    /// <summary>Loop level 1: a sunny canyon with long sweepers, a climb and a drop, sliders, spinners and a swinging ball.</summary>
    public static readonly LevelLayout CanyonRun = new()
    {
        Name = "Canyon Run",
        Stretches = new[]
        {
            new Stretch("Canyon Floor", new Vector3[] { new(0, 0, -40), new(0, 0, 120), new(40, 3, 230), new(120, 5, 290), new(200, 5, 300) }),
            new Stretch("Mesa Climb", new Vector3[] { new(200, 5, 300), new(280, 5, 310), new(360, 8, 350), new(410, 0, 440), new(425, 0, 560) }),
            new Stretch("Dry River", new Vector3[] { new(425, 0, 560), new(440, 0, 680), new(480, 3, 770), new(480, 3, 900), new(480, 3, 1060) }),
        },
        Start = On(0, 15f),
        Finish = On(2, 180f),
        Barrier = On(2, -20f),
        Jumps = new[] { new JumpSpot(On(0, 215f)), new JumpSpot(On(1, 170f)) },
        Traps = new[]
        {
            new TrapSpot(TrapKind.Slider, On(0, 150f), 0f, _sliderRight) { Min = -2.2f, Max = 2.2f },
            new TrapSpot(TrapKind.Spinner, On(0, 310f), 0f, Free(-5f, -3.4f), Free(3.4f, 5f)),
            new TrapSpot(TrapKind.Ball, On(1, 100f), 0f, Free(3.9f, 5f)),
            new TrapSpot(TrapKind.Slider, On(1, 250f), 2f, Free(-5f, -2.2f)) { Min = -2.2f, Max = 2.2f },
            new TrapSpot(TrapKind.Spinner, On(1, 330f), 0f, Free(-5f, -3.4f)),
            new TrapSpot(TrapKind.Hammer, On(2, 70f), 1f, Free(-5f, -1f)),
            new TrapSpot(TrapKind.Tower, On(2, 140f), -2.5f, Free(-0.5f, 5f)),
        },
        Pickups = new[]
        {
            new PickupRow(Money, On(0, 60f), 1.5f, 5, 8f),
            new PickupRow(Turbo, On(0, 120f), PlayerLane),
            new PickupRow(Money, On(0, 250f), -2f, 5, 8f),
            new PickupRow(Turbo, On(0, 380f), 2f),
            new PickupRow(Money, On(1, 20f), 2.5f, 5, 8f),
            new PickupRow(Money, On(1, 130f), -3f, 5, 7f),
            new PickupRow(Turbo, On(1, 200f), 0f),
            new PickupRow(Money, On(1, 280f), -3f, 5, 8f),
            new PickupRow(Turbo, On(1, 365f), -2f),
            new PickupRow(Money, On(2, 20f), -1.5f, 5, 8f),
            new PickupRow(Turbo, On(2, 105f), 1f),
        },
        Look = new LevelLook
        {
            SkyZenith = Color.FromHex("#3D7CC9"),
            SkyHorizon = Color.FromHex("#F6D9B4"),
            SkyGround = Color.FromHex("#C0643C"),
            AmbientSky = Color.FromHex("#C9BBA5"),
            AmbientGround = Color.FromHex("#A0603A"),
            FogStart = 80f,
            FogEnd = 560f,
            Sun = Color.FromHex("#FFE2B8"),
            SunPitch = 40f,
            SunYaw = 65f,
            LandNear = Color.FromHex("#E2B07A"),
            LandFar = Color.FromHex("#C0643C"),
            Hills = 6f,
            Scenery = SceneryKind.Canyon,
            SceneryColors = new[] { Color.FromHex("#B8563A"), Color.FromHex("#D98A56"), Color.FromHex("#4E8F3A") },
            Asphalt = Color.FromHex("#5A5350"),
            Kerb = Color.FromHex("#F4C542"),
            RoadSide = Color.FromHex("#C9925E"),
            Banner = Color.FromHex("#E8772E"),
        },
        Seed = 21,
    };

    /// <summary>Loop level 2: a foundry yard at dusk with a half-pipe, cranes, hammers and sinking towers.</summary>
    public static readonly LevelLayout Foundry = new()
    {
        Name = "Foundry",
        Stretches = new[]
        {
            new Stretch("Yard Road", new Vector3[] { new(0, 0, -40), new(0, 0, 100), new(30, 0, 200), new(90, 0, 250) }),
            new Stretch("Casting Pipe", new Vector3[] { new(90, 6, 250), new(138, 6, 290), new(200, 6, 315), new(260, 6, 318) }, Pipe: true),
            new Stretch("Overpass", new Vector3[] { new(260, 0, 318), new(320, 0, 321), new(400, 4, 300), new(460, 4, 260), new(490, 0, 220), new(520, 0, 130) }),
            new Stretch("Slag Run", new Vector3[] { new(520, 0, 130), new(540, 0, 70), new(560, 0, -40), new(562, 0, -200), new(562, 0, -400) }),
        },
        Start = On(0, 15f),
        Finish = On(3, 150f),
        Barrier = On(3, -20f),
        Jumps = new[] { new JumpSpot(On(0, 55f)) },
        Traps = new[]
        {
            // Cranes strike one half of the road each, in turn right, left, right.
            new TrapSpot(TrapKind.Crane, On(0, 130f), 3f, Free(-5f, -1f)),
            new TrapSpot(TrapKind.Crane, On(0, 190f), -3f, Free(1f, 5f)),
            new TrapSpot(TrapKind.Crane, On(0, 250f), 3f, Free(-5f, -1f)),
            new TrapSpot(TrapKind.Hammer, On(2, 70f), 1f, Free(-5f, -1f)),
            new TrapSpot(TrapKind.Hammer, On(2, 150f), -1f, Free(1f, 5f)),
            new TrapSpot(TrapKind.Tower, On(2, 210f), 2.5f, Free(-5f, 0.5f)),
            new TrapSpot(TrapKind.Tower, On(2, 255f), -2.5f, Free(-0.5f, 5f)),
            new TrapSpot(TrapKind.Slider, On(3, 80f), 0f, _sliderLeft) { Min = -2.2f, Max = 2.2f, Speed = 3.5f },
        },
        Pickups = new[]
        {
            new PickupRow(Money, On(0, 100f), -2.5f, 5, 8f),
            new PickupRow(Money, On(0, 160f), 3f, 5, 8f),
            new PickupRow(Turbo, On(0, 220f), -3f),
            // Up the pipe's walls, for whoever rides high.
            new PickupRow(Money, On(1, 40f), 4f, 5, 8f),
            new PickupRow(Turbo, On(1, 95f), 0f),
            new PickupRow(Money, On(1, 110f), -4f, 5, 8f),
            new PickupRow(Money, On(2, 20f), 0f, 5, 8f),
            new PickupRow(Money, On(2, 100f), 2.5f, 5, 8f),
            new PickupRow(Turbo, On(2, 180f), -2f),
            new PickupRow(Money, On(3, 20f), -1f, 5, 8f),
            new PickupRow(Turbo, On(3, 40f), 2f),
            new PickupRow(Turbo, On(3, 130f), 0f),
        },
        Look = new LevelLook
        {
            SkyZenith = Color.FromHex("#2E2A55"),
            SkyHorizon = Color.FromHex("#F2995A"),
            SkyGround = Color.FromHex("#5B4A44"),
            AmbientSky = Color.FromHex("#9A8CB8"),
            AmbientGround = Color.FromHex("#6B5040"),
            AmbientIntensity = 0.62f,
            FogStart = 60f,
            FogEnd = 480f,
            Sun = Color.FromHex("#FFB870"),
            SunIntensity = 1.1f,
            SunPitch = 22f,
            SunYaw = -35f,
            LandNear = Color.FromHex("#7A716A"),
            LandFar = Color.FromHex("#94846F"),
            Hills = 0.6f,
            Scenery = SceneryKind.Foundry,
            SceneryColors = new[] { Color.FromHex("#8E4B3A"), Color.FromHex("#E8552E"), Color.FromHex("#5E8C8A") },
            Asphalt = Color.FromHex("#3C3D42"),
            Kerb = Color.FromHex("#F2B705"),
            RoadSide = Color.FromHex("#55504B"),
            Banner = Color.FromHex("#F2B705"),
        },
        Seed = 31,
    };

    /// <summary>Loop level 3: a mountain pass that climbs, flies off a kicker over the descent, rides a pipe and runs through the snow.</summary>
    public static readonly LevelLayout SummitPass = new()
    {
        Name = "Summit Pass",
        Stretches = new[]
        {
            new Stretch("Switchback Climb", new Vector3[] { new(0, 0, -40), new(0, 2, 100), new(40, 6, 200), new(110, 10, 250), new(190, 10, 260) }),
            new Stretch("Kicker Descent", new Vector3[] { new(190, 10, 260), new(270, 10, 270), new(320, 6, 285), new(370, 2, 310), new(430, 2, 335) }),
            new Stretch("Ice Pipe", new Vector3[] { new(430, 8, 335), new(478, 8, 355), new(520, 8, 400), new(540, 8, 460) }, Pipe: true),
            new Stretch("Snowfield", new Vector3[] { new(540, 2, 460), new(560, 2, 520), new(560, 2, 620), new(540, 2, 720), new(540, 2, 880), new(540, 2, 1000) }),
        },
        Start = On(0, 15f),
        Finish = On(3, 215f),
        Barrier = On(3, -20f),
        // The kicker ends just before the road drops, for a long flight over the descent.
        Jumps = new[] { new JumpSpot(On(1, 62f), 10f, 2.2f) },
        Traps = new[]
        {
            new TrapSpot(TrapKind.Arm, On(0, 110f), 1f, Free(-5f, 0f)) { Speed = 70f },
            new TrapSpot(TrapKind.Arm, On(0, 190f), -1f, Free(0f, 5f)) { Speed = 70f },
            new TrapSpot(TrapKind.Arm, On(0, 280f), 1f, Free(-5f, 0f)) { Speed = 80f },
            new TrapSpot(TrapKind.Ball, On(1, 170f), 0f, Free(-5f, -3.9f)),
            new TrapSpot(TrapKind.Tower, On(3, 60f), -2.5f, Free(-0.5f, 5f)),
            new TrapSpot(TrapKind.Ball, On(3, 110f), 0f, Free(3.9f, 5f)),
            new TrapSpot(TrapKind.Tower, On(3, 150f), -2.5f, Free(-0.5f, 5f)),
            new TrapSpot(TrapKind.Hammer, On(3, 195f), -1f, Free(1f, 5f)),
        },
        Pickups = new[]
        {
            new PickupRow(Turbo, On(0, 60f), PlayerLane),
            new PickupRow(Money, On(0, 140f), -3f, 5, 8f),
            new PickupRow(Money, On(0, 220f), 3f, 5, 8f),
            new PickupRow(Turbo, On(0, 240f), 2f),
            new PickupRow(Money, On(0, 320f), 0f, 5, 8f),
            new PickupRow(Money, On(1, 10f), 1.5f, 5, 8f),
            new PickupRow(Turbo, On(1, 110f), 0f),
            new PickupRow(Turbo, On(1, 130f), -2f),
            new PickupRow(Money, On(2, 30f), 4f, 5, 8f),
            new PickupRow(Turbo, On(2, 90f), 0f),
            new PickupRow(Money, On(2, 100f), -4f, 5, 8f),
            new PickupRow(Money, On(3, 20f), 2f, 5, 8f),
            new PickupRow(Turbo, On(3, 130f), 0f),
            new PickupRow(Money, On(3, 170f), -3f, 5, 5f),
        },
        Look = new LevelLook
        {
            SkyZenith = Color.FromHex("#2F6FD0"),
            SkyHorizon = Color.FromHex("#E2EEF8"),
            SkyGround = Color.FromHex("#E6EEF4"),
            AmbientSky = Color.FromHex("#B8CCE8"),
            AmbientGround = Color.FromHex("#9AA3AD"),
            AmbientIntensity = 0.6f,
            FogStart = 90f,
            FogEnd = 900f,
            FarClip = 1600f,
            Sun = Color.FromHex("#FFF8EC"),
            SunPitch = 45f,
            SunYaw = 20f,
            LandNear = Color.FromHex("#7FA86A"),
            LandFar = Color.FromHex("#F2F6FA"),
            Hills = 8f,
            Scenery = SceneryKind.Alpine,
            SceneryColors = new[] { Color.FromHex("#24553F"), Color.FromHex("#F7FAFC"), Color.FromHex("#6B4A33"), Color.FromHex("#7D8A99") },
            Asphalt = Color.FromHex("#474B55"),
            Kerb = Color.FromHex("#1F7AE0"),
            RoadSide = Color.FromHex("#9AA0A6"),
            Banner = Color.FromHex("#1F7AE0"),
        },
        Seed = 41,
    };

    /// <summary>The shipped levels by their scene's number: 0 the tutorial, 1 to 3 the loop levels.</summary>
    public static readonly LevelLayout[] Shipped = { Tutorial, CanyonRun, Foundry, SummitPass };
}
