/*
 * Checks which colliders the physics world knows by casting rays straight down and looking at what
 * they hit. Below returns the collider hit and HeightBelow the height of the hit, both null on a
 * miss. A test changes an object, its parent, its mesh or the scene and then casts again. Most
 * casts follow the change with no frame stepped between, so the change has to show in the very
 * next query; only deferred destruction and background loading need GameLoop.Step.
 */
using System.Numerics;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Tests.Physics;

/// <summary>A collider is in the physics world exactly while its object is in the scene and active.</summary>
public class ColliderRegistrationTests
{
    static readonly Vector3 Up = Vector3.UnitY;

    public ColliderRegistrationTests()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
    }

    /// <summary>
    /// A single upward face at height 0.5 is enough, because the rays come from above.
    /// </summary>
    static Mesh FloorFace() => Quads.Mesh((new Vector3(0f, 0.5f, 0f), Up));

    /// <summary>What a ray straight down at (x, z) from high up hits, if anything.</summary>
    static Collider? Below(float x = 0f, float z = 0f) =>
        PhysicsWorld.Raycast(new Vector3(x, 50f, z), -Up, 100f, out var hit) ? hit.Collider : null;

    [Fact]
    public void Leaves_the_world_while_its_object_or_a_parent_is_inactive()
    {
        var parent = new SceneObject("Parent");
        var collider = Quads.Place(FloorFace(), Vector3.Zero);
        collider.Transform.SetParent(parent.Transform);

        // First the object's own flag is switched, then its parent's with the object's own flag
        // left on: either one alone must take the collider out, and switching it back must bring
        // the same collider in again.
        collider.SceneObject.SetActive(false);
        Assert.Null(Below());
        collider.SceneObject.SetActive(true);
        Assert.Same(collider, Below());

        parent.SetActive(false);
        Assert.Null(Below());
        parent.SetActive(true);
        Assert.Same(collider, Below());
    }

    [Fact]
    public void Leaves_the_world_when_reparented_under_an_inactive_object()
    {
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        var collider = Quads.Place(FloorFace(), Vector3.Zero);

        // SetActive is never called on the collider's own object, so the change of parent alone
        // has to take it out.
        collider.Transform.SetParent(hidden.Transform);

        Assert.Null(Below());
    }

    [Fact]
    public void Leaves_the_world_when_destroyed_at_the_end_of_the_frame()
    {
        var collider = Quads.Place(FloorFace(), Vector3.Zero);

        SceneObject.Destroy(collider.SceneObject);
        // Destroy only marks the object, so the ray still hits until the step completes the frame.
        Assert.Same(collider, Below());
        GameLoop.Step(1 / 60f);

        Assert.Null(Below());
    }

    [Fact]
    public void A_template_never_takes_part_and_each_copy_takes_part_on_its_own()
    {
        var template = SceneObject.CreateTemplate("Crate");
        template.AddComponent<BoxCollider>();
        Assert.Null(Below());

        var first = SceneObject.Instantiate(template);
        // The second copy is made from the first, a live object whose collider already takes part,
        // so the copy must be entered by itself and not share its source's entry. Both sit at the
        // origin until the second is moved to x = 5.
        var second = SceneObject.Instantiate(first);
        second.Transform.Position = new Vector3(5f, 0f, 0f);

        Assert.Same(first.GetComponent<BoxCollider>(), Below());
        Assert.Same(second.GetComponent<BoxCollider>(), Below(5f));
        SceneObject.DestroyImmediate(first);
        Assert.Null(Below());
        Assert.Same(second.GetComponent<BoxCollider>(), Below(5f));
    }

    [Fact]
    public void Is_found_where_it_was_moved_to_also_through_its_parent()
    {
        var parent = new SceneObject("Parent");
        var collider = Quads.Place(FloorFace(), Vector3.Zero);
        collider.Transform.SetParent(parent.Transform);
        // This query makes sure the collider has been found at its old place before it moves, so
        // the later ones would expose a stale position.
        Assert.Same(collider, Below());

        collider.Transform.Position = new Vector3(30f, 0f, 0f);
        Assert.Null(Below());
        Assert.Same(collider, Below(30f));

        // The child's own local position stays the same; the parent's shift of 40 along z takes it
        // from (30, 0, 0) to (30, 0, 40).
        parent.Transform.Position = new Vector3(0f, 0f, 40f);
        Assert.Null(Below(30f));
        Assert.Same(collider, Below(30f, 40f));
    }

    [Fact]
    public void A_chunk_redrawn_with_a_new_collider_is_hit_where_its_new_faces_are()
    {
        // A redraw destroys the chunk's collider at once and gives it a new one with the new mesh.
        var chunk = Quads.Place(FloorFace(), Vector3.Zero).SceneObject;
        Assert.Equal(0.5f, HeightBelow());

        Component.DestroyImmediate(chunk.GetComponent<MeshCollider>()!);
        // The mesh is assigned after the component is added, so the collider must take up a mesh
        // it did not start with.
        chunk.AddComponent<MeshCollider>().Mesh = Quads.Mesh((new Vector3(0f, 1.5f, 0f), Up));

        Assert.Equal(1.5f, HeightBelow());
    }

    [Fact]
    public void A_mesh_changed_in_place_is_hit_as_it_is_now()
    {
        var mesh = FloorFace();
        Quads.Place(mesh, Vector3.Zero);
        Assert.Equal(0.5f, HeightBelow());

        // The second face, at x = 20, lies outside the old bounds, so new vertices alone are not
        // enough for a ray there to find it. The collider itself is never told of the change.
        var raised = Quads.Mesh((new Vector3(0f, 4.5f, 0f), Up), (new Vector3(20f, 4.5f, 0f), Up));
        mesh.Vertices = raised.Vertices;
        mesh.Indices = raised.Indices;
        mesh.RecalculateBounds();

        Assert.Equal(4.5f, HeightBelow());
        // The grown bounds are filed on the first query that finds the change.
        Assert.Equal(4.5f, HeightBelow(20f));
    }

    [Fact]
    public void Colliders_of_a_scene_built_by_its_builder_take_part_once_it_is_loaded()
    {
        // The builder runs when scene 3 is loaded, not here at registration.
        SceneManager.Register(3, "Yard", _ => Quads.Place(FloorFace(), Vector3.Zero));

        SceneManager.LoadSceneNow(3);

        Assert.Equal(0.5f, HeightBelow());
    }

    [Fact]
    public void Colliders_of_a_scene_loading_in_the_background_wait_until_it_is_active()
    {
        // This face is above the current floor, so a ray from y = 50 would meet it first. A
        // reading of 0.5 during the load therefore proves that it does not take part yet.
        SceneManager.Register(3, "Yard", _ => Quads.Place(Quads.Mesh((new Vector3(0f, 7.5f, 0f), Up)), Vector3.Zero));
        Quads.Place(FloorFace(), Vector3.Zero);

        var load = SceneManager.LoadSceneAsync(3);
        GameLoop.Step(1 / 60f);
        Assert.False(load.IsDone);
        Assert.Equal(0.5f, HeightBelow());

        GameLoop.Step(1 / 60f);
        Assert.True(load.IsDone);
        Assert.Equal(7.5f, HeightBelow());
    }

    /// <summary>
    /// The ray spans y = 50 down to -50 at z = 0, so a face outside that stretch also gives null.
    /// </summary>
    static float? HeightBelow(float x = 0f) =>
        PhysicsWorld.Raycast(new Vector3(x, 50f, 0f), -Up, 100f, out var hit) ? hit.Point.Y : null;
}
