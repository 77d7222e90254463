namespace Blockyard.Game.Items;

/// <summary>An ordered, bounded container of items.</summary>
public interface IItemContainer
{
    bool AddItem(InventoryItem item);

    void AddItemAt(InventoryItem item, int index);

    void RemoveItem(InventoryItem item);

    void RemoveItemAt(int index);

    void SwapItems(InventoryItem itemToReplace, InventoryItem item);

    /// <summary>The container's own list: changing it changes the container.</summary>
    List<InventoryItem> AllItems();
}
