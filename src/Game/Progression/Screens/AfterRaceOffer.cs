using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Bikes;

namespace Spokes.Game.Progression.Screens;

/// <summary>Which screen a finished race offers.</summary>
public enum AfterRaceScreen
{
    None,
    Upgrades,
    Market,
}

/// <summary>
/// The offer after a race, shared by the race flow and the debug screen. The configured bikes are walked in
/// order: owned bikes that are fully upgraded are passed (and counted off); the first owned bike that is not
/// stops the walk, and then the upgrades screen is offered when the bike the screen shows - the current one -
/// can take and pay a stat upgrade. A walk that does not stop offers the market while some bike is unowned.
/// </summary>
public static class AfterRaceOffer
{
    private static readonly UpgradeType[] _stats = { UpgradeType.Acceleration, UpgradeType.Speed, UpgradeType.Turbo };

    public static AfterRaceScreen Decide(BikesManager bikesManager)
    {
        ArgumentNullException.ThrowIfNull(bikesManager);
        List<BikeUpgradesData> bikes = bikesManager.BikesList;
        int unowned = bikes.Count;
        for (int i = 0; i < bikes.Count; i++)
        {
            string id = bikes[i].BikeId;
            if (!bikesManager.BikeBought(id))
                continue;
            if (!bikesManager.BikeFullyUpgraded(id))
                return CanUpgradeAnyStat(bikesManager, null) ? AfterRaceScreen.Upgrades : AfterRaceScreen.None;
            unowned--;
        }
        return unowned > 0 ? AfterRaceScreen.Market : AfterRaceScreen.None;
    }

    /// <summary>
    /// Decides and opens the offer: the new screen first (after-race layout for the upgrades), then every main
    /// menu and any bike screen still open are hidden, so one tap never stacks two bike screens. Nothing
    /// changes when there is nothing to offer.
    /// </summary>
    public static async Task<AfterRaceScreen> Show(UiManager uiManager, BikesManager bikesManager)
    {
        ArgumentNullException.ThrowIfNull(uiManager);
        AfterRaceScreen offer = Decide(bikesManager);
        if (offer == AfterRaceScreen.None)
            return offer;
        UiElement?[] open = { uiManager.GetUiElement<UpgradesScreen>(), uiManager.GetUiElement<MarketScreen>(), uiManager.GetUiElement<GarageScreen>() };
        if (offer == AfterRaceScreen.Upgrades)
        {
            UpgradesScreen? upgrades = await uiManager.ShowUiElement<UpgradesScreen>();
            upgrades?.Initialize(true);
        }
        else
        {
            await uiManager.ShowUiElement<MarketScreen>();
        }
        foreach (UiElement? element in open)
            uiManager.HideUiElement(element);
        uiManager.HideAllUiElements<MainMenuScreen>();
        return offer;
    }

    private static bool CanUpgradeAnyStat(BikesManager bikesManager, string? id)
    {
        bool any = false;
        // All three are asked, as the screen would show each row's state.
        foreach (UpgradeType stat in _stats)
            any |= bikesManager.CanUpgradeStat(stat, id);
        return any;
    }
}
