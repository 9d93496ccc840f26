/*
 * Checks how rewards reach their handlers and what is granted, using a Progress with its
 * configured handlers and token counts. A reward goes through CanReceive or TryReceive, its
 * handler registers tokens, and the tests read the outcome from token events and amounts. The
 * calls return tasks, which the tests wait for through Result. The last test covers the attribute
 * that carries a reward and needs no service.
 */
using Spokes.Game.Progression.Rewards;

namespace Spokes.Game.Tests.Progression.Rewards;

public class RewardsTests
{
    /// <summary>
    /// Has no handler registered for its own class, so it can be served only through a search of
    /// its base classes.
    /// </summary>
    private sealed class BonusReward : TokenReward
    {
        public BonusReward(string tokenId)
            : base(tokenId)
        {
        }
    }

    /// <summary>
    /// Shares nothing but the interface with the other rewards, so no handler matches it.
    /// </summary>
    private sealed class UnknownReward : IReward
    {
    }

    /// <summary>
    /// Records grants as id:amount from the moment of subscribing, so call it after Start and
    /// before the reward is given.
    /// </summary>
    private static List<string> Granted(Progress progress)
    {
        var granted = new List<string>();
        progress.Tokens.OnTokenRegistered += (id, n) => granted.Add(id + ":" + n);
        return granted;
    }

    [Fact]
    public void ARewardOfADerivedClassIsServedByItsBaseHandlerWhichIsThenFiledUnderTheExactClass()
    {
        using var progress = new Progress();
        // The list is cut before Start because the service is built from it. Handler 0 stays, and
        // it is the one expected to serve TokenReward and its subclass.
        progress.Handlers.RemoveAt(1);
        progress.Start();
        var service = progress.Resolver.Resolve<RewardsService>();
        Assert.Same(service, progress.Resolver.Resolve<IRewardsService>());
        List<string> granted = Granted(progress);
        Assert.True(progress.Rewards.TryReceive(new BonusReward("a")).Result);
        Assert.Equal(new[] { "a:1" }, granted);
        // The map is private, so it is read by reflection under its field name. Renaming
        // _rewardHandlers makes GetField return null and this line throw.
        var map = (Dictionary<Type, IRewardHandler>)typeof(RewardsService).GetField("_rewardHandlers", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(service)!;
        Assert.Same(progress.Handlers[0], map[typeof(BonusReward)]);
    }

    [Fact]
    public void AComplexRewardGrantsEachPartOnceAndPassesOverItself()
    {
        using Progress progress = new Progress().Start();
        List<string> granted = Granted(progress);
        var complex = new ComplexReward(new TokenReward("a"), null, new TokenReward("b"));
        // The reward now holds itself between its parts. Granting and GetText must both step over
        // that entry, since following it would recurse without end.
        complex.Rewards.Insert(1, complex);
        Assert.True(progress.Rewards.TryReceive(complex).Result);
        Assert.Equal(new[] { "a:1", "b:1" }, granted);
        Assert.Equal("ab", complex.GetText());
        Assert.Equal((1, 1), (progress.Tokens.GetTokenAmount("a"), progress.Tokens.GetTokenAmount("b")));
    }

    [Fact]
    public void AComplexRewardIsReceivableWhenEveryPartIs()
    {
        using Progress progress = new Progress().Start();
        // With no parts there is nothing to refuse, so the empty reward is receivable.
        Assert.True(progress.Rewards.CanReceive(new ComplexReward()).Result);
        Assert.True(progress.Rewards.CanReceive(new ComplexReward(new TokenReward("a"), new ComplexReward(new TokenReward("b")))).Result);
        // One part without a handler is enough to refuse the whole.
        Assert.False(progress.Rewards.CanReceive(new ComplexReward(new TokenReward("a"), new UnknownReward())).Result);
        // The parts' answers are not looked at when granting.
        Assert.True(progress.Rewards.TryReceive(new ComplexReward(new UnknownReward(), new TokenReward("c"))).Result);
        Assert.Equal(1, progress.Tokens.GetTokenAmount("c"));
    }

    [Fact]
    public void ARewardWithoutAHandlerIsNeverGranted()
    {
        using Progress progress = new Progress().Start();
        Assert.False(progress.Rewards.CanReceive(new UnknownReward()).Result);
        Assert.False(progress.Rewards.TryReceive(new UnknownReward()).Result);
        Assert.Null(progress.Rewards.GetRewardStatus(new UnknownReward()));
        // An unconfigured token is answered true, but not counted.
        Assert.True(progress.Rewards.TryReceive(new TokenReward("nope")).Result);
        Assert.Equal(0, progress.Tokens.GetTokenAmount("nope"));
    }

    [Fact]
    public void TwoHandlersForOneRewardClassAreADataError() =>
        Assert.Throws<InvalidOperationException>(() => new RewardsService(new IRewardHandler[] { new TokenRewardHandler(), new TokenRewardHandler() }));

    [Fact]
    public void TheRewardAttributeSharesItsRewardAndAnnouncesEverySet()
    {
        var reward = new TokenReward("a");
        var attribute = new RewardAttribute(reward);
        int changes = 0;
        attribute.OnChanged += _ => changes++;
        attribute.SetInstance(new RewardAttribute(reward));
        attribute.SetInstance(null);
        var copy = (RewardAttribute)attribute.CopyInstance();
        Assert.Same(reward, copy.Value);
        // Two SetInstance calls make one change: setting the very reward already held still
        // counts, while null leaves the value alone and announces nothing.
        Assert.Equal(1, changes);
        Assert.NotEqual<object>(attribute, copy);
    }
}
