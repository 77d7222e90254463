using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Physics;

/// <summary>
/// The triangles of one version of a mesh, sorted into a grid of cubic cells in the mesh's own space, so that a
/// ray or a box looks only at the few triangles near it. Made when first needed, again when the mesh changes; the
/// first ray looks at every triangle, and the cells are sorted at the second ray or the first box: a mesh that meets
/// one ray before it changes again (a chunk's, aimed at right after an edit) is searched whole in less time than
/// sorting it takes.
/// </summary>
internal sealed class MeshGrid
{
    // A triangle touching a cell's face belongs to both cells, so a ray along the face finds it from either.
    const float Margin = 1e-4f;
    /// <summary>
    /// Slack on the barycentric tests, so that rounding does not let a ray slip between two
    /// triangles along their shared edge.
    /// </summary>
    const float EdgeTolerance = 1e-5f;

    readonly Vector3[] vertices;
    readonly int[] indices;
    readonly int triangleCount;
    Vector3 origin;
    float cellSize;
    int sizeX, sizeY, sizeZ;
    // None until the second ray or the first box.
    int[]? cellStart;
    int[] cellTriangles = [];
    int[] seenStamp = [];
    bool raysSeen;
    int stamp;

    MeshGrid(Mesh mesh)
    {
        Mesh = mesh;
        Version = mesh.Version;
        vertices = mesh.Vertices;
        indices = mesh.Topology == MeshTopology.Triangles ? mesh.Indices : [];
        triangleCount = indices.Length / 3;
    }

    /// <summary>Whether a ray should walk the cells, sorting them if need be: not the first ray at an unsorted grid.</summary>
    [MemberNotNullWhen(true, nameof(cellStart))]
    bool RayUsesCells()
    {
        if (cellStart is not null) return true;
        if (!raysSeen)
        {
            raysSeen = true;
            return false;
        }
        Sort();
        return true;
    }

    [MemberNotNull(nameof(cellStart))]
    void Sort()
    {
        seenStamp = new int[triangleCount];

        // The mesh's bounds belong to its version; cells outside the triangles stay empty.
        var (min, max) = indices.Length == 0 ? (Vector3.Zero, Vector3.Zero) : Mesh.Bounds.IsEmpty ? TriangleBounds() : (Mesh.Bounds.Min, Mesh.Bounds.Max);
        var extent = max - min;
        float largest = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        // Cells of about eight triangles' worth of volume, at most 16 across.
        float floor = MathF.Max(largest / 16f, 1e-3f);
        float volume = MathF.Max(extent.X, floor) * MathF.Max(extent.Y, floor) * MathF.Max(extent.Z, floor);
        cellSize = MathF.Max(floor, MathF.Cbrt(volume * 8f / Math.Max(1, triangleCount)));
        origin = min;
        sizeX = Math.Max(1, (int)MathF.Ceiling(extent.X / cellSize));
        sizeY = Math.Max(1, (int)MathF.Ceiling(extent.Y / cellSize));
        sizeZ = Math.Max(1, (int)MathF.Ceiling(extent.Z / cellSize));

        // Two passes: count the triangles of each cell, then fill the cells' runs of one shared array.
        var ranges = new CellRange[triangleCount];
        cellStart = new int[sizeX * sizeY * sizeZ + 1];
        for (int t = 0; t < triangleCount; t++)
        {
            var r = ranges[t] = CellsOf(t);
            for (int z = r.Z0; z <= r.Z1; z++)
                for (int y = r.Y0; y <= r.Y1; y++)
                    for (int x = r.X0; x <= r.X1; x++)
                        cellStart[Cell(x, y, z) + 1]++;
        }
        for (int i = 1; i < cellStart.Length; i++) cellStart[i] += cellStart[i - 1];
        cellTriangles = new int[cellStart[^1]];
        var fill = (int[])cellStart.Clone();
        for (int t = 0; t < triangleCount; t++)
        {
            var r = ranges[t];
            for (int z = r.Z0; z <= r.Z1; z++)
                for (int y = r.Y0; y <= r.Y1; y++)
                    for (int x = r.X0; x <= r.X1; x++)
                        cellTriangles[fill[Cell(x, y, z)]++] = t;
        }
    }

