using Blockyard.Engine;
using Blockyard.Engine.Physics;

namespace Blockyard.Game.Vehicles;

/// <summary>The volume around a vehicle where the player is offered the vehicle button.</summary>
public sealed class GetInTrigger : Behaviour, ITriggerHandler
{
    const string PlayerTag = "Player";

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == PlayerTag) GameUI.instance!.SetGetInCarButtonState(true);
    }

    public void OnTriggerExit(Collider other)
    {
        // Only walking out hides the button. The player on foot is switched off while driving; that ends the
        // contact too, but the button must stay for getting out.
        if (other.SceneObject.Tag == PlayerTag && other.SceneObject.ActiveInHierarchy) GameUI.instance!.SetGetInCarButtonState(false);
    }
}
