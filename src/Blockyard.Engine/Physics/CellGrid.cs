using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Physics;

/// <summary>Items (colliders, sleeping bodies) filed in a hashed grid of cubic cells of one size, each in every cell its bounds meet.</summary>
internal sealed class CellGrid<T>(float size) where T : class
{
    readonly Dictionary<long, List<T>> cells = [];

    public float Size { get; } = size;

    // Cells are keyed by 21 bits an axis: beyond this, keys of different places would meet.
    float FilingLimit => Size * (1 << 20);

    /// <summary>
    /// Whether a box lies where cells have keys of their own. One beyond (a body flung far away) is kept apart by
    /// the grid's owner, so that no loop over cells, and no walk of a ray, depends on how far away it is.
    /// </summary>
    public bool Fileable(Bounds b) =>
        b.Min.X >= -FilingLimit && b.Min.Y >= -FilingLimit && b.Min.Z >= -FilingLimit
        && b.Max.X < FilingLimit && b.Max.Y < FilingLimit && b.Max.Z < FilingLimit;

    /// <summary>The cells a box meets.</summary>
    public CellBox CellsOf(Bounds b) => new(
        Floor(b.Min.X), Floor(b.Min.Y), Floor(b.Min.Z),
        Floor(b.Max.X), Floor(b.Max.Y), Floor(b.Max.Z));

    /// <summary>The items filed in a cell; none for an empty one.</summary>
    public List<T>? Cell(int x, int y, int z) => cells.GetValueOrDefault(Key(x, y, z));

    public void Add(T item, CellBox box)
    {
        for (int z = box.MinZ; z <= box.MaxZ; z++)
            for (int y = box.MinY; y <= box.MaxY; y++)
                for (int x = box.MinX; x <= box.MaxX; x++)
                {
                    if (!cells.TryGetValue(Key(x, y, z), out var list)) cells[Key(x, y, z)] = list = [];
                    list.Add(item);
                }
    }

    public void Remove(T item, CellBox box)
    {
        for (int z = box.MinZ; z <= box.MaxZ; z++)
            for (int y = box.MinY; y <= box.MaxY; y++)
                for (int x = box.MinX; x <= box.MaxX; x++)
                {
                    long key = Key(x, y, z);
                    var list = cells[key];
                    list.Remove(item);
                    if (list.Count == 0) cells.Remove(key);
                }
    }

    public void Clear() => cells.Clear();

    int Floor(float v) => (int)MathF.Floor(v / Size);

    static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (uint)(z & 0x1FFFFF);
}