    public Mesh Mesh { get; }

    public int Version { get; }

    public static MeshGrid Build(Mesh mesh) => new(mesh);

    public bool IsCurrent(Mesh mesh) => ReferenceEquals(mesh, Mesh) && mesh.Version == Version;

    /// <summary>
    /// Corners keep their index order, as MeshCollider derives the front side from the winding.
    /// </summary>
    public (Vector3 a, Vector3 b, Vector3 c) Triangle(int triangle) =>
        (vertices[indices[triangle * 3]], vertices[indices[triangle * 3 + 1]], vertices[indices[triangle * 3 + 2]]);

    /// <summary>The nearest triangle the ray crosses, from either side, within maxDistance (distances in the ray's parameter).</summary>
    public bool Raycast(Vector3 rayOrigin, Vector3 direction, float maxDistance, out float distance, out int hitTriangle)
    {
        distance = float.PositiveInfinity;
        hitTriangle = -1;
        if (!RayUsesCells())
        {
            for (int t = 0; t < triangleCount; t++) Nearer(t, rayOrigin, direction, maxDistance, ref distance, ref hitTriangle);
            return hitTriangle >= 0;
        }
        var box = new Bounds(origin - new Vector3(Margin), origin + new Vector3(sizeX, sizeY, sizeZ) * cellSize + new Vector3(Margin));
        if (!Clip(box, rayOrigin, direction, maxDistance, out float start, out float end)) return false;

        var walk = new GridWalk(rayOrigin, direction, origin, cellSize, start, end);
        do
        {
            int x = Math.Clamp(walk.X, 0, sizeX - 1), y = Math.Clamp(walk.Y, 0, sizeY - 1), z = Math.Clamp(walk.Z, 0, sizeZ - 1);
            int cell = Cell(x, y, z);
            for (int i = cellStart[cell]; i < cellStart[cell + 1]; i++)
                Nearer(cellTriangles[i], rayOrigin, direction, maxDistance, ref distance, ref hitTriangle);
            if (distance <= walk.Exit) break;
        }
        while (walk.Advance());
        return hitTriangle >= 0;
    }

    void Nearer(int t, Vector3 rayOrigin, Vector3 direction, float maxDistance, ref float distance, ref int hitTriangle)
    {
        if (IntersectTriangle(t, rayOrigin, direction, out float d) && d <= maxDistance && d < distance)
        {
            distance = d;
            hitTriangle = t;
        }
    }

