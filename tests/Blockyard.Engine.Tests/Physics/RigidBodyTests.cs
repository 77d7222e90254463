/*
 * Steps the game loop over rigid bodies and compares where they end with positions worked out by
 * hand. Body builds a crate with or without a box collider, and Frames advances the simulation, by
 * default at 60 frames a second. The cases cover free fall, contact with block meshes, and
 * kinematic bodies.
 */
using System.Numerics;
using Blockyard.Engine.Physics;

namespace Blockyard.Engine.Tests.Physics;

public class RigidBodyTests
{
    const float Frame = 1 / 60f;

    public RigidBodyTests()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
    }

    static RigidBody Body(Vector3 position, bool withCollider)
    {
        var obj = new SceneObject("Crate");
        obj.Transform.Position = position;
        if (withCollider) obj.AddComponent<BoxCollider>();
        return obj.AddComponent<RigidBody>();
    }

    static void Frames(int count, float delta = Frame)
    {
        for (int i = 0; i < count; i++) GameLoop.Step(delta);
    }

    [Theory]
    [InlineData(Frame, 60)]
    [InlineData(0.25f, 4)]
    public void Falls_freely_the_same_way_at_any_frame_length(float delta, int frames)
    {
        var body = Body(new Vector3(0f, 100f, 0f), withCollider: false);
        body.Velocity = new Vector3(2f, 0f, 0f);
        Frames(1, 0f); // starts

        Frames(frames, delta);

        // Both rows add up to one second, so the drop is 0.5 * 9.81 = 4.905 whatever the frame
        // length.
        Assert.Equal(100f - 0.5f * 9.81f, body.Transform.Position.Y, 3);
        Assert.Equal(2f, body.Transform.Position.X, 3);
        Assert.Equal(-9.81f, body.Velocity.Y, 3);
    }

    [Fact]
    public void Lands_on_a_floor_and_slides_along_a_wall()
    {
        // Floor top at 0.5; a wall of blocks at x = 4 with its face at x = 3.5.
        Quads.Place(Quads.Blocks([.. Quads.Slab(-5, 5, 0, -5, 5), .. Quads.Slab(4, 4, 1, -5, 5)]), Vector3.Zero);
        var body = Body(new Vector3(0f, 3f, -3f), withCollider: true);
        body.Velocity = new Vector3(4f, 0f, 2f);

        // In this second the fall of 2 takes about 0.64 s, and x would reach 4 unhindered, but the
        // half-width of 0.5 stops it at 3. Contact removes only the blocked velocity, so z still
        // travels from -3 to -1.
        Frames(60);

        var p = body.Transform.Position;
        Assert.Equal(3.5f - 0.5f, p.X, 2);
        Assert.Equal(0.5f + 0.5f, p.Y, 2);
        Assert.Equal(-1f, p.Z, 2);
        Assert.Equal(new Vector3(0f, 0f, 2f), body.Velocity);
    }

    [Fact]
    public void A_kinematic_body_is_left_where_it_is_put()
    {
        var body = Body(new Vector3(0f, 10f, 0f), withCollider: false);
        body.IsKinematic = true;
        body.Velocity = new Vector3(1f, 0f, 0f);

        Frames(30);

        Assert.Equal(new Vector3(0f, 10f, 0f), body.Transform.Position);
    }
}
