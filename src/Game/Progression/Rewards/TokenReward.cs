/*
 * Carries just a token id, which TokenRewardHandler reads to register one more of that token.
 */
namespace Spokes.Game.Progression.Rewards;

/// <summary>Grants one of a token.</summary>
[Serializable]
public class TokenReward : IReward
{
    internal string _tokenId = string.Empty;

    public TokenReward()
    {
    }

    /// <summary>
    /// A null id is stored as an empty string.
    /// </summary>
    public TokenReward(string tokenId) => _tokenId = tokenId ?? string.Empty;

    public string TokenId => _tokenId;

    public string GetText() => _tokenId;

    public override string ToString() => GetText();
}
