using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Items;

namespace Blockyard.Game.InventoryViews;

/// <summary>
/// Lets the player drag an item view out of its display and drop it over another, which moves the item from
/// one container to the other. While dragged, the view rides on top of the whole interface under the pointer.
/// </summary>
public sealed class ItemDragHandler : Behaviour, IBeginDragHandler, IDragHandler, IDropHandler, IEndDragHandler
{
    RectTransform rectTransform = null!;
    Vector3 defaultPosition;
    Transform? defaultParent;
    InventoryDisplay? currentInventory;
    ItemUI itemUi = null!;
    Button? button;
    bool dragging;

    protected override void Start()
    {
        button = GetComponent<Button>();
        rectTransform = RectTransform.Of(SceneObject);
        itemUi = GetComponent<ItemUI>()!;
        currentInventory = CurrentInventory(Transform);
    }

    /// <summary>The display on the nearest object from <paramref name="transform"/> up; none when no display is above.</summary>
    public static InventoryDisplay? CurrentInventory(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<InventoryDisplay>() is { } display) return display;
        return null;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        defaultPosition = rectTransform.Transform.LocalPosition;
        defaultParent = Transform.Parent;
        // The root's last child is drawn over all the rest of the interface.
        Transform.SetParent(Root(), worldPositionStays: true);
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Released after a drag, the pointer must not count as a tap.
        if (button is not null) button.Enabled = false;
        Transform.Position = new Vector3(eventData.Position, 0f);
    }

    /// <summary>The view lies under the pointer on top of everything, so the drop usually comes to it.</summary>
    public void OnDrop(PointerEventData eventData)
    {
        if (dragging) Drop(eventData.Position);
    }

    /// <summary>
    /// A pointer that moves in the very frame it is released may leave the view behind, and the drop then goes
    /// to whatever lies under it: the view is dropped all the same.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (dragging) Drop(eventData.Position);
    }

    void Drop(Vector2 position)
    {
        dragging = false;
        if (button is not null) button.Enabled = true;
        if (currentInventory is not null && TargetUnder(position) is { } target)
        {
            if (target.InventoryAsset.AddItem(itemUi.Item))
            {
                currentInventory.InventoryAsset.RemoveItem(itemUi.Item);
                currentInventory.DisplayItems();
            }
            target.DisplayItems();
        }
        // Back in its grid, as the last cell until the display is next redrawn.
        Transform.SetParent(defaultParent, worldPositionStays: true);
        rectTransform.Transform.LocalPosition = defaultPosition;
    }

    /// <summary>The front-most display under the point, other than the view's own; only the objects hit are asked, not their parents.</summary>
    InventoryDisplay? TargetUnder(Vector2 position)
    {
        if (Root().SceneObject.GetComponent<GraphicRaycaster>() is not { } raycaster) return null;
        foreach (var hit in raycaster.Raycast(position))
            if (hit.SceneObject.GetComponent<InventoryDisplay>() is { } display && display != currentInventory)
                return display;
        return null;
    }

    Transform Root()
    {
        var t = Transform;
        while (t.Parent is not null) t = t.Parent;
        return t;
    }
}
