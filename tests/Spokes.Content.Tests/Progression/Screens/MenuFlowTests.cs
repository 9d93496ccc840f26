/*
 * Follows the player through the market, garage, upgrades and debug menus and checks money, owned
 * bikes, upgrade points, save files and the garage view after each action. Each test builds a
 * MenusRig, which boots the game to the main menu; Tap then clicks elements, Shown fetches the
 * open screen and Saved reads a save file. A few steps call a handler directly where a tap could
 * not reach it. The sums rest on a fresh save holding 150 money, so a change to that amount or to
 * the prices shifts many expected numbers.
 */
using Spokes.Content.Dev.Progression.Screens;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Garage;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Screens;

namespace Spokes.Content.Tests.Progression.Screens;

/// <summary>The menus on the real start-up content, tapped through the game's input path.</summary>
public class MenuFlowTests
{
    /// <summary>
    /// Opens the market through the UI manager instead of a menu button, then runs five frames so
    /// its cards are filled. Shown throws if the screen did not open.
    /// </summary>
    private static MarketScreen OpenMarket(MenusRig rig)
    {
        rig.Ui.ShowUiElement<MarketScreen>();
        rig.World.RunFrames(5);
        return rig.Shown<MarketScreen>();
    }

    /// <summary>
    /// An inventory with no Money entry counts as 0, so a balance spent to nothing reads the same
    /// whether the entry is kept or removed.
    /// </summary>
    private static int Money(MenusRig rig) => rig.Resolve<InventoriesManager>().GetItem("Money")?.Amount ?? 0;

    /// <summary>
    /// True only if a garage controller is registered and active; a missing one gives false, not an
    /// exception.
    /// </summary>
    private static bool GarageViewOn(MenusRig rig) =>
        rig.Resolve<DataManager>().GetData<GarageController>(GarageController.DataID) is GarageController garage && garage.IsActive;

    [Fact]
    public void BuyingTheFalconWithEnoughMoneyEquipsItAndTheChoiceSurvivesARestart()
    {
        using var saves = new TempFolder("spokes-menus");
        string folder = saves.Path;
        using (var rig = new MenusRig(folder))
        {
            // 150 to start with plus 1500 makes 1650, and the Falcon costs 1500, so 150 must be
            // left after the purchase.
            rig.Resolve<InventoriesManager>().AddItem("Money", 1500);
            MarketScreen market = OpenMarket(rig);
            BikeSlotView falcon = market.BikeSlotViews[1];
            Assert.False(market.BikeSlotViews[0].SceneObject.ActiveSelf);
            Assert.Equal("Falcon", falcon.BikeId);
            Assert.True(GarageViewOn(rig));

            rig.Tap(falcon._buyButton!);

            var bikes = rig.Resolve<BikesManager>();
            Assert.Equal(150, Money(rig));
            Assert.True(bikes.BikeBought("Falcon"));
            Assert.Equal("Falcon", bikes.GetCurrentBikeId());
            // The saved file is checked besides the manager's answer, because the restart below
            // can only rely on what reached the disk.
            Assert.Equal("Falcon", rig.Saved(BikesManager.CurrentBikeKey));
            Assert.Equal("Falcon", bikes.GarageBike!.GetAttribute<Spokes.Game.Foundation.Fundamentals.StaticsTag, Spokes.Game.Foundation.Fundamentals.IdAttribute>()!.Value);
            Assert.False(falcon._buyButton!.SceneObject.ActiveSelf);
            Assert.True(falcon._equipedImage!.SceneObject.ActiveSelf);

            rig.Tap(market._closeButton!);
            Assert.NotNull(rig.Ui.GetUiElement<MainMenuScreen>());
            Assert.Null(rig.Ui.GetUiElement<MarketScreen>());
            Assert.False(GarageViewOn(rig));
        }

        // The first rig is already disposed here. It was given the folder and so did not delete
        // it, which lets this one start from the same saves.
        using var again = new MenusRig(folder);
        Assert.Equal("Falcon", again.Resolve<BikesManager>().GetCurrentBikeId());
        Assert.Equal(150, Money(again));
    }

