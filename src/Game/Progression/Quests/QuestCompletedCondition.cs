using Spokes.Game.Foundation.Conditions;
using Spokes.Game.Progression.Tokens;

namespace Spokes.Game.Progression.Quests;

/// <summary>
/// Holds once the token a finished quest grants has been given: counts that token's registrations, starting
/// from the count already held, so a quest finished before this one started watching still counts.
/// </summary>
[Serializable]
public class QuestCompletedCondition : BiggerOrEqualCondition<int>
{
    internal string _questTokenId = string.Empty;

    [NonSerialized]
    private TokensManager? _tokensManager;

    [NonSerialized]
    private bool _subscribed;

    public QuestCompletedCondition()
        : base(1)
    {
    }

    public QuestCompletedCondition(string questTokenId)
        : base(1) => _questTokenId = questTokenId ?? string.Empty;

    public string QuestTokenId => _questTokenId;

    public void Construct(TokensManager tokensManager) => _tokensManager = tokensManager;

    public override void Initialize()
    {
        SetActive(!_wasSatisfied);
        if (_wasSatisfied || _tokensManager is null)
            return;
        if (!_subscribed)
        {
            _tokensManager.OnTokenRegistered += TokensManagerOnTokenRegisteredHandler;
            _subscribed = true;
        }
        // Registrations made before this run (or earlier in this start-up) are in the count, not in an event.
        int held = _tokensManager.GetTokenAmount(_questTokenId);
        if (held > _currentValue)
            SetCurrentValue(held);
    }

    public void TokensManagerOnTokenRegisteredHandler(string tokenId, int amount)
    {
        if (string.Equals(tokenId, _questTokenId, StringComparison.Ordinal))
            SetCurrentValue(_currentValue + amount);
    }

    public override void Satisfy()
    {
        base.Satisfy();
        if (_subscribed && _tokensManager is not null)
            _tokensManager.OnTokenRegistered -= TokensManagerOnTokenRegisteredHandler;
        _subscribed = false;
    }

    public override Condition CopyInstance()
    {
        QuestCompletedCondition copy = CopyStateInto(new QuestCompletedCondition());
        copy._questTokenId = _questTokenId;
        return copy;
    }
}
