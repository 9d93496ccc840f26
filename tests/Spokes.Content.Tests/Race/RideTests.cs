/*
 * Checks how racers behave over one recorded ride of the test track. The RideTrace fixture plays
 * the ride once, and xUnit shares it between the tests here, so they only read it and can run in
 * any order. Samples, Flights and Recoveries are indexed first by racer, which is also the lane,
 * and the step stored with an event is the index of the sample taken in that same frame. Most
 * tests pick the steps they need from these lists and check ranges, not exact positions.
 */
using System.Numerics;
using Spokes.Content.Dev.Race.TestTrack;
using Spokes.Engine.Mathematics;
using Spokes.Game.Race.Vehicle;
using Sample = Spokes.Content.Tests.Race.RideTrace.Sample;

namespace Spokes.Content.Tests.Race;

/// <summary>Racers with a constant drive factor ride the test track: road, jump, half-pipe, finish, a crate.</summary>
public class RideTests : IClassFixture<RideTrace>
{
    // Lanes: 0 rides up the pipe's left wall, 1 and 2 keep clear of every crate, 3 rides into the first crate.
    private const int WallRider = 0;
    private const int Clean = 1;
    private const int Crasher = 3;

    private readonly RideTrace _trace;

    public RideTests(RideTrace trace) => _trace = trace;

    /// <summary>
    /// Distance to the finish, not the length of the whole chain: a run-out follows it, so a
    /// racer's passed distance can grow beyond this value.
    /// </summary>
    private float Length => _trace.Ride.Track.Length;

    [Theory]
    [InlineData(Clean)]
    [InlineData(2)]
    public void PassesStartAndFinishWithPassedDistanceRisingMonotonically(int racer)
    {
        List<Sample> s = _trace.Samples[racer];
        Assert.True(s[0].Passed < _trace.Ride.Track.StartLength, "starts behind the start line");
        Assert.True(s.Max(x => x.Passed) > Length, "passes the finish");
        // Neighbouring samples are compared, with a thousandth of a unit allowed for rounding; any
        // larger step backwards fails and names its index.
        for (int i = 1; i < s.Count; i++)
            Assert.True(s[i].Passed >= s[i - 1].Passed - 1e-3f, "step " + i + ": " + s[i - 1].Passed + " -> " + s[i].Passed);
        Assert.DoesNotContain(s, x => x.Dead);
    }

    [Fact]
    public void EveryLivingRacerStaysWithinFiveUnitsOfItsCentreLinePoint()
    {
        for (int r = 0; r < _trace.Samples.Length; r++)
        {
            List<Sample> s = _trace.Samples[r];
            // A step alive after a step alive: the recovery step moves the racer after its frame was taken.
            for (int i = 1; i < s.Count; i++)
            {
                if (!s[i].Dead && !s[i - 1].Dead)
                    Assert.True(s[i].FromLeash <= VehicleBase.LeashLength + 1e-3f, "racer " + r + " strayed " + s[i].FromLeash);
            }
        }
    }

    [Theory]
    [InlineData(Clean)]
    [InlineData(2)]
    public void HoldsItsLaneOnTheRoadWithoutWeaving(int racer)
    {
        // On the roads, grounded, off the funnels and a second after the start.
        List<Sample> road = _trace.Samples[racer].Skip(60)
            .Where(x => !x.InPipe && !x.Flying && x.TrackIndex != 1 && OffFunnels(x)).ToList();
        // More than ten seconds of road must survive the filters. Without this the checks below
        // would pass on an empty list.
        Assert.True(road.Count > 600);
        // Lateral is the measured distance from the spline and Offset the lane the racer is meant
        // to hold, so their difference is the steering error, up to 0.35 units to either side.
        Assert.All(road, x => Assert.InRange(x.Lateral - x.Offset, -0.35f, 0.35f));
        // No weaving: the sideways speed across the lane stays small.
        Assert.All(road.Where(x => !x.Brake), x =>
            Assert.InRange(Vector3.Dot(x.Velocity, Vector3.Normalize(Vector3.Cross(x.SplineUp, x.Forward))), -1.2f, 1.2f));
    }

    [Fact]
    public void EveryRacerStaysUprightOnTheGround()
    {
        for (int r = 0; r < _trace.Samples.Length; r++)
        {
            foreach (Sample x in _trace.Samples[r].Where(x => !x.Dead && !x.Flying))
            {
                // The roll about the bike's own forward, against the mean normal of the ground under the wheels.
                Vector3 level = VectorMath.ProjectOnPlane(x.GroundUp, x.Forward);
                // Projecting the ground normal on the plane across Forward removes the pitch, so a
                // slope or the jump's ramp doesn't count as roll. The angle is signed in degrees,
                // hence the absolute value in the check.
                float roll = VectorMath.SignedAngle(x.Up, level, x.Forward);
                Assert.True(MathF.Abs(roll) < 12f, "racer " + r + " rolled " + roll + " at " + x.Position);
            }
        }
    }

