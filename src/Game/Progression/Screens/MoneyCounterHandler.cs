/*
 * Draws the amount of the item named by id when the base class subscribes, then again on each add
 * or remove event for that item.
 */
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation;

namespace Spokes.Game.Progression.Screens;

/// <summary>Shows how much of one item (the money) the player's inventory holds, redrawn on that item's changes.</summary>
public class MoneyCounterHandler : InventoryChangesHandler
{
    public string id = "Money";
    public Label? label;
    public HorizontalLayoutGroup? horizontalLayoutGroup;

    public override void OnInventoryUpdated(string inventoryId, string itemId, int itemAmount)
    {
        // The inventory id is not compared, only the item id, with case counting.
        if (string.Equals(itemId, id, StringComparison.Ordinal))
            UpdateView();
    }

    public void UpdateView()
    {
        if (Inventories is null)
            return;
        // The layout group is off while the text changes and back on afterwards; an item not found
        // shows as 0.
        SetLayout(false);
        int value = Inventories.GetItem(id)?.Amount ?? 0;
        if (label is not null)
            label.Text = Extensions.GetString(value);
        SetLayout(true);
    }

    protected override void OnSubscribed() => UpdateView();

    private void SetLayout(bool enabled)
    {
        if (horizontalLayoutGroup is not null)
            horizontalLayoutGroup.Enabled = enabled;
    }
}
