using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Content;
using Blockyard.Game.Hands;
using Blockyard.Game.Items;
using Blockyard.Game.UI;

namespace Blockyard.Game.InventoryViews;

/// <summary>
/// The inventory's part of the interface: the item bar along the bottom of the screen, the inventory button
/// beside it, and the inventory window that slides in over the middle. Both displays lie on one canvas, so
/// that an item can be dragged from one to the other.
/// </summary>
public static class InventoryHud
{
    const int MainColumns = 8;
    const float BarLift = 10f;
    const float TitleHeight = 44f;
    static readonly Vector2 InventoryHome = new(0f, 50f);

    /// <summary>The bar of the container, with a place for each entry it can hold, at the bottom of the canvas.</summary>
    public static ItemBar CreateItemBar(Transform canvas, Inventory inventory, HeldItem held)
    {
        var panel = Panel("ItemBarPanel", canvas, ItemViewTemplates.GridSize(inventory.maxItems, 1));
        var rect = panel.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, BarLift);
        ItemViewTemplates.EmptySlots(panel.Transform, inventory.maxItems, inventory.maxItems);

        var bar = Display<ItemBar>("ItemBar", panel.Transform, inventory, ItemViewTemplates.BarItemTemplate(), inventory.maxItems);
        bar.held = held;
        bar.SceneObject.AddComponent<ItemBarKeys>().held = held;
        return bar;
    }

    /// <summary>The sliding "Inventory" window with the main inventory's display, hidden at first, and what opens and closes it.</summary>
    public static (MainInventory display, InventoryWindow window) CreateMainInventory(Transform canvas, Inventory inventory)
    {
        int rows = (inventory.maxItems + MainColumns - 1) / MainColumns;
        var gridSize = ItemViewTemplates.GridSize(MainColumns, rows);
        var panel = Panel(InventoryWindow.ElementName, canvas, gridSize + new Vector2(0f, TitleHeight));
        var element = InterfaceKit.Element(panel.SceneObject, InventoryWindow.ElementName, InventoryHome, shown: false);
        InterfaceKit.Label(panel.SceneObject, "Title", "Inventory", new Vector2(gridSize.X - 120f, TitleHeight), new Vector2(0f, gridSize.Y / 2f), 28f);

        var body = RectTransform.Create("Body", panel.Transform);
        body.SizeDelta = gridSize;
        body.AnchoredPosition = new Vector2(0f, -TitleHeight / 2f);
        ItemViewTemplates.EmptySlots(body.Transform, MainColumns, inventory.maxItems);
        var display = Display<MainInventory>("MainInventory", body.Transform, inventory, ItemViewTemplates.InventoryItemTemplate(), MainColumns);

        var window = panel.SceneObject.AddComponent<InventoryWindow>();
        window.window = element;
        var close = InterfaceKit.GameButton(panel.SceneObject, "X", new Vector2(40f, 40f), new Vector2(gridSize.X / 2f - 26f, gridSize.Y / 2f), UiStyle.ButtonColor);
        close.PostAnimationEvent.AddPersistentListener(window.Close);
        return (display, window);
    }

    /// <summary>The chest button at the right end of the bar, which opens the window.</summary>
    public static UIButton CreateInventoryButton(Transform canvas, ItemBar bar, InventoryWindow window)
    {
        var button = InterfaceKit.GameButton(canvas.SceneObject, "InventoryButton", new Vector2(ItemViewTemplates.Cell), Vector2.Zero, UiStyle.ButtonColor);
        button.SceneObject.GetComponentInChildren<Text>()!.Value = "";
        var rect = RectTransform.Of(button.SceneObject);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        var barWidth = RectTransform.Of(bar.Transform.Parent!.SceneObject).SizeDelta.X;
        rect.AnchoredPosition = new Vector2(barWidth / 2f + ItemViewTemplates.Cell / 2f + 12f, BarLift + ItemViewTemplates.Padding);
        var icon = RectTransform.Create("Icon", button.Transform);
        icon.Stretch(inset: 8f);
        var image = icon.SceneObject.AddComponent<Image>();
        image.Texture = HudArt.Chest();
        image.RaycastTarget = false;
        button.PostAnimationEvent.AddPersistentListener(window.Open);
        window.openButton = button;
        return button;
    }

    static Image Panel(string name, Transform parent, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(name, parent, size);
        panel.Color = UiStyle.PanelColor with { A = 0.8f };
        return panel;
    }

    /// <summary>A display filling its parent, taking drops anywhere on it through a clear image, with its grid of views.</summary>
    static T Display<T>(string name, Transform parent, Inventory inventory, SceneObject template, int columns) where T : InventoryDisplay, new()
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        rect.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var display = rect.SceneObject.AddComponent<T>();
        display.inventory = inventory;
        display.itemUIPrefab = template;
        ItemViewTemplates.Grid("Grid", rect.Transform, columns);
        return display;
    }
}
