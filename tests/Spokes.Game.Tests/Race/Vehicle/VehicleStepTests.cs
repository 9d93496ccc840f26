/*
 * Checks the base vehicle step on the fixture's flat straight track: drive factor, top speed, lane
 * keeping, the leash to the centre line, wheel contact, flight and collision layers. Most tests
 * place the body at a chosen height, speed or rotation, run a few steps and read the racer or its
 * body back. Those about position alone keep the racer inactive with stepWhenInactive set, so that
 * the kinematic body stays where it was put.
 */
using System.Numerics;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Tests.Race.Vehicle;

public class VehicleStepTests
{
    [Fact]
    public void BrakingAtSpeedTenGivesAFactorOfMinusThirty()
    {
        using var f = new VehicleFixture();
        // Set directly, which works because no step runs in this test to overwrite it from the gas
        // field.
        f.Racer.GasFactor = 1f;
        Assert.Equal(1f, f.Racer.DriveFactor);
        f.Racer.IsBrake = true;
        f.Racer.vehicleController.ForwardVelocity = 10f;
        // Braking gives -3 x 10 and leaves the gas factor of 1 out of it.
        Assert.Equal(-30f, f.Racer.DriveFactor);
    }

    [Fact]
    public void DrivesUpToAboutTopSpeedAndHoldsItsLaneOffset()
    {
        using var f = new VehicleFixture(new Vector3(1.5f, 0.35f, 0f));
        f.Racer.gas = 1f;
        // The racer takes its first lane offset from where it was built, x = 1.5; the target set
        // next is on the other side of the line.
        Assert.Equal(1.5f, f.Racer.Offset, 3);
        f.Racer.Offset = -1f;
        // Six seconds are enough to near the top speed of 24 and to settle in the new lane.
        f.Steps(60 * 6);
        Assert.InRange(f.Racer.vehicleController.ForwardVelocity, 20f, 26.5f);
        Assert.InRange(f.Racer.Transform.Position.X, -1.3f, -0.7f);
        Assert.True(f.Racer.PassedDistance > 100f);
        Assert.True(Vector3.Dot(f.Racer.Transform.Up, Vector3.UnitY) > 0.99f);
    }

    [Theory]
    // Rolling backwards, braking (factor -3 x speed) and coasting at a negative factor both slow the racer.
    [InlineData(true, 0f)]
    [InlineData(false, -2f)]
    public void BrakingOrCoastingWhileRollingBackwardsSlowsTheRacerAndNeverPushesItBack(bool brake, float gas)
    {
        using var f = new VehicleFixture();
        f.Racer.gas = gas;
        f.Racer.IsBrake = brake;
        // Lets the springs settle first, so their movement does not blur the step-by-step
        // comparison.
        f.Steps(10);
        f.Body.Velocity = -8f * f.Forward;
        float previous = 8f;
        for (int i = 0; i < 120; i++)
        {
            f.Steps(1);
            float backwards = -Vector3.Dot(f.Body.Velocity, f.Forward);
            // The speed is compared with the step before, not with the start, so even a brief push
            // backwards fails; the small margin is for rounding.
            Assert.True(backwards <= previous + 1e-3f, "step " + i + ": rolling back at " + backwards);
            Assert.True(float.IsFinite(backwards));
            previous = backwards;
        }
        Assert.True(previous < 7f, "still rolling back at " + previous);
        // Braking has to end in a standstill: a value clearly below zero would mean the racer had
        // been driven forwards.
        Assert.True(previous > -0.05f, "turned round to " + previous);
    }

    [Theory]
    [InlineData(7f, 5f)]
    [InlineData(4.9f, 4.9f)]
    public void TheLeashPullsABodyBackToFiveUnitsFromItsCentreLinePoint(float lateral, float expected)
    {
        // The centre line runs along x = 0, so the sideways distance is the body's x. At 7 it is
        // pulled in to 5, and at 4.9 it is left alone.
        using var f = new VehicleFixture(active: false);
        f.Racer.stepWhenInactive = true;
        f.Steps(2);
        f.Body.Teleport(new Vector3(lateral, 0.35f, 20f), f.Racer.Transform.Rotation);
        f.Steps(1);
        Assert.Equal(expected, Vector3.Distance(f.Racer.Transform.Position, f.Racer.SplineNormalPosition), 3);
    }

