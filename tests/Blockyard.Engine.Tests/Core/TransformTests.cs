/*
 * Checks transform arithmetic: world placement through a parent, changing parents, the version
 * number that marks a move, and Euler angles. Parents are given simple placements so that the
 * expected world values can be worked out by hand, and AssertNear allows for float rounding.
 */
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Engine.Tests.Core;

public class TransformTests
{
    public TransformTests()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
    }

    [Fact]
    public void Yaw_turns_forward_toward_right_and_children_follow()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c", parent.Transform);
        // A yaw of 90 degrees turns +Z into +X, so 2 units ahead of a parent at x = 10 is x = 12.
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        AssertNear(new Vector3(1, 0, 0), parent.Transform.Forward);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void SetParent_keeps_world_placement_unless_asked_not_to()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(5, 5, 5);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var kept = new SceneObject("kept");
        kept.Transform.Position = new Vector3(1, 2, 3);
        // To stay at (1, 2, 3) under a parent at 5 with scale 2, the local position becomes (-2,
        // -1.5, -1) and the local scale 0.5.
        kept.Transform.SetParent(parent.Transform);
        var moved = new SceneObject("moved");
        moved.Transform.Position = new Vector3(1, 2, 3);
        // Here the old numbers are kept as local ones: 5 + 2 * (1, 2, 3) gives (7, 9, 11).
        moved.Transform.SetParent(parent.Transform, worldPositionStays: false);

        AssertNear(new Vector3(1, 2, 3), kept.Transform.Position);
        AssertNear(Vector3.One, kept.Transform.LossyScale);
        AssertNear(new Vector3(7, 9, 11), moved.Transform.Position);
    }

    [Fact]
    public void Only_a_change_of_placement_counts_as_a_move_of_the_transform_and_its_children()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        _ = child.Transform.LocalToWorld;
        long before = child.Transform.PlacementVersion;

        // Sets each part to the value it already has, which must leave the child's version alone.
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = parent.Transform.LocalRotation;
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(before, child.Transform.PlacementVersion);

        parent.Transform.LocalPosition = new Vector3(1, 2, 4);
        Assert.Equal(before + 1, child.Transform.PlacementVersion);
        AssertNear(new Vector3(1, 2, 4), child.Transform.Position);
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(10, 200, 30)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Euler.FromDegrees(new Vector3(x, y, z));
        var back = Euler.FromDegrees(Euler.ToDegrees(q));
        // Compares rotations and not angles, as different angles can give the same turn. The
        // absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
