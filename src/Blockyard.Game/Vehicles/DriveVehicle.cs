using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Game.Players;

namespace Blockyard.Game.Vehicles;

/// <summary>
/// The player's way into and out of vehicles. Getting in gives the view to the car camera and the keys to the
/// vehicle's car, and switches the player on foot off 1.1 seconds of game time later; getting out before then
/// keeps it on. Getting out puts the player at the vehicle's get-in point.
/// </summary>
public sealed class DriveVehicle : Behaviour
{
    const float DisablePlayerDelay = 1.1f;

    /// <summary>The car camera rig, active only while driving.</summary>
    public SceneObject carCamera = null!;

    /// <summary>The player's on-foot object with its camera, off while driving.</summary>
    public SceneObject playerCamera = null!;

    public VehiclesData vehiclesData = null!;
    public CarController? carController;
    public DriveableVehicle? currentVehicle;
    public bool inVehicle;

    /// <summary>The vehicle button: out of the current vehicle, or into the nearest one.</summary>
    public void Action()
    {
        if (inVehicle) GetOutVehicle();
        else GetInVehicle(vehiclesData.GetNearestVehicle(Transform.Position));
    }

    public void GetInVehicle(DriveableVehicle vehicle)
    {
        // The scene has more than one vehicle: the camera and the optimiser follow the one entered.
        carCamera.GetComponent<CarCamera>()!.Target = vehicle.Transform;
        carCamera.SetActive(true);
        var optimizer = ObjectOptimizer.instance!;
        optimizer.vehicleTransform = vehicle.Transform;
        optimizer.CalculateFromCar();
        Invoke(nameof(DisablePlayer), DisablePlayerDelay);
        currentVehicle = vehicle;
        carController = vehicle.GetComponent<CarController>();
        GameUI.instance!.SetGetInCarButtonState(true);
        carController!.Input = Controls.Move;
        carController.PlayerControlled = true;
        inVehicle = true;
        Controls.instance!.Driving = true;
    }

    public void DisablePlayer() => playerCamera.SetActive(false);

    public void GetOutVehicle()
    {
        if (!inVehicle) return;
        CancelInvoke();
        ObjectOptimizer.instance!.CalculateFromPlayer();
        carCamera.SetActive(false);
        playerCamera.SetActive(true);
        currentVehicle!.GetOut(playerCamera);
        carController!.PlayerControlled = false;
        inVehicle = false;
        currentVehicle = null;
        Controls.instance!.Driving = false;
    }
}
