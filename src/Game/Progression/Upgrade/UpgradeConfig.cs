using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Upgrade;

/// <summary>The upgrade chains (ordered level lists under a key), their first-start levels and their save key.</summary>
public class UpgradeConfig
{
    internal string _upgradeDatabaseKey = string.Empty;
    internal Dictionary<string, string> _startingUpgrades = new(StringComparer.Ordinal);
    internal Dictionary<string, List<IData>> _upgradeDatas = new(StringComparer.Ordinal);

    public string UpgradeDatabaseKey => _upgradeDatabaseKey;

    public Dictionary<string, string> StartingUpgrades => _startingUpgrades;

    public Dictionary<string, List<IData>> UpgradeDatas => _upgradeDatas;

    /// <summary>The chain's level with the id; its first level when none has it; nothing for an unknown key or an empty chain.</summary>
    public IData? GetUpgradeDatas(string key, string? id)
    {
        if (!_upgradeDatas.TryGetValue(key, out List<IData>? chain))
            return null;
        int index = IndexOf(chain, id);
        if (index >= 0)
            return chain[index];
        return chain.Count > 0 ? chain[0] : null;
    }

    /// <summary>The level after the one with the id; nothing at the end, for an unknown id or an unknown key.</summary>
    public IData? GetNextUpgradeDatas(string key, string? id)
    {
        if (!_upgradeDatas.TryGetValue(key, out List<IData>? chain))
            return null;
        int index = IndexOf(chain, id);
        return index >= 0 && index + 1 < chain.Count ? chain[index + 1] : null;
    }

    /// <summary>The id text of a level, or nothing for a record that is not attributable or has no id.</summary>
    public static string? IdOf(IData? level) => (level as IAttributable)?.GetAttribute<StaticsTag, IdAttribute>()?.Value;

    private static int IndexOf(List<IData> chain, string? id)
    {
        for (int i = 0; i < chain.Count; i++)
        {
            string? levelId = IdOf(chain[i]);
            if (levelId is not null && string.Equals(levelId, id, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }
}