    [Fact]
    public void LeavesTheGroundOnTheJumpAndLandsUpright()
    {
        // The first flying event gives the take-off and the first non-flying event after it the
        // landing; both are step numbers that index the samples directly.
        List<Sample> s = _trace.Samples[Clean];
        (int takeOff, _) = _trace.Flights[Clean].First(f => f.Flying);
        (int landing, _) = _trace.Flights[Clean].First(f => !f.Flying && f.Step > takeOff);
        // The ramp runs along Z, so its far edge is the start plus the length, and the take-off
        // must fall within two units of it.
        Vector3 end = TestTrackLayout.JumpStart + new Vector3(0f, 0f, TestTrackLayout.JumpLength);
        Assert.InRange(s[takeOff].Position.Z, end.Z - 2f, end.Z + 2f);
        Assert.True(s.Skip(takeOff).Take(landing - takeOff).Max(x => x.Position.Y) > TestTrackLayout.JumpHeight + 0.4f);
        // At 60 steps a second this allows a flight from a third of a second to a second and a
        // half.
        Assert.InRange(landing - takeOff, 20, 90);
        foreach (Sample x in s.Skip(landing).Take(30))
        {
            Assert.False(x.Dead);
            // Both vectors have unit length, so 0.95 allows a lean of about 18 degrees, held for
            // the first half second after landing.
            Assert.True(Vector3.Dot(x.Up, Vector3.UnitY) > 0.95f, "landed leaning " + x.Up);
        }
    }

    [Fact]
    public void RidesUpThePipeWall()
    {
        List<Sample> pipe = _trace.Samples[WallRider].Where(x => x.InPipe && !x.Flying).ToList();
        // At least two seconds of riding on the pipe, so that the maxima below rest on a real
        // climb.
        Assert.True(pipe.Count > 120);
        Assert.DoesNotContain(pipe, x => x.Dead);
        // For a unit vector, Y is the cosine of the angle from vertical: 0.866 gives 30 degrees.
        // The clamp matters because rounding can push Y just past 1, where Acos returns NaN.
        float tilt = pipe.Max(x => MathF.Acos(Math.Clamp(x.Up.Y, -1f, 1f)) * 180f / MathF.PI);
        float height = pipe.Max(x => x.Position.Y);
        Assert.True(tilt > 30f, "tilt " + tilt);
        Assert.True(height > 1.5f, "height " + height);
    }

    [Fact]
    public void BrakesAfterTheFinishToAStopWithoutReversing()
    {
        List<Sample> s = _trace.Samples[Clean];
        // FindIndex returns -1 when no sample brakes, so the check below catches a racer that
        // never braked as well as one that braked from the first step.
        int brake = s.FindIndex(x => x.Brake);
        Assert.True(brake > 0);
        Assert.True(s[brake].Passed >= Length);
        Assert.All(s.Skip(brake), x => Assert.True(Vector3.Dot(x.Velocity, x.Forward) > -0.05f, "rolled back at " + x.Velocity));
        Assert.True(s[^1].Speed < 0.5f, "still at " + s[^1].Speed);
        Assert.True(s[^1].Position.X < TestTrackLayout.Barrier.X - 5f, "stops short of the barrier");
    }

    [Fact]
    public void HittingACrateKillsTheRacerAndPutsItBackBehindTheSpot()
    {
        List<Sample> s = _trace.Samples[Crasher];
        int death = s.FindIndex(x => x.Dead);
        Assert.True(death > 0, "never hit the crate");
        // The first recovery event must start the wait in the very step that shows the racer dead;
        // the second, with waiting false, marks its return.
        Assert.Equal((death, true), _trace.Recoveries[Crasher][0]);
        (int back, bool waiting) = _trace.Recoveries[Crasher][1];
        Assert.False(waiting);
        // 1.5 s of game time at 60 steps a second.
        Assert.InRange(back - death, 89, 91);
        Sample before = s[death];
        // The step after the return: the recovery moves the racer after that step's frame was taken.
        Sample after = s[back + 1];
        Assert.False(after.Dead);
        // The racer loses 40 to 56 units of progress: killed at 300, it must come back between 244
        // and 260.
        Assert.InRange(before.Passed - after.Passed, 40f, 56f);
        Assert.True(after.FromLeash < 1.5f, "put back on the centre line, " + after.FromLeash + " away");
        Assert.True(after.Speed < 1f);
    }

    [Fact]
    public void PickupsFlyToTheRacersThatPassThemAndAreTakenOnce()
    {
        var pickups = new List<Collectables>();
        for (int i = 0; i < TestTrackLayout.Pickups.Length; i++)
            pickups.Add(_trace.Ride.Track.Transform.Find("Pickup " + i)!.SceneObject.GetComponent<Collectables>()!);
        Assert.All(pickups, p => Assert.True(p.IsCollected, p.Name + " was left"));
        Assert.Contains("Money", _trace.Ride.Racers[Clean].Collected.Concat(_trace.Ride.Racers[2].Collected));
        Assert.Contains("Turbo", _trace.Ride.Racers.SelectMany(r => r.Collected));
        // The sum catches a pickup handed out twice, which the IsCollected check above can't see:
        // the total would exceed the number of pickups.
        Assert.Equal(pickups.Count, _trace.Ride.Racers.Sum(r => r.Collected.Count));
    }

    /// <summary>
    /// Leaves out everything from two units before the funnel into the pipe to two units past the
    /// funnel out of it. Only X is compared, so the pipe between them is left out too.
    /// </summary>
    private static bool OffFunnels(Sample x) =>
        x.Position.X < TestTrackLayout.Pipe[0].X - TestTrackLayout.FunnelLength - 2f || x.Position.X > TestTrackLayout.RunOut[0].X + TestTrackLayout.FunnelLength + 2f;
}
