namespace Spokes.Bench;

/// <summary>Runs the benchmarks named on the command line (all when none is named).</summary>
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
    };

    private static int Main(string[] args)
    {
        Measure.Smoke = args.Contains("--smoke");
        args = Array.FindAll(args, a => a != "--smoke");
        IEnumerable<string> names = args.Length == 0 ? _benches.Keys : args;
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
