using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.Vehicles;

/// <summary>
/// The vehicle button's key: pressing it clicks the button, while the button is shown and the player is on foot
/// or driving (not in a window, not paused). It lives on the button, so a hidden button hears no key.
/// </summary>
public sealed class VehicleButtonKey : Behaviour
{
    public Key key = Key.F;
    public UIButton button = null!;

    protected override void Update()
    {
        if (InputSystem.GetKeyDown(key) && Controls.instance!.Mode is ControlMode.Looking or ControlMode.Driving) button.OnClick();
    }
}
