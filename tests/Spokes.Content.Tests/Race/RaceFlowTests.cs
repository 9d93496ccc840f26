using System.Numerics;
using Spokes.Content.Race.Screens;
using Spokes.Content.Race.Tracks;
using Spokes.Engine.Input;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Screens;
using Spokes.Game.Race.Races;
using Spokes.Game.Race.Screens;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Tests.Race;

/// <summary>A race played from a fresh data folder through a fake pointer, as a player would.</summary>
public sealed class RaceFlowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("spokes-race").FullName;
    private readonly GameHost _host;
    private readonly FakePointerDevice _mouse;

    public RaceFlowTests()
    {
        _host = new GameHost(new GameOptions { Headless = true, DataFolder = _folder, Seed = 3 }, ContentCatalog.Create());
        _mouse = World.GetModule<InputModule>().AddDevice(new FakePointerDevice("Mouse"));
        World.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
    }

    private World World => _host.World;

    private Vector2 Centre => new(640f, 360f);

    [Fact]
    public void ALevelZeroRaceRunsFromTheOpponentSearchToTheNextLevel()
    {
        var ui = Resolve<UiManager>();
        var levels = Resolve<LevelsManager>();
        var inventories = Resolve<InventoriesManager>();

        // Level 0 goes straight to the opponent search: no menu, rows filled one a second, then the prompt.
        Assert.True(World.RunUntil(() => ui.GetUiElement<StartScreen>() is not null, 600), "no start screen");
        Assert.Equal(0, levels.CurrentLevel);
        Assert.DoesNotContain(ui.UiContainers, c => c.LayerOrder == 5 && c.Elements.Count > 0);
        StartScreen start = ui.GetUiElement<StartScreen>()!;
        RaceController race = Controller();
        Assert.True(World.RunUntil(() => start.IsReady && start.IsListening, 600), "the search never ended");
        Assert.Equal(new[] { "Player(You)" }, start.playerInfoElements.Take(1).Select(r => r.label!.Text));
        Assert.All(start.playerInfoElements, r => Assert.NotEqual(StartScreenBuilder.SearchingText, r.label!.Text));
        Assert.Equal(4, start.playerInfoElements.Select(r => r.label!.Text).Distinct().Count());
        Assert.All(race.bikes, b => Assert.False(b.IsActive));
        // Every racer rides with the player bike's top speed and drive.
        var catalogue = Resolve<BikesManager>();
        Assert.True(World.RunUntil(() => catalogue.GameplayBike is not null, 60));
        float speed = catalogue.GameplayBike!.GetAttribute<ParametersTag, MoveSpeedAttribute>()!.Value;
        float drive = catalogue.GameplayBike.GetAttribute<ParametersTag, AccelerationAttribute>()!.Value;
        Assert.True(drive > 500f, "the bike's acceleration is not in force units");
        Assert.All(race.bikes, b => Assert.Equal((speed, drive), (b.MaxSpeed, b.Acceleration)));

        // The tap counts on the press; the racers stay on the grid until "GO!", three seconds later.
        Vector3 grid = race.bikes[1].Transform.Position;
        _mouse.Press(Centre);
        World.RunFrame();
        _mouse.Release();
        double tapped = World.Time.Time;
        Assert.True(World.RunUntil(() => race.IsStarted, 400), "the countdown never ended");
        Assert.InRange(World.Time.Time - tapped, 2.9, 3.2);
        Assert.True(Vector3.Distance(grid, race.bikes[1].Transform.Position) < 0.05f, "a rival left before GO");
        Assert.All(race.bikes, b => Assert.True(b.IsActive));

        // The steering tutorial holds the game until the next press, then the ride goes on with the finger down.
        Assert.True(World.RunUntil(() => ui.GetUiElement<TutorialControlScreen>() is { IsPaused: true }, 60), "no steering tutorial");
        Assert.Equal(0f, World.Time.TimeScale);
        World.RunFrames(10);
        Assert.True(Vector3.Distance(grid, race.bikes[1].Transform.Position) < 0.05f, "the race ran under the tutorial");
        _mouse.Press(Centre);
        World.RunFrame();
        Assert.Equal(1f, World.Time.TimeScale);

        // The nitro tutorial comes when the gauge passes a fifth; a double tap closes it and lights the nitro. Two
        // nitro cans in the player's lane make sure of the fifth whatever the level hands out.
        var player = (PlayerBike)race.bikes[0];
        Vector3 right = Vector3.Cross(player.SplineUp, player.SplineForward);
        for (int i = 0; i < 2; i++)
            TrackProps.Pickup(race.Track!.SceneObject, "Test Turbo " + i, player.SplinePosition + player.SplineForward * (30f + 5f * i) + right * player.Offset + Vector3.UnitY, "Turbo");
        bool nitroTutorial = World.RunUntil(() => ui.GetUiElement<TutorialScreen>() is { IsPaused: true } || race.IsFinished, 4000);
        Assert.True(nitroTutorial);
        Assert.False(race.IsFinished, "the race ended before the nitro tutorial");
        Assert.True(player.NitroAmount > player.maxNitroAmount * 0.2f);
        for (int tap = 0; tap < 2; tap++)
        {
            _mouse.Release();
            World.RunFrame();
            _mouse.Press(Centre);
            World.RunFrame();
        }
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.True(World.RunUntil(() => player.IsNitroActive, 60), "the double tap lit no nitro");

        // The finish: four places and the reward of the player's place.
        Assert.True(World.RunUntil(() => ui.GetUiElement<FinishScreen>() is { CanContinue: true }, 6000), "no results");
        Assert.Null(ui.GetUiElement<TutorialScreen>());
        FinishScreen results = ui.GetUiElement<FinishScreen>()!;
        string[] places = results.playerInfoElements.OrderBy(r => r.Transform.GetSiblingIndex()).Select(r => r.place!.Text).ToArray();
        Assert.Equal(new[] { "1st", "2nd", "3rd", "4th" }, places);
        int[] rewards = { 100, 75, 50, 25 };
        Assert.Equal(rewards[results.PlayerPlace], race.Reward);
        Assert.Equal(race.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture), results.playerInfoElements[0].reward!.Text);

        // Continue pays, raises the level and loads level 1, whose race starts from its own opponent search.
        int money = inventories.GetItem("Money")!.Amount;
        _mouse.Release();
        World.RunFrame();
        _mouse.Press(Centre);
        World.RunFrame();
        _mouse.Release();
        Assert.Equal(money + race.Reward, inventories.GetItem("Money")!.Amount);
        Assert.Equal(1, levels.CurrentLevel);
        Assert.True(World.RunUntil(() => !race.IsAlive && !ui.ContainsUiElement<LoadingScreen>(), 900), "level 1 never came");
        RaceController next = Controller();
        Assert.NotSame(race, next);
        // The store writes 2 s of game time after the change, on its own thread: give the file a moment to land.
        World.RunFrames(150);
        string levelsFile = Path.Combine(_folder, "Levels.database");
        Assert.True(SpinWait.SpinUntil(() => SavedLevels(levelsFile).Contains("[1,1]", StringComparison.Ordinal), 5000), SavedLevels(levelsFile));

        // Level 1 opens on the main menu, perhaps under the after-race offer; Play starts the opponent search.
        Assert.Null(ui.GetUiElement<StartScreen>());
        if (ui.GetUiElement<UpgradesScreen>() is { } upgrades)
        {
            Assert.True(upgrades.IsShownAfterRace);
            Press(upgrades._tapExitButton);
            World.RunFrames(30);
        }
        else if (ui.GetUiElement<MarketScreen>() is { } market)
        {
            Press(market._closeButton);
            World.RunFrames(30);
        }
        MainMenuScreen? menu = ui.GetUiElement<MainMenuScreen>();
        Assert.NotNull(menu);
        Assert.All(next.bikes, b => Assert.False(b.IsActive));

        // A speed point bought in the menu rides in the race that follows.
        Assert.True(catalogue.TryUpgradeStat(UpgradeType.Speed, null), "no speed point to buy");
        World.RunFrames(5);
        float upgraded = catalogue.GameplayBike!.GetAttribute<ParametersTag, MoveSpeedAttribute>()!.Value;
        Assert.True(upgraded > speed);
        Press(menu._playButton);
        Assert.True(World.RunUntil(() => ui.GetUiElement<StartScreen>() is not null, 60), "Play opened no start screen");
        Assert.Null(ui.GetUiElement<MainMenuScreen>());
        World.RunFrames(5);
        Assert.All(next.bikes, b => Assert.Equal(upgraded, b.MaxSpeed));
    }

    // A tap in the middle of a button, through the pointer.
    private void Press(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.GetComponent<RectTransform>()!.GetScreenRect(out UiRect area));
        _mouse.Press(area.Center);
        World.RunFrame();
        _mouse.Release();
        World.RunFrame();
    }

    public void Dispose()
    {
        _host.Dispose();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    private RaceController Controller()
    {
        RaceController? found = null;
        Assert.True(World.RunUntil(() => (found = Find()) is not null, 60), "no race controller");
        return found!;

        RaceController? Find()
        {
            foreach (Scene scene in World.Scenes.LoadedScenes)
            {
                foreach (SceneObject root in scene.RootObjects)
                {
                    if (root.GetComponent<RaceController>() is { IsAlive: true } c)
                        return c;
                }
            }
            return null;
        }
    }

    private T Resolve<T>() where T : notnull
    {
        World.RunUntil(() => World.Scenes.Persistent.RootObjects.Any(o => o.GetComponent<GameScope>()?.Container is not null), 30);
        return World.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(s => s is not null)!.Container!.Resolve<T>();
    }

    private static string SavedLevels(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return "";
        }
    }
}
