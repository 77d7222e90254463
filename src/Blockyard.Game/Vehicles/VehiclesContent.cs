using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Players;
using Blockyard.Game.SceneCore;
using Blockyard.Game.UI;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Vehicles;

/// <summary>What the vehicles content hands on: the truck the modes defend, and the player's way into it.</summary>
public sealed record VehiclesParts(DriveableVehicle Truck, DriveVehicle Driver);

/// <summary>
/// Vehicles in the game scene: the car and the truck parked in the yard round the starting house, the vehicle
/// button (and its key) on the HUD, the car camera, and the player's <see cref="DriveVehicle"/>.
/// </summary>
public static class VehiclesContent
{
    // West and east of the house, facing north, beside the yard's track.
    static readonly Vector3 CarPlace = new(-5f, 0f, 2f);
    static readonly Vector3 TruckPlace = new(17.3f, 0f, 3f);
    static readonly Vector2 ButtonSize = new(230f, 64f);

    public static VehiclesParts Add(GameSceneCore core)
    {
        var material = new Material("Vehicles", Shading.Lit);
        var car = Park(VehicleModels.Car(core.Entities.Transform, material), CarPlace);
        var truck = Park(VehicleModels.Truck(core.Entities.Transform, material), TruckPlace);
        var data = new SceneObject("VehiclesData").AddComponent<VehiclesData>();
        data.vehicles = [car, truck];

        var drive = core.Player.AddComponent<DriveVehicle>();
        drive.carCamera = CarCameraRig(core.Camera, core.View);
        drive.playerCamera = core.Player;
        drive.vehiclesData = data;

        new SceneObject("GameUI").AddComponent<GameUI>().getInCarButton = VehicleButton(core.Hud, drive);
        return new VehiclesParts(truck, drive);
    }

    static DriveableVehicle Park(DriveableVehicle vehicle, Vector3 place)
    {
        vehicle.Transform.Position = place;
        vehicle.SceneObject.AddComponent<SetDownOnGround>();
        return vehicle;
    }

    /// <summary>The car camera, drawn over the player's head camera while both are on, seeing as far and as wide as chosen.</summary>
    static SceneObject CarCameraRig(Camera head, ViewAngle view)
    {
        var rig = new SceneObject("CarCamera");
        var camera = rig.AddComponent<Camera>();
        view.ShareChosen(camera);
        camera.FarClip = head.FarClip;
        camera.Depth = head.Depth + 1f;
        // Only the world pulls it in: before a creature by the car it came into the car's body or the creature's own.
        rig.AddComponent<CarCamera>().CollisionLayers = Layers.DefaultRaycastLayers & ~GameLayers.Creatures;
        rig.SetActive(false);
        return rig;
    }

    /// <summary>The vehicle button low on the right, hidden until a vehicle is near; its key presses it.</summary>
    static SceneObject VehicleButton(Transform hud, DriveVehicle drive)
    {
        var button = InterfaceKit.GameButton(hud.SceneObject, VehicleButtonKey.Caption, ButtonSize, Vector2.Zero, UiStyle.ButtonColor);
        var rect = RectTransform.Of(button.SceneObject);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 0f);
        // Above the item bar, whose right end reaches under this corner.
        rect.AnchoredPosition = new Vector2(-32f, 130f);
        button.postAnimationEvent.AddPersistentListener(drive.Action);
        var key = button.SceneObject.AddComponent<VehicleButtonKey>();
        key.button = button;
        key.label = button.SceneObject.GetComponentInChildren<Text>();
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }
}
