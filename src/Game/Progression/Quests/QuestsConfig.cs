using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Progression.Quests;

/// <summary>The quest records in order and the save key of the quests' progress.</summary>
public class QuestsConfig
{
    internal string _questsDatabaseKey = string.Empty;
    internal List<IData> _questDatas = new();

    public string QuestsDatabaseKey => _questsDatabaseKey;

    public List<IData> QuestDatas => _questDatas;
}
