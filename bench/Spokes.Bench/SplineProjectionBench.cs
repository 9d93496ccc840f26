/*
 * Times spline projection and evaluation on one generated track and prints the figures to the
 * console. Run builds the track and a fixed pool of query points, projects the whole pool once
 * untimed, then measures time and allocated bytes over the stepped projections. A second timed
 * loop evaluates the same spline at evenly spaced percents. One seeded random source feeds first
 * the track and then the queries, so adding or reordering draws changes the workload and makes
 * results incomparable with earlier runs.
 */
using System.Diagnostics;
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Splines;

namespace Spokes.Bench;

/// <summary>
/// A race's worst case: 1,000 projections a physics step onto a winding, climbing 1 km spline, at points
/// scattered a few units around it. Reports projections per second, the time of one step's worth and the
/// bytes allocated a call (the goal is 0), over 600 steps (ten seconds of racing).
/// </summary>
internal static class SplineProjectionBench
{
    private const int ProjectionsPerStep = 1000;

    private const int Steps = 600;

    public static void Run()
    {
        const int steps = Steps;
        var random = new RandomSource(1);
        Spline spline = BuildTrack(random, 1000.0);
        // Sixteen steps' worth of points, 16,000 in all, so successive steps do not repeat the
        // same batch.
        var queries = new Vector3[ProjectionsPerStep * 16];
        for (int i = 0; i < queries.Length; i++)
        {
            SplineSample sample = spline.Evaluate(random.NextDouble());
            queries[i] = sample.position + sample.right * random.Range(-5f, 5f) + sample.up * random.Range(0f, 2f);
        }
        Console.WriteLine($"spline: {spline.Points.Length} points, {spline.Length:F1} units, {steps} steps of {ProjectionsPerStep} projections");

        // Summing every result and testing the sum at the end keeps the calls from being discarded
        // as unused work.
        double sink = 0;
        // Untimed warm-up: first-call costs such as JIT compilation fall here rather than in the
        // measured loop.
        for (int i = 0; i < queries.Length; i++)
            sink += spline.Project(queries[i]).percent;

        long calls = (long)steps * ProjectionsPerStep;
        var watch = new Stopwatch();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (int step = 0; step < steps; step++)
        {
            // Batches cycle: step 17 gives 17 % 16 = 1, so it reads queries 1000 to 1999.
            int offset = step % 16 * ProjectionsPerStep;
            for (int i = 0; i < ProjectionsPerStep; i++)
                sink += spline.Project(queries[offset + i]).percent;
        }
        watch.Stop();
        // Read before any printing, because formatting the strings allocates on this same thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        double seconds = watch.Elapsed.TotalSeconds;
        Console.WriteLine($"projections per second: {calls / seconds:N0}");
        Console.WriteLine($"time per projection:    {seconds / calls * 1e9:F0} ns");
        Console.WriteLine($"time per step of {ProjectionsPerStep}:  {seconds / steps * 1e3:F3} ms (a physics step is 16.667 ms)");
        Console.WriteLine($"bytes allocated a call: {(double)allocated / calls:F3} ({allocated} in all)");

        watch.Restart();
        for (int i = 0; i < calls; i++)
            sink += spline.Evaluate((double)i / calls).percent;
        watch.Stop();
        Console.WriteLine($"evaluations per second: {calls / watch.Elapsed.TotalSeconds:N0}");
        if (allocated != 0 || double.IsNaN(sink))
            Console.WriteLine("WARNING: projections allocate");
    }

    // A wandering, climbing, banked loop of control points about 20 units apart, scaled to the length wanted.
    private static Spline BuildTrack(RandomSource random, double length)
    {
        var points = new List<SplinePoint>();
        Vector3 position = Vector3.Zero;
        float heading = 0f;
        for (int i = 0; i < 50; i++)
        {
            // Degrees, accumulated, so each segment turns at most 35 from the one before.
            heading += random.Range(-35f, 35f);
            var direction = new Vector3(MathF.Sin(heading * ScalarMath.Deg2Rad), 0, MathF.Cos(heading * ScalarMath.Deg2Rad));
            position += direction * 20f + new Vector3(0, random.Range(-2f, 2f), 0);
            points.Add(new SplinePoint(position, Vector3.Zero, random.Range(-15f, 15f)));
        }
        var draft = new Spline(points.ToArray());
        // Curve length is known only once a spline exists, so a draft is measured first; a draft
        // of 1,250 units gives 1000 / 1250 = 0.8. Roll is an angle and stays unscaled.
        float scale = (float)(length / draft.Length);
        for (int i = 0; i < points.Count; i++)
            points[i] = new SplinePoint(points[i].position * scale, Vector3.Zero, points[i].roll);
        return new Spline(points.ToArray());
    }
}
