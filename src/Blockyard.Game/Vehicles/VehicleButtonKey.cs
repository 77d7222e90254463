using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.Vehicles;

/// <summary>
/// The vehicle button's key: pressing it clicks the button, while the button is shown and the player is on foot
/// or driving (not in a window, not paused). It lives on the button, so a hidden button hears no key. The button
/// names the key, and names it again once the player binds another, even while it shows (the pause's Controls panel).
/// </summary>
public sealed class VehicleButtonKey : Behaviour
{
    public const string Caption = "Vehicle";

    public UIButton button = null!;
    public Text? label;

    // The keys last named: a binding replaces the action's list, so a change is a new list.
    IReadOnlyList<Key>? named;

    protected override void OnEnable() => NameKeys();

    protected override void Update()
    {
        NameKeys();
        if (Controls.WasPressed(ControlAction.Vehicle) && Controls.instance!.Mode is ControlMode.Looking or ControlMode.Driving) button.OnClick();
    }

    void NameKeys()
    {
        var keys = KeyBindings.Shared.KeysOf(ControlAction.Vehicle);
        if (label is null || ReferenceEquals(keys, named)) return;
        named = keys;
        label.Value = $"{Caption}  [{KeyBindings.KeyNames(keys)}]";
    }
}
