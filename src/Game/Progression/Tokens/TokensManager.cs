using Newtonsoft.Json;
using Spokes.Engine.Injection;
using Spokes.Engine.Serialization;
using Spokes.Game.Foundation.Database;

namespace Spokes.Game.Progression.Tokens;

/// <summary>
/// Counts how many of each configured token the player has been given, saves the counts on every change and
/// announces each raise and each lowering.
/// </summary>
public class TokensManager : IInitializable
{
    private TokensConfig _tokensConfig = null!;
    private DatabaseManager _databaseManager = null!;
    private static readonly JsonSerializerSettings _tokensSerializerSettings = JsonSettingsFactory.CreateSaveSettings(TypeNameHandling.Auto);
    private readonly Dictionary<string, int> _tokensRegistry = new(StringComparer.Ordinal);

    /// <summary>A count was raised: the token id and the amount added.</summary>
    public event Action<string, int>? OnTokenRegistered;

    /// <summary>A count was lowered: the token id and the amount taken.</summary>
    public event Action<string, int>? OnTokenUnregistered;

    public void Construct(TokensConfig tokensConfig, DatabaseManager databaseManager)
    {
        _tokensConfig = tokensConfig ?? throw new ArgumentNullException(nameof(tokensConfig));
        _databaseManager = databaseManager ?? throw new ArgumentNullException(nameof(databaseManager));
    }

    /// <summary>
    /// Restores the saved counts, or starts from the configured defaults and saves them. A damaged save is kept
    /// aside and the defaults take its place, so the next change cannot overwrite it with an empty registry.
    /// Restoring raises no event.
    /// </summary>
    public void Initialize()
    {
        Dictionary<string, int> state = SavedState.Restore(
            _databaseManager, _tokensConfig.TokensDatabaseKey, _tokensSerializerSettings, Defaults);
        _tokensRegistry.Clear();
        foreach (KeyValuePair<string, int> pair in state)
        {
            if (pair.Key is not null)
                _tokensRegistry[pair.Key] = pair.Value;
        }
    }

    /// <summary>
    /// Adds the amount to a configured token's count (a new entry starts at the amount), saves, then raises
    /// <see cref="OnTokenRegistered"/>; unknown tokens are ignored. A negative amount lowers the count, and the
    /// entry stays even at 0 or below.
    /// </summary>
    public void RegisterToken(string id, int amount)
    {
        if (!_tokensConfig.ContainToken(id))
            return;
        _tokensRegistry[id] = Saturate((long)GetTokenAmount(id) + amount);
        ProvideTokensRegisterToDatabase();
        OnTokenRegistered?.Invoke(id, amount);
    }

    /// <summary>The same by the token's id.</summary>
    public void RegisterToken(Token token, int amount) => RegisterToken(token?.Id!, amount);

    /// <summary>
    /// Takes the amount from a configured token's count (an entry at 0 or below is removed), saves, then raises
    /// <see cref="OnTokenUnregistered"/>; unknown tokens and tokens without an entry are ignored. A negative
    /// amount raises the count.
    /// </summary>
    public void UnregisterToken(string id, int amount)
    {
        if (!_tokensConfig.ContainToken(id) || !_tokensRegistry.TryGetValue(id, out int count))
            return;
        int left = Saturate((long)count - amount);
        if (left <= 0)
            _tokensRegistry.Remove(id);
        else
            _tokensRegistry[id] = left;
        ProvideTokensRegisterToDatabase();
        OnTokenUnregistered?.Invoke(id, amount);
    }

    /// <summary>The same by the token's id.</summary>
    public void UnregisterToken(Token token, int amount) => UnregisterToken(token?.Id!, amount);

    /// <summary>The count, 0 without an entry; saved counts of tokens no longer configured still answer.</summary>
    public int GetTokenAmount(string id) => id is not null && _tokensRegistry.TryGetValue(id, out int count) ? count : 0;

    /// <summary>The same by the token's id.</summary>
    public int GetTokenAmount(Token token) => GetTokenAmount(token?.Id!);

    /// <summary>Hands the whole registry to the save store.</summary>
    public void ProvideTokensRegisterToDatabase() =>
        _databaseManager.Provide(_tokensConfig.TokensDatabaseKey, JsonConvert.SerializeObject(_tokensRegistry, _tokensSerializerSettings));

    // A count stops at the ends of the number range instead of wrapping around.
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private Dictionary<string, int> Defaults() => new(_tokensConfig.DefaultTokensRegister, StringComparer.Ordinal);
}
