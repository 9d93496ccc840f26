/*
 * Pins how items are built from ids, definitions and other items, how ItemsManager indexes
 * definitions, and how the item attributes copy, compare and notify. Items keep their data as
 * attributes in tagged groups, so the tests read ids through StaticsTag and amounts through
 * DynamicsTag. Several expectations differ between an empty id, which is a stored attribute, and a
 * missing one, where no attribute exists.
 */
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Items;

namespace Spokes.Game.Tests.Progression.Items;

public class ItemsTests
{
    /// <summary>
    /// Shared by the tests of this class, so none may change its id; items made from it have to
    /// hold a copy.
    /// </summary>
    private static readonly ItemData _money = Economy.Definition("Money");

    /// <summary>
    /// Expected id and amount for each way of building an item. Constructors that take no id store
    /// an empty one, while a missing definition, or a source without an id, leaves the IdAttribute
    /// out, shown as null. Copying from an item takes its id but not its amount: Turbo with 9
    /// becomes Turbo with 1.
    /// </summary>
    public static TheoryData<string, Func<Item>, string?, int> Constructors => new()
    {
        { "none", () => new Item(), "", 0 },
        { "id", () => new Item("Money"), "Money", 0 },
        { "amount", () => new Item(4), "", 4 },
        { "id and amount", () => new Item("Money", 3), "Money", 3 },
        { "definition", () => new Item(_money), "Money", 0 },
        { "definition and amount", () => new Item(_money, 5), "Money", 5 },
        { "missing definition", () => new Item((IData?)null, 5), null, 5 },
        { "definition without id", () => new Item(new ItemData(), 2), null, 2 },
        { "item and amount", () => new Item(new Item("Turbo", 9), 1), "Turbo", 1 },
        { "item without id", () => new Item(new Item((IData?)null, 9), 1), null, 1 },
    };

    [Theory]
    [MemberData(nameof(Constructors))]
    public void AnItemHoldsOnlyItsIdAndItsUnclampedAmount(string _, Func<Item> make, string? id, int amount)
    {
        Item item = make();
        Assert.Equal(id, item.GetAttribute<StaticsTag, IdAttribute>()?.Value);
        AmountAttribute stack = item.GetAttribute<DynamicsTag, AmountAttribute>()!;
        // The stack's range is the full int range, so the item itself clamps nothing.
        Assert.Equal((amount, int.MinValue, int.MaxValue), (stack.Value, stack.MinValue, stack.MaxValue));
        // Counts attributes over all tags: the amount alone, or the amount plus the id. A stray
        // extra attribute would fail here.
        Assert.Equal(id is null ? 1 : 2, item.Attributes.Values.Sum(l => l.Count));
        Assert.Same(stack, item.AmountAttribute);
        Assert.Equal(amount, item.Amount);
    }

    // An item class of its own that answers attribute lookups itself: its amount is the one it answers.
    private sealed class OverridingItem : Item
    {
        public readonly AmountAttribute Own = new(42, int.MinValue, int.MaxValue);
        /// <summary>
        /// Stays false while the base constructor runs, so lookups made there reach the base
        /// implementation. The initializer of Own, in contrast, has already run by then.
        /// </summary>
        private readonly bool _answering;

        public OverridingItem()
            : base("Money", 3)
        {
            _answering = true;
        }

        /// <summary>
        /// Answers by the requested type alone and ignores the tag. The cast goes through object
        /// because the compiler cannot relate AmountAttribute to the open type T2.
        /// </summary>
        public override T2? GetAttribute<T1, T2>(T1? tag, T2? attribute)
            where T1 : class
            where T2 : class =>
            _answering && typeof(T2) == typeof(AmountAttribute) ? (T2)(object)Own : base.GetAttribute(tag, attribute);
    }

    [Fact]
    public void AnItemSubclassThatAnswersItsOwnLookupsGivesItsOwnAmount()
    {
        var item = new OverridingItem();
        Assert.Same(item.Own, item.AmountAttribute);
        // The base constructor stored 3, so 42 shows that Amount goes through the overridable
        // lookup instead of a privately kept stack.
        Assert.Equal(42, item.Amount);
        Assert.Equal("Money", item.Id);
    }

