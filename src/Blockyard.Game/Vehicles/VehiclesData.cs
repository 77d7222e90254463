using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Vehicles;

/// <summary>The vehicles of the scene that the player can drive.</summary>
public sealed class VehiclesData : Behaviour
{
    public List<DriveableVehicle> vehicles = [];

    /// <summary>The listed vehicle nearest to the position, however far; on a tie the one listed first.</summary>
    public DriveableVehicle GetNearestVehicle(Vector3 position)
    {
        if (vehicles.Count == 0) throw new InvalidOperationException("No driveable vehicle is listed.");
        var nearest = vehicles[0];
        float best = Vector3.Distance(position, nearest.Transform.Position);
        foreach (var vehicle in vehicles.Skip(1))
        {
            float distance = Vector3.Distance(position, vehicle.Transform.Position);
            if (distance < best) (nearest, best) = (vehicle, distance);
        }
        return nearest;
    }
}
