using System.Numerics;
using Blockyard.Engine.Input;

namespace Blockyard.Engine.UI;

/// <summary>
/// What the event system knows about one pointer button. Positions are screen pixels with the origin at the lower
/// left and y up: the space in which canvas objects' world positions lie.
/// </summary>
public sealed class PointerEventData
{
    public PointerButton Button { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel notches this frame; positive scrolls toward the top.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>The object that took the press and will get the release and the click.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object being dragged, or that will be once the pointer moves far enough.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The front-most object under the pointer.</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>Every object the pointer is inside: the front-most one and its parents.</summary>
    public IReadOnlyList<SceneObject> Hovered { get; set; } = [];

    public RaycastResult? PointerCurrentRaycast { get; set; }

    /// <summary>What the pointer hit when it was pressed; none for a press outside the interface.</summary>
    public RaycastResult? PointerPressRaycast { get; set; }

    public bool Dragging { get; set; }

    /// <summary>A press handler may clear it to have dragging start without the pointer first moving a few pixels.</summary>
    public bool UseDragThreshold { get; set; } = true;

    internal bool IsDown { get; set; }

    internal bool EligibleForClick { get; set; }
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>A press and a release on the same object, with no drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

public interface IDragHandler { void OnDrag(PointerEventData eventData); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>Sent to the object under the pointer when a drag ends there, before the dragged object's end of drag.</summary>
public interface IDropHandler { void OnDrop(PointerEventData eventData); }

public interface IScrollHandler { void OnScroll(PointerEventData eventData); }

/// <summary>One object hit by the pointer: the graphic that stopped it and where.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Vector2 ScreenPosition, int SortOrder)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
