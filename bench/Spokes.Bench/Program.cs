namespace Spokes.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (all when none is named). <c>--count N</c> caps every loop at N
/// iterations, for a quick run that only shows each benchmark still works; <c>--smoke</c> is <c>--count 1</c>.
/// </summary>
internal static class Program
{
    private static readonly Dictionary<string, Action> _benches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["idle-frame"] = IdleFrameBench.Run,
        ["physics-raycast"] = PhysicsRaycastBench.Run,
        ["splines"] = SplineProjectionBench.Run,
        ["render-frame"] = RenderFrameBench.Run,
        ["animation-frame"] = AnimationFrameBench.Run,
        ["ui-frame"] = UiFrameBench.Run,
        ["racers-step"] = RacersStepBench.Run,
        ["vehicle-scenes"] = VehicleScenesBench.Run,
        ["save-write-frame"] = SaveWriteFrameBench.Run,
        ["render-vs-raw"] = RenderVsRawBench.Run,
        ["bare-window"] = BareWindowBench.Run,
        ["race-step"] = RaceStepBench.Run,
        ["coin-pickup"] = CoinPickupBench.Run,
    };

    private static int Main(string[] args)
    {
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--smoke")
            {
                Measure.Count = 1;
            }
            else if (args[i] == "--count")
            {
                if (i + 1 >= args.Length || !int.TryParse(args[i + 1], out int count) || count < 1)
                {
                    Console.Error.WriteLine("--count takes a whole number of at least 1.");
                    return 2;
                }
                Measure.Count = count;
                i++;
            }
            else
            {
                names.Add(args[i]);
            }
        }
        if (names.Count == 0)
            names.AddRange(_benches.Keys);
        // A virtual X server resets when its last client leaves, and a window opened during that reset finds no
        // display: one connection held for a run of several keeps the server up between the windowed benches (a
        // single one, such as the start-up script's bare window, opens nothing more than it measures).
        using Spokes.Engine.Backends.Desktop.XDisplayProbe? display = names.Count > 1 ? Spokes.Engine.Backends.Desktop.XDisplayProbe.Open() : null;
        foreach (string name in names)
        {
            if (!_benches.TryGetValue(name, out Action? bench))
            {
                Console.Error.WriteLine("Unknown benchmark '" + name + "'. Known: " + string.Join(", ", _benches.Keys));
                return 2;
            }
            Console.WriteLine("== " + name);
            bench();
        }
        return 0;
    }
}
