/*
 * Checks that the per-scene list of drawn renderers keeps its entries and boxes in step with the
 * objects behind them. Each test starts from a unit box under a parent, both at the origin, so its
 * world bounds run from -0.5 to 0.5 on each axis. The tests change a transform, mesh, material or
 * holder, then read the list through Drawn or WorldBounds, which refresh it first. A renderer
 * finds its entry and its box by the same DrawnIndex.
 */
using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Tests.Drawing;

public class MeshRendererTests
{
    readonly SceneObject parent;
    readonly SceneObject obj;
    readonly MeshRenderer renderer;

    public MeshRendererTests()
    {
        GameLoop.Reset();
        // The scene's build callback does nothing, so the loaded scene holds only what the
        // constructor adds.
        SceneManager.Register(0, "Test", _ => { });
        SceneManager.LoadSceneNow(0);
        parent = new SceneObject("Parent");
        obj = new SceneObject("Box", parent.Transform);
        obj.AddComponent<MeshHolder>().Mesh = Primitives.Box(Vector3.One, Color.White);
        renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = new Material("Test");
    }

    static DrawnRenderers.Entry Drawn(MeshRenderer renderer)
    {
        var drawn = DrawnRenderers.Of(renderer.SceneObject.Scene!);
        drawn.Refresh();
        // The index is read after the refresh, since removing other renderers can shift it.
        return drawn.Entries[renderer.DrawnIndex];
    }

    static Bounds WorldBounds(MeshRenderer renderer)
    {
        var drawn = DrawnRenderers.Of(renderer.SceneObject.Scene!);
        drawn.Refresh();
        return drawn.Bounds[renderer.DrawnIndex];
    }

