namespace Spokes.Game.Progression.Tokens;

/// <summary>The known tokens, their first-start counts and the save key of the counts.</summary>
public class TokensConfig
{
    internal string _tokensDatabaseKey = string.Empty;
    internal Dictionary<string, int> _defaultTokensRegister = new(StringComparer.Ordinal);
    internal List<Token> _tokens = new();

    public string TokensDatabaseKey => _tokensDatabaseKey;

    public Dictionary<string, int> DefaultTokensRegister => _defaultTokensRegister;

    public List<Token> Tokens => _tokens;

    public bool ContainToken(string? id) => GetToken(id) is not null;

    /// <summary>The first token with the id, or nothing.</summary>
    public Token? GetToken(string? id)
    {
        if (id is null)
            return null;
        foreach (Token token in _tokens)
        {
            if (token is not null && string.Equals(token.Id, id, StringComparison.Ordinal))
                return token;
        }
        return null;
    }
}
