/*
 * Supplies the token, reward and quest tests with a running set of managers. The constructor
 * starts the economy and prepares configs and handlers, Start builds the container from them, and
 * the manager properties resolve from that container. Giving the Store of one Progress to a second
 * one plays a later session over the same saves.
 */
using Spokes.Engine.Injection;
using Spokes.Game.Foundation.Conditions;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Quests;
using Spokes.Game.Progression.Rewards;
using Spokes.Game.Progression.Tokens;

namespace Spokes.Game.Tests.Progression;

/// <summary>
/// Tokens, rewards and quests installed into a container over the small <see cref="Economy"/> (whose
/// inventories are the watched items container), as the start-up scene installs them. Tokens "a", "b", "c"
/// and "done-1", "done-2" are configured. Tests change the configs before <see cref="Start"/>.
/// </summary>
public sealed class Progress : IDisposable
{
    /// <summary>
    /// The configs take these keys, and tests use the same constants to read, plant and count
    /// saves.
    /// </summary>
    public const string TokensKey = "Tokens";
    public const string QuestsKey = "Quests";

    /// <summary>
    /// Null until Start; the Resolver property turns a premature use into a clear exception.
    /// </summary>
    private IObjectResolver? _resolver;

    public Progress(SaveFiles? store = null)
    {
        Economy = new Economy(100, store);
        // The economy starts here and not in Start, so changes to its initial items would come too
        // late by the time a test holds this object.
        Economy.Start();
        Events = Economy.World.CreateObject("events").AddComponent<GameEventsProvider>();
        Game = new GameManager();
        Game.Construct(Events, Economy.Database);
        foreach (string id in new[] { "a", "b", "c", "done-1", "done-2" })
            TokensConfig.Tokens.Add(new Token(id));
    }

    public Economy Economy { get; }

    public SaveFiles Store => Economy.Store;

    public GameEventsProvider Events { get; }

    public GameManager Game { get; }

    public TokensConfig TokensConfig { get; } = new() { _tokensDatabaseKey = TokensKey };

    public QuestsConfig QuestsConfig { get; } = new() { _questsDatabaseKey = QuestsKey };

    /// <summary>
    /// Passed to the reward installer in Start, so a test that needs another handler adds it before
    /// then.
    /// </summary>
    public List<IRewardHandler> Handlers { get; } = new() { new TokenRewardHandler(), new ComplexRewardHandler() };

    public IObjectResolver Resolver => _resolver ?? throw new InvalidOperationException("Start first.");

    /// <summary>
    /// Resolved on each read. Tests subscribe through one read and act through another, so the
    /// registration has to return the same manager.
    /// </summary>
    public TokensManager Tokens => Resolver.Resolve<TokensManager>();

    public RewardsManager Rewards => Resolver.Resolve<RewardsManager>();

    public QuestsManager Quests => Resolver.Resolve<QuestsManager>();

    /// <summary>Builds the container: the entry points are made and initialised, tokens before quests.</summary>
    public Progress Start()
    {
        var builder = new ContainerBuilder();
        builder.RegisterInstance(Economy.Database);
        builder.RegisterInstance(Game);
        builder.RegisterInstance(Economy.Inventories).As<IItemsContainer>();
        // Kept in a variable because the installer object is itself injected once the container
        // exists.
        var service = new RewardsServiceInstaller { _rewardHandlers = Handlers };
        service.Install(builder);
        new TokensManagerInstaller { _tokensConfig = TokensConfig }.Install(builder);
        new RewardsManagerInstaller().Install(builder);
        new QuestsManagerInstaller { _questsConfig = QuestsConfig }.Install(builder);
        // Quests whose conditions are already met activate during this call, so handlers that a
        // test attaches after Start miss those events.
        _resolver = builder.Build();
        _resolver.Inject(service);
        return this;
    }

    /// <summary>Adds a quest record to the configuration.</summary>
    public QuestData AddQuest(string? id, Condition? activate, Condition? complete, IReward? reward = null)
    {
        QuestData record = Record(id, activate, complete, reward);
        QuestsConfig.QuestDatas.Add(record);
        return record;
    }

    /// <summary>
    /// A null part leaves its attribute out altogether instead of adding one with an empty value.
    /// This lets tests build quests without an id, a condition or a reward.
    /// </summary>
    public static QuestData Record(string? id, Condition? activate, Condition? complete, IReward? reward = null)
    {
        var record = new QuestData();
        if (id is not null)
            record.AddAttribute<StaticsTag, IdAttribute>(null, new IdAttribute(id));
        if (activate is not null)
            record.AddAttribute<StaticsTag, ActivateConditionAttribute>(null, new ActivateConditionAttribute(activate));
        if (complete is not null)
            record.AddAttribute<StaticsTag, CompleteConditionAttribute>(null, new CompleteConditionAttribute(complete));
        if (reward is not null)
            record.AddAttribute<StaticsTag, RewardAttribute>(null, new RewardAttribute(reward));
        return record;
    }

    public void Dispose()
    {
        // The container goes first because its managers work on the economy's database and
        // inventories. It is null if Start was not called.
        _resolver?.Dispose();
        Economy.Dispose();
    }
}
