using System.Numerics;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Tests.Physics;

/// <summary>Hand-built meshes of unit faces, wound clockwise seen from the side they face, as block faces are.</summary>
static class Quads
{
    static readonly Vector3[] Sides = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>A mesh of unit faces, each given by its centre and the direction it faces.</summary>
    public static Mesh Mesh(params (Vector3 center, Vector3 facing)[] faces)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        foreach (var (center, facing) in faces)
        {
            var u = MathF.Abs(facing.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(facing, u);
            int first = vertices.Count;
            vertices.AddRange([center - u / 2 - v / 2, center + u / 2 - v / 2, center + u / 2 + v / 2, center - u / 2 + v / 2]);
            bool frontFacing = Vector3.Dot(Vector3.Cross(vertices[first + 1] - vertices[first], vertices[first + 2] - vertices[first]), facing) > 0f;
            int[] quad = frontFacing ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
            foreach (var i in quad) indices.Add(first + i);
        }
        var mesh = new Mesh { Vertices = [.. vertices], Indices = [.. indices] };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The visible faces of solid unit blocks centred on whole numbers, as a block chunk draws them.</summary>
    public static Mesh Blocks(IEnumerable<(int x, int y, int z)> solid)
    {
        var cells = solid.ToHashSet();
        var faces = new List<(Vector3, Vector3)>();
        foreach (var (x, y, z) in cells)
            foreach (var side in Sides)
                if (!cells.Contains((x + (int)side.X, y + (int)side.Y, z + (int)side.Z)))
                    faces.Add((new Vector3(x, y, z) + side / 2, side));
        return Mesh([.. faces]);
    }

    /// <summary>A slab of blocks one high, from (x0, y, z0) to (x1, y, z1); its top is at y + 0.5.</summary>
    public static IEnumerable<(int x, int y, int z)> Slab(int x0, int x1, int y, int z0, int z1) =>
        from x in Enumerable.Range(x0, x1 - x0 + 1) from z in Enumerable.Range(z0, z1 - z0 + 1) select (x, y, z);

    /// <summary>A scene object at a position carrying a mesh collider, as a chunk is.</summary>
    public static MeshCollider Place(Mesh mesh, Vector3 position, string name = "Chunk")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var collider = obj.AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        return collider;
    }
}
