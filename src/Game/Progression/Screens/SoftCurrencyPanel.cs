/*
 * Shows one inventory item's amount as text and keeps it current through the amount attribute's
 * change event. Enabling starts a routine that waits for Construct, then looks the item up, stores
 * its attribute, draws the value once and subscribes. Disabling stops that routine and drops the
 * subscription, so each enable looks the item up afresh.
 */
using System.Collections;
using System.Globalization;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Inventories;
using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// A currency counter placed in a scene: it follows the amount of the item it found when it was enabled, so an
/// item added later shows only after the next enable.
/// </summary>
public class SoftCurrencyPanel : UiElement
{
    private const string SubscribeRoutine = "SubscribeWhenInjected";

    internal Label? _currencyCounter;
    internal RectTransform? _currencyIcon;
    internal string _itemsToCountContainerId = string.Empty;
    internal string _itemToCountId = string.Empty;

    private readonly Func<bool> _isReady;
    private InventoriesManager? _inventoriesManager;
    private AmountAttribute? _amountAttribute;
    private bool _isConstructed;

    public SoftCurrencyPanel() => _isReady = () => _isConstructed;

    public void Construct(InventoriesManager inventoriesManager)
    {
        _inventoriesManager = inventoriesManager;
        _isConstructed = true;
    }

    public bool TryGetCurrencyFromInventory(out Item? currency)
    {
        currency = _inventoriesManager?.GetItem(_itemsToCountContainerId, _itemToCountId);
        return currency is not null;
    }

    public void SubscribeToAmountAttributeChange()
    {
        // A held attribute means the subscription already exists, so a repeated call adds no
        // second handler. A missing item leaves the counter's text as it was.
        if (_amountAttribute is not null || !TryGetCurrencyFromInventory(out Item? currency))
            return;
        AmountAttribute? amount = currency!.GetAttribute<DynamicsTag, AmountAttribute>();
        if (amount is null)
            return;
        // Stored before the first draw because UpdateAmount reads this field, not its argument.
        // The event reports only later changes, hence the direct call.
        _amountAttribute = amount;
        UpdateAmount(amount);
        amount.OnChanged += UpdateAmount;
    }

    public void UnsubscribeFromAmountAttributeChange()
    {
        if (_amountAttribute is not null)
            _amountAttribute.OnChanged -= UpdateAmount;
        _amountAttribute = null;
    }

    public void UpdateAmount(IAttribute attribute)
    {
        if (_currencyCounter is not null && _amountAttribute is not null)
            _currencyCounter.Text = _amountAttribute.Value.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable() => StartRoutine(SubscribeRoutine, SubscribeWhenInjected());

    protected override void OnDisable()
    {
        // Stopped first, so a routine still waiting for injection cannot subscribe once the panel
        // is disabled.
        StopRoutine(SubscribeRoutine);
        UnsubscribeFromAmountAttributeChange();
        base.OnDisable();
    }

    private IEnumerator SubscribeWhenInjected()
    {
        yield return Wait.Until(_isReady);
        if (!IsActiveAndEnabled)
            yield break;
        SubscribeToAmountAttributeChange();
        base.OnEnable();
    }
}
