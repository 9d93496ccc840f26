/*
 * Builds the world, services and scenes that the loading tests run on, and gives them the means to
 * drive frames and see what happened. The constructor registers the scenes, builds the services
 * over a temporary data folder, adds a UI layer unless told not to, and constructs a
 * LoadingManager without initialising it, so a test decides when start-up begins. Nothing moves
 * until a test runs frames, itself or through RunUntilDone. The scene events then fill Journal,
 * which tests clear between two loads to look at the second alone. Dispose has to be called, as it
 * ends the world and removes the folder.
 */
using Spokes.Engine.Assets;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Foundation.Loading;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Tests.Foundation.Loading;

/// <summary>
/// A headless world with scenes "scenes/a" to "scenes/d", one that fails to build ("scenes/broken"), the UI
/// manager with a loading-screen layer and the levels manager, wired the way the root scope wires them.
/// A journal records scene loads and unloads and whether the loading screen was up at that moment.
/// </summary>
public sealed class LoadingFixture : IDisposable
{
    public const string LoadingKey = "ui/loading";
    public const string Broken = "scenes/broken";

    private readonly string _root;

    public LoadingFixture(LoadingConfig? loadingConfig = null, LevelsConfig? levelsConfig = null, bool withLayer = true)
    {
        var catalog = new AssetCatalog();
        foreach (string name in new[] { "a", "b", "c", "d" })
            catalog.AddScene("scenes/" + name, name, scene => scene.CreateObject("Content of " + scene.Name));
        // The builder throws only when the scene is built, so the failure comes in the middle of a
        // load and not here.
        catalog.AddScene(Broken, "broken", _ => throw new InvalidOperationException("broken scene"));
        catalog.AddTemplate(LoadingKey, "Loading", root =>
        {
            root.AddComponent<RectTransform>();
            LoadingScreen screen = root.AddComponent<LoadingScreen>();
            // Progress reads the fill of this bar; without it the screen would show but give no
            // figure.
            screen._loadingProgressImage = UiFactory.FilledBar(UiFactory.Fill(root, "Bar"), Engine.Mathematics.Color.Black, Engine.Mathematics.Color.White, 0f, 4f);
        });
        World = World.CreateHeadless(catalog);
        _root = Directory.CreateTempSubdirectory("spokes-loading").FullName;
        // Set before the services are built, so that they start with this fixture's own empty
        // folder and the current level is 0.
        World.DataFolder = Path.Combine(_root, "data");

        LevelsConfig = levelsConfig ?? LevelTable((0, Group(("scenes/c", true, false))));
        Resolver = UiTestServices.Build(World,
            [
                new DatabaseManagerInstaller(), new AssetsManagerInstaller(), new UiManagerInstaller { _uiConfig = new UiConfig().Add<LoadingScreen>(LoadingKey) },
                new LevelsManagerInstaller { _levelsConfig = LevelsConfig },
            ],
            withOptions: true);
        Ui = Resolver.Resolve<UiManager>();
        LevelsManager = Resolver.Resolve<LevelsManager>();
        // Without a layer the loading screen has nowhere to go, which is how a test makes showing
        // it fail.
        if (withLayer)
            Layer(10);
        Manager = new LoadingManager();
        Manager.Construct(loadingConfig ?? new LoadingConfig(), Ui, LevelsManager, World);

        // The screen's state is read inside the handler, so an entry tells whether it was up at
        // the moment of the event and not when the test looks.
        World.Scenes.SceneLoaded += scene => Journal.Add("loaded " + scene.Name + Screen());
        World.Scenes.SceneUnloaded += scene => Journal.Add("unloaded " + scene.Name + Screen());
    }

    public World World { get; }

    public IObjectResolver Resolver { get; }

    public UiManager Ui { get; }

    public LevelsManager LevelsManager { get; }

    public LevelsConfig LevelsConfig { get; }

    public LoadingManager Manager { get; }

    public List<string> Journal { get; } = new();

    public bool ScreenShown => Ui.ContainsUiElement<LoadingScreen>();

    /// <summary>
    /// Null while no loading screen is up, so a caller can tell "no screen" from a bar at 0.
    /// </summary>
    public float? Progress => Ui.GetUiElement<LoadingScreen>()?._loadingProgressImage?.FillAmount;

    /// <summary>A group of (key, active, stays) scenes.</summary>
    public static LoadingData Group(params (string Key, bool Active, bool Stays)[] scenes)
    {
        var data = new LoadingData();
        // Despite its name, _isUnloadable set to true keeps a scene loaded when the next group
        // comes, so the flag is passed on as it is and not inverted.
        foreach ((string key, bool active, bool stays) in scenes)
            data._loadingParameters.Add(new LoadingParameters { _assetReference = new AssetReference(key), _isActive = active, _isUnloadable = stays });
        return data;
    }

    /// <summary>
    /// Fills in basic levels only. With no loop levels to fall back on, a number left out of the
    /// table has no level data, which the start-up tests use to provoke the missing-level error.
    /// </summary>
    public static LevelsConfig LevelTable(params (int Id, LoadingData Group)[] levels)
    {
        var config = new LevelsConfig { _levelsDatabaseKey = "Levels" };
        foreach ((int id, LoadingData group) in levels)
            config._basicsLevelsDatas[id] = new LevelData { _name = "level " + id, _loadingData = group };
        return config;
    }

    public UiContainer Layer(int order)
    {
        SceneObject node = World.CreateObject("Layer " + order);
        // Keeps the layer alive when scenes are unloaded or replaced; otherwise the loading screen
        // would lose its place during a load.
        node.MarkPersistent();
        node.AddComponent<RectTransform>();
        var container = node.AddComponent<UiContainer>();
        // Set before injection, so the container already has its order when it receives its
        // services.
        container._layerOrder = order;
        Resolver.InjectGameObject(node);
        return container;
    }

    public string[] LoadedNames()
    {
        var names = new List<string>();
        foreach (Scene scene in World.Scenes.LoadedScenes)
        {
            // The catalog has no scene of this name, so it is left out and tests see only what was
            // loaded from the catalog.
            if (scene.Name != "Untitled")
                names.Add(scene.Name);
        }
        return names.ToArray();
    }

    /// <summary>Runs frames until the task ends (at most <paramref name="maxFrames"/>); answers the frames run.</summary>
    public int RunUntilDone(Task task, int maxFrames = 300)
    {
        // Stays 0 for a task that has already ended. A faulted task counts as ended too, and
        // reaching the limit raises no error, so callers have to check the task's state
        // themselves.
        int frames = 0;
        while (!task.IsCompleted && frames < maxFrames)
        {
            World.RunFrame();
            frames++;
        }
        return frames;
    }

    public void Dispose()
    {
        // The services go before the world they were built on, and the folder goes last, once
        // neither is in use.
        Resolver.Dispose();
        World.Dispose();
        try
        {
            // A file that is still held open must not fail a test that has otherwise passed, so an
            // IOException is swallowed and the folder is left behind.
            Directory.Delete(_root, true);
        }
        catch (IOException)
        {
        }
    }

    private string Screen() => ScreenShown ? " (screen up)" : "";
}
