using Spokes.Engine.Assets;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Ui;
using static Spokes.Game.Tests.UiTestServices;

namespace Spokes.Game.Tests.Foundation.Ui;

public class MenuScreen : AbstractScreen
{
    public int injected;

    public void Construct(UiManager uiManager) => injected++;
}

public sealed class ShopScreen : AbstractScreen
{
}

public sealed class NotConfiguredScreen : AbstractScreen
{
}

/// <summary>A headless world with the asset service and the UI manager built the way the root scope builds them.</summary>
public sealed class UiFixture : IDisposable
{
    public const string MenuKey = "ui/menu";
    public const string ShopKey = "ui/shop";
    public const string LoadingKey = "ui/loading";

    public UiFixture()
    {
        var catalog = new AssetCatalog();
        catalog.AddTemplate(MenuKey, "Menu", root => Element<MenuScreen>(root));
        catalog.AddTemplate(ShopKey, "Shop", root => Element<ShopScreen>(root));
        catalog.AddTemplate(LoadingKey, "Loading", root =>
        {
            LoadingScreen screen = Element<LoadingScreen>(root);
            screen._loadingProgressImage = UiFactory.FilledBar(UiFactory.Fill(root, "Bar"), Engine.Mathematics.Color.Black, Engine.Mathematics.Color.White, 0f, 4f);
        });
        World = World.CreateHeadless(catalog);
        Config = new UiConfig().Add<MenuScreen>(MenuKey).Add<ShopScreen>(ShopKey).Add<LoadingScreen>(LoadingKey);
        Instantiate = new AddressableInstantiateProvider();
        Resolver = UiTestServices.Build(World, [new AssetsManagerInstaller(), new UiManagerInstaller { _uiConfig = Config }], Instantiate);
        Manager = Resolver.Resolve<UiManager>();
    }

    public World World { get; }

    public UiConfig Config { get; }

    public IObjectResolver Resolver { get; }

    public UiManager Manager { get; }

    public AddressableInstantiateProvider Instantiate { get; }

    /// <summary>A layer of an order, injected (and so registered) now.</summary>
    public UiContainer Layer(int order, string? name = null) => UiTestServices.Layer(World, Resolver, order, name);

    /// <summary>Runs frames until the request is done and answers its result (or rethrows its error).</summary>
    public T Get<T>(Task<T> request)
    {
        World.RunUntil(() => request.IsCompleted, 30);
        Assert.True(request.IsCompleted, "request never completed");
        return request.GetAwaiter().GetResult();
    }

    public T Show<T>(int layer = UiManager.DefaultLayerOrder) where T : UiElement => Get(Manager.ShowUiElement<T>(layer))!;

    // The provider's pool has no public view; the UI tests read it here only.
    public IReadOnlyList<IAssetInstance> Parked(string key) =>
        Instantiate._assetsInstances.TryGetValue(key, out List<IAssetInstance>? pool) ? pool : Array.Empty<IAssetInstance>();

    public int Pooled(string key) => Parked(key).Count;

    public void Dispose()
    {
        Resolver.Dispose();
        World.Dispose();
    }
}
