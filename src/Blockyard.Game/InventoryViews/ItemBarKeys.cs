using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;
using Blockyard.Game.Hands;
using Blockyard.Game.Players;

namespace Blockyard.Game.InventoryViews;

/// <summary>
/// The keyboard and wheel for the item bar: keys 1 to 9 and 0 hold the first to tenth entry, and the wheel
/// steps to the next or previous entry from the one held, round the ends. They work on foot and with the
/// inventory window open, not while paused or driving; the wheel not in the orbit view.
/// </summary>
public sealed class ItemBarKeys : Behaviour
{
    static readonly Key[] EntryKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9, Key.Alpha0];

    public HeldItem held = null!;

    protected override void Update()
    {
        if (Controls.instance is not { Mode: ControlMode.Looking or ControlMode.Interface }) return;
        for (int i = 0; i < EntryKeys.Length; i++)
            if (InputSystem.GetKeyDown(EntryKeys[i])) held.Select(i);
        float wheel = InputSystem.GetAxis("Mouse ScrollWheel");
        // Over the interface the wheel is the interface's, and in the orbit view it zooms.
        if (wheel != 0f && !EventSystem.IsPointerOverUi && OrbitView.instance is not { IsOrbiting: true }) held.Step(wheel > 0f ? -1 : 1);
    }
}
