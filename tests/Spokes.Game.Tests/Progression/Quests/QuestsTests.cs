/*
 * Exercises quests from configuration through activation, completion and reward to the save and
 * its restoration. Tests configure a Progress, start it, then register tokens or change items to
 * meet conditions, and read the outcome from the quests, the event journal and the saved JSON. A
 * second Progress over the same store stands for the next session and must configure its quests
 * again, because the save does not carry the authored settings. Write counts are often taken as
 * differences, since starting already saves.
 */
using Newtonsoft.Json.Linq;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Conditions;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Quests;
using Spokes.Game.Progression.Rewards;

namespace Spokes.Game.Tests.Progression.Quests;

public class QuestsTests
{
    /// <summary>
    /// Line endings and trailing blanks are normalised, so the comparison does not depend on how
    /// the file was checked out.
    /// </summary>
    private static string Golden(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Progression", "golden", name)).ReplaceLineEndings("\n").TrimEnd();

    /// <summary>
    /// Parsing and printing again gives the save the indented layout of the golden text, which
    /// leaves only content to differ.
    /// </summary>
    private static string Indented(string text) => JToken.Parse(text).ToString().ReplaceLineEndings("\n");

    /// <summary>
    /// Expects a save to exist; without one the parse throws and the test fails.
    /// </summary>
    private static JObject Saved(Progress progress) => JObject.Parse(progress.Store.Text(Progress.QuestsKey)!);

    /// <summary>
    /// Needs a started Progress, because Quests resolves from the container. Events raised during
    /// Start are therefore not in the journal.
    /// </summary>
    private static List<string> Journal(Progress progress)
    {
        var journal = new List<string>();
        progress.Quests.OnQuestActivated += id => journal.Add("activated " + id);
        progress.Quests.OnQuestCompleted += id => journal.Add("completed " + id);
        return journal;
    }

    [Fact]
    public void AFirstStartWritesAnEmptyMapFirstAndAQuestActivatedAtOnceIsSavedByItsActivation()
    {
        using var progress = new Progress();
        // Held from the beginning, so the condition of q1 is met while the quests start.
        progress.TokensConfig.DefaultTokensRegister["a"] = 1;
        progress.AddQuest("q1", new ContainTokenCondition("a", 1), new ContainTokenCondition("b", 1));
        progress.AddQuest("q2", new ContainTokenCondition("c", 1), new ContainTokenCondition("b", 1));
        progress.Start();
        // The empty map, then the activation.
        Assert.Equal(2, progress.Store.Writes(Progress.QuestsKey));
        JObject saved = Saved(progress);
        // The manager holds q2, yet this save lacks it. A save made on quitting does include
        // inactive quests, as QuittingSavesTheQuests shows, so a missing id here does not mean an
        // unknown quest.
        Assert.Equal(new[] { "$type", "q1" }, saved.Properties().Select(p => p.Name));
        Assert.True((bool)saved["q1"]!["_isActivated"]!);
        Assert.True(progress.Quests.GetQuest("q1")!.IsActivated);
        Assert.False(progress.Quests.GetQuest("q2")!.IsActivated);
    }

    [Fact]
    public void WithNothingMetTheOnlyWriteIsTheEmptyMap()
    {
        using var progress = new Progress();
        progress.AddQuest("q1", new ContainTokenCondition("a", 1), null);
        progress.Start();
        Assert.Equal(1, progress.Store.Writes(Progress.QuestsKey));
        // The type entry alone means an empty map, although q1 is configured and waiting.
        Assert.Equal(new[] { "$type" }, Saved(progress).Properties().Select(p => p.Name));
        Assert.Null(progress.Quests.GetQuest(""));
        Assert.NotNull(progress.Quests.GetQuestData("q1"));
    }

    [Fact]
    public void ACompletionMetOnActivationIsAnnouncedFirstPaysTheRewardAndSavesTwice()
    {
        using var progress = new Progress();
        // One token satisfies both conditions, so completion happens inside the activation. Its
        // reward has two parts, and both must be paid.
        progress.AddQuest("q", new ContainTokenCondition("a", 1), new ContainTokenCondition("a", 1), new ComplexReward(new TokenReward("done-1"), new TokenReward("b")));
        progress.Start();
        List<string> journal = Journal(progress);
        int writes = progress.Store.Writes(Progress.QuestsKey);
        progress.Tokens.RegisterToken("a", 1);
        // Completion is announced ahead of the activation that led to it, so a listener cannot
        // rely on hearing "activated" first.
        Assert.Equal(new[] { "completed q", "activated q" }, journal);
        Assert.Equal(2, progress.Store.Writes(Progress.QuestsKey) - writes);
        Assert.Equal((1, 1), (progress.Tokens.GetTokenAmount("done-1"), progress.Tokens.GetTokenAmount("b")));
        JToken saved = Saved(progress)["q"]!;
        Assert.True((bool)saved["_isActivated"]! && (bool)saved["_isCompleted"]!);

        // A completed quest is not watched again, and its reward is not paid again.
        using var again = new Progress(progress.Store);
        again.AddQuest("q", new ContainTokenCondition("a", 1), new ContainTokenCondition("a", 1), new TokenReward("done-1"));
        again.Start();
        // Registering the token once more would complete the quest again if it were watched. The
        // single done-1 is the one saved in the first session.
        again.Tokens.RegisterToken("a", 1);
        Assert.True(again.Quests.GetQuest("q")!.IsCompleted);
        Assert.Equal(1, again.Tokens.GetTokenAmount("done-1"));
    }

    [Fact]
    public void ATokenConditionWaitsForTheAmountAndIsRecheckedOnAnyRegistration()
    {
        using var progress = new Progress();
        progress.AddQuest("q", new ContainTokenCondition("a", 2), null);
        progress.Start();
        progress.Tokens.RegisterToken("a", 1);
        // Prompts another check, but the 5 of token b do not count towards the 2 of a that are
        // needed. The next registration brings a to 1 + 1 = 2.
        progress.Tokens.RegisterToken("b", 5);
        Assert.False(progress.Quests.GetQuest("q")!.IsActivated);
        progress.Tokens.RegisterToken("a", 1);
        Assert.True(progress.Quests.GetQuest("q")!.IsActivated);
    }

    [Fact]
    public void AChainOfQuestsRunsThroughTheirRewardsAlsoWhenTheFirstCompletesWhileTheQuestsStart()
    {
        using var progress = new Progress();
        progress.TokensConfig.DefaultTokensRegister["a"] = 1;
        // The quests are linked by tokens: the reward of one is the token that the
        // QuestCompletedCondition of the next waits for. This first one completes during the
        // start, so the second has to notice done-1 even though it was granted before the start
        // was over.
        progress.AddQuest("first", new ContainTokenCondition("a", 1), new ContainTokenCondition("a", 1), new TokenReward("done-1"));
        progress.AddQuest("second", new QuestCompletedCondition("done-1"), new ContainTokenCondition("b", 1), new TokenReward("done-2"));
        progress.AddQuest("third", new QuestCompletedCondition("done-2"), null);
        progress.Start();
        Assert.True(progress.Quests.GetQuest("first")!.IsCompleted);
        Assert.Equal(1, progress.Tokens.GetTokenAmount("done-1"));
        Assert.True(progress.Quests.GetQuest("second")!.IsActivated);
        Assert.False(progress.Quests.GetQuest("third")!.IsActivated);
        // Completes the second quest, whose reward done-2 activates the third within the same
        // call.
        progress.Tokens.RegisterToken("b", 1);
        Assert.True(progress.Quests.GetQuest("third")!.IsActivated);
    }

    [Fact]
    public void AQuestCompletedConditionCountsOnlyItsOwnToken()
    {
        var condition = new QuestCompletedCondition("done-1");
        using var progress = new Progress();
        progress.AddQuest("q", condition, null);
        progress.Start();
        // The quest works on a copy of the configured condition, so the live one has to be fetched
        // from the quest. The original would not show the progress.
        var live = (QuestCompletedCondition)progress.Quests.GetQuest("q")!.GetAttribute<StaticsTag, ActivateConditionAttribute>()!.Value!;
        Assert.NotSame(condition, live);
        Assert.Equal(1, live.SatisfyingValue);
        progress.Tokens.RegisterToken("done-2", 3);
        // Three of done-2 leave the value at 0, because only the condition's own token is counted.
        Assert.Equal(0, live.GetCurrentValue());
        progress.Tokens.RegisterToken("done-1", 1);
        Assert.True(live.WasSatisfied);
        Assert.True(progress.Quests.GetQuest("q")!.IsActivated);
    }

    [Fact]
    public void AnItemConditionIsTestedOnlyWhenTheWatchedAmountChangesAndShowsWhatIsMissing()
    {
        using var progress = new Progress();
        // The economy starts with 100 Money, already enough.
        var condition = new ContainItemCondition(null, "Money", 50, null, "Left: ");
        progress.AddQuest("q", condition, null);
        progress.Start();
        Quest quest = progress.Quests.GetQuest("q")!;
        var live = (ContainItemCondition)quest.GetAttribute<StaticsTag, ActivateConditionAttribute>()!.Value!;
        var label = progress.Economy.World.CreateObject("label").AddComponent<Label>();
        // Attached to the live condition after the start, so the label shows text only from the
        // next change on.
        live._text = label;
        Assert.False(quest.IsActivated);
        // The number is the required amount less the held one: 50 - 100 = -50. The quest is
        // inactive despite the surplus, because no change has triggered a test yet.
        Assert.Equal("Left: -50", live.Text);
        // Leaves 40, so the change is tested and fails with 50 - 40 = 10 missing. Adding 10 then
        // reaches exactly 50, which is enough.
        progress.Economy.Inventories.RemoveItem("Money", 60);
        Assert.False(quest.IsActivated);
        Assert.Equal("Left: 10", label.Text);
        progress.Economy.Inventories.AddItem("Money", 10);
        Assert.True(quest.IsActivated);
        Assert.Equal("Left: 0", label.Text);
    }

    [Fact]
    public void AnItemConditionStartsWatchingAnItemThatArrivesLater()
    {
        using var progress = new Progress();
        progress.AddQuest("q", new ContainItemCondition(null, "Turbo", 3), null);
        progress.Start();
        Quest quest = progress.Quests.GetQuest("q")!;
        // The arrival of Turbo only starts the watching, so 5 does not activate the quest although
        // 3 would do. The following add changes the watched amount to 6 and is tested.
        progress.Economy.Inventories.AddItem("Turbo", 5);
        Assert.False(quest.IsActivated);
        progress.Economy.Inventories.AddItem("Turbo", 1);
        Assert.True(quest.IsActivated);
    }

    [Fact]
    public void QuittingSavesTheQuests()
    {
        using Progress progress = new Progress();
        progress.AddQuest("q", new ContainTokenCondition("a", 1), null);
        progress.Start();
        int writes = progress.Store.Writes(Progress.QuestsKey);
        progress.Economy.World.NotifyQuit();
        // One write for the quit, and it includes the quest although that was never activated.
        Assert.Equal(1, progress.Store.Writes(Progress.QuestsKey) - writes);
        Assert.Equal(new[] { "$type", "q" }, Saved(progress).Properties().Select(p => p.Name));
        progress.Quests.Dispose();
    }

    [Fact]
    public void ARestoredActiveQuestWatchesItsCompletionWithTheAuthoredSettingsAndDroppedIdsLeaveTheSave()
    {
        using var progress = new Progress();
        progress.AddQuest("gone", new ContainTokenCondition("a", 1), null);
        progress.AddQuest("q", new ContainTokenCondition("a", 1), new AndCondition(new ContainTokenCondition("b", 2), new QuestCompletedCondition("done-1")));
        progress.Start();
        progress.Tokens.RegisterToken("a", 1);
        progress.Tokens.RegisterToken("done-1", 1);
        // The save leaves out which token a condition watches, so a restored condition has to take
        // that from the configured record.
        Assert.DoesNotContain("_tokenId", progress.Store.Text(Progress.QuestsKey)!, StringComparison.Ordinal);

        using var again = new Progress(progress.Store);
        // Conditions of the same shape as in the save, while "gone" is no longer configured and
        // the reward is new.
        again.AddQuest("q", new ContainTokenCondition("a", 1), new AndCondition(new ContainTokenCondition("b", 2), new QuestCompletedCondition("done-1")), new TokenReward("c"));
        again.Start();
        Quest quest = again.Quests.GetQuest("q")!;
        Assert.True(quest.IsActivated);
        Assert.Null(again.Quests.GetQuest("gone"));
        // Token done-1 comes from the first session, so only b is short: 1 of 2 now, and 2 of 2
        // after the next registration.
        again.Tokens.RegisterToken("b", 1);
        Assert.False(quest.IsCompleted);
        again.Tokens.RegisterToken("b", 1);
        Assert.True(quest.IsCompleted);
        Assert.Equal(1, again.Tokens.GetTokenAmount("c"));
        // Completing the quest saved the map again, this time without the dropped id.
        Assert.Equal(new[] { "$type", "q" }, Saved(again).Properties().Select(p => p.Name));
    }

    [Fact]
    public void ASavedConditionOfAnotherShapeGivesWayToTheRecordsCondition()
    {
        using var progress = new Progress();
        progress.AddQuest("q", new ContainTokenCondition("a", 1), new ContainTokenCondition("b", 1));
        progress.Start();
        progress.Tokens.RegisterToken("a", 1);

        using var again = new Progress(progress.Store);
        // The save holds a single token condition for this quest, the record now an OrCondition.
        // Completion through c proves that the record's condition is in force, since the saved one
        // would wait for b.
        again.AddQuest("q", new ContainTokenCondition("a", 1), new OrCondition(new ContainTokenCondition("c", 1)));
        again.Start();
        again.Tokens.RegisterToken("c", 1);
        Assert.True(again.Quests.GetQuest("q")!.IsCompleted);
    }

    [Fact]
    public void TheSaveHasThePinnedFormAndReadsBack()
    {
        using var progress = new Progress();
        progress.AddQuest("q1", new ContainTokenCondition("a", 1), new AndCondition(new QuestCompletedCondition("done-1"), new ContainItemCondition(null, "Money", 500)));
        progress.AddQuest("q2", new QuestCompletedCondition("done-1"), null);
        progress.Start();
        progress.Tokens.RegisterToken("a", 1);
        // Pins names and structure of the saved JSON; a change here means that existing saves may
        // no longer be read.
        Assert.Equal(Golden("quests.json"), Indented(progress.Store.Text(Progress.QuestsKey)!));

        using var store = new SaveFiles();
        // Planting a save does not count as a write, which makes the expected 0 after the start
        // meaningful: reading back a good save rewrites nothing.
        store.Put(Progress.QuestsKey, Golden("quests.json"));
        using var back = new Progress(store);
        back.AddQuest("q1", new ContainTokenCondition("a", 1), new AndCondition(new QuestCompletedCondition("done-1"), new ContainItemCondition(null, "Money", 500)));
        back.Start();
        Assert.Equal(0, store.Writes(Progress.QuestsKey));
        Assert.True(back.Quests.GetQuest("q1")!.IsActivated);
        // 100 + 400 reaches the 500 that the item condition asks for. The done-1 token then meets
        // the other half of the AndCondition.
        back.Economy.Inventories.AddItem("Money", 400);
        back.Tokens.RegisterToken("done-1", 1);
        Assert.True(back.Quests.GetQuest("q1")!.IsCompleted);
    }

    /// <summary>
    /// Three kinds of damage: valid JSON that holds nothing, text that breaks off, and a type entry
    /// naming a class that is not a quest map.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{\"q\": ")]
    [InlineData("{\"$type\": \"System.IO.FileInfo, System.Private.CoreLib\"}")]
    public void ADamagedSaveIsKeptAsideAndTheQuestsStartOver(string text)
    {
        using var store = new SaveFiles();
        store.Put(Progress.QuestsKey, text);
        using LogCapture log = Log.Capture();
        using var progress = new Progress(store);
        progress.AddQuest("q", new ContainTokenCondition("a", 1), null);
        progress.Start();
        // The unreadable text is preserved as one side copy instead of being lost to the fresh
        // map.
        Assert.Single(store.KeptAside(Progress.QuestsKey));
        progress.Tokens.RegisterToken("a", 1);
        Assert.True(progress.Quests.GetQuest("q")!.IsActivated);
        progress.Economy.World.NotifyQuit();
        // The three writes are the empty map at the start, the activation and the quit.
        Assert.Equal(3, store.Writes(Progress.QuestsKey));
    }

    [Fact]
    public void RecordsWithoutAnIdAreSkippedAndARepeatedIdIsADataError()
    {
        using var progress = new Progress();
        // Does not disturb the start: the next record, which has an id but no conditions, is still
        // loaded.
        progress.AddQuest(null, new ContainTokenCondition("a", 1), null);
        progress.AddQuest("q", null, null);
        progress.Start();
        Assert.NotNull(progress.Quests.GetQuest("q"));

        var manager = new QuestsManager();
        var config = new QuestsConfig { _questDatas = { Progress.Record("x", null, null), Progress.Record("x", null, null) } };
        // The manager is constructed by hand with the collaborators of the running Progress, so
        // the exception can be observed directly and not through a container build.
        Assert.Throws<InvalidOperationException>(() => manager.Construct(progress.Resolver, config, progress.Economy.Database, progress.Rewards, progress.Game));
    }

    [Fact]
    public void EachQuestHasItsOwnConditionsAndTheAttributesCompareByConditionObject()
    {
        var condition = new ContainTokenCondition("a", 1);
        QuestData record = Progress.Record("q", condition, null);
        // Both quests come from one record, so a shared condition object would let the progress of
        // one leak into the other.
        var one = new Quest(record);
        var two = new Quest(record);
        Condition first = one.GetAttribute<StaticsTag, ActivateConditionAttribute>()!.Value!;
        Assert.NotSame(condition, first);
        Assert.NotSame(first, two.GetAttribute<StaticsTag, ActivateConditionAttribute>()!.Value);
        // Equality depends on which side is asked: the plain attribute accepts the activation
        // attribute around the same condition, but not the reverse.
        Assert.Equal(new ConditionAttribute(condition), new ActivateConditionAttribute(condition));
        Assert.NotEqual(new ActivateConditionAttribute(condition), new ConditionAttribute(condition));
        // The condition inside the quest is a copy, and a copy is not equal, because conditions
        // are compared as objects and not by content.
        Assert.NotEqual(new ConditionAttribute(condition), new ConditionAttribute(first));
        // Copying the attribute alone shares the condition; the separate copies seen above come
        // with building a Quest.
        Assert.Same(condition, new ConditionAttribute(condition).CopyInstance() is ConditionAttribute copy ? copy.Value : null);
    }
}
