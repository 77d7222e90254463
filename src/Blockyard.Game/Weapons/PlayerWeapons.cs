using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Physics;
using Blockyard.Game.AI;
using Blockyard.Game.Damage;
using Blockyard.Game.Items;
using Blockyard.Game.Support;
using Blockyard.Game.UI;

namespace Blockyard.Game.Weapons;

/// <summary>
/// The player's fighting: holds a copy of the weapon item held, and at each strike (a press of the primary
/// button on the world) attacks with it and strikes a short way straight ahead, bare-handed too. Its object's
/// forward direction aims. The zoom button toggles the zoom of weapons that have one; a weapon leaves the hand
/// zoomed out.
/// </summary>
public sealed class PlayerWeapons : Behaviour
{
    const float StrikeReach = 3f;
    const float StrikeDamage = 10f;
    const float AttackVolume = 0.7f;
    const float HitVolume = 0.9f;

    public Transform weaponHolder = null!;
    public AudioClip? enemyHitClip;
    public UIButton zoomInButton = null!;
    public InventoryItem? currentWeapon;
    public SceneObject? weaponObject;
    public IWeapon? weapon;
    /// <summary>Layer 9 alone: where the things that can be hurt are.</summary>
    public readonly int layerMask = 512;
    Vector3 holderRestPosition;
    Quaternion holderRestRotation;
    bool zoomed;

    protected override void Awake()
    {
        holderRestPosition = weaponHolder.LocalPosition;
        holderRestRotation = weaponHolder.LocalRotation;
    }

    protected override void Start() => zoomInButton.PostAnimationEvent.AddListener(ZoomIn);

    /// <summary>The attack and the tap strike of one press; true when either hurt something.</summary>
    public bool Strike()
    {
        bool shot = Attack();
        return MakeDamage() | shot;
    }

    /// <summary>Puts a copy of the weapon item's template into the holder; choosing the weapon already held changes nothing.</summary>
    public void EquipWeapon(InventoryItem weapon)
    {
        if (weapon.TypeOfItem != ItemType.Weapon || weapon == currentWeapon) return;
        PutAway();
        currentWeapon = weapon;
        // A weapon reads the holder's pose when it starts as the one to come back to: chosen in the middle of a
        // swing or a kick, it would keep that pose for good.
        weaponHolder.LocalPosition = holderRestPosition;
        weaponHolder.LocalRotation = holderRestRotation;
        weaponObject = SceneObject.Instantiate(weapon.ItemPrefab!, weaponHolder);
        weaponObject.Transform.LocalPosition = default;
        weaponObject.Transform.LocalRotation = Quaternion.Identity;
        this.weapon = weaponObject.GetComponent<IWeapon>()!;
        zoomInButton.SceneObject.SetActive(this.weapon.CanZoomIn);
    }

    /// <summary>Empties the hand: the weapon's copy goes, zoomed out first, and with it the zoom button.</summary>
    public void PutAway()
    {
        if (currentWeapon is null) return;
        if (zoomed) ZoomOut();
        SceneObject.Destroy(weaponObject!);
        (currentWeapon, weaponObject, weapon) = (null, null, null);
        zoomInButton.SceneObject.SetActive(false);
    }

    /// <summary>The held weapon's attack with its sound; true when the attack itself hurt something.</summary>
    public bool Attack()
    {
        if (currentWeapon is null) return false;
        if (currentWeapon.ItemAudio is { } clip) AudioManager.instance?.PlayClip(clip, AttackVolume);
        return weapon!.Attack();
    }

    /// <summary>The short tap strike straight ahead, with or without a weapon; true when it hurt something.</summary>
    public bool MakeDamage()
    {
        if (!PhysicsWorld.Raycast(Transform.Position, Transform.Forward, StrikeReach, out var hit, layerMask)) return false;
        if (hit.Collider.SceneObject.GetComponent<IDamageable>() is not { } target) return false;
        target.TakeDamage(StrikeDamage);
        if (enemyHitClip is not null) AudioManager.instance?.PlayClip(enemyHitClip, HitVolume);
        return true;
    }

    public void ZoomIn()
    {
        if (weapon is not { CanZoomIn: true }) return;
        zoomInButton.PostAnimationEvent.RemoveAllListeners();
        zoomInButton.PostAnimationEvent.AddListener(ZoomOut);
        weapon.ZoomIn();
        zoomed = true;
    }

    public void ZoomOut()
    {
        if (weapon is not { CanZoomIn: true }) return;
        zoomInButton.PostAnimationEvent.RemoveAllListeners();
        zoomInButton.PostAnimationEvent.AddListener(ZoomIn);
        weapon.ZoomOut();
        zoomed = false;
    }
}
