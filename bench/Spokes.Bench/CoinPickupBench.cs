using System.Diagnostics;
using Spokes.Content;
using Spokes.Content.Dev.Automation;
using Spokes.Engine.Platform;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Race.Races;

namespace Spokes.Bench;

/// <summary>
/// The player's bike rides a level race headless through its coins (reached as in race-step: the start-up, the
/// menu's Play, the countdown): every frame is timed and its bytes on the main thread counted, and each frame in
/// which a coin was taken is held against the plain frames around it (eight each side, the median). A pickup
/// should cost no more than a plain frame and allocate nothing. Five races, each in a fresh game; each coin's best over
/// the five, and the verdict is the median over the coins.
/// </summary>
internal static class CoinPickupBench
{
    private const int Around = 8;
    private const int MaxFrames = 5000;
    private const int Races = 10;

    public static void Run()
    {
        // Every seeded race is the same race, so its k-th coin is the same pickup in each: the k-th pickup's best
        // over the races is its cost without the shared machine's bursts (a collection or another process).
        var ratios = new List<double>();
        var extra = new List<double>();
        double pickupBytes = 0, plainBytes = 0;
        int pickups = 0, plainFrames = 0;
        for (int race = 0; race < Math.Max(1, Measure.Scaled(Races)); race++)
        {
            (double[] micros, long[] bytes, bool[] picked, int frames) = Ride();
            int k = 0;
            for (int i = 0; i < frames; i++)
            {
                if (!picked[i])
                    continue;
                pickups++;
                pickupBytes += bytes[i];
                for (int j = Math.Max(0, i - Around); j <= Math.Min(frames - 1, i + Around); j++)
                {
                    if (!picked[j])
                    {
                        plainBytes += bytes[j];
                        plainFrames++;
                    }
                }
                double around = MedianAround(micros, picked, i, frames);
                if (around <= 0)
                    continue;
                if (k == ratios.Count)
                {
                    ratios.Add(double.MaxValue);
                    extra.Add(double.MaxValue);
                }
                ratios[k] = Math.Min(ratios[k], micros[i] / around);
                extra[k] = Math.Min(extra[k], micros[i] - around);
                k++;
            }
        }
        Console.WriteLine($"coin pickups: {pickups} in {Math.Max(1, Measure.Scaled(Races))} races; {(pickups > 0 ? pickupBytes / pickups : 0):F0} B allocated in a pickup frame, {(plainFrames > 0 ? plainBytes / plainFrames : 0):F1} B in a plain frame around one");
        if (ratios.Count == 0)
        {
            Console.WriteLine("coin pickup: no coin was taken");
            return;
        }
        Console.WriteLine($"coin pickup frame, over the plain frames around it: {Median(extra):+0.0;-0.0} us (median of {extra.Count} coins, each its best of the races; {Percentile(extra, 0):+0.0;-0.0} to {Percentile(extra, 1):+0.0;-0.0} us)");
        Console.WriteLine($"coin pickup frame / plain frames around it: {Median(ratios):F2}x");
    }

    // One race from the start-up to its finish (or MaxFrames): each frame's microseconds, bytes and whether a coin
    // was taken in it.
    private static (double[] Micros, long[] Bytes, bool[] Picked, int Frames) Ride()
    {
        string folder = Directory.CreateTempSubdirectory("spokes-bench-coins").FullName;
        try
        {
            using var host = new GameHost(new GameOptions { Headless = true, DataFolder = folder, Seed = 5 }, ContentCatalog.Create());
            World world = host.World;
            world.Settings.Add(new StartLevel(1));
            AutoplayDriver.Attach(world);
            world.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
            RaceController? race = null;
            if (!world.RunUntil(() => (race ??= RaceStepBench.FindRace(world)) is { IsStarted: true }, 3000))
            {
                Console.WriteLine("coin pickup: the race never started");
                return ([], [], [], 0);
            }
            InventoriesManager inventories = Scope(world).Container!.Resolve<InventoriesManager>();
            bool taken = false;
            Action<string, string, int> onAdded = (_, item, _) => taken |= item == "Money";
            inventories.OnItemAdded += onAdded;
            int frames = Measure.Scaled(MaxFrames);
            var micros = new double[frames];
            var bytes = new long[frames];
            var picked = new bool[frames];
            int count = 0;
            // The garbage of the start is collected now, not by a collection inside the timed frames.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            while (count < frames && !race!.IsFinished)
            {
                taken = false;
                long before = GC.GetAllocatedBytesForCurrentThread();
                long started = Stopwatch.GetTimestamp();
                world.RunFrame();
                micros[count] = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
                bytes[count] = GC.GetAllocatedBytesForCurrentThread() - before;
                picked[count] = taken;
                count++;
            }
            inventories.OnItemAdded -= onAdded;
            return (micros, bytes, picked, count);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // The median of the frames around one, up to Around each side, leaving out other pickup frames.
    private static double MedianAround(double[] micros, bool[] picked, int at, int frames)
    {
        var around = new List<double>(2 * Around);
        for (int i = Math.Max(0, at - Around); i <= Math.Min(frames - 1, at + Around); i++)
        {
            if (i != at && !picked[i])
                around.Add(micros[i]);
        }
        return around.Count == 0 ? 0 : Median(around);
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double share)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[(int)Math.Round(share * (sorted.Count - 1))];
    }

    private static GameScope Scope(World world)
    {
        foreach (SceneObject root in world.Scenes.Persistent.RootObjects)
        {
            if (root.GetComponent<GameScope>() is { } scope)
                return scope;
        }
        throw new InvalidOperationException("no game scope");
    }
}
