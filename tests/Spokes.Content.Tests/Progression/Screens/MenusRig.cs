using System.Numerics;
using Spokes.Content.Dev;
using Spokes.Content.Dev.Progression.Screens;
using Spokes.Engine.Backends.Headless;
using Spokes.Engine.Input;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Screens;

namespace Spokes.Content.Tests.Progression.Screens;

/// <summary>
/// The menus development start-up, headless on a 1920x1080 screen, with a fake mouse that taps screen
/// elements where they are drawn, so every tap takes the game's whole input path. Saves are written as soon
/// as they are handed over. A restart is a new run over the same data folder.
/// </summary>
internal sealed class MenusRig : IDisposable
{
    private readonly TempFolder? _ownFolder;

    /// <summary>A run over <paramref name="folder"/> (kept), or over a fresh folder deleted with the rig.</summary>
    public MenusRig(string? folder = null)
    {
        if (folder is null)
            _ownFolder = new TempFolder("spokes-menus");
        Folder = folder ?? _ownFolder!.Path;
        Host = new GameHost(new GameOptions { Headless = true, DataFolder = Folder, Width = 1920, Height = 1080 }, DevelopmentCatalog.Create());
        ((HeadlessPlatform)World.Platform).ScreenSize = (1920, 1080);
        Mouse = World.GetModule<InputModule>().AddDevice(new FakePointerDevice("Mouse"));
        World.Scenes.LoadSceneAsync(MenusDevPack.MenusScene);
        World.RunUntil(() => Scope?.Container is not null, 30);
        Ui = Resolve<UiManager>();
        World.RunUntil(() => Ui.GetUiElement<MainMenuScreen>() is not null && Ui.GetUiElement<LoadingScreen>() is null, 300);
        Assert.NotNull(Ui.GetUiElement<MainMenuScreen>());
        // From here every save is written at once.
        Resolve<DatabaseManager>().Flush();
    }

    public string Folder { get; }

    public GameHost Host { get; }

    public World World => Host.World;

    public FakePointerDevice Mouse { get; }

    public UiManager Ui { get; }

    /// <summary>Where the last tap went down, in screen pixels.</summary>
    public Vector2 LastTap { get; private set; }

    public GameScope? Scope => World.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).FirstOrDefault(s => s is not null);

    public T Resolve<T>() where T : class => Scope!.Container!.Resolve<T>();

    public T Shown<T>() where T : UiElement => Ui.GetUiElement<T>() ?? throw new Xunit.Sdk.XunitException(typeof(T).Name + " is not shown");

    /// <summary>Presses and releases the mouse over the middle of the element as drawn, then lets the screens settle.</summary>
    public void Tap(Component element, int settle = 5)
    {
        Assert.True(element.SceneObject.ActiveInHierarchy, element.Name + " is not shown");
        World.GetModule<UiModule>().UpdateLayout();
        RectTransform rect = element.SceneObject.GetComponent<RectTransform>()!;
        Assert.True(rect.GetScreenRect(out UiRect box));
        Vector2 centre = new(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        LastTap = centre;
        Mouse.Press(centre);
        World.RunFrame();
        Mouse.Release();
        World.RunFrames(settle);
    }

    public string? Saved(string key)
    {
        string path = Path.Combine(Folder, key + DatabaseManager.Extension);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public void Dispose()
    {
        Host.Dispose();
        _ownFolder?.Dispose();
    }
}
