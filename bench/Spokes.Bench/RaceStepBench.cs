using System.Diagnostics;
using Spokes.Content;
using Spokes.Content.Dev.Automation;
using Spokes.Engine.Animation;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Race.Races;

namespace Spokes.Bench;

/// <summary>
/// A whole race frame of the game: the player and three rivals riding a level with the race controller ranking
/// them, the race display fed, the race camera following and the simulated player holding the pointer. One frame
/// is one physics step. Reached the way a player would, from the start-up through the menu's Play and the
/// countdown (level 1: no tutorial pauses the ride). Riding allocates nothing; the last lines count the frames
/// with an event (a pickup, a rival's new lane, a jump, a crash and its recovery) that still allocate, and what.
/// </summary>
internal static class RaceStepBench
{
    public static void Run()
    {
        string folder = Directory.CreateTempSubdirectory("spokes-bench-race").FullName;
        try
        {
            using var host = new GameHost(new GameOptions { Headless = true, DataFolder = folder, Seed = 5 }, ContentCatalog.Create());
            World world = host.World;
            world.Settings.Add(new StartLevel(1));
            AutoplayDriver.Attach(world);
            world.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
            RaceController? race = null;
            bool riding = world.RunUntil(() => (race ??= FindRace(world)) is { IsStarted: true }, 3000);
            if (!riding)
            {
                Console.WriteLine("race step: the race never started");
                return;
            }
            Measure.Report("race, player and 3 rivals riding, frames", 240, () => world.RunFrame(), warmup: 120);
            // Riding itself allocates nothing; what does is an event: a pickup flying in, a rival's new lane, a jump.
            int frames = Measure.Scaled(600), quiet = 0;
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                world.RunFrame();
                if (GC.GetAllocatedBytesForCurrentThread() == before)
                    quiet++;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            int allocating = frames - quiet;
            Console.WriteLine("race frames allocating nothing: " + quiet + " of " + frames);
            Console.WriteLine($"race frames allocating: {allocating}, {(allocating > 0 ? (double)bytes / allocating : 0):F0} B each; {(double)bytes / frames:F1} B a frame over all {frames}");
            HookTimer(world, race!);
            RigShare(world, race!);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // The slow-hook warning's cost: frames with the game's threshold and frames with none (nothing timed), in turns
    // frame by frame (the order swapped every pair, so a ride growing busier or quieter weighs on both alike); the
    // median of the pairs' differences is what the timing costs a frame.
    private static void HookTimer(World world, RaceController race)
    {
        TimeSpan threshold = world.SlowHookThreshold;
        int pairs = Measure.Scaled(600);
        var on = new List<double>(pairs);
        var off = new List<double>(pairs);
        var differences = new List<double>(pairs);
        for (int i = 0; i < pairs && !race.IsFinished; i++)
        {
            double timed = 0, untimed = 0;
            for (int side = 0; side < 2; side++)
            {
                bool timing = (side == 0) == (i % 2 == 0);
                world.SlowHookThreshold = timing ? threshold : TimeSpan.Zero;
                long started = Stopwatch.GetTimestamp();
                world.RunFrame();
                // Raw timestamps: a span rounds to 0.1 us, as big as the difference sought.
                double us = (Stopwatch.GetTimestamp() - started) * 1e6 / Stopwatch.Frequency;
                if (timing)
                    timed = us;
                else
                    untimed = us;
            }
            on.Add(timed);
            off.Add(untimed);
            differences.Add(timed - untimed);
        }
        world.SlowHookThreshold = threshold;
        if (on.Count == 0)
            return;
        double frame = Median(off), cost = Median(differences);
        Console.WriteLine($"race frames in turns, slow-hook timer at {threshold.TotalMilliseconds:F0} ms / off: {Median(on):F2} / {frame:F2} us (median of {on.Count} each)");
        Console.WriteLine($"slow-hook timer's cost, median of the pairs' differences: {cost:F2} us a frame, {cost / frame:P1} of a frame");
    }

    // The rider rigs' share of a frame, and what solving the far and unseen ones less often saves: frames in turns
    // with the window's rig culling off (as headless runs always are) and on, and the rigs' solve timed on its own
    // after each pair (solving again from the solved pose changes nothing a frame keeps). Culling is on here only
    // to measure it: the ride after this point is no longer the headless ride.
    private static void RigShare(World world, RaceController race)
    {
        AnimationModule animation = world.GetModule<AnimationModule>();
        var rigs = new List<RigBuilder>();
        foreach (Scene scene in world.Scenes.LoadedScenes)
        {
            foreach (SceneObject root in scene.RootObjects)
                root.GetComponentsInChildren(rigs);
        }
        int pairs = Measure.Scaled(600);
        var full = new List<double>(pairs);
        var culled = new List<double>(pairs);
        var solving = new List<double>(pairs);
        long solvedCulled = 0;
        for (int i = 0; i < pairs && !race.IsFinished; i++)
        {
            double on = 0, off = 0;
            for (int side = 0; side < 2; side++)
            {
                bool cull = (side == 0) == (i % 2 == 0);
                animation.CullRigs = cull;
                long started = Stopwatch.GetTimestamp();
                world.RunFrame();
                double us = (Stopwatch.GetTimestamp() - started) * 1e6 / Stopwatch.Frequency;
                if (cull)
                {
                    on = us;
                    solvedCulled += animation.RigsSolved;
                }
                else
                {
                    off = us;
                }
            }
            long solveStarted = Stopwatch.GetTimestamp();
            for (int r = 0; r < rigs.Count; r++)
                rigs[r].Solve();
            solving.Add((Stopwatch.GetTimestamp() - solveStarted) * 1e6 / Stopwatch.Frequency);
            culled.Add(on);
            full.Add(off);
        }
        animation.CullRigs = false;
        if (full.Count == 0)
            return;
        double frame = Median(full), solve = Median(solving), solvedShare = (double)solvedCulled / Math.Max(1, full.Count * rigs.Count);
        Console.WriteLine($"rider rigs ({rigs.Count}), solving all of them: {solve:F2} us, {solve / frame:P1} of a {frame:F2} us frame");
        Console.WriteLine($"rig culling on (far rigs at a lower rate, unseen ones held): {solvedShare:P0} of the rig solves left, about {solve * solvedShare / frame:P1} of a frame; frames in turns off / on: {frame:F2} / {Median(culled):F2} us (median of {full.Count} each)");
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }

    /// <summary>The race controller of a loaded level, if one is loaded.</summary>
    internal static RaceController? FindRace(World world)
    {
        foreach (Scene scene in world.Scenes.LoadedScenes)
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                if (root.GetComponent<RaceController>() is { } race)
                    return race;
            }
        }
        return null;
    }
}
