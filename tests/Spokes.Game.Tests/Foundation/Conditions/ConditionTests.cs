/*
 * Tests conditions in memory: leaves, value comparisons, and composites that listen to their
 * children. Initialize activates conditions not yet satisfied and subscribes parents to children;
 * a child that is checked and holds fires, its parent then checks itself, and so the signal climbs
 * to the root. Inactive conditions ignore checks, values and direct satisfying, and one that is
 * not repeatable turns inactive when it fires. Many tests collect what fired in a list and compare
 * it after each step.
 */
using Spokes.Engine.Injection;
using Spokes.Game.Foundation.Conditions;

namespace Spokes.Game.Tests.Foundation.Conditions;

public class ConditionTests
{
    [Fact]
    public void ANonRepeatableLeafFiresOnceAndStaysInactiveInLaterRuns()
    {
        var leaf = new FlagCondition(false);
        List<Condition> fired = Fired.On(leaf);
        leaf.CheckSatisfying();
        Assert.False(leaf.IsActive);

        leaf.Initialize();
        Assert.True(leaf.IsActive);
        leaf.Set(false);
        Assert.Empty(fired);
        leaf.Set(true);
        // Set has already fired the leaf and switched it off, so neither this check nor the direct
        // call adds a second entry.
        leaf.CheckSatisfying();
        leaf.Satisfy();

        Assert.Equal(new Condition[] { leaf }, fired);
        Assert.True(leaf.WasSatisfied);
        Assert.False(leaf.IsActive);

        // Being satisfied outlasts the run: a new Initialize does not wake the leaf.
        leaf.Initialize();
        Assert.False(leaf.IsActive);
        leaf.CheckSatisfying();
        Assert.Single(fired);
    }

    [Fact]
    public void ARepeatableLeafFiresAtEveryCheckWhileItHolds()
    {
        var leaf = new FlagCondition(true, isRepeatable: true);
        List<Condition> fired = Fired.On(leaf);
        leaf.Initialize();
        // Two checks fire twice, Set(false) not at all and Set(true) once more, which makes 3;
        // Initialize fires nothing although the leaf already holds.
        leaf.CheckSatisfying();
        leaf.CheckSatisfying();
        leaf.Set(false);
        leaf.Set(true);

        Assert.Equal(3, fired.Count);
        Assert.True(leaf.IsActive);
        Assert.True(leaf.WasSatisfied);

        // Even a repeatable leaf, active until this call, is switched off when it is initialised
        // after having been satisfied.
        leaf.Initialize();
        Assert.False(leaf.IsActive);
    }

    [Fact]
    public void AnAndFiresOnceWhenItsLastChildComesTrue()
    {
        var first = new FlagCondition(true);
        var second = new FlagCondition(false);
        var and = new AndCondition(first, second);
        List<Condition> fired = Fired.On(and);

        and.Initialize();
        Assert.Empty(fired);
        // The first child holds from the start but is still active, so Initialize has not fired
        // it; that takes a check.
        Assert.True(first.IsActive && second.IsActive && and.IsActive);

        first.CheckSatisfying();
        Assert.Empty(fired);
        Assert.True(first.WasSatisfied);
        second.Set(true);

        Assert.Equal(new Condition[] { and }, fired);
        Assert.True(and.WasSatisfied);
        Assert.False(and.IsActive);
    }

    [Fact]
    public void AnOrFiresWhenAnyChildFires()
    {
        var first = new FlagCondition(false);
        var second = new FlagCondition(false);
        var or = new OrCondition(first, second);
        List<Condition> fired = Fired.On(or);
        or.Initialize();

        second.Set(true);

        Assert.Equal(new Condition[] { or }, fired);
        Assert.False(first.WasSatisfied);
    }

    [Fact]
    public void EmptyCompositesHoldOnlyOnceInitialisedAndFireOnlyWhenChecked()
    {
        var or = new OrCondition();
        var and = new AndCondition();
        List<Condition> fired = Fired.On(and);
        Assert.False(and.IsSatisfying);

        or.Initialize();
        and.Initialize();
        // An or over no children is false and an and over none is true, though only once
        // initialised. No child exists to trigger a check, so the caller has to make it.
        Assert.False(or.IsSatisfying);
        Assert.True(and.IsSatisfying);
        Assert.Empty(fired);

        and.CheckSatisfying();
        Assert.Single(fired);
    }

