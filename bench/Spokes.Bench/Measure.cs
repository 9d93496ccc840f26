using System.Diagnostics;

namespace Spokes.Bench;

/// <summary>Times a repeated action and counts what it allocates on this thread.</summary>
internal static class Measure
{
    /// <summary>
    /// When set (the command line's --count N, or --smoke for 1), every measured loop and warm-up runs at most this
    /// many times: a quick run that shows each benchmark still works (CI runs it), its figures not to be quoted.
    /// </summary>
    public static int? Count { get; set; }

    /// <summary>The iterations a loop runs: as asked, or fewer under --count.</summary>
    public static int Scaled(int iterations) => Count is { } count ? Math.Min(count, iterations) : iterations;

    public static void Report(string label, int iterations, Action action, int warmup = 200)
    {
        iterations = Math.Max(1, Scaled(iterations));
        warmup = Scaled(warmup);
        for (int i = 0; i < warmup; i++)
            action();
        // The clock is read as timestamps: a stopwatch made inside the counted span would count as garbage.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < iterations; i++)
            action();
        TimeSpan elapsed = Stopwatch.GetElapsedTime(started);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double perSecond = iterations / elapsed.TotalSeconds;
        Console.WriteLine($"{label}: {perSecond:F0} per second, {elapsed.TotalMilliseconds * 1000 / iterations:F2} us each, {(double)bytes / iterations:F1} B allocated each");
    }
}
