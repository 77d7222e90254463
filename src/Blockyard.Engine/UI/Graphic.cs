using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.UI;

/// <summary>Something drawn in an interface rectangle. Disabled graphics are neither drawn nor hit by the pointer.</summary>
public abstract class Graphic : Behaviour
{
    RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>; widgets set it to show hover, press and disabled states.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this graphic and sends its events to this object.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rectTransform is { IsAlive: true } r ? r : rectTransform = RectTransform.Of(SceneObject);

    /// <summary>The colour to draw with: colour times tint, each channel at most 1.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return new Color(Math.Min(c.R, 1f), Math.Min(c.G, 1f), Math.Min(c.B, 1f), Math.Min(c.A, 1f));
        }
    }
}
