using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.UI;

/// <summary>A text label. The painter measures and wraps it; layout never needs the font.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        // Labels usually sit on a button or a panel, which should get the pointer instead.
        RaycastTarget = false;
        Color = UiStyle.TextColor;
    }

    public string Value { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = UiStyle.FontSize;

    public Alignment Alignment { get; set; } = Alignment.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; without it only line breaks in the text count.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>What a line too wide for the rectangle does when the text does not wrap.</summary>
    public TextOverflow Overflow { get; set; } = TextOverflow.Spill;
}
