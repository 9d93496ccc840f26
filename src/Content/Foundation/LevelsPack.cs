using Spokes.Engine.Assets;
using Spokes.Game.Foundation.Levels;
using Spokes.Game.Foundation.Loading;

namespace Spokes.Content.Foundation;

/// <summary>The level tables with each level's scene group, and the scenes loaded once at start-up.</summary>
public sealed class LevelsPack : IContentPack
{
    public const string Levels = "config/levels";
    public const string Loading = "config/loading";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddJson<LevelsConfig>(Levels, "foundation/levels.json");
        catalog.AddJson<LoadingConfig>(Loading, "foundation/loading.json");
    }
}
