/*
 * Checks FacingGroups, which sorts a mesh's triangles by the way they face so that whole groups
 * can be skipped for an eye behind them. Scene builds a mesh of boxes plus one slanted triangle,
 * and Triangles turns index ranges into triples that can be compared.
 */
using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Tests.Drawing;

public class FacingGroupsTests
{
    /// <summary>
    /// The position here is the group number: group 1 holds the faces toward +X, for example.
    /// </summary>
    static readonly Vector3[] Directions = [-Vector3.UnitX, Vector3.UnitX, -Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ];

    /// <summary>Boxes of several sizes at several places, and one slanted triangle.</summary>
    static Mesh Scene()
    {
        var box = Primitives.Box(Vector3.One, Color.White);
        var mesh = Mesh.Combine([
            (box, Matrix4x4.CreateTranslation(0, 0, 0)),
            (box, Matrix4x4.CreateScale(3, 1, 2) * Matrix4x4.CreateTranslation(5, -2, 1)),
            (box, Matrix4x4.CreateTranslation(-4, 6, 9)),
        ]);
        mesh.Vertices = [.. mesh.Vertices, new(0, 0, 0), new(1, 2, 0), new(2, 0, 1)];
        // The three new corners sit at the end of the vertex list, so the last three positions
        // form the slanted triangle.
        mesh.Indices = [.. mesh.Indices, mesh.Vertices.Length - 3, mesh.Vertices.Length - 2, mesh.Vertices.Length - 1];
        return mesh;
    }

    /// <summary>
    /// Fills a list instead of yielding, because an iterator cannot take a span as a parameter.
    /// </summary>
    static IEnumerable<(int a, int b, int c)> Triangles(ReadOnlySpan<int> indices)
    {
        var list = new List<(int, int, int)>();
        for (int i = 0; i + 2 < indices.Length; i += 3) list.Add((indices[i], indices[i + 1], indices[i + 2]));
        return list;
    }

    [Fact]
    public void Each_box_face_goes_to_the_group_of_its_normal_and_no_triangle_is_lost_or_turned()
    {
        var mesh = Scene();
        var groups = FacingGroups.Of(mesh.Indices, mesh.Vertices);

        // Sorting allows grouping to reorder triangles, but each triple keeps its corner order, so
        // a flipped triangle would fail.
        Assert.Equal(Triangles(mesh.Indices).Order(), Triangles(groups.Indices).Order());
        for (int g = 0; g < 6; g++)
        {
            var (start, count) = groups.Range(g);
            Assert.Equal(18, count); // two triangles on each of three boxes
            foreach (var (a, _, _) in Triangles(groups.Indices.AsSpan(start, count))) Assert.Equal(Directions[g], mesh.Normals[a]);
        }
        // Three indices are the one slanted triangle, which lies along no axis and goes to group
        // 6.
        Assert.Equal(3, groups.Range(6).count);
    }

    [Fact]
    public void Every_triangle_that_faces_an_eye_is_in_a_group_kept_for_it_and_groups_behind_it_are_left_out()
    {
        var mesh = Scene();
        var groups = FacingGroups.Of(mesh.Indices, mesh.Vertices);
        // The fixed seed gives the same eyes on each run.
        var random = new Random(7);
        int leftOut = 0;
        for (int trial = 0; trial < 300; trial++)
        {
            var eye = new Vector3(random.NextSingle() * 30 - 15, random.NextSingle() * 30 - 15, random.NextSingle() * 30 - 15);
            for (int g = 0; g < FacingGroups.GroupCount; g++)
            {
                var (start, count) = groups.Range(g);
                bool kept = groups.MayFace(g, eye);
                if (!kept) leftOut++;
                foreach (var (a, b, c) in Triangles(groups.Indices.AsSpan(start, count)))
                {
                    var pa = mesh.Vertices[a];
                    var front = Vector3.Cross(mesh.Vertices[b] - pa, mesh.Vertices[c] - pa);
                    // Tests one direction only: a group may be kept without need, but one with a
                    // triangle facing the eye must not be left out.
                    if (Vector3.Dot(front, eye - pa) > 0f) Assert.True(kept, $"group {g} left out for {eye}");
                }
            }
        }
        // Keeping every group would pass the check above, so on average more than one per eye must
        // be left out.
        Assert.True(leftOut > 300, $"only {leftOut} groups left out");
    }

    [Fact]
    public void An_eye_on_a_face_plane_keeps_the_face()
    {
        var box = Primitives.Box(Vector3.One, Color.White);
        var groups = FacingGroups.Of(box.Indices, box.Vertices);

        // The +X face of the unit box lies at x = 0.5. An eye exactly there keeps the group, and
        // one at 0.4 is behind it.
        Assert.True(groups.MayFace(1, new Vector3(0.5f, 3, 3)));
        Assert.False(groups.MayFace(1, new Vector3(0.4f, 3, 3)));
    }
}
