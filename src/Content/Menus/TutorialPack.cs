using Spokes.Engine.Assets;
using Spokes.Game.Progression.Tutorials;

namespace Spokes.Content.Menus;

/// <summary>The tutorial sequences: the first one walks a new player from the menu through a first upgrade and back.</summary>
public sealed class TutorialPack : IContentPack
{
    public const string Config = "config/tutorial";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddJson<TutorialConfig>(Config, "progression/tutorial.json");
    }
}
