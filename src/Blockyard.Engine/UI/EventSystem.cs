using System.Numerics;
using Blockyard.Engine.Input;

namespace Blockyard.Engine.UI;

/// <summary>
/// Turns the pointer into interface events, once a frame in its update. The front-most raycast target under the
/// pointer (over all canvases with a <see cref="GraphicRaycaster"/>) decides; each event goes to the nearest
/// object, from the one hit up through its parents, with an enabled handler for it. A drag starts once a pressed
/// pointer has moved <see cref="DragThreshold"/> pixels; a drag cancels the click. On release: pointer up, the
/// click (no drag), or the drop on the object under the pointer followed by the end of the drag.
/// While the pointer is locked for mouse look the interface gets nothing.
/// </summary>
public sealed class EventSystem : Behaviour
{
    readonly PointerEventData[] pointers = [new() { Button = PointerButton.Left }, new() { Button = PointerButton.Right }, new() { Button = PointerButton.Middle }];
    readonly List<SceneObject> hovered = [];
    readonly List<RaycastResult> hits = [];
    Vector2? lastPosition;
    double lastLookAt = double.NegativeInfinity;

    /// <summary>
    /// Real seconds after which a still pointer looks again at what is under it, for panels that move in beneath
    /// it; while the pointer rests and no button or wheel stirs, frames in between skip the look.
    /// </summary>
    public const double StillPointerLookSeconds = 0.1;

    /// <summary>The enabled event system of the running scene.</summary>
    public static EventSystem? Current { get; private set; }

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>
    /// Whether the pointer is over the interface, or holds a press that began there: game code ignores world
    /// clicks then. Worked out on the spot, so it does not depend on which update runs first.
    /// </summary>
    public static bool IsPointerOverUi
    {
        get
        {
            if (Current is not { IsActiveAndEnabled: true } system || InputSystem.PointerLocked) return false;
            return system.pointers.Any(p => p.IsDown && p.PointerPressRaycast is not null) || RaycastAll(PointerPosition).Count > 0;
        }
    }

    /// <summary>The pointer in screen pixels (lower-left origin), the space of <see cref="PointerEventData.Position"/>.</summary>
    public static Vector2 PointerPosition => Canvas.FromWindow(InputSystem.PointerPosition);

    /// <summary>Every hit under the point on the running scene's canvases, front-most first.</summary>
    public static List<RaycastResult> RaycastAll(Vector2 screenPosition)
    {
        var results = new List<RaycastResult>();
        if (SceneManager.ActiveScene is { } scene) RaycastAll(scene, screenPosition, results);
        return results;
    }

    static void RaycastAll(Scene scene, Vector2 screenPosition, List<RaycastResult> results)
    {
        UiTree.CanvasesOf(scene, canvases);
        for (int i = canvases.Count - 1; i >= 0; i--)
            canvases[i].SceneObject.GetComponent<GraphicRaycaster>()?.Raycast(screenPosition, results);
    }

    static readonly List<Canvas> canvases = [];

    static EventSystem() => Statics.ResetWithRun(Reset);

    static void Reset() => Current = null;

    protected internal override void OnEnable()
    {
        if (Current is not { IsActiveAndEnabled: true }) Current = this;
    }

    protected internal override void OnDisable()
    {
        CancelAll();
        if (Current == this) Current = null;
    }

    protected internal override void Update()
    {
        if (Current != this) return;
        if (InputSystem.PointerLocked) { CancelAll(); return; }

        var position = PointerPosition;
        if (IsStill(position)) return;
        lastPosition = position;
        lastLookAt = Time.RealTime;
        hits.Clear();
        if (SceneObject.Scene is { } scene) RaycastAll(scene, position, hits);
        RaycastResult? top = hits.Count > 0 ? hits[0] : null;
        var target = top?.SceneObject;

        foreach (var pointer in pointers)
        {
            pointer.Delta = position - pointer.Position;
            pointer.Position = position;
            pointer.PointerCurrentRaycast = top;
            pointer.PointerEnter = target;
            pointer.ScrollDelta = 0f;
        }
        UpdateHover(target);
        foreach (var pointer in pointers) ProcessButton(pointer, target);

        var wheel = InputSystem.GetAxis("Mouse ScrollWheel");
        if (wheel != 0f && target is not null)
        {
            pointers[0].ScrollDelta = wheel;
            SendUp<IScrollHandler>(target, pointers[0], h => h.OnScroll);
        }
    }

    bool IsStill(Vector2 position)
    {
        if (position != lastPosition || Time.RealTime - lastLookAt >= StillPointerLookSeconds) return false;
        if (InputSystem.GetAxis("Mouse ScrollWheel") != 0f) return false;
        foreach (var pointer in pointers)
        {
            int button = (int)pointer.Button;
            if (pointer.IsDown || InputSystem.GetPointerButton(button) || InputSystem.GetPointerButtonUp(button)) return false;
        }
        return true;
    }

    void ProcessButton(PointerEventData pointer, SceneObject? target)
    {
        int button = (int)pointer.Button;
        bool held = InputSystem.GetPointerButton(button);
        // Only a press seen going down counts: a button held since the pointer was locked (a player's attack when the
        // game ends and frees the pointer) would otherwise press whatever the pointer is freed over.
        if (InputSystem.GetPointerButtonDown(button)) Press(pointer, target);
        if (!pointer.IsDown) return;
        if (held) Move(pointer);
        else Release(pointer, target);
    }

