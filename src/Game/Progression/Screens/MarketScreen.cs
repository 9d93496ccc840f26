/*
 * Offers bikes the player has not bought, up to _maxShownCount. Slots and catalogue entries share
 * an index, so owned bikes leave their slots unused instead of moving later bikes forward.
 * InitializeBikes fills the slots one after another and ShowAvailableBikes switches them on or
 * off, both walking the catalogue with the same limit.
 */
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Bikes;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// The first few bikes the player does not own yet, in catalogue order, to buy. A tap outside the panel or
/// the close button goes back to the main menu. A bought slot keeps its owned look until the next opening.
/// </summary>
public class MarketScreen : AbstractGarageScreen
{
    internal Button? _tapExitButton;
    internal int _maxShownCount = 2;

    private BikesManager? _marketBikesManager;

    public int MaxShownCount => _maxShownCount;

    public void Construct(UiManager uiManager, BikesManager bikesManager)
    {
        ArgumentNullException.ThrowIfNull(uiManager);
        _marketBikesManager = bikesManager;
    }

    public override void OnCloseButtonClickedHandler() => CloseScreen().Forget();

    public override void OnSlotBuyRequestedHandler(BikeSlotView slotView) => BuyBike(slotView).Forget();

    public Task<bool> CloseScreen() => CloseToMainMenu();

    public override async Task InitializeBikes()
    {
        // The manager given to this class's Construct comes first, with the base screen's as the
        // fallback.
        BikesManager? bikesManager = _marketBikesManager ?? BikesManager;
        if (bikesManager is null)
            return;
        List<BikeUpgradesData> bikes = bikesManager.BikesList;
        string current = bikesManager.GetCurrentBikeId();
        int shown = 0;
        // With a limit of 2 and only bike 0 owned, slots 1 and 2 are filled and the loop ends
        // before bike 3.
        for (int i = 0; i < bikes.Count && shown < _maxShownCount; i++)
        {
            if (!HasSlot(i))
                break;
            string id = bikes[i].BikeId;
            if (bikesManager.BikeBought(id))
                continue;
            shown++;
            await InitializeSlot(i, id, current, false);
            // The screen may have been disabled while the slot was being filled, so the remaining
            // slots are skipped.
            if (!IsActiveAndEnabled)
                return;
        }
    }

    public override void ShowAvailableBikes()
    {
        BikesManager? bikesManager = _marketBikesManager ?? BikesManager;
        if (bikesManager is null)
            return;
        List<BikeUpgradesData> bikes = bikesManager.BikesList;
        int shown = 0;
        // Only shown slots count towards the limit; an owned bike's slot is hidden without using
        // it up.
        for (int i = 0; i < bikes.Count && i < BikeSlotViews.Count && shown < _maxShownCount; i++)
        {
            bool bought = bikesManager.BikeBought(bikes[i].BikeId);
            SetSlotShown(i, !bought);
            if (!bought)
                shown++;
        }
    }

    protected override void OnEnable()
    {
        if (_tapExitButton is not null)
        {
            // Removing before adding keeps a single subscription, so one press closes once.
            _tapExitButton.OnPointerDown -= OnCloseButtonClickedHandler;
            _tapExitButton.OnPointerDown += OnCloseButtonClickedHandler;
        }
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        if (_tapExitButton is not null)
            _tapExitButton.OnPointerDown -= OnCloseButtonClickedHandler;
        base.OnDisable();
    }
}
