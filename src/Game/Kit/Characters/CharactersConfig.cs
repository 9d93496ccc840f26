using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Characters;

/// <summary>Every authored character look.</summary>
public class CharactersConfig
{
    // Authored for a later character store; nothing is saved or read under it yet.
    internal string _charactersDatabaseKey = string.Empty;

    internal List<string> _startingCharactersIds = new();

    internal List<IData> _charactersData = new();

    public string CharactersDatabaseKey => _charactersDatabaseKey;

    public List<string> StartingCharactersIds => _startingCharactersIds;

    public List<IData> CharactersData => _charactersData;
}
