/*
 * Tests DatabaseManager, which saves one text per key to a file about two seconds of game time
 * after the key first changed. Provide notes the text, a later frame hands it to a background
 * write, and Receive and Contain look at what has been written. Quitting or disposing writes
 * pending texts at once. StoreWorld supplies the world, the store and its folder; a test moves
 * time with RunSeconds and calls Settle before it looks at files, as delayed writes run on another
 * thread. Its BeforeWrite hook lets a test hold up or break a write.
 */
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Database;

namespace Spokes.Game.Tests.Foundation.Database;

public class DatabaseManagerTests
{
    [Fact]
    public void ABurstCostsOneWriteOfTheNewestTextTwoSecondsAfterItsFirstChange()
    {
        using var s = new StoreWorld();
        s.Database.Provide("PlayerName", "Ann");
        s.RunSeconds(1);
        s.Database.Provide("PlayerName", "Bea");
        // Now 1.95 seconds after "Ann" and 0.95 after "Bea": still too early. At 2.05 seconds the
        // write is due, which shows that the second change did not restart the delay.
        s.RunSeconds(0.95);
        s.Settle();
        Assert.Null(s.FileText("PlayerName"));
        // A pending text is not visible yet: Contain and Receive answer as if the key had no save.
        Assert.False(s.Database.Contain("PlayerName"));
        Assert.Equal("default", s.Database.Receive("PlayerName", "default"));
        s.RunSeconds(0.1);
        s.Settle();
        Assert.Equal("Bea", s.FileText("PlayerName"));
        Assert.Equal(1, s.Writes);
        Assert.False(s.Database.IsPending("PlayerName"));
        Assert.Equal("Bea", s.Database.Receive("PlayerName", "default"));
    }

    [Fact]
    public void NothingIsWrittenWhileTimeStandsStill()
    {
        using var s = new StoreWorld();
        // The delay counts scaled time, so ten seconds of frames at scale zero bring the write no
        // closer. Once time runs again the full delay still has to pass.
        s.World.Time.TimeScale = 0f;
        s.Database.Provide("k", "v");
        s.RunSeconds(10);
        s.Settle();
        Assert.Null(s.FileText("k"));
        Assert.Equal("d", s.Database.Receive("k", "d"));
        s.World.Time.TimeScale = 1f;
        s.RunSeconds(2.05);
        s.Settle();
        Assert.Equal("v", s.FileText("k"));
    }

    [Fact]
    public void ATextHandedOverDuringAWriteGetsAFurtherDelayedWrite()
    {
        using var s = new StoreWorld();
        using var gate = new ManualResetEventSlim();
        // Holds the first write open so that the next text arrives in the middle of it. The ten
        // second limit keeps a failing test from hanging.
        s.BeforeWrite = () =>
        {
            if (s.Writes == 1)
                gate.Wait(TimeSpan.FromSeconds(10));
        };
        s.Database.Provide("k", "first");
        s.RunSeconds(2.05);
        s.Database.Provide("k", "second");
        gate.Set();
        s.Settle();
        Assert.Equal("first", s.FileText("k"));
        // The end of the first write must not clear the newer text, which is still waiting.
        Assert.True(s.Database.IsPending("k"));
        // The second text has a delay of its own: nothing new after 1.9 seconds, written after
        // 2.1.
        s.RunSeconds(1.9);
        s.Settle();
        Assert.Equal("first", s.FileText("k"));
        s.RunSeconds(0.2);
        s.Settle();
        Assert.Equal("second", s.FileText("k"));
        Assert.Equal(2, s.Writes);
        Assert.False(s.Database.IsPending("k"));
    }

    [Fact]
    public void TwoKeysOfOneFrameAreWrittenInTheSameLaterFrame()
    {
        using var s = new StoreWorld();
        s.Database.Provide("a", "1");
        s.Database.Provide("b", "2");
        // Runs until "a" is written, with 200 frames as a limit in case it never is; the last
        // assertion then fails.
        for (int frame = 0; frame < 200 && s.FileText("a") is null; frame++)
        {
            s.World.RunFrame();
            // Without this wait one file could be finished and the other still under way, and the
            // comparison would depend on thread timing.
            s.Database.WaitForRunningWrites();
            Assert.Equal(s.FileText("a") is null, s.FileText("b") is null);
        }
        Assert.Equal(("1", "2"), (s.FileText("a"), s.FileText("b")));
    }

