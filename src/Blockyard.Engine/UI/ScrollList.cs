using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>
/// A vertical list taller than its viewport, the rectangle of this object less <see cref="Inset"/>, which clips
/// everything below it.
/// The content (a child) spans the viewport's width and hangs from its top; it grows to hold its children, and
/// the wheel or a drag moves it. <see cref="ScrollPosition"/> is how far it is moved up, from 0 (its top in view)
/// to <see cref="MaxScroll"/> (its bottom in view).
/// </summary>
public sealed class ScrollList : Behaviour, IScrollHandler, IDragHandler
{
    float scrollPosition;

    /// <summary>The moving child; the first child when not set.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Units kept free inside the viewport's top and bottom edges (its frame): clipped, and the content's resting place.</summary>
    public float Inset { get; set; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public float ScrollPosition
    {
        get => scrollPosition;
        set => scrollPosition = Math.Clamp(value, 0f, MaxScroll);
    }

    /// <summary>The content's height beyond the viewport's, as of the last layout.</summary>
    public float MaxScroll { get; private set; }

    /// <summary>The content's height: its own, or what its children need if more.</summary>
    public float ContentHeight { get; private set; }

    RectTransform? ContentRect => Content is { IsAlive: true } c ? c
        : Transform.ChildCount > 0 ? RectTransform.Of(Transform.GetChild(0).SceneObject) : null;

    public void OnScroll(PointerEventData eventData) => ScrollPosition -= eventData.ScrollDelta * ScrollSensitivity;

    public void OnDrag(PointerEventData eventData)
    {
        var frame = GetComponent<RectTransform>()?.Frame;
        if (frame?.ScreenToLocal(eventData.Position) is { } now && frame?.ScreenToLocal(eventData.Position - eventData.Delta) is { } before)
            ScrollPosition += now.Y - before.Y;
    }

    /// <summary>Fits the content to the viewport's width and its children, and applies the scroll position.</summary>
    protected internal override void OnEnable() => Canvas.Arranging(this, true);

    protected internal override void OnDisable() => Canvas.Arranging(this, false);

    internal void Arrange(Vector2 viewportSize, Vector2 viewportPivot)
    {
        if (ContentRect is not { } content) return;
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        var (_, size) = RectTransform.Place(content, content.Transform.LocalPosition, viewportSize, viewportPivot);
        foreach (var grid in content.SceneObject.GetComponents<GridLayout>())
            if (grid.IsActiveAndEnabled) grid.Arrange(size, content.Pivot);

        ContentHeight = Math.Max(size.Y, ChildrenDepth(content, size));
        MaxScroll = Math.Max(0f, ContentHeight - (viewportSize.Y - 2f * Inset));
        scrollPosition = Math.Clamp(scrollPosition, 0f, MaxScroll);
        var position = new Vector2(0f, scrollPosition - Inset);
        if (content.AnchoredPosition != position) content.AnchoredPosition = position;
    }

    /// <summary>How far below the content's top edge its lowest active child reaches.</summary>
    static float ChildrenDepth(RectTransform content, Vector2 size)
    {
        float depth = 0f;
        foreach (var child in content.Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            var rect = child.SceneObject.GetComponent<RectTransform>();
            var (pivotPosition, childSize) = RectTransform.Place(rect, child.LocalPosition, size, content.Pivot);
            var bottom = pivotPosition.Y - (rect?.Pivot.Y ?? 0.5f) * childSize.Y * child.LocalScale.Y;
            depth = Math.Max(depth, -bottom);
        }
        return depth;
    }
}
