using System.Diagnostics;
using System.Text;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Database;

namespace Spokes.Bench;

/// <summary>
/// Frames of a headless world whose save store writes a save every 2 s of game time: the frame in which a write
/// is handed over, the frames run while the worker writes it, the frame in which its end is taken in, and the
/// frames without one, side by side (medians, so a busy machine's odd slow frame does not decide). Every frame
/// carries the same made-up work, about a race frame's worth. The write itself runs on a worker; the last line times the same
/// write done on the calling thread, which is what a frame would pay if it ran there.
/// </summary>
internal static class SaveWriteFrameBench
{
    private const string Key = "BenchSave";
    private const int Writes = 24;
    private const int TextBytes = 256 * 1024;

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
        var starting = new List<double>();
        var ending = new List<double>();
        var during = new List<double>();
        long startingBytes = 0;
        int writes = Math.Max(1, Measure.Scaled(Writes));
        for (int w = 0; w < writes; w++)
        {
            // A changed value: the store writes it 2 s of game time later, on a worker.
            database.Provide(Key, text);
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
                bool runningAfter = database.HasRunningWrites;
                if (!runningBefore && (runningAfter || Volatile.Read(ref writesStarted) != startedBefore))
                {
                    starting.Add(us);
                    startingBytes += bytes;
                    running = true;
                }
                else if (running && !runningAfter)
                {
                    ending.Add(us);
                    running = false;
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

        Console.WriteLine($"frames without a save write: median {Median(plain):F1} us ({plain.Count} frames)");
        Console.WriteLine($"frames a {TextBytes / 1024} KB save write starts in: median {Median(starting):F1} us ({starting.Count} frames, {(starting.Count > 0 ? startingBytes / starting.Count : 0)} B allocated on the main thread each)");
        Console.WriteLine($"frames while the write runs on the worker: median {Median(during):F1} us ({during.Count} frames)");
        Console.WriteLine($"frames a save write's end is taken in: median {Median(ending):F1} us ({ending.Count} frames)");
        if (plain.Count > 0 && starting.Count > 0)
            Console.WriteLine($"write frame / plain frame: {Median(starting) / Median(plain):F2}x");

        // The control: frames in which a bare 2 s frame-task delay ends, no save involved. The continuation a
        // finished wait runs (rarely run, so never optimised by the runtime) costs this frame what it costs the
        // frame a write is handed over in.
        var control = new List<double>();
        bool fired = false;
        async Task Waiter()
        {
            await world.Tasks.Delay(2000);
            fired = true;
        }
        for (int w = 0; w < writes; w++)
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
        Console.WriteLine($"control, frames a bare 2 s delay ends in (no save): median {Median(control):F1} us ({control.Count} frames)");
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
