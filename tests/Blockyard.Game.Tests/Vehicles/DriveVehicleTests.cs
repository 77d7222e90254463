/*
 * Checks getting in and out of vehicles in a small physics scene: which vehicle is taken, what is
 * handed over and when the player object goes off. The same action gets in when on foot and out
 * when driving. Getting in moves the camera, the controls and the optimiser's reference point to
 * the vehicle at once, but switches the player off only after 1.1 s of game time. Getting out
 * reverses all of it and cancels a switch-off still pending. Most tests call the action directly,
 * which skips the button and its pulse.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Game.Players;
using Blockyard.Game.Vehicles;

namespace Blockyard.Game.Tests.Vehicles;

public class DriveVehicleTests
{
    /// <summary>
    /// Each row holds a label, the vehicle places, the point to measure from and the index
    /// expected. From x = 14 the distances are 4 and 6, so index 0 wins; from x = 16 they are 6 and
    /// 4, so index 1 does. In the row of three they are 30, 10 and 10: the second beats the first,
    /// and the third only equals it, so the answer stays 1.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3, int> Nearest => new()
    {
        { "the nearer of two", [new(10, 0, 0), new(20, 0, 0)], new(14, 0, 0), 0 },
        { "a later one strictly nearer", [new(10, 0, 0), new(20, 0, 0)], new(16, 0, 0), 1 },
        { "a tie goes to the first listed", [new(10, 0, 0), new(-10, 0, 0)], new(0, 0, 0), 0 },
        { "a tie goes to the first listed, whichever side", [new(-10, 0, 0), new(10, 0, 0)], new(0, 0, 0), 0 },
        { "a tie of the later two, both nearer than the first", [new(30, 0, 0), new(0, 0, 10), new(0, 0, -10)], new(0, 0, 0), 1 },
        { "however far away", [new(900, 0, 0), new(500, 0, 0)], new(0, 0, 0), 1 },
    };

    [Theory]
    [MemberData(nameof(Nearest))]
    public void The_nearest_listed_vehicle_is_taken_and_a_tie_goes_to_the_earlier_one(string name, Vector3[] places, Vector3 from, int nearest)
    {
        using var scene = new VehicleScene(new Vector3(0f, 0f, -200f), places);
        // The scene has already run for a second and the vehicles have moved on their springs, so
        // the places are set again; with no frame before the query, the ties are exact.
        for (int i = 0; i < places.Length; i++) scene[i].Transform.Position = places[i];

        Assert.True(scene.Data.GetNearestVehicle(from) == scene[nearest], name);
    }

    [Fact]
    public void Getting_in_hands_over_the_view_the_keys_and_the_reference_point_and_switches_the_player_off_after_1_1_seconds()
    {
        // Far from any get-in volume: the button is hidden, yet its action still takes the nearest vehicle.
        using var scene = new VehicleScene(Vector3.Zero, new Vector3(40f, 0f, 0f), new Vector3(0f, 0f, 30f));
        // The truck is 30 from the player and the car 40, so the second in the list is the nearer.
        var truck = scene[1];
        Assert.False(scene.Button.SceneObject.ActiveSelf);

        scene.Drive.Action();
        double gotIn = Time.GameTime;

        Assert.True(scene.Drive.inVehicle);
        Assert.Same(truck, scene.Drive.currentVehicle);
        Assert.Same(truck.GetComponent<CarController>(), scene.Drive.carController);
        Assert.True(scene.Drive.carController!.PlayerControlled);
        Assert.False(scene[0].GetComponent<CarController>()!.PlayerControlled);
        Assert.True(scene.CarCamera.ActiveSelf);
        Assert.Same(truck.Transform, scene.CarCamera.GetComponent<CarCamera>()!.Target);
        Assert.Same(truck.Transform, scene.Optimizer.currentPlayerTransform);
        Assert.True(scene.Button.SceneObject.ActiveSelf);
        Assert.Equal(ControlMode.Driving, scene.Controls.Mode);
        Assert.False(scene.Walker.Enabled);

        while (scene.Player.ActiveSelf && Time.GameTime - gotIn < 3) GameLoop.Step(VehicleScene.Frame);
        // The player goes off on the first frame at or after 1.1 s, so up to one frame late; the
        // 1e-6 absorbs rounding. The 3 s limit in the loop makes a player who never goes off fail
        // here instead of looping forever.
        Assert.InRange(Time.GameTime - gotIn, 1.1, 1.1 + VehicleScene.Frame + 1e-6);
        Assert.True(scene.Button.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Seconds spent in the car, and whether the player object stays on throughout: 0.5 s is inside
    /// the 1.1 s delay, 2 s is past it.
    /// </summary>
    public static TheoryData<float, bool> GettingOut => new() { { 0.5f, true }, { 2f, false } };

    [Theory]
    [MemberData(nameof(GettingOut))]
    public void Getting_out_puts_the_player_at_the_get_in_point_and_within_1_1_seconds_the_player_never_goes_off(float after, bool onThroughout)
    {
        using var scene = new VehicleScene(Vector3.Zero, new Vector3(0f, 0f, 10f));
        var car = scene[0];
        var facing = scene.Player.Transform.Rotation;
        scene.Drive.Action();
        bool everOff = false;
        // Looks at the player after each of the 30 or 120 frames, because getting out switches it
        // on again and would hide that it had been off.
        for (int i = 0; i < MathF.Round(after / VehicleScene.Frame); i++)
        {
            GameLoop.Step(VehicleScene.Frame);
            everOff |= !scene.Player.ActiveSelf;
        }

        scene.Drive.Action();

        Assert.Equal(onThroughout, !everOff);
        Assert.True(scene.Player.ActiveSelf);
        // The player is moved to the car's get-in point, but its rotation stays as it was before
        // getting in.
        Assert.Equal(car.GetInTransform.Position, scene.Player.Transform.Position);
        Assert.Equal(facing, scene.Player.Transform.Rotation);
        Assert.False(scene.Drive.inVehicle);
        Assert.Null(scene.Drive.currentVehicle);
        Assert.False(car.GetComponent<CarController>()!.PlayerControlled);
        Assert.False(scene.CarCamera.ActiveSelf);
        Assert.Same(scene.Player.Transform, scene.Optimizer.currentPlayerTransform);
        Assert.Equal(ControlMode.Looking, scene.Controls.Mode);
        Assert.True(scene.Walker.Enabled);
        // A switch-off still pending when the player got out never comes.
        for (int i = 0; i < 180; i++)
        {
            // The 180 frames make 3 s, well beyond the 1.1 s that a switch-off left from getting
            // in would need.
            GameLoop.Step(VehicleScene.Frame);
            Assert.True(scene.Player.ActiveSelf, $"off {i} frames after getting out");
        }
    }

    [Fact]
    public void The_pending_switch_off_waits_while_the_time_scale_is_0()
    {
        using var scene = new VehicleScene(Vector3.Zero, new Vector3(0f, 0f, 10f));
        scene.Drive.Action();
        VehicleScene.Seconds(0.5f);

        // Only game time counts towards the delay: 0.5 s before the stop, nothing during it and
        // 0.55 s after make 1.05 s, still short of 1.1. The last 0.1 s brings it to 1.15.
        Time.TimeScale = 0f;
        VehicleScene.Seconds(5f);
        Assert.True(scene.Player.ActiveSelf);
        Time.TimeScale = 1f;
        VehicleScene.Seconds(0.55f);
        Assert.True(scene.Player.ActiveSelf);
        VehicleScene.Seconds(0.1f);

        Assert.False(scene.Player.ActiveSelf);
    }

    [Fact]
    public void Getting_out_on_foot_does_nothing()
    {
        using var scene = new VehicleScene(Vector3.Zero, new Vector3(0f, 0f, 10f));
        var place = scene.Player.Transform.Position;

        // Called directly, because the action would get in when the player is on foot.
        scene.Drive.GetOutVehicle();
        VehicleScene.Seconds(0.5f);

        Assert.False(scene.Drive.inVehicle);
        Assert.True(scene.Player.ActiveSelf);
        Assert.False(scene.CarCamera.ActiveSelf);
        Assert.Equal(place, scene.Player.Transform.Position);
        Assert.Same(scene.Player.Transform, scene.Optimizer.currentPlayerTransform);
    }

    [Fact]
    public void The_keys_drive_the_car_while_driving_and_walk_the_player_once_out()
    {
        using var scene = new VehicleScene(Vector3.Zero, new Vector3(0f, 0f, 10f));
        var car = scene[0].GetComponent<CarController>()!;
        var carStart = car.Transform.Position;
        var standing = scene.Player.Transform.Position;
        scene.Drive.Action();

        scene.Input.Hold(Key.W);
        VehicleScene.Seconds(2f);
        Assert.True(car.Transform.Position.Z - carStart.Z > 8f, $"the car is at {car.Transform.Position}");
        // The walker is disabled while driving, so the held key must not move the player at all.
        Assert.Equal(standing, scene.Player.Transform.Position);

        scene.Input.Release(Key.W);
        scene.Drive.Action();
        var gotOut = scene.Player.Transform.Position;
        scene.Input.Hold(Key.W);
        VehicleScene.Seconds(2f);
        // Taken after two seconds on foot, which gives the car time to stop; from here it may move
        // less than 0.001 in a further second, although W is still held.
        var parked = car.Transform.Position;
        VehicleScene.Seconds(1f);

        Assert.True(scene.Player.Transform.Position.Z - gotOut.Z > 8f, $"the player is at {scene.Player.Transform.Position}");
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 1e-3f, "the car rolls on without a driver");
    }

    [Fact]
    public void While_driving_the_optimiser_keeps_what_is_near_the_car_and_drops_what_is_near_the_player()
    {
        using var scene = new VehicleScene(Vector3.Zero, new Vector3(150f, 0f, 0f));
        var car = scene[0];
        var byTheCar = new SceneObject("ByTheCar").Transform;
        byTheCar.Position = new Vector3(150f, 0f, 10f);
        var byThePlayer = new SceneObject("ByThePlayer").Transform;
        byThePlayer.Position = new Vector3(0f, 0f, 10f);
        // Only these two are registered by the test; the car is found among the optimiser's
        // entities without that.
        scene.Optimizer.RegisterObject(byTheCar);
        scene.Optimizer.RegisterObject(byThePlayer);
        VehicleScene.Seconds(1.1f);
        Assert.Contains(car.Transform, scene.Optimizer.entities);
        Assert.False(car.SceneObject.ActiveSelf); // 150 away: beyond the 80 of entities
        Assert.False(byTheCar.SceneObject.ActiveSelf);
        Assert.True(byThePlayer.SceneObject.ActiveSelf);

        // The car is inactive at this moment, so getting in has to work on a vehicle that is
        // switched off. The reference point moves to x = 150: the object by the car is now 10 away
        // and the one by the player about 150, so their states swap.
        scene.Drive.Action();
        VehicleScene.Seconds(1.1f);

        Assert.True(car.SceneObject.ActiveSelf);
        Assert.True(byTheCar.SceneObject.ActiveSelf);
        Assert.False(byThePlayer.SceneObject.ActiveSelf);
    }
}
