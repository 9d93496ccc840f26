/*
 * Covers the inventories manager over a saved economy and the Inventory component that fronts one
 * of its inventories. The manager tests follow an amount from seeding through add and remove to
 * the save, using the store's write counters and the events as evidence. The component tests give
 * an Inventory an id and pass it the manager through Construct, after which it works on the
 * manager's entry of that id. An Economy has to be started before its inventories are used, and
 * changes to its initial items must come before that start.
 */
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Items;

namespace Spokes.Game.Tests.Progression.Inventories;

public class InventoriesTests
{
    [Fact]
    public void FirstStartSeedsAndSavesOnceThenASecondStartReadsWithoutWriting()
    {
        using Economy first = new Economy(100).Start();
        Assert.Equal(100, first.Money);
        Assert.True(first.Inventories.ContainsItem("A", 1));
        // The seed is written once, and the same count after the restart shows that a start over
        // an existing save adds no write.
        Assert.Equal(1, first.Store.Writes(Economy.InventoriesKey));

        using Economy second = first.Restart();
        Assert.Equal(100, second.Money);
        Assert.True(second.Inventories.ContainsItem("A", 1));
        Assert.Equal(1, second.Store.Writes(Economy.InventoriesKey));
    }

    [Fact]
    public void AddingRaisesTheEventAfterTheAmountChangedThenSaves()
    {
        using Economy economy = new Economy(150).Start();
        var journal = new List<string>();
        // The three handlers share one journal, and two of them also note the Money held at that
        // moment, so the journal proves both the order of the steps and when the new amount
        // becomes visible.
        economy.Inventories.GetItem("Money")!.AmountAttribute!.OnValueChanged += v => journal.Add("amount " + v);
        economy.Inventories.OnItemAdded += (inventory, item, amount) => journal.Add("added " + inventory + " " + item + " " + amount + " holding " + economy.Money);
        economy.Store.OnWrite = key => journal.Add("saved " + key + " holding " + economy.Money);

        economy.Inventories.AddItem("Money", 50);

        Assert.Equal(new[] { "amount 200", "added default Money 50 holding 200", "saved Inventories holding 200" }, journal);
    }

    /// <summary>
    /// From 150 held, removing 200 is refused whole: no partial removal, no event, no save.
    /// Removing 0 is accepted and counts as a removal, so it raises the event and saves although
    /// nothing changes.
    /// </summary>
    [Theory]
    [InlineData(200, 150, false)]
    [InlineData(150, 0, true)]
    [InlineData(100, 50, true)]
    [InlineData(0, 150, true)]
    public void RemovingMoreThanHeldIsRefusedSilently(int remove, int left, bool removed)
    {
        using Economy economy = new Economy(150).Start();
        int events = 0;
        economy.Inventories.OnItemRemoved += (_, _, amount) => events++;
        // Starting has already written, so the assertion compares with this baseline.
        int writes = economy.Store.WriteCount;

        economy.Inventories.RemoveItem("Money", remove);

        Assert.Equal(left, economy.Money);
        Assert.Equal(removed ? 1 : 0, events);
        Assert.Equal(writes + (removed ? 1 : 0), economy.Store.WriteCount);
        // Without an amount the check asks whether an entry exists, and an emptied entry stays.
        // With amount 1 it asks for the stock, so it fails once 0 is left.
        Assert.True(economy.Inventories.ContainsItem("Money"));
        Assert.Equal(left >= 1, economy.Inventories.ContainsItem("Money", 1));
    }

    [Fact]
    public void EntriesAndInventoriesAppearOnFirstUse()
    {
        using Economy economy = new Economy().Start();
        // Asking for an unknown item must not create it; the entry appears with the first AddItem.
        Assert.False(economy.Inventories.ContainsItem("Gems"));
        Assert.Null(economy.Inventories.GetItem("Gems"));

        economy.Inventories.AddItem("Gems", 2);
        Item gems = economy.Inventories.GetItem("Gems")!;
        // This entry carries no IdAttribute, so its Id is null, which is why the list at the end
        // of the test substitutes "Gems".
        Assert.Null(gems.GetAttribute<StaticsTag, IdAttribute>());
        Assert.Equal(2, gems.Amount);

        economy.Inventories.AddItem("garage", "Turbo", 3);
        Assert.True(economy.Inventories.ContainsItem("garage", "Turbo", 3));
        // Inventories are separate: Turbo held in "garage" is not found by the overload that looks
        // in the default one.
        Assert.False(economy.Inventories.ContainsItem("Turbo"));
        Assert.Equal("Turbo", economy.Inventories.GetItem("garage", "Turbo")!.Id);
        Assert.Same(economy.Inventories.GetItems("garage"), economy.Inventories.GetItems("garage"));
        Assert.Null(economy.Inventories.GetItems("nowhere"));
        Assert.Equal(new[] { "Money", "A", "Gems" }, economy.Inventories.GetItems().Select(i => i.Id ?? "Gems"));
    }

    /// <summary>
    /// Columns are a label, the item, the Money expected after adding it, and whether it counts as
    /// held before that. Zero and negative Money count as held because 100 covers them, yet adding
    /// them changes nothing. Turbo with 0 is not held because it has no entry. For 101 Money the
    /// check fails at 100, the add gives 201, and the removal brings it back to 100.
    /// </summary>
    public static TheoryData<string, Item, int, bool> ItemOverloads => new()
    {
        { "positive", new Item("Money", 5), 105, true },
        { "zero", new Item("Money", 0), 100, true },
        { "negative", new Item("Money", -5), 100, true },
        { "no id", new Item("", 5), 100, false },
        { "never held", new Item("Turbo", 0), 100, false },
        { "more than held", new Item("Money", 101), 201, false },
    };

