/*
 * Checks how scenes are loaded and how Instantiate copies a tree of objects. Each test starts from
 * a reset loop and gets its scene from a registered builder or from CreateEmptyScene. Holder
 * carries fields that copying treats differently, and notes what its Awake could see, which shows
 * when Awake ran.
 */
using Blockyard.Engine;

namespace Blockyard.Engine.Tests.Core;

public class SceneTests
{
    public SceneTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
    }

    sealed class Holder : Behaviour
    {
        public SceneObject? Partner;
        public Transform? Marker;
        public List<Transform> Parts = [];
        public UiEvent Clicked = new();
        public int Value;
        /// <summary>
        /// Keeps its initial value until Awake runs, which writes the partner's name or "none"; so
        /// "not awake yet" and "awake without a partner" can be told apart.
        /// </summary>
        public string AwakeSawPartner = "";

        protected internal override void Awake() => AwakeSawPartner = Partner?.Name ?? "none";
    }

    [Fact]
    public void Background_load_reports_progress_then_swaps_the_scene_in()
    {
        SceneManager.Register(0, "Menu", _ => new SceneObject("menu thing"));
        SceneManager.Register(1, "Game", _ => new SceneObject("game thing"));
        SceneManager.LoadSceneNow(0);
        var menuThing = SceneManager.ActiveScene!.FindObject("menu thing")!;

        // The load spans two steps: the first brings progress to 0.9 with the menu still alive,
        // and the second swaps the scenes and destroys the menu's objects.
        var load = SceneManager.LoadSceneAsync(1);
        Assert.Equal(0f, load.Progress);
        GameLoop.Step(0.016f);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.True(menuThing.IsAlive);      // the old scene keeps running while the new one is built
        GameLoop.Step(0.016f);

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, SceneManager.ActiveScene!.BuildIndex);
        Assert.NotNull(SceneManager.ActiveScene.FindObject("game thing"));
        Assert.True(menuThing.IsDestroyed);
    }

    [Fact]
    public void Scene_builder_sets_fields_before_awake()
    {
        SceneManager.Register(1, "Game", _ =>
        {
            var partner = new SceneObject("partner");
            // Partner is set only after AddComponent returns, so Awake has to wait for the
            // builder. Had it run inside AddComponent, as it does outside a builder, it would have
            // noted "none".
            new SceneObject("holder").AddComponent<Holder>().Partner = partner;
        });
        SceneManager.LoadSceneNow(1);
        Assert.Equal("partner", SceneManager.ActiveScene!.Find<Holder>()!.AwakeSawPartner);
    }

    [Fact]
    public void Instantiate_copies_fields_and_points_internal_references_at_the_copies()
    {
        SceneManager.CreateEmptyScene();
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("template");
        var part = new SceneObject("part");
        part.Transform.SetParent(template.Transform, false);
        var holder = template.AddComponent<Holder>();
        // Partner lies outside the template, so the copy shares it. Marker and Parts point into
        // the template's own tree, so the copy must point at its own child instead.
        holder.Partner = outside;
        holder.Marker = part.Transform;
        holder.Parts.Add(part.Transform);
        holder.Value = 7;
        int clicks = 0;
        holder.Clicked.AddPersistentListener(() => clicks++);
        // The copy takes over the inactive state, which holds back its Awake until SetActive(true)
        // below.
        template.SetActive(false);

        var copy = SceneObject.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;

        Assert.NotSame(holder, copied);
        Assert.Equal(7, copied.Value);
        Assert.Same(outside, copied.Partner);
        Assert.Same(copy.Transform.GetChild(0), copied.Marker);
        Assert.Same(copied.Marker, Assert.Single(copied.Parts));
        Assert.NotSame(holder.Parts, copied.Parts);
        Assert.False(copy.ActiveSelf);
        Assert.Equal("", copied.AwakeSawPartner); // inactive: not awake yet
        copy.SetActive(true);
        Assert.Equal("outside", copied.AwakeSawPartner);
        // The listener was added to the template's event only; the count rises because the copy's
        // event carries it too.
        copied.Clicked.Invoke();
        Assert.Equal(1, clicks);
        Assert.Null(template.Scene);
        Assert.Same(SceneManager.ActiveScene, copy.Scene);
    }

    [Fact]
    public void A_child_made_under_a_template_belongs_to_the_template_not_to_the_scene()
    {
        var scene = SceneManager.CreateEmptyScene();
        var template = SceneObject.CreateTemplate("template");
        var arm = new SceneObject("arm", template.Transform);
        var hand = new SceneObject("hand", arm.Transform);
        hand.AddComponent<Holder>();

        var copy = SceneObject.Instantiate(template);

        Assert.Null(arm.Scene);
        Assert.Null(hand.Scene);
        Assert.DoesNotContain(scene.Objects, o => o == arm || o == hand);
        // The one Holder found is the copy's; the template's own, on hand, is not in the scene.
        Assert.Single(scene.FindAll<Holder>());
        Assert.Equal("hand", copy.Transform.GetChild(0).GetChild(0).SceneObject.Name);
        Assert.Same(scene, copy.Transform.GetChild(0).GetChild(0).SceneObject.Scene);
    }
}
