using System.Runtime.InteropServices;
using Newtonsoft.Json;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Serialization;
using Spokes.Game.Foundation.Database;

namespace Spokes.Game.Tests.Foundation.Database;

/// <summary>One event's saves written together, the journal that makes it so, and saves read defensively.</summary>
public class SaveFolderTests
{
    private static readonly JsonSerializerSettings _all = JsonSettingsFactory.CreateSaveSettings(TypeNameHandling.All);

    [Fact]
    public void AnEventJoiningAKeyThatAlreadyWaitsIsWrittenWithItInOneWrite()
    {
        // A coin saves the money; a second and a half later the race's end saves the reward and the level in
        // one go. The level may not wait for a write of its own: a crash between the two would tear the event.
        using var s = new StoreWorld();
        var written = new List<string[]>();
        s.Database.Folder.BeforeWrite = key =>
        {
            lock (written)
                written.Add(new[] { key });
        };
        s.Database.Provide("Inventories", "coin");
        s.RunSeconds(1.5);
        s.Database.Provide("Inventories", "reward");
        s.Database.Provide("Levels", "next");
        for (int frame = 0; frame < 60 && s.FileText("Inventories") is null; frame++)
        {
            s.World.RunFrame();
            s.Database.WaitForRunningWrites();
            Assert.Equal(s.FileText("Inventories") is null, s.FileText("Levels") is null);
        }
        Assert.Equal(("reward", "next"), (s.FileText("Inventories"), s.FileText("Levels")));
        s.Settle();
        Assert.Equal(2, written.Count);
        Assert.False(s.Database.IsPending("Levels"));
        // No journal is left once the files are in place.
        Assert.False(File.Exists(Path.Combine(s.Folder, SaveFolder.JournalName)));
    }

    [Fact]
    public void KeysOfOneEventWaitingInDifferentWritesAreMergedIntoOne()
    {
        using var s = new StoreWorld();
        s.Database.Provide("a", "1");
        s.RunSeconds(0.5);
        s.Database.Provide("b", "1");
        s.RunSeconds(0.5);
        // One event touches both: from now on they are written together, when the earlier one is due.
        s.Database.Provide("a", "2");
        s.Database.Provide("b", "2");
        s.RunSeconds(1.05);
        s.Settle();
        Assert.Equal(("2", "2"), (s.FileText("a"), s.FileText("b")));
        Assert.Equal(2, s.Writes);
    }

    [Fact]
    public void AMadeTextIsMadeOnceWhenTheWriteIsDue()
    {
        using var s = new StoreWorld();
        int made = 0;
        int state = 0;
        Func<string> text = () =>
        {
            made++;
            return "state " + state;
        };
        for (int coin = 0; coin < 30; coin++)
        {
            state++;
            s.Database.Provide("Inventories", text);
            s.World.RunFrame();
        }
        Assert.Equal(0, made);
        s.RunSeconds(2);
        s.Settle();
        Assert.Equal(1, made);
        Assert.Equal("state 30", s.FileText("Inventories"));
        // At quit too, pending made texts are made then.
        state = 31;
        s.Database.Provide("Inventories", text);
        s.World.NotifyQuit();
        Assert.Equal("state 31", s.FileText("Inventories"));
    }

