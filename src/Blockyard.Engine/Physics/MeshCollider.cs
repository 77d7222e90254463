using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Physics;

/// <summary>
/// Collides with the triangles of a mesh in the object's own space. Rays meet the exact triangles from either side;
/// a mover meets each triangle's box, which for the axis-aligned quads of block faces is the face itself, and a flat
/// one only from its front (the side its clockwise winding faces), so that a body caught behind a face is let out.
/// A mesh changed in place is picked up by its <see cref="Mesh.Version"/>.
/// </summary>
public sealed class MeshCollider : Collider
{
    static readonly List<int> triangles = [];
    Mesh? mesh;
    MeshGrid? grid;
    int placedVersion;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            grid = null;
            ShapeChanged();
        }
    }

    internal override Bounds LocalBounds => mesh?.Bounds ?? Bounds.Empty;

    internal override void UpdatePlacement()
    {
        placedVersion = mesh?.Version ?? 0;
        base.UpdatePlacement();
    }

    /// <summary>The acceleration grid of the mesh as it is now; none without a mesh.</summary>
    MeshGrid? CurrentGrid()
    {
        if (mesh is null) return null;
        if (mesh.Version != placedVersion) PhysicsWorld.MarkStale(this); // its bounds may have grown
        if (grid is null || !grid.IsCurrent(mesh)) grid = MeshGrid.Build(mesh);
        return grid;
    }

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        distance = 0f;
        var g = CurrentGrid();
        if (g is null) return false;
        var localOrigin = Vector3.Transform(origin, WorldToLocal);
        var localDirection = Vector3.TransformNormal(direction, WorldToLocal);
        if (!g.Raycast(localOrigin, localDirection, maxDistance, out distance, out int triangle)) return false;
        var (a, b, c) = WorldTriangle(g, triangle);
        normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        if (Vector3.Dot(normal, direction) > 0f) normal = -normal;
        return true;
    }

    internal override void CollectObstacles(Bounds region, List<Obstacle> into)
    {
        var g = CurrentGrid();
        if (g is null) return;
        triangles.Clear();
        g.CollectTriangles(region.Transform(WorldToLocal), triangles);
        foreach (int t in triangles)
        {
            var (a, b, c) = WorldTriangle(g, t);
            var box = new Bounds(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
            if (!box.Intersects(region)) continue;
            var facing = Vector3.Cross(b - a, c - a);
            if (facing == Vector3.Zero) continue;
            into.Add(Obstacle.Of(box, facing));
        }
    }

    (Vector3 a, Vector3 b, Vector3 c) WorldTriangle(MeshGrid g, int triangle)
    {
        var (a, b, c) = g.Triangle(triangle);
        return (Vector3.Transform(a, LocalToWorld), Vector3.Transform(b, LocalToWorld), Vector3.Transform(c, LocalToWorld));
    }
}