    [Fact]
    public void AnItemCopiesItsDefinitionsIdInsteadOfSharingIt()
    {
        var item = new Item(_money, 1);
        item.GetAttribute<StaticsTag, IdAttribute>()!.SetValue("Changed");
        Assert.Equal("Money", _money.GetAttribute<StaticsTag, IdAttribute>()!.Value);
    }

    [Fact]
    public void TheIndexFindsDefinitionsByIdAndRejectsDuplicates()
    {
        var config = new ItemsConfig();
        config.ItemsDatas.Add(_money);
        // A definition without an id is tolerated in the list but cannot be found, neither by ""
        // nor by null.
        config.ItemsDatas.Add(new ItemData());
        config.ItemsDatas.Add(Economy.Definition("Turbo"));
        var manager = new ItemsManager(config);
        Assert.Same(_money, manager.GetItemData("Money"));
        Assert.Null(manager.GetItemData(""));
        Assert.Null(manager.GetItemData(null));
        Assert.Null(manager.GetItemData("Gems"));

        // A second Money definition makes the constructor throw, so the clash surfaces when the
        // index is built and not at a lookup.
        config.ItemsDatas.Add(Economy.Definition("Money"));
        Assert.Throws<InvalidOperationException>(() => new ItemsManager(config));
    }

    [Fact]
    public void ItemAttributesCopyAndCompareAsTheirClassesSay()
    {
        var amount = new AmountAttribute(7, 0, 100);
        // An amount copies to a plain IntAttribute and loses its class, while index and capacity
        // attributes keep theirs.
        Assert.Equal(typeof(IntAttribute), amount.CopyInstance().GetType());
        Assert.Equal(typeof(IndexAttribute), new IndexAttribute(3).CopyInstance().GetType());
        Assert.Equal(3, ((IndexAttribute)new IndexAttribute(3).CopyInstance()).Value);
        Assert.Equal(typeof(CapacityAttribute), new CapacityAttribute(10).CopyInstance().GetType());
        // Equality here is one-sided: the plain IntAttribute accepts an AmountAttribute, but not
        // the other way round.
        Assert.True(new IntAttribute().Equals(amount));
        Assert.False(amount.Equals(new IntAttribute()));
        // The hash comes from the class name, not from the value. The expected number is computed
        // at run time because .NET string hashes differ between processes.
        Assert.Equal("AmountAttribute".GetHashCode(StringComparison.Ordinal), amount.GetHashCode());
        Assert.NotEqual(new ItemAttribute("Money"), new ItemAttribute("Money"));
    }

    /// <summary>
    /// Setting the same text is silent only when that text is filled. Empty over empty still raises
    /// both events, as does empty over null, with OnChanged ahead of OnValueChanged.
    /// </summary>
    [Theory]
    [InlineData("Money", "Money", 0)]
    [InlineData("Money", "Gems", 2)]
    [InlineData("", "", 2)]
    [InlineData(null, "", 2)]
    public void ItemAttributeNotifiesUnlessTheSameTextIsSetOverAFilledOne(string? held, string? set, int events)
    {
        var attribute = new ItemAttribute(held);
        var seen = new List<string>();
        attribute.OnChanged += a => seen.Add("changed");
        attribute.OnValueChanged += v => seen.Add("value " + v);
        attribute.SetValue(set);
        Assert.Equal(events, seen.Count);
        if (events > 0)
            Assert.Equal(new[] { "changed", "value " + set }, seen);
    }

    [Fact]
    public void AUniqueIdIsAFreshGuidThatNothingChanges()
    {
        var first = new UniqueIdAttribute();
        var second = new UniqueIdAttribute();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", first.Value);
        Assert.NotEqual(first.Value, second.Value);
        string? before = first.Value;
        // Both ways of overwriting the attribute are ignored without an exception.
        first.SetValue("x");
        first.SetInstance(second);
        Assert.Equal(before, first.Value);
        // The copy keeps the text but becomes a plain StringAttribute, so copying does not
        // generate another id.
        IAttribute copy = first.CopyInstance();
        Assert.Equal((typeof(StringAttribute), before), (copy.GetType(), ((StringAttribute)copy).Value));
    }
}
