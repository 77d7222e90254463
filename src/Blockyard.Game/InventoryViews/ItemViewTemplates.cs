using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Content;
using Blockyard.Game.Items;
using Blockyard.Game.UI;

namespace Blockyard.Game.InventoryViews;

/// <summary>
/// The templates of the item views and the grids that hold them. A view is its item's icon on a game button
/// that can be dragged; a bar view also has a bright frame, hidden until its entry is the block chosen.
/// </summary>
public static class ItemViewTemplates
{
    public const float Cell = 80f;
    public const float Spacing = 4f;
    public const float Padding = 8f;
    static readonly Color HighlightColor = new(1f, 0.86f, 0.32f);
    const float HighlightWidth = 4f;

    public static SceneObject BarItemTemplate()
    {
        var template = Template<BarItemUI>("BarItem");
        var highlight = TemplateChild("Highlight", template);
        RectTransform.Of(highlight).Stretch(inset: -2f);
        foreach (var (min, max) in ((Vector2, Vector2)[])[(new(0, 0), new(1, 0)), (new(0, 1), new(1, 1)), (new(0, 0), new(0, 1)), (new(1, 0), new(1, 1))])
        {
            var edge = RectTransform.Of(TemplateChild("Edge", highlight));
            edge.AnchorMin = min;
            edge.AnchorMax = max;
            edge.SizeDelta = new Vector2(HighlightWidth);
            var image = edge.SceneObject.AddComponent<Image>();
            image.Color = HighlightColor;
            image.RaycastTarget = false;
        }
        highlight.SetActive(false);
        template.GetComponent<BarItemUI>()!.highlightObject = highlight;
        return template;
    }

    public static SceneObject InventoryItemTemplate() => Template<InventoryItemUI>("InventoryItem");

    /// <summary>A grid of item cells filling its parent.</summary>
    public static GridLayout Grid(string name, Transform parent, int columns)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        var grid = rect.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(Cell);
        grid.Spacing = new Vector2(Spacing);
        grid.Padding = Padding;
        grid.ColumnCount = columns;
        return grid;
    }

    /// <summary>A grid of empty places, to lie under a display's own grid and show how much its container holds.</summary>
    public static GridLayout EmptySlots(Transform parent, int columns, int count)
    {
        var grid = Grid("Slots", parent, columns);
        var texture = ItemIcons.EmptySlot();
        for (int i = 0; i < count; i++)
        {
            var slot = RectTransform.Create("Slot", grid.Transform);
            slot.Transform.LocalScale = InventoryDisplay.ViewScale;
            var image = slot.SceneObject.AddComponent<Image>();
            image.Texture = texture;
            image.RaycastTarget = false;
        }
        return grid;
    }

    /// <summary>The size of a grid of that many columns and rows of cells.</summary>
    public static Vector2 GridSize(int columns, int rows) =>
        new(columns * Cell + (columns - 1) * Spacing + 2 * Padding, rows * Cell + (rows - 1) * Spacing + 2 * Padding);

    static SceneObject Template<T>(string name) where T : ItemUI, new()
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        var button = template.AddComponent<UIButton>();
        button.clickClip = SoundBank.ButtonClick;
        // A pulse ends at full size, which would undo the views' smaller scale at every redraw.
        button.animateOnEnable = false;
        template.AddComponent<T>();
        template.AddComponent<ItemDragHandler>();
        return template;
    }

    /// <summary>A child of a template is part of the template.</summary>
    static SceneObject TemplateChild(string name, SceneObject parent) => RectTransform.Create(name, parent.Transform).SceneObject;
}