    [Fact]
    public void KeysChangedAtDifferentTimesAreEachWrittenTwoSecondsAfterTheirOwnChange()
    {
        // More keys than the store first makes room for, each changed a quarter second after the one before,
        // so writes end while other keys still wait: none may be dropped, written early or written twice.
        using var s = new StoreWorld();
        const int keys = 12;
        const int apart = 15;
        // The last key changes in frame 11 * 15 = 165 and is due in frame 284, so 180 + 130 = 310
        // frames cover it.
        for (int frame = 0; frame < keys * apart + 130; frame++)
        {
            // Gives frames 0, 15, 30 and so on up to 165 one key each; later frames only let time
            // pass.
            if (frame % apart == 0 && frame / apart < keys)
                s.Database.Provide("k" + (frame / apart), "v" + (frame / apart));
            s.World.RunFrame();
            s.Database.WaitForRunningWrites();
            for (int k = 0; k < keys; k++)
            {
                // Handed over in the 120th frame after its change.
                bool due = frame >= k * apart + 119;
                // Checks all keys in each frame, so a write that comes one frame early or late
                // fails. Key 1, for example, changes in frame 15 and must appear in frame 134.
                Assert.Equal(due ? "v" + k : null, s.FileText("k" + k));
            }
        }
        s.Settle();
        for (int k = 0; k < keys; k++)
            Assert.False(s.Database.IsPending("k" + k));
        // The files alone would not reveal a key written twice with the same text, but the count
        // does.
        Assert.Equal(keys, s.Writes);
    }

    [Fact]
    public void SavesAreStillWrittenAfterTheStoresFrameObjectIsDestroyed()
    {
        using var s = new StoreWorld();
        // Single also asserts that there is exactly one such object among the persistent roots.
        SceneObject clock = s.World.Scenes.Persistent.RootObjects.Single(o => o.GetComponent<DatabaseClock>() is not null);
        s.World.Destroy(clock);
        // Lets the destruction take effect before the text is handed over, so the store has to
        // manage without that object.
        s.World.RunFrame();
        s.Database.Provide("k", "v");
        s.RunSeconds(2.1);
        s.Settle();
        Assert.Equal("v", s.FileText("k"));
    }

    [Fact]
    public void DelayedWritesRunOffTheMainThreadAndQuitWritesOnIt()
    {
        using var s = new StoreWorld();
        int main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        s.BeforeWrite = () =>
        {
            // The hook runs on a background thread and on the main one, so the list is guarded.
            lock (threads)
                threads.Add(Environment.CurrentManagedThreadId);
        };
        s.Database.Provide("a", "1");
        s.RunSeconds(2.1);
        s.Settle();
        s.Database.Provide("b", "2");
        s.World.NotifyQuit();
        // There is no Settle after the quit: "b" must be on disk when NotifyQuit returns.
        Assert.Equal(("1", "2"), (s.FileText("a"), s.FileText("b")));
        Assert.Equal(2, threads.Count);
        Assert.NotEqual(main, threads[0]);
        // Entry 0 comes from the delayed write of "a" and entry 1 from the quit.
        Assert.Equal(main, threads[1]);
    }

    /// <summary>
    /// An empty save must not be taken for a missing one, which would make Receive return the
    /// default.
    /// </summary>
    [Fact]
    public void TheEmptyTextIsAValue()
    {
        using var s = new StoreWorld();
        s.Database.Provide("k", "");
        s.RunSeconds(2.1);
        s.Settle();
        Assert.True(s.Database.Contain("k"));
        Assert.Equal("", s.Database.Receive("k", "default"));
    }

    [Fact]
    public void QuittingWritesWhatIsPendingAtOnceAndLaterTextsAsTheyCome()
    {
        using var s = new StoreWorld();
        s.Database.Provide("a", "1");
        s.RunSeconds(0.5);
        // At the quit "a" has waited half a second and "b" not at all; both are written regardless
        // of their delay.
        s.Database.Provide("b", "2");
        s.World.NotifyQuit();
        Assert.Equal(("1", "2"), (s.FileText("a"), s.FileText("b")));
        s.Database.Provide("a", "3");
        // After the quit Provide writes before it returns, since no further frame can be counted
        // on.
        Assert.Equal("3", s.FileText("a"));
        s.RunSeconds(3);
        s.Settle();
        // Three writes are "a", "b" and "a" again. The extra seconds before show that no delayed
        // write follows for texts already written.
        Assert.Equal(3, s.Writes);
    }

