using System.Diagnostics;
using Spokes.Content.Dev;
using Spokes.Content.Dev.Race.TestTrack;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;

namespace Spokes.Bench;

/// <summary>
/// Four racers ride the test track headless: one frame is one physics step with everything a step carries
/// (ray-cast probes, forces, steering and alignment, contacts, rider animation and IK). Steady riding should
/// allocate nothing; the whole ride also counts its events (pickups flying in, crashes, the ragdoll, the
/// recovery). The first whole ride runs those paths for the first time in the process (compiling them); the later
/// runs are the ones to hold against each other, each the best of a few rides so a busy machine disturbs them less. Each line gives the physics
/// library's share of the step and how many steps allocated at all. The warm rides each load a fresh world; the
/// game instead runs race after race in one world, and the last line rides the track again in the world of the
/// ride before it (its scene loaded anew), as a player's next race would. The bench process compiles every method
/// fully optimised on its first call, without profile data; the game runs tiered, profile-guided code, so the same
/// measurement runs once more in a child process compiling as the game does, warmed until the runtime has stopped
/// recompiling.
/// </summary>
internal static class RacersStepBench
{
    private const string SceneKey = "scenes/bench-track";
    private const int RideSteps = 1500;

    // Every ride draws the same random numbers, so each is the same ride: the same lane changes, pickups and
    // crashes (left to the clock, two runs could crash a different number of times).
    private const int Seed = 1;

    // The steady window: from the jump's landing round the bend, no pickups, no crash.
    private const int SteadyFrom = 160;
    private const int SteadySteps = 180;

    // Set in the child process that compiles as the game does.
    private const string AsTheGameVariable = "SPOKES_BENCH_AS_THE_GAME";

    // Whole rides in a row that compiled nothing before the runtime counts as settled, and the most it is given.
    private const int SettledRides = 3;
    private const int MostWarmRides = 100;

    public static void Run()
    {
        bool asTheGame = Environment.GetEnvironmentVariable(AsTheGameVariable) == "1";
        using (World world = Load())
        {
            Skip(world, 1);
            Print("4 racers, whole ride with events, first ride (cold), steps", Ride(world, Measure.Scaled(RideSteps - 1)));
        }
        if (asTheGame)
            WarmPastTierUp();
        (Result steady, Result whole) = SteadyAndWhole(rounds: 5);
        Print("4 racers, steady riding, steps", steady);
        Print("4 racers, whole ride with events, warm, steps", whole);
        Console.WriteLine($"whole ride (warm) / steady riding: {whole.Microseconds / steady.Microseconds:F2}x");
        (double steadyBest, double wholeBest) = StepwiseBest(rides: 7);
        Console.WriteLine($"4 racers, each step's best of 7 identical rides: steady riding {steadyBest:F2} us, whole ride {wholeBest:F2} us a step");
        Console.WriteLine($"whole ride / steady riding, step by step: {wholeBest / steadyBest:F2}x");
        Print("4 racers, whole ride with events, next race in the same world, steps", NextRaces(RideSteps - 1, repeats: 3));
        if (!asTheGame)
            RunAsTheGame();
    }

