/*
 * Drives the car and the truck of the loaded game scene and checks where they stand, how the
 * player gets in and out, and what camera, button and overlay do meanwhile. VehiclesData holds
 * them in a fixed order, the car at 0 and the truck at 1. Putting the player at a vehicle's
 * GetInTransform brings up the vehicle button, and the vehicle key or a click on that button then
 * takes the wheel. Frames are stepped between actions, because wheels, cameras and buttons need
 * time to follow.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Common;
using Blockyard.Game.Desktop;
using Blockyard.Game.Enemies;
using Blockyard.Game.Players;
using Blockyard.Game.SceneCore;
using Blockyard.Game.UI;
using Blockyard.Game.Vehicles;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Vehicles;

public class GameSceneVehiclesTests : IDisposable
{
    readonly GameSceneRun game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_car_and_the_truck_stand_in_the_yard_by_the_house_and_the_player_drives_the_car_and_gets_out()
    {
        var scene = game.LoadUntilPlayable();
        // Two seconds for the vehicles to come to rest; the wheel count and the height below are
        // only meaningful then.
        GameSceneRun.Frames(120);
        var vehicles = scene.Find<VehiclesData>()!.vehicles;
        var player = scene.FindObject("Player")!;
        var button = GameUI.instance!.getInCarButton;

        Assert.Equal(["Car", "Truck"], vehicles.Select(v => v.SceneObject.Name));
        foreach (var vehicle in vehicles)
        {
            var car = vehicle.GetComponent<CarController>()!;
            Assert.Equal(4, car.GroundedWheels);
            // Both heights are set to zero, so only the distance across the ground counts.
            Assert.True(Vector3.Distance(GameSceneCore.SpawnPoint with { Y = 0f }, vehicle.Transform.Position with { Y = 0f }) < 16f);
            // On the yard's top, a block below the house's floor, and not in it.
            var under = World.instance!.GetWorldBlock(vehicle.Transform.Position - new Vector3(0f, 0.5f, 0f))!;
            Assert.True(under.isSolid);
            // A block is centred on its position, so its top lies half a unit higher. A block at
            // height 3 in a chunk at 0 has its top at 3.5, where the vehicle must stand to within
            // 0.05.
            Assert.Equal(under.owner.chunk.Transform.Position.Y + under.position.Y + 0.5f, vehicle.Transform.Position.Y, 0.05f);
        }
        // The player still stands at the spawn point, out of reach of both vehicles.
        Assert.False(button.ActiveSelf);

        var input = new ScriptedInput();
        InputSystem.Source = input;
        var carObject = vehicles[0];
        player.Transform.Position = carObject.GetInTransform.Position;
        GameSceneRun.Frames(30);
        Assert.True(button.ActiveSelf);
        input.Tap(Key.F);
        GameSceneRun.Frames(90);
        Assert.Equal(ControlMode.Driving, Controls.instance!.Mode);
        // The player object is switched off at the wheel, so the main camera can no longer be the
        // one it carries.
        Assert.False(player.ActiveSelf);
        Assert.Same(scene.FindObject("CarCamera"), Camera.Main!.SceneObject);

        var start = carObject.Transform.Position;
        // The key is held for 90 frames, then the car rolls for 120 more. It stands facing +z, so
        // driving forward shows as a growing Z.
        input.Hold(Key.W);
        GameSceneRun.Frames(90);
        input.Release(Key.W);
        GameSceneRun.Frames(120);
        Assert.True(carObject.Transform.Position.Z - start.Z > 5f, $"the car is at {carObject.Transform.Position}");
        // The optimizer must follow the vehicle; the player's own transform stays behind where it
        // got in.
        Assert.Same(carObject.Transform, ObjectOptimizer.instance!.currentPlayerTransform);

        input.Tap(Key.F);
        GameSceneRun.Frames(30);
        Assert.True(player.ActiveSelf);
        Assert.Equal(ControlMode.Looking, Controls.instance.Mode);
        // GetInTransform travels with the car, so this is the place beside it now, not the one
        // where the player got in.
        Assert.True(Vector3.Distance(carObject.GetInTransform.Position, player.Transform.Position) < 1f);
        Assert.Same(player.Transform, Camera.Main!.Transform.Parent);
    }

    [Fact]
    public void The_vehicle_button_names_a_key_bound_while_it_shows()
    {
        var scene = game.LoadUntilPlayable();
        GameSceneRun.Frames(120); // the cars settle on their springs
        var button = GameUI.instance!.getInCarButton;
        scene.FindObject("Player")!.Transform.Position = scene.Find<VehiclesData>()!.vehicles[0].GetInTransform.Position;
        GameSceneRun.Frames(30);
        Assert.True(button.ActiveSelf);
        var label = button.GetComponent<VehicleButtonKey>()!.label!;
        Assert.Equal("Vehicle  [F]", label.Value);

        // Bind answers null when the key was accepted, and a reason otherwise.
        Assert.Null(KeyBindings.Shared.Bind(ControlAction.Vehicle, Key.G));
        GameSceneRun.Frames(1);

        // The button has stayed up throughout, so the new name cannot come from it being hidden
        // and shown again.
        Assert.True(button.ActiveSelf);
        Assert.Equal("Vehicle  [G]", label.Value);
    }

    [Theory]
    [InlineData("Grazer")]
    [InlineData("Pet")]
    [InlineData("Enemy")]
    public void A_creature_between_the_car_and_its_camera_leaves_the_camera_where_it_was(string creature)
    {
        var scene = game.LoadUntilPlayable();
        GameSceneRun.Frames(60);
        var truck = scene.Find<VehiclesData>()!.vehicles[1];
        // Called directly, so the player needs neither to walk to the truck nor to press the
        // button.
        scene.FindObject("Player")!.GetComponent<DriveVehicle>()!.GetInVehicle(truck);
        GameSceneRun.Frames(60);
        var chase = Camera.Main!.GetComponent<CarCamera>()!;
        // The point above the truck that the camera looks at; the line from here to the camera is
        // what a creature could block.
        var pivot = truck.Transform.Position + new Vector3(0f, chase.LookHeight, 0f);
        var free = Camera.Main.Transform.Position;

        // The enemy is made from a spawner's template, while the other two are found in the scene
        // by name.
        var body = creature switch
        {
            "Enemy" => SceneObject.Instantiate(scene.Find<EnemySpawner>()!.enemyTemplates[0]),
            _ => scene.FindObject(creature)!,
        };
        // A creature may be inactive when found or made, and an inactive one would not block the
        // line.
        body.SetActive(true);
        // Halfway between pivot and camera, and half a unit lower so that its body and not its
        // foot crosses the line.
        body.Transform.Position = Vector3.Lerp(pivot, free, 0.5f) - new Vector3(0f, 0.5f, 0f);
        GameSceneRun.Frames(1);
        // It does stand in the way.
        Assert.True(PhysicsWorld.Raycast(pivot, free - pivot, Vector3.Distance(free, pivot), out var hit));
        Assert.Same(body, hit.Collider.SceneObject);
        // A camera that gave way to the creature would move towards the pivot, far more than the
        // 0.05 allowed for settling.
        Assert.True(Vector3.Distance(free, Camera.Main.Transform.Position) < 0.05f, $"the camera came from {free} to {Camera.Main.Transform.Position}");
    }

    // The orbit view frees the pointer, and the vehicle button is in sight: a click on it took the wheel while the
    // orbit camera went on showing the yard from where it stood, the car driving off out of the picture.
    [Fact]
    public void Taking_a_wheel_from_the_orbit_view_ends_it()
    {
        var scene = game.LoadUntilPlayable();
        GameSceneRun.Frames(60);
        var input = new ScriptedInput();
        InputSystem.Source = input;
        var car = scene.Find<VehiclesData>()!.vehicles[0];
        scene.FindObject("Player")!.Transform.Position = car.GetInTransform.Position;
        GameSceneRun.Frames(30);
        // Puts the pointer in the locked state of normal play before the key that starts the orbit
        // view is tapped.
        InputSystem.PointerLocked = true;
        input.Tap(Key.V);
        GameSceneRun.Frames(2);
        Assert.True(OrbitView.instance!.IsOrbiting);

        // A real click, unlike raising the button's event: the frames that follow have to cover
        // its pulse as well as getting in.
        GameUI.instance!.getInCarButton.GetComponent<UIButton>()!.OnClick();
        GameSceneRun.Frames(60);

        Assert.Equal(ControlMode.Driving, Controls.instance!.Mode);
        Assert.False(OrbitView.instance.IsOrbiting);
        Assert.Same(scene.FindObject("CarCamera"), Camera.Main!.SceneObject);
    }

    // At the wheel the player's body waits where it got in: the overlay went on naming that spot, its chunk and the
    // way the player faced then.
    [Fact]
    public void At_the_wheel_the_overlay_tells_where_the_vehicle_is()
    {
        // Has to be set before the scene loads. In this mode the player already has a current
        // vehicle at the start, so nobody needs to get in.
        GameModeData.Shared.Value = GameMode.ObjectSurvival;
        var scene = game.LoadUntilPlayable();
        GameSceneRun.Frames(1);
        var input = new ScriptedInput();
        InputSystem.Source = input;
        var truck = scene.Find<DriveVehicle>()!.currentVehicle!;
        // Moves the truck away from the player's waiting body, so that an overlay still following
        // the body would show an x about 20 off.
        truck.Transform.Position += new Vector3(20f, 0f, 0f);
        // A quarter turn about the y axis takes the forward direction from +z to +x.
        truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // towards +x

        input.Tap(Key.F3);
        // The overlay refreshes at intervals, so it gets half a second to show the new place.
        GameSceneRun.Frames(30);

        var p = truck.Transform.Position;
        var chunk = World.instance!.GetWorldBlock(p + new Vector3(0f, 0.9f, 0f))!.owner.chunk.Name;
        // One line per fact. Single also makes the test fail if a line is missing or appears
        // twice.
        var lines = scene.Find<DebugOverlay>()!.text!.Value.Split('\n');
        var shown = lines.Single(l => l.StartsWith("Position ", StringComparison.Ordinal))["Position ".Length..]
            .Split(", ").Select(n => float.Parse(n, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The truck settles on its wheels between the overlay's refreshes.
        Assert.True(Vector3.Distance(p, new Vector3(shown[0], shown[1], shown[2])) < 0.5f, $"shown {string.Join(", ", shown)}, the truck at {p}");
        Assert.Contains("Chunk " + chunk, lines);
        Assert.StartsWith("Facing +x", lines.Single(l => l.StartsWith("Facing", StringComparison.Ordinal)));
    }
}
