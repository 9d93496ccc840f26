using System.Diagnostics;

namespace Spokes.Bench;

/// <summary>Times a repeated action and counts what it allocates on this thread.</summary>
internal static class Measure
{
    /// <summary>Set by --smoke: every measurement runs once, so CI only checks that each benchmark still runs.</summary>
    public static bool Smoke { get; set; }

    public static void Report(string label, int iterations, Action action, int warmup = 200)
    {
        if (Smoke)
            (iterations, warmup) = (1, 0);
        for (int i = 0; i < warmup; i++)
            action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++)
            action();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double perSecond = iterations / watch.Elapsed.TotalSeconds;
        Console.WriteLine($"{label}: {perSecond:F0} per second, {watch.Elapsed.TotalMilliseconds * 1000 / iterations:F2} us each, {(double)bytes / iterations:F1} B allocated each");
    }
}
