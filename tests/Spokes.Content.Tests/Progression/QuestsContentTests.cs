/*
 * Checks the quest content first as data, then as it runs. The data side creates the token, quest
 * and item configs from one catalogue, flattens each quest's conditions and reward with Leaves,
 * and confirms that the tokens and items they name are configured. A separate test checks which
 * installers are present and in what order. The running side starts a GameHost over a temporary
 * folder, completes a quest by adding money, quits, then starts a second host over the same folder
 * and reads the progress back.
 */
using Spokes.Content.Progression;
using Spokes.Engine.Assets;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Injection;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Conditions;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Items;
using Spokes.Game.Progression.Quests;
using Spokes.Game.Progression.Rewards;
using Spokes.Game.Progression.Tokens;

namespace Spokes.Content.Tests.Progression;

public class QuestsContentTests
{
    /// <summary>
    /// Static initialisers run in textual order, so the catalogue has to stay above the three
    /// configs created from it.
    /// </summary>
    private static readonly AssetCatalog _catalog = ContentCatalog.Create();
    private static readonly TokensConfig _tokens = (TokensConfig)_catalog.Create(QuestsPack.Tokens);
    private static readonly QuestsConfig _quests = (QuestsConfig)_catalog.Create(QuestsPack.Quests);
    private static readonly ItemsConfig _items = (ItemsConfig)_catalog.Create(EconomyPack.Items);

    /// <summary>
    /// Flattens a tree of conditions or rewards by recursing into the two composite types and
    /// yielding everything else as it stands. A null node matches no case and yields nothing: a
    /// composite of A and an inner composite of B and null gives A, B. A new composite type needs
    /// its own case, or it comes out as one leaf and its children go unchecked.
    /// </summary>
    private static IEnumerable<object> Leaves(object? node)
    {
        switch (node)
        {
            case CompositeCondition composite:
                foreach (Condition? child in composite.Conditions)
                {
                    foreach (object leaf in Leaves(child))
                        yield return leaf;
                }
                break;
            case ComplexReward complex:
                foreach (IReward? part in complex.Rewards)
                {
                    foreach (object leaf in Leaves(part))
                        yield return leaf;
                }
                break;
            case not null:
                yield return node;
                break;
        }
    }

    [Fact]
    public void EveryQuestHasAnIdBothConditionsAndARewardOverConfiguredTokensAndItems()
    {
        Assert.False(string.IsNullOrEmpty(_tokens.TokensDatabaseKey));
        Assert.False(string.IsNullOrEmpty(_quests.QuestsDatabaseKey));
        Assert.NotEmpty(_quests.QuestDatas);
        var itemIds = _items.ItemsDatas.Cast<IAttributable>().Select(d => d.GetAttribute<StaticsTag, IdAttribute>()!.Value).ToHashSet();
        var questIds = new HashSet<string>();
        foreach (IAttributable record in _quests.QuestDatas.Cast<IAttributable>())
        {
            // Add returns false for an id already in the set, so this also rejects two quests with
            // the same id.
            Assert.True(questIds.Add(record.GetAttribute<StaticsTag, IdAttribute>()!.Value!));
            var parts = new List<object>();
            parts.AddRange(Leaves(record.GetAttribute<StaticsTag, ActivateConditionAttribute>()!.Value));
            parts.AddRange(Leaves(record.GetAttribute<StaticsTag, CompleteConditionAttribute>()!.Value));
            parts.AddRange(Leaves(record.GetAttribute<StaticsTag, RewardAttribute>()!.Value));
            // The reward was flattened above, so a TokenReward nested in a ComplexReward counts.
            Assert.Contains(parts, p => p is TokenReward);
            foreach (object part in parts)
            {
                // Three part types name a token, each through its own property; the rest map to
                // null and skip the token check. A new type that names a token needs an arm here,
                // or its id is not looked up.
                string? token = part switch
                {
                    ContainTokenCondition c => c.TokenId,
                    QuestCompletedCondition c => c.QuestTokenId,
                    TokenReward r => r.TokenId,
                    _ => null,
                };
                if (token is not null)
                    Assert.True(_tokens.ContainToken(token), token);
                if (part is ContainItemCondition item)
                    Assert.Contains(item._itemId, itemIds);
            }
        }
        // The ids in the default register must be configured as well, not just those that quests
        // refer to.
        foreach (string id in _tokens.DefaultTokensRegister.Keys)
            Assert.True(_tokens.ContainToken(id), id);
    }

