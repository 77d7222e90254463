using System.Numerics;

namespace Blockyard.Engine.Rendering;

/// <summary>Ready-made meshes: a lit box wound like the block faces, and the twelve edges of a box as lines or as bars.</summary>
public static class Primitives
{
    // Cube corners, the same numbering the block faces use: p0..p3 the bottom, p4..p7 the top.
    static readonly Vector3[] Corners =
    [
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, -0.5f),
        new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
    ];

    // Bottom, top, left, right, front, back: four corners each and the outward normal.
    static readonly (int a, int b, int c, int d, Vector3 normal)[] Faces =
    [
        (0, 1, 2, 3, -Vector3.UnitY),
        (7, 6, 5, 4, Vector3.UnitY),
        (7, 4, 0, 3, -Vector3.UnitX),
        (5, 6, 2, 1, Vector3.UnitX),
        (4, 5, 1, 0, Vector3.UnitZ),
        (6, 7, 3, 2, -Vector3.UnitZ),
    ];

    static readonly int[] QuadIndices = [3, 1, 0, 3, 2, 1];

    static readonly Vector2[] QuadUvs = [new(1, 1), new(0, 1), new(0, 0), new(1, 0)];

    static readonly (int from, int to)[] Edges =
    [
        (0, 1), (1, 2), (2, 3), (3, 0),
        (4, 5), (5, 6), (6, 7), (7, 4),
        (0, 4), (1, 5), (2, 6), (3, 7),
    ];

    /// <summary>
    /// A box of the given size centred on the origin, one colour, with face normals and the whole texture on each
    /// face. Four vertices per face, the faces in the order bottom, top, left, right, front, back.
    /// </summary>
    public static Mesh Box(Vector3 size, Color color)
    {
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uvs = new Vector2[24];
        var indices = new int[36];
        for (int f = 0; f < Faces.Length; f++)
        {
            var (a, b, c, d, normal) = Faces[f];
            int[] corners = [a, b, c, d];
            for (int i = 0; i < 4; i++)
            {
                vertices[f * 4 + i] = Corners[corners[i]] * size;
                normals[f * 4 + i] = normal;
                uvs[f * 4 + i] = QuadUvs[i];
            }
            for (int i = 0; i < 6; i++) indices[f * 6 + i] = f * 4 + QuadIndices[i];
        }
        var mesh = new Mesh
        {
            Name = "Box",
            Vertices = vertices,
            Normals = normals,
            Uv0 = uvs,
            Colors = Enumerable.Repeat(color, 24).ToArray(),
            Indices = indices,
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The twelve edges of a box of the given size centred on the origin, as lines.</summary>
    public static Mesh LineBox(Vector3 size)
    {
        var mesh = new Mesh
        {
            Name = "LineBox",
            Vertices = Corners.Select(c => c * size).ToArray(),
            Indices = Edges.SelectMany(e => new[] { e.from, e.to }).ToArray(),
            Topology = MeshTopology.Lines,
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// The twelve edges of a box of the given size centred on the origin, each a square bar <paramref name="thickness"/>
    /// across centred on its edge, as one mesh: an outline that stays some pixels wide, where lines are one. Each bar
    /// reaches half the thickness past its corners, so that the bars close the corners; its ends are left out, as
    /// the side of the bar across them covers them. The bars share their corners, so the mesh has no normals: it is
    /// for unlit drawing.
    /// </summary>
    public static Mesh EdgeBars(Vector3 size, float thickness, Color color)
    {
        var vertices = new List<Vector3>();
        var shared = new Dictionary<Vector3, int>();
        var indices = new List<int>();
        // Every corner of every bar is one of the eight corners of a small cube of the thickness around a corner
        // of the box, worked out the same way whichever bar asks, so that the bars meeting there share it.
        int At(int corner, Vector3 side)
        {
            var position = Corners[corner] * size + side * (thickness / 2f);
            if (!shared.TryGetValue(position, out int index))
            {
                index = vertices.Count;
                shared[position] = index;
                vertices.Add(position);
            }
            return index;
        }
        foreach (var (from, to) in Edges)
        {
            int along = Corners[from].X != Corners[to].X ? 0 : Corners[from].Y != Corners[to].Y ? 1 : 2;
            // The four sides of the bar: a plane across each of the other two axes, on either side of the edge.
            for (int across = 0; across < 3; across++)
            {
                if (across == along) continue;
                int other = 3 - along - across;
                for (float sign = -1f; sign <= 1f; sign += 2f)
                {
                    var outward = Axis(across) * sign;
                    // Round the side: out past the "from" corner, both ways across, then past the "to" corner.
                    Vector3 Side(int corner, float otherSign) =>
                        outward + Axis(along) * MathF.Sign(Corners[corner][along]) + Axis(other) * otherSign;
                    int[] quad = [At(from, Side(from, -1f)), At(from, Side(from, 1f)), At(to, Side(to, 1f)), At(to, Side(to, -1f))];
                    // Clockwise seen from outside, as the box's faces are.
                    var facing = Vector3.Cross(vertices[quad[1]] - vertices[quad[0]], vertices[quad[2]] - vertices[quad[0]]);
                    if (Vector3.Dot(facing, outward) < 0f) Array.Reverse(quad);
                    indices.AddRange([quad[0], quad[1], quad[2], quad[0], quad[2], quad[3]]);
                }
            }
        }
        var mesh = new Mesh
        {
            Name = "EdgeBars",
            Vertices = [.. vertices],
            Colors = Enumerable.Repeat(color, vertices.Count).ToArray(),
            Indices = [.. indices],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
