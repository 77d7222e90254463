namespace Blockyard.Game.Items;

/// <summary>
/// An ordered container of items with a capacity, an asset shared for the run (the item bar's, the main
/// inventory's). The adding operations never make it longer than <see cref="maxItems"/>; authored contents
/// are taken as they are, even when longer. It may hold the same item several times.
/// </summary>
public sealed class Inventory : IItemContainer
{
    public List<InventoryItem> items = [];
    public int maxItems = 10;

    /// <summary>Appends the item unless the container is full; false when it is.</summary>
    public bool AddItem(InventoryItem item)
    {
        if (items.Count >= maxItems) return false;
        items.Add(item);
        return true;
    }

    /// <summary>
    /// Puts an item the container does not hold yet in place of the entry at <paramref name="index"/>, which
    /// leaves; the length stays. A full container, or one that holds the item already, is left as it is.
    /// </summary>
    public void AddItemAt(InventoryItem item, int index)
    {
        if (Holds(item) || items.Count >= maxItems) return;
        CheckIndex(index);
        items[index] = item;
    }

    /// <summary>Removes the first entry holding the item, if any.</summary>
    public void RemoveItem(InventoryItem item)
    {
        int index = IndexOf(item);
        if (index >= 0) items.RemoveAt(index);
    }

    public void RemoveItemAt(int index)
    {
        CheckIndex(index);
        items.RemoveAt(index);
    }

    /// <summary>Makes every entry holding <paramref name="itemToReplace"/> hold <paramref name="item"/>, each in its place.</summary>
    public void SwapItems(InventoryItem itemToReplace, InventoryItem item)
    {
        for (int i = 0; i < items.Count; i++)
            if (ReferenceEquals(items[i], itemToReplace)) items[i] = item;
    }

    public List<InventoryItem> AllItems() => items;

    bool Holds(InventoryItem item) => IndexOf(item) >= 0;

    int IndexOf(InventoryItem item) => items.FindIndex(entry => ReferenceEquals(entry, item));

    void CheckIndex(int index)
    {
        if (index < 0 || index >= items.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The container holds {items.Count} entries.");
    }
}
