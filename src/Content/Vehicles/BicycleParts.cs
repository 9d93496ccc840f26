/*
 * Models the bicycle's parts procedurally and registers them as templates, one for each part type
 * and look. Each builder collects shapes in a MeshKit, paints the result onto the template's root,
 * and tags the root through Part. The frame, bars and pedals also use Setup to add the points that
 * the rider's limbs reach for and bend toward. All builders share the same fixed joints, such as
 * the bottom bracket and head tube, which is what lets parts of different looks fit together.
 * Front wheel and steering are modelled relative to ForkPivot, the rest in bike space.
 */
using System.Numerics;
using Spokes.Content.Race;
using Spokes.Engine.Assets;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Vehicle.Bicycles;

namespace Spokes.Content.Vehicles;

/// <summary>A set of bicycle part colours and shapes.</summary>
public sealed record BicycleLook(string Name, Color Frame, Color Accent, Color Tyre, Color Saddle, bool Sporty);

/// <summary>
/// The bicycle's exchangeable parts, one template a part type and look ("templates/bicycle/frame-city" ...).
/// Every part is built in the space of its snap point; the frame carries the rider's spine target, the bars
/// the hands' grips, the pedals the feet, each with the point the limb bends toward.
/// </summary>
public static class BicycleParts
{
    public const string TemplatePrefix = "templates/bicycle/";

    /// <summary>Wheel radius, and the axle heights in bike space (its origin rides 0.35 above the road).</summary>
    public const float WheelRadius = 0.34f;
    public const float BikeSpaceHeight = 0.35f;
    /// <summary>
    /// 0.34 - 0.35 = -0.01: the axle sits just under bike space's origin. With that origin 0.35 up,
    /// the axle is 0.34 above the ground, exactly one wheel radius, so the tyre touches down.
    /// Deriving it keeps this true if either number changes.
    /// </summary>
    public const float AxleY = WheelRadius - BikeSpaceHeight;
    /// <summary>
    /// Used as +0.525 for the front axle and -0.525 for the rear, a wheelbase of 1.05.
    /// </summary>
    public const float AxleZ = 0.525f;

    /// <summary>The fork's pivot in bike space: the front wheel and the bars turn about it.</summary>
    public static readonly Vector3 ForkPivot = new(0f, 0.37f, 0.4f);

    public static readonly BicycleLook City = new("city", Color.FromHex("#E63B2E"), Color.FromHex("#F5B700"), Color.FromHex("#2A2A2E"), Color.FromHex("#6B3E26"), false);
    public static readonly BicycleLook Sport = new("sport", Color.FromHex("#1F7AE0"), Color.FromHex("#22B8F0"), Color.FromHex("#1E1F22"), Color.FromHex("#1E1F22"), true);

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below City and Sport; above them
    /// the array would hold nulls.
    /// </summary>
    public static IReadOnlyList<BicycleLook> Looks { get; } = new[] { City, Sport };

    private static readonly Color _steel = Color.FromHex("#3A3F47");
    private static readonly Color _chrome = Color.FromHex("#C9CED6");

    /// <summary>
    /// The frame and the pedals both build from this point, as the frame and steering do from
    /// _headTop. Moving one of these joints reshapes all the parts that use it.
    /// </summary>
    private static readonly Vector3 _bottomBracket = new(0f, -0.06f, -0.05f);
    private static readonly Vector3 _seatTop = new(0f, 0.47f, -0.23f);
    private static readonly Vector3 _headTop = new(0f, 0.47f, 0.36f);
    private static readonly Vector3 _headBottom = new(0f, 0.29f, 0.41f);
    private static readonly Vector3 _rearAxle = new(0f, AxleY, -AxleZ);

