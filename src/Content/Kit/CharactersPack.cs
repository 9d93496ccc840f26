/*
 * Ties the key in Config to kit/characters.json, so whoever asks the catalog for that key gets a
 * CharactersConfig read from JSON.
 */
using Spokes.Engine.Assets;
using Spokes.Game.Kit.Characters;

namespace Spokes.Content.Kit;

/// <summary>The authored character looks.</summary>
public sealed class CharactersPack : IContentPack
{
    public const string Config = "config/characters";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddJson<CharactersConfig>(Config, "kit/characters.json");
    }
}
