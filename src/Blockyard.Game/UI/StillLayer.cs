using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;

namespace Blockyard.Game.UI;

/// <summary>
/// A canvas of its own over the HUD for panels that stand the game still (the pause, the settings, the game over,
/// the rating prompt). Its first object is a clear backdrop over the whole screen, under its panels: from the
/// request that shows one of them to the one that hides it, the backdrop takes the pointer, so nothing beneath
/// (the HUD's buttons and item bar, the world) answers a click, a drag or the wheel.
/// </summary>
public sealed class StillLayer
{
    /// <summary>Over the HUD, under the loading screens and the advertisements.</summary>
    public const int SortOrder = 5;

    public const string BackdropName = "Backdrop";

    readonly SceneObject backdrop;
    readonly HashSet<UIElement> shown = [];

    public StillLayer(string canvasName)
    {
        Canvas = UiFactory.CreateCanvas(canvasName, SortOrder).Transform;
        var image = UiFactory.CreatePanel(BackdropName, Canvas, Vector2.Zero);
        image.RectTransform.Stretch();
        image.Color = Color.Clear;
        image.Frame = ImageFrame.None;
        backdrop = image.SceneObject;
        backdrop.SetActive(false);
    }

    /// <summary>The canvas; a panel made on it, after the backdrop, lies over it.</summary>
    public Transform Canvas { get; }

    /// <summary>The element, a panel on this layer, blocks what is beneath while it is shown.</summary>
    public UIElement Cover(UIElement element)
    {
        element.OnShow.AddPersistentListener(() => Showing(element, true));
        element.OnHide.AddPersistentListener(() => Showing(element, false));
        return element;
    }

    void Showing(UIElement element, bool state)
    {
        if (state) shown.Add(element);
        else shown.Remove(element);
        backdrop.SetActive(shown.Count > 0);
    }
}
