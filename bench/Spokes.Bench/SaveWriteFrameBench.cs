using System.Diagnostics;
using System.Text;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Database;

namespace Spokes.Bench;

/// <summary>
/// Frames of a headless world whose save store writes a 256 KB save every 2 s of game time: the frame in which
/// a write is handed over, the frames run while the worker writes it, the frame in which its end is taken in,
/// and the frames without one, side by side. Every frame carries the same made-up work, about a race frame's
/// worth. A busy machine drifts over a run, so each write frame is also set against the plain frames just before
/// it; the same comparison for a plain frame ten frames earlier shows how far two plain frames differ. The last
/// line times the same write done on the calling thread, which is what a frame would pay if it ran there.
/// </summary>
internal static class SaveWriteFrameBench
{
    private const string Key = "BenchSave";
    private const int Writes = 60;
    private const int TextBytes = 256 * 1024;

    // Plain frames before a write frame that it is set against.
    private const int Neighbours = 8;

    // How far before a hand-over frame the plain frame of the noise comparison is.
    private const int NoiseOffset = 10;

    public static void Run()
    {
        using World world = World.CreateHeadless();
        for (int i = 0; i < 150; i++)
            world.CreateObject("busy " + i).AddComponent<Busy>();
        var database = new DatabaseManager();
        database.Construct(new DatabaseConfig(), world);
        int writesStarted = 0;
        database.Folder.BeforeWrite = _ => Interlocked.Increment(ref writesStarted);
        string text = SaveText(TextBytes);
        world.RunFrames(10);

        var plain = new List<double>();
        var handOver = new List<double>();
        var ending = new List<double>();
        var during = new List<double>();
        var handOverPaired = new List<double>();
        var endingPaired = new List<double>();
        var noisePaired = new List<double>();
        var cycle = new List<double>();
        long handOverBytes = 0;
        int writes = Math.Max(1, Measure.Scaled(Writes));
        for (int w = 0; w < writes; w++)
        {
            // A changed value: the store writes it 2 s of game time later, on a worker.
            database.Provide(Key, text);
            cycle.Clear();
            int handOverAt = -1;
            bool running = false;
            for (int frame = 0; frame < 1_000_000 && database.IsPending(Key); frame++)
            {
                int startedBefore = Volatile.Read(ref writesStarted);
                bool runningBefore = database.HasRunningWrites;
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                world.RunFrame();
                double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                cycle.Add(us);
                bool runningAfter = database.HasRunningWrites;
                if (!runningBefore && (runningAfter || Volatile.Read(ref writesStarted) != startedBefore))
                {
                    handOver.Add(us);
                    handOverBytes += bytes;
                    running = true;
                    handOverAt = frame;
                    if (frame >= NoiseOffset + Neighbours)
                    {
                        handOverPaired.Add(us / NeighbourMedian(cycle, frame));
                        noisePaired.Add(cycle[frame - NoiseOffset] / NeighbourMedian(cycle, frame - NoiseOffset));
                    }
                }
                else if (running && !runningAfter)
                {
                    ending.Add(us);
                    running = false;
                    if (handOverAt >= Neighbours)
                        endingPaired.Add(us / NeighbourMedian(cycle, handOverAt));
                }
                else if (running)
                {
                    during.Add(us);
                }
                else if (!runningBefore && !runningAfter)
                {
                    plain.Add(us);
                }
            }
            // A write still running when the key is done pending: let it finish outside the measured frames.
            database.WaitForRunningWrites();
            world.RunFrame();
        }

        Console.WriteLine($"plain frames (no save write):          median {Median(plain),6:F1} us ({plain.Count} frames)");
        Console.WriteLine($"hand-over frames (write handed over):  median {Median(handOver),6:F1} us ({handOver.Count} frames, {(handOver.Count > 0 ? handOverBytes / handOver.Count : 0)} B allocated on the main thread each)");
        Console.WriteLine($"frames while the worker writes:        median {Median(during),6:F1} us ({during.Count} frames)");
        Console.WriteLine($"frames the write's end is taken in:    median {Median(ending),6:F1} us ({ending.Count} frames)");
        if (plain.Count > 0 && handOver.Count > 0)
        {
            Console.WriteLine($"each against the {Neighbours} plain frames before its hand-over: hand-over {Median(handOverPaired):F2}x, " +
                $"write end {Median(endingPaired):F2}x; a plain frame the same way (noise): {Median(noisePaired):F2}x");
            Console.WriteLine($"hand-over frame / plain frame: {Median(handOver) / Median(plain):F2}x; write-end frame / plain frame: {Median(ending) / Median(plain):F2}x");
        }

        // For comparison, frames in which a bare 2 s frame-task delay ends, no save involved: what the frame a
        // write was handed over in paid while the store waited on such a delay and its continuation.
        var control = new List<double>();
        bool fired = false;
        async Task Waiter()
        {
            await world.Tasks.Delay(2000);
            fired = true;
        }
        for (int w = 0; w < Math.Max(1, Measure.Scaled(24)); w++)
        {
            fired = false;
            Waiter().Forget();
            for (int f = 0; f < 200 && !fired; f++)
            {
                long t0 = Stopwatch.GetTimestamp();
                world.RunFrame();
                if (fired)
                    control.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            }
        }
        Console.WriteLine($"frames a bare 2 s frame-task delay ends in (no save): median {Median(control):F1} us ({control.Count} frames)");
        // The same write on this thread, for comparison: what a frame would pay if the write were not handed off.
        var inline = new List<double>();
        for (int i = 0; i < Math.Max(1, Measure.Scaled(8)); i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            database.Folder.Write(Key, text);
            inline.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        Console.WriteLine($"the same write on the calling thread: median {Median(inline):F0} us");
    }

    // The median of the plain frames just before the given frame of a write's cycle.
    private static double NeighbourMedian(List<double> cycle, int frame)
    {
        var before = cycle.GetRange(frame - Neighbours, Neighbours);
        return Median(before);
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
            return double.NaN;
        values.Sort();
        return values[values.Count / 2];
    }

    // Save-shaped JSON of about the given size.
    private static string SaveText(int bytes)
    {
        var sb = new StringBuilder(bytes + 64);
        sb.Append("{\"items\":[");
        for (int i = 0; sb.Length < bytes; i++)
            sb.Append(i == 0 ? "" : ",").Append("{\"id\":\"item-").Append(i).Append("\",\"count\":").Append(i * 7 % 101).Append('}');
        return sb.Append("]}").ToString();
    }

    // The same work every frame, about a race frame's worth, so the frames compared carry the same load.
    private sealed class Busy : Component
    {
        private float _value;

        protected override void Update()
        {
            for (int i = 0; i < 64; i++)
                _value = MathF.Sin(_value + Time.DeltaTime);
        }
    }
}
