/*
 * Checks when the vehicle button shows and when its key works. The player is walked with scripted
 * keys in and out of a parked car's volume, which shows and hides the button. A press of F clicks
 * the button, whose action runs after the pulse, so each press is followed by enough time for
 * that.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Vehicles;

public class VehicleButtonTests
{
    /// <summary>Long enough for a key's click to pulse the button and run its action.</summary>
    const float Press = UIButton.PulseDuration + 0.1f;

    /// <summary>
    /// The short wait after the release gives the contacts time to update before a test reads the
    /// button.
    /// </summary>
    static void Walk(VehicleScene scene, Key key, float seconds)
    {
        scene.Input.Hold(key);
        VehicleScene.Seconds(seconds);
        scene.Input.Release(key);
        VehicleScene.Seconds(0.1f);
    }

    [Fact]
    public void The_button_shows_while_the_player_is_in_a_vehicles_volume_and_other_colliders_change_nothing()
    {
        using var scene = new VehicleScene(new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 0f));
        var button = scene.Button.SceneObject;
        var crate = new SceneObject("Crate").AddComponent<BoxCollider>();
        crate.Transform.Position = new Vector3(30f, 0.5f, 0f);

        crate.Transform.Position = new Vector3(2f, 0.5f, 0f);
        // The crate stands by the car, yet the button stays hidden, as only the player counts.
        // Taking the crate away later must not hide the button from a player who is still there.
        VehicleScene.Seconds(0.1f);
        Assert.False(button.ActiveSelf);

        Walk(scene, Key.W, 3f); // up against the car's tail
        Assert.True(button.ActiveSelf);
        crate.Transform.Position = new Vector3(30f, 0.5f, 0f);
        VehicleScene.Seconds(0.1f);
        Assert.True(button.ActiveSelf);

        Walk(scene, Key.S, 2f);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void The_key_gets_in_and_out_and_the_button_stays_while_driving_until_the_player_walks_away()
    {
        using var scene = new VehicleScene(new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 0f));
        var button = scene.Button.SceneObject;
        Walk(scene, Key.W, 3f);

        scene.Input.Tap(Key.F);
        VehicleScene.Seconds(Press);
        Assert.True(scene.Drive.inVehicle);
        // Past the 1.1 s after which the player object is switched off.
        VehicleScene.Seconds(1.5f);
        Assert.False(scene.Player.ActiveSelf);
        // Switching the player off ended its contact with the volume, but did not take it out.
        Assert.True(button.ActiveSelf);

        scene.Input.Tap(Key.F);
        VehicleScene.Seconds(Press);
        Assert.False(scene.Drive.inVehicle);
        Assert.True(scene.Player.ActiveSelf);
        Assert.True(button.ActiveSelf);

        // Getting out keeps the player's old rotation, so it still faces +z; a turn of -90° about
        // y makes W lead to -x.
        scene.Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f); // facing away, to -x
        Walk(scene, Key.W, 2f);
        Assert.False(button.ActiveSelf);
    }

    /// <summary>
    /// Each row has a label, whether the button shows and whether the game is paused, with just one
    /// obstacle per row.
    /// </summary>
    public static TheoryData<string, bool, bool> Ignored => new()
    {
        { "the button is hidden", false, false },
        { "the game is paused", true, true },
    };

    [Theory]
    [MemberData(nameof(Ignored))]
    public void The_key_does_nothing_when(string name, bool buttonShown, bool paused)
    {
        using var scene = new VehicleScene(new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 0f));
        scene.Button.SceneObject.SetActive(buttonShown);
        scene.Controls.Paused = paused;

        scene.Input.Tap(Key.F);
        VehicleScene.Seconds(Press);

        Assert.False(scene.Drive.inVehicle, name);
    }
}
