using Spokes.Content.Foundation.Ui;
using Spokes.Content.Progression.Screens;
using Spokes.Content.Race.Screens;
using Spokes.Engine.Assets;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Content.Foundation.Game;

/// <summary>The UI configuration: the loading screen, then the race's and the menus' screens.</summary>
public sealed class UiConfigPack : IContentPack
{
    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add(UiLayersPack.Config, () => MenuScreensPack.AddTo(RaceFlowScreensPack.AddTo(RaceScreensPack.AddTo(new UiConfig().Add<LoadingScreen>(UiLayersPack.LoadingScreenTemplate)))));
    }
}
