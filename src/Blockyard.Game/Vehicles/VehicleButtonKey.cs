using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.Vehicles;

/// <summary>
/// The vehicle button's key: pressing it clicks the button, while the button is shown and the player is on foot
/// or driving (not in a window, not paused). It lives on the button, so a hidden button hears no key, and each time
/// the button shows it names the key, which the player may have changed meanwhile.
/// </summary>
public sealed class VehicleButtonKey : Behaviour
{
    public const string Caption = "Vehicle";

    public UIButton button = null!;
    public Text? label;

    protected override void OnEnable()
    {
        if (label is not null) label.Value = $"{Caption}  [{KeyBindings.KeyNames(KeyBindings.Shared.KeysOf(ControlAction.Vehicle))}]";
    }

    protected override void Update()
    {
        if (Controls.WasPressed(ControlAction.Vehicle) && Controls.instance!.Mode is ControlMode.Looking or ControlMode.Driving) button.OnClick();
    }
}
