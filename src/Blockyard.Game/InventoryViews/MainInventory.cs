namespace Blockyard.Game.InventoryViews;

/// <summary>The inventory window's display: its entries do nothing when tapped, they are only dragged.</summary>
public sealed class MainInventory : InventoryDisplay
{
    protected override void Start()
    {
        FindComponents();
        DisplayItems();
    }
}
