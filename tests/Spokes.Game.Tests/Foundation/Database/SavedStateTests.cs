/*
 * Checks how SavedState turns the stored text of a key into objects, and when it falls back to the
 * defaults. The tests plant a file directly in the folder of a StoreWorld, restore the key, then
 * look at the returned state, the files left in the folder and the captured log. The store writes
 * with a delay, so a test that reads what the store wrote first runs 2.1 seconds of frames and
 * then calls Settle.
 */
using Newtonsoft.Json;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Serialization;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Tests.Foundation.Database;

// This assembly is not one the game admits in "$type": its classes stand for foreign ones.
public sealed class ForeignProbe
{
    /// <summary>
    /// Shared by the whole process, so a test compares it with a value read beforehand and not with
    /// zero.
    /// </summary>
    public static int Created;

    /// <summary>
    /// Counting in the constructor catches an instance even when the serializer makes it and then
    /// throws it away.
    /// </summary>
    public ForeignProbe() => Interlocked.Increment(ref Created);
}

public class SavedStateTests
{
    private static readonly JsonSerializerSettings _all = JsonSettingsFactory.CreateSaveSettings(TypeNameHandling.All);

    /// <summary>
    /// Builds new objects on each call, so a test can add to its copy and still compare with an
    /// unchanged set later.
    /// </summary>
    private static Dictionary<string, AttributableContainer> Defaults()
    {
        var money = new AttributableContainer();
        money.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute("Money"));
        return new Dictionary<string, AttributableContainer> { ["Money"] = money };
    }

    /// <summary>
    /// The key must match the file name in WriteSave, or a test would restore an absent save
    /// without noticing.
    /// </summary>
    private static Dictionary<string, AttributableContainer> Restore(StoreWorld s, Func<Dictionary<string, AttributableContainer>, bool>? isValid = null) =>
        SavedState.Restore(s.Database, "inventories", _all, Defaults, isValid);

    private static void WriteSave(StoreWorld s, string text)
    {
        // StoreWorld itself creates only the root above this folder. An existing folder is
        // accepted, so a test may plant a save twice.
        Directory.CreateDirectory(s.Folder);
        File.WriteAllText(Path.Combine(s.Folder, "inventories.database"), text);
    }

    [Fact]
    public void AnAbsentKeyStartsFromTheDefaultsAndSavesThem()
    {
        using var s = new StoreWorld();
        var state = Restore(s);
        Assert.Equal("Money", state["Money"].GetAttribute<StaticsTag, IdAttribute>()!.Value);
        // At 60 frames a second this runs 126 frames, just past the two seconds a change waits
        // before it is written.
        s.RunSeconds(2.1);
        s.Settle();
        Assert.Equal(JsonConvert.SerializeObject(Defaults(), _all), s.FileText("inventories"));
    }

    [Fact]
    public void APresentKeyIsReadBackWithItsClasses()
    {
        using var s = new StoreWorld();
        var saved = Defaults();
        saved["Gems"] = new AttributableContainer();
        saved["Gems"].AddAttribute<DynamicsTag, LevelAttribute>();
        WriteSave(s, JsonConvert.SerializeObject(saved, _all));
        var state = Restore(s);
        // Gems is not among the defaults, so finding it proves that the state came from the file.
        Assert.Equal(new[] { "Money", "Gems" }, state.Keys);
        Assert.NotNull(state["Gems"].GetAttribute<DynamicsTag, LevelAttribute>());
        // A save that was read well is not queued to be written again.
        Assert.False(s.Database.IsPending("inventories"));
    }

    /// <summary>
    /// The first three fail by syntax or shape: "null" is valid JSON but yields no state, and an
    /// array is no dictionary. The next three name classes that do not belong in this state: a
    /// foreign one as type argument of the root, the same one as a value, and a framework class.
    /// </summary>
    public static TheoryData<string> UnreadableSaves => new()
    {
        "{ not json",
        "null",
        "[1, 2, 3]",
        "{\"$type\":\"" + typeof(Dictionary<string, ForeignProbe>).AssemblyQualifiedName + "\",\"x\":{}}",
        "{\"Money\":{\"$type\":\"" + typeof(ForeignProbe).AssemblyQualifiedName + "\"}}",
        "{\"Money\":{\"$type\":\"System.IO.FileInfo, System.Private.CoreLib\",\"fileName\":\"/etc/passwd\"}}",
        // Type names that are not text make the JSON library fail with a null dereference, not its own error.
        "{\"Money\":{\"$type\":null}}",
        "{\"Money\":{\"$type\":{}}}",
        "{\"$type\":[],\"Money\":{}}",
    };

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void AnUnreadableSaveIsKeptAsideAndTheDefaultsTakeOver(string text)
    {
        using var s = new StoreWorld();
        WriteSave(s, text);
        int probes = ForeignProbe.Created;
        using LogCapture log = Log.Capture();
        var state = Restore(s);
        // An unchanged count shows that the foreign class was refused before any instance was
        // made, not after.
        Assert.Equal(probes, ForeignProbe.Created);
        Assert.Equal(new[] { "Money" }, state.Keys);
        Assert.True(log.Contains(LogLevel.Error, "The save of \"inventories\" could not be read"));
        // The text now lies under another name, so the key has no save until the delayed write of
        // the defaults.
        Assert.False(s.Database.Contain("inventories"));
        string keptAside = Assert.Single(Directory.GetFiles(s.Folder, "inventories.database.unreadable-*"));
        Assert.Equal(text, File.ReadAllText(keptAside));
        // The log names the file kept aside, so that its owner can find it.
        Assert.True(log.Contains(LogLevel.Error, Path.GetFileName(keptAside)));

        // The defaults are saved without touching the file kept aside.
        s.RunSeconds(2.1);
        s.Settle();
        Assert.Equal(JsonConvert.SerializeObject(Defaults(), _all), s.FileText("inventories"));
        Assert.Equal(text, File.ReadAllText(keptAside));
    }

    [Fact]
    public void BytesThatAreNotTextAreUnreadableToo()
    {
        using var s = new StoreWorld();
        Directory.CreateDirectory(s.Folder);
        // 0xff and 0xfe never occur in valid UTF-8, so the file is written as raw bytes and not
        // through WriteSave, which takes a string.
        File.WriteAllBytes(Path.Combine(s.Folder, "inventories.database"), new byte[] { 0x7b, 0xff, 0xfe, 0x7d });
        var state = Restore(s);
        Assert.Equal(new[] { "Money" }, state.Keys);
        Assert.Single(Directory.GetFiles(s.Folder, "inventories.database.unreadable-*"));
    }

    [Fact]
    public void AStateTheOwnerRejectsIsKeptAside()
    {
        using var s = new StoreWorld();
        // An empty object parses into an empty dictionary, so only the isValid check, which asks
        // for Money, can reject it.
        WriteSave(s, "{}");
        var state = Restore(s, m => m.ContainsKey("Money"));
        Assert.Equal(new[] { "Money" }, state.Keys);
        Assert.Single(Directory.GetFiles(s.Folder, "inventories.database.unreadable-*"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    public void AnEmptyFileCountsAsAbsent(string text)
    {
        using var s = new StoreWorld();
        WriteSave(s, text);
        using LogCapture log = Log.Capture();
        var state = Restore(s);
        Assert.Equal(new[] { "Money" }, state.Keys);
        // Unlike a damaged save, a blank one is neither reported nor kept aside; the defaults are
        // simply queued for writing.
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Empty(Directory.GetFiles(s.Folder, "*.unreadable-*"));
        Assert.True(s.Database.IsPending("inventories"));
    }

    [Fact]
    public void TwoUnreadableSavesInOneSecondAreBothKept()
    {
        using var s = new StoreWorld();
        WriteSave(s, "{ first");
        Restore(s);
        // The first Restore moved the file away, so this creates it anew. No frame runs in
        // between, and a name built from the second alone would collide and leave one file instead
        // of two.
        WriteSave(s, "{ second");
        Restore(s);
        Assert.Equal(2, Directory.GetFiles(s.Folder, "inventories.database.unreadable-*").Length);
    }

    [Fact]
    public void PlainTextKeysMayHoldTheEmptyText()
    {
        using var s = new StoreWorld();
        // Without a file the key is absent, even when the empty text is allowed.
        Assert.False(SavedState.TryReceive(s.Database, "PlayerName", out _, emptyIsAbsent: false));
        Directory.CreateDirectory(s.Folder);
        File.WriteAllText(Path.Combine(s.Folder, "PlayerName.database"), "");
        Assert.True(SavedState.TryReceive(s.Database, "PlayerName", out string name, emptyIsAbsent: false));
        Assert.Equal("", name);
        // By default the same empty file counts as absent, which is what serialized states rely
        // on.
        Assert.False(SavedState.TryReceive(s.Database, "PlayerName", out _));
    }

    [Fact]
    public void ReadingTypeNamesWithoutTheAllowListIsRefused()
    {
        using var s = new StoreWorld();
        var unsafeSettings = new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.Auto };
        // No save of this key exists, so the exception comes from the settings alone and not from
        // any text that was read.
        Assert.Throws<ArgumentException>(() => SavedState.Restore(s.Database, "k", unsafeSettings, () => new List<int>()));
    }
}
