/*
 * Checks what a click does with bare hands, the sword and the rifle, and how changing weapons
 * affects the holder, the reload and the zoom. A test equips through PlayerWeapons, places targets
 * ahead of the eye with Box, clicks with Tap, then compares the targets' health, the sounds played
 * and the holder's pose. Game time advances as a test steps the scene by frames or seconds, so the
 * order and length of those steps decide whether a reload or a tween is over. The pointer lock is
 * static, and the constructor sets it again for each test because the zoom test releases it.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Game.Enemies;
using Blockyard.Game.Items;
using Blockyard.Game.Tests.InventoryViews;
using Blockyard.Game.Weapons;

namespace Blockyard.Game.Tests.Weapons;

public class WeaponTests
{
    const int Hurtable = 9;
    readonly ItemsScene scene = new();

    public WeaponTests() => InputSystem.PointerLocked = true;

    PlayerWeapons Weapons => scene.Pieces.Weapons;

    /// <summary>
    /// The swing turns this transform and the recoil shifts it. The weapon's copy is a child of it
    /// and moves along.
    /// </summary>
    Transform Holder => Weapons.weaponHolder;

    /// <summary>
    /// Target distances are measured from this point, so it has to agree with where the strike and
    /// the shot start, or the reach cases below lose their meaning.
    /// </summary>
    static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    /// <summary>A unit box straight ahead of the eye, on a layer, taking damage if asked.</summary>
    EnemyHealth? Box(float distance, int layer = Hurtable, bool damageable = true)
    {
        var box = new SceneObject("Target") { Layer = layer };
        // The position is the box's centre, so its near face is half a unit closer: at 2.5 the
        // face is 2.0 away, at 3.6 it is 3.1 away and just beyond a reach of 3.
        box.Transform.Position = Eye + new Vector3(0f, 0f, distance);
        box.AddComponent<BoxCollider>();
        var health = damageable ? box.AddComponent<EnemyHealth>() : null;
        // Raised before the first frame runs, so that currentHealth starts at 1000 and the box
        // outlives several shots of 120.
        if (health is not null) health.maxHealth = 1000f;
        scene.Frames(1);
        return health;
    }

    void Tap()
    {
        // Dropping earlier sounds leaves just those of this click in the list, which the tests
        // compare as one string, order included.
        scene.Audio.PlayedAtVolume.Clear();
        scene.Input.Click(0);
        scene.Frames(1);
    }

    /// <summary>
    /// Null stands for bare hands: callers then equip nothing, or put the weapon away.
    /// </summary>
    InventoryItem? Item(string weapon) => weapon switch
    {
        "sword" => scene.Assets.Sword,
        "rifle" => scene.Assets.Rifle,
        _ => null,
    };

    /// <summary>
    /// A strike takes 10 within reach and a shot takes 120 at either distance. With the rifle at 2
    /// units both land, 10 + 120 = 130, leaving 870; at 40 units the strike falls short, so 120 is
    /// taken and no Hit sounds.
    /// </summary>
    [Theory]
    [InlineData("none", 2.5f, Hurtable, 10f, "Hit@0.9")]        // bare hands reach 3 units
    [InlineData("none", 3.6f, Hurtable, 0f, "")]
    [InlineData("none", 2.5f, 0, 0f, "")]                         // only layer 9 is struck
    [InlineData("sword", 2f, Hurtable, 10f, "Swing@0.7 Hit@0.9")]
    [InlineData("rifle", 2f, Hurtable, 130f, "TriggerClick@0.7 Shot@0.6 Hit@0.9")] // the shot comes on top of the strike
    [InlineData("rifle", 40f, Hurtable, 120f, "TriggerClick@0.7 Shot@0.6")]
    public void Every_tap_strikes_straight_ahead_whatever_is_held(string weapon, float distance, int layer, float damage, string sounds)
    {
        if (Item(weapon) is { } item) Weapons.EquipWeapon(item);
        var enemy = Box(distance, layer)!;

        Tap();

        Assert.Equal(1000f - damage, enemy.currentHealth);
        Assert.Equal(sounds, string.Join(" ", scene.Audio.PlayedAtVolume));
    }

    [Fact]
    public void A_strike_or_a_shot_on_layer_9_without_health_does_nothing_and_stops_there()
    {
        Weapons.EquipWeapon(scene.Assets.Rifle);
        // This box is on the struck layer but has no health, so it must absorb both the strike and
        // the shot. If the shot went on, the box behind would drop to 880.
        Box(2f, damageable: false);
        var behind = Box(10f)!;

        Tap();

        Assert.Equal(1000f, behind.currentHealth);
        Assert.Equal("TriggerClick@0.7 Shot@0.6", string.Join(" ", scene.Audio.PlayedAtVolume));
    }

    [Fact]
    public void The_shot_goes_through_a_wall_of_blocks_to_the_enemy_behind()
    {
        Weapons.EquipWeapon(scene.Assets.Rifle);
        // Nine unit blocks form a 3 by 3 wall around the line of sight, on the layer a new object
        // gets by default.
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
            {
                var block = new SceneObject("Block");
                block.Transform.Position = Eye + new Vector3(x, y, 6f);
                block.AddComponent<BoxCollider>();
            }
        var enemy = Box(25f)!;
        // A ray without a layer filter does stop at the wall, which shows that the wall really is
        // in the way and that the shot passes because it ignores the blocks.
        Assert.True(PhysicsWorld.Raycast(Eye, Vector3.UnitZ, 100f, out var wall));
        Assert.Equal("Block", wall.Collider.SceneObject.Name);

        Tap();

        Assert.Equal(880f, enemy.currentHealth);
    }

    [Fact]
    public void The_rifle_fires_once_per_reload_a_tap_in_between_only_sounds_and_strikes()
    {
        Weapons.EquipWeapon(scene.Assets.Rifle);
        var near = Box(2f)!;
        // The rest position is read before the first shot; recoil is measured against it, and the
        // holder must come back to exactly this value.
        var start = Holder.LocalPosition;

        Tap();
        scene.Seconds(0.05f);
        Assert.Equal(start.Z - 0.08f, Holder.LocalPosition.Z, 3);   // kicked back
        scene.Seconds(0.1f);
        Assert.Equal(start, Holder.LocalPosition);
        // Strike and shot together: 1000 - 10 - 120 = 870.
        Assert.Equal(870f, near.currentHealth);

        scene.Seconds(0.85f);                                       // one second after the first tap
        // The rifle is still reloading here, so the click costs the box just the strike's 10, from
        // 870 to 860. The frames that follow look for a kick that a suppressed shot must not
        // cause.
        Tap();
        Assert.Equal("TriggerClick@0.7 Hit@0.9", string.Join(" ", scene.Audio.PlayedAtVolume));
        for (int i = 0; i < 6; i++)
        {
            scene.Frames(1);
            Assert.Equal(start, Holder.LocalPosition);              // no recoil
        }
        Assert.Equal(860f, near.currentHealth);

        scene.Seconds(0.5f);                                        // 1.6 s after the shot: loaded again
        // With the tap at 1 s refused and this one accepted, the reload is held between 1 s and
        // 1.6 s. Health falls by a full 130, from 860 to 730.
        Tap();
        Assert.Equal("TriggerClick@0.7 Shot@0.6 Hit@0.9", string.Join(" ", scene.Audio.PlayedAtVolume));
        Assert.Equal(730f, near.currentHealth);
    }

    [Fact]
    public void The_reload_waits_in_game_time()
    {
        Weapons.EquipWeapon(scene.Assets.Rifle);
        // At 10 units the strike cannot reach, so health counts shots alone, 120 for each.
        var enemy = Box(10f)!;
        Tap();
        Time.TimeScale = 0f;
        // Two seconds of stopped game time would outlast the reload if it ran on real time. The
        // next tap therefore must not fire, and health stays at 880 until 1.6 s of running time
        // have passed.
        scene.Seconds(2f);
        Time.TimeScale = 1f;
        Tap();
        Assert.Equal(880f, enemy.currentHealth);
        scene.Seconds(1.6f);
        Tap();
        Assert.Equal(760f, enemy.currentHealth);
    }

    [Fact]
    public void Choosing_the_weapon_already_held_makes_no_new_copy_and_keeps_the_reload()
    {
        Weapons.EquipWeapon(scene.Assets.Rifle);
        var enemy = Box(10f)!;
        scene.Frames(1);
        var copy = Weapons.weaponObject!;
        Tap();

        // Equipping the same item again must leave the running reload alone. If it started afresh
        // with a loaded rifle, the tap half a second later would bring the target to 760 instead
        // of 880.
        Weapons.EquipWeapon(scene.Assets.Rifle);
        scene.Frames(1);

        Assert.Same(copy, Weapons.weaponObject);
        Assert.True(copy.IsAlive);
        Assert.Equal(1, Holder.ChildCount);
        Assert.True(copy.GetComponent<Sniper>()!.isDisabled);
        scene.Seconds(0.5f);
        Tap();
        Assert.Equal(880f, enemy.currentHealth);
    }

    [Fact]
    public void Choosing_another_weapon_replaces_the_copy_in_the_holder()
    {
        Weapons.EquipWeapon(scene.Assets.Sword);
        scene.Frames(1);
        var sword = Weapons.weaponObject!;
        Weapons.EquipWeapon(scene.Assets.Rifle);
        // The old copy is checked after a frame has run, not straight after the switch.
        scene.Frames(1);

        Assert.False(sword.IsAlive);
        Assert.Equal("Rifle", Assert.Single(Holder.Children).SceneObject.Name);
        Assert.Equal(Vector3.Zero, Weapons.weaponObject!.Transform.LocalPosition);
        Assert.IsType<Sniper>(Weapons.weapon);
    }

    [Fact]
    public void The_sword_swings_the_holder_out_and_back_in_a_third_of_a_second()
    {
        Weapons.EquipWeapon(scene.Assets.Sword);
        scene.Frames(1);
        var start = Holder.LocalRotation;
        var swung = Euler.FromDegrees(new Vector3(-2.775f, -98.122f, -20.6f));

        Tap();
        // Samples the swing at three moments after the tap: near its far end at 0.15 s, still on
        // the way back at 0.25 s, and home at 0.34 s. The tolerances are in degrees.
        scene.Seconds(0.15f);
        Assert.True(Angle(swung, Holder.LocalRotation) < 1f);
        scene.Seconds(0.1f);
        Assert.True(Angle(start, Holder.LocalRotation) > 5f);
        scene.Seconds(0.09f);
        Assert.True(Angle(start, Holder.LocalRotation) < 1f);
    }

    [Fact]
    public void Switching_weapons_in_the_middle_of_a_swing_or_a_kick_leaves_the_holder_at_rest_afterwards()
    {
        // The rest pose is taken before any tween has started, so it is the true one to compare
        // with at the end.
        var restPosition = Holder.LocalPosition;
        var restRotation = Holder.LocalRotation;
        Box(20f);
        // Chosen with the keys, in the frame's updates, as a player does: the swing's and the kick's tweens run after.
        scene.Key(Key.Alpha7);
        Tap();
        // The switch to the rifle comes 0.1 s into the swing, and the switch back 0.03 s into the
        // kick, so both tweens are cut off halfway.
        scene.Seconds(0.1f);
        scene.Key(Key.Alpha8);
        Tap();
        scene.Seconds(0.03f);
        scene.Key(Key.Alpha7);
        scene.Seconds(0.5f);

        // One more full swing has to end at the original rest pose. A start pose picked up from a
        // half-finished tween would show here as a lasting offset.
        Tap();
        scene.Seconds(0.5f);

        Assert.Same(scene.Assets.Sword, Weapons.currentWeapon);
        Assert.True(Angle(restRotation, Holder.LocalRotation) < 0.01f);
        Assert.True(Vector3.Distance(restPosition, Holder.LocalPosition) < 1e-4f);
    }

    [Theory]
    [InlineData("sword")]
    [InlineData("none")] // put away for a block
    public void Zooming_in_and_out_with_the_rifle_and_switching_away_while_zoomed(string next)
    {
        var button = Weapons.zoomInButton;
        var zoom = CameraZoomIn.instance!;
        float origin = scene.Camera.FieldOfView;
        Assert.False(button.SceneObject.ActiveSelf);
        button.PostAnimationEvent.Invoke();                      // nothing held: nothing happens
        Assert.Equal(origin, scene.Camera.FieldOfView);

        Weapons.EquipWeapon(scene.Assets.Rifle);
        Assert.True(button.SceneObject.ActiveSelf);
        InputSystem.PointerLocked = false;                       // the button itself takes a free pointer
        scene.Tap(button);
        Assert.Equal(10f, scene.Camera.FieldOfView);
        Assert.True(zoom.zoomInUI.ActiveSelf);

        // The rifle leaves the hand zoomed out, and the scope and its button go with it.
        if (Item(next) is { } other) Weapons.EquipWeapon(other);
        else Weapons.PutAway();
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.Equal(origin, scene.Camera.FieldOfView);
        Assert.False(zoom.zoomInUI.ActiveSelf);
        scene.Key(Key.Z);                                        // the key works only a shown button
        Assert.Equal(origin, scene.Camera.FieldOfView);

        // The rifle was put away while zoomed in. Had the toggle kept that state, this first press
        // would zoom out rather than in to 10.
        Weapons.EquipWeapon(scene.Assets.Rifle);
        scene.Key(Key.Z);                                        // the toggle starts again: in
        Assert.Equal(10f, scene.Camera.FieldOfView);
        scene.Key(Key.Z);
        Assert.Equal(origin, scene.Camera.FieldOfView);
        Assert.False(zoom.zoomInUI.ActiveSelf);
    }

    /// <summary>
    /// Angle in degrees between two rotations, twice the arc cosine of their dot product: a dot of
    /// 0.7071 gives 90. The absolute value is needed because q and -q are the same rotation, and
    /// the clamp because rounding can push the dot above 1, where Acos returns NaN.
    /// </summary>
    static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;
}
