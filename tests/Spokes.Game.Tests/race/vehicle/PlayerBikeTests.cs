/*
 * Tests the player's bike by setting its gauge, flags and input directly and then stepping the
 * fixture, at 60 steps a second. The cases cover the nitro gauge and its pickups, braking and
 * steering, switching nitro on and off, the nitro tutorial's conditions and tricks in the air.
 * Most bikes are made with active false and driven by calls such as OnNitroActive and OnFlying;
 * only the steering test uses an active one. Timed tests check on both sides of a delay, so their
 * step counts depend on the bike's durations.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Tests.Race.Vehicle;

public class PlayerBikeTests
{
    /// <summary>
    /// A gauge that already stands on a tenth moves on to the next: 0.3 gives 0.4, not 0.3. The
    /// maximum is set to 1 so that the gauge reads as a fraction.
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
    /// The amount rises just after each multiple of ten: level 10 still gives 5, 11 gives 6 and 21
    /// gives 7. Level 0 shares the first amount.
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
        // A can adds 10 to a gauge that tops out at 100, so 95 stops at 100 instead of reaching
        // 105, while 20 becomes 30.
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
        bike.Body!.Velocity = bike.Transform.Forward * 20f;
        f.Steps(1);
        Assert.Equal(-0.3f * bike.vehicleController.ForwardVelocity, bike.GasFactor, 3);
        // At about 20 forward the factor is near -0.3 * 20 = -6. The range also keeps the check
        // above from passing trivially with a bike that stands still.
        Assert.InRange(bike.GasFactor, -6.3f, -5.5f);

        bike._playerInput!._delta = new Vector2(5000f, 0f);
        f.Steps(120);
        Assert.Equal(PlayerBike.OffsetLimit, bike.Offset);
        bike._playerInput._delta = new Vector2(-5000f, 0f);
        // Twice the steps of the first drag, because the bike now crosses from one limit to the
        // other. The exact comparisons hold only if the offset is clamped, not merely slowed near
        // the edge.
        f.Steps(240);
        Assert.Equal(-PlayerBike.OffsetLimit, bike.Offset);
    }

    [Fact]
    public void ADoubleTapWithAnEmptyGaugeChangesNothing()
    {
        using var f = new VehicleFixture();
        PlayerBike bike = BikeRig.Player(f, new Vector3(0f, 0.35f, 0f), active: false);
        bike.IsAlignment = false;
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
        bike.OnNitroActive(false);
        f.Steps(60);
        Assert.False(bike.IsNitroActive);
        Assert.False(bike.boosters!.SceneObject.ActiveSelf);
        // Listeners get a false to match their true even though the release came before the nitro
        // was active.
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
        // A gauge of 10 at 15 a second lasts about 0.67 s, or 40 steps. The check after 20 steps
        // falls past the 0.25 s switch-on with nitro left. After 80 steps the gauge is empty even
        // if draining began only after the switch-on.
        bike.nitroPerSecond = 15f;
        bike.OnNitroActive(true);
        f.Steps(20);
        Assert.True(bike.IsNitroActive);
        Assert.True(bike.animator!.GetBool(PlayerBike.NitroFlyParameter));
        f.Steps(60);
        Assert.False(bike.IsNitroActive);
        Assert.Equal(0f, bike.NitroAmount);
        Assert.Equal(new[] { true, false }, events);
    }

    /// <summary>
    /// The first row meets every condition, and each later row breaks just one: gauge, ground,
    /// level or finish. On a gauge of 100 a fifth is 20, so 30 passes and 15 does not.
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
        // This matters for the first row, where the tutorial was due until it was marked as
        // passed.
        bike._isTutorialPassed = true;
        Assert.False(bike.NitroTutorialDue);
    }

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
        // The seed decides which trick is drawn, so the checks below accept either trick, or none
        // with an empty name, but never both at once.
        bike._random = new RandomSource(seed);
        bike.IsAlignment = false;
        bike.IsFlying = true;
        bike.OnFlying(true);
        // 18 steps are 0.3 s, still within the delay, and the 4 after them reach about 0.37 s,
        // just past it. Changing the delay means changing both counts.
        f.Steps(18);
        Assert.False(bike.animator!.GetBool(PlayerBike.SpreadLegsParameter) || bike.animator.GetBool(PlayerBike.TwistedLegsParameter));
        f.Steps(4);
        bool spread = bike.animator.GetBool(PlayerBike.SpreadLegsParameter);
        bool twisted = bike.animator.GetBool(PlayerBike.TwistedLegsParameter);
        Assert.False(spread && twisted);
        Assert.Equal(spread ? PlayerBike.SpreadLegsParameter : twisted ? PlayerBike.TwistedLegsParameter : "", bike.TrickName);
        f.Steps(10);
        Assert.True(bike.IsAlignment);

        // The flag and the call go together, as at take-off, because the test plays the landing by
        // hand. The trick and the alignment must end within the call, with no step in between.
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
        // Landing after 5 steps is well before the delay ends. The 30 steps that follow go beyond
        // it, so a trick start left pending by the landing would show up here.
        f.Steps(5);
        bike.IsFlying = false;
        bike.OnFlying(false);
        f.Steps(30);
        Assert.Equal("", bike.TrickName);
        Assert.False(bike.IsAlignment);
    }
}