    // The same measurement in a child process with tiered compilation on, as the game runs (this process has it
    // off); its lines follow, indented.
    private static void RunAsTheGame()
    {
        string? host = Environment.ProcessPath;
        if (host is null)
        {
            Console.WriteLine("as the game compiles: skipped, this process's path is unknown");
            return;
        }
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run as `dotnet Spokes.Bench.dll`, the host needs the assembly; run as its own executable, it does not.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(RacersStepBench).Assembly.Location);
        start.ArgumentList.Add("racers-step");
        if (Measure.Count is int count)
        {
            start.ArgumentList.Add("--count");
            start.ArgumentList.Add(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        start.Environment["DOTNET_TieredCompilation"] = "1";
        start.Environment[AsTheGameVariable] = "1";
        Console.WriteLine("as the game compiles (tiered, profile-guided), in a child process:");
        using Process child = Process.Start(start)!;
        while (child.StandardOutput.ReadLine() is string line)
        {
            if (!line.StartsWith("==", StringComparison.Ordinal))
                Console.WriteLine("  " + line);
        }
        child.WaitForExit();
        if (child.ExitCode != 0)
            throw new InvalidOperationException("The racers-step child process ended with exit code " + child.ExitCode);
    }

    // Whole rides, each in a fresh world, until some in a row compiled nothing: by then the methods a ride calls
    // are in their final, profile-guided form, as in a game a few races in.
    private static void WarmPastTierUp()
    {
        int quiet = 0;
        int rides = 0;
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        int most = Math.Max(1, Measure.Scaled(MostWarmRides));
        while (quiet < Math.Min(SettledRides, most) && rides < most)
        {
            Window(1, RideSteps - 1);
            rides++;
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
        }
        string state = quiet >= SettledRides ? "settled" : "still compiling";
        Console.WriteLine($"warm rides until the runtime stopped recompiling: {rides} ({state}, {compiled} methods compiled in all)");
    }

    private readonly record struct Result(int Steps, double Microseconds, double Bytes, double LibraryShare, int AllocatingSteps);

    // The best of a few rides, each in the world of the ride before (the first only warms that world up).
    private static Result NextRaces(int steps, int repeats)
    {
        Result best = default;
        using World world = Load();
        Skip(world, Measure.Scaled(steps));
        for (int i = 0; i < Math.Max(1, Measure.Scaled(repeats)); i++)
        {
            Reload(world);
            Skip(world, 1);
            Result r = Ride(world, Measure.Scaled(steps));
            if (i == 0 || r.Microseconds < best.Microseconds)
                best = r;
        }
        return best;
    }

    // A steady window and a whole ride in turns, each in a fresh world, the best of each: timed in turns, both
    // meet the same machine load.
    private static (Result Steady, Result Whole) SteadyAndWhole(int rounds)
    {
        Result steady = default;
        Result whole = default;
        for (int i = 0; i < Math.Max(1, Measure.Scaled(rounds)); i++)
        {
            Result s = Window(SteadyFrom, SteadySteps);
            Result w = Window(1, RideSteps - 1);
            if (i == 0 || s.Microseconds < steady.Microseconds)
                steady = s;
            if (i == 0 || w.Microseconds < whole.Microseconds)
                whole = w;
        }
        return (steady, whole);
    }

    // Every seeded ride is the same ride, so a step of one ride is the same work as that step of another: each
    // step's quickest time over a few rides is its time without the machine's noise, which on a shared machine
    // comes in bursts that a whole ride meets more often than a short window. The steady window is the same
    // steps of the same rides (after the jump, before the first pickup), so both sides meet the same code.
    private static (double Steady, double Whole) StepwiseBest(int rides)
    {
        int steps = Measure.Scaled(RideSteps - 1);
        var best = new double[steps];
        Array.Fill(best, double.MaxValue);
        for (int r = 0; r < Math.Max(1, Measure.Scaled(rides)); r++)
        {
            using World world = Load();
            Skip(world, 1);
            for (int i = 0; i < steps; i++)
            {
                long started = Stopwatch.GetTimestamp();
                world.RunFrame();
                best[i] = Math.Min(best[i], Stopwatch.GetElapsedTime(started).TotalMicroseconds);
            }
        }
        // Frames 161-340 of a ride, as the steady window rides them.
        int from = Math.Min(SteadyFrom - 1, steps - 1);
        int to = Math.Min(from + SteadySteps, steps);
        double steady = 0, whole = 0;
        for (int i = 0; i < steps; i++)
        {
            whole += best[i];
            if (i >= from && i < to)
                steady += best[i];
        }
        return (steady / Math.Max(1, to - from), whole / steps);
    }

    private static Result Window(int skip, int steps)
    {
        using World world = Load();
        Skip(world, Measure.Scaled(skip));
        return Ride(world, Measure.Scaled(steps));
    }

    private static void Print(string label, Result r) =>
        Console.WriteLine($"{label}: {1e6 / r.Microseconds:F0} per second, {r.Microseconds:F2} us each, {r.Bytes:F1} B allocated each ({r.AllocatingSteps} of {r.Steps} steps allocating), physics library {r.LibraryShare:P0} of the step");

    private static void Skip(World world, int steps)
    {
        for (int i = 0; i < steps; i++)
            world.RunFrame();
    }

    // Microseconds a step, with the bytes allocated and the physics library's share.
    private static Result Ride(World world, int steps)
    {
        PhysicsModule physics = world.GetModule<PhysicsModule>();
        double library = 0;
        int allocating = 0;
        // The clock is read as timestamps: a stopwatch made here would count as the first step's garbage.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long last = before;
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++)
        {
            world.RunFrame();
            library += physics.LastLibraryStepMilliseconds;
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (now != last)
                allocating++;
            last = now;
        }
        double total = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Result(steps, total * 1000 / steps, (double)bytes / steps, library / total, allocating);
    }

    private static World Load()
    {
        var catalog = DevelopmentCatalog.Create();
        catalog.AddScene(SceneKey, "Bench Track", scene => TestTrackBuilder.Build(scene, withScenery: false, withRacers: true));
        World world = World.CreateHeadless(catalog);
        world.Seed = Seed;
        Reload(world);
        return world;
    }

    // Loads the track scene (in place of the one loaded before, if any).
    private static void Reload(World world)
    {
        Scene? track = null;
        foreach (Scene loaded in world.Scenes.LoadedScenes)
        {
            if (loaded.Key == SceneKey)
                track = loaded;
        }
        if (track is not null)
        {
            Task<Scene> unload = world.Scenes.UnloadSceneAsync(track).Task;
            world.RunUntil(() => unload.IsCompleted, 5);
        }
        RandomSource.Shared.Reset(Seed);
        Task<Scene> load = world.Scenes.LoadSceneAsync(SceneKey).Task;
        world.RunUntil(() => load.IsCompleted, 5);
        // The load's garbage is collected now, not by a collection that lands inside the measured steps.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
