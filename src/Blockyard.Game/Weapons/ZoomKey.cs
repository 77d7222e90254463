using Blockyard.Engine;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.Weapons;

/// <summary>On foot, the scope key (Z) works the zoom button while it is shown, without waiting for the button's pulse.</summary>
public sealed class ZoomKey : Behaviour
{
    public UIButton zoomInButton = null!;

    protected override void Update()
    {
        if (Controls.WasPressed(ControlAction.Zoom) && zoomInButton.SceneObject.ActiveInHierarchy && Controls.instance is { Mode: ControlMode.Looking })
            zoomInButton.PostAnimationEvent.Invoke();
    }
}