    [Fact]
    public void QuittingDuringAWriteLetsItEndThenWritesTheNewestText()
    {
        using var s = new StoreWorld();
        using var gate = new ManualResetEventSlim();
        s.BeforeWrite = () =>
        {
            if (s.Writes == 1)
                gate.Wait(TimeSpan.FromSeconds(10));
        };
        s.Database.Provide("k", "old");
        s.RunSeconds(2.05);
        s.Database.Provide("k", "new");
        // NotifyQuit blocks this thread until the running write ends, so the gate has to be opened
        // from another one. The short pause makes it likely that the quit is already waiting by
        // then.
        _ = Task.Run(async () =>
        {
            await Task.Delay(100);
            gate.Set();
        });
        s.World.NotifyQuit();
        Assert.Equal("new", s.FileText("k"));
        // Further frames must neither bring the old text back nor lose the new one.
        s.RunSeconds(3);
        s.Settle();
        Assert.Equal("new", s.FileText("k"));
    }

    [Fact]
    public void AWriteThatFailsWhileTheQuitWaitsForItIsLogged()
    {
        using var s = new StoreWorld();
        s.BeforeWrite = () => throw new IOException("disk full");
        using LogCapture log = Log.Capture();
        s.Database.Provide("k", "v");
        // The quit comes in the frame the write is handed over in, before any frame has taken in its end.
        for (int frame = 0; frame < 180 && !s.Database.HasRunningWrites; frame++)
            s.World.RunFrame();
        Assert.True(s.Database.HasRunningWrites);
        s.World.NotifyQuit();
        Assert.Null(s.FileText("k"));
        // The failure happens on the background thread, so the quit has to pick it up and log it;
        // no later frame does so here.
        Assert.True(log.Contains(LogLevel.Error, "Writing the save of \"k\" failed: disk full"));
    }

