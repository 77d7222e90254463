/*
 * Puts a box at extreme coordinates and checks that ray queries near the origin, at the box and
 * from the box all end, and that the first two hit the right collider.
 */
using System.Numerics;
using Blockyard.Engine.Physics;

namespace Blockyard.Engine.Tests.Physics;

/// <summary>A body flung or stored far away costs the physics no more than a near one.</summary>
public class FarAwayTests
{
    public FarAwayTests()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
    }

    /// <summary>
    /// Near 3e38 neighbouring floats are about 2e31 apart, so adding the box's half size of 2 to x
    /// leaves x unchanged and the box has no width there. At 9e6 the spacing is 1 and the box keeps
    /// its extent.
    /// </summary>
    public static TheoryData<string, Vector3> FarPositions => new()
    {
        { "at the edge of float range", new(3e38f, 20f, 3e38f) },
        { "far on the negative side", new(-3e38f, 0f, 1f) },
        { "just past the filed grid", new(9e6f, 0f, 0f) },
        { "far below", new(0f, -2e7f, 0f) },
    };

    [Theory]
    [MemberData(nameof(FarPositions))]
    public async Task A_far_box_is_filed_and_found_in_bounded_time_and_leaves_near_queries_alone(string where, Vector3 far)
    {
        var floor = Quads.Place(Quads.Mesh((new Vector3(0f, 0.5f, 0f), Vector3.UnitY)), Vector3.Zero);
        var box = new SceneObject("Far").AddComponent<BoxCollider>();
        box.Size = new Vector3(4f);
        box.Transform.Position = far;

        Collider? near = null, found = null;
        // The queries run on another thread so that one that never ends fails the test after ten
        // seconds instead of hanging it.
        var queries = Task.Run(() =>
        {
            near = PhysicsWorld.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var a) ? a.Collider : null;
            // The ray starts 5 above the box's centre and is 10 long, so it passes through the
            // whole box.
            found = PhysicsWorld.Raycast(far + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var b) ? b.Collider : null;
            // From far away towards the world, with no limit on length: it only has to end.
            PhysicsWorld.Raycast(far, -Vector3.Normalize(far), float.MaxValue, out _);
        });

        Assert.True(await Task.WhenAny(queries, Task.Delay(TimeSpan.FromSeconds(10))) == queries, $"{where}: the queries did not end");
        Assert.Same(floor, near);
        Assert.Same(box, found);
    }
}
