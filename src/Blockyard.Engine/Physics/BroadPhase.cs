using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Physics;

/// <summary>A block of cells of the broad phase's grid, both corners included.</summary>
internal readonly record struct CellBox(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ)
{
    public long Count => (long)(MaxX - MinX + 1) * (MaxY - MinY + 1) * (MaxZ - MinZ + 1);
}

/// <summary>
/// The registered colliders, filed by their world bounds in hashed grids of cubic cells, so that a query looks only
/// at colliders near it: small ones (a character, a crate) in a fine grid, so that a crowd of them shares out among
/// many cells; the rest (the chunks) in a coarse one, where each takes few cells. Colliders too big for the coarse
/// grid are kept apart and looked at by every query.
/// </summary>
internal sealed class BroadPhase
{
    /// <summary>The fine grid's cell side; a collider no longer than this on any axis goes there.</summary>
    const float FineCellSize = 2f;
    const float CoarseCellSize = 8f;
    const long MaxCellsPerCollider = 256;

    readonly List<Collider> all = [];
    readonly CellGrid<Collider> fine = new(FineCellSize), coarse = new(CoarseCellSize);
    readonly List<Collider> large = [];
    readonly List<Collider> triggers = [];
    int stamp;
    // Everything ever filed lies inside; a ray is not followed beyond it.
    Bounds extent = Bounds.Empty;

    public IReadOnlyList<Collider> All => all;

    /// <summary>The registered trigger volumes, in the order they became triggers.</summary>
    public IReadOnlyList<Collider> Triggers => triggers;

    public void Add(Collider collider)
    {
        collider.RegisteredIndex = all.Count;
        all.Add(collider);
        Place(collider);
    }

    public void Remove(Collider collider)
    {
        Unplace(collider);
        ListAsTrigger(collider, false);
        int index = collider.RegisteredIndex;
        var last = all[^1];
        all[index] = last;
        last.RegisteredIndex = index;
        all.RemoveAt(all.Count - 1);
    }

    /// <summary>Files the collider by its current world bounds.</summary>
    public void Place(Collider collider)
    {
        ListAsTrigger(collider, collider.IsTrigger);
        var bounds = collider.WorldBounds;
        if (bounds.IsEmpty)
        {
            Unplace(collider);
            return;
        }
        var size = bounds.Max - bounds.Min;
        bool small = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= FineCellSize;
        var grid = small ? fine : coarse;
        // The fine grid's limit is the nearer: a box it takes, the coarse one takes too.
        bool fileable = fine.Fileable(bounds);
        var box = fileable ? grid.CellsOf(bounds) : default;
        if (!fileable || box.Count > MaxCellsPerCollider)
        {
            if (collider.InLargeList) return;
            Unplace(collider);
            large.Add(collider);
            collider.InLargeList = true;
            return;
        }
        extent = extent.Encapsulate(bounds);
        if (collider.InGrid && collider.InFineGrid == small && collider.GridCells == box) return;
        Unplace(collider);
        grid.Add(collider, box);
        collider.GridCells = box;
        collider.InFineGrid = small;
        collider.InGrid = true;
    }

    void Unplace(Collider collider)
    {
        if (collider.InLargeList)
        {
            large.Remove(collider);
            collider.InLargeList = false;
        }
        if (!collider.InGrid) return;
        (collider.InFineGrid ? fine : coarse).Remove(collider, collider.GridCells);
        collider.InGrid = false;
    }

    /// <summary>The colliders whose world bounds meet the region, each once.</summary>
    public void Query(Bounds region, List<Collider> into)
    {
        into.Clear();
        stamp++;
        foreach (var c in large) Consider(c, region, into);
        if (!region.Intersects(extent)) return;
        var clipped = new Bounds(Vector3.Max(region.Min, extent.Min), Vector3.Min(region.Max, extent.Max));
        foreach (var grid in (ReadOnlySpan<CellGrid<Collider>>)[fine, coarse])
        {
            var box = grid.CellsOf(clipped);
            if (box.Count > all.Count)
            {
                foreach (var c in all) Consider(c, region, into);
                return;
            }
            for (int z = box.MinZ; z <= box.MaxZ; z++)
                for (int y = box.MinY; y <= box.MaxY; y++)
                    for (int x = box.MinX; x <= box.MaxX; x++)
                        if (grid.Cell(x, y, z) is { } list)
                            foreach (var c in list) Consider(c, region, into);
        }
    }