    [Theory]
    // A probe whose ray hits at exactly the wheel radius touches (with no compression); beyond it, none.
    [InlineData(VehicleFixture.WheelRadius, true)]
    [InlineData(VehicleFixture.WheelRadius + 0.02f, false)]
    public void AProbeTouchesWithinTheWheelRadiusInclusive(float height, bool contact)
    {
        // The probes sit at the root's own height and the ground at 0, so the height given is the
        // length the ray measures: 0.45 touches and 0.47 does not.
        using var f = new VehicleFixture(new Vector3(0f, height, 0f), active: false);
        f.Racer.stepWhenInactive = true;
        f.Steps(1);
        Assert.All(f.Racer.vehicleController.allWheels, w => Assert.Equal(contact, w.IsContact));
    }

    [Fact]
    public void InTheAirTheChainRingStopsAndWithoutAlignmentNoTorqueIsApplied()
    {
        using var f = new VehicleFixture(new Vector3(0f, 20f, 0f));
        var ring = f.Racer.SceneObject.CreateChild("Ring").AddComponent<Spokes.Game.Progression.Bikes.WheelRotator>();
        // A speed other than zero, so that the ring is seen to be stopped and not just never
        // started.
        ring.Speed = 99f;
        f.Racer.vehicleController.chainRing = ring;
        f.Racer.IsAlignment = false;
        f.Steps(2);
        var spin = new Vector3(0.3f, 0f, 0f);
        // Given after two steps in the air. With alignment off nothing should turn the body, so
        // the spin must come through almost unchanged.
        f.Body.AngularVelocity = spin;
        f.Steps(5);
        Assert.True(f.Racer.IsFlying);
        Assert.Equal(0f, ring.Speed);
        Assert.True(Vector3.Distance(spin, f.Body.AngularVelocity) < 0.02f, "spin became " + f.Body.AngularVelocity);
    }

    [Fact]
    public void AirborneAlignmentPitchesTheBodyLevelWithTheTrack()
    {
        using var f = new VehicleFixture(new Vector3(0f, 40f, 0f));
        // Under the usual pull of 22 the body would fall about 69 units in the 2.5 s below and
        // land from 40; without it the racer stays airborne.
        f.Racer.vehicleController.gravity = 0f;
        f.Racer.IsAlignment = true;
        f.Steps(2);
        f.Body.Teleport(f.Racer.Transform.Position, Spokes.Engine.Mathematics.RotationMath.FromEuler(-25f, 0f, 0f));
        f.Steps(150);
        Assert.True(f.Racer.IsFlying);
        // The height of the unit forward vector is the sine of the pitch. The clamp keeps rounding
        // just past 1 from giving NaN.
        float pitch = MathF.Asin(Math.Clamp(f.Racer.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(pitch, -4f, 4f);
    }

    [Fact]
    public void OnFlyIsRaisedOncePerChange()
    {
        // A start at 1.5 is out of the wheels' reach, so the racer flies at first and lands within
        // the two seconds. A bounce reported as a new flight would add entries.
        using var f = new VehicleFixture(new Vector3(0f, 1.5f, 0f));
        var seen = new List<bool>();
        f.Racer.OnFly += seen.Add;
        f.Steps(120);
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void InvincibilityMovesEveryColliderButTheBikeToBikeOne()
    {
        using var f = new VehicleFixture();
        Assert.All(f.Racer.AllColliders, c => Assert.Equal(RaceLayers.Bike, c.SceneObject.Layer));
        // Read before the change, so the loop can tell that this one collider was left as it was.
        int bumperLayer = f.Racer.bikesCollisionCollider!.SceneObject.Layer;
        f.Racer.IsInvincible = true;
        foreach (var c in f.Racer.AllColliders)
            Assert.Equal(ReferenceEquals(c, f.Racer.bikesCollisionCollider) ? bumperLayer : RaceLayers.Invincibility, c.SceneObject.Layer);
        f.Racer.IsInvincible = false;
        Assert.All(f.Racer.AllColliders, c => Assert.Equal(RaceLayers.Bike, c.SceneObject.Layer));
    }

    [Fact]
    public void CentreOfMassIsTheMeanOfTheProbesAndInactiveMeansKinematic()
    {
        using var f = new VehicleFixture(active: false);
        // The probes lie at z = -0.525 and 0.525, whose mean is zero.
        Assert.Equal(Vector3.Zero, f.Body.CenterOfMass);
        Assert.True(f.Body.IsKinematic);
        f.Racer.IsActive = true;
        Assert.False(f.Body.IsKinematic);
    }
}