    void Press(PointerEventData pointer, SceneObject? target)
    {
        pointer.IsDown = true;
        pointer.PressPosition = pointer.Position;
        pointer.PointerPressRaycast = pointer.PointerCurrentRaycast;
        pointer.Delta = Vector2.Zero;
        pointer.Dragging = false;
        pointer.UseDragThreshold = true;
        pointer.EligibleForClick = true;
        var pressed = SendUp<IPointerDownHandler>(target, pointer, h => h.OnPointerDown) ?? HandlerOf<IPointerClickHandler>(target);
        pointer.PointerPress = pressed;
        pointer.PointerDrag = HandlerOf<IDragHandler>(target);
    }

    void Move(PointerEventData pointer)
    {
        if (pointer.PointerDrag is { IsAlive: false }) pointer.PointerDrag = null;
        if (pointer.PointerDrag is not { } dragged) return;
        if (!pointer.Dragging && (!pointer.UseDragThreshold || Vector2.Distance(pointer.Position, pointer.PressPosition) >= DragThreshold))
        {
            pointer.Dragging = true;
            pointer.EligibleForClick = false;
            Send<IBeginDragHandler>(dragged, pointer, h => h.OnBeginDrag);
            if (pointer.PointerPress is { } pressed && pressed != dragged)
            {
                Send<IPointerUpHandler>(pressed, pointer, h => h.OnPointerUp);
                pointer.PointerPress = null;
            }
        }
        if (pointer.Dragging && pointer.Delta != Vector2.Zero) Send<IDragHandler>(dragged, pointer, h => h.OnDrag);
    }

    void Release(PointerEventData pointer, SceneObject? target)
    {
        if (pointer.PointerPress is { } pressed)
        {
            Send<IPointerUpHandler>(pressed, pointer, h => h.OnPointerUp);
            if (pointer.EligibleForClick && HandlerOf<IPointerClickHandler>(target) == pressed)
                Send<IPointerClickHandler>(pressed, pointer, h => h.OnPointerClick);
        }
        if (pointer.Dragging && pointer.PointerDrag is { IsAlive: true } dragged)
        {
            SendUp<IDropHandler>(target, pointer, h => h.OnDrop);
            Send<IEndDragHandler>(dragged, pointer, h => h.OnEndDrag);
        }
        Clear(pointer);
    }

    /// <summary>Lets go of every press and drag without clicks or drops, and leaves every hovered object.</summary>
    void CancelAll()
    {
        foreach (var pointer in pointers)
        {
            if (!pointer.IsDown) continue;
            if (pointer.PointerPress is { } pressed) Send<IPointerUpHandler>(pressed, pointer, h => h.OnPointerUp);
            if (pointer.Dragging && pointer.PointerDrag is { } dragged) Send<IEndDragHandler>(dragged, pointer, h => h.OnEndDrag);
            Clear(pointer);
        }
        UpdateHover(null);
    }

    static void Clear(PointerEventData pointer)
    {
        pointer.IsDown = pointer.Dragging = pointer.EligibleForClick = false;
        pointer.PointerPress = pointer.PointerDrag = null;
        pointer.PointerPressRaycast = null;
    }

    /// <summary>Leaves the objects no longer under the pointer and enters the new ones, deepest first.</summary>
    void UpdateHover(SceneObject? target)
    {
        var chain = new List<SceneObject>();
        for (var t = target?.Transform; t is not null; t = t.Parent) chain.Add(t.SceneObject);
        var data = pointers[0];
        foreach (var obj in hovered.ToArray())
            if (!chain.Contains(obj) && obj.IsAlive) Send<IPointerExitHandler>(obj, data, h => h.OnPointerExit);
        var entered = chain.Where(o => !hovered.Contains(o)).ToList();
        hovered.Clear();
        hovered.AddRange(chain);
        foreach (var pointer in pointers) pointer.Hovered = hovered;
        foreach (var obj in entered) Send<IPointerEnterHandler>(obj, data, h => h.OnPointerEnter);
    }

    /// <summary>The nearest object, from <paramref name="start"/> up through its parents, with an enabled handler of the kind.</summary>
    static SceneObject? HandlerOf<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (Handlers<T>(t.SceneObject).Any()) return t.SceneObject;
        return null;
    }

    static IEnumerable<T> Handlers<T>(SceneObject obj) where T : class =>
        obj.GetComponents<T>().Where(h => h is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Sends the event to the nearest handler up the chain; returns the object that took it.</summary>
    static SceneObject? SendUp<T>(SceneObject? start, PointerEventData data, Func<T, Action<PointerEventData>> handler) where T : class
    {
        var obj = HandlerOf<T>(start);
        if (obj is not null) Send(obj, data, handler);
        return obj;
    }

    /// <summary>Sends the event to every enabled handler on the object; an exception ends that handler only.</summary>
    static void Send<T>(SceneObject obj, PointerEventData data, Func<T, Action<PointerEventData>> handler) where T : class
    {
        if (!obj.IsAlive) return;
        foreach (var h in Handlers<T>(obj).ToArray())
            Scene.Guard(h, typeof(T).Name, () => handler(h)(data));
    }
}
