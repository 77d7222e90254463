using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Items;

namespace Blockyard.Game.InventoryViews;

/// <summary>
/// Shows a container on screen: one item view per entry, in container order, in a grid. Every redraw replaces
/// all the views, and with them their listeners and highlights.
/// </summary>
public class InventoryDisplay : Behaviour
{
    /// <summary>Every view is drawn a little smaller than its cell, which leaves a gap between neighbours.</summary>
    public static readonly Vector3 ViewScale = new(0.9f);

    public Inventory inventory = null!;
    /// <summary>The template of one view: an <see cref="ItemUI"/>, an image, a game button and usually a drag handler.</summary>
    public SceneObject itemUIPrefab = null!;
    public GridLayout? inventoryGrid;
    protected List<ItemUI> displayedItems = [];

    public Inventory InventoryAsset
    {
        get => inventory;
        set => inventory = value;
    }

    public List<ItemUI> DisplayedItems
    {
        get => displayedItems;
        set => displayedItems = value;
    }

    public void Initialize()
    {
        FindComponents();
        DisplayItems();
    }

    /// <summary>The first grid, depth first, on this object or below it.</summary>
    public void FindComponents() => inventoryGrid = SceneObject.GetComponentInChildren<GridLayout>();

    public void DisplayItems()
    {
        // Destruction waits for the end of the frame, so a view being dropped can still be put back this frame.
        foreach (var view in displayedItems.ToArray()) SceneObject.Destroy(view.SceneObject);
        displayedItems.Clear();
        foreach (var entry in inventory.items)
        {
            var copy = SceneObject.Instantiate(itemUIPrefab);
            copy.Transform.SetParent(inventoryGrid!.Transform, worldPositionStays: true);
            copy.Transform.LocalScale = ViewScale;
            var view = copy.GetComponent<ItemUI>()!;
            view.Initialize(entry);
            displayedItems.Add(view);
        }
        SetListeners();
    }

    /// <summary>Called at the end of every redraw, with the new views in <see cref="displayedItems"/>.</summary>
    public virtual void SetListeners() { }
}
