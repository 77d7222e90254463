using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Damage;

/// <summary>A health bar of the HUD: a sunken track filled in the bar's colour, its text on top, hung from the top-left corner.</summary>
public static class HealthBar
{
    // Narrow enough to leave the notification its room in the middle of the top edge.
    static readonly Vector2 Size = new(300, 34);

    /// <param name="row">0 for the top row, 1 under it, and so on.</param>
    public static (Slider bar, Text text) Create(Transform hud, string name, Color fillColor, int row)
    {
        var track = UiFactory.CreatePanel(name, hud, Size);
        track.Color = UiStyle.TrackColor;
        track.Sunken = true;
        track.RaycastTarget = false;
        var rect = track.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(24f + Size.X / 2, -24f - Size.Y / 2 - row * (Size.Y + 10f));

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
