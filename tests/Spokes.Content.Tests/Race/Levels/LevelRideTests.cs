using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Tests.Race.Levels;

/// <summary>
/// Every level ridden from start to finish at the starting bike's top speed by its four racers, each taking the
/// free lanes past the traps as a rival does.
/// </summary>
public class LevelRideTests
{
    // The starting bike's top speed (the Scout's move speed), which the race gives every racer.
    private const float StartingBikeTopSpeed = 18f;
    private const int MaxSteps = 60 * 90;

    // Two seeds: the traps' random starts put them in other phases when the racers pass.
    [Theory]
    [InlineData(0, 30f, 45f, 1)]
    [InlineData(1, 45f, 70f, 1)]
    [InlineData(2, 45f, 70f, 1)]
    [InlineData(3, 45f, 70f, 1)]
    [InlineData(0, 30f, 45f, 2)]
    [InlineData(1, 45f, 70f, 2)]
    [InlineData(2, 45f, 70f, 2)]
    [InlineData(3, 45f, 70f, 2)]
    public void EveryRacerFinishesInTimeWithoutCrashingOrLeavingTheRoad(int level, float fastest, float slowest, int seed)
    {
        RandomSource.Shared.Reset(seed);
        using var w = new LevelWorld(level);
        Assert.Equal(4, w.Racers.Count);
        var finished = new float[w.Racers.Count];
        var deaths = new int[w.Racers.Count];
        var offRoad = new int[w.Racers.Count];
        var crashes = new List<string>();
        for (int i = 0; i < w.Racers.Count; i++)
        {
            VehicleBase r = w.Racers[i];
            r.vehicleController.maxSpeed = StartingBikeTopSpeed;
            var s = w.Track.splines[0].Project(r.Transform.Position);
            float lane = Vector3.Dot(r.Transform.Position - s.position, s.right);
            r.SceneObject.AddComponent(new FreeLaneDriver { racer = r, lane = lane });
            int index = i;
            r.OnRecovery += waiting =>
            {
                if (!waiting)
                    return;
                deaths[index]++;
                crashes.Add("racer " + index + " at " + r.PassedDistance.ToString("0") + " lane " + r.Offset.ToString("0.0"));
            };
        }

        for (int step = 1; step <= MaxSteps && finished.Any(f => f == 0f); step++)
        {
            w.World.RunFrame();
            for (int i = 0; i < w.Racers.Count; i++)
            {
                VehicleBase r = w.Racers[i];
                if (finished[i] == 0f && r.TrackIndex == w.Track.splines.Length - 1 && r.PassedDistance >= w.Track.Length)
                    finished[i] = step / 60f;
                // Off the road: further from the centre line than the road is wide, on no ground.
                bool off = Vector3.Distance(r.Transform.Position, r.SplineNormalPosition) > w.Layout.RoadWidth * 0.5f + 1f;
                offRoad[i] = off ? offRoad[i] + 1 : 0;
                Assert.True(offRoad[i] < 60, "racer " + i + " left the road at " + r.Transform.Position);
            }
        }

        string times = string.Join(", ", finished.Select(f => f.ToString("0.0")));
        Assert.All(finished, f => Assert.InRange(f, fastest, slowest));
        Assert.True(finished.Max() - finished.Min() < 20f, times);
        Assert.True(deaths.Sum() == 0, "crashes in the free lanes: " + string.Join("; ", crashes) + "; times " + times);
    }
}
