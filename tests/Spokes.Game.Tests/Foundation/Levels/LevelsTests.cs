/*
 * Checks how a level number becomes level data and how the player's progress is restored, moved
 * and saved. The first tests ask a LevelsConfig directly; the others start a LevelsManager on a
 * StoreWorld, with or without a save file, and compare its previous, current and highest level.
 * Order matters: Put has to run before Start, since the manager restores the save while starting,
 * and Flush has to run before the file or the write count is judged, since writes are delayed. A
 * test that needs a store builds its own, so no progress passes from one to another.
 */
using Spokes.Engine.Diagnostics;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Tests.Foundation.Database;

namespace Spokes.Game.Tests.Foundation.Levels;

public class LevelsTests
{
    private const string Key = "Levels";
    /// <summary>
    /// {0} stands for the current level and {1} for the highest. Saved fills them in with Replace,
    /// because string.Format would take the JSON's own braces for format items and throw.
    /// </summary>
    private const string SavedForm = "{\"$type\":\"System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib\",\"$values\":[{0},{1}]}";

    private static LevelData Level(string name) => new() { _name = name };

    /// <summary>Basic levels 0 to <paramref name="basics"/> - 1 ("b0"...), loop levels 1 to <paramref name="loops"/> ("l1"...).</summary>
    private static LevelsConfig Config(int basics, int loops)
    {
        var config = new LevelsConfig { _levelsDatabaseKey = Key };
        for (int i = 0; i < basics; i++)
            config._basicsLevelsDatas[i] = Level("b" + i);
        // Loop keys start at 1, unlike the basic ones, so a loop position of 0 or below finds no
        // entry.
        for (int i = 1; i <= loops; i++)
            config._loopsLevelsDatas[i] = Level("l" + i);
        return config;
    }

    /// <summary>
    /// Construct has to come first, as it hands over the config and the database that Initialize
    /// works with.
    /// </summary>
    private static LevelsManager Start(StoreWorld store, LevelsConfig? config = null)
    {
        var manager = new LevelsManager();
        manager.Construct(config ?? Config(5, 3), store.Database);
        manager.Initialize();
        return manager;
    }

    private static string Saved(int current, int highest) =>
        SavedForm.Replace("{0}", current.ToString(), StringComparison.Ordinal).Replace("{1}", highest.ToString(), StringComparison.Ordinal);

    /// <summary>
    /// Creates the folder first, since File.WriteAllText does not, and names the file after the
    /// database key so that the manager finds it.
    /// </summary>
    private static void Put(StoreWorld store, string text)
    {
        Directory.CreateDirectory(store.Folder);
        File.WriteAllText(Path.Combine(store.Folder, Key + ".database"), text);
    }

    /// <summary>Lets the store's delayed write happen.</summary>
    private static void Flush(StoreWorld store)
    {
        // A check that nothing was written means something only after this wait, as a write still
        // pending would not be counted.
        store.RunSeconds(2.2);
        store.Settle();
    }

    private static (int, int, int) Levels(LevelsManager m) => (m.PreviousLevel, m.CurrentLevel, m.AvailableLevel);

    /// <summary>
    /// Numbers from 5 on are placed by their whole value, not by their distance from the last basic
    /// level: 5 - 3 * ((5 - 1) / 3) = 2 gives l2, 6 gives 3 and 7 gives 1. The cycle is therefore
    /// entered at l2, not at l1.
    /// </summary>
    [Theory]
    [InlineData(0, "b0")]
    [InlineData(3, "b3")]
    [InlineData(4, "b4")]
    [InlineData(5, "l2")]
    [InlineData(6, "l3")]
    [InlineData(7, "l1")]
    [InlineData(8, "l2")]
    [InlineData(1000, "l1")]
    [InlineData(int.MaxValue, "l1")]
    public void NumbersPastTheBasicLevelsCycleThroughTheLoopLevels(int id, string expected)
    {
        Assert.Equal(expected, Config(5, 3).GetLevelData(id)?.Name);
    }

    /// <summary>
    /// The cases fit id - loops * ((id - 1) / loops) with the fraction dropped. For (0, 3), -1 / 3
    /// is 0 and the position stays 0; for (-5, 3), -6 / 3 is -2, which gives -5 + 6 = 1. With no
    /// loop levels there is nothing to divide by and the id comes back unchanged. The int.MinValue
    /// case matters because id - 1 does not fit an int there.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(-1, 1, 1)]
    [InlineData(int.MinValue, 1, 1)]
    [InlineData(0, 3, 0)]
    [InlineData(-1, 3, -1)]
    [InlineData(-5, 3, 1)]
    [InlineData(5, 0, 5)]
    [InlineData(1, 2, 1)]
    [InlineData(4, 2, 2)]
    public void LoopPositionTruncatesTowardZero(int id, int loops, int expected)
    {
        Assert.Equal(expected, LevelsConfig.LoopPosition(id, loops));
    }

