using Spokes.Engine.Assets;
using Spokes.Game.Progression.Quests;
using Spokes.Game.Progression.Tokens;

namespace Spokes.Content.Progression;

/// <summary>The progress tokens and the quest chain: save money, then more, then stock up on turbo.</summary>
public sealed class QuestsPack : IContentPack
{
    public const string Tokens = "config/tokens";
    public const string Quests = "config/quests";

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddJson<TokensConfig>(Tokens, "progression/tokens.json");
        catalog.AddJson<QuestsConfig>(Quests, "progression/quests.json");
    }
}
