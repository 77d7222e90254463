using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>
/// Ready-made widgets in the interface's one look (<see cref="UiStyle"/>), each a small tree of objects wired
/// together. Every one comes centred in its parent at the given size; move it by its rectangle transform.
/// </summary>
public static class UiFactory
{
    /// <summary>Room for a bevelled panel's border, which the painter draws about this wide.</summary>
    const float BorderUnits = 4f;

    /// <summary>A root canvas that takes the pointer.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static EventSystem CreateEventSystem() => new SceneObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>A solid panel with a border and a bevel.</summary>
    public static Image CreatePanel(string name, Transform parent, Vector2 size)
    {
        var image = Element(name, parent, size).SceneObject.AddComponent<Image>();
        image.Color = UiStyle.PanelColor;
        image.Frame = ImageFrame.Bevel;
        return image;
    }

    public static Text CreateLabel(string name, Transform parent, string value, Vector2 size, float fontSize = UiStyle.FontSize)
    {
        var text = Element(name, parent, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>A bevelled button with a centred label child named "Label".</summary>
    public static Button CreateButton(string name, Transform parent, string label, Vector2 size)
    {
        var image = CreatePanel(name, parent, size);
        image.Color = UiStyle.ButtonColor;
        var button = image.SceneObject.AddComponent<Button>();
        FillWith(CreateLabel("Label", image.Transform, label, Vector2.Zero), inset: 6f);
        return button;
    }

    /// <summary>A sunken track with a green fill and a bevelled handle.</summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 size)
    {
        var track = CreatePanel(name, parent, size);
        track.Color = UiStyle.TrackColor;
        track.Sunken = true;
        var slider = track.SceneObject.AddComponent<Slider>();

        var fill = Element("Fill", track.Transform, Vector2.Zero);
        fill.Stretch(inset: 3f);
        Decoration(fill, UiStyle.AccentColor);
        slider.FillRect = fill;

        // The handle travels inside an area inset by half its width, so it never leaves the track.
        var handleWidth = size.Y;
        var area = Element("Handle Area", track.Transform, Vector2.Zero);
        area.Stretch();
        area.SizeDelta = new Vector2(-handleWidth, 0f);
        var handle = Element("Handle", area.Transform, new Vector2(handleWidth, 8f));
        handle.AnchorMin = new Vector2(0f, 0f);
        handle.AnchorMax = new Vector2(0f, 1f);
        var knob = Decoration(handle, UiStyle.ButtonColor);
        knob.Frame = ImageFrame.Bevel;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        return slider;
    }

    /// <summary>A button-like box showing the chosen option, with a "v" at its right.</summary>
    public static Dropdown CreateDropdown(string name, Transform parent, Vector2 size, IEnumerable<string> options)
    {
        var image = CreatePanel(name, parent, size);
        image.Color = UiStyle.ButtonColor;
        var dropdown = image.SceneObject.AddComponent<Dropdown>();
        var caption = CreateLabel("Label", image.Transform, "", Vector2.Zero);
        FillWith(caption, inset: 6f);
        var arrow = CreateLabel("Arrow", image.Transform, "v", new Vector2(size.Y, size.Y));
        var arrowRect = arrow.RectTransform;
        arrowRect.AnchorMin = arrowRect.AnchorMax = arrowRect.Pivot = new Vector2(1f, 0.5f);
        dropdown.CaptionText = caption;
        dropdown.Options = [.. options];
        dropdown.SetValueWithoutNotify(0);
        return dropdown;
    }

    /// <summary>A bevelled box that shows a green check mark while on.</summary>
    public static Toggle CreateToggle(string name, Transform parent, float size)
    {
        var box = CreatePanel(name, parent, new Vector2(size));
        box.Color = UiStyle.TrackColor;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        var mark = Element("Checkmark", box.Transform, Vector2.Zero);
        mark.Stretch(inset: size * 0.25f);
        toggle.Checkmark = Decoration(mark, UiStyle.AccentColor);
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    /// <summary>A sunken viewport with a child "Content" to put the rows in (add a grid to it to stack them).</summary>
    public static ScrollList CreateScrollList(string name, Transform parent, Vector2 size)
    {
        var viewport = CreatePanel(name, parent, size);
        viewport.Color = UiStyle.TrackColor;
        viewport.Sunken = true;
        var list = viewport.SceneObject.AddComponent<ScrollList>();
        list.Inset = BorderUnits;
        list.Content = Element("Content", viewport.Transform, Vector2.Zero);
        return list;
    }

    static RectTransform Element(string name, Transform parent, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An image the pointer passes through to the widget beneath.</summary>
    static Image Decoration(RectTransform rect, Rendering.Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    static void FillWith(Graphic graphic, float inset) => graphic.RectTransform.Stretch(inset);
}
