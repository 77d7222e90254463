using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Tweening;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Hands;

/// <summary>
/// The block held in the hand, low at the right of the view as the weapons are: a small cube of the held kind,
/// from the atlas, that dips towards the aim and back at each break or place.
/// </summary>
public sealed class HeldBlock : Behaviour
{
    public const float SwingOut = 0.08f;
    public const float SwingBack = 0.12f;
    /// <summary>How far the block dips at a swing, about its own left-right axis, in degrees.</summary>
    public static readonly Vector3 SwingTurn = new(-35f, 0f, 0f);

    public MeshHolder holder = null!;
    public MeshRenderer meshRenderer = null!;
    /// <summary>The block's turn in the hand when it is not swinging.</summary>
    public Quaternion rest = Quaternion.Identity;
    BlockType? shown;
    Sequence? swing;

    public BlockType? Shown => shown;

    /// <summary>A cube of the kind in the hand, or none.</summary>
    public void Show(BlockType? kind)
    {
        if (kind == shown) return;
        shown = kind;
        StopSwing();
        holder.Mesh = kind is { } k ? FaceQuad.Cube(k) : null;
        meshRenderer.Enabled = kind is not null;
    }

    /// <summary>A dip and back, from rest: a new swing cuts the one before short.</summary>
    public void Swing()
    {
        if (shown is null) return;
        StopSwing();
        swing = Tween.Sequence()
            .Append(Tween.LocalRotate(Transform, rest * Euler.FromDegrees(SwingTurn), SwingOut))
            .Insert(SwingOut, Tween.LocalRotate(Transform, rest, SwingBack));
    }

    void StopSwing()
    {
        swing?.Kill();
        swing = null;
        Transform.LocalRotation = rest;
    }
}
