/*
 * Starts the game on saves that were spoiled in a repeatable way and checks what it logs and
 * leaves on disk. A short played game supplies one shared set of good saves, and each theory case
 * writes that set to its own folder before overwriting one file. The first start may report that
 * file and set it aside; the second must log no error and change no save. The random choices come
 * from a seed computed from the case, so one failing case can be run alone with the same input.
 */
using System.Text;
using Newtonsoft.Json.Linq;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Tokens;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Content.Tests.Foundation;

/// <summary>
/// Damaged saves must never stop the game: each case damages one file the game wrote, starts the real game
/// on it, and then restarts on what that run left behind, which must read back exactly.
/// </summary>
public class SaveFuzzTests
{
    private const string Extension = ".database";

    /// <summary>
    /// Lazy, so the base game is played once, when a test first asks for it. The dictionary is
    /// shared, so tests must only read it. If WriteSaves throws, the exception is kept and thrown
    /// again to each later case.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> _saves = new(WriteSaves);

    /// <summary>
    /// The numeric values feed StableSeed, so inserting or reordering members changes the damage
    /// drawn for those that move.
    /// </summary>
    public enum Damage
    {
        Truncate,
        FlipBytes,
        Retype,
        Nest,
        Oversize,
        ForeignType,
        TypeNotString,
        WrongGameType,
        Empty,
        Garbage,
    }

