using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Game.AI;
using Blockyard.Game.Common;
using Blockyard.Game.Editing;
using Blockyard.Game.Enemies;
using Blockyard.Game.Hands;
using Blockyard.Game.InventoryViews;
using Blockyard.Game.Items;
using Blockyard.Game.Voxels;
using Blockyard.Game.Weapons;

namespace Blockyard.Game.Tests.Hands;

/// <summary>The real game scene, the player standing on the ground and looking down ahead at it, the pointer taken.</summary>
public class GameSceneHandsTests : IDisposable
{
    const float Pitch = 35f;
    readonly GameSceneRun game = new();
    readonly ScriptedInput input = new();
    readonly Scene scene;
    readonly Camera head;

    public GameSceneHandsTests()
    {
        scene = game.LoadUntilPlayable();
        InputSystem.Source = input;
        InputSystem.PointerLocked = true;
        head = Camera.Main!;
        head.Transform.LocalEulerAngles = new Vector3(Pitch, 0f, 0f);
        GameSceneRun.Frames(90);
    }

    public void Dispose() => game.Dispose();

    RaycastHit Aim()
    {
        Assert.True(PhysicsWorld.Raycast(head.Transform.Position, head.Transform.Forward, 10f, out var hit));
        return hit;
    }

    static Block Cell(Vector3 point) => World.instance!.GetWorldBlock(point)!;

    void Key(Key key)
    {
        input.Tap(key);
        GameSceneRun.Frames(1);
    }

    /// <summary>A right click on the aimed face, then long enough for the pause after it: the kind of the cell in front of the face.</summary>
    BlockType Place()
    {
        var hit = Aim();
        var cell = Cell(hit.Point + hit.Normal / 2);
        input.Click(1);
        GameSceneRun.Frames(30);
        var placed = cell.bType;
        if (placed != BlockType.AIR) cell.HitBlock();
        GameSceneRun.Frames(30);
        return placed;
    }

    // The default bar: STONE DIRT GRASS WOOD BOX WHITE, the sword, the rifle.
    [Theory]
    [InlineData("8 1", 0, BlockType.STONE)]
    [InlineData("1 8", 7, BlockType.AIR)]  // a weapon in the hand places nothing
    [InlineData("7 2", 1, BlockType.DIRT)]
    [InlineData("2 7", 6, BlockType.AIR)]
    [InlineData("4 8 3", 2, BlockType.GRASS)]
    public void The_number_keys_hold_an_entry_and_the_highlight_weapon_scope_and_right_click_all_follow(string keys, int entry, BlockType placed)
    {
        foreach (var key in keys.Split(' ')) Key(Enum.Parse<Key>("Alpha" + key));

        var bar = scene.Find<ItemBar>()!;
        var weapons = scene.Find<PlayerWeapons>()!;
        var item = bar.inventory.items[entry];
        Assert.Same(item, scene.Find<HeldItem>()!.Item);
        Assert.Equal([entry], bar.DisplayedItems.Select((view, i) => (view, i)).Where(p => ((BarItemUI)p.view).highlightObject.ActiveSelf).Select(p => p.i));
        Assert.Equal(item.TypeOfItem == ItemType.Weapon ? item : null, weapons.currentWeapon);
        Assert.Equal(item == bar.inventory.items[7], weapons.zoomInButton.SceneObject.ActiveSelf);
        // The hand and the little cube on the aimed face show one mesh of the kind, which the GPU holds once.
        var inHand = scene.Find<HeldBlock>()!.holder.Mesh;
        Assert.Equal(placed != BlockType.AIR, inHand is not null);
        Assert.Same(scene.Find<PlacementPreview>()!.holder!.Mesh, inHand);
        Assert.Equal(placed, Place());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_block_in_the_hand_dips_at_a_break_or_a_place_and_comes_back_to_rest(int button)
    {
        var hand = scene.Find<HeldBlock>()!;
        var rest = hand.Transform.LocalRotation;
        Assert.Equal(BlockType.STONE, hand.Shown);

        input.Click(button);
        GameSceneRun.Frames(1 + (int)(HeldBlock.SwingOut * 60));
        Assert.True(Angle(rest, hand.Transform.LocalRotation) > 20f);
        GameSceneRun.Frames((int)(HeldBlock.SwingBack * 60) + 2);
        Assert.True(Angle(rest, hand.Transform.LocalRotation) < 0.5f);

        Key(Engine.Input.Key.Alpha7); // a weapon in the hand instead
        Assert.Null(hand.Shown);
        Assert.False(hand.GetComponent<MeshRenderer>()!.Enabled);
    }

    static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>An enemy of the kind, standing still on the ground straight ahead, where the aim passes through its body.</summary>
    EnemyHealth Enemy(EnemyKind kind)
    {
        var template = scene.Find<EnemySpawner>()!.enemyTemplates.Single(t => t.Name == kind.Name);
        var enemy = SceneObject.Instantiate(template);
        var feet = scene.FindObject("Player")!.Transform.Position;
        enemy.Transform.Position = feet + new Vector3(0f, 0f, 1.5f);
        enemy.SetActive(true);
        enemy.GetComponent<CraftAICharacterControl>()!.Enabled = false;
        GameSceneRun.Frames(2);
        return enemy.GetComponent<EnemyHealth>()!;
    }

    [Theory]
    [InlineData("1", "Skulker", 30f)] // bare hands with a block held
    [InlineData("7", "Brute", 110f)]
    [InlineData("8", "Brute", 0f)]    // the rifle's shot on top of the strike fells it
    [InlineData("1", "", 0f)]         // nothing in the way: the press breaks the block, and so does holding on
    public void A_press_that_strikes_an_enemy_breaks_no_block_then_or_while_held_after_the_enemy_has_gone(string key, string kind, float healthAfter)
    {
        Key(Enum.Parse<Key>("Alpha" + key));
        var ground = Aim();
        var aimed = Cell(ground.Point - ground.Normal / 2);
        var enemy = kind == "" ? null : Enemy(kind == "Brute" ? EnemyKind.Brute : EnemyKind.Skulker);
        if (enemy is not null) Assert.Equal(GameLayers.Enemy, Aim().Collider.SceneObject.Layer);

        input.Enqueue(s => s.ButtonsHeld[0] = s.ButtonsPressed[0] = true);
        GameSceneRun.Frames(1);
        // Struck or felled, it goes out of the aim while the button is still held.
        if (enemy is not null) enemy.Transform.Position += new Vector3(3f, 0f, 0f);
        for (int i = 0; i < 60; i++)
        {
            input.Enqueue(s => s.ButtonsHeld[0] = true);
            GameSceneRun.Frames(1);
        }

        if (enemy is null)
        {
            Assert.Equal(BlockType.AIR, aimed.bType);
            return;
        }
        Assert.Equal(healthAfter, enemy.currentHealth);
        Assert.NotEqual(BlockType.AIR, aimed.bType);
    }
}
