/*
 * Checks how a figure's boxes are divided between separate parts and one welded mesh. One test
 * builds each creature, collects the part names its clips animate and compares them with the
 * children under the model. The other builds a small figure by hand and measures mesh bounds, to
 * show that welding keeps positions. Both read the finished scene tree, and the constructor gives
 * each test an empty scene.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Content;

namespace Blockyard.Game.Tests.Content;

public class CreatureModelsTests
{
    public CreatureModelsTests()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
    }

    public static TheoryData<string> Creatures => ["Brute", "Skulker", "Grazer", "Pup"];

    static Animator Make(string name, SceneObject owner)
    {
        var material = new Material("Creatures", Shading.Lit);
        return name switch
        {
            "Brute" => CreatureModels.Brute(owner, material),
            "Skulker" => CreatureModels.Skulker(owner, material),
            "Grazer" => CreatureModels.Grazer(owner, material),
            _ => CreatureModels.Pup(owner, material),
        };
    }

    // Welding a part that a clip turns would leave the clip nothing to turn, and the limb frozen in the trunk.
    [Theory]
    [MemberData(nameof(Creatures))]
    public void Every_part_a_clip_moves_hangs_on_its_own_and_the_rest_is_one_mesh(string name)
    {
        var owner = new SceneObject(name);
        var animator = Make(name, owner);
        var model = owner.Transform.Find(BoxFigure.Model)!;
        // The model node can be animated as a whole, but it is the parent of the parts and not one
        // of its own children, so it is left out of the set.
        var moved = animator.Controller!.States.SelectMany(s => s.Clip?.Parts ?? []).Where(p => p != BoxFigure.Model).ToHashSet();

        Assert.All(moved, part => Assert.NotNull(model.Find(part)));
        // The trunk is appended after the sorted parts, so this comparison holds only while its
        // name sorts after theirs. A still part left unwelded would show up here as an extra
        // child.
        Assert.Equal([.. moved.Order(), BoxFigure.Trunk], model.Children.Select(c => c.SceneObject.Name).Order());
    }

    [Fact]
    public void The_welded_parts_stand_where_they_stood_apart()
    {
        var owner = new SceneObject("Figure");
        BoxFigure.Build(owner, new Material("Figure", Shading.Lit),
        [
            new("Body", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.6f, 0.2f), Color.White),
            new("Hat", new Vector3(0.1f, 1.5f, 0f), new Vector3(0.2f, 0.2f, 0.2f), Color.White, 0.1f),
            new("Arm", new Vector3(0.3f, 1.2f, 0f), new Vector3(0.1f, 0.5f, 0.1f), Color.White, 0.25f),
        ],
        new AnimatorController().AddState("Swing", new AnimationClip("Swing").RotationKey("Arm", 0f, Quaternion.Identity)));
        var model = owner.Transform.Find(BoxFigure.Model)!;

        var trunk = model.Find(BoxFigure.Trunk)!.SceneObject.GetComponent<MeshHolder>()!.Mesh!;
        var arm = model.Find("Arm")!;
        var armMesh = arm.SceneObject.GetComponent<MeshHolder>()!.Mesh!;

        Near(new Vector3(-0.2f, 0.7f, -0.1f), trunk.Vertices.Aggregate(Vector3.Min));
        // The hat's last number lowers its box by 0.1 from the joint at 1.5, so the top is 1.5 and
        // not 1.6; the body alone ends at 1.3.
        Near(new Vector3(0.2f, 1.5f, 0.1f), trunk.Vertices.Aggregate(Vector3.Max));
        Near(new Vector3(0.3f, 1.2f, 0f), arm.LocalPosition);
        // The arm's vertices are relative to its own joint, which a clip turns it about. Half its
        // height, 0.25, is also its drop, so the top lies at y = 0.
        Near(new Vector3(0.05f, 0f, 0.05f), armMesh.Vertices.Aggregate(Vector3.Max));
    }

    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{actual}, not {expected}");
}
