using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Inventories;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// A testing panel for development scenes only (it mints money): add or remove 125 of an item, and play the
/// after-race offer as a finished race would. It is placed in a scene, never opened by code or pooled.
/// </summary>
public class DebugScreen : AbstractScreen
{
    public const int Amount = 125;

    internal Button? _addMoneyButton;
    internal Button? _removeMoneyButton;
    internal Button? _endRaceButtonButton;
    internal string _itemID = "Money";

    private BikesManager? _bikesManager;
    private UiManager? _uiManager;
    private InventoriesManager? _inventoriesManager;

    public DebugScreen() => _autoRelease = false;

    public void Construct(BikesManager bikesManager, UiManager uiManager, InventoriesManager inventoriesManager)
    {
        _bikesManager = bikesManager;
        _uiManager = uiManager;
        _inventoriesManager = inventoriesManager;
    }

    public void AddMoneyButtonClickedHandler() => _inventoriesManager?.AddItem(_itemID, Amount);

    public void RemoveMoneyButtonClickedHandler() => _inventoriesManager?.RemoveItem(_itemID, Amount);

    public void EndRaceButtonClickedHandler() => ShowEndRaceScreen();

    public void ShowEndRaceScreen()
    {
        if (_uiManager is not null && _bikesManager is not null)
            AfterRaceOffer.Show(_uiManager, _bikesManager).Forget();
    }

    public void AddItem(Inventory inventory, string itemId, int amount)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        inventory.AddItem(itemId, amount);
    }

    public void RemoveItem(Inventory inventory, string itemId, int amount)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        inventory.RemoveItem(itemId, amount);
    }

    // Replaces the pooled element's steps: the panel stays where the scene put it.
    protected override void OnEnable()
    {
        ButtonClicks.Hook(_addMoneyButton, AddMoneyButtonClickedHandler);
        ButtonClicks.Hook(_removeMoneyButton, RemoveMoneyButtonClickedHandler);
        ButtonClicks.Hook(_endRaceButtonButton, EndRaceButtonClickedHandler);
    }

    protected override void OnDisable()
    {
        ButtonClicks.Unhook(_addMoneyButton, AddMoneyButtonClickedHandler);
        ButtonClicks.Unhook(_removeMoneyButton, RemoveMoneyButtonClickedHandler);
        ButtonClicks.Unhook(_endRaceButtonButton, EndRaceButtonClickedHandler);
    }
}
