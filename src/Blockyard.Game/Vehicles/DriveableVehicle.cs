using Blockyard.Engine;
using Blockyard.Game.Players;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Vehicles;

/// <summary>A vehicle the player can drive: it carries a car controller, and a get-in volume round it.</summary>
public sealed class DriveableVehicle : Behaviour
{
    /// <summary>How far inside the grid's edge the player gets out at the least: half a block, more than half the body.</summary>
    const float ExitMargin = 0.5f;

    public Transform getInTransform = null!;

    /// <summary>Where the player is put on getting out.</summary>
    public Transform GetInTransform
    {
        get => getInTransform;
        set => getInTransform = value;
    }

    protected override void Start() => ObjectOptimizer.instance!.RegisterEntity(Transform);

    /// <summary>
    /// Puts the player's on-foot object at the get-in point, turned as it was, and switches it on; beside a vehicle
    /// that stands along the grid's edge, that point is kept on the grid.
    /// </summary>
    public void GetOut(SceneObject playerObject)
    {
        var spot = getInTransform.Position;
        playerObject.Transform.Position = World.instance?.KeepOnGrid(spot, ExitMargin) ?? spot;
        playerObject.SetActive(true);
    }
}
