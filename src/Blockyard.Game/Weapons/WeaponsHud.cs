using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Content;
using Blockyard.Game.UI;

namespace Blockyard.Game.Weapons;

/// <summary>The fighting part of the interface: the zoom button, hidden until a weapon that zooms is held, and the scope overlay.</summary>
public static class WeaponsHud
{
    static readonly Vector2 ZoomButtonSize = new(80f);
    /// <summary>
    /// Counted from the middle of the canvas's right edge, where the button is anchored; the
    /// negative x moves it inwards.
    /// </summary>
    static readonly Vector2 ZoomButtonPlace = new(-70f, -40f);

    public static UIButton CreateZoomButton(Transform canvas)
    {
        var button = InterfaceKit.GameButton(canvas.SceneObject, "ZoomButton", ZoomButtonSize, ZoomButtonPlace, UiStyle.ButtonColor);
        // The icon replaces the caption; this relies on GameButton having created a Text child.
        button.SceneObject.GetComponentInChildren<Text>()!.Value = "";
        var rect = RectTransform.Of(button.SceneObject);
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0.5f);
        var icon = RectTransform.Create("Icon", button.Transform);
        icon.Stretch(inset: 10f);
        var image = icon.SceneObject.AddComponent<Image>();
        image.Texture = HudArt.Reticle();
        // The icon covers most of the button, so it must let the pointer through to it.
        image.RaycastTarget = false;
        button.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>Below every other canvas but the crosshair's: the scope darkens the world, never the interface over it.</summary>
    public const int ScopeSortOrder = -1;

    /// <summary>The view through the scope, over the whole screen and hidden at first; the pointer passes through it.</summary>
    public static SceneObject CreateScopeOverlay()
    {
        var canvas = UiFactory.CreateCanvas("ScopeCanvas", ScopeSortOrder).Transform;
        var overlay = RectTransform.Create("ScopeOverlay", canvas);
        overlay.Stretch();
        var fit = overlay.SceneObject.AddComponent<ScopeOverlay>();
        fit.scope = Part("Scope", overlay.Transform, new Vector2(0.5f), new Vector2(0.5f));
        var image = fit.scope.SceneObject.AddComponent<Image>();
        image.Texture = HudArt.Scope;
        image.RaycastTarget = false;
        fit.leftBar = Bar(overlay.Transform, new Vector2(0f, 0.5f));
        fit.rightBar = Bar(overlay.Transform, new Vector2(1f, 0.5f));
        overlay.SceneObject.SetActive(false);
        return overlay.SceneObject;
    }

    /// <summary>
    /// The edge serves as both anchor and pivot, so a bar widens from its screen edge towards the
    /// scope. On a 1600 by 900 canvas each becomes 351 wide, reaching one unit under or over the
    /// 900-wide picture.
    /// </summary>
    static RectTransform Bar(Transform parent, Vector2 edge)
    {
        var bar = Part("Side", parent, edge, edge);
        var image = bar.SceneObject.AddComponent<Image>();
        image.Color = Color.Black;
        image.RaycastTarget = false;
        return bar;
    }

    /// <summary>
    /// Both anchors coincide, so SizeDelta is the part's actual size, which ScopeOverlay's fitting
    /// depends on.
    /// </summary>
    static RectTransform Part(string name, Transform parent, Vector2 anchor, Vector2 pivot)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        return rect;
    }
}
