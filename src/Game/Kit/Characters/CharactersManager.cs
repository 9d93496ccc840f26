using Spokes.Engine.Injection;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Kit.Characters;

/// <summary>Finds character records by id. Nothing about characters is saved.</summary>
public class CharactersManager : IInitializable
{
    private readonly CharactersConfig _charactersConfig;

    // Held for a later character store; never called.
    private readonly DatabaseManager _databaseManager;

    private readonly Dictionary<string, IData> _charactersDatas = new(StringComparer.Ordinal);

    /// <summary>Indexes the records; a repeated id or an id without text is a data error and fails here.</summary>
    public CharactersManager(CharactersConfig charactersConfig, DatabaseManager databaseManager)
    {
        ArgumentNullException.ThrowIfNull(charactersConfig);
        ArgumentNullException.ThrowIfNull(databaseManager);
        _charactersConfig = charactersConfig;
        _databaseManager = databaseManager;
        foreach (IData data in charactersConfig.CharactersData)
        {
            if (data is not IAttributable attributable)
                continue;
            IdAttribute? id = attributable.GetAttribute<StaticsTag, IdAttribute>();
            if (id is null)
                continue;
            if (id.Value is null)
                throw new InvalidOperationException("A character record has an id attribute without text.");
            if (!_charactersDatas.TryAdd(id.Value, data))
                throw new InvalidOperationException("Two character records have the id \"" + id.Value + "\".");
        }
    }

    public CharactersConfig CharactersConfig => _charactersConfig;

    internal DatabaseManager DatabaseManager => _databaseManager;

    public void Initialize()
    {
    }

    /// <summary>The record filed under the id; nothing for an empty or unknown id.</summary>
    public IData? GetCharacterData(string? id) =>
        !string.IsNullOrEmpty(id) && _charactersDatas.TryGetValue(id, out IData? data) ? data : null;
}