    [Fact]
    public void ABikeThePlayerCannotPayForIsRefusedAndNothingChanges()
    {
        using var rig = new MenusRig();
        MarketScreen market = OpenMarket(rig);
        BikeSlotView falcon = market.BikeSlotViews[1];
        Assert.Equal(BikeSlotView.Unaffordable, falcon._priceText!.Color);
        // The saved inventory is kept as text before the tap; comparing it afterwards shows that
        // the refusal changed nothing in the file either.
        string? inventories = rig.Saved(MenusDevPack.InventoriesKey);

        rig.Tap(falcon._buyButton!);

        var bikes = rig.Resolve<BikesManager>();
        Assert.Equal(150, Money(rig));
        Assert.False(bikes.BikeBought("Falcon"));
        Assert.Equal("Scout", bikes.GetCurrentBikeId());
        // No file for the current bike means the refused purchase did not even store the old
        // choice again.
        Assert.Null(rig.Saved(BikesManager.CurrentBikeKey));
        Assert.Equal(inventories, rig.Saved(MenusDevPack.InventoriesKey));
        Assert.True(falcon._buyButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TwoQuickTapsOnABuyButtonPayForTheBikeOnce()
    {
        using var rig = new MenusRig();
        rig.Resolve<InventoriesManager>().AddItem("Money", 3350);
        MarketScreen market = OpenMarket(rig);
        BikeSlotView falcon = market.BikeSlotViews[1];

        // With settle 0, Tap returns right after the release, so the second press arrives before
        // the screen has had any frames to settle.
        rig.Tap(falcon._buyButton!, settle: 0);
        // The same spot again at once: the card is the owned one now.
        var mouse = rig.Mouse;
        // The mouse is driven directly because Tap asserts that its element is active, and the buy
        // button is hidden once the bike is owned.
        mouse.Press(rig.LastTap);
        rig.World.RunFrame();
        mouse.Release();
        rig.World.RunFrames(5);
        // Asks for the purchase once more without the input path, so the market itself has to
        // refuse a bike already owned, even if no button can be pressed.
        market.OnSlotBuyRequestedHandler(falcon);
        rig.World.RunFrames(2);

        // 2000 is left, enough for another 1500. A second payment would therefore go through and
        // show up as 500, not be hidden by lack of money.
        Assert.Equal(3500 - 1500, Money(rig));
        Assert.Equal(1, rig.Resolve<InventoriesManager>().GetItem("Falcon")!.Amount);
    }

    [Fact]
    public void AStatPointBoughtInTheUpgradesScreenPaysMovesThePointsAndSaves()
    {
        using var rig = new MenusRig();
        rig.Tap(rig.Shown<MainMenuScreen>()._upgradesButton!);
        UpgradesScreen upgrades = rig.Shown<UpgradesScreen>();
        Assert.Null(rig.Ui.GetUiElement<MainMenuScreen>());
        Assert.False(upgrades.IsShownAfterRace);
        Assert.True(upgrades._garageButton!.SceneObject.ActiveSelf);
        Assert.False(upgrades._tapExitButton!.SceneObject.ActiveSelf);
        Assert.True(GarageViewOn(rig));
        // Only the end of the label is compared, so the text before the price is free to change.
        Assert.EndsWith(" 30", upgrades._speedPanel!._priceText!.Text, StringComparison.Ordinal);

        rig.Tap(upgrades._speedPanel._buyButton!);

        var bikes = rig.Resolve<BikesManager>();
        // The first speed point costs 30: 150 - 30 = 120. The next one costs 40, which the price
        // label must show afterwards.
        Assert.Equal(120, Money(rig));
        Assert.Equal(1, bikes.GetActivePointsAmount(UpgradeType.Speed, null));
        Assert.Contains("\"scout-speed\":\"scout-speed-1\"", rig.Saved(MenusDevPack.UpgradesKey), StringComparison.Ordinal);
        Assert.Contains("120", rig.Saved(MenusDevPack.InventoriesKey), StringComparison.Ordinal);
        // Sprites are compared by reference: the first speed point has changed to the active
        // sprite while the second still has the inactive one. The total panel counts the same
        // purchase as its first point.
        Assert.Same(upgrades._speedPanel._activePoint, upgrades._speedPanel.Points[0].Sprite);
        Assert.Same(upgrades._speedPanel._inactivePoint, upgrades._speedPanel.Points[1].Sprite);
        Assert.Same(upgrades._totalPointsPanel!._activePoint, upgrades._totalPointsPanel.Points[0].Sprite);
        Assert.EndsWith(" 40", upgrades._speedPanel._priceText.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void FillingTheThreeRowsPaysTheStageAndAStageNotPaidIsRetriedByTheNextTap()
    {
        using var rig = new MenusRig();
        var bikes = rig.Resolve<BikesManager>();
        int stageEvents = 0;
        // Subscribed before any tap, so a stage event raised too early, during the nine purchases,
        // would be counted.
        bikes.OnStageUpgraded += () => stageEvents++;
        // Exactly the nine points of stage 1 (3 x (30 + 40 + 50)), nothing for the stage's 60.
        rig.Resolve<InventoriesManager>().AddItem("Money", 360 - 150);
        rig.Tap(rig.Shown<MainMenuScreen>()._upgradesButton!);
        UpgradesScreen upgrades = rig.Shown<UpgradesScreen>();
        foreach (UpgradePointsPanelView row in new[] { upgrades._speedPanel!, upgrades._turboPanel!, upgrades._accelerationPanel! })
        {
            // Each row rises through 30, 40 and 50, so three taps take 120 and the three rows use
            // up the 360.
            for (int i = 0; i < 3; i++)
                rig.Tap(row._buyButton!);
        }

        // The ninth point leaves nothing for the stage, so the bike stays at stage 1 with all its
        // points kept and no event raised.
        Assert.Equal(0, Money(rig));
        Assert.Equal(1, bikes.GetBikeStageValue(null));
        Assert.Equal(0, stageEvents);
        Assert.True(upgrades._speedPanel!._maxLevelImage!.SceneObject.ActiveInHierarchy);
        // Nine points are indexed 0 to 8, so this is the last one, already showing the full-level
        // sprite.
        Assert.Same(upgrades._totalPointsPanel!._maxLevelPoint, upgrades._totalPointsPanel.Points[8].Sprite);

        // The full badge sits in the button: a tap on it retries the stage once the money is there.
        rig.Resolve<InventoriesManager>().AddItem("Money", 60);
        rig.Tap(upgrades._turboPanel!._maxLevelImage!);

        Assert.Equal(0, Money(rig));
        Assert.Equal(2, bikes.GetBikeStageValue(null));
        Assert.Equal(1, stageEvents);
        // Paying for the stage starts the rows again: the points return to 0 and the full badge
        // gives way.
        Assert.Equal(0, bikes.GetActivePointsAmount(UpgradeType.Turbo, null));
        Assert.False(upgrades._turboPanel._maxLevelImage!.SceneObject.ActiveSelf);
        // Stars are indexed from zero. At stage 2 the base panel has its second star lit, while
        // the upgraded panel, one stage ahead, has its third.
        Assert.Same(upgrades._baseStarsPanel!._activeStar, upgrades._baseStarsPanel.Stars[1].Sprite);
        Assert.Same(upgrades._upgradedStarsPanel!._activeStar, upgrades._upgradedStarsPanel.Stars[2].Sprite);
        Assert.Contains("\"scout-stage\":\"scout-stage-2\"", rig.Saved(MenusDevPack.UpgradesKey), StringComparison.Ordinal);
    }

    [Fact]
    public void TheGarageShowsTheOwnedBikesAndPreviewingLeavesTheCurrentBike()
    {
        using var rig = new MenusRig();
        // The level's light serves as a probe: it must be off while the garage view is on and back
        // on when the view closes.
        var sun = rig.World.Scenes.GetSceneByName(MenusDevPack.StageSceneName)!.RootObjects.Single(o => o.Name == "Sun").GetComponent<Spokes.Engine.Rendering.Light>()!;
        Assert.True(sun.Enabled);
        rig.Tap(rig.Shown<MainMenuScreen>()._garageButton!);
        GarageScreen garage = rig.Shown<GarageScreen>();
        Assert.True(GarageViewOn(rig));
        // The garage's light and camera take over from the level's.
        Assert.False(sun.Enabled);
        Assert.True(garage.BikeSlotViews[0].SceneObject.ActiveSelf);
        Assert.False(garage.BikeSlotViews[1].SceneObject.ActiveSelf);
        Assert.False(garage.BikeSlotViews[2].SceneObject.ActiveSelf);
        Assert.Equal("Scout", garage.BikeSlotViews[0]._nameText!.Text);
        Assert.True(garage.BikeSlotViews[0]._equipedImage!.SceneObject.ActiveSelf);

        // A second bike owned shows on the next opening; tapping its card previews it, its equip button equips it.
        var bikes = rig.Resolve<BikesManager>();
        // Titan is handed over as an item, without a purchase, so it is owned but not equipped.
        // The screen is then closed and opened again to pick it up.
        rig.Resolve<InventoriesManager>().AddItem("Titan", 1);
        rig.Tap(garage._closeButton!);
        rig.Tap(rig.Shown<MainMenuScreen>()._garageButton!);
        // Fetched again, so that the checks read the screen now open and not the one that was
        // closed.
        garage = rig.Shown<GarageScreen>();
        BikeSlotView titan = garage.BikeSlotViews[2];
        Assert.True(titan.SceneObject.ActiveSelf);
        Assert.True(titan._equipButton!.SceneObject.ActiveSelf);
        // Ten frames instead of five give the previewed bike time to replace the one on show
        // before GarageBike is read. Selection and equipment part here: Titan is outlined and
        // displayed while Scout remains current.
        rig.Tap(titan._image!, settle: 10);
        Assert.Equal("Scout", bikes.GetCurrentBikeId());
        Assert.True(titan._selectedOutline!.SceneObject.ActiveSelf);
        Assert.False(garage.BikeSlotViews[0]._selectedOutline!.SceneObject.ActiveSelf);
        Assert.Equal("Titan", bikes.GarageBike!.GetAttribute<Spokes.Game.Foundation.Fundamentals.StaticsTag, Spokes.Game.Foundation.Fundamentals.IdAttribute>()!.Value);
        rig.Tap(titan._equipButton, settle: 10);
        Assert.Equal("Titan", bikes.GetCurrentBikeId());
        Assert.Equal("Titan", rig.Saved(BikesManager.CurrentBikeKey));
        Assert.True(titan._equipedImage!.SceneObject.ActiveSelf);
        Assert.True(garage.BikeSlotViews[0]._equipButton!.SceneObject.ActiveSelf);

        rig.Tap(garage._upgradesButton!);
        UpgradesScreen upgrades = rig.Shown<UpgradesScreen>();
        // Moving between the garage and the upgrades must keep the view on; only the return to the
        // main menu switches it off.
        Assert.True(GarageViewOn(rig));
        rig.Tap(upgrades._garageButton!);
        Assert.NotNull(rig.Ui.GetUiElement<GarageScreen>());
        rig.Tap(rig.Shown<GarageScreen>()._closeButton!);
        Assert.NotNull(rig.Ui.GetUiElement<MainMenuScreen>());
        Assert.False(GarageViewOn(rig));
        Assert.True(sun.Enabled);
    }

    [Fact]
    public void TheDebugEndRaceOpensTheUpgradesAfterTheRaceAndATapAnywhereLeaves()
    {
        using var rig = new MenusRig();
        // The debug panel is found among the stage scene's objects and not through the UI manager,
        // which is asked only for the screens.
        DebugScreen debug = rig.World.Scenes.GetSceneByName(MenusDevPack.StageSceneName)!.RootObjects
            .Select(o => o.GetComponentInChildren<DebugScreen>()).First(d => d is not null)!;
        rig.Tap(debug._addMoneyButton!);
        rig.Tap(debug._addMoneyButton!);
        rig.Tap(debug._removeMoneyButton!);
        // Two additions and one removal must come to a net gain of 125 over the starting 150.
        Assert.Equal(275, Money(rig));

        rig.Tap(debug._endRaceButtonButton!);

        UpgradesScreen upgrades = rig.Shown<UpgradesScreen>();
        // After a race the same screen offers a tap to leave instead of the garage button, the
        // reverse of opening it from the main menu.
        Assert.True(upgrades.IsShownAfterRace);
        Assert.Null(rig.Ui.GetUiElement<MainMenuScreen>());
        Assert.False(upgrades._garageButton!.SceneObject.ActiveSelf);
        Assert.True(upgrades._tapExitText!.SceneObject.ActiveSelf);
        rig.Tap(upgrades._tapExitButton!);
        Assert.NotNull(rig.Ui.GetUiElement<MainMenuScreen>());
        Assert.Null(rig.Ui.GetUiElement<UpgradesScreen>());
        Assert.False(GarageViewOn(rig));
        // Over the bike screens the panel steps aside; a second end race while one offer is open still leaves one screen.
        rig.Tap(debug._endRaceButtonButton!);
        Assert.False(debug.SceneObject.ActiveInHierarchy);
        // The panel is inactive now and Tap would fail on it, so the second end race goes straight
        // to the handler.
        debug.EndRaceButtonClickedHandler();
        rig.World.RunFrames(5);
        // Counts the screens in all containers, since GetUiElement returns one element and would
        // not reveal a duplicate.
        Assert.Single(rig.Ui.UiContainers.SelectMany(c => c.Elements).OfType<UpgradesScreen>());
    }
}
