using Spokes.Engine.Assets;
using Spokes.Game.Kit.Customizations;

namespace Spokes.Content.Kit;

/// <summary>The customizable slots of the world and their options.</summary>
public sealed class CustomizationsPack : IContentPack
{
    public const string Config = "config/customizations";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddJson<CustomizationsConfig>(Config, "kit/customizations.json");
    }
}