    /// <summary>
    /// Dividing by 1 drops no fraction, so negative numbers land on position 1 as well: -7 - (-8) =
    /// 1.
    /// </summary>
    [Fact]
    public void WithOneLoopLevelEveryOtherNumberPlaysIt()
    {
        LevelsConfig config = Config(0, 1);
        foreach (int id in new[] { -7, -1, 0, 1, 2, 99 })
            Assert.Equal("l1", config.GetLevelData(id)?.Name);
    }

    [Fact]
    public void WithoutLoopLevelsANumberPastTheBasicLevelsHasNoLevel()
    {
        LevelsConfig config = Config(5, 0);
        Assert.Null(config.GetLevelData(5));
        Assert.Null(config.GetLevelData(-1));
        Assert.Equal("b4", config.GetLevelData(4)?.Name);
        // Having loop levels does not help number 0 when there are no basic ones: its loop
        // position is 0, which has no entry.
        Assert.Null(Config(0, 3).GetLevelData(0));
    }

    /// <summary>
    /// No file is put in place here. Unlike a save that is present but empty, a missing one makes
    /// the manager write out its starting levels.
    /// </summary>
    [Fact]
    public void AFirstRunStartsAtLevelZeroAndSavesIt()
    {
        using var store = new StoreWorld();
        LevelsManager manager = Start(store);
        Assert.Equal((0, 0, 0), Levels(manager));
        Assert.Equal("b0", manager.GetCurrentLevelData()?.Name);
        Assert.Equal((5, 3), (manager.GetBasicsLevelsCount(), manager.GetLoopsLevelsCount()));
        Flush(store);
        Assert.Equal(Saved(0, 0), store.FileText(Key));
    }

    /// <summary>
    /// The first two entries are the current and the highest level, and a third is ignored. The
    /// list holds no previous level, so previous starts equal to current. Both the plain and the
    /// typed form load, and restoring writes nothing, so the file keeps the form it had.
    /// </summary>
    [Theory]
    [InlineData("[7,9]")]
    [InlineData("{\"$type\":\"System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib\",\"$values\":[7,9]}")]
    [InlineData("[7,9,12]")]
    public void ASavedListRestoresTheCurrentAsPreviousAndCurrentAndTheHighest(string text)
    {
        using var store = new StoreWorld();
        Put(store, text);
        LevelsManager manager = Start(store);
        Assert.Equal((7, 7, 9), Levels(manager));
        Flush(store);
        Assert.Equal((0, text), (store.Writes, store.FileText(Key)));
    }

    /// <summary>
    /// Fewer than two entries cannot give both levels, so "[4]" does not restore level 4. Such a
    /// file is still readable, and it is neither replaced nor set aside.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("[4]")]
    [InlineData("null")]
    public void AShortOrEmptyListStartsAtZeroAndSavesNothing(string text)
    {
        using var store = new StoreWorld();
        Put(store, text);
        LevelsManager manager = Start(store);
        Assert.Equal((0, 0, 0), Levels(manager));
        Flush(store);
        Assert.Equal((0, text), (store.Writes, store.FileText(Key)));
    }

    [Theory]
    [InlineData("[7,")]
    [InlineData("{\"current\":7}")]
    [InlineData("[\"seven\",7]")]
    public void ASaveThatIsNotAListIsKeptAsideAndTheRunStartsOver(string text)
    {
        using var store = new StoreWorld();
        Put(store, text);
        using LogCapture log = Log.Capture();
        LevelsManager manager = Start(store);
        Assert.Equal((0, 0, 0), Levels(manager));
        Assert.True(log.Contains(LogLevel.Error, "could not be read"));
        // The ending of the kept file's name varies, hence the wildcard. Its text has to survive
        // because the new start is then saved under the usual name.
        string kept = Assert.Single(Directory.GetFiles(store.Folder, Key + ".database.unreadable-*"));
        Assert.Equal(text, File.ReadAllText(kept));
        Flush(store);
        Assert.Equal(Saved(0, 0), store.FileText(Key));
    }

