using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>
/// The rectangle of an interface object inside its parent's. The anchors are fractions of the parent's rectangle;
/// the object's pivot sits at the anchors' point (the anchors' rectangle at the pivot's fractions) plus
/// <see cref="AnchoredPosition"/>, which is the transform's local position, so a local move is an anchored move.
/// The size is the anchors' span of the parent plus <see cref="SizeDelta"/>. The transform's local scale and
/// rotation act around the pivot. An object without a rectangle transform is treated as one with the defaults:
/// everything centred and of zero size.
/// When an object's anchors meet at its parent's pivot (both centred, the default), its transform's world
/// position is exactly its pivot's screen position.
/// </summary>
public sealed class RectTransform : Component
{
    internal static readonly Vector2 Centre = new(0.5f);

    public Vector2 AnchorMin { get; set; } = Centre;

    public Vector2 AnchorMax { get; set; } = Centre;

    public Vector2 Pivot { get; set; } = Centre;

    public Vector2 SizeDelta { get; set; }

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>The root canvas above (or on) this object, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.Parent is null) return t.SceneObject.GetComponent<Canvas>();
            return null;
        }
    }

    /// <summary>The placement on screen, worked out from the parent chain now.</summary>
    public UiFrame Frame => FrameOf(Transform);

    /// <summary>Size in the object's own units.</summary>
    public Vector2 Size => Frame.Size;

    /// <summary>The rectangle in the object's own units, relative to its pivot.</summary>
    public Rect LocalRect => Frame.LocalRect;

    /// <summary>The rectangle in screen pixels (lower-left origin, y up); the bounds of its corners when turned.</summary>
    public Rect ScreenRect => Frame.ScreenBounds;

    /// <summary>The rectangle in units of the canvas, measured from the canvas's lower-left corner.</summary>
    public Rect CanvasRect
    {
        get
        {
            var screen = ScreenRect;
            var scale = Canvas?.ScaleFactor ?? 1f;
            return new Rect(screen.X / scale, screen.Y / scale, screen.Width / scale, screen.Height / scale);
        }
    }

    /// <summary>A screen point in this object's own units (origin at its pivot); none when it is squashed flat.</summary>
    public Vector2? ScreenToLocal(Vector2 screen) => Frame.ScreenToLocal(screen);

    /// <summary>Fills the parent's rectangle, less an inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A new interface object under <paramref name="parent"/> (none for a root), with its rectangle transform.</summary>
    public static RectTransform Create(string name, Transform? parent) => new SceneObject(name, parent).AddComponent<RectTransform>();

    /// <summary>The object's rectangle transform, added if it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>Where a child's pivot lands in its parent's units (origin at the parent's pivot), and the child's size.</summary>
    internal static (Vector2 pivotPosition, Vector2 size) Place(RectTransform? rect, Vector3 localPosition, Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        var anchorMin = parentMin + (rect?.AnchorMin ?? Centre) * parentSize;
        var anchorMax = parentMin + (rect?.AnchorMax ?? Centre) * parentSize;
        // Anchors closer together than the size delta takes away leave nothing, not a rectangle turned inside out
        // (a bar's inset fill at 0 would otherwise show beside the bar).
        var size = Vector2.Max(anchorMax - anchorMin + (rect?.SizeDelta ?? Vector2.Zero), Vector2.Zero);
        var reference = anchorMin + (anchorMax - anchorMin) * (rect?.Pivot ?? Centre);
        return (reference + new Vector2(localPosition.X, localPosition.Y), size);
    }

    static UiFrame FrameOf(Transform t)
    {
        if (t.Parent is null)
            return t.SceneObject.GetComponent<Canvas>() is { } canvas ? canvas.Frame : new UiFrame(Matrix4x4.Identity, Vector2.Zero, Centre).Child(t);
        return FrameOf(t.Parent).Child(t);
    }
}
