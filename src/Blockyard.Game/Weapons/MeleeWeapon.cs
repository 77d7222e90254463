using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Tweening;

namespace Blockyard.Game.Weapons;

/// <summary>A weapon that swings its holder across the view and back; the strike itself is the player's tap strike.</summary>
public sealed class MeleeWeapon : Behaviour, IWeapon
{
    const float SwingOut = 0.15f;
    const float SwingBack = 0.18f;

    Vector3 holderStartRotation;
    public Vector3 holderTargetRotation = new(-2.775f, -98.122f, -20.6f);

    public bool CanZoomIn => false;

    // Read as the copy is made, while the holder is at rest: by its first frame another weapon's swing may have moved it.
    protected override void Awake() => holderStartRotation = Transform.Parent!.LocalEulerAngles;

    /// <summary>Every tap starts a swing of its own, even while an earlier one still runs.</summary>
    public bool Attack()
    {
        var holder = Transform.Parent!;
        Tween.Sequence()
            .Append(Tween.LocalRotate(holder, Euler.FromDegrees(holderTargetRotation), SwingOut))
            .Insert(SwingOut, Tween.LocalRotate(holder, Euler.FromDegrees(holderStartRotation), SwingBack));
        return false;
    }

    public void ZoomIn() { }

    public void ZoomOut() { }
}
