/*
 * Checks the switch between the player's eyes and the orbit view in the loaded game scene, by
 * keys, clicks and wheel. V makes another camera the main one and a second V returns to the head
 * camera, so the tests keep the head camera from before the switch and compare it with
 * Camera.Main. Input is queued first and takes effect only as frames run. Vector3Near, at the end,
 * lets positions be compared with a tolerance.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Editing;
using Blockyard.Game.Players;
using Blockyard.Game.UI;
using Blockyard.Game.Voxels;
using Blockyard.Game.Weapons;

namespace Blockyard.Game.Tests.Players;

public class OrbitViewTests : IDisposable
{
    readonly GameSceneRun game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void V_switches_the_game_scene_to_an_orbit_round_the_aimed_block_where_clicks_do_not_build_and_back()
    {
        var scene = game.LoadUntilPlayable();
        var input = new ScriptedInput();
        InputSystem.Source = input;
        InputSystem.PointerLocked = true;
        var head = Camera.Main!;
        // Looks steeply down, so that the aim meets the ground nearby.
        head.Transform.LocalEulerAngles = new Vector3(60f, 0f, 0f);
        // Standing on the ground, so that the aim stays where it is.
        GameSceneRun.Frames(90);
        // Taken before the switch, since the orbit must turn round the point the player was aiming
        // at.
        Assert.True(PhysicsWorld.Raycast(head.Transform.Position, head.Transform.Forward, 60f, out var aimed));
        // Counts all blocks other than air in the loaded chunks: a block placed would raise the
        // number, a block broken lower it.
        var kinds = World.chunks.Values.Sum(c => c.chunkData.Cast<Block>().Count(b => b.bType != BlockType.AIR));

        // Picks dirt in the item bar, so that a later change of choice by the wheel would show.
        input.Tap(Key.Alpha2);
        input.Tap(Key.V);
        GameSceneRun.Frames(3);
        var orbit = Camera.Main!.GetComponent<CameraController>()!;
        Assert.NotSame(head, Camera.Main);
        Assert.Equal(ControlMode.Interface, Controls.instance!.Mode);
        Assert.Equal(aimed.Point, orbit.target!.Position, new Vector3Near(1e-3f));
        var hint = scene.FindObject(NotificationSystem.ElementName)!.GetComponent<UIElement>()!;
        Assert.Equal(OrbitView.Help(), NotificationSystem.instance!.notificationText!.Value);
        Assert.False(hint.IsHidden);

        // One frame with the left button and Alt down and the pointer moved 200 across turns the
        // orbit; a click of the other button follows. Outside the orbit view such clicks could
        // change blocks.
        input.Enqueue(s => { s.ButtonsHeld[0] = s.ButtonsPressed[0] = true; s.KeysHeld.Add(Key.LeftAlt); s.PointerDelta = new Vector2(200, 0); });
        input.Click(1);
        GameSceneRun.Frames(3);
        Assert.NotEqual(head.Transform.Rotation, Camera.Main!.Transform.Rotation);
        Assert.Equal(kinds, World.chunks.Values.Sum(c => c.chunkData.Cast<Block>().Count(b => b.bType != BlockType.AIR)));

        // The wheel zooms the orbit and leaves the item bar's choice alone.
        var building = scene.Find<BlockInteraction>()!;
        var before = (building.buildType, orbit.desiredDistance);
        // A negative wheel step moves the camera away, so the desired distance grows.
        input.Enqueue(s => s.ScrollWheel = -1);
        GameSceneRun.Frames(3);
        Assert.Equal(before.buildType, building.buildType);
        Assert.Equal(BlockType.DIRT, building.buildType);
        Assert.True(orbit.desiredDistance > before.desiredDistance);

        input.Tap(Key.V);
        GameSceneRun.Frames(2);
        Assert.Same(head, Camera.Main);
        Assert.Equal(ControlMode.Looking, Controls.instance.Mode);
        // Both the orbit camera and its pivot must be gone, so that switching again and again does
        // not fill the scene with them.
        Assert.Null(scene.FindObject(OrbitView.OrbitCameraName));
        Assert.Null(scene.FindObject(CameraController.PivotName));
        // The hint goes with the view, not when its time is up.
        Assert.True(hint.IsHidden);
    }

    [Fact]
    public void The_orbit_view_is_as_wide_as_the_player_chose_and_without_the_scope_even_when_entered_through_it()
    {
        game.LoadUntilPlayable();
        var input = new ScriptedInput();
        InputSystem.Source = input;
        InputSystem.PointerLocked = true;
        var head = Camera.Main!;
        ViewAngle.Of(head).Chosen = 84f;
        // The rifle, and its scope.
        input.Tap(Key.Alpha8);
        // Frames run between the two keys so that the rifle is in hand before the scope is asked
        // for.
        GameSceneRun.Frames(2);
        input.Tap(Key.Z);
        GameSceneRun.Frames(2);
        var scope = CameraZoomIn.instance!.zoomInUI;
        Assert.True(head.FieldOfView < 20f && scope.ActiveSelf, $"the scope is not in use: {head.FieldOfView}");

        input.Tap(Key.V);
        GameSceneRun.Frames(2);
        Assert.NotSame(head, Camera.Main);
        // The orbit camera takes the chosen angle of 84, not the head camera's current one, which
        // the scope has narrowed to below 20.
        Assert.Equal(84f, Camera.Main!.FieldOfView);
        Assert.False(scope.ActiveSelf);

        // Back at the eyes, still looking through the scope.
        input.Tap(Key.V);
        GameSceneRun.Frames(2);
        Assert.Same(head, Camera.Main);
        Assert.True(head.FieldOfView < 20f && scope.ActiveSelf);
    }
}

/// <summary>
/// Treats two points as equal when they lie no further apart than the tolerance, the limit
/// included.
/// </summary>
sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Equal values must have equal hash codes, and nearby points can differ in every component, so
    /// one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
