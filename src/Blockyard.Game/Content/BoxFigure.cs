using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Content;

/// <summary>
/// Figures of coloured boxes in the game's blocky style. Every part hangs from its joint under one child named
/// <see cref="Model"/>, so that a clip turning a part swings it and a clip turning <see cref="Model"/> tips the whole
/// figure over, while the owner's own transform stays free for whatever walks it.
/// </summary>
public static class BoxFigure
{
    public const string Model = "Model";

    /// <summary>A box of a figure: its joint in the figure's space, and how far below the joint its centre hangs.</summary>
    public readonly record struct Part(string Name, Vector3 Joint, Vector3 Size, Color Color, float Hang = 0f);

    /// <summary>Gives the owner a <see cref="Model"/> child holding the parts; returns the model.</summary>
    public static Transform Build(SceneObject owner, Material material, IEnumerable<Part> parts)
    {
        var model = new SceneObject(Model, owner.Transform) { Layer = owner.Layer };
        foreach (var part in parts)
        {
            var box = new SceneObject(part.Name, model.Transform) { Layer = owner.Layer };
            box.Transform.LocalPosition = part.Joint;
            box.AddComponent<MeshHolder>().Mesh =
                Mesh.Combine([(Primitives.Box(part.Size, part.Color), Matrix4x4.CreateTranslation(0f, -part.Hang, 0f))], part.Name);
            box.AddComponent<MeshRenderer>().Material = material;
        }
        return model.Transform;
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
