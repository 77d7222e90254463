using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Tweening;
using Blockyard.Game.AI;
using Blockyard.Game.Enemies;
using Blockyard.Game.Support;

namespace Blockyard.Game.Weapons;

/// <summary>
/// A rifle: each shot kicks the holder back, flies straight ahead at any range on layer 9 alone, so blocks
/// neither stop it nor are hit, and is followed by a reload in game time. It zooms the camera through its scope.
/// </summary>
public sealed class Sniper : Behaviour, IWeapon
{
    const float RecoilDistance = 0.08f;
    const float RecoilOut = 0.05f;
    const float RecoilBack = 0.07f;
    const float ShotVolume = 0.6f;
    const float ScopeFieldOfView = 10f;
    const int ShotLayerMask = 512;

    public AudioClip? shootClip;
    public float damagePerHit = 120f;
    /// <summary>Game seconds between shots.</summary>
    public float fireRate = 1.5f;
    public bool isDisabled;
    public PlayerWeapons? holder;
    Vector3 holderStartPosition;

    public bool CanZoomIn => true;

    // Read as the copy is made, while the holder is at rest: by its first frame another weapon's kick may have moved it.
    protected override void Awake()
    {
        holderStartPosition = Transform.Parent!.LocalPosition;
        holder = GetWeaponsComponent(Transform.Parent);
    }

    /// <summary>The first player's weapons on the transform or above it.</summary>
    public static PlayerWeapons? GetWeaponsComponent(Transform? transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<PlayerWeapons>() is { } weapons) return weapons;
        return null;
    }

    public bool Attack()
    {
        if (isDisabled) return false;
        var holderTransform = Transform.Parent!;
        Tween.Sequence()
            .Append(Tween.LocalMove(holderTransform, holderStartPosition - new Vector3(0f, 0f, RecoilDistance), RecoilOut))
            .Insert(RecoilOut, Tween.LocalMove(holderTransform, holderStartPosition, RecoilBack));
        if (shootClip is not null) AudioManager.instance?.PlayClip(shootClip, ShotVolume);
        bool hit = RaycastTarget();
        isDisabled = true;
        Invoke(nameof(Enable), fireRate);
        return hit;
    }

    public void Enable() => isDisabled = false;

    /// <summary>The shot's ray from the player's aim, without end; true when it hit an enemy.</summary>
    public bool RaycastTarget()
    {
        if (holder is null) return false;
        if (!PhysicsWorld.Raycast(holder.Transform.Position, holder.Transform.Forward, float.PositiveInfinity, out var hit, ShotLayerMask)) return false;
        if (hit.Collider.SceneObject.GetComponent<EnemyHealth>() is not { } enemy) return false;
        MakeDamage(enemy);
        return true;
    }

    public void MakeDamage(EnemyHealth enemy) => enemy.TakeDamage(damagePerHit);

    public void ZoomIn() => CameraZoomIn.instance?.ZoomIn(ScopeFieldOfView);

    public void ZoomOut() => CameraZoomIn.instance?.ZoomOut();
}
