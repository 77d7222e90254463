using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game.MainMenu;

/// <summary>
/// A bar beside a scroll list, shown only while the list is longer than its viewport: the handle's length is the
/// share of the list in view and its place the scroll position. A press or a drag on the bar scrolls there.
/// </summary>
public sealed class ScrollBar : Behaviour, IPointerDownHandler, IDragHandler
{
    const float MinHandle = 36f;

    public ScrollList? list;
    /// <summary>Hangs from the top of this object's rectangle, as wide as it.</summary>
    public RectTransform? handle;
    /// <summary>What is shown only while there is something to scroll: the bar's own image and the handle.</summary>
    public Graphic? track;

    protected override void LateUpdate()
    {
        if (list is null || handle is null) return;
        bool needed = list.MaxScroll > 0f;
        if (track is not null) track.Enabled = needed;
        if (handle.SceneObject.ActiveSelf != needed) handle.SceneObject.SetActive(needed);
        if (!needed) return;
        float height = Height, handleHeight = HandleHeight(height);
        handle.AnchorMin = new Vector2(0f, 1f);
        handle.AnchorMax = Vector2.One;
        handle.Pivot = new Vector2(0.5f, 1f);
        handle.SizeDelta = new Vector2(0f, handleHeight);
        handle.AnchoredPosition = new Vector2(0f, -(height - handleHeight) * list.ScrollPosition / list.MaxScroll);
    }

    public void OnPointerDown(PointerEventData eventData) => ScrollTo(eventData.Position);

    public void OnDrag(PointerEventData eventData) => ScrollTo(eventData.Position);

    /// <summary>Puts the handle's middle at the pointer, as far as the bar goes.</summary>
    void ScrollTo(Vector2 screen)
    {
        if (list is null || list.MaxScroll <= 0f || GetComponent<RectTransform>()?.ScreenToLocal(screen) is not { } local) return;
        var rect = GetComponent<RectTransform>()!.LocalRect;
        float height = rect.Height, handleHeight = HandleHeight(height);
        float fromTop = rect.Max.Y - local.Y - handleHeight / 2f;
        list.ScrollPosition = Math.Clamp(fromTop / Math.Max(1f, height - handleHeight), 0f, 1f) * list.MaxScroll;
    }

    float Height => GetComponent<RectTransform>()?.Size.Y ?? 0f;

    float HandleHeight(float height)
    {
        float content = Math.Max(1f, list!.ContentHeight);
        return Math.Clamp(height * (content - list.MaxScroll) / content, Math.Min(MinHandle, height), height);
    }
}
