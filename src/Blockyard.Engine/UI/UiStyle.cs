using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.UI;

/// <summary>The interface's one look: solid dark panels, grey buttons, one green accent, light text.</summary>
public static class UiStyle
{
    public static readonly Color PanelColor = Color.FromBytes(44, 44, 50, 235);
    public static readonly Color ButtonColor = Color.FromBytes(92, 96, 104);
    public static readonly Color AccentColor = Color.FromBytes(86, 148, 62);
    public static readonly Color TrackColor = Color.FromBytes(24, 24, 28);
    public static readonly Color TextColor = Color.FromBytes(242, 240, 232);

    public const float FontSize = 24f;

    // Widget state tints, multiplied with a graphic's colour; above 1 brightens.
    public static readonly Color HighlightedTint = new(1.18f, 1.18f, 1.18f);
    public static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f);
    public static readonly Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.75f);
}