    /// <summary>
    /// The enum name is lowercased without a separator: BackWheel in the sport look gives
    /// "templates/bicycle/backwheel-sport". Renaming an enum member or a look therefore changes the
    /// key.
    /// </summary>
    public static string Key(BicyclePartType type, BicycleLook look) => TemplatePrefix + type.ToString().ToLowerInvariant() + "-" + look.Name;

    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (BicycleLook look in Looks)
        {
            catalog.AddTemplate(Key(BicyclePartType.Frame, look), "Frame " + look.Name, root => Frame(root, look));
            catalog.AddTemplate(Key(BicyclePartType.BackWheel, look), "Back Wheel " + look.Name, root => BackWheel(root, look));
            catalog.AddTemplate(Key(BicyclePartType.FrontWheel, look), "Front Wheel " + look.Name, root => FrontWheel(root, look));
            catalog.AddTemplate(Key(BicyclePartType.Fender, look), "Fender " + look.Name, root => Fender(root, look));
            catalog.AddTemplate(Key(BicyclePartType.Steering, look), "Steering " + look.Name, root => Steering(root, look));
            catalog.AddTemplate(Key(BicyclePartType.Pedals, look), "Pedals " + look.Name, root => Pedals(root, look));
        }
    }

    private static void Frame(SceneObject root, BicycleLook look)
    {
        // Base tube thickness; the other tubes scale from it, so the head tube of a sport frame
        // gets 0.028 * 1.25 = 0.035.
        float t = look.Sporty ? 0.028f : 0.036f;
        // The sport seat top rises from 0.47 to 0.52. On the city frame the top tube instead
        // starts 45% of the way up the seat tube, at a height of -0.06 + 0.53 * 0.45, about 0.18.
        Vector3 seatTop = look.Sporty ? _seatTop + new Vector3(0f, 0.05f, 0f) : _seatTop;
        // A city frame steps through low; a sport frame has a straight top tube.
        Vector3 topFrom = look.Sporty ? seatTop : _bottomBracket + (seatTop - _bottomBracket) * 0.45f;
        // Extends the line of the seat tube, so the post stays in line with it. For the city frame
        // the step of 0.12 puts the saddle at about height 0.58 and Z -0.27.
        Vector3 saddle = seatTop + Vector3.Normalize(seatTop - _bottomBracket) * (look.Sporty ? 0.16f : 0.12f);
        var kit = new MeshKit()
            .Tube(_bottomBracket, seatTop, t, look.Frame)
            .Tube(topFrom, _headTop, t * 0.9f, look.Frame)
            .Tube(_bottomBracket, _headBottom, t * 1.1f, look.Frame)
            .Tube(_headBottom, _headTop, t * 1.25f, look.Accent)
            .Tube(seatTop, saddle - new Vector3(0f, 0.03f, 0f), t * 0.6f, _chrome)
            .Box(saddle, look.Sporty ? new Vector3(0.12f, 0.05f, 0.28f) : new Vector3(0.2f, 0.07f, 0.24f), look.Saddle, RotationMath.FromEuler(-4f, 0f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            // The stays end 0.06 to either side of the axle, leaving the wheel room between them.
            Vector3 drop = _rearAxle + new Vector3(0.06f * side, 0f, 0f);
            kit.Tube(_bottomBracket + new Vector3(0.03f * side, 0f, 0f), drop, t * 0.6f, look.Frame)
               .Tube(seatTop + new Vector3(0.02f * side, -0.04f, 0f), drop, t * 0.55f, look.Frame);
        }
        Painter.Paint(root, kit.Build());
        // Upright on the city bike, leaning in over the bars on the sport one.
        Part(root, BicyclePartType.Frame)._ikSetups[IKBodyPart.Spine] = Setup(root, "Spine",
            look.Sporty ? new Vector3(0f, 1.07f, 0.18f) : new Vector3(0f, 1.15f, 0.1f),
            look.Sporty ? new Vector3(0f, 1.6f, -0.5f) : new Vector3(0f, 1.5f, 0.5f));
    }

    private static void BackWheel(SceneObject root, BicycleLook look)
    {
        // Built around the rear axle and not around the origin, because its snap point sits at
        // bike space's origin.
        Painter.Paint(root, Wheel(new MeshKit(), _rearAxle, look).Build());
        Part(root, BicyclePartType.BackWheel);
    }

    private static void FrontWheel(SceneObject root, BicycleLook look)
    {
        // Shifted into fork space: -0.01 - 0.37 = -0.38 in height and 0.525 - 0.4 = 0.125 forward.
        Vector3 axle = new Vector3(0f, AxleY, AxleZ) - ForkPivot;
        var kit = Wheel(new MeshKit(), axle, look);
        Vector3 crown = _headBottom - ForkPivot;
        // The fork's two legs belong to the wheel part, so they turn and are exchanged with it.
        // They spread from 0.035 at the crown to 0.055 at the axle.
        foreach (float side in new[] { -1f, 1f })
            kit.Tube(crown + new Vector3(0.035f * side, 0f, 0f), axle + new Vector3(0.055f * side, 0f, 0f), 0.022f, look.Accent);
        Painter.Paint(root, kit.Build());
        Part(root, BicyclePartType.FrontWheel);
    }

    private static void Fender(SceneObject root, BicycleLook look)
    {
        var kit = new MeshKit();
        // The arc runs 0.05 outside the tyre's radius, at 0.39.
        float r = WheelRadius + 0.05f;
        // An arc of short plates over the rear wheel, and a light.
        for (int i = 0; i < 8; i++)
        {
            // From low behind the wheel over its top: plates along the tangent of the arc.
            float theta = 20f + i * 14f;
            // Zero degrees points straight back and 90 straight up. The eight plates run from 20
            // to 20 + 7 * 14 = 118 degrees, ending a little ahead of the top. A step of 14 degrees
            // at radius 0.39 is about 0.095, less than the plate length of 0.11, so neighbours
            // overlap.
            float a = theta * ScalarMath.Deg2Rad;
            Vector3 at = _rearAxle + new Vector3(0f, MathF.Sin(a), -MathF.Cos(a)) * r;
            kit.Box(at, new Vector3(0.09f, 0.015f, 0.11f), look.Sporty ? _steel : look.Accent, RotationMath.FromEuler(theta - 90f, 0f, 0f));
        }
        kit.Box(_rearAxle + new Vector3(0f, 0.16f, -0.36f), new Vector3(0.07f, 0.05f, 0.03f), Color.FromHex("#E63B2E"));
        Painter.Paint(root, kit.Build());
        Part(root, BicyclePartType.Fender);
    }

    private static void Steering(SceneObject root, BicycleLook look)
    {
        // In fork space like the front wheel; the city stem becomes 0.25 up and 0.1 back from the
        // pivot.
        Vector3 stem = (look.Sporty ? new Vector3(0f, 0.6f, 0.38f) : new Vector3(0f, 0.62f, 0.3f)) - ForkPivot;
        float width = look.Sporty ? 0.19f : 0.28f;
        var kit = new MeshKit().Tube(_headTop - ForkPivot, stem, 0.022f, _steel)
            .Tube(stem + new Vector3(-width, 0f, 0f), stem + new Vector3(width, 0f, 0f), 0.015f, _steel);
        BicyclePart part = Part(root, BicyclePartType.Steering);
        foreach (float side in new[] { -1f, 1f })
        {
            // Grips sit at the ends of the bar, slightly behind it. The hand targets use this same
            // point, so a wider bar moves the hands too. The pole lies outward, above and behind,
            // which sends the elbows out and back.
            Vector3 grip = stem + new Vector3(width * side, 0f, look.Sporty ? -0.09f : -0.1f);
            kit.Tube(grip - new Vector3(0.05f * side, 0f, 0f), grip + new Vector3(0.03f * side, 0f, 0f), 0.022f, look.Saddle);
            part._ikSetups[side < 0 ? IKBodyPart.LeftHand : IKBodyPart.RightHand] = Setup(root, side < 0 ? "Grip L" : "Grip R", grip,
                grip + new Vector3(0.45f * side, 0.2f, -0.45f));
        }
        // Painted last, because the loop above is still adding grips to the kit.
        Painter.Paint(root, kit.Build());
    }

    private static void Pedals(SceneObject root, BicycleLook look)
    {
        // The chainring and the two chain runs are on the positive X side only. The runs start 0.1
        // above and below the bracket and close to 0.04 at the rear axle.
        var kit = new MeshKit()
            .DiscX(_bottomBracket + new Vector3(0.07f, 0f, 0f), look.Sporty ? 0.11f : 0.09f, 0.012f, _chrome, 14)
            .Tube(_bottomBracket + new Vector3(0.075f, 0.1f, 0f), _rearAxle + new Vector3(0.075f, 0.04f, 0f), 0.008f, _steel, 4)
            .Tube(_bottomBracket + new Vector3(0.075f, -0.1f, 0f), _rearAxle + new Vector3(0.075f, -0.04f, 0f), 0.008f, _steel, 4);
        BicyclePart part = Part(root, BicyclePartType.Pedals);
        foreach (float side in new[] { -1f, 1f })
        {
            // Cranks half a turn apart: one foot forward, the other back.
            Vector3 crank = new Vector3(0f, side < 0 ? -0.05f : 0.05f, side < 0 ? 0.16f : -0.16f);
            // The crank offsets are exact opposites, so the left pedal lands at height -0.11 and Z
            // 0.11, the right at -0.01 and -0.21.
            Vector3 pedal = _bottomBracket + crank + new Vector3(0.12f * side, 0f, 0f);
            kit.Tube(_bottomBracket + new Vector3(0.09f * side, 0f, 0f), pedal - new Vector3(0.03f * side, 0f, 0f), 0.014f, _chrome)
               .Box(pedal, new Vector3(0.09f, 0.025f, 0.1f), look.Sporty ? look.Accent : _steel);
            // The foot's target is 0.04 above the pedal's centre, clear of its 0.025 thick box.
            // The pole is high and well forward, so the knees bend to the front.
            part._ikSetups[side < 0 ? IKBodyPart.LeftFoot : IKBodyPart.RightFoot] = Setup(root, side < 0 ? "Pedal L" : "Pedal R",
                pedal + new Vector3(0f, 0.04f, 0f), pedal + new Vector3(0.1f * side, 0.7f, 0.9f));
        }
        Painter.Paint(root, kit.Build());
    }

    /// <summary>
    /// Adds to the given kit and returns that same kit unbuilt, so FrontWheel can append the fork
    /// legs before calling Build. The axle must be in the space of the part being made.
    /// </summary>
    private static MeshKit Wheel(MeshKit kit, Vector3 axle, BicycleLook look)
    {
        kit.RingX(axle, WheelRadius - 0.025f, look.Sporty ? 0.02f : 0.03f, look.Tyre, 20, 5)
           .RingX(axle, WheelRadius - 0.06f, 0.012f, look.Sporty ? look.Accent : _chrome, 20, 4)
           .DiscX(axle, 0.04f, 0.1f, _steel, 8);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            // Eight spokes, 45 degrees apart, end at radius 0.275, just short of the rim ring at
            // 0.28.
            var rim = axle + new Vector3(0f, MathF.Sin(a), MathF.Cos(a)) * (WheelRadius - 0.065f);
            kit.Tube(axle, rim, 0.005f, _chrome, 3);
        }
        return kit;
    }

    private static BicyclePart Part(SceneObject root, BicyclePartType type)
    {
        // Reuses a component already on the root, so calling this again does not add a second one.
        var part = root.GetComponent<BicyclePart>() ?? root.AddComponent<BicyclePart>();
        part.PartType = type;
        // These three types are the ones whose builders fill _ikSetups; a part that gains or loses
        // limb targets must be changed here as well.
        part.HasIK = type is BicyclePartType.Frame or BicyclePartType.Steering or BicyclePartType.Pedals;
        return part;
    }

    /// <summary>
    /// Both points become children of the part's root, so positions are in the part's space and
    /// follow it: the grips turn with the fork. main is where the limb's end goes, pole the point
    /// its middle bends toward.
    /// </summary>
    private static IKSetup Setup(SceneObject root, string name, Vector3 main, Vector3 pole)
    {
        SceneObject point = root.CreateChild(name);
        point.Transform.LocalPosition = main;
        SceneObject bend = root.CreateChild(name + " Pole");
        bend.Transform.LocalPosition = pole;
        return new IKSetup { IKMainPoint = point.Transform, IKPolePoint = bend.Transform };
    }
}
