/*
 * Builds the progression widgets in code on a headless world, fills the fields a scene would set,
 * and checks what they show and buy. Widgets that deal with money or upgrades take their services
 * through Construct, from an economy whose world they live in. Tests run frames after activation
 * or injection so that the component callbacks have happened before anything is read. Results are
 * read from sprites, labels, active flags and the economy's balance.
 */
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Purchases;
using Spokes.Game.Progression.Screens;

namespace Spokes.Game.Tests.Progression.Screens;

public class WidgetTests
{
    /// <summary>
    /// The three sprites are shared by the rows and told apart by reference in Drawn, so a row must
    /// show these very objects.
    /// </summary>
    private static readonly Sprite _active = Sprite.FromPixels("active", 1, 1, new byte[4]);
    private static readonly Sprite _inactive = Sprite.FromPixels("inactive", 1, 1, new byte[4]);
    private static readonly Sprite _max = Sprite.FromPixels("max", 1, 1, new byte[4]);

    /// <summary>
    /// Makes a row with the given number of point images as children p0, p1 and so on. The fields
    /// are filled after AddComponent, so the row must not need them while it is being added.
    /// </summary>
    private static T Row<T>(World world, int images) where T : PointsPanelView, new()
    {
        SceneObject root = world.CreateObject("row");
        var row = root.AddComponent<T>();
        row._activePoint = _active;
        row._inactivePoint = _inactive;
        row._maxLevelPoint = _max;
        row._upgradesPoints = Enumerable.Range(0, images).Select(i => root.CreateChild("p" + i).AddComponent<Image>()).ToArray();
        return row;
    }

    /// <summary>
    /// Writes the row as one letter per point. The active flag is looked at first, so a hidden
    /// point gives a dash whatever sprite it holds, and a question mark betrays a sprite that is
    /// none of the three.
    /// </summary>
    private static string Drawn(PointsPanelView row) =>
        string.Concat(row.Points.Select(p => !p.SceneObject.ActiveSelf ? "-" : p.Sprite == _max ? "M" : p.Sprite == _active ? "A" : p.Sprite == _inactive ? "i" : "?"));

    /// <summary>
    /// With 6 images, size 3 and 1 active, the row reads Aii---: one lit, two unlit, three hidden.
    /// A full row switches to the max sprite and reports once. The ignore flag silences the report
    /// but not the sprite, and a row of size 0 counts as full.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 4, false, "MMMM", 1)]
    [InlineData(4, 4, 4, true, "MMMM", 0)]
    [InlineData(4, 4, 3, false, "AAAi", 0)]
    [InlineData(4, 0, 0, false, "----", 1)]
    [InlineData(6, 3, 1, false, "Aii---", 0)]
    public void APointsRowShowsItsSizeLightsItsActivePointsAndReportsWhenFull(int images, int size, int active, bool ignore, string drawn, int reports)
    {
        using World world = World.CreateHeadless();
        PointsPanelView row = Row<PointsPanelView>(world, images);
        int heard = 0;
        row.OnMaxPointsReached += () => heard++;

        // The size goes first, since whether the active points fill the row depends on it.
        row.SetPointsAmount(size);
        row.SetActivePointsAmount(active, ignore);

        Assert.Equal(drawn, Drawn(row));
        Assert.Equal(reports, heard);
    }

    [Fact]
    public void AStatRowEnabledTwiceBeforeItsInjectionBuysOnePointATap()
    {
        using var economy = new Economy(1000).Start();
        World world = economy.World;
        var row = Row<UpgradePointsPanelView>(world, 3);
        row._upgradeType = UpgradeType.Speed;
        Button buy = row.SceneObject.CreateChild("buy").AddComponent<Button>();
        row._buyButton = buy;
        SceneObject badge = row.SceneObject.CreateChild("full");
        row._maxLevelImage = badge.AddComponent<Image>();
        Label price = row.SceneObject.CreateChild("price").AddComponent<Label>();
        row._priceText = price;
        int clicked = 0;
        row.OnBuyButtonClicked += () => clicked++;
        row.SetPointsAmount(3);

        // Switching the row off and on before Construct makes it enable again while it has no
        // services. If the click were hooked up more than once, a single tap would buy several
        // points.
        row.SceneObject.SetActive(false);
        row.SceneObject.SetActive(true);
        world.RunFrames(2);
        row.Construct(economy.Upgrade, economy.Bikes);
        world.RunFrames(2);
        Assert.Equal(BikeSlotView.PricePrefix + "10", price.Text);

        buy.PointerClick(default);

        // One tap costs one level, 1000 - 10 = 990. A doubled subscription would show here as 980
        // and as two clicks.
        Assert.Equal(990, economy.Money);
        Assert.Equal(1, economy.Bikes.GetActivePointsAmount(UpgradeType.Speed, null));
        Assert.Equal(1, clicked);
        Assert.Equal("Aii", Drawn(row));
        Assert.False(badge.ActiveSelf);

        buy.PointerClick(default);
        buy.PointerClick(default);
        Assert.Equal("MMM", Drawn(row));
        Assert.True(badge.ActiveSelf);
        // A full row: no point bought, still reported to the screen, which retries the stage.
        buy.PointerClick(default);
        // Three points at 10 each took 30 from 1000, and the fourth tap cost nothing. The click
        // count still reaches 4, because the event is raised for the tap and not for the purchase.
        Assert.Equal(970, economy.Money);
        Assert.Equal(4, clicked);
    }

