using Spokes.Engine.Assets;


namespace Spokes.Content;

/// <summary>One area of the game's content: adds its assets, templates and scenes to the catalog.</summary>
public interface IContentPack
{
    /// <summary>Adds the pack's keys.</summary>
    void Register(AssetCatalog catalog);
}