    [Fact]
    public void ARepeatableCompositeStopsListeningAfterItsFirstSatisfy()
    {
        var child = new FlagCondition(false, isRepeatable: true);
        var and = new AndCondition(child) { _isRepeatable = true };
        List<Condition> fired = Fired.On(and);
        and.Initialize();

        // The child fires three times, but the and stops listening after its first satisfy and so
        // fires once. It stays active, so a direct check still fires it and brings the count to 2.
        child.Set(true);
        child.CheckSatisfying();
        child.CheckSatisfying();

        Assert.Single(fired);
        Assert.True(and.IsActive);
        and.CheckSatisfying();
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void InitialisingTwiceLeavesOneSubscription()
    {
        var child = new FlagCondition(false, isRepeatable: true);
        int checks = 0;
        var counting = new CountingAnd(child, () => checks++);
        counting.Initialize();
        counting.Initialize();

        child.Set(true);

        Assert.Equal(1, checks);
    }

    /// <summary>
    /// Counts checks by overriding the method that a child's firing leads to; a doubled
    /// subscription would call it twice for one signal.
    /// </summary>
    private sealed class CountingAnd : AndCondition
    {
        private readonly Action _onCheck;

        public CountingAnd(Condition child, Action onCheck)
            : base(child) => _onCheck = onCheck;

        public override void CheckSatisfying()
        {
            _onCheck();
            base.CheckSatisfying();
        }
    }

    [Fact]
    public void SetActiveReachesNestedChildrenAndInactiveValuesAreIgnored()
    {
        var count = new AtLeastCondition(3);
        var flag = new FlagCondition(false);
        var outer = new OrCondition(new AndCondition(count), flag);
        outer.Initialize();
        count.SetCurrentValue(1);
        Assert.Equal(1, count.GetCurrentValue());

        // Has to pass through the and to reach the count, which then keeps 1 when 5 is offered.
        outer.SetActive(false);

        Assert.False(count.IsActive || flag.IsActive || outer.Conditions[0]!.IsActive);
        count.SetCurrentValue(5);
        Assert.Equal(1, count.GetCurrentValue());
        flag.Satisfy();
        Assert.False(flag.WasSatisfied);
    }

    [Fact]
    public void AValueConditionFiresWhenAFedValueReachesTheTarget()
    {
        var count = new AtLeastCondition(3);
        var and = new AndCondition(count);
        List<Condition> fired = Fired.On(and);
        // Dropped, as the condition is not active yet; the current value stays at the int default,
        // 0.
        count.SetCurrentValue(5);
        Assert.Equal(0, count.GetCurrentValue());

        and.Initialize();
        count.SetCurrentValue(2);
        Assert.Empty(fired);
        count.SetCurrentValue(3);

        Assert.Single(fired);
        Assert.Equal(3, count.SatisfyingValue);
    }

    /// <summary>
    /// Member data, as delegates cannot be attribute arguments. Each row holds a factory that takes
    /// the satisfying value, then the expected results.
    /// </summary>
    public static TheoryData<Func<int, ValueCondition<int>>, bool, bool, bool> Comparisons => new()
    {
        // current 2, 3, 4 against satisfying 3
        { v => new AboveCondition<int>(v), false, false, true },
        { v => new AtLeastCondition(v), false, true, true },
        { v => new EqualToCondition<int>(v), false, true, false },
        { v => new NotEqualToCondition<int>(v), true, false, true },
        { v => new BelowCondition<int>(v), true, false, false },
        { v => new AtMostCondition<int>(v), true, true, false },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void ComparisonsPutTheCurrentValueOnTheLeft(Func<int, ValueCondition<int>> make, bool at2, bool at3, bool at4)
    {
        // A fresh condition for each value, as a satisfied one stops taking values.
        var results = new List<bool>();
        foreach (int value in new[] { 2, 3, 4 })
        {
            ValueCondition<int> condition = make(3);
            // Being active is enough for a lone condition to take values. With the sides swapped,
            // above would read 3 > 2 for the value 2 and wrongly hold.
            condition.SetActive(true);
            condition.SetCurrentValue(value);
            results.Add(condition.IsSatisfying);
        }
        Assert.Equal(new[] { at2, at3, at4 }, results);
    }

    [Fact]
    public void AbsentReferenceValuesCompareWithoutFailing()
    {
        var above = new AboveCondition<string>(null);
        var equal = new EqualToCondition<string>(null);
        var below = new BelowCondition<string>("b");
        // The current value starts as null too. Null sorts before any string, so null is not above
        // null, equals null and is below "b"; further down, "a" is above null.
        Assert.False(above.IsSatisfying);
        Assert.True(equal.IsSatisfying);
        Assert.True(below.IsSatisfying);
        above.SetActive(true);
        above.SetCurrentValue("a");
        Assert.True(above.IsSatisfying);
    }

    [Fact]
    public void ACopyOfAnInitialisedCompositeReactsOnlyAfterItsOwnInitialize()
    {
        var flag = new FlagCondition(false);
        var or = new OrCondition(flag, new AtLeastCondition(2));
        or.Initialize();

        var copy = (OrCondition)or.CopyInstance();
        List<Condition> fired = Fired.On(copy);
        List<Condition> originalFired = Fired.On(or);
        Assert.True(copy.IsInitialized && copy.IsActive);
        Assert.Equal(new[] { typeof(FlagCondition), typeof(AtLeastCondition) }, copy.Conditions.Select(c => c!.GetType()));
        Assert.NotSame(flag, copy.Conditions[0]);
        var copiedFlag = (FlagCondition)copy.Conditions[0]!;
        var copiedCount = (AtLeastCondition)copy.Conditions[1]!;
        Assert.Equal(2, copiedCount.SatisfyingValue);
        Assert.True(copiedFlag.IsActive && copiedCount.IsActive);

        // The copy carries the flags and children of its own but not the subscriptions, so its or
        // hears nothing until Initialize below connects them. Firing the copied flag must then
        // leave the original tree untouched.
        copiedCount.SetCurrentValue(2);
        Assert.True(copiedCount.WasSatisfied);
        Assert.Empty(fired);

        copy.Initialize();
        copiedFlag.Set(true);
        Assert.Equal(new Condition[] { copy }, fired);
        Assert.Empty(originalFired);
        Assert.False(flag.WasSatisfied);
    }

    [Fact]
    public void RemoveConditionTakesOnlyThatObject()
    {
        var a = new FlagCondition(true);
        var b = new FlagCondition(true);
        var or = new OrCondition(a, b);
        // Same state but another object: removal goes by reference, so both entries stay.
        or.RemoveCondition(new FlagCondition(true));
        Assert.Equal(2, or.Conditions.Count);
        or.RemoveCondition(a);
        Assert.Same(b, Assert.Single(or.Conditions));
    }

    public sealed class Marker
    {
    }

    /// <summary>
    /// The container calls Construct with the registered marker, so Received proves that injection
    /// reached this child.
    /// </summary>
    public sealed class InjectedFlag : FlagCondition
    {
        public Marker? Received { get; private set; }

        public void Construct(Marker marker) => Received = marker;
    }

    [Fact]
    public void InjectingACompositeInjectsNestedChildren()
    {
        var marker = new Marker();
        var builder = new ContainerBuilder();
        builder.RegisterInstance(marker);
        using IObjectResolver resolver = builder.Build();
        var first = new InjectedFlag();
        var nested = new InjectedFlag();
        // One flag sits a level deeper and one child is null; injection must descend to the first
        // and pass over the second.
        var and = new AndCondition(first, new OrCondition(new AtLeastCondition(1), nested), null);

        resolver.Inject(and);

        Assert.Same(marker, first.Received);
        Assert.Same(marker, nested.Received);
    }
}
