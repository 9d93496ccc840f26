using Spokes.Game.Progression.Tokens;

namespace Spokes.Game.Progression.Rewards;

/// <summary>Grants a <see cref="TokenReward"/> as one more of its token, answering at once.</summary>
public class TokenRewardHandler : RewardHandler<TokenReward>
{
    private TokensManager? _tokensManager;

    public void Construct(TokensManager tokensManager) => _tokensManager = tokensManager;

    public override Task<bool> CanReceive(IReward reward) => Yes;

    /// <summary>An unconfigured token is ignored by the counts but still answers true.</summary>
    public override Task<bool> TryReceive(IReward reward)
    {
        if (reward is not TokenReward tokenReward || _tokensManager is null)
            return No;
        _tokensManager.RegisterToken(tokenReward.TokenId, 1);
        return Yes;
    }
}
