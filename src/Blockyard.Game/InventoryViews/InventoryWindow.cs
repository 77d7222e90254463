using Blockyard.Engine;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.InventoryViews;

/// <summary>
/// Opens and closes the main inventory's sliding window: from the inventory button, its close button, the
/// inventory key (E), which toggles it, or Escape. While it is open the controls free the pointer, to drag items with.
/// </summary>
public sealed class InventoryWindow : Behaviour
{
    public const string ElementName = "Inventory";

    public UIElement window = null!;

    /// <summary>
    /// The button that opens the window. The key acts as its tap, at once: the click, the pulse, and what the tap does
    /// (an ad offer listens to it as well as the window).
    /// </summary>
    public UIButton? openButton;

    public bool IsOpen => !window.IsHidden;

    protected override void Update()
    {
        if (!Controls.WasPressed(ControlAction.Inventory)) return;
        if (IsOpen) Close();
        else if (Controls.instance is { Mode: ControlMode.Looking })
        {
            if (openButton is null)
            {
                Open();
                return;
            }
            openButton.Audio();
            openButton.Animate();
            openButton.Navigate();
        }
    }

    public void Open()
    {
        UIManager.instance?.ShowUiElement(ElementName);
        Controls.instance?.OpenInterface(this, Close);
    }

    public void Close()
    {
        UIManager.instance?.HideUiElement(ElementName);
        Controls.instance?.CloseInterface(this);
    }
}
