using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.Weapons;

/// <summary>On foot, the Z key works the zoom button while it is shown, without waiting for the button's pulse.</summary>
public sealed class ZoomKey : Behaviour
{
    public const Key ZoomToggle = Key.Z;

    public UIButton zoomInButton = null!;

    protected override void Update()
    {
        if (InputSystem.GetKeyDown(ZoomToggle) && zoomInButton.SceneObject.ActiveInHierarchy && Controls.instance is { Mode: ControlMode.Looking })
            zoomInButton.PostAnimationEvent.Invoke();
    }
}
