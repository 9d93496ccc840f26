/*
 * Builds the world and services that race-screen tests run in. The constructor registers a
 * template for each screen, creates the world from that catalog, resolves the managers and adds
 * the UI layers; after that a test can show screens and advance time. Seconds turns a time into
 * frames by rounding, so 1.45 seconds are 87 frames. The templates fill in the screen fields by
 * hand, so a screen that gains a required field needs it set here too.
 */
using Spokes.Engine.Assets;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Screens;
using static Spokes.Game.Tests.UiTestServices;

namespace Spokes.Game.Tests.Race.Races;

/// <summary>
/// A headless world with the UI manager, layers 1, 2, 3 and 10 and bare race screens: the steering surface, the
/// race display, the tutorials, a start screen of four rows with a four-number countdown and a results screen.
/// </summary>
public sealed class FlowFixture : IDisposable
{
    /// <summary>
    /// The row counts set how many rows the start and results screens have; with more rows than
    /// racers, the results screen hides the spare ones.
    /// </summary>
    public FlowFixture(int startRows = 4, int resultRows = 4)
    {
        var catalog = new AssetCatalog();
        catalog.AddTemplate("ui/player-input", "Player Input", root => Element<PlayerInput>(root));
        catalog.AddTemplate("ui/race", "Race", root => Element<RaceScreen>(root));
        catalog.AddTemplate("ui/tutorial-control", "Tutorial Control", root => Element<TutorialControlScreen>(root));
        catalog.AddTemplate("ui/tutorial", "Tutorial", root => Element<TutorialScreen>(root));
        catalog.AddTemplate("ui/start", "Start", root =>
        {
            StartScreen screen = Element<StartScreen>(root);
            screen.canvasGroup = CanvasGroup.GetOrAdd(UiFactory.Fill(root, "Panel").SceneObject);
            screen.tapTextGroup = CanvasGroup.GetOrAdd(UiFactory.Fill(root, "Prompt").SceneObject);
            screen.playerInfoElements = new PlayerInfoElement[startRows];
            for (int i = 0; i < startRows; i++)
                screen.playerInfoElements[i] = Row(root, i);
            SceneObject count = UiFactory.Fill(root, "Countdown").SceneObject;
            screen.countdown = count.AddComponent<Countdown>();
            screen.countdown.canvasGroup = CanvasGroup.GetOrAdd(count);
            // The four numbers start switched off, which leaves showing them to the countdown.
            screen.countdown.numbers = new SceneObject[4];
            for (int i = 0; i < 4; i++)
            {
                screen.countdown.numbers[i] = UiFactory.Fill(count, "Number " + i).SceneObject;
                screen.countdown.numbers[i].SetActive(false);
            }
        });
        catalog.AddTemplate("ui/finish", "Finish", root =>
        {
            FinishScreen screen = Element<FinishScreen>(root);
            screen.finishImage = UiFactory.Fill(root, "Banner").SceneObject.AddComponent<Image>();
            screen.placeImage = UiFactory.Fill(root, "Place").SceneObject.AddComponent<Image>();
            // Four empty entries: there is a slot for each of the four places but no picture in
            // it.
            screen.placeSprites = new Sprite?[4];
            // The table holds nothing but the rows, so a row's sibling index is its position from
            // the top. The tests rely on this to read the order, and another child here would
            // shift it.
            SceneObject table = UiFactory.Fill(root, "Table").SceneObject;
            screen.verticalLayoutGroup = table.AddComponent<VerticalLayoutGroup>();
            screen.playerInfoElements = new PlayerInfoElement[resultRows];
            for (int i = 0; i < resultRows; i++)
            {
                PlayerInfoElement row = Row(table, i);
                // Place names from first to fourth, looked up by the zero-based place. There are
                // four whatever resultRows is.
                row.places = new[] { "1st", "2nd", "3rd", "4th" };
                row.place = UiFactory.Label(UiFactory.Fill(row.SceneObject, "Place"), "", 20f, Engine.Mathematics.Color.White);
                row.reward = UiFactory.Label(UiFactory.Fill(row.SceneObject, "Reward"), "", 20f, Engine.Mathematics.Color.White);
                screen.playerInfoElements[i] = row;
            }
            screen.tapToContinue = UiFactory.Fill(root, "Tap").SceneObject;
            // Off at first, since the prompt belongs to the end of the results animation.
            screen.tapToContinue.SetActive(false);
        });
        // The catalog is complete by now, and the resolver below is built on this world, so the
        // order of these steps matters.
        World = World.CreateHeadless(catalog);
        World.GetModule<UiModule>().DefaultFont = UiFont.CreateFallback();
        // Links each screen type to its template. The keys have to match those given to
        // AddTemplate above, or showing that screen finds no template.
        var config = new UiConfig().Add<PlayerInput>("ui/player-input").Add<RaceScreen>("ui/race").Add<TutorialControlScreen>("ui/tutorial-control")
            .Add<TutorialScreen>("ui/tutorial").Add<StartScreen>("ui/start").Add<FinishScreen>("ui/finish");
        Resolver = UiTestServices.Build(World,
            [
                new DatabaseManagerInstaller(), new LevelsManagerInstaller { _levelsConfig = new LevelsConfig() }, new AssetsManagerInstaller(),
                new DataManagerInstaller(), new UiManagerInstaller { _uiConfig = config },
            ],
            withOptions: true);
        // Resolved once and kept, so tests and screens share the same managers; an entry a test
        // puts into Data is seen by the screen built with it.
        Manager = Resolver.Resolve<UiManager>();
        Data = Resolver.Resolve<DataManager>();
        Levels = Resolver.Resolve<LevelsManager>();
        // Added last because a layer needs the world and the resolver, and before a test calls
        // Show, which names one of these numbers.
        foreach (int order in new[] { 1, 2, 3, 10 })
            Layer(World, Resolver, order);
    }

    public World World { get; }

    public IObjectResolver Resolver { get; }

    public UiManager Manager { get; }

    public DataManager Data { get; }

    public LevelsManager Levels { get; }

    public T Show<T>(int layer) where T : UiElement => UiTestServices.Show<T>(World, Manager, layer);

    /// <summary>Runs whole seconds of game time (60 frames a second).</summary>
    public void Seconds(float seconds) => World.RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// The resolver goes first, while the world its services were built on still exists.
    /// </summary>
    public void Dispose()
    {
        Resolver.Dispose();
        World.Dispose();
    }

    /// <summary>
    /// Shared by both screens, so it sets only the nickname and flag. The results template adds
    /// place and reward afterwards; on start rows these two stay unset.
    /// </summary>
    private static PlayerInfoElement Row(SceneObject parent, int index)
    {
        // Rows are 80 high and 100 apart, which leaves a gap of 20; row 2 sits at -200.
        SceneObject row = UiFactory.Node(parent, "Row " + index, new(0.5f), new(0f, -100f * index), new(400f, 80f)).SceneObject;
        var element = row.AddComponent<PlayerInfoElement>();
        element.label = UiFactory.Label(UiFactory.Fill(row, "Nick"), "Searching", 20f, Engine.Mathematics.Color.White);
        element.flag = UiFactory.Fill(row, "Flag").SceneObject.AddComponent<Image>();
        return element;
    }
}
