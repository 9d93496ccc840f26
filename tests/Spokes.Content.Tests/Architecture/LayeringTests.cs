using System.Text.RegularExpressions;

namespace Spokes.Content.Tests.Architecture;

/// <summary>
/// The layers point down, read from the sources' namespace and using lines and their qualified names: the engine
/// knows nothing of the game, the game calls no library the engine wraps, only the back ends and the physics
/// call those libraries, nothing below the hosting imports it or a back end, the game's subsystems import only
/// those below them, and no new cycle between namespaces appears (the ones still standing are listed, to be
/// broken, never added to).
/// </summary>
public class LayeringTests
{
    // Cycles not yet broken; each set is the most a cycle may hold.
    private static readonly string[][] KnownCycles =
    {
        new[] { "Game.Foundation.Data", "Game.Foundation.Input" },
        new[] { "Game.Foundation.Levels", "Game.Foundation.Loading" },
        new[] { "Game.Race.Races", "Game.Race.Screens", "Game.Race.Vehicle" },
        new[] { "Content.Bikes", "Content.Foundation", "Content.Kit", "Content.Menus", "Content.Race", "Content.Race.Levels", "Content.Race.Screens", "Content.Race.TestTrack", "Content.Race.Traps" },
    };

    // What each of the game's subsystems may import of the others (beyond itself).
    private static readonly (string Subsystem, string[] Allowed)[] GameRules =
    {
        ("Game.Foundation", Array.Empty<string>()),
        ("Game.Progression", new[] { "Game.Foundation" }),
        ("Game.Race", new[] { "Game.Foundation", "Game.Progression" }),
        ("Game.Kit", new[] { "Game.Foundation", "Game.Progression.Items", "Game.Progression.Containers" }),
    };

    // What only the listed namespaces (and the name itself) may import: the libraries behind their wrappers, the
    // hosting and the back ends above every other part of the engine and the game, the platform's abstraction
    // above the subsystems it serves (each asks its own kind of platform for its back end).
    private static readonly (string Name, string[] ImportedOnlyBy)[] Confined =
    {
        ("Raylib_cs", new[] { "Engine.Backends.Desktop" }),
        ("Jitter2", new[] { "Engine.Physics" }),
        ("Engine.Hosting", Array.Empty<string>()),
        ("Engine.Backends", new[] { "Engine.Hosting" }),
        ("Engine.Platform", new[] { "Engine.Backends", "Engine.Hosting", "Engine.Injection" }),
    };

