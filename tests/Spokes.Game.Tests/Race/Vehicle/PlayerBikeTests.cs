/*
 * Checks the player's bike: its nitro gauge and switch, lane dragging, airborne tricks and the
 * easing of rig layers. The tests put BikeRig's bike into a fixture's world, write fields such as
 * the gauge or the random source directly, call the handlers that input or flight would call, and
 * step frames to let delays run out. Steps are a sixtieth of a second, so step counts stand for
 * times. Most checks use an inactive bike, which leaves the handlers and timers as the things
 * under test.
 */
using System.Numerics;
using Spokes.Engine.Animation;
using Spokes.Engine.Mathematics;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Tests.Race.Vehicle;

public class PlayerBikeTests
{
    /// <summary>
    /// A gauge exactly on a tenth counts as having passed it: 0.3 gives 0.4, not 0.3 again.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.3f)]
    [InlineData(0.3f, 0.4f)]
    [InlineData(0f, 0.1f)]
    public void TheNextMilestoneIsTheNextTenthAboveTheGauge(float gauge, float expected)
    {
        using var f = new VehicleFixture();
        PlayerBike bike = BikeRig.Player(f, new Vector3(0f, 0.35f, 0f), active: false);
        bike.maxNitroAmount = 1f;
        bike._nitroAmount = gauge;
        Assert.Equal(expected, bike.NextNitroMilestone, 4);
    }

    /// <summary>
    /// The step falls just after a multiple of ten: level 10 still gives 5 and level 11 gives 6.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(10, 5)]
    [InlineData(11, 6)]
    [InlineData(21, 7)]
    public void APickupAddsMoreEveryTenLevels(int level, int amount) => Assert.Equal(amount, PlayerBike.PickupAmount(level));

    [Fact]
    public void ATurboCanFillsATenthAndNeverPastTheTop()
    {
        using var f = new VehicleFixture();
        PlayerBike bike = BikeRig.Player(f, new Vector3(0f, 0.35f, 0f), active: false);
        // A tenth of the full gauge is 10, so 95 would become 105 and has to be held at 100.
        bike._nitroAmount = 95f;
        bike.OnCollected(PlayerBike.TurboItem);
        Assert.Equal(100f, bike.NitroAmount);
        bike._nitroAmount = 20f;
        bike.OnCollected(PlayerBike.TurboItem);
        Assert.Equal(30f, bike.NitroAmount, 3);
    }

    [Fact]
    public void WithTheFingerUpTheBikeBrakesHarderTheFasterItGoesAndADragNeverLeavesTheRoad()
    {
        using var f = new VehicleFixture();
        PlayerBike bike = BikeRig.Player(f, new Vector3(0f, 0.35f, 0f), active: true);
        f.Steps(30);
        // The speed is set after the bike has settled for half a second, and one step is enough
        // for the factor to follow it.
        bike.Body!.Velocity = bike.Transform.Forward * 20f;
        f.Steps(1);
        Assert.Equal(-0.3f * bike.vehicleController.ForwardVelocity, bike.GasFactor, 3);
        // At a speed near 20 the factor is about -6; the range leaves room for the speed lost or
        // gained within the step.
        Assert.InRange(bike.GasFactor, -6.3f, -5.5f);

        // A long drag each way (the lane takes the drag made since the step before).
        bike._playerInput!._dragX = 5000f;
        f.Steps(120);
        Assert.Equal(PlayerBike.OffsetLimit, bike.Offset);
        bike._playerInput._dragX = -5000f;
        // The bike now has to cross from one limit to the other, twice the way from the centre,
        // hence twice the steps.
        f.Steps(240);
        Assert.Equal(-PlayerBike.OffsetLimit, bike.Offset);
    }