    void Consider(Collider c, Bounds region, List<Collider> into)
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        if (c.WorldBounds.Intersects(region)) into.Add(c);
    }

    /// <summary>
    /// The nearest non-trigger collider on the mask that the ray meets within maxDistance; the direction is a unit
    /// vector. With <paramref name="anyHit"/> the first one found, for a caller who asks only whether there is one.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool anyHit, out RaycastHit hit)
    {
        hit = default;
        stamp++;
        var ray = new RayProbe(origin, direction, maxDistance, layerMask);
        foreach (var c in large)
        {
            ray.Test(c);
            if (anyHit && ray.Collider is not null) break;
        }
        if ((!anyHit || ray.Collider is null) && MeshGrid.Clip(extent, origin, direction, maxDistance, out float start, out float end))
        {
            foreach (var grid in (ReadOnlySpan<CellGrid<Collider>>)[fine, coarse])
            {
                // A hit in one grid shortens the walk of the other.
                if (start > ray.Best || anyHit && ray.Collider is not null) break;
                var walk = new GridWalk(origin, direction, Vector3.Zero, grid.Size, start, MathF.Min(end, ray.Best));
                do
                {
                    if (grid.Cell(walk.X, walk.Y, walk.Z) is { } list)
                        foreach (var c in list)
                        {
                            if (c.QueryStamp == stamp) continue;
                            c.QueryStamp = stamp;
                            ray.Test(c);
                            if (anyHit && ray.Collider is not null) break;
                        }
                    // Anything nearer than the hit would lie in a cell already walked.
                    if (ray.Collider is not null && (anyHit || ray.Best <= walk.Exit)) break;
                }
                while (walk.Advance());
            }
        }
        if (ray.Collider is null) return false;
        hit = new RaycastHit(origin + direction * ray.Best, ray.Normal, ray.Best, ray.Collider);
        return true;
    }

    void ListAsTrigger(Collider collider, bool listed)
    {
        if (collider.InTriggerList == listed) return;
        collider.InTriggerList = listed;
        if (listed) triggers.Add(collider);
        else triggers.Remove(collider);
    }

    public void Clear()
    {
        foreach (var trigger in triggers) trigger.InTriggerList = false;
        triggers.Clear();
        all.Clear();
        fine.Clear();
        coarse.Clear();
        large.Clear();
        extent = Bounds.Empty;
    }


    /// <summary>The best hit so far of one ray cast.</summary>
    struct RayProbe(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        // Rounding of the ray's end point never turns away a box that the exact ray meets.
        static readonly Vector3 Slack = new(1e-3f);

        public float Best = maxDistance;
        public Vector3 Normal;
        public Collider? Collider;
        // The box round what is left of the ray, looked at first: in a crowd most neighbours of the cells walked
        // lie beside a short ray, and this turns them away without the slab test's divisions. An endless ray has
        // none (its end is at infinity).
        Bounds? reach = Reach(origin, direction, maxDistance);

        public void Test(Collider c)
        {
            if (reach is { } box && !c.WorldBounds.Intersects(box)) return;
            if (c.IsTrigger || !Layers.Contains(layerMask, c.SceneObject.Layer)) return;
            if (c.WorldBounds.IntersectRay(origin, direction) is not { } enter || enter > Best) return;
            if (c.Raycast(origin, direction, Best, out float distance, out var normal) && (Collider is null || distance < Best))
            {
                Best = distance;
                Normal = normal;
                Collider = c;
                reach = Reach(origin, direction, Best);
            }
        }

        static Bounds? Reach(Vector3 origin, Vector3 direction, float length)
        {
            if (!float.IsFinite(length)) return null;
            var end = origin + direction * length;
            return new Bounds(Vector3.Min(origin, end) - Slack, Vector3.Max(origin, end) + Slack);
        }
    }
}