    /// <summary>
    /// The list is well formed here, so it is the values that are refused. One negative entry is
    /// enough, whichever of the two it is.
    /// </summary>
    [Theory]
    [InlineData(-5, -5)]
    [InlineData(-1, 3)]
    [InlineData(2, -1)]
    public void ASaveHoldingANegativeLevelIsKeptAsideAndTheRunStartsOver(int current, int highest)
    {
        using var store = new StoreWorld();
        Put(store, Saved(current, highest));
        using LogCapture log = Log.Capture();
        LevelsManager manager = Start(store);
        Assert.Equal((0, 0, 0), Levels(manager));
        Assert.True(log.Contains(LogLevel.Error, "negative level"));
        Assert.Single(Directory.GetFiles(store.Folder, Key + ".database.unreadable-*"));
        Flush(store);
        Assert.Equal(Saved(0, 0), store.FileText(Key));
    }

    [Fact]
    public void MovingOnSavesOnlyANewHighestLevel()
    {
        using var store = new StoreWorld();
        Put(store, "[7,7]");
        LevelsManager manager = Start(store);

        // 8 is above the saved highest level of 7, so this step causes the one write.
        manager.IncreaseLevel();
        Assert.Equal((7, 8, 8), Levels(manager));
        Flush(store);
        Assert.Equal((1, Saved(8, 8)), (store.Writes, store.FileText(Key)));

        manager.DecreaseLevel();
        Assert.Equal((8, 7, 8), Levels(manager));
        // This reaches 8 again, which only equals the highest level, so the write count stays at
        // 1.
        manager.IncreaseLevel();
        Assert.Equal((7, 8, 8), Levels(manager));
        Flush(store);
        Assert.Equal(1, store.Writes);
    }

    [Fact]
    public void SelectingALevelChangesTheCurrentOneOnlyWhenItDiffersAndSavesNothing()
    {
        using var store = new StoreWorld();
        Put(store, "[5,6]");
        LevelsManager manager = Start(store);
        // A fresh restore has previous equal to current. Stepping down and up again makes them 4
        // and 5, so a selection of the current level that overwrote the previous one would show.
        manager.DecreaseLevel();
        manager.IncreaseLevel();
        Assert.Equal((4, 5, 6), Levels(manager));

        Assert.Equal("l2", manager.SelectLevel(5)?.Name);
        Assert.Equal((4, 5, 6), Levels(manager));

        Assert.Equal("b2", manager.SelectLevel(2)?.Name);
        // The level left behind, 5, becomes the previous one, while the highest stays 6.
        Assert.Equal((5, 2, 6), Levels(manager));
        Assert.Equal("l2", manager.GetPreviousLevelData()?.Name);
        Assert.Equal("l3", manager.GetLeveData(6)?.Name);
        Flush(store);
        Assert.Equal(0, store.Writes);
    }

    // A level given on the command line is a look at that level: the player's progress is left as saved.
    [Fact]
    public void ARunStartedAtAGivenLevelPlaysOnFromItAndSavesNoLevel()
    {
        using var store = new StoreWorld();
        Put(store, "[2,2]");
        var manager = new LevelsManager();
        manager.Construct(Config(5, 3), store.Database, new StartLevel(6));
        manager.Initialize();
        // The start level replaces only the current one; the previous and the highest still come
        // from the save.
        Assert.Equal((2, 6, 2), Levels(manager));
        manager.IncreaseLevel();
        manager.IncreaseLevel();
        // 8 is above the saved highest level of 2, which in an ordinary run would raise it and
        // cause a write.
        Assert.Equal((7, 8, 2), Levels(manager));
        Flush(store);
        Assert.Equal((0, "[2,2]"), (store.Writes, store.FileText(Key)));
    }

    // Numbers past the cap (a hand-edited save) are read as the cap, and moving on from it stays there: no race
    // takes a level, its reward or its pickups past int's range.
    [Theory]
    [InlineData("[2147483647,2147483647]", LevelsManager.MaxLevel, LevelsManager.MaxLevel)]
    [InlineData("[99999,100000]", 99999, LevelsManager.MaxLevel)]
    public void LevelsStayAtOrBelowTheCap(string saved, int current, int highest)
    {
        using var store = new StoreWorld();
        Put(store, saved);
        LevelsManager manager = Start(store);
        Assert.Equal((current, current, highest), Levels(manager));
        // Without the cap, three steps from 99999 would end at 100002.
        for (int i = 0; i < 3; i++)
            manager.IncreaseLevel();
        Assert.Equal(LevelsManager.MaxLevel, manager.CurrentLevel);
        Assert.Equal(LevelsManager.MaxLevel, manager.AvailableLevel);
        // The upper bound keeps the reward at a quarter of int's range, so it can still be added
        // to or multiplied a little without overflowing.
        Assert.InRange(Spokes.Game.Race.Screens.FinishScreen.LevelScaledReward(manager.CurrentLevel, 1000), 1000, int.MaxValue / 4);
        Assert.InRange(Spokes.Game.Race.Vehicle.PlayerBike.PickupAmount(manager.CurrentLevel), 5, 100_000);
    }
}