    [Fact]
    public void EachLayerImportsOnlyWhatLiesBelowIt()
    {
        var faults = new List<string>();
        foreach (SourceFile file in Sources())
        {
            foreach (string used in file.Usings)
            {
                if (file.Namespace.StartsWith("Engine", StringComparison.Ordinal) && (used.StartsWith("Game", StringComparison.Ordinal) || used.StartsWith("Content", StringComparison.Ordinal)))
                    faults.Add(file.Path + ": the engine imports " + used);
                if (file.Namespace.StartsWith("Game", StringComparison.Ordinal) && (used.StartsWith("Content", StringComparison.Ordinal) || used is "Raylib_cs" || used.StartsWith("Jitter2", StringComparison.Ordinal)))
                    faults.Add(file.Path + ": the game imports " + used);
                foreach ((string name, string[] importers) in Confined)
                {
                    if (Within(used, name) && !Within(file.Namespace, name) && !importers.Any(i => Within(file.Namespace, i)))
                        faults.Add(file.Path + ": " + file.Namespace + " imports " + used);
                }
                foreach ((string subsystem, string[] allowed) in GameRules)
                {
                    if (!Within(file.Namespace, subsystem) || !used.StartsWith("Game.", StringComparison.Ordinal) || Within(used, subsystem))
                        continue;
                    if (!allowed.Any(a => Within(used, a)))
                        faults.Add(file.Path + ": " + subsystem + " imports " + used);
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void NoNewCycleAppearsBetweenNamespaces()
    {
        var edges = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (SourceFile file in Sources())
        {
            if (!edges.TryGetValue(file.Namespace, out HashSet<string>? to))
                edges[file.Namespace] = to = new HashSet<string>(StringComparer.Ordinal);
            foreach (string used in file.Usings)
                to.Add(used);
        }
        var faults = new List<string>();
        foreach (List<string> cycle in Cycles(edges))
        {
            if (!KnownCycles.Any(known => cycle.All(known.Contains)))
                faults.Add("a new cycle: " + string.Join(", ", cycle));
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    private static bool Within(string ns, string root) => ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);

    private sealed record SourceFile(string Path, string Namespace, List<string> Usings);

    private static readonly Regex NamespaceLine = new(@"^\s*namespace\s+Spokes\.([\w.]+)", RegexOptions.Multiline);
    private static readonly Regex UsingLine = new(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline);

    private static readonly Regex TypeDeclaration = new(@"\b(?:class|interface|struct|enum|record)\s+(\w+)");
    private static readonly Regex DottedName = new(@"(?<![\w.])\w+(?:\.\w+)+");
    private static readonly Regex Comment = new(@"//[^\n]*");

    private static IEnumerable<SourceFile> Sources()
    {
        string root = RepositoryRoot();
        var files = new List<(string Relative, string Namespace, string Text)>();
        var declared = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, file);
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal))
                continue;
            string text = File.ReadAllText(file);
            Match ns = NamespaceLine.Match(text);
            if (!ns.Success)
                continue;
            files.Add((relative, ns.Groups[1].Value, text));
            if (!declared.TryGetValue(ns.Groups[1].Value, out HashSet<string>? types))
                declared[ns.Groups[1].Value] = types = new HashSet<string>(StringComparer.Ordinal);
            foreach (Match type in TypeDeclaration.Matches(text))
                types.Add(type.Groups[1].Value);
        }
        foreach ((string relative, string ownNamespace, string text) in files)
        {
            var usings = new List<string>();
            foreach (Match u in UsingLine.Matches(text))
            {
                string name = u.Groups[1].Value;
                if (name.StartsWith("Spokes.", StringComparison.Ordinal))
                    usings.Add(name["Spokes.".Length..]);
                else if (name is "Raylib_cs" || name.StartsWith("Jitter2", StringComparison.Ordinal))
                    usings.Add(name);
            }
            // A name written out in full (Assets.ContentFileException) imports its namespace as a using line does.
            string code = Comment.Replace(UsingLine.Replace(text, ""), "");
            foreach (Match dotted in DottedName.Matches(code))
            {
                string[] parts = dotted.Value.Split('.');
                for (int i = 1; i < parts.Length; i++)
                {
                    if (Resolve(string.Join('.', parts, 0, i), ownNamespace, declared) is string target && declared[target].Contains(parts[i]))
                        usings.Add(target);
                }
            }
            usings.RemoveAll(u => u == ownNamespace);
            yield return new SourceFile(relative, ownNamespace, usings.Distinct().ToList());
        }
    }

    // The namespace a qualifier names from inside the given one, looked up outward as the compiler does.
    private static string? Resolve(string qualifier, string from, Dictionary<string, HashSet<string>> declared)
    {
        if (qualifier.StartsWith("Spokes.", StringComparison.Ordinal))
            return declared.ContainsKey(qualifier["Spokes.".Length..]) ? qualifier["Spokes.".Length..] : null;
        for (string scope = from; scope.Length > 0; scope = scope.Contains('.', StringComparison.Ordinal) ? scope[..scope.LastIndexOf('.')] : "")
        {
            if (declared.ContainsKey(scope + "." + qualifier))
                return scope + "." + qualifier;
        }
        return declared.ContainsKey(qualifier) ? qualifier : null;
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Spokes.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException("The sources are not beside the test build.");
    }

    // The strongly connected groups of more than one namespace (Tarjan's walk).
    private static List<List<string>> Cycles(Dictionary<string, HashSet<string>> edges)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var found = new List<List<string>>();
        int next = 0;
        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            onStack.Add(v);
            foreach (string w in edges[v])
            {
                if (!edges.ContainsKey(w))
                    continue;
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w))
                {
                    low[v] = Math.Min(low[v], index[w]);
                }
            }
            if (low[v] != index[v])
                return;
            var group = new List<string>();
            string x;
            do
            {
                x = stack.Pop();
                onStack.Remove(x);
                group.Add(x);
            }
            while (x != v);
            if (group.Count > 1)
                found.Add(group);
        }
        foreach (string v in edges.Keys.Order(StringComparer.Ordinal).ToList())
        {
            if (!index.ContainsKey(v))
                Visit(v);
        }
        return found;
    }
}