    [Theory]
    [MemberData(nameof(ItemOverloads))]
    public void TheItemOverloadsActOnlyOnAnIdWithAPositiveAmount(string _, Item item, int afterAdd, bool contained)
    {
        using Economy economy = new Economy(100).Start();
        Assert.Equal(contained, economy.Inventories.ContainsItem(item));
        Assert.Equal(contained, economy.Inventories.ContainsItem(Economy.Default, item));
        economy.Inventories.AddItem(item);
        Assert.Equal(afterAdd, economy.Money);
        economy.Inventories.RemoveItem(item);
        // Rows whose add was ignored must have their removal ignored too, or the total would leave
        // 100.
        Assert.Equal(100, economy.Money);
    }

    [Fact]
    public void ASaveThatLacksAnInitialItemIsNotToppedUp()
    {
        using var store = new SaveFiles();
        using Economy first = new Economy(100, store).Start();
        // Leaves a save in which Money has an entry with amount 0.
        first.Inventories.RemoveItem("Money", 100);
        using Economy later = new Economy(100, store);
        // Added before Start, so a fresh store would have been seeded with it. The existing save
        // takes precedence as a whole: Turbo stays absent and Money stays 0 instead of returning
        // to 100.
        later.InventoriesConfig.InitialItems[Economy.Default].Add(new Item("Turbo", 5));
        later.Start();
        Assert.Equal(0, later.Money);
        Assert.False(later.Inventories.ContainsItem("Turbo"));
    }

    [Fact]
    public void TwoInitialStacksOfOneIdFailTheStart()
    {
        using var economy = new Economy();
        // The default inventory is already configured with a Money stack, so this is the second of
        // that id and seeding throws.
        economy.InventoriesConfig.InitialItems[Economy.Default].Add(new Item("Money", 1));
        Assert.Throws<ArgumentException>(() => economy.Start());
    }

    /// <summary>
    /// The bag holds 5 + 1 = 6 before the add, and the new total must stay strictly below the
    /// capacity. With capacity 10, adding 3 gives 9 and passes, while adding 4 gives 10 and is
    /// refused. With 7 an add of 0 passes (6 &lt; 7), with 6 it does not. A null capacity leaves
    /// the attribute out, and then nothing limits the bag.
    /// </summary>
    [Theory]
    [InlineData(null, 3, true)]
    [InlineData(10, 3, true)]
    [InlineData(10, 4, false)]
    [InlineData(7, 0, true)]
    [InlineData(6, 0, false)]
    public void AnInventoryComponentKeepsItsTotalBelowItsCapacity(int? capacity, int add, bool accepted)
    {
        using Economy economy = new Economy(0).Start();
        economy.Inventories.AddItem("bag", "Turbo", 5);
        economy.Inventories.AddItem("bag", "Gems", 1);
        using World world = World.CreateHeadless();
        SceneObject holder = world.CreateObject("Bag");
        // The holder stays inactive until id, capacity and manager are set, so that the component
        // goes live fully configured.
        holder.SetActive(false);
        var bag = holder.AddComponent<Inventory>();
        bag._id = "bag";
        if (capacity is int value)
            bag.AddAttribute<DynamicsTag, CapacityAttribute>(null, new CapacityAttribute(value));
        bag.Construct(economy.Inventories);
        holder.SetActive(true);
        var added = new List<int>();
        bag.OnItemAdded += (_, _, amount) => added.Add(amount);

        bag.AddItem("Turbo", add);

        Assert.Equal(accepted ? 5 + add : 5, bag.GetItem("Turbo")!.Amount);
        // An accepted add of 0 is still reported, as an event with amount 0.
        Assert.Equal(accepted ? new[] { add } : Array.Empty<int>(), added);
    }

    [Fact]
    public void AnInventoryComponentRemovesOnlyWhatIsHeldAndReportsIt()
    {
        using Economy economy = new Economy(0).Start();
        economy.Inventories.AddItem("bag", "Turbo", 2);
        using World world = World.CreateHeadless();
        var bag = world.CreateObject("Bag").AddComponent<Inventory>();
        bag._id = "bag";
        var removed = new List<int>();
        bag.OnItemRemoved += (_, _, amount) => removed.Add(amount);
        // Before Construct the component has no manager to reach, so the removal does nothing and
        // the two Turbo remain in the economy.
        bag.RemoveItem("Turbo", 2);
        Assert.Null(bag.GetItem("Turbo"));
        Assert.Equal(2, economy.Inventories.GetItem("bag", "Turbo")!.Amount);
        Assert.Empty(removed);

        bag.Construct(economy.Inventories);
        // Asking for 3 of 2 is refused without an event; the next call removes exactly 2, so one
        // event is recorded.
        bag.RemoveItem("Turbo", 3);
        bag.RemoveItem("Turbo", 2);
        Assert.Equal(new[] { 2 }, removed);
        Assert.Equal(0, bag.GetItem("Turbo")!.Amount);
        // The entry outlives its stock, so the bag still lists one item with amount 0.
        Assert.True(bag.ContainsItem("Turbo"));
        Assert.Single(bag.GetItems());
    }
}