    [Fact]
    public void AChangeHandedOverAsAMadeTextAllocatesNothing()
    {
        // A coin's pickup: the inventory changes, the store is told. The text is made 2 s later, once.
        using var s = new StoreWorld();
        Func<string> text = () => "state";
        s.Database.Provide("Inventories", text);
        s.Database.Provide("Levels", text);
        long fewest = long.MaxValue;
        for (int run = 0; run < 5; run++)
        {
            s.World.RunFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Database.Provide("Inventories", text);
            s.Database.Provide("Inventories", text);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }

    [Fact]
    public void AWholeJournalIsFinishedAtTheNextStartAndATornOneDropped()
    {
        using var s = new StoreWorld();
        Directory.CreateDirectory(s.Folder);
        File.WriteAllText(Path.Combine(s.Folder, "a.database"), "old a");
        File.WriteAllText(Path.Combine(s.Folder, "b.database"), "old b");
        byte[] journal = SaveFolder.JournalBytes(new[] { new SaveEntry("a", "new a"), new SaveEntry("b", "new b") }, 2);
        string path = Path.Combine(s.Folder, SaveFolder.JournalName);

        // Every cut short of the whole journal, and a flipped byte, leave the saves as they were before.
        foreach (byte[] torn in new[] { journal[..^1], journal[..(journal.Length / 2)], journal[..3], Flipped(journal, 20) })
        {
            File.WriteAllBytes(path, torn);
            using (LogCapture log = Log.Capture())
            {
                Assert.Equal(("old a", "old b"), StartOver(s));
                Assert.True(log.Contains(LogLevel.Info, "dropped a damaged save journal"));
            }
            Assert.False(File.Exists(path));
        }

        File.WriteAllBytes(path, journal);
        Assert.Equal(("new a", "new b"), StartOver(s));
        Assert.False(File.Exists(path));
    }

    public static TheoryData<string> HostileKeys => new() { "../escape", "/tmp/spokes-absolute", new string('k', 250) };

    // The journal is a file anyone can edit: its checksum proves nothing, so each key it names is checked.
    [Theory]
    [MemberData(nameof(HostileKeys))]
    public void AJournalNamingAKeyNoSaveCanHaveIsDroppedAndLaterSavesStillLand(string key)
    {
        using var s = new StoreWorld();
        Directory.CreateDirectory(s.Folder);
        File.WriteAllText(Path.Combine(s.Folder, "a.database"), "old a");
        string path = Path.Combine(s.Folder, SaveFolder.JournalName);
        File.WriteAllBytes(path, SaveFolder.JournalBytes(new[] { new SaveEntry("a", "new a"), new SaveEntry(key, "planted") }, 2));
        string[] outside = Directory.GetFileSystemEntries(s.Root);

        var database = new DatabaseManager();
        using (LogCapture log = Log.Capture())
        {
            database.Construct(new DatabaseConfig(), s.World);
            Assert.True(log.Contains(LogLevel.Info, "dropped a damaged save journal"));
        }
        Assert.False(File.Exists(path));
        Assert.Equal("old a", database.Receive("a", "none"));
        Assert.Equal(outside, Directory.GetFileSystemEntries(s.Root));
        Assert.False(File.Exists("/tmp/spokes-absolute.database"));

        // Saving goes on as before.
        database.Provide("a", "next a");
        database.Provide("b", "next b");
        s.RunSeconds(2.1);
        database.WaitForRunningWrites();
        s.World.RunFrame();
        Assert.Equal(("next a", "next b"), (s.FileText("a"), s.FileText("b")));
    }

    private static byte[] Flipped(byte[] bytes, int at)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] ^= 0x40;
        return copy;
    }

    // What a new store over the folder reads after its start.
    private static (string?, string?) StartOver(StoreWorld s)
    {
        var database = new DatabaseManager();
        database.Construct(new DatabaseConfig(), s.World);
        return (database.Receive("a", "none"), database.Receive("b", "none"));
    }

    [Fact]
    public void TemporaryFilesAreMadeFreshNeverThroughALinkAndLeftoversGoAtStart()
    {
        using var s = new StoreWorld();
        Directory.CreateDirectory(s.Folder);
        string victim = Path.Combine(s.Root, "victim");
        File.WriteAllText(victim, "not yours");
        File.CreateSymbolicLink(Path.Combine(s.Folder, "k.database.tmp"), victim);
        s.Database.Provide("k", "v");
        s.RunSeconds(2.1);
        s.Settle();
        Assert.Equal("v", s.FileText("k"));
        Assert.Equal("not yours", File.ReadAllText(victim));
        Assert.False(File.GetAttributes(Path.Combine(s.Folder, "k.database")).HasFlag(FileAttributes.ReparsePoint));

        // Leftovers of a kill: a key's temporary file, a journal's, a link; anything else stays.
        File.WriteAllText(Path.Combine(s.Folder, "k.database.tmp"), "half");
        File.WriteAllText(Path.Combine(s.Folder, SaveFolder.JournalName + ".tmp"), "half");
        File.CreateSymbolicLink(Path.Combine(s.Folder, "m.database.tmp"), victim);
        File.WriteAllText(Path.Combine(s.Folder, "notes.tmp"), "mine");
        StartOver(s);
        Assert.Equal(
            new[] { "k.database", "notes.tmp" },
            Directory.GetFileSystemEntries(s.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("not yours", File.ReadAllText(victim));
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public static TheoryData<string> NotReadable => new() { "fifo", "oversized" };

    [Theory]
    [MemberData(nameof(NotReadable))]
    public void ASaveThatIsNoRegularFileOrTooLargeIsSetAsideAndTheDefaultsUsed(string kind)
    {
        if (kind == "fifo" && !OperatingSystem.IsLinux())
            return;
        using var s = new StoreWorld();
        Directory.CreateDirectory(s.Folder);
        string file = Path.Combine(s.Folder, "k.database");
        switch (kind)
        {
            case "fifo":
                // Opened to be read, a pipe would block the start until someone wrote to it.
                Assert.Equal(0, MakeFifo(file, Convert.ToUInt32("644", 8)));
                break;
            default:
                using (var stream = new FileStream(file, FileMode.CreateNew))
                    stream.SetLength(SaveFolder.MaxSaveBytes + 1);
                break;
        }
        using LogCapture log = Log.Capture();
        var state = SavedState.Restore(s.Database, "k", _all, () => new Dictionary<string, int> { ["Money"] = 150 });
        Assert.Equal(150, state["Money"]);
        Assert.True(log.Contains(LogLevel.Error, kind == "fifo" ? "not a regular file" : "larger than 8 MB"));
        Assert.Single(Directory.GetFileSystemEntries(s.Folder, "k.database.unreadable-*"));
        s.RunSeconds(2.1);
        s.Settle();
        Assert.Equal(JsonConvert.SerializeObject(state, _all), s.FileText("k"));
    }

    [Fact]
    public void ASaveThatMayNotBeReadIsLeftInPlaceAndNotWrittenOver()
    {
        using var s = new StoreWorld();
        Directory.CreateDirectory(s.Folder);
        string file = Path.Combine(s.Folder, "k.database");
        const string Theirs = "{\"Money\":900}";
        File.WriteAllText(file, Theirs);
        // The tests run as root, which may read anything: the store is told the system refused.
        s.Database.Folder.BeforeRead = key => throw new UnauthorizedAccessException("Access to the path '" + key + "' is denied.");
        using LogCapture log = Log.Capture();
        var state = SavedState.Restore(s.Database, "k", _all, () => new Dictionary<string, int> { ["Money"] = 150 });
        Assert.Equal(150, state["Money"]);
        Assert.True(log.Contains(LogLevel.Error, "may not be read"));
        Assert.Empty(Directory.GetFileSystemEntries(s.Folder, "k.database.unreadable-*"));
        Assert.True(s.Database.IsLeftAlone("k"));
        state["Money"] = 200;
        s.Database.Provide("k", JsonConvert.SerializeObject(state, _all));
        s.RunSeconds(2.1);
        s.Settle();
        s.World.NotifyQuit();
        Assert.Equal(Theirs, File.ReadAllText(file));
        Assert.Equal(0, s.Writes);
    }
}
