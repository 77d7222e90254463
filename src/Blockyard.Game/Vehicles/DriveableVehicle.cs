using Blockyard.Engine;
using Blockyard.Game.Players;

namespace Blockyard.Game.Vehicles;

/// <summary>A vehicle the player can drive: it carries a car controller, and a get-in volume round it.</summary>
public sealed class DriveableVehicle : Behaviour
{
    public Transform getInTransform = null!;

    /// <summary>Where the player is put on getting out.</summary>
    public Transform GetInTransform
    {
        get => getInTransform;
        set => getInTransform = value;
    }

    protected override void Start() => ObjectOptimizer.instance!.RegisterEntity(Transform);

    /// <summary>Puts the player's on-foot object at the get-in point, turned as it was, and switches it on.</summary>
    public void GetOut(SceneObject playerObject)
    {
        playerObject.Transform.Position = getInTransform.Position;
        playerObject.SetActive(true);
    }
}
