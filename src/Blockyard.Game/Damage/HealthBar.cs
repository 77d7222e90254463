using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Damage;

/// <summary>A health bar of the HUD: a sunken track filled in the bar's colour, its text on top, hung from the top-left corner.</summary>
public static class HealthBar
{
    const float Height = 34f;
    // Narrow enough to leave the notification its room in the middle of the top edge.
    static readonly Vector2 Size = new(300, Height);
    const float Margin = 24f;
    const float Gap = 10f;

    /// <summary>How far down from the top edge the HUD's rows of health bars reach: the player's and the truck's.</summary>
    public const float RowsBottom = Margin + 2 * (Height + Gap);

    /// <param name="row">0 for the top row, 1 under it, and so on.</param>
    public static (Slider bar, Text text) Create(Transform hud, string name, Color fillColor, int row)
    {
        var track = UiFactory.CreatePanel(name, hud, Size);
        track.Color = UiStyle.TrackColor;
        track.Sunken = true;
        track.RaycastTarget = false;
        var rect = track.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(Margin + Size.X / 2, -Margin - Size.Y / 2 - row * (Size.Y + Gap));

        // The fill spans its area from the left; inset in the area, an empty bar shows no fill at all.
        var area = RectTransform.Create("Fill Area", track.Transform);
        area.Stretch(inset: 3f);
        var fill = RectTransform.Create("Fill", area.Transform);
        fill.Stretch();
        var image = fill.SceneObject.AddComponent<Image>();
        image.Color = fillColor;
        image.RaycastTarget = false;

        var bar = track.SceneObject.AddComponent<Slider>();
        bar.FillRect = fill;
        bar.Interactable = false;
        bar.DisabledTint = Color.White;

        var text = UiFactory.CreateLabel("Text", track.Transform, "", Vector2.Zero, 22f);
        text.RectTransform.Stretch();
        return (bar, text);
    }
}