    public static TheoryData<string, Damage, int> Cases()
    {
        var data = new TheoryData<string, Damage, int>();
        // Each name must be a file that WriteSaves leaves, because the test looks it up in the
        // shared saves. A key gets 14 cases (four damages drawn twice, six once), so eight keys
        // give 112.
        string[] keys = { "Inventories", "Quests", "Upgrades", "Tokens", "Levels", "Customizations", "PlayerName", "CurrentBike" };
        foreach (string key in keys)
        {
            foreach (Damage damage in Enum.GetValues<Damage>())
            {
                // The structural damages are drawn a few times over, each from its own seed.
                int draws = damage is Damage.Truncate or Damage.FlipBytes or Damage.Retype or Damage.TypeNotString ? 2 : 1;
                for (int seed = 1; seed <= draws; seed++)
                    data.Add(key, damage, seed);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedSaveStartsTheGameAndTheNextStartReadsWhatItLeft(string key, Damage damage, int seed)
    {
        using var temp = new TempFolder("spokes-fuzz");
        string folder = temp.Path;
        foreach (KeyValuePair<string, string> save in _saves.Value)
            File.WriteAllText(Path.Combine(folder, save.Key + Extension), save.Value);
        string original = _saves.Value[key];
        string damaged = Apply(damage, original, new Random(StableSeed(key, damage, seed)));
        File.WriteAllText(Path.Combine(folder, key + Extension), damaged);

        using (LogCapture log = Log.Capture())
        {
            // The host is closed before the folder is inspected, while the log capture stays open
            // for the checks that follow.
            using (GameHost host = Start(folder))
            {
                AssertStarted(host.World);
                Assert.All(log.Entries, e => Assert.True(e.Level != LogLevel.Error || e.Message.Contains("could not be read", StringComparison.Ordinal), e.Message));
            }
            string[] keptAside = Directory.GetFiles(folder, key + Extension + ".unreadable-*");
            // The log decides what is expected on disk: damage can leave a file readable, and then
            // nothing may be set aside.
            bool wasUnreadable = log.Contains(LogLevel.Error, "could not be read");
            // Whatever could not be read is kept, byte for byte, and nothing else is set aside.
            Assert.Equal(wasUnreadable ? 1 : 0, Directory.GetFiles(folder, "*.unreadable-*").Length);
            if (wasUnreadable)
                Assert.Equal(damaged, File.ReadAllText(Assert.Single(keptAside)));
        }

        // Read after the first host is disposed, so anything written while closing is part of what
        // the second start must preserve.
        Dictionary<string, string> left = ReadSaves(folder);
        using (LogCapture log = Log.Capture())
        {
            using (GameHost host = Start(folder))
            {
                AssertStarted(host.World);
                Assert.Equal(0, log.Count(LogLevel.Error));
            }
            Assert.Equal(left, ReadSaves(folder));
        }
    }

    [Fact]
    public void TheUndamagedSavesReadBackAsWritten()
    {
        using var temp = new TempFolder("spokes-fuzz");
        string folder = temp.Path;
        foreach (KeyValuePair<string, string> save in _saves.Value)
            File.WriteAllText(Path.Combine(folder, save.Key + Extension), save.Value);
        using (GameHost host = Start(folder))
        {
            // These values mirror the steps in WriteSaves, so the two must be changed together;
            // the index 1 comes from its single speed upgrade.
            Assert.Equal("Rider 9", Resolve<GameManager>(host.World).GetPlayerName());
            Assert.Equal("Falcon", Resolve<BikesManager>(host.World).GetCurrentBikeId());
            Assert.Equal(1, Resolve<BikesManager>(host.World).GetUpgradeIndex(UpgradeType.Speed, "Scout"));
            Assert.Equal(4, Resolve<TokensManager>(host.World).GetTokenAmount("trophy"));
        }
        Assert.Equal(_saves.Value, ReadSaves(folder));
    }

    /// <summary>
    /// The scene load is not awaited: the 30 frames are the time the game gets to finish it before
    /// AssertStarted looks. The caller owns the host and must dispose it.
    /// </summary>
    private static GameHost Start(string folder)
    {
        var host = new GameHost(new GameOptions { Headless = true, DataFolder = folder, Seed = 5 }, ContentCatalog.Create());
        host.World.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
        host.World.RunFrames(30);
        return host;
    }

    /// <summary>
    /// A build count of exactly 1 catches both a scope that never built its container and one that
    /// built it again after meeting bad data.
    /// </summary>
    private static void AssertStarted(World world)
    {
        GameScope scope = Scope(world);
        Assert.NotNull(scope.Container);
        Assert.Equal(1, scope.BuildCount);
        Assert.NotNull(Resolve<GameManager>(world).GetPlayerName());
        // The current level's scene stands, whatever level the saves left.
        Assert.NotNull(world.Scenes.GetSceneByName(Resolve<LevelsManager>(world).GetCurrentLevelData()!.Name));
    }

    /// <summary>
    /// Single makes this throw unless exactly one persistent root object carries a GameScope.
    /// </summary>
    private static GameScope Scope(World world) =>
        world.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(s => s is not null)!;

    /// <summary>
    /// The container must already be built, so call this only once Start has run its frames.
    /// </summary>
    private static T Resolve<T>(World world) where T : notnull => Scope(world).Container!.Resolve<T>();

    // The saves of a game that has been played a little: a name, a bought upgrade, another bike, tokens.
    private static Dictionary<string, string> WriteSaves()
    {
        using var temp = new TempFolder("spokes-fuzz-base");
        string folder = temp.Path;
        using (GameHost host = Start(folder))
        {
            World world = host.World;
            Resolve<GameManager>(world).SetPlayerName("Rider 9");
            var bikes = Resolve<BikesManager>(world);
            // Bought before any money is added, so it has to succeed with what a new game starts
            // with.
            Assert.True(bikes.TryUpgradeStat(UpgradeType.Speed, "Scout"));
            Resolve<InventoriesManager>(world).AddItem("Player", "Money", 2000);
            Task<bool> bought = bikes.TryBuyBike("Falcon");
            // The world is stepped until the purchase completes; reading Result first could block
            // the very thread that advances it.
            world.RunUntil(() => bought.IsCompleted, 60);
            Assert.True(bought.Result);
            bikes.SetCurrentBike("Falcon");
            Resolve<TokensManager>(world).RegisterToken("trophy", 4);
            world.RunFrames(10);
        }
        Dictionary<string, string> saves = ReadSaves(folder);
        // Matches the eight keys in Cases. A game that starts writing another save fails here,
        // which is the cue to add its key there.
        Assert.Equal(8, saves.Count);
        return saves;
    }

    /// <summary>
    /// Keys are file names without the extension. Files set aside have a suffix after it, so the
    /// pattern skips them and they stay out of the comparisons.
    /// </summary>
    private static Dictionary<string, string> ReadSaves(string folder)
    {
        var saves = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string file in Directory.GetFiles(folder, "*" + Extension))
            saves[Path.GetFileNameWithoutExtension(file)] = File.ReadAllText(file);
        return saves;
    }

    /// <summary>
    /// Truncate always drops at least one character of a non-empty text, since the upper bound is
    /// exclusive: five characters keep 0 to 4. Garbage has no arm of its own and takes the default,
    /// as would any new member added without one.
    /// </summary>
    private static string Apply(Damage damage, string text, Random random) => damage switch
    {
        Damage.Truncate => text[..random.Next(Math.Max(1, text.Length))],
        Damage.FlipBytes => FlipBytes(text, random),
        Damage.Retype => Retype(text, random),
        Damage.Nest => Nest(text, random),
        Damage.Oversize => Oversize(text),
        Damage.ForeignType => ReplaceTypeNames(text, "\"System.IO.FileInfo, System.IO.FileSystem\"", "{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"/etc/passwd\"}", random),
        Damage.TypeNotString => ReplaceTypeNames(text, _notStrings[random.Next(_notStrings.Length)], "{\"$type\":{\"nested\":true}}", random),
        Damage.WrongGameType => ReplaceTypeNames(text, "\"Spokes.Game.Progression.Quests.Quest, Spokes.Game\"", "{\"$type\":\"Spokes.Game.Progression.Quests.Quest, Spokes.Game\"}", random),
        Damage.Empty => string.Empty,
        _ => "\u0000\u00ff not a save \u0001",
    };

    // The same case damages the same way on every run and machine.
    private static int StableSeed(string key, Damage damage, int seed)
    {
        // Computed by hand because string hash codes differ from process to process. Overflow
        // simply wraps, and a negative seed is accepted by Random. Seeds 1 and 2 of one case give
        // neighbouring numbers, while neighbouring damages lie 7919 apart.
        int hash = 17;
        foreach (char c in key)
            hash = hash * 31 + c;
        return hash * 131 + (int)damage * 7919 + seed;
    }

    private static string FlipBytes(string text, Random random)
    {
        char[] chars = text.ToCharArray();
        if (chars.Length == 0)
            return "\u0007";
        int flips = 1 + random.Next(4);
        for (int i = 0; i < flips; i++)
        {
            int at = random.Next(chars.Length);
            // Only the low seven bits are touched, so an ASCII character stays ASCII and the file
            // reads back as the same text. Flipping bit 1 of 'A' (65) gives 'C' (67).
            chars[at] = (char)(chars[at] ^ (1 << random.Next(7)));
        }
        return new string(chars);
    }

    /// <summary>
    /// Factories rather than tokens, so each draw is a fresh value that belongs to no document yet.
    /// </summary>
    private static readonly Func<JToken>[] _shapes =
    {
        () => new JValue(-3),
        () => new JValue(2.5),
        () => new JValue("seven"),
        () => new JValue(true),
        JValue.CreateNull,
        () => new JObject(),
        () => new JArray(1, "two", JValue.CreateNull()),
        () => new JObject { ["x"] = 1 },
        () => new JObject { ["$type"] = 5 },
        () => new JObject { ["$type"] = JValue.CreateNull() },
        () => new JObject { ["$type"] = new JObject() },
        () => new JObject { ["$values"] = new JObject() },
    };

    // Gives one value of the document a value of another JSON kind.
    private static string Retype(string text, Random random)
    {
        JToken root;
        try
        {
            root = JToken.Parse(text);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            // Text that is not JSON has no values to swap, so it is replaced whole: Rider 9 would
            // become [7] or {"Rider 9":[]}.
            return random.Next(2) == 0 ? "[" + text.Length + "]" : "{\"" + text + "\":[]}";
        }
        var values = new List<JToken> { root };
        // Properties are left out because a bare value cannot take the place of a name and value
        // pair.
        if (root is JContainer container)
            values.AddRange(container.Descendants().Where(t => t is JValue or JObject or JArray));
        JToken target = values[random.Next(values.Count)];
        JToken replacement;
        // Redraws until the token type differs. This ends because the shapes cover several types;
        // an integer rejects -3 but accepts 2.5, which counts as a float.
        do
            replacement = _shapes[random.Next(_shapes.Length)]();
        while (replacement.Type == target.Type);
        // The root has no parent to be replaced in, so the replacement becomes the whole document.
        if (target == root)
            return replacement.ToString(Newtonsoft.Json.Formatting.None);
        target.Replace(replacement);
        return root.ToString(Newtonsoft.Json.Formatting.None);
    }

    // Buries the document, or a value inside it, under thousands of levels.
    private static string Nest(string text, Random random)
    {
        // Gives 2000 to 4999 levels. An object may get them as a first member, {"a":1} becoming
        // {"deep":[[...1...]],"a":1}; otherwise the whole text is wrapped, which is the only
        // choice for other documents.
        int depth = 2000 + random.Next(3000);
        string deep = new string('[', depth) + "1" + new string(']', depth);
        if (text.StartsWith('{') && random.Next(2) == 0)
            return "{\"deep\":" + deep + "," + text[1..];
        return new string('[', depth) + text + new string(']', depth);
    }

    private static string Oversize(string text)
    {
        // A few megabytes: a padded string member where JSON allows one, else padding after the text.
        var builder = new StringBuilder(text.Length + 4_000_010);
        // The text's own opening brace is skipped because the padding member already supplies one.
        if (text.StartsWith('{'))
            builder.Append("{\"padding\":\"").Append('x', 4_000_000).Append("\",").Append(text, 1, text.Length - 1);
        else
            builder.Append(text).Append(' ', 4_000_000);
        return builder.ToString();
    }

    /// <summary>
    /// Inserted as raw JSON without added quotes, so each entry must be a complete value by itself.
    /// </summary>
    private static readonly string[] _notStrings = { "5", "null", "{}", "[]", "true", "{\"$type\":\"x\"}" };

    // Puts the given text where the document names a type (at one of its type names, drawn); a document
    // without type names gets one at its top.
    private static string ReplaceTypeNames(string text, string typeValue, string whenNone, Random random)
    {
        // Ends with the value's opening quote, so only string type names written without a space
        // after the colon are found.
        const string Member = "\"$type\":\"";
        var starts = new List<int>();
        for (int at = text.IndexOf(Member, StringComparison.Ordinal); at >= 0; at = text.IndexOf(Member, at + 1, StringComparison.Ordinal))
            starts.Add(at);
        if (starts.Count == 0)
            return text.StartsWith('{') ? "{\"$type\":" + typeValue + "," + text[1..] : whenNone;
        // Steps back one to include the opening quote, as typeValue brings its own. In
        // {"$type":"A"} the match is at 1, the value runs from 9 up to 12, and putting in 5 gives
        // {"$type":5}.
        int valueStart = starts[random.Next(starts.Count)] + Member.Length - 1;
        int valueEnd = text.IndexOf('"', valueStart + 1) + 1;
        return text[..valueStart] + typeValue + text[valueEnd..];
    }
}
