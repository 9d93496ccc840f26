/*
 * Starts a headless game, waits until its own loading screen has gone, then shows, updates, hides
 * and shows that screen again through the UiManager, to check its layer, its progress image and
 * its reuse.
 */
using Spokes.Content.Foundation;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Content.Tests.Foundation;

public class StartupUiTests
{
    [Fact]
    public void TheStartedGameOpensTheLoadingScreenIntoALayerAndPoolsItOnHide()
    {
        using var folderFolder = new TempFolder("spokes-ui");
        string folder = folderFolder.Path;
        using var host = new GameHost(new GameOptions { Headless = true, DataFolder = folder }, ContentCatalog.Create());
        host.World.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
        // The start-up shows the loading screen over the first level and hides it again.
        host.World.RunFrames(60);
        GameScope scope = host.World.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(s => s is not null)!;
        var ui = scope.Container!.Resolve<UiManager>();
        Assert.False(ui.ContainsUiElement<LoadingScreen>());
        UiContainer layer = ui.GetUiContainer(10);
        Assert.Equal(10, layer.LayerOrder);

        Task<LoadingScreen?> show = ui.ShowUiElement<LoadingScreen>(10);
        host.World.RunUntil(() => show.IsCompleted, 30);
        LoadingScreen loading = show.Result!;
        loading.SetProgress(0.25f);

        // The layer fetched before the show is the one the screen lands in, as both ask for order
        // 10.
        Assert.Same(layer, loading.Container);
        Assert.Equal(0.25f, loading._loadingProgressImage!.FillAmount);
        ui.HideUiElement(loading);
        // No frame is run before Result is read, so the second show must finish without one.
        // Getting the same instance proves that hiding kept the screen for reuse.
        Assert.Same(loading, ui.ShowUiElement<LoadingScreen>(10).Result);
    }
}
