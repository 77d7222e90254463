namespace Blockyard.Game.InventoryViews;

/// <summary>The view of an entry of the main inventory.</summary>
public sealed class InventoryItemUI : ItemUI;
