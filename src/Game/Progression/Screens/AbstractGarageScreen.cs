using System.Collections;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Garage;
using Spokes.Game.Progression.Purchases;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// The base of the garage and market screens: slot i shows configured bike i; opening switches the garage
/// view on and shows the current bike; a slot's buy, equip and body taps buy, equip or preview.
/// </summary>
/// <remarks>
/// The opening runs as a named routine stopped on disable, so a screen hidden while it waits neither turns the
/// garage on afterwards nor subscribes its slots twice. The garage controller is asked for at every opening:
/// pooled screens outlive the scenes that publish it.
/// </remarks>
public abstract class AbstractGarageScreen : AbstractScreen
{
    private const string OpenRoutine = "Open";

    internal Button? _closeButton;
    internal BikeSlotView[] _bikeSlotViews = Array.Empty<BikeSlotView>();

    private readonly Func<bool> _isReady;
    private readonly NavigationGuard _navigation = new();
    private readonly GarageControllerLink _garage = new();
    private UiManager? _uiManager;
    private BikesManager? _bikesManager;
    private bool _isConstructed;

    protected AbstractGarageScreen() => _isReady = () => _isConstructed;

    /// <summary>The garage scene's controller, while it is alive.</summary>
    public GarageController? GarageController => _garage.Controller;

    public IReadOnlyList<BikeSlotView> BikeSlotViews => _bikeSlotViews;

    protected UiManager? UiManager => _uiManager;

    protected BikesManager? BikesManager => _bikesManager;

    protected bool IsConstructed => _isConstructed;

    public void Construct(UiManager uiManager, BikesManager bikesManager, DataManager dataManager)
    {
        _uiManager = uiManager;
        _bikesManager = bikesManager;
        _garage.Construct(dataManager);
        _isConstructed = true;
    }

    public virtual void OnCloseButtonClickedHandler() => CloseToMainMenu().Forget();

    public void OnUpgradesButtonClickedHandler() => OpenUpgrades().Forget();

    public void OnSlotEquipRequestedHandler(BikeSlotView slotView) => EquipBike(slotView).Forget();

    public virtual void OnSlotBuyRequestedHandler(BikeSlotView slotView) => BuyBike(slotView).Forget();

    public void OnSlotClickRequestedHandler(BikeSlotView slotView) => PreviewBike(slotView).Forget();

    public async Task EquipBike(BikeSlotView slotView)
    {
        ArgumentNullException.ThrowIfNull(slotView);
        if (_bikesManager is null)
            return;
        _bikesManager.SetCurrentBike(slotView.BikeId);
        await _bikesManager.SpawnGarageBike(slotView.BikeId);
        _bikesManager.UpdateGameplayBike();
        if (IsActiveAndEnabled)
            await UpgradeSlotsView();
    }

    public async Task PreviewBike(BikeSlotView slotView)
    {
        ArgumentNullException.ThrowIfNull(slotView);
        if (_bikesManager is null)
            return;
        await _bikesManager.SpawnGarageBike(slotView.BikeId);
        if (IsActiveAndEnabled)
            SetOutlineManually(slotView.BikeId);
    }

    public void SetOutlineManually(string id)
    {
        foreach (BikeSlotView slot in _bikeSlotViews)
        {
            if (slot is not null)
                slot.SetOutline(string.Equals(slot.BikeId, id, StringComparison.Ordinal));
        }
    }

    public async Task UpgradeSlotsView()
    {
        if (_bikesManager is null)
            return;
        string current = _bikesManager.GetCurrentBikeId();
        foreach (BikeSlotView slot in _bikeSlotViews)
        {
            if (slot is null || string.IsNullOrEmpty(slot.BikeId))
                continue;
            string id = slot.BikeId;
            bool bought = _bikesManager.BikeBought(id);
            bool canBuy = await _bikesManager.CanBuyBike(id);
            slot.UpdateState(bought, string.Equals(id, current, StringComparison.Ordinal), canBuy);
        }
    }

    /// <summary>Fills and subscribes the slots of the bikes this screen offers; the garage's are the owned ones.</summary>
    public virtual async Task InitializeBikes()
    {
        if (_bikesManager is null)
            return;
        List<BikeUpgradesData> bikes = _bikesManager.BikesList;
        string current = _bikesManager.GetCurrentBikeId();
        for (int i = 0; i < bikes.Count; i++)
        {
            if (!HasSlot(i))
                break;
            string id = bikes[i].BikeId;
            if (!_bikesManager.BikeBought(id))
                continue;
            await InitializeSlot(i, id, current, true);
            if (!IsActiveAndEnabled)
                return;
        }
    }

