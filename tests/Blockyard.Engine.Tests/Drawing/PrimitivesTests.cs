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

        Assert.Equal(36, box.Indices.Length);
        for (int t = 0; t < box.Indices.Length; t += 3)
        {
            var (a, b, c) = (box.Vertices[box.Indices[t]], box.Vertices[box.Indices[t + 1]], box.Vertices[box.Indices[t + 2]]);
            // Clockwise seen from the front in a left-handed frame: (b - a) x (c - a) points out of the face.
            var facing = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var normal = box.Normals[box.Indices[t]];
            Assert.Equal(1f, Vector3.Dot(facing, normal), 4);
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
    public void EdgeBarsHugEveryEdgeOfTheBoxAndLeaveItsFacesOpen()
    {
        var size = new Vector3(1f, 2f, 3f);
        const float thickness = 0.1f;
        var bars = Primitives.EdgeBars(size, thickness, Color.Black);

        Assert.Equal(MeshTopology.Triangles, bars.Topology);
        Assert.Equal(12 * 36, bars.Indices.Length);
        Assert.Equal(new Bounds(-(size + new Vector3(thickness)) / 2f, (size + new Vector3(thickness)) / 2f), bars.Bounds);
        var half = size / 2f;
        foreach (var v in bars.Vertices)
        {
            // Near the box's surface on at least two axes at once: on an edge, never across a face's middle.
            var off = Vector3.Abs(Vector3.Abs(v) - half);
            Assert.True(new[] { off.X, off.Y, off.Z }.Count(d => d <= thickness / 2f + 1e-5f) >= 2, $"{v} is not on an edge");
        }
        // All twelve edges are covered: the middle of each is inside some bar.
        var centres = Enumerable.Range(0, 12).Select(b => bars.Vertices.Skip(b * 24).Take(24).Aggregate(Vector3.Zero, (a, v) => a + v) / 24f).ToList();
        Assert.Equal(12, centres.Distinct().Count());
        Assert.All(centres, c => Assert.Equal(2, Enumerable.Range(0, 3).Count(i => MathF.Abs(MathF.Abs(c[i]) - half[i]) < 1e-5f)));
        Assert.All(bars.Colors, c => Assert.Equal(Color.Black, c));
    }
}