    /// <summary>
    /// Allows for rounding in the transforms; the expected corners differ from the starting ones by
    /// far more than 0.0001.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    /// <summary>
    /// The corners follow from the unit box: moving the parent to Y = 10 gives 9.5 to 10.5, scaling
    /// it by 3 gives -1.5 to 1.5, and doubling the mesh's X gives -1 to 1 on that axis alone.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Changes => new()
    {
        { "object moved", new(2.5f, 0.5f, 0.5f), new(3.5f, 1.5f, 1.5f) },
        { "parent moved", new(-0.5f, 9.5f, -0.5f), new(0.5f, 10.5f, 0.5f) },
        { "parent scaled", new(-1.5f, -1.5f, -1.5f), new(1.5f, 1.5f, 1.5f) },
        { "mesh rebuilt", new(-1f, -0.5f, -0.5f), new(1f, 0.5f, 0.5f) },
        { "mesh swapped", new(-0.5f, -2f, -0.5f), new(0.5f, 2f, 0.5f) },
        { "holder replaced", new(-0.25f, -0.25f, -0.25f), new(0.25f, 0.25f, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void World_bounds_follow_every_change_after_they_were_read(string change, Vector3 min, Vector3 max)
    {
        // Reading the box before the change matters: a value computed once and kept would pass
        // here and fail below.
        Near(new Vector3(-0.5f), WorldBounds(renderer).Min);
        switch (change)
        {
            case "object moved": obj.Transform.LocalPosition = new Vector3(3f, 1f, 1f); break;
            case "parent moved": parent.Transform.Position = new Vector3(0f, 10f, 0f); break;
            case "parent scaled": parent.Transform.LocalScale = new Vector3(3f); break;
            case "mesh rebuilt":
                var mesh = renderer.DrawnMesh!;
                mesh.Vertices = mesh.Vertices.Select(v => v with { X = v.X * 2f }).ToArray();
                // The mesh object stays the same and only its contents differ, so the list has to
                // notice a change within a mesh, not just a new reference.
                mesh.RecalculateBounds();
                break;
            case "mesh swapped": obj.GetComponent<MeshHolder>()!.Mesh = Primitives.Box(new Vector3(1f, 4f, 1f), Color.White); break;
            case "holder replaced":
                // Destroyed at once rather than at a later step, so the old holder is gone before
                // its replacement is added.
                SceneObject.DestroyImmediate(obj.GetComponent<MeshHolder>()!);
                obj.AddComponent<MeshHolder>().Mesh = Primitives.Box(new Vector3(0.5f), Color.White);
                break;
        }
        var bounds = WorldBounds(renderer);
        Near(min, bounds.Min);
        Near(max, bounds.Max);
    }

    public static TheoryData<string> Hidings => ["renderer disabled", "parent hidden", "material taken", "mesh taken", "holder destroyed"];

    [Theory]
    [MemberData(nameof(Hidings))]
    public void A_renderer_that_stops_drawing_leaves_an_empty_box_and_draws_again_once_undone(string hiding)
    {
        var mesh = renderer.DrawnMesh!;
        var material = renderer.Material!;
        Assert.Same(mesh, Drawn(renderer).Mesh);
        // Taken after Drawn has refreshed the list, so later growth comes from the hiding alone.
        int dropped = DrawnRenderers.Of(obj.Scene!).Dropped;
        // Evaluating the switch already hides the renderer, because Swap runs its first action and
        // hands back the second for later.
        Action undo = hiding switch
        {
            "renderer disabled" => Swap(() => renderer.Enabled = false, () => renderer.Enabled = true),
            "parent hidden" => Swap(() => parent.SetActive(false), () => parent.SetActive(true)),
            "material taken" => Swap(() => renderer.Material = null, () => renderer.Material = material),
            "mesh taken" => Swap(() => obj.GetComponent<MeshHolder>()!.Mesh = null, () => obj.GetComponent<MeshHolder>()!.Mesh = mesh),
            _ => Swap(() => SceneObject.DestroyImmediate(obj.GetComponent<MeshHolder>()!), () => obj.AddComponent<MeshHolder>().Mesh = mesh),
        };
        Assert.Null(Drawn(renderer).Mesh);
        // The hidden renderer is still looked up by its DrawnIndex: its place stays, with no mesh
        // and an empty box.
        Assert.True(WorldBounds(renderer).IsEmpty);
        // Two refreshes have passed since the hiding, yet the count rises by one: a renderer that
        // stays hidden is not counted again.
        Assert.Equal(dropped + 1, DrawnRenderers.Of(obj.Scene!).Dropped);

        undo();
        Assert.Same(mesh, Drawn(renderer).Mesh);
        Assert.Same(material, Drawn(renderer).Material);
        Near(new Vector3(-0.5f), WorldBounds(renderer).Min);

        static Action Swap(Action apply, Action undo)
        {
            apply();
            return undo;
        }
    }

    [Fact]
    public void A_renderers_copy_of_its_mesh_is_kept_through_moves_and_let_go_when_the_mesh_changes()
    {
        var drawn = DrawnRenderers.Of(obj.Scene!);
        drawn.Refresh();
        // A bare object is enough, since only its identity is compared.
        var copy = new object();
        drawn.Entries[renderer.DrawnIndex].RendererData = copy;

        obj.Transform.Position += Vector3.UnitX;
        // Nothing here refreshes the list between hiding and showing, so the next refresh finds
        // the renderer drawing as before and keeps its data.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Same(copy, Drawn(renderer).RendererData);

        var mesh = renderer.DrawnMesh!;
        // The vertices and the box stay equal; recalculating alone counts as a change of the mesh
        // and drops the data.
        mesh.RecalculateBounds();
        Assert.Null(Drawn(renderer).RendererData);
        // Put back because the step before cleared it; otherwise the last assertion would pass
        // without the swap doing anything.
        drawn.Entries[renderer.DrawnIndex].RendererData = copy;
        obj.GetComponent<MeshHolder>()!.Mesh = Primitives.Box(Vector3.One, Color.White);
        Assert.Null(Drawn(renderer).RendererData);
    }

    [Fact]
    public void Removing_renderers_keeps_the_others_in_order_with_their_boxes()
    {
        // The boxes stand at X = 10, 20, 30 and 40, behind the constructor's renderer, which makes
        // five entries in all.
        var others = Enumerable.Range(1, 4).Select(i =>
        {
            var other = new SceneObject($"Box {i}");
            other.Transform.Position = new Vector3(i * 10f, 0f, 0f);
            other.AddComponent<MeshHolder>().Mesh = Primitives.Box(Vector3.One, Color.White);
            var r = other.AddComponent<MeshRenderer>();
            r.Material = new Material("Test");
            return r;
        }).ToList();
        var drawn = DrawnRenderers.Of(obj.Scene!);
        drawn.Refresh();
        int dropped = drawn.Dropped;
        SceneObject.DestroyImmediate(others[1].SceneObject);
        SceneObject.Destroy(others[2]);
        // Destroy is deferred, unlike DestroyImmediate above; a step of zero seconds carries it
        // out without advancing time.
        GameLoop.Step(0f);
        drawn.Refresh();

        Assert.Equal(dropped + 2, drawn.Dropped);
        Assert.Equal(3, drawn.Bounds.Length);
        // With the boxes at 20 and 30 gone, those at 10 and 40 close up to indices 1 and 2.
        Assert.Equal([0, 1, 2], new[] { renderer, others[0], others[3] }.Select(r => r.DrawnIndex));
        // The last box is centred at X = 40, so its lower corner is at 39.5; a box left behind at
        // its old index would not match.
        Near(new Vector3(39.5f, -0.5f, -0.5f), drawn.Bounds[2].Min);
        Assert.Same(others[3].DrawnMesh, drawn.Entries[2].Mesh);
    }

    [Fact]
    public void A_copy_draws_from_its_own_holder_where_its_own_object_is()
    {
        // Reads the original's box before copying, so a cached result carried into the copy would
        // show up below.
        Near(new Vector3(-0.5f), WorldBounds(renderer).Min);
        var copy = SceneObject.Instantiate(obj);
        copy.Transform.Position = new Vector3(0f, 0f, 5f);
        var copyRenderer = copy.GetComponent<MeshRenderer>()!;

        var bounds = WorldBounds(copyRenderer);
        Near(new Vector3(-0.5f, -0.5f, 4.5f), bounds.Min);
        Near(new Vector3(0.5f, 0.5f, 5.5f), bounds.Max);
        // Emptying the copy's holder must not reach the original, which shows that each renderer
        // looks to the holder on its own object.
        copy.GetComponent<MeshHolder>()!.Mesh = null;
        Assert.Null(copyRenderer.DrawnMesh);
        Assert.NotNull(renderer.DrawnMesh);
    }
}
