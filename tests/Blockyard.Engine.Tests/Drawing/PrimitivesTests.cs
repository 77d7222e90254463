using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Tests.Drawing;

public class PrimitivesTests
{
    [Fact]
    public void BoxTrianglesFaceOutwardsWithTheirVertexNormals()
    {
        var size = new Vector3(2f, 1f, 0.5f);
        var box = Primitives.Box(size, Color.Red);

        // Six faces of two triangles with three corners each make 36.
        Assert.Equal(36, box.Indices.Length);
        for (int t = 0; t < box.Indices.Length; t += 3)
        {
            var (a, b, c) = (box.Vertices[box.Indices[t]], box.Vertices[box.Indices[t + 1]], box.Vertices[box.Indices[t + 2]]);
            // Clockwise seen from the front in a left-handed frame: (b - a) x (c - a) points out of the face.
            var facing = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var normal = box.Normals[box.Indices[t]];
            Assert.Equal(1f, Vector3.Dot(facing, normal), 4);
            // The box is centred on the origin, so a triangle's centre lies on the same side as an
            // outward normal. On the +X face of this box the product is 1, half the width of 2.
            Assert.True(Vector3.Dot((a + b + c) / 3f, normal) > 0f, $"triangle {t / 3} faces inwards");
        }
        Assert.Equal(new Bounds(-size / 2f, size / 2f), box.Bounds);
        Assert.All(box.Colors, c => Assert.Equal(Color.Red, c));
        Assert.Equal(6, box.Normals.Distinct().Count());
    }

    [Fact]
    public void LineBoxHasTheTwelveEdgesOfTheBox()
    {
        var size = new Vector3(1f, 2f, 3f);
        var lines = Primitives.LineBox(size);

        Assert.Equal(MeshTopology.Lines, lines.Topology);
        var edges = Enumerable.Range(0, lines.Indices.Length / 2)
            .Select(i => (lines.Vertices[lines.Indices[2 * i]], lines.Vertices[lines.Indices[2 * i + 1]]))
            .ToList();
        Assert.Equal(12, edges.Count);
        // The sum of the two ends is twice the midpoint whichever end comes first, so an edge
        // repeated in reverse is caught too.
        Assert.Equal(12, edges.Select(e => e.Item1 + e.Item2).Distinct().Count()); // no edge twice
        foreach (var (from, to) in edges)
        {
            var d = Vector3.Abs(to - from);
            // Each edge runs along one axis for the full size of the box on that axis.
            Assert.Equal(1, new[] { d.X, d.Y, d.Z }.Count(v => v > 0f));
            Assert.True(d == new Vector3(size.X, 0, 0) || d == new Vector3(0, size.Y, 0) || d == new Vector3(0, 0, size.Z));
        }
        Assert.All(lines.Vertices, v => Assert.Equal(size / 2f, Vector3.Abs(v)));
    }

    [Fact]
    public void EdgeBarsCloseEveryEdgeAndCornerFacingOutAndLeaveTheFacesOpen()
    {
        var size = new Vector3(1f, 2f, 3f);
        const float thickness = 0.1f;
        var bars = Primitives.EdgeBars(size, thickness, Color.Black);

        Assert.Equal(MeshTopology.Triangles, bars.Topology);
        Assert.Equal(new Bounds(-(size + new Vector3(thickness)) / 2f, (size + new Vector3(thickness)) / 2f), bars.Bounds);
        Assert.All(bars.Colors, c => Assert.Equal(Color.Black, c));
        var half = size / 2f;
        const float far = 10f;
        for (int axis = 0; axis < 3; axis++)
        {
            var step = Axis(axis);
            foreach (var sign in (float[])[-1f, 1f])
            {
                // Straight at a face's middle, a little off its centre: through the open box and out of the far face.
                var faceMiddle = step * sign * half[axis] + Offsets(axis) * 0.25f * size;
                Assert.Null(FirstHit(bars, faceMiddle + step * sign * far, -step * sign));
                foreach (var otherSign in (float[])[-1f, 1f])
                {
                    // A quarter of the way along an edge: the bar's outer side from outside, its inner side from within.
                    int other = (axis + 1) % 3, along = (axis + 2) % 3;
                    var edge = step * sign * half[axis] + Axis(other) * otherSign * half[other] + Axis(along) * 0.25f * size[along];
                    AssertHit(bars, edge + step * sign * far, -step * sign, far - thickness / 2f);
                    var inside = edge - step * sign * half[axis];
                    AssertHit(bars, inside, step * sign, half[axis] - thickness / 2f);
                    // Beside a corner, past the box on both other axes: the bars close the corner.
                    var corner = step * sign * half[axis] + Axis(other) * otherSign * (half[other] + thickness / 4f)
                        + Axis(along) * (half[along] + thickness / 4f);
                    AssertHit(bars, corner + step * sign * far, -step * sign, far - thickness / 2f);
                }
            }
        }
    }

    static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    static Vector3 Offsets(int axis) => Vector3.One - Axis(axis);

    static void AssertHit(Mesh mesh, Vector3 from, Vector3 direction, float distance)
    {
        var hit = FirstHit(mesh, from, direction);
        Assert.True(hit is not null, $"nothing from {from} along {direction}");
        Assert.Equal(distance, hit.Value.distance, 4);
        // Clockwise seen from the eye, so that culling the back faces keeps it.
        Assert.True(Vector3.Dot(hit.Value.facing, direction) < 0f, $"the side met from {from} along {direction} faces away");
    }

    /// <summary>The nearest triangle along a ray: how far, and which way it faces.</summary>
    static (float distance, Vector3 facing)? FirstHit(Mesh mesh, Vector3 from, Vector3 direction)
    {
        (float distance, Vector3 facing)? nearest = null;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            var facing = Vector3.Cross(b - a, c - a);
            float across = Vector3.Dot(facing, direction);
            if (MathF.Abs(across) < 1e-9f) continue;
            float distance = Vector3.Dot(facing, a - from) / across;
            var point = from + direction * distance;
            bool inside = Vector3.Dot(Vector3.Cross(b - a, point - a), facing) >= 0f && Vector3.Dot(Vector3.Cross(c - b, point - b), facing) >= 0f
                && Vector3.Dot(Vector3.Cross(a - c, point - c), facing) >= 0f;
            if (distance > 0f && inside && (nearest is null || distance < nearest.Value.distance)) nearest = (distance, facing);
        }
        return nearest;
    }
}
