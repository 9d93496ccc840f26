using System.Text.RegularExpressions;

namespace Spokes.Content.Tests.Architecture;

/// <summary>
/// The layers point down, read from the sources (namespace and using lines, the names spelled out in code and the
/// types of enclosing namespaces, see <see cref="Sources"/>): the engine knows nothing of the game, the game calls
/// no library the engine wraps, only the back ends and the physics call those libraries, nothing below the hosting
/// imports it or a back end, the game's subsystems import only those below them, and no new cycle between
/// namespaces appears (the ones still standing are listed, to be broken, never added to).
/// </summary>
public class LayeringTests
{
    // Cycles not yet broken, each set the most a cycle may hold. None stands now; the list may only shrink.
    private static readonly string[][] KnownCycles = Array.Empty<string[]>();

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
        var faults = new List<string>();
        foreach (List<string> cycle in Cycles(Graph(Sources())))
        {
            if (!KnownCycles.Any(known => cycle.All(known.Contains)))
                faults.Add("a new cycle: " + string.Join(", ", cycle));
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    // Namespace Game.A always uses the namespace of the file given; each file reaches back to Game.A one way,
    // or only seems to.
    public static TheoryData<string, string, bool> Readings => new()
    {
        { "using line", "using Spokes.Game.A;\nnamespace Spokes.Game.B;\nclass Back { }", true },
        { "name spelled in full", "namespace Spokes.Game.B;\nclass Back { object X => new Spokes.Game.A.Alpha(); }", true },
        { "name spelled from an enclosing namespace", "namespace Spokes.Game.B;\nclass Back { object X => new A.Alpha(); }", true },
        { "enclosing namespace's type", "namespace Spokes.Game.A.Inner;\nclass Back { Alpha? X; }", true },
        { "in a comment", "namespace Spokes.Game.B;\n// new Spokes.Game.A.Alpha()\nclass Back { }", false },
        { "in strings", "namespace Spokes.Game.B;\nclass Back { string X = \"Spokes.Game.A.Alpha\" + @\"A.Alpha\"; char Q = '\"'; }", false },
        { "a member that shares the namespace's name", "namespace Spokes.Game.B;\nclass Back { object A = new(); string X => A.ToString(); }", false },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void TheReadingSeesEveryWayANameReachesAnotherNamespace(string way, string back, bool isCycle)
    {
        string ns = NamespaceLine.Match(back).Groups[1].Value;
        var files = new[]
        {
            ("A.cs", "using Spokes." + ns + ";\nnamespace Spokes.Game.A;\nclass Alpha { Back? B; }"),
            ("B.cs", back),
        };
        Assert.True(isCycle == (Cycles(Graph(Read(files))).Count == 1), way);
    }

    private static Dictionary<string, HashSet<string>> Graph(IEnumerable<SourceFile> sources)
    {
        var edges = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (SourceFile file in sources)
        {
            if (!edges.TryGetValue(file.Namespace, out HashSet<string>? to))
                edges[file.Namespace] = to = new HashSet<string>(StringComparer.Ordinal);
            foreach (string used in file.Usings)
                to.Add(used);
        }
        return edges;
    }

    private static bool Within(string ns, string root) => ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);

    private sealed record SourceFile(string Path, string Namespace, List<string> Usings);

    private static readonly Regex NamespaceLine = new(@"^\s*namespace\s+Spokes\.([\w.]+)", RegexOptions.Multiline);
    private static readonly Regex UsingLine = new(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline);
    private static readonly Regex DirectiveLine = new(@"^\s*(?:global\s+)?(?:using|namespace)\b[^\n]*", RegexOptions.Multiline);

    // Comments, strings and characters: what they name is no dependency, and a quote inside one must not
    // start a string for the scan. Scanned left to right, so whichever starts first wins.
    private static readonly Regex NotCode = new(@"//[^\n]*|/\*[\s\S]*?\*/|""""""[\s\S]*?""""""|@""(?:""""|[^""])*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])+'");
    private static readonly Regex Declared = new(@"\b(?:class|struct|interface|enum|record)\s+([A-Z]\w*)");
    private static readonly Regex DottedName = new(@"(?<![\w.])[A-Z]\w*(?:\.[A-Z]\w*)+");
    private static readonly Regex Word = new(@"\b[A-Za-z_]\w*");

    /// <summary>
    /// What each file uses: its using lines, the namespaces it spells out in code (in full, or relative to an
    /// enclosing one, as C# allows), and an enclosing namespace whose types it names, which C# lets it use with
    /// no using line at all. A spelled name counts only where the part after the namespace is one of its types,
    /// so a property that shares a namespace's name is not taken for it.
    /// </summary>
    private static IEnumerable<SourceFile> Sources()
    {
        string root = RepositoryRoot();
        var files = new List<(string Path, string Text)>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, file);
            if (!relative.Contains("/obj/", StringComparison.Ordinal) && !relative.Contains("/bin/", StringComparison.Ordinal))
                files.Add((relative, File.ReadAllText(file)));
        }
        return Read(files);
    }

    private static List<SourceFile> Read(IEnumerable<(string Path, string Text)> files)
    {
        var parsed = new List<(string Path, string Namespace, string Text, string Code)>();
        var declared = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach ((string relative, string text) in files)
        {
            Match ns = NamespaceLine.Match(text);
            if (!ns.Success)
                continue;
            string name = ns.Groups[1].Value;
            string code = DirectiveLine.Replace(NotCode.Replace(text, " "), " ");
            parsed.Add((relative, name, text, code));
            if (!declared.TryGetValue(name, out HashSet<string>? types))
                declared[name] = types = new HashSet<string>(StringComparer.Ordinal);
            foreach (Match d in Declared.Matches(code))
                types.Add(d.Groups[1].Value);
        }

        var read = new List<SourceFile>();
        foreach ((string path, string ns, string text, string code) in parsed)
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
            foreach (Match dotted in DottedName.Matches(code))
            {
                string[] parts = dotted.Value.Split('.');
                if (parts[0] is "Raylib_cs" or "Jitter2")
                    usings.Add(parts[0]);
                else if (SpelledNamespace(parts, ns, declared) is string spelled)
                    usings.Add(spelled);
            }
            HashSet<string>? words = null;
            for (string? enclosing = Enclosing(ns); enclosing is not null; enclosing = Enclosing(enclosing))
            {
                if (!declared.TryGetValue(enclosing, out HashSet<string>? types) || types.Count == 0)
                    continue;
                words ??= Word.Matches(code).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);
                if (types.Overlaps(words))
                    usings.Add(enclosing);
            }
            usings.RemoveAll(u => u == ns);
            read.Add(new SourceFile(path, ns, usings));
        }
        return read;
    }

    // The namespace a dotted name starts with, looked up from the file's own namespace outwards (as C# binds
    // it), the longest first; only where the next part is a type declared in that namespace.
    private static string? SpelledNamespace(string[] parts, string from, Dictionary<string, HashSet<string>> declared)
    {
        bool rooted = parts[0] == "Spokes";
        int first = rooted ? 1 : 0;
        for (string? scope = rooted ? string.Empty : from; scope is not null; scope = scope.Length == 0 ? null : Enclosing(scope) ?? string.Empty)
        {
            for (int end = parts.Length - 1; end > first; end--)
            {
                string candidate = string.Join('.', parts[first..end]);
                if (scope.Length > 0)
                    candidate = scope + "." + candidate;
                if (declared.TryGetValue(candidate, out HashSet<string>? types) && types.Contains(parts[end]))
                    return candidate;
            }
        }
        return null;
    }

    private static string? Enclosing(string ns)
    {
        int dot = ns.LastIndexOf('.');
        return dot < 0 ? null : ns[..dot];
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
