using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;
using Blockyard.Game.Items;
using Blockyard.Game.Players;

namespace Blockyard.Game.InventoryViews;

/// <summary>
/// The keyboard and wheel for the item bar: the item keys (1 to 9 and 0 unless the player chose others) choose the
/// first to tenth entry, and the wheel
/// steps to the next or previous entry from the one chosen last, round the ends. Each choice is a tap on the entry.
/// They work on foot and with the inventory window open, not while paused or driving; the wheel not in the orbit view.
/// </summary>
public sealed class ItemBarKeys : Behaviour
{
    public ItemBar itemBar = null!;

    protected override void Update()
    {
        if (Controls.instance is not { Mode: ControlMode.Looking or ControlMode.Interface }) return;
        for (int i = 0; i <= ControlAction.Item10 - ControlAction.Item1; i++)
            if (Controls.WasPressed(ControlAction.Item1 + i)) Choose(i);
        float wheel = InputSystem.GetAxis("Mouse ScrollWheel");
        // Over the interface the wheel is the interface's, and in the orbit view it zooms.
        if (wheel != 0f && !EventSystem.IsPointerOverUi && OrbitView.instance is not { IsOrbiting: true }) Step(wheel > 0f ? -1 : 1);
    }

    void Step(int direction)
    {
        var views = itemBar.DisplayedItems;
        if (views.Count == 0) return;
        int current = views.FindIndex(view => view.Item == itemBar.LastChosen);
        int next = current < 0 ? (direction > 0 ? 0 : views.Count - 1) : (current + direction + views.Count) % views.Count;
        Choose(next);
    }

    void Choose(int index)
    {
        var views = itemBar.DisplayedItems;
        if (index < views.Count) itemBar.SetBarItemActive(views[index].Item, (BarItemUI)views[index]);
    }
}
