namespace Spokes.Bench;

/// <summary>Runs the benchmark named on the command line (or all of them): dotnet run -c Release --project bench/Spokes.Bench -- NAME.</summary>
internal static class Program
{
    // One entry a benchmark, each in its own file: the switch, a line of help, and the entry point.
    private static readonly (string Name, string Help, Func<string[], int> Run)[] _benches =
    {
        ("splines", "nearest-point projections on a 1 km spline: per second and bytes a call", SplineProjectionBench.Run),
    };

    private static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine("usage: Spokes.Bench NAME [options] | all");
            foreach ((string name, string help, _) in _benches)
                Console.WriteLine($"  {name,-12} {help}");
            return args.Length == 0 ? 1 : 0;
        }
        int status = 0;
        bool found = false;
        foreach ((string name, _, Func<string[], int> run) in _benches)
        {
            if (args[0] != "all" && !string.Equals(args[0], name, StringComparison.OrdinalIgnoreCase))
                continue;
            found = true;
            Console.WriteLine($"== {name}");
            status |= run(args[1..]);
        }
        if (!found)
        {
            Console.Error.WriteLine($"no benchmark named {args[0]}");
            return 1;
        }
        return status;
    }
}