    [Fact]
    public void DisposingTheStoreFlushesToo()
    {
        using var s = new StoreWorld();
        s.Database.Provide("k", "v");
        // No frame has run and no delay has passed, so the file can only come from Dispose itself.
        s.Database.Dispose();
        Assert.Equal("v", s.FileText("k"));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldSaveWholeAndDoesNotStickTheKey()
    {
        using var s = new StoreWorld();
        s.Database.Provide("k", "v1");
        s.RunSeconds(2.1);
        s.Settle();
        // Something in the way of the temporary file makes the next write fail before the save is touched.
        string blocker = Path.Combine(s.Folder, "k.database.tmp");
        // A directory with the temporary file's name stops the store from creating that file. As a
        // text goes there first, "k.database" still holds "v1" afterwards.
        Directory.CreateDirectory(blocker);
        using (LogCapture log = Log.Capture())
        {
            s.Database.Provide("k", "v2");
            s.RunSeconds(2.1);
            s.Settle();
            Assert.Equal(1, log.Count(LogLevel.Error));
        }
        Assert.Equal("v1", s.FileText("k"));
        // The failed text is given up, not tried again, and the key is free to take "v3".
        Assert.False(s.Database.IsPending("k"));
        Directory.Delete(blocker);
        s.Database.Provide("k", "v3");
        s.RunSeconds(2.1);
        s.Settle();
        Assert.Equal("v3", s.FileText("k"));
        // Checks that the successful write leaves no temporary file beside the save.
        Assert.Equal(new[] { "k.database" }, Directory.GetFiles(s.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void ATextHandedOverDuringAFailedWriteIsStillWritten()
    {
        using var s = new StoreWorld();
        using var gate = new ManualResetEventSlim();
        // The first write waits until "second" has been handed over and then fails, so the failure
        // must drop "first" without touching the newer text.
        s.BeforeWrite = () =>
        {
            if (s.Writes == 1)
            {
                gate.Wait(TimeSpan.FromSeconds(10));
                throw new IOException("disk full");
            }
        };
        using LogCapture log = Log.Capture();
        s.Database.Provide("k", "first");
        s.RunSeconds(2.05);
        s.Database.Provide("k", "second");
        gate.Set();
        s.Settle();
        Assert.True(log.Contains(LogLevel.Error, "disk full"));
        // The newer text is written after its own delay, with no further Provide.
        s.RunSeconds(2.1);
        s.Settle();
        Assert.Equal("second", s.FileText("k"));
    }

    /// <summary>
    /// Refused keys are empty, lead out of the folder, or hold separators, reserved names or
    /// characters that some file system treats specially. They must be refused on every platform
    /// alike, so that saves do not depend on where the game runs.
    /// </summary>
    [Theory]
    [InlineData(null, "Received key is null or empty")]
    [InlineData("", "Received key is null or empty")]
    [InlineData("..", "Refused save key")]
    [InlineData("../escape", "Refused save key")]
    [InlineData("a/b", "Refused save key")]
    [InlineData("a\\b", "Refused save key")]
    [InlineData("/tmp/abs", "Refused save key")]
    [InlineData("C:evil", "Refused save key")]
    [InlineData("x\0y", "Refused save key")]
    [InlineData("a*b", "Refused save key")]
    [InlineData("CON", "Refused save key")]
    [InlineData("name.", "Refused save key")]
    [InlineData(" padded", "Refused save key")]
    public void KeysThatAreNotPlainFileNamesAreRefused(string? key, string message)
    {
        using var s = new StoreWorld();
        using LogCapture log = Log.Capture();
        s.Database.Provide(key!, "x");
        // Counted right after Provide, so the one error belongs to it. Contain and Receive must
        // then answer as for a missing save and not throw.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, message));
        Assert.False(s.Database.Contain(key!));
        Assert.Equal("d", s.Database.Receive(key!, "d"));
        Assert.False(s.Database.IsPending(key ?? ""));
        // Goes past the two second delay, so a write that was queued in spite of the refusal would
        // show.
        s.RunSeconds(2.5);
        s.Settle();
        Assert.Equal(0, s.Writes);
        // Looks one level above the save folder, where a key such as "../escape" would have left
        // its file.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(s.Root), e => Path.GetFileName(e) != "data");
        // The folder may not exist at all when nothing was saved; if it does, it must be empty.
        Assert.False(Directory.Exists(s.Folder) && Directory.GetFileSystemEntries(s.Folder).Length > 0);
    }

    /// <summary>
    /// Problem returns null for a key it accepts. A dot or a space inside a name is fine, while
    /// "name." and " padded" above are refused for having them at the edge.
    /// </summary>
    [Theory]
    [InlineData("PlayerName")]
    [InlineData("CurrentBike")]
    [InlineData("inventory.v2")]
    [InlineData("Quests Database")]
    public void OrdinaryKeysAreTaken(string key) => Assert.Null(SaveKey.Problem(key));

    /// <summary>
    /// Appends its text, so the result shows the order of the converters: "v12" for 1 then 2, "v21"
    /// the other way round.
    /// </summary>
    private sealed class Suffix : DatabaseConverter
    {
        private readonly string _suffix;

        public Suffix(string suffix) => _suffix = suffix;

        public override string Convert(string value) => value + _suffix;
    }

    [Fact]
    public void TextsReadPassThroughTheConvertersInOrder()
    {
        using var s = new StoreWorld(new Suffix("1"), new Suffix("2"));
        s.Database.Provide("k", "v");
        s.RunSeconds(2.1);
        s.Settle();
        Assert.Equal("v12", s.Database.Receive("k", "d"));
        // Conversion happens on reading, and the file keeps the text as it was provided.
        Assert.Equal("v", s.FileText("k"));
        // The default is returned as given, not as "d12".
        Assert.Equal("d", s.Database.Receive("missing", "d"));
    }

    public sealed class Marker
    {
    }

    private sealed class InjectedConverter : DatabaseConverter
    {
        public Marker? Marker { get; private set; }

        public void Construct(Marker marker) => Marker = marker;

        /// <summary>
        /// Adds the mark only once Construct has run, so "v!" proves both that the converter was
        /// injected and that the store uses it.
        /// </summary>
        public override string Convert(string value) => Marker is null ? value : value + "!";
    }

    [Fact]
    public void TheInstallerHandsOverTheConfigurationAndInjectsItsConverters()
    {
        using var world = World.CreateHeadless();
        var converter = new InjectedConverter();
        var config = new DatabaseConfig();
        config._databaseConverters.Add(converter);
        var installer = new DatabaseManagerInstaller { _databaseConfig = config };
        var builder = new ContainerBuilder();
        builder.RegisterInstance(world);
        // Registered so that the container can fill the converter's Construct parameter.
        builder.RegisterInstance(new Marker());
        installer.Install(builder);
        using IObjectResolver resolver = builder.Build();
        // Install only registers; it is injecting the installer that passes the container on to
        // the converters in its configuration.
        resolver.Inject(installer);
        Assert.NotNull(converter.Marker);

        var database = resolver.Resolve<DatabaseManager>();
        // Resolving twice must give the same store, since two would each keep their own pending
        // texts for the same files.
        Assert.Same(database, resolver.Resolve<DatabaseManager>());
        Assert.Equal(world.DataFolder, database.DataFolder);
        // Puts the save in place directly, which avoids the delay and shows that Receive reads the
        // file named after the key.
        File.WriteAllText(Path.Combine(world.DataFolder, "k.database"), "v");
        Assert.Equal("v!", database.Receive("k", "d"));
    }
}
