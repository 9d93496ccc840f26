/*
 * Checks that prices are paid by the handler registered for their class, and that a price without
 * a handler is refused. Economy.Purchases is the entry the tests pay through, and Economy.Service
 * shows which handler was chosen. ItemPrice is settled from the default inventory, so Money,
 * removal events and store writes reveal whether a payment took place.
 */
using Spokes.Game.Progression.Purchases;

namespace Spokes.Game.Tests.Progression.Purchases;

public class PurchasesTests
{
    /// <summary>
    /// Adds nothing to ItemPrice. Its separate type makes the handler lookup fall back to the base
    /// class.
    /// </summary>
    public sealed class DiscountPrice : ItemPrice
    {
        public DiscountPrice(string id, int amount)
            : base(id, amount)
        {
        }
    }

    /// <summary>
    /// The economy has no handler for this class, which makes it the unserved price.
    /// </summary>
    public sealed class GemPrice : IPrice
    {
    }

    /// <summary>
    /// Agrees to any payment and counts its Initialize calls, so a test can tell when the service
    /// initialises it.
    /// </summary>
    private sealed class GemHandler : PriceHandler<GemPrice>
    {
        public int Initialized { get; private set; }

        public override void Initialize() => Initialized++;

        public override IPriceStatus? GetPriceStatus(IPrice price) => null;

        public override Task<bool> CanPurchase(IPrice price) => Yes;

        public override Task<bool> TryPurchase(IPrice price) => Yes;
    }

    /// <summary>
    /// A price of 0 is payable for Money even at 0 held, because the entry exists; it still raises
    /// a removal of 0 and saves. Turbo and Gems have no entry in the default inventory, so even a
    /// price of 0 is refused.
    /// </summary>
    [Theory]
    [InlineData("Money", 100, 100, true, 0)]
    [InlineData("Money", 100, 99, false, 99)]
    [InlineData("Money", 0, 0, true, 0)]
    [InlineData("Turbo", 0, 100, false, 100)]
    [InlineData("Gems", 0, 100, false, 100)]
    public void AnItemPriceIsPaidFromTheDefaultInventoryWhenEnoughIsHeld(string item, int price, int money, bool payable, int left)
    {
        using Economy economy = new Economy(money).Start();
        var removed = new List<(string, string, int)>();
        economy.Inventories.OnItemRemoved += (i, id, amount) => removed.Add((i, id, amount));
        int writes = economy.Store.WriteCount;
        var itemPrice = new ItemPrice(item, price);

        // Asked before paying. The single expected removal shows that CanPurchase itself takes
        // nothing.
        Task<bool> can = economy.Purchases.CanPurchase(itemPrice);
        Task<bool> paid = economy.Purchases.TryPurchase(itemPrice);

        // Both tasks are already complete on return, so reading Result below cannot block.
        Assert.True(can.IsCompletedSuccessfully && paid.IsCompletedSuccessfully);
        Assert.Equal((payable, payable), (can.Result, paid.Result));
        Assert.Equal(left, economy.Money);
        Assert.Equal(payable ? new[] { (Economy.Default, item, price) } : Array.Empty<(string, string, int)>(), removed);
        Assert.Equal(writes + (payable ? 1 : 0), economy.Store.WriteCount);
    }

    [Fact]
    public void APaidPriceCannotBePaidTwice()
    {
        using Economy economy = new Economy(100).Start();
        var price = new ItemPrice("Money", 100);
        // Takes the whole 100, so the second attempt finds 0 and is refused without going
        // negative.
        Assert.True(economy.Purchases.TryPurchase(price).Result);
        Assert.False(economy.Purchases.TryPurchase(price).Result);
        Assert.Equal(0, economy.Money);
    }

    [Fact]
    public void HandlersServeSubclassesAndUnservedPricesAreNeverPaid()
    {
        using Economy economy = new Economy(100).Start();
        var discount = new DiscountPrice("Money", 40);
        // No handler yields null here, and the purchase calls turn that into false instead of
        // throwing.
        Assert.Null(economy.Service.GetPriceHandler(new GemPrice()));
        Assert.False(economy.Purchases.CanPurchase(new GemPrice()).Result);
        Assert.False(economy.Purchases.TryPurchase(new GemPrice()).Result);
        Assert.Null(economy.Purchases.GetPriceStatus(new GemPrice()));

        IPriceHandler? handler = economy.Service.GetPriceHandler(discount);
        Assert.IsType<ItemPriceHandler>(handler);
        Assert.True(economy.Purchases.TryPurchase(discount).Result);
        // 100 - 40 = 60, paid by the handler for ItemPrice.
        Assert.Equal(60, economy.Money);
        // Repeating the lookup for the subclass has to give the same handler object.
        Assert.Same(handler, economy.Service.GetPriceHandler(discount));
    }

    [Fact]
    public void HandlersAreInitialisedAsTheServiceIsBuiltAndTwoForOneClassFail()
    {
        var gems = new GemHandler();
        var service = new PurchasesService(new IPriceHandler[] { new ItemPriceHandler(), gems });
        // The constructor has already run Initialize, exactly once.
        Assert.Equal(1, gems.Initialized);
        Assert.True(service.CanPurchase(new GemPrice()).Result);
        Assert.Throws<InvalidOperationException>(() => new PurchasesService(new IPriceHandler[] { new ItemPriceHandler(), new ItemPriceHandler() }));
    }

    [Fact]
    public void APriceAttributeCopySharesThePriceObject()
    {
        var attribute = new PriceAttribute(new ItemPrice("Money", 5));
        var copy = (PriceAttribute)attribute.CopyInstance();
        Assert.NotSame(attribute, copy);
        // The copy is a new attribute around the same price object, yet the two do not compare
        // equal.
        Assert.Same(attribute.Price, copy.Price);
        Assert.NotEqual(attribute, copy);

        int events = 0;
        copy.OnChanged += _ => events++;
        // Taking over the price object already held raises nothing. A different one raises
        // OnChanged once and replaces the price.
        copy.SetInstance(attribute);
        Assert.Equal(0, events);
        copy.SetInstance(new PriceAttribute(new ItemPrice("Money", 6)));
        Assert.Equal((1, 6), (events, ((ItemPrice)copy.Price!).Amount));
    }
}