    /// <summary>
    /// The first three values go into Initialize and the rest are expected. The outline and the
    /// mark follow equipped. A bought card that is not equipped offers the equip button, an
    /// unbought one the buy button, and an equipped one neither.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "owned", true, false, false, true)]
    [InlineData(true, false, true, "owned", false, false, true, false)]
    [InlineData(false, false, false, "unowned", false, true, false, false)]
    public void ABikeCardShowsItsStateAndPriceColour(bool bought, bool equipped, bool canBuy, string background, bool outline, bool buy, bool equip, bool mark)
    {
        using World world = World.CreateHeadless();
        SceneObject card = world.CreateObject("card");
        var slot = card.AddComponent<BikeSlotView>();
        // The background sits on the card itself. The other parts get child objects of their own,
        // because they are shown and hidden one by one through ActiveSelf.
        Image backgroundImage = card.AddComponent<Image>();
        Image outlineImage = card.CreateChild("outline").AddComponent<Image>();
        Image markImage = card.CreateChild("mark").AddComponent<Image>();
        Button buyButton = card.CreateChild("buy").AddComponent<Button>();
        Button equipButton = card.CreateChild("equip").AddComponent<Button>();
        Label price = card.CreateChild("price").AddComponent<Label>();
        slot._backgroundImage = backgroundImage;
        slot._ownedBackground = Sprite.FromPixels("owned", 1, 1, new byte[4]);
        slot._unownedBackground = Sprite.FromPixels("unowned", 1, 1, new byte[4]);
        slot._selectedOutline = outlineImage;
        slot._equipedImage = markImage;
        slot._buyButton = buyButton;
        slot._equipButton = equipButton;
        slot._priceText = price;
        slot._nameText = card.CreateChild("name").AddComponent<Label>();

        slot.Initialize("Falcon", "Falcon", 1500, null, bought, equipped, canBuy);

        Assert.Equal(background, backgroundImage.Sprite!.Name);
        Assert.Equal(outline, outlineImage.SceneObject.ActiveSelf);
        Assert.Equal(buy, buyButton.SceneObject.ActiveSelf);
        Assert.Equal(equip, equipButton.SceneObject.ActiveSelf);
        Assert.Equal(mark, markImage.SceneObject.ActiveSelf);
        // The price text is expected in all three cases, also on a card that is already bought;
        // canBuy affects its colour.
        Assert.Equal("<sprite name=money> 1500", price.Text);
        Assert.Equal(canBuy ? new Color(1f, 1f, 1f, 1f) : new Color(1f, 0f, 0f, 1f), price.Color);
    }

    [Fact]
    public void TheMoneyCounterFollowsOnlyItsItemAndThePriceLabelSaysFreeOrRed()
    {
        using var economy = new Economy(40).Start();
        World world = economy.World;
        SceneObject pill = world.CreateObject("money");
        var counter = pill.AddComponent<MoneyCounterHandler>();
        counter.label = pill.AddComponent<Label>();
        counter.Construct(economy.Inventories);
        world.RunFrames(2);
        Assert.Equal("40", counter.label.Text);
        // A marker no refresh would write. If adding Turbo made the counter redraw, the text would
        // go back to the money amount.
        counter.label.Text = "stale";
        economy.Inventories.AddItem("Turbo", 5);
        Assert.Equal("stale", counter.label.Text);
        pill.SetActive(false);
        pill.SetActive(true);
        world.RunFrames(2);
        economy.Inventories.AddItem("Money", 10);
        // 40 + 10 = 50, which shows that the counter still listens after being switched off and
        // on.
        Assert.Equal("50", counter.label.Text);

        SceneObject tag = world.CreateObject("price");
        var label = tag.CreateChild("label").AddComponent<Label>();
        // An unusual colour, set before the handler is added, so the test can tell the label's own
        // colour coming back from a plain default.
        label.Color = Color.FromHex("#123456");
        var icon = tag.CreateChild("icon").AddComponent<Image>();
        // The fields are set on the handler before it joins the object, so they are already there
        // when its callbacks run.
        var price = new PriceHandler { label = label, icon = icon, canvasGroup = CanvasGroup.GetOrAdd(tag) };
        tag.AddComponent(price);
        price.Construct(economy.Inventories);
        // The tag stays invisible until it is given a price.
        Assert.Equal(0f, price.canvasGroup.Alpha);
        price.SetPrice(new ItemPrice("Money", 0));
        Assert.Equal(("Free", false, 1f), (label.Text, icon.SceneObject.ActiveSelf, price.canvasGroup.Alpha));
        price.SetPrice(new ItemPrice("Money", 60));
        Assert.Equal(("60", true), (label.Text, icon.SceneObject.ActiveSelf));
        // 60 is more than the 50 held, so the label turns red and TryBuy below refuses.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), label.Color);
        Assert.False(price.TryBuy());
        price.SetPrice(new ItemPrice("Money", 50));
        // A price equal to the balance is affordable: 50 against 50 brings back the label's own
        // colour.
        Assert.Equal(Color.FromHex("#123456"), label.Color);
        Assert.True(price.TryBuy());
        Assert.Equal(50, economy.Money);
    }
}
