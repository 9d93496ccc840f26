/*
 * Covers the two item containers, the filters that select from item lists, and the provider and
 * receiver that move items out of and into a container. Mono builds a scene container over a small
 * ItemsManager and records its events as text, so tests can compare the amounts held with the
 * exact sequence of changes announced. Filters are tried alone, chained, and inside a receiver or
 * provider; the amount filter also reads the stock of the container it is given.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Spokes.Engine.Serialization;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Containers;
using Spokes.Game.Progression.Items;

namespace Spokes.Game.Tests.Progression.Containers;

public class ContainersTests
{
    /// <summary>
    /// Defines just these four ids, so "Gems" and "Turbo" used below are unknown to it.
    /// </summary>
    private static ItemsManager Manager()
    {
        var config = new ItemsConfig();
        foreach (string id in new[] { "Money", "a", "b", "c" })
            config.ItemsDatas.Add(Economy.Definition(id));
        return new ItemsManager(config);
    }

    private static (MonoItemsContainer Container, List<string> Events) Mono(params (string Id, int Amount)[] held)
    {
        var container = new MonoItemsContainer { _id = "zone" };
        container.Construct(Manager());
        foreach ((string id, int amount) in held)
            container.AddItem(id, amount);
        // Subscribing after the starting items are added leaves the returned list empty, so it
        // holds only what the test itself causes. A starting amount of 0 still creates an entry.
        var events = new List<string>();
        container.OnItemAdded += (c, id, n) => events.Add($"+{c} {id} {n}");
        container.OnItemRemoved += (c, id, n) => events.Add($"-{c} {id} {n}");
        return (container, events);
    }

    private static string Show(List<Item> items) => string.Join(",", items.Select(i => $"{i.Id}:{i.Amount}"));

    [Fact]
    public void TheSceneContainerStacksKeepsEmptyEntriesAndRefusesRemovingTooMuch()
    {
        (MonoItemsContainer box, List<string> events) = Mono();
        box.AddItem("Money", 3);
        box.AddItem("Money", 2);
        box.AddItem("Gems", 1);
        // "Gems" has no definition: its entry carries no id.
        Assert.Equal("Money:5,:1", Show(box.GetItems()));
        Assert.Equal("Money", box.GetItem("Money")!.Id);

        // Asking for 6 of 5 is refused whole: the amount stays 5 and no event is raised. Taking
        // exactly 5 leaves an entry of 0, which counts as contained until an amount of 1 is asked
        // for.
        box.RemoveItem("Money", 6);
        Assert.Equal(5, box.GetItem("Money")!.Amount);
        box.RemoveItem("Money", 5);
        Assert.Equal(0, box.GetItem("Money")!.Amount);
        Assert.True(box.ContainsItem("Money"));
        Assert.False(box.ContainsItem("Money", 1));
        Assert.False(box.ContainsItem("Turbo"));
        Assert.Equal(new[] { "+zone Money 3", "+zone Money 2", "+zone Gems 1", "-zone Money 5" }, events);

        // The Item overloads ignore a zero amount, a missing definition and a negative amount, so
        // the event count stays at 4.
        box.AddItem(new Item("Money", 0));
        box.AddItem(new Item((IData?)null, 4));
        box.RemoveItem(new Item("Gems", -1));
        Assert.Equal(4, events.Count);
        Assert.True(box.ContainsItem(new Item("Money", 0)));
        Assert.False(box.ContainsItem(new Item((IData?)null, 0)));
    }

    [Fact]
    public void ThePlainContainerTreatsAnEmptyEntryAsAbsentButRaisesItInPlace()
    {
        var box = new ItemsContainer("crate");
        box.Construct(Manager());
        var events = new List<string>();
        box.OnItemAdded += (c, id, n) => events.Add($"+{c.Id} {id} {n}");
        box.OnItemRemoved += (c, id, n) => events.Add($"-{c.Id} {id} {n}");
        box.AddItem("Money", 2);
        Item first = box.GetItem("Money")!;
        box.RemoveItem("Money", 2);
        // Unlike in the scene container, the check without an amount is false for an entry of 0;
        // asking for 0 finds it.
        Assert.False(box.ContainsItem("Money"));
        Assert.True(box.ContainsItem("Money", 0));
        box.AddItem("Money", 4);
        // The emptied entry is raised from 0 to 4 on the same Item object, so a reference taken
        // earlier sees the new amount and no second entry appears.
        Assert.Same(first, box.GetItem("Money"));
        Assert.Equal(4, first.Amount);
        Assert.Single(box.Items);
        Assert.Equal(new[] { "+crate Money 2", "-crate Money 2", "+crate Money 4" }, events);

        JsonSerializerSettings settings = JsonSettingsFactory.CreateSaveSettings();
        string json = JsonConvert.SerializeObject(box, settings);
        JObject saved = JObject.Parse(json);
        Assert.Equal("crate", (string?)saved["_id"]);
        // Items are saved as an array of entries with a "Key", under the field names themselves;
        // renaming _id or _items would change the save format.
        Assert.Equal("Money", (string?)saved["_items"]![0]!["Key"]);
        ItemsContainer restored = JsonConvert.DeserializeObject<ItemsContainer>(json, settings)!;
        Assert.Equal(("crate", "Money", 4), (restored.Id, restored.GetItem("Money")!.Id, restored.GetItem("Money")!.Amount));
    }

    /// <summary>
    /// Ids and amounts pair up by position, and what has no partner is dropped, such as the third
    /// amount in the first row or the second id in "amounts missing". The amount filter shares its
    /// room of 3 between stacks in order: 2, 2, 2 gives 2, then 1, then nothing. Stacks of other
    /// ids use none of it.
    /// </summary>
    public static TheoryData<string, string[], int[], string> Selections => new()
    {
        { "empty", new[] { "a", "b" }, new[] { 1, 2, 3 }, "a:1,b:2" },
        { "by id", new[] { "a", "b", "a" }, new[] { 1, 2, 3 }, "a:1,a:3" },
        { "by id, ordinal", new[] { "A", "a" }, new[] { 1, 2 }, "a:2" },
        // 7 held of 10: room for 3.
        { "by amount", new[] { "a" }, new[] { 5 }, "a:3" },
        { "by amount, two stacks within room", new[] { "a", "b", "a" }, new[] { 1, 9, 1 }, "a:1,a:1" },
        { "by amount, second stack capped", new[] { "a", "a", "a" }, new[] { 2, 2, 2 }, "a:2,a:1" },
        { "by amount, amounts missing", new[] { "a", "a" }, new[] { 1 }, "a:1" },
        { "by amount, nothing given", Array.Empty<string>(), Array.Empty<int>(), "" },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void FiltersSelectFromParallelLists(string kind, string[] ids, int[] amounts, string expected)
    {
        (MonoItemsContainer box, _) = Mono(("a", 7));
        // The row's label picks the filter: "empty" must match exactly, a "by id" prefix gives the
        // id filter, and any other label gives the amount filter.
        IItemsFilter filter = kind switch
        {
            "empty" => new EmptyItemsFilter(),
            _ when kind.StartsWith("by id", StringComparison.Ordinal) => new ByIdItemsFilter { _itemId = "a" },
            _ => new ByAmountItemsFilter { _itemId = "a", _itemsContainer = box, _itemMaxAmount = 10 },
        };
        Assert.Equal(expected, Show(filter.Select(ids, amounts)));
    }

    [Fact]
    public void TheAmountFilterNeverLetsTheStockPassItsMaximum()
    {
        (MonoItemsContainer box, _) = Mono(("a", 7));
        var filter = new ByAmountItemsFilter { _itemId = "a", _itemsContainer = box, _itemMaxAmount = 10 };
        var receiver = new ItemsReceiver { _itemsContainer = box, _itemsFilter = filter };
        // Room is 3: the first stack gives 2, "b" is dropped, the next is cut from 2 to 1 and the
        // last adds nothing.
        receiver.Receive(new List<Item> { new("a", 2), new("b", 4), new("a", 2), new("a", 5) });
        Assert.Equal(10, box.GetItem("a")!.Amount);
        // With the stock at 10, a stack cut to zero is left out rather than returned empty.
        Assert.Empty(filter.Select(new[] { "a" }, new[] { 1 }));
    }

    [Fact]
    public void ItemListSelectionsDropEmptyStacksAndAComplexFilterChainsInOrder()
    {
        var items = new List<Item> { new("a", 1), new("a", 0), new((IData?)null, 5), new("b", 2), new("a", 4) };
        // The empty filter hands back the very same list, including the zero stack and the one
        // without a definition.
        Assert.Same(items, new EmptyItemsFilter().Select(items));
        Assert.Equal("a:1,a:4", Show(new ByIdItemsFilter { _itemId = "a" }.Select(items)));

        (MonoItemsContainer box, _) = Mono(("a", 8));
        var chain = new ComplexItemsFilter();
        chain._itemsFilters.Add(new EmptyItemsFilter());
        chain._itemsFilters.Add(new ByIdItemsFilter { _itemId = "a" });
        chain._itemsFilters.Add(new ByAmountItemsFilter { _itemId = "a", _itemsContainer = box, _itemMaxAmount = 10 });
        // The box holds 8, so room is 2: "b" goes out at the id filter, then 1 and 4 become 1 and
        // 1.
        Assert.Equal("a:1,a:1", Show(chain.Select(items)));
        Assert.Equal("a:2", Show(chain.Select(new[] { "b", "a" }, new[] { 3, 3 })));

        var none = new ComplexItemsFilter();
        // With no inner filters a complex filter selects nothing, instead of letting everything
        // through.
        Assert.Empty(none.Select(items));
        Assert.Empty(none.Select(new[] { "a" }, new[] { 1 }));
    }

    [Fact]
    public void TheProviderOffersThroughItsFilterAndTakesOnlyWhatIsHeld()
    {
        (MonoItemsContainer box, List<string> events) = Mono(("a", 3), ("b", 0));
        var provider = new ItemsProvider { _itemsContainer = box, _itemsFilter = new ByIdItemsFilter { _itemId = "a" } };
        Assert.Equal("a:3", Show(provider.GetProvidedItems()));

        // By id, a request needs an existing entry with enough in it: 4 of 3, a negative amount
        // and the missing "c" fail, while 0 of the empty "b" succeeds and even raises an event.
        // The filter accepts just "a", so "b" also shows that it does not limit TryProvide.
        Assert.False(provider.TryProvide("a", 4));
        Assert.False(provider.TryProvide("a", -2));
        Assert.False(provider.TryProvide("c", 0));
        Assert.True(provider.TryProvide("b", 0));
        Assert.True(provider.TryProvide(new Item("a", 2)));
        // The Item overload refuses a zero amount, unlike the id overload above.
        Assert.False(provider.TryProvide(new Item("a", 0)));
        Assert.False(provider.TryProvide(new Item((IData?)null, 1)));
        Assert.Equal(1, box.GetItem("a")!.Amount);
        Assert.Equal(new[] { "-zone b 0", "-zone a 2" }, events);

        // With no container or filter set, the provider offers nothing and refuses, instead of
        // throwing.
        Assert.Empty(new ItemsProvider().GetProvidedItems());
        Assert.False(new ItemsProvider().TryProvide("a", 1));
    }

    [Fact]
    public void TheReceiverAddsWhatItsFilterLetsThroughAndAsksWithoutAdding()
    {
        (MonoItemsContainer box, List<string> events) = Mono();
        var receiver = new ItemsReceiver { _itemsContainer = box, _itemsFilter = new EmptyItemsFilter() };
        receiver.Receive("a", 0);
        receiver.Receive("a", -3);
        Assert.Empty(events);

        receiver.Receive("a", 2);
        receiver.Receive(new List<Item> { new("b", 1), new("c", 0), new("a", 1) });
        Assert.Equal(new[] { "+zone a 2", "+zone b 1", "+zone a 1" }, events);

        var picky = new ItemsReceiver { _itemsContainer = box, _itemsFilter = new ByIdItemsFilter { _itemId = "b" } };
        Assert.Equal("b:4", Show(picky.GetReceivedItems(new[] { "a", "b" }, new[] { 1, 4 })));
        // GetReceivedItems reports what would be accepted and adds nothing. The box holds a:3 and
        // b:1 here, and the event count of 3 below confirms that neither these calls nor the
        // filtered Receive changed it.
        Assert.Equal("b:1", Show(picky.GetReceivedItems(box.GetItems())));
        picky.Receive("a", 5);
        Assert.Equal(3, events.Count);
    }
}
