using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Game.UI;

namespace Blockyard.Game.Items;

/// <summary>
/// Opens and closes the main inventory's sliding window: from the inventory button, its close button, or the
/// E key, which toggles it. The pointer is free while the window is open, to drag items with.
/// </summary>
public sealed class InventoryWindow : Behaviour
{
    public const string ElementName = "Inventory";

    public UIElement window = null!;

    public bool IsOpen => !window.IsHidden;

    protected override void Update()
    {
        if (!InputSystem.GetKeyDown(Key.E)) return;
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        UIManager.instance?.ShowUiElement(ElementName);
        InputSystem.PointerLocked = false;
    }

    public void Close()
    {
        UIManager.instance?.HideUiElement(ElementName);
        InputSystem.PointerLocked = true;
    }
}
