using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>
/// Places the active children (not those to be destroyed at the end of the frame) in cells of a grid, in child order: rows from the top, left to right. The block of
/// cells sits inside the padded rectangle as <see cref="ChildAlignment"/> says. Each child gets the cell's size;
/// its own scale then shrinks or grows it around its pivot.
/// </summary>
public sealed class GridLayout : Behaviour
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Space kept free inside every edge.</summary>
    public float Padding { get; set; }

    /// <summary>A fixed number of columns, or 0 for as many as fit the width.</summary>
    public int ColumnCount { get; set; }

    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    public int ColumnsFor(float width)
    {
        if (ColumnCount > 0) return ColumnCount;
        var step = CellSize.X + Spacing.X;
        return step <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((width - 2f * Padding + Spacing.X) / step + 1e-4f));
    }

    /// <summary>Lays the children out in a rectangle of this size and pivot (the grid object's own).</summary>
    protected internal override void OnEnable() => Canvas.Arranging(this, true);

    protected internal override void OnDisable() => Canvas.Arranging(this, false);

    readonly List<Transform> shown = [];

    internal void Arrange(Vector2 size, Vector2 pivot)
    {
        // Every frame: the list is kept, and filled without a query.
        var children = shown;
        children.Clear();
        var all = Transform.Children;
        for (int i = 0; i < all.Count; i++)
            if (all[i].SceneObject.ActiveSelf && !all[i].SceneObject.PendingDestroy) children.Add(all[i]);
        if (children.Count == 0) return;
        int columns = ColumnsFor(size.X);
        int rows = (children.Count + columns - 1) / columns;
        int usedColumns = Math.Min(columns, children.Count);
        var block = new Vector2(
            usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X,
            rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var inner = size - new Vector2(2f * Padding);
        var free = inner - block;
        var blockMin = -pivot * size + new Vector2(Padding)
            + new Vector2(free.X * ChildAlignment.Horizontal(), free.Y * ChildAlignment.Vertical());
        var blockTop = blockMin.Y + block.Y;

        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns, row = i / columns;
            var cellMin = new Vector2(blockMin.X + column * (CellSize.X + Spacing.X), blockTop - row * (CellSize.Y + Spacing.Y) - CellSize.Y);
            var rect = RectTransform.Of(children[i].SceneObject);
            // Anchoring at the grid's pivot keeps a cell's world position its true screen position.
            rect.AnchorMin = rect.AnchorMax = pivot;
            rect.SizeDelta = CellSize;
            var position = cellMin + rect.Pivot * CellSize;
            if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
        }
    }
}
