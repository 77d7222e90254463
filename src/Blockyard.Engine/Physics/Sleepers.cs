using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Physics;

/// <summary>
/// The sleeping bodies, filed by the regions whose changes wake them, so that a collider's change looks only at the
/// sleepers near it: a crowd standing still costs each moving collider its neighbours, not the whole crowd. A region
/// too big for the grid, or too far out for its keys, is kept apart and looked at by every change.
/// </summary>
internal sealed class Sleepers
{
    const float CellSize = 8f;
    const long MaxCellsPerRegion = 64;

    readonly List<Rest> all = [];
    readonly CellGrid<Rest> grid = new(CellSize);
    readonly List<Rest> large = [];
    readonly List<Rest> woken = [];

    public void Add(Rest rest)
    {
        rest.SleeperIndex = all.Count;
        all.Add(rest);
        var region = rest.Region;
        var box = grid.CellsOf(region);
        rest.InLargeList = !grid.Fileable(region) || box.Count > MaxCellsPerRegion;
        if (rest.InLargeList) large.Add(rest);
        else
        {
            rest.SleeperCells = box;
            grid.Add(rest, box);
        }
    }

    public void Remove(Rest rest)
    {
        if (rest.InLargeList) large.Remove(rest);
        else grid.Remove(rest, rest.SleeperCells);
        var last = all[^1];
        all[rest.SleeperIndex] = last;
        last.SleeperIndex = rest.SleeperIndex;
        all.RemoveAt(all.Count - 1);
    }

    /// <summary>Wakes every sleeper whose region meets the changed box.</summary>
    public void WakeNear(Bounds changed)
    {
        if (changed.IsEmpty || all.Count == 0) return;
        // Gathered first: waking takes a sleeper out of the lists being read.
        woken.Clear();
        foreach (var rest in large) Consider(rest, changed);
        var box = grid.CellsOf(changed);
        if (!grid.Fileable(changed) || box.Count > all.Count)
            foreach (var rest in all) Consider(rest, changed);
        else
            for (int z = box.MinZ; z <= box.MaxZ; z++)
                for (int y = box.MinY; y <= box.MaxY; y++)
                    for (int x = box.MinX; x <= box.MaxX; x++)
                        if (grid.Cell(x, y, z) is { } list)
                            foreach (var rest in list) Consider(rest, changed);
        foreach (var rest in woken) rest.Wake();
        woken.Clear();
    }

    public void WakeAll()
    {
        while (all.Count > 0) all[^1].Wake();
    }

    void Consider(Rest rest, Bounds changed)
    {
        if (rest.Region.Intersects(changed)) woken.Add(rest);
    }
}
