using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Traps;

namespace Spokes.Game.Tests.Race.Traps;

public class StrikeTrapTests
{
    private const float Frame = 1f / 60f;

    private static (World World, Transform Bone, CraneController Crane) MakeCrane(float originHeight)
    {
        World world = World.CreateHeadless();
        SceneObject root = world.CreateObject("Crane");
        Transform bone = root.CreateChild("Bone").Transform;
        bone.LocalPosition = new Vector3(0.5f, originHeight, 0.25f);
        var crane = root.AddComponent(new CraneController { bone = bone, random = new RandomSource(7) });
        return (world, bone, crane);
    }

    private static (World World, Transform Bone, HammerController Hammer) MakeHammer(float originDepth)
    {
        World world = World.CreateHeadless();
        SceneObject root = world.CreateObject("Hammer");
        Transform bone = root.CreateChild("Head").Transform;
        bone.LocalPosition = new Vector3(0.5f, 1f, originDepth);
        var hammer = root.AddComponent(new HammerController { bone = bone, random = new RandomSource(7) });
        return (world, bone, hammer);
    }

    /// <summary>Frames at which the value first leaves its rest after resting.</summary>
    private static List<int> StrikeStarts(World world, Func<float> value, float rest, int frames, List<float>? seen = null)
    {
        var starts = new List<int>();
        bool resting = true;
        for (int i = 0; i < frames; i++)
        {
            world.RunFrame();
            float v = value();
            seen?.Add(v);
            bool atRest = MathF.Abs(v - rest) < 1e-4f;
            if (resting && !atRest)
                starts.Add(i);
            resting = atRest;
        }
        return starts;
    }

    [Fact]
    public void ACraneWaitsOnceThenStrikesDownHoldsAndRisesEveryThreeSeconds()
    {
        var (world, bone, _) = MakeCrane(4f);
        using (world)
        {
            var heights = new List<float>();
            List<int> starts = StrikeStarts(world, () => bone.LocalPosition.Y, 4f, 60 * 12, heights);

            // The first wait lies within 1 to 3 s; then the cycle repeats with no pause.
            Assert.InRange(starts[0] * Frame, 1f - 2 * Frame, 3f + 2 * Frame);
            Assert.True(starts.Count >= 3);
            for (int i = 1; i < starts.Count; i++)
                Assert.InRange((starts[i] - starts[i - 1]) * Frame, 3f - 2 * Frame, 3f + 2 * Frame);

            // The strike reaches almost the whole distance (the curve is read short of 1) and only goes down.
            Assert.InRange(heights.Min(), 4f - 3f, 4f - 2.8f);
            Assert.All(heights, h => Assert.InRange(h, 1f - 1e-4f, 4f + 1e-4f));
            Assert.Equal(new Vector3(0.5f, bone.LocalPosition.Y, 0.25f), bone.LocalPosition);
        }
    }

