using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Content;

/// <summary>
/// Figures of coloured boxes in the game's blocky style. Every part hangs under one child named <see cref="Model"/>,
/// so that a clip turning a part swings it and a clip turning <see cref="Model"/> tips the whole figure over, while
/// the owner's own transform stays free for whatever walks it.
/// </summary>
public static class BoxFigure
{
    public const string Model = "Model";

    /// <summary>A box of a figure: its joint in the figure's space, and how far below the joint its centre hangs.</summary>
    public readonly record struct Part(string Name, Vector3 Joint, Vector3 Size, Color Color, float Hang = 0f);

    /// <summary>The name of the one mesh that the parts no clip moves are welded into.</summary>
    public const string Trunk = "Trunk";

    /// <summary>
    /// Gives the owner a <see cref="Model"/> child holding the parts, and an animator run by the controller. A part
    /// that one of the controller's clips names hangs from its own joint; the rest only ever move with the model, so
    /// they are welded into one mesh, <see cref="Trunk"/>: every mesh of a figure is a draw, and a crowd of figures in
    /// view costs their draws.
    /// </summary>
    public static Animator Build(SceneObject owner, Material material, IEnumerable<Part> parts, AnimatorController controller)
    {
        var moved = controller.States.SelectMany(s => s.Clip?.Parts ?? []).ToHashSet();
        var model = new SceneObject(Model, owner.Transform) { Layer = owner.Layer };
        var still = new List<(Mesh, Matrix4x4)>();
        foreach (var part in parts)
        {
            var box = Primitives.Box(part.Size, part.Color);
            var hang = Matrix4x4.CreateTranslation(0f, -part.Hang, 0f);
            if (!moved.Contains(part.Name))
            {
                still.Add((box, hang * Matrix4x4.CreateTranslation(part.Joint)));
                continue;
            }
            var limb = new SceneObject(part.Name, model.Transform) { Layer = owner.Layer };
            limb.Transform.LocalPosition = part.Joint;
            Show(limb, Mesh.Combine([(box, hang)], part.Name), material);
        }
        if (still.Count > 0) Show(new SceneObject(Trunk, model.Transform) { Layer = owner.Layer }, Mesh.Combine(still, Trunk), material);
        var animator = owner.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    static void Show(SceneObject holder, Mesh mesh, Material material)
    {
        holder.AddComponent<MeshHolder>().Mesh = mesh;
        holder.AddComponent<MeshRenderer>().Material = material;
    }

    /// <summary>Limbs swinging forth and back about their joints' x axes, a full stride each period; a sign of -1 swings against.</summary>
    public static AnimationClip Walk(float period, float degrees, params (string part, float sign)[] limbs)
    {
        var walk = new AnimationClip("Walk");
        foreach (var (part, sign) in limbs)
            walk.RotationKey(part, 0f, Swing(degrees * sign))
                .RotationKey(part, period / 2f, Swing(-degrees * sign))
                .RotationKey(part, period, Swing(degrees * sign));
        return walk;
    }

    /// <summary>The named parts back at rest, unturned.</summary>
    public static AnimationClip Rest(params string[] parts)
    {
        var rest = new AnimationClip("Rest");
        foreach (var part in parts) rest.RotationKey(part, 0f, Quaternion.Identity);
        return rest;
    }

    /// <summary>A turn about the x axis, which raises a hanging limb forward for negative degrees.</summary>
    public static Quaternion Swing(float degrees) => Euler.FromDegrees(new Vector3(degrees, 0f, 0f));
}
