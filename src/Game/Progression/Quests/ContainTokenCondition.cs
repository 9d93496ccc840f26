/*
 * Compares the player's amount of one token with a required amount. Construct has to supply the
 * manager before Initialize, which otherwise stops before subscribing; after that each token
 * registration tests again, until Satisfy ends the subscription.
 */
using Spokes.Game.Foundation.Conditions;
using Spokes.Game.Progression.Tokens;

namespace Spokes.Game.Progression.Quests;

/// <summary>Holds once the player has at least an amount of a token; re-checked on every token registration.</summary>
[Serializable]
public class ContainTokenCondition : Condition
{
    [NotSaved]
    internal string _tokenId = string.Empty;

    [NotSaved]
    internal int _tokenAmount;

    [NonSerialized]
    private TokensManager? _tokensManager;

    [NonSerialized]
    private bool _subscribed;

    public ContainTokenCondition()
    {
    }

    public ContainTokenCondition(string tokenId, int tokenAmount)
    {
        _tokenId = tokenId ?? string.Empty;
        _tokenAmount = tokenAmount;
    }

    public string TokenId => _tokenId;

    public int TokenAmount => _tokenAmount;

    public void Construct(TokensManager tokensManager) => _tokensManager = tokensManager;

    /// <summary>
    /// A past satisfaction outweighs the current amount. Otherwise, with 5 required, 4 held gives
    /// false and 5 gives true.
    /// </summary>
    public override bool IsSatisfying =>
        _wasSatisfied || (_tokensManager is not null && _tokensManager.GetTokenAmount(_tokenId) >= _tokenAmount);

    public override void Initialize()
    {
        SetActive(!_wasSatisfied);
        if (_wasSatisfied || _tokensManager is null)
            return;
        if (!_subscribed)
        {
            _tokensManager.OnTokenRegistered += OnTokenRegistered;
            _subscribed = true;
        }
        // Tokens held before subscribing raise no event here, so they are tested now; subscribing
        // first lets a Satisfy during this check remove the handler.
        CheckSatisfying();
    }

    public void OnTokenRegistered(string tokenId, int tokenAmount) => CheckSatisfying();

    public override void Satisfy()
    {
        base.Satisfy();
        Unsubscribe();
    }

    public override Condition CopyInstance()
    {
        // The manager and subscription are not copied here, so the copy needs its own Construct
        // and Initialize.
        ContainTokenCondition copy = CopyStateInto(new ContainTokenCondition());
        copy._tokenId = _tokenId;
        copy._tokenAmount = _tokenAmount;
        return copy;
    }

    private void Unsubscribe()
    {
        if (_subscribed && _tokensManager is not null)
            _tokensManager.OnTokenRegistered -= OnTokenRegistered;
        _subscribed = false;
    }
}
