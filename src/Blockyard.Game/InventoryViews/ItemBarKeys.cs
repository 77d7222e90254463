using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Hands;
using Blockyard.Game.Players;

namespace Blockyard.Game.InventoryViews;

/// <summary>
/// The keyboard and wheel for the item bar: the item keys (1 to 9 and 0 unless the player chose others) hold the
/// first to tenth entry, and the wheel steps to the next or previous entry from the one held, round the ends. They
/// work on foot and with the inventory window open, not while paused or driving, nor while something stands the
/// game still (an advertisement, the rating prompt); the wheel not in the orbit view.
/// </summary>
public sealed class ItemBarKeys : Behaviour
{
    public HeldItem held = null!;

    protected override void Update()
    {
        if (TimeKeeper.IsStill || Controls.instance is not { Mode: ControlMode.Looking or ControlMode.Interface }) return;
        for (int i = 0; i <= ControlAction.Item10 - ControlAction.Item1; i++)
            if (Controls.WasPressed(ControlAction.Item1 + i)) held.Select(i);
        float wheel = InputSystem.GetAxis("Mouse ScrollWheel");
        // Over the interface the wheel is the interface's, and in the orbit view it zooms.
        if (wheel != 0f && !EventSystem.IsPointerOverUi && OrbitView.instance is not { IsOrbiting: true }) held.Step(wheel > 0f ? -1 : 1);
    }
}
