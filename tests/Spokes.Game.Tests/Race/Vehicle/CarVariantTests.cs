/*
 * Checks how the player's car and its computer-driven rivals turn touch, steering, drift and
 * distance along the track into drive, nitro and lane corrections. Tests build a car in a
 * CarFixture, write its input, gauge or body velocity directly, run a number of fixed steps and
 * read the result back. Sixty steps make one second of game time, so rates per second appear as
 * fractions of 60. Writes and steps cannot be swapped freely: a value written just before a step
 * is the one that step works from.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Race.Screens;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Tests.Race.Vehicle;

public class PlayerVehicleTests
{
    /// <summary>
    /// Tuning with round numbers: drifting adds 20 a second to a gauge of 100, and the burn takes
    /// 40 a second. A new car comes back from each call, so a test may change a field before it is
    /// built.
    /// </summary>
    private static PlayerVehicle NewCar() => new()
    {
        yAxisP = 2f,
        yAxisD = 0.3f,
        force = 400f,
        driftSpeed = 2f,
        angleFactor = 1f,
        cameraSpeed = 6f,
        maxNitroAmount = 100f,
        nitroPerSecond = 20f,
    };

    [Theory]
    // Released at speed 20 the car brakes at -0.3 x speed; held it drives at 1, or 1.5 while the nitro burns.
    [InlineData(false, false, -6f)]
    [InlineData(true, false, 1f)]
    [InlineData(true, true, 1.5f)]
    public void TheDriveFactorFollowsTheTouchAndTheNitro(bool touch, bool nitro, float expected)
    {
        using var f = new CarFixture();
        PlayerVehicle car = f.Build(NewCar(), new Vector3(0f, 0.4f, 0f));
        car._playerInput = f.Surface();
        car.Input!._isPress = touch;
        f.Steps(2);
        car._isNitroActive = nitro;
        // Set after the first two steps, so that the measured step brakes from 20 and not from the
        // speed those steps left: -0.3 x 20 = -6.
        car.Body!.Velocity = new Vector3(0f, 0f, 20f);
        f.Steps(1);
        Assert.Equal(expected, car.GasFactor, 2);
    }

    /// <summary>
    /// At 60 steps a second the decay multiplies the value by 1 - 15 / 60 = 0.75 a step, so 0.6
    /// goes to 0.45 and then 0.3375.
    /// </summary>
    [Fact]
    public void AnInputOfExactlyZeroDecaysAtFifteenASecondWhileAnyOtherIsTakenAtOnce()
    {
        using var f = new CarFixture();
        PlayerVehicle car = f.Build(NewCar(), new Vector3(0f, 0.4f, 0f));
        car._playerInput = f.Surface();
        car.Input!._direction = new Vector2(0.6f, 0f);
        f.Steps(1);
        Assert.Equal(0.6f, car._smoothedInput, 5);
        car.Input!._direction = Vector2.Zero;
        f.Steps(1);
        Assert.Equal(0.6f * (1f - 15f / 60f), car._smoothedInput, 4);
        f.Steps(1);
        Assert.Equal(0.6f * 0.75f * 0.75f, car._smoothedInput, 4);
        // The new input is smaller and of the opposite sign, yet it replaces the decaying value
        // within one step, without passing through zero.
        car.Input!._direction = new Vector2(-0.2f, 0f);
        f.Steps(1);
        Assert.Equal(-0.2f, car._smoothedInput, 5);
    }

    /// <summary>
    /// The gauge starts full at 100 and gains 20 x 0.5 = 10 in the 30 drifting steps. After the
    /// drift ends it burns 40 a second: 110 falls to 70 in one second, and the next two seconds
    /// would take 80, so it stops at exactly 0 and not below.
    /// </summary>
    [Fact]
    public void AFullGaugeWaitsForTheDriftToEndThenFiresAndDrainsAtTwiceTheFillRate()
    {
        using var f = new CarFixture();
        PlayerVehicle car = f.Build(NewCar(), new Vector3(0f, 0.4f, 0f), active: false);
        car._raceScreen = f.Display();
        var seen = new List<bool>();
        car.OnNitroActive += seen.Add;
        f.Steps(1);
        car._nitroAmount = 100f;
        car.TurnDriftingParticles(true);
        f.Steps(30);
        Assert.False(car.IsNitroActive);
        Assert.Equal(110f, car.NitroAmount, 1); // half a second more of drifting, unbounded
        car.TurnDriftingParticles(false);
        // This step starts the nitro but takes nothing off the gauge: one step of burning is 0.67,
        // which the check for 70 to one decimal would notice.
        f.Steps(1);
        Assert.True(car.IsNitroActive);
        f.Steps(60);
        Assert.Equal(110f - 40f, car.NitroAmount, 1);
        f.Steps(120);
        Assert.False(car.IsNitroActive);
        Assert.Equal(0f, car.NitroAmount);
        // The last two reports are compared, so earlier ones do not matter as long as the burn
        // ends the list with one start and one stop.
        Assert.Equal(new[] { true, false }, seen.Skip(seen.Count - 2));
    }

    /// <summary>
    /// With a capacity of 0 an empty gauge also equals a full one, and amount / capacity would be 0
    /// / 0, which is not a number. The car has to show 0 and keep the nitro off in that case.
    /// </summary>
    [Fact]
    public void WithoutACapacityTheGaugeShowsEmptyAndTheNitroNeverFires()
    {
        using var f = new CarFixture();
        PlayerVehicle car = NewCar();
        car.maxNitroAmount = 0f;
        f.Build(car, new Vector3(0f, 0.4f, 0f), active: false);
        RaceScreen screen = f.Display();
        car._raceScreen = screen;
        screen.nitroFill = new Spokes.Engine.UI.Image();
        screen.SceneObject.AddComponent(screen.nitroFill);
        f.Steps(30);
        Assert.False(car.IsNitroActive);
        Assert.Same(screen, car.RaceScreen);
        Assert.Equal(0f, screen.nitroFill.FillAmount);
    }

    [Fact]
    public void AnActiveCarTakesGravityAndSettlesOnItsProbes()
    {
        using var f = new CarFixture();
        // Half a unit above the 0.4 the other tests start from, so the car has to fall before its
        // probes can hold it. Two seconds leave time for the bouncing to die down.
        PlayerVehicle car = f.Build(NewCar(), new Vector3(0f, 0.9f, 0f));
        f.Steps(120);
        Assert.Equal(1f, car.vehicleController.GravityMultiplayer);
        Assert.True(car.vehicleController.HasContact);
        Assert.InRange(car.Transform.Position.Y, 0.3f, 0.5f);
        Assert.True(car.Body!.Velocity.Length() < 0.2f, "still moving at " + car.Body.Velocity);
    }

    [Fact]
    public void AHeldTurnYawsTheBodyOffTheTrackAndTheLaggingDriveHeadingMakesItSlide()
    {
        using var f = new CarFixture();
        PlayerVehicle car = f.Build(NewCar(), new Vector3(0f, 0.4f, 0f));
        car._playerInput = f.Surface();
        car.Input!._isPress = true;
        // Two seconds straight ahead build up speed and show that driving alone does not count as
        // a drift.
        f.Steps(120);
        Assert.False(car.IsDrifting);
        car.Input!._direction = new Vector2(1f, 0f);
        bool slid = false;
        // Stops at the first sliding step, within a second and a half, so that the yaw is read at
        // the moment the slide begins.
        for (int i = 0; i < 90 && !slid; i++)
        {
            f.Steps(1);
            slid = car.IsDrifting;
        }
        Assert.True(slid);
        float yaw = VectorMath.SignedAngle(Vector3.UnitZ, car.Transform.Forward, Vector3.UnitY);
        Assert.InRange(yaw, 5f, 40f); // turned right, toward 25 x 1 degrees off the track
    }
}

public class EnemyVehicleTests
{
    /// <summary>
    /// The curve rises from 0.5 at a gap of -10 to 1.5 at 10, so with the player about 5 ahead the
    /// rival drives at roughly 1.25 times its temper.
    /// </summary>
    [Fact]
    public void WithoutAPlayerCarTheRivalDrivesOnItsTemperAndWithOneItWeighsTheGap()
    {
        using var f = new CarFixture();
        f.Vehicles.Config.speedCurve = Curve.Linear(-10f, 0.5f, 10f, 1.5f);
        EnemyVehicle rival = f.Build(new EnemyVehicle(), new Vector3(2f, 0.4f, 20f));
        f.Steps(2);
        Assert.Null(rival.PlayerVehicle);
        Assert.Equal(rival.Temper, rival.GasFactor, 5);
        Assert.InRange(rival.Temper, 0.9f, 1.1f);

        var data = new DataManager();
        rival.Construct(data);
        PlayerVehicle player = f.Build(new PlayerVehicle(), new Vector3(-2f, 0.4f, 25f), active: false);
        // Registered after Construct, so the rival has to find a player's car that arrives later
        // than its data manager does.
        data.SetData<VehicleBase>(DataIds.PlayerCar, player);
        Assert.Same(player, rival.PlayerVehicle);
        f.Steps(1);
        float gap = player.PassedDistance - rival.PassedDistance;
        Assert.InRange(gap, 4f, 6f);
        Assert.Equal(rival.Temper * f.Vehicles.Config.speedCurve.Evaluate(gap), rival.GasFactor, 4);
    }

    /// <summary>
    /// Lanes 2 and -2 give the same result because only their size counts. At 20 across with lane 0
    /// the error is 20 / 5 = 4, negated and limited to -1. A car exactly on the centre line counts
    /// as not right of it: (0 - 2) / 5 = -0.4.
    /// </summary>
    [Theory]
    // Car across the centre line (level with it), wanted lane: the error is (|d| - |lane|) / 5, negated right of the centre.
    [InlineData(0f, 2f, -0.4f)]
    [InlineData(-1f, 2f, -0.2f)]
    [InlineData(1f, 2f, 0.2f)]
    [InlineData(1f, -2f, 0.2f)]
    [InlineData(20f, 0f, -1f)]
    [InlineData(-20f, 0f, 1f)]
    public void TheLaneControllerWeighsTheDistanceFromTheCentreAgainstTheWantedLane(float x, float lane, float expected)
    {
        using var f = new CarFixture();
        EnemyVehicle rival = f.Build(new EnemyVehicle(), new Vector3(x, 0f, 20f), active: false);
        rival._offset = lane;
        // A gain of 1 with no integral or derivative part passes the error through, so the
        // expected values can be worked out by hand.
        rival._xAxisSplinePid = new PID(1f, 0f, 0f);
        rival.UpdateSplineProperties();
        Assert.Equal(expected, rival.CalculateCorrection(), 4);
    }

    [Fact]
    public void TheRivalKeepsItsLaneAtFirstThenWandersSmoothlyWithinEightUnits()
    {
        using var f = new CarFixture();
        EnemyVehicle rival = f.Build(new EnemyVehicle(), new Vector3(1.5f, 0.4f, 0f), active: false);
        Assert.Equal(1.5f, rival.WantedOffset, 2);
        float last = rival.WantedOffset;
        bool moved = false;
        for (int i = 0; i < 60 * 20; i++)
        {
            f.Steps(1);
            float now = rival.WantedOffset;
            // 0.25 a step is 15 units a second, enough for a smooth change of lane while a jump
            // straight to a new lane would show.
            Assert.True(MathF.Abs(now - last) < 0.25f, "jumped from " + last + " to " + now);
            Assert.InRange(rival.Temper, 0.9f, 1.1f);
            moved |= MathF.Abs(now - 1.5f) > 0.01f;
            last = now;
        }
        Assert.True(moved);
        Assert.InRange(rival.WantedOffset, -8f, 8f);
        // Disabling the rival has to end its lane routine too, within one step.
        rival.Enabled = false;
        f.Steps(1);
        Assert.False(rival.IsRoutineRunning(EnemyVehicle.RandomPropertiesRoutine));
    }
}