    /// <summary>Shows exactly the owned bikes' slots.</summary>
    public virtual void ShowAvailableBikes()
    {
        if (_bikesManager is null)
            return;
        List<BikeUpgradesData> bikes = _bikesManager.BikesList;
        for (int i = 0; i < bikes.Count && i < _bikeSlotViews.Length; i++)
            SetSlotShown(i, _bikesManager.BikeBought(bikes[i].BikeId));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _navigation.Reset();
        ButtonClicks.Hook(_closeButton, OnCloseButtonClickedHandler);
        StartRoutine(OpenRoutine, Open());
    }

    protected override void OnDisable()
    {
        StopRoutine(OpenRoutine);
        ButtonClicks.Unhook(_closeButton, OnCloseButtonClickedHandler);
        foreach (BikeSlotView slot in _bikeSlotViews)
            Unsubscribe(slot);
        _garage.Unsubscribe();
        base.OnDisable();
    }

    /// <summary>Switches the garage view, when a garage is loaded.</summary>
    protected void SetGarageActive(bool value) => GarageController?.SetActive(value);

    /// <summary>
    /// Shows the main menu on the default layer, then hides this screen and switches the garage off. One
    /// navigation at a time: taps while one is on its way are ignored.
    /// </summary>
    protected async Task<bool> CloseToMainMenu()
    {
        if (_uiManager is not UiManager ui || !IsActiveAndEnabled)
            return false;
        return await _navigation.Run(async () =>
        {
            await MenuNavigation.ShowMainMenu(ui);
            ui.HideUiElement(this);
            SetGarageActive(false);
        });
    }

    protected async Task BuyBike(BikeSlotView slotView)
    {
        ArgumentNullException.ThrowIfNull(slotView);
        // Buying does not look at ownership; a stale buy button must not pay for an owned bike again.
        if (_bikesManager is null || _bikesManager.BikeBought(slotView.BikeId))
            return;
        if (!await _bikesManager.TryBuyBike(slotView.BikeId))
            return;
        EquipBike(slotView).Forget();
        UpgradeSlotsView().Forget();
    }

    protected bool HasSlot(int index)
    {
        if (index < _bikeSlotViews.Length && _bikeSlotViews[index] is not null)
            return true;
        Log.Warning(GetType().Name + " has no slot for bike " + index + "; the bikes after it are not shown");
        return false;
    }

    protected void SetSlotShown(int index, bool shown) => PartVisibility.SetShown(_bikeSlotViews[index], shown);

    /// <summary>Fills slot <paramref name="index"/> from the bike's definition and subscribes it once.</summary>
    protected async Task InitializeSlot(int index, string id, string current, bool isBought)
    {
        IAttributable? definition = _bikesManager!.GetBikeItemData(id) as IAttributable;
        bool canBuy = await _bikesManager.CanBuyBike(id);
        int price = definition?.GetAttribute<StaticsTag, PriceAttribute>()?.Price is ItemPrice itemPrice ? itemPrice.Amount : 0;
        string name = definition?.GetAttribute<StaticsTag, NameAttribute>()?.Value ?? id;
        Sprite? sprite = definition?.GetAttribute<StaticsTag, SpriteAttribute>()?.GetSprite(World.Assets);
        BikeSlotView slot = _bikeSlotViews[index];
        slot.Initialize(id, name, price, sprite, isBought, string.Equals(id, current, StringComparison.Ordinal), canBuy);
        Unsubscribe(slot);
        slot.OnSlotEquipRequested += OnSlotEquipRequestedHandler;
        slot.OnSlotBuyRequested += OnSlotBuyRequestedHandler;
        slot.OnSlotClickRequested += OnSlotClickRequestedHandler;
    }

    private async Task<bool> OpenUpgrades()
    {
        if (_uiManager is not UiManager ui || !IsActiveAndEnabled)
            return false;
        return await _navigation.Run(async () =>
        {
            UpgradesScreen? upgrades = await ui.ShowUiElement<UpgradesScreen>();
            upgrades?.Initialize(false);
            // The upgrades screen shows the garage too: the view stays on.
            ui.HideUiElement(this);
        });
    }

    private IEnumerator Open()
    {
        yield return Wait.Until(_isReady);
        if (!IsActiveAndEnabled)
            yield break;
        _garage.Subscribe();
        SetGarageActive(true);
        InitializeBikes().Forget();
        ShowAvailableBikes();
        Task spawn = _bikesManager!.SpawnGarageBike(null);
        yield return spawn;
        if (spawn.IsFaulted)
            Log.Exception(spawn.Exception!.GetBaseException(), GetType().Name + " could not show the current bike");
    }

    private void Unsubscribe(BikeSlotView? slot)
    {
        if (slot is null)
            return;
        slot.OnSlotEquipRequested -= OnSlotEquipRequestedHandler;
        slot.OnSlotBuyRequested -= OnSlotBuyRequestedHandler;
        slot.OnSlotClickRequested -= OnSlotClickRequestedHandler;
    }
}
