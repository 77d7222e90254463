using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Physics;

/// <summary>Items (colliders, sleeping bodies) filed in a hashed grid of cubic cells of one size, each in every cell its bounds meet.</summary>
internal sealed class CellGrid<T>(float size) where T : class
{
    readonly Dictionary<long, List<T>> cells = [];

    public float Size { get; } = size;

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