    /// <summary>Adds each triangle whose box meets <paramref name="region"/> once.</summary>
    public void CollectTriangles(Bounds region, List<int> into)
    {
        if (indices.Length == 0) return;
        if (cellStart is null) Sort();
        var (x0, y0, z0) = CellOf(region.Min - new Vector3(Margin));
        var (x1, y1, z1) = CellOf(region.Max + new Vector3(Margin));
        if (x1 < 0 || y1 < 0 || z1 < 0 || x0 >= sizeX || y0 >= sizeY || z0 >= sizeZ) return;
        x0 = Math.Max(x0, 0); y0 = Math.Max(y0, 0); z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, sizeX - 1); y1 = Math.Min(y1, sizeY - 1); z1 = Math.Min(z1, sizeZ - 1);
        stamp++;
        for (int z = z0; z <= z1; z++)
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = Cell(x, y, z);
                    for (int i = cellStart[cell]; i < cellStart[cell + 1]; i++)
                    {
                        int t = cellTriangles[i];
                        if (seenStamp[t] == stamp) continue;
                        seenStamp[t] = stamp;
                        var (a, b, c) = Triangle(t);
                        var box = new Bounds(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
                        if (box.Intersects(region)) into.Add(t);
                    }
                }
    }

    (Vector3 min, Vector3 max) TriangleBounds()
    {
        // Starts inside out so that the first vertex sets both corners; the constructor calls this
        // only when there are indices, so no infinity remains.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var index in indices)
        {
            min = Vector3.Min(min, vertices[index]);
            max = Vector3.Max(max, vertices[index]);
        }
        return (min, max);
    }

    CellRange CellsOf(int triangle)
    {
        var (a, b, c) = Triangle(triangle);
        // With cell size 1 and origin 0, a triangle flat at x = 2 spans 1.9999 to 2.0001 and is
        // filed in cells 1 and 2.
        var lo = (Vector3.Min(a, Vector3.Min(b, c)) - origin - new Vector3(Margin)) / cellSize;
        var hi = (Vector3.Max(a, Vector3.Max(b, c)) - origin + new Vector3(Margin)) / cellSize;
        return new CellRange(
            Math.Max((int)MathF.Floor(lo.X), 0), Math.Max((int)MathF.Floor(lo.Y), 0), Math.Max((int)MathF.Floor(lo.Z), 0),
            Math.Min((int)MathF.Floor(hi.X), sizeX - 1), Math.Min((int)MathF.Floor(hi.Y), sizeY - 1), Math.Min((int)MathF.Floor(hi.Z), sizeZ - 1));
    }

    readonly record struct CellRange(int X0, int Y0, int Z0, int X1, int Y1, int Z1);

    /// <summary>
    /// X runs fastest, then y, then z: in a 4 × 3 × 2 grid, cell (1, 2, 1) is (1 * 3 + 2) * 4 + 1 =
    /// 21.
    /// </summary>
    int Cell(int x, int y, int z) => (z * sizeY + y) * sizeX + x;

    (int x, int y, int z) CellOf(Vector3 point)
    {
        var p = (point - origin) / cellSize;
        return ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));
    }

    /// <summary>Ray against one triangle from either side (Möller and Trumbore).</summary>
    bool IntersectTriangle(int triangle, Vector3 rayOrigin, Vector3 direction, out float distance)
    {
        distance = 0f;
        var (a, b, c) = Triangle(triangle);
        var edge1 = b - a;
        var edge2 = c - a;
        var p = Vector3.Cross(direction, edge2);
        float det = Vector3.Dot(edge1, p);
        // Zero means the ray runs parallel to the triangle's plane or the triangle has no area.
        // Either sign passes, which lets both sides be hit.
        if (det == 0f) return false;
        float inverse = 1f / det;
        var s = rayOrigin - a;
        float u = Vector3.Dot(s, p) * inverse;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = Vector3.Cross(s, edge1);
        float v = Vector3.Dot(direction, q) * inverse;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        distance = Vector3.Dot(edge2, q) * inverse;
        return distance >= 0f;
    }

    /// <summary>The part of the ray from 0 to maxDistance that lies in the box.</summary>
    internal static bool Clip(Bounds box, Vector3 rayOrigin, Vector3 direction, float maxDistance, out float start, out float end)
    {
        start = 0f;
        end = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = rayOrigin[axis], d = direction[axis];
            // Parallel to this pair of faces the ray is either between them all along or never,
            // and dividing by zero could give NaN.
            if (d == 0f)
            {
                if (o < box.Min[axis] || o > box.Max[axis]) return false;
                continue;
            }
            float t1 = (box.Min[axis] - o) / d, t2 = (box.Max[axis] - o) / d;
            // A negative direction meets the far face first: from 5 along -1, a box from 0 to 2
            // gives 5 and 3, swapped to 3 and 5.
            if (t1 > t2) (t1, t2) = (t2, t1);
            start = MathF.Max(start, t1);
            end = MathF.Min(end, t2);
            if (start > end) return false;
        }
        return true;
    }
}
