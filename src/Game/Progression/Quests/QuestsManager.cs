using Newtonsoft.Json;
using Spokes.Engine.Injection;
using Spokes.Engine.Serialization;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Database;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Progression.Rewards;

namespace Spokes.Game.Progression.Quests;

/// <summary>
/// Keeps one live quest per configured record, restores their progress, pays a quest's reward when it
/// completes and saves the quests when one activates or completes, at first start and on quit.
/// </summary>
public class QuestsManager : IInitializable, IDisposable
{
    private IObjectResolver _objectResolver = null!;
    private QuestsConfig _questsConfig = null!;
    private DatabaseManager _databaseManager = null!;
    private RewardsManager _rewardsManager = null!;
    private GameManager? _gameManager;
    private readonly Dictionary<string, IData> _questsDatas = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Quest> _quests = new(StringComparer.Ordinal);
    private static readonly JsonSerializerSettings _questsJsonSerializerSettings = CreateSettings();
    private bool _quitHooked;

    public event Action<string>? OnQuestActivated;

    public event Action<string>? OnQuestCompleted;

    /// <summary>Keeps the collaborators and files the configured records by id; a repeated id is a data error.</summary>
    public void Construct(IObjectResolver objectResolver, QuestsConfig questsConfig, DatabaseManager databaseManager, RewardsManager rewardsManager, GameManager gameManager)
    {
        _objectResolver = objectResolver ?? throw new ArgumentNullException(nameof(objectResolver));
        _questsConfig = questsConfig ?? throw new ArgumentNullException(nameof(questsConfig));
        _databaseManager = databaseManager ?? throw new ArgumentNullException(nameof(databaseManager));
        _rewardsManager = rewardsManager ?? throw new ArgumentNullException(nameof(rewardsManager));
        _gameManager = gameManager;
        _questsDatas.Clear();
        foreach (IData record in questsConfig.QuestDatas)
        {
            string? id = (record as IAttributable)?.GetAttribute<StaticsTag, IdAttribute>()?.Value;
            if (string.IsNullOrEmpty(id))
                continue;
            if (!_questsDatas.TryAdd(id, record))
                throw new InvalidOperationException("Two quest records have the id \"" + id + "\".");
        }
    }

    /// <summary>
    /// Restores the saved quests of configured ids (a missing save is written at once as an empty map; a damaged
    /// one is kept aside and the quests start over), makes the missing ones from their records, starts watching
    /// every quest in configuration order and hooks the quit save.
    /// </summary>
    public virtual void Initialize()
    {
        Dictionary<string, Quest> saved = SavedState.Restore(
            _databaseManager, _questsConfig.QuestsDatabaseKey, _questsJsonSerializerSettings, () => new Dictionary<string, Quest>(StringComparer.Ordinal));
        _quests.Clear();
        foreach (KeyValuePair<string, IData> pair in _questsDatas)
        {
            if (saved.TryGetValue(pair.Key, out Quest? progress) && progress is not null)
                _quests[pair.Key] = Quest.Restore(progress, pair.Value);
        }
        foreach (KeyValuePair<string, IData> pair in _questsDatas)
        {
            if (!_quests.TryGetValue(pair.Key, out Quest? quest))
            {
                quest = new Quest(pair.Value);
                _quests[pair.Key] = quest;
            }
            _objectResolver.Inject(quest);
            quest.OnActivated += OnQuestActivatedHandler;
            quest.OnCompleted += OnQuestCompletedHandler;
            quest.Initialize();
        }
        if (_gameManager is not null && !_quitHooked)
        {
            _gameManager.OnApplicationQuit += OnApplicationQuitHandler;
            _quitHooked = true;
        }
    }

    public virtual void Dispose()
    {
        if (_gameManager is not null && _quitHooked)
            _gameManager.OnApplicationQuit -= OnApplicationQuitHandler;
        _quitHooked = false;
        GC.SuppressFinalize(this);
    }

    public virtual void OnApplicationQuitHandler() => ProvideQuestsToDatabase();

    public IData? GetQuestData(string id) => !string.IsNullOrEmpty(id) && _questsDatas.TryGetValue(id, out IData? data) ? data : null;

    public Quest? GetQuest(string id) => !string.IsNullOrEmpty(id) && _quests.TryGetValue(id, out Quest? quest) ? quest : null;

    public void OnQuestActivatedHandler(Quest quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (quest.Id is { } id)
            OnQuestActivated?.Invoke(id);
        ProvideQuestsToDatabase();
    }

    /// <summary>Starts paying the record's reward without waiting for it, saves, then announces the completion.</summary>
    public void OnQuestCompletedHandler(Quest quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (quest.Id is not { } id)
            return;
        if ((GetQuestData(id) as IAttributable)?.GetAttribute<StaticsTag, RewardAttribute>()?.Value is { } reward)
            _rewardsManager.TryReceive(reward).Forget();
        ProvideQuestsToDatabase();
        OnQuestCompleted?.Invoke(id);
    }

    public void ProvideQuestsToDatabase() =>
        _databaseManager.Provide(_questsConfig.QuestsDatabaseKey, JsonConvert.SerializeObject(_quests, _questsJsonSerializerSettings));

    // Type names on every object; the authored condition settings stay out of the save.
    private static JsonSerializerSettings CreateSettings()
    {
        JsonSerializerSettings settings = JsonSettingsFactory.CreateSaveSettings(TypeNameHandling.All);
        settings.ContractResolver = new QuestsContractResolver();
        return settings;
    }
}
