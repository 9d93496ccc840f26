using System.Globalization;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Conditions;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Items;

namespace Spokes.Game.Progression.Quests;

/// <summary>
/// Holds once a container has at least an amount of an item. It is tested only when that item's amount
/// changes, and may show the amount still missing in a label.
/// </summary>
[Serializable]
public class ContainItemCondition : Condition
{
    [NotSaved]
    internal IItemsContainer? _itemsContainer;

    [NotSaved]
    [NonSerialized]
    internal Label? _text;

    [NotSaved]
    internal string _initText = string.Empty;

    [NotSaved]
    internal string _itemId = string.Empty;

    [NotSaved]
    internal int _itemAmount;

    [NonSerialized]
    private AmountAttribute? _amountAttribute;

    [NonSerialized]
    private bool _watchingContainer;

    public ContainItemCondition()
    {
    }

    public ContainItemCondition(IItemsContainer? itemsContainer, string itemId, int itemAmount, Label? text = null, string initText = "")
    {
        _itemsContainer = itemsContainer;
        _itemId = itemId ?? string.Empty;
        _itemAmount = itemAmount;
        _text = text;
        _initText = initText ?? string.Empty;
    }

    /// <summary>
    /// Content cannot point at a live container, so a condition authored without one watches the player's
    /// inventory, the container the game registers.
    /// </summary>
    public void Construct(IItemsContainer itemsContainer) => _itemsContainer ??= itemsContainer;

    public override bool IsSatisfying => _wasSatisfied || (_itemsContainer is not null && _itemsContainer.ContainsItem(_itemId, _itemAmount));

    /// <summary>The label text: the lead text and the amount still missing, which may be 0 or below.</summary>
    public string Text => string.Format(CultureInfo.InvariantCulture, "{0}{1}", _initText, _itemAmount - (_amountAttribute?.Value ?? 0));

    public override void Initialize()
    {
        SetActive(!_wasSatisfied);
        if (_wasSatisfied || _itemsContainer is null)
            return;
        WatchAmount();
        WriteText();
        if (!_watchingContainer)
        {
            _itemsContainer.OnItemAdded += OnItemAddedHandler;
            _watchingContainer = true;
        }
    }

    public void OnItemAddedHandler(string itemsContainerId, string itemId, int itemAmount)
    {
        if (_amountAttribute is not null || !string.Equals(itemId, _itemId, StringComparison.Ordinal))
            return;
        if (WatchAmount())
            WriteText();
    }

    public void OnChangedHandler(IAttribute attribute)
    {
        if (_amountAttribute is not null)
            WriteText();
        CheckSatisfying();
    }

    public override void Satisfy()
    {
        base.Satisfy();
        if (_amountAttribute is not null)
            _amountAttribute.OnChanged -= OnChangedHandler;
        _amountAttribute = null;
        if (_watchingContainer && _itemsContainer is not null)
            _itemsContainer.OnItemAdded -= OnItemAddedHandler;
        _watchingContainer = false;
    }

    public override Condition CopyInstance()
    {
        ContainItemCondition copy = CopyStateInto(new ContainItemCondition());
        copy._itemsContainer = _itemsContainer;
        copy._text = _text;
        copy._initText = _initText;
        copy._itemId = _itemId;
        copy._itemAmount = _itemAmount;
        return copy;
    }

    private bool WatchAmount()
    {
        if (_amountAttribute is not null)
            return true;
        AmountAttribute? amount = _itemsContainer?.GetItem(_itemId)?.AmountAttribute;
        if (amount is null)
            return false;
        _amountAttribute = amount;
        amount.OnChanged += OnChangedHandler;
        return true;
    }

    private void WriteText()
    {
        if (_text is not null)
            _text.Text = Text;
    }
}