    [Fact]
    public void TheTokensManagerIsInstalledBeforeTheQuestsManagerAndTheRewardsServiceWithTheServices()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        List<Type> managers = Spokes.Content.Foundation.Game.StartupInstallers.Managers(world.Assets).Select(i => i.GetType()).ToList();
        List<Type> services = Spokes.Content.Foundation.Game.StartupInstallers.Services(world.Assets).Select(i => i.GetType()).ToList();
        // IndexOf gives -1 for a missing type, which would pass the order check below as smaller
        // than any position. A missing quests installer needs no such guard, since no position is
        // less than -1.
        Assert.True(managers.IndexOf(typeof(TokensManagerInstaller)) >= 0);
        Assert.True(managers.IndexOf(typeof(TokensManagerInstaller)) < managers.IndexOf(typeof(QuestsManagerInstaller)));
        Assert.Contains(typeof(RewardsManagerInstaller), managers);
        Assert.Contains(typeof(RewardsServiceInstaller), services);
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The three frames let the start-up
    /// scene bring up the GameScope that Container looks for.
    /// </summary>
    private static GameHost Start(string dataFolder)
    {
        var host = new GameHost(new GameOptions { Headless = true, DataFolder = dataFolder }, ContentCatalog.Create());
        host.World.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
        host.World.RunFrames(3);
        return host;
    }

    /// <summary>
    /// Single throws when no persistent root carries a GameScope, or more than one does, so call
    /// this only on a host that Start has already run.
    /// </summary>
    private static IObjectResolver Container(World world) =>
        world.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(s => s is not null)!.Container!;

    [Fact]
    public void TheQuestChainRunsInTheStartupScopeAndItsProgressOutlivesARestart()
    {
        using var folderFolder = new TempFolder("spokes-quests");
        string folder = folderFolder.Path;
        using LogCapture log = Log.Capture();
        using (GameHost host = Start(folder))
        {
            IObjectResolver container = Container(host.World);
            var quests = container.Resolve<QuestsManager>();
            Assert.True(quests.GetQuest("first-savings")!.IsActivated);
            // One deposit drives the whole chain: 150 money completes first-savings, which pays
            // its token, and big-savings is then active. No frames are run in between, so the
            // managers must react within the AddItem call.
            container.Resolve<InventoriesManager>().AddItem("Money", 150);
            Assert.True(quests.GetQuest("first-savings")!.IsCompleted);
            Assert.Equal(1, container.Resolve<TokensManager>().GetTokenAmount("first-savings"));
            Assert.True(quests.GetQuest("big-savings")!.IsActivated);
            // Quit is announced while the host is still alive, and the block then disposes it. The
            // files are looked for, and the folder reused, only once the first run is over.
            host.World.NotifyQuit();
        }
        Assert.True(File.Exists(Path.Combine(folder, "Quests.database")));
        Assert.True(File.Exists(Path.Combine(folder, "Tokens.database")));

        using (GameHost host = Start(folder))
        {
            var quests = Container(host.World).Resolve<QuestsManager>();
            Assert.True(quests.GetQuest("first-savings")!.IsCompleted);
            Assert.True(quests.GetQuest("big-savings")!.IsActivated);
            // An inactive turbo-stock shows that the restart restored the point the chain had
            // reached, and did not activate every quest.
            Assert.False(quests.GetQuest("turbo-stock")!.IsActivated);
        }
        // The capture was opened before the first host, so errors from both runs count.
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