    [Fact]
    public void ADoubleTapWithAnEmptyGaugeChangesNothing()
    {
        using var f = new VehicleFixture();
        PlayerBike bike = BikeRig.Player(f, new Vector3(0f, 0.35f, 0f), active: false);
        // Cleared beforehand so that the check below would notice a refused switch-on that still
        // touched the alignment.
        bike.IsAlignment = false;
        // The gauge is left at its starting value, which is what makes this request one that must
        // be refused.
        bike.OnNitroActive(true);
        f.Steps(30);
        Assert.False(bike.IsNitroActive);
        Assert.False(bike.IsAlignment);
        Assert.False(bike.boosters!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AReleaseDuringTheSwitchOnStillTurnsTheNitroOff()
    {
        using var f = new VehicleFixture();
        PlayerBike bike = BikeRig.Player(f, new Vector3(0f, 0.35f, 0f), active: false);
        var events = new List<bool>();
        bike.NitroActivation += events.Add;
        bike._nitroAmount = 50f;
        bike.OnNitroActive(true);
        f.Steps(6); // 0.1 s into the 0.25 s switch-on
        Assert.False(bike.IsNitroActive);
        // The release arrives while the switch-on is still waiting. If it were ignored because the
        // nitro is not yet active, the pending switch-on would complete and stay on.
        bike.OnNitroActive(false);
        f.Steps(60);
        Assert.False(bike.IsNitroActive);
        Assert.False(bike.boosters!.SceneObject.ActiveSelf);
        // Listeners hear of the request and of the release as a pair, even though the nitro was
        // not active at either check.
        Assert.Equal(new[] { true, false }, events);
        Assert.False(bike.animator!.GetBool(PlayerBike.NitroFlyParameter));
    }

    [Fact]
    public void AnEmptyGaugeSwitchesTheNitroOffOnce()
    {
        using var f = new VehicleFixture();
        PlayerBike bike = BikeRig.Player(f, new Vector3(0f, 0.35f, 0f), active: false);
        var events = new List<bool>();
        bike.NitroActivation += events.Add;
        bike._nitroAmount = 10f;
        // At 15 a second a gauge of 10 lasts about 0.67 s, or 40 steps. With the 15 steps of the
        // switch-on, the nitro is burning at step 20 and is over well before step 80.
        bike.nitroPerSecond = 15f;
        bike.OnNitroActive(true);
        f.Steps(20);
        Assert.True(bike.IsNitroActive);
        Assert.True(bike.animator!.GetBool(PlayerBike.NitroFlyParameter));
        f.Steps(60);
        Assert.False(bike.IsNitroActive);
        Assert.Equal(0f, bike.NitroAmount);
        // The check comes many steps after the gauge ran dry, so a switch-off repeated on each
        // empty frame would show up as extra entries.
        Assert.Equal(new[] { true, false }, events);
    }

    /// <summary>
    /// The first row meets the whole set of conditions, and each later row breaks a single one. A
    /// fifth of the gauge is 20, so 30 is past it and 15 is not.
    /// </summary>
    [Theory]
    [InlineData(0, 30f, false, false, true)]
    [InlineData(0, 15f, false, false, false)]
    [InlineData(0, 30f, true, false, false)]
    [InlineData(1, 30f, false, false, false)]
    [InlineData(0, 30f, false, true, false)]
    public void TheNitroTutorialOnlyOnLevelZeroOnTheGroundPastAFifthAndBeforeTheFinish(int level, float gauge, bool flying, bool finished, bool due)
    {
        using var f = new VehicleFixture();
        PlayerBike bike = BikeRig.Player(f, new Vector3(0f, 0.35f, 0f), active: false, level);
        bike._nitroAmount = gauge;
        bike.IsFlying = flying;
        if (finished)
            bike.OnFinishRace();
        Assert.Equal(due, bike.NitroTutorialDue);
        // Once passed, the tutorial is not due again, even for the row whose other conditions
        // still hold.
        bike._isTutorialPassed = true;
        Assert.False(bike.NitroTutorialDue);
    }

    /// <summary>
    /// The seeds vary what the random source picks: spread legs, twisted legs or neither, which
    /// leaves the trick name empty.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void ATrickStartsOnlyWhenStillAirborneAfterTheDelayAndEndsOnLanding(int seed)
    {
        using var f = new VehicleFixture();
        PlayerBike bike = BikeRig.Player(f, new Vector3(0f, 0.35f, 0f), active: false);
        bike._random = new RandomSource(seed);
        bike.IsAlignment = false;
        // The flag and the handler are set separately, as both count: the handler starts the
        // delay, and the flag tells whether the bike is still in the air when it ends.
        bike.IsFlying = true;
        bike.OnFlying(true);
        // After 18 steps, 0.3 s, the delay must still be running; the choice is read 4 steps
        // later.
        f.Steps(18);
        Assert.False(bike.animator!.GetBool(PlayerBike.SpreadLegsParameter) || bike.animator.GetBool(PlayerBike.TwistedLegsParameter));
        f.Steps(4);
        bool spread = bike.animator.GetBool(PlayerBike.SpreadLegsParameter);
        bool twisted = bike.animator.GetBool(PlayerBike.TwistedLegsParameter);
        Assert.False(spread && twisted);
        Assert.Equal(spread ? PlayerBike.SpreadLegsParameter : twisted ? PlayerBike.TwistedLegsParameter : "", bike.TrickName);
        f.Steps(10);
        // Alignment is expected whichever choice was made, and landing has to clear it again.
        Assert.True(bike.IsAlignment);

        bike.IsFlying = false;
        bike.OnFlying(false);
        Assert.False(bike.IsAlignment);
        Assert.False(bike.animator.GetBool(PlayerBike.SpreadLegsParameter) || bike.animator.GetBool(PlayerBike.TwistedLegsParameter));
    }

    [Fact]
    public void NoTrickWhenTheBikeLandsBeforeTheDelay()
    {
        using var f = new VehicleFixture();
        PlayerBike bike = BikeRig.Player(f, new Vector3(0f, 0.35f, 0f), active: false);
        bike.IsFlying = true;
        bike.OnFlying(true);
        // Landing after about 0.08 s comes well inside the delay. The 30 steps that follow outlast
        // it, so a trick that was merely late would be caught.
        f.Steps(5);
        bike.IsFlying = false;
        bike.OnFlying(false);
        f.Steps(30);
        Assert.Equal("", bike.TrickName);
        Assert.False(bike.IsAlignment);
    }

    [Fact]
    public void ARigBlendEasesItsLayerFrameForFrameAsTheBlendRoutineDidANewerOneTakingOverWithoutAllocating()
    {
        using var f = new VehicleFixture(active: false);
        PlayerBike bike = BikeRig.Player(f, new Vector3(0f, 0.35f, 0f), active: false);
        bike.animator = null;
        Rig layer = bike.SceneObject.CreateChild("Pedals").AddComponent<Rig>();
        f.Steps(2);
        // The first round may allocate while things warm up, so only the later two must cost
        // nothing. Each round ends with the weight at 1, which gives the next the same start.
        for (int round = 0; round < 3; round++)
        {
            long bytes = 0;
            // Down to 0, then back up to 1 taking over midway, as a player's landing does after a trick.
            IEnumerator<object?> model = BlendModel(layer.weight, 0f, f.World.Time, out Func<float> weight);
            long start = GC.GetAllocatedBytesForCurrentThread();
            bike.RigEnable(layer, false);
            bytes += GC.GetAllocatedBytesForCurrentThread() - start;
            model.MoveNext();
            for (int frame = 0; frame < 20; frame++)
            {
                Assert.Equal(weight(), layer.weight);
                // At frame 5 the 0.15 s blend, about 9 frames long, is still under way. The new
                // one starts from the weight reached so far rather than from 0, and has time to
                // finish in the frames that remain.
                if (frame == 5)
                {
                    model = BlendModel(layer.weight, 1f, f.World.Time, out weight);
                    long taking = GC.GetAllocatedBytesForCurrentThread();
                    bike.RigEnable(layer, true);
                    bytes += GC.GetAllocatedBytesForCurrentThread() - taking;
                    model.MoveNext();
                    Assert.Equal(weight(), layer.weight);
                }
                // Only the bike's own calls and frames are measured, since the model's iterator
                // and closures allocate.
                long before = GC.GetAllocatedBytesForCurrentThread();
                f.Steps(1);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                model.MoveNext();
            }
            Assert.Equal(1f, layer.weight);
            if (round > 0)
                Assert.Equal(0, bytes);
        }
    }

    // The blend as its routine stepped it: a step at once, then one a frame, over 0.15 s of game time.
    private static IEnumerator<object?> BlendModel(float start, float end, Spokes.Engine.Timing.GameTime time, out Func<float> weight)
    {
        // The iterator writes and the delegate reads this one cell. The work sits in a local
        // function because a C# iterator cannot have an out parameter.
        var state = new float[] { start };
        weight = () => state[0];
        return Steps();

        IEnumerator<object?> Steps()
        {
            float t = PlayerBike.RigBlendTime;
            while (t > 0f)
            {
                // The share of time left runs from 1 to 0 and is smoothed at both ends. Halfway, s
                // = 0.5 gives a = 0.75 - 0.25 = 0.5, the middle between start and end.
                float s = Math.Clamp(t / PlayerBike.RigBlendTime, 0f, 1f);
                float a = 3f * s * s - 2f * s * s * s;
                state[0] = start * a + end * (1f - a);
                yield return null;
                // Runs when the model is resumed after a frame, so it takes off the length of the
                // frame just run.
                t -= time.DeltaTime;
            }
            // Lands exactly on the end value, which the loop itself stops short of.
            state[0] = end;
            // Keeps the iterator alive so that later MoveNext calls hold the end value.
            while (true)
                yield return null;
        }
    }
}