    [Fact]
    public void ACraneReadsItsCurveWithTheElapsedFractionOfTheStrike()
    {
        var (world, bone, crane) = MakeCrane(0f);
        using (world)
        {
            // A step curve: nothing for the first half of the strike, the full distance after.
            crane.strikeCurve = new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.499f, 0f, 0f, 0f),
                new Keyframe(0.5f, 1f, 0f, 0f));
            crane.strikeDistance = 2f;
            var heights = new List<float>();
            StrikeStarts(world, () => bone.LocalPosition.Y, 0f, 60 * 4, heights);
            Assert.Contains(heights, h => MathF.Abs(h + 2f) < 1e-4f);
            // Held at the bottom for half a second, then eased back up.
            int firstBottom = heights.FindIndex(h => MathF.Abs(h + 2f) < 1e-4f);
            int bottomFrames = heights.Skip(firstBottom).TakeWhile(h => MathF.Abs(h + 2f) < 1e-4f).Count();
            Assert.InRange(bottomFrames * Frame, 0.5f + 0.25f - 2 * Frame, 0.5f + 0.25f + 2 * Frame);
        }
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(-1.5f)]
    public void AHammerStrikesAlongMinusZAndReturnsToItsOriginDepthEveryTwoSeconds(float originDepth)
    {
        var (world, bone, _) = MakeHammer(originDepth);
        using (world)
        {
            float rest = -MathF.Abs(originDepth);
            // Until the first strike the head stays where it was placed.
            world.RunFrames(50);
            Assert.Equal(originDepth, bone.LocalPosition.Z);

            var depths = new List<float>();
            List<int> starts = StrikeStarts(world, () => bone.LocalPosition.Z, rest, 60 * 10, depths);
            Assert.True(starts.Count >= 3);
            for (int i = 2; i < starts.Count; i++)
                Assert.InRange((starts[i] - starts[i - 1]) * Frame, 2f - 2 * Frame, 2f + 2 * Frame);
            Assert.InRange(depths.Min(), rest - 3f, rest - 2.8f);
            Assert.All(depths.Skip(depths.FindIndex(d => MathF.Abs(d - rest) < 1e-4f)), d => Assert.InRange(d, rest - 3f, rest + 1e-4f));
            Assert.Equal(0.5f, bone.LocalPosition.X);
            Assert.Equal(1f, bone.LocalPosition.Y);
        }
    }

    [Fact]
    public void AStrikeTrapRestartsWithAFreshWaitEachTimeItIsEnabled()
    {
        var (world, bone, crane) = MakeCrane(4f);
        using (world)
        {
            StrikeStarts(world, () => bone.LocalPosition.Y, 4f, 60 * 3 + 30);
            Assert.True(crane.IsCycling);
            crane.Enabled = false;
            Assert.False(crane.IsCycling);
            float stopped = bone.LocalPosition.Y;
            world.RunFrames(30);
            Assert.Equal(stopped, bone.LocalPosition.Y);

            bone.LocalPosition = new Vector3(0.5f, 4f, 0.25f);
            crane.Enabled = true;
            Assert.True(crane.IsCycling);
            // A fresh wait of at least a second, ending on the trap's own beat of the game clock: within a cycle.
            List<int> starts = StrikeStarts(world, () => bone.LocalPosition.Y, 4f, 60 * 8);
            Assert.InRange(starts[0] * Frame, 1f - 2 * Frame, 1f + crane.CycleTime + 2 * Frame);
            Assert.InRange((starts[1] - starts[0]) * Frame, crane.CycleTime - 2 * Frame, crane.CycleTime + 2 * Frame);
        }
    }

    // Two of a kind, the second enabled later (as a level loaded over more frames at a lower frame rate would
    // enable it): once both move, they stand in the same pose at every step, so the loading's frames never reach
    // the race. Counted from the enabling, the later one ran behind by the delay.
    [Theory]
    [InlineData("crane", 7)]
    [InlineData("crane", 31)]
    [InlineData("hammer", 13)]
    [InlineData("tower", 7)]
    [InlineData("tower", 40)]
    public void TrapsEnabledAtOtherMomentsMoveInStepWithTheGameClock(string kind, int delayFrames)
    {
        using World world = World.CreateHeadless();
        (Transform first, _) = Add(world, kind, enabled: true);
        (Transform second, Component later) = Add(world, kind, enabled: false);
        world.RunFrames(delayFrames);
        // The same first draw as the first one's: the same beat.
        if (later is StrikingTrap striking)
            striking.random = new RandomSource(7);
        later.Enabled = true;
        int compared = 0;
        for (int i = 0; i < 60 * 10; i++)
        {
            world.RunFrame();
            // Both have left their placed pose: from then on they match.
            if (i > 60 * 5)
            {
                Assert.True(Vector3.Distance(first.LocalPosition, second.LocalPosition) < 1e-4f,
                    kind + " at frame " + i + ": " + first.LocalPosition + " against " + second.LocalPosition);
                compared++;
            }
        }
        Assert.True(compared > 0);

        static (Transform Part, Component Trap) Add(World world, string kind, bool enabled)
        {
            SceneObject root = world.CreateObject(kind);
            Transform part = root.CreateChild("Part").Transform;
            part.LocalPosition = new Vector3(0.5f, kind == "hammer" ? 1f : 4f, 1.5f);
            Component trap = kind switch
            {
                "crane" => root.AddComponent(new CraneController { bone = part, random = new RandomSource(7) }),
                "hammer" => root.AddComponent(new HammerController { bone = part, random = new RandomSource(7) }),
                _ => root.AddComponent(new Tower { tower = part }),
            };
            trap.Enabled = enabled;
            return (part, trap);
        }
    }

    [Fact]
    public void ATowerSinksHoldsAndRisesWithItsTopAtHeightZero()
    {
        using World world = World.CreateHeadless();
        SceneObject root = world.CreateObject("Tower");
        Transform part = root.CreateChild("Column").Transform;
        part.LocalPosition = new Vector3(2f, 5f, -1f);
        root.AddComponent(new Tower { tower = part });

        var heights = new List<float>();
        StrikeStarts(world, () => part.LocalPosition.Y, 0f, 60 * 12, heights);
        // The first second keeps the authored height; after that the top stands at 0.
        Assert.All(heights.Take(58), h => Assert.Equal(5f, h));
        var starts = new List<int>();
        for (int i = 61; i < heights.Count; i++)
        {
            if (MathF.Abs(heights[i - 1]) < 1e-4f && MathF.Abs(heights[i]) >= 1e-4f)
                starts.Add(i);
        }
        Assert.True(starts.Count >= 3);
        Assert.Equal(-2.2f, heights.Min(), 4);
        Assert.Equal(0f, heights.Skip(70).Max(), 4);
        // Wait 1, sink 0.5, hold 1, rise 0.5 and one frame: 3 s a cycle.
        for (int i = 2; i < starts.Count; i++)
            Assert.InRange((starts[i] - starts[i - 1]) * Frame, 3f - 2 * Frame, 3f + 2 * Frame);
        Assert.Equal(2f, part.LocalPosition.X);
        Assert.Equal(-1f, part.LocalPosition.Z);
    }

    [Fact]
    public void TrapsWithoutTheirMovingPartDoNothing()
    {
        using World world = World.CreateHeadless();
        SceneObject root = world.CreateObject("Empty");
        root.AddComponent(new CraneController());
        root.AddComponent(new HammerController());
        root.AddComponent(new Tower());
        world.RunFrames(60 * 5);
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(100, 137)]
    [InlineData(61, 62)]
    [InlineData(150, 330)]
    public void ACraneTimedFromTheRacesStartStandsTheSameAtTheSameMomentOfTheRaceWhenEverItStarted(int startA, int startB)
    {
        // The same crane (the same first wait) with the race starting at two moments of its cycle: from the start on
        // it eases to rest, strikes after its first wait and keeps the cycle, the same at every step of the race.
        List<float> a = HeightsFromRaceStart(startA, out float jumpA);
        List<float> b = HeightsFromRaceStart(startB, out float jumpB);
        Assert.True(jumpA < 0.2f && jumpB < 0.2f, "the bone jumped at the start: " + jumpA + ", " + jumpB);
        // Both are back at rest before the first strike, and from there on they stand the same at every frame.
        int rest = Enumerable.Range(0, a.Count).First(i => MathF.Abs(a[i] - 4f) < 1e-4f && MathF.Abs(b[i] - 4f) < 1e-4f);
        int first = Enumerable.Range(rest, a.Count - rest).First(i => a[i] < 4f - 1e-4f);
        Assert.InRange(first * Frame, 1f - 2 * Frame, 3f + 2 * Frame);
        for (int i = rest; i < a.Count; i++)
            Assert.True(MathF.Abs(a[i] - b[i]) < 1e-4f, "frame " + i + " of the race: " + a[i] + " against " + b[i]);
        Assert.InRange(a.Skip(first).Min(), 4f - 3f, 4f - 2.8f);
    }

    // Heights a frame from the race's start (after the given frames of the trap's own cycle) for 8 s; the jump is the
    // largest change from one frame to the next over the first second, the bone easing back to rest.
    private static List<float> HeightsFromRaceStart(int framesBefore, out float jump)
    {
        var (world, bone, crane) = MakeCrane(4f);
        using (world)
        {
            for (int i = 0; i < framesBefore; i++)
                world.RunFrame();
            crane.KeepTimeFrom(world.Time.FixedTime);
            var heights = new List<float>();
            float last = bone.LocalPosition.Y;
            jump = 0f;
            for (int i = 0; i < 60 * 8; i++)
            {
                world.RunFrame();
                float h = bone.LocalPosition.Y;
                if (i < 60)
                    jump = MathF.Max(jump, MathF.Abs(h - last));
                last = h;
                heights.Add(h);
            }
            return heights;
        }
    }
}
