/*
 * Turns pointer events and the interactable flag into a visible state for widgets such as sliders
 * and toggles. Handlers and setters only record flags, then call ShowState, which derives the
 * state anew and writes it to the target graphic's tint. Subclasses that override the pointer or
 * enable methods must call the base ones, or the flags and tint go stale.
 */
using Blockyard.Engine.Input;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// The base of widgets the player works with: it follows the pointer over and on it, and shows the state on its
/// target graphic by a tint, with a bevelled image pressed in while held.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    bool interactable = true;
    Graphic? targetGraphic;
    bool pointerInside;
    bool pointerDown;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; ShowState(); }
    }

    /// <summary>The graphic that shows the state; the object's own image when not set.</summary>
    public Graphic? TargetGraphic
    {
        // The lookup result is cached until that graphic dies; an Image wins over other graphics
        // on the object.
        get => targetGraphic is { IsAlive: true } g ? g : targetGraphic = GetComponent<Image>() ?? GetComponent<Graphic>();
        set { targetGraphic = value; ShowState(); }
    }

    /// <summary>
    /// Changing a tint repaints nothing by itself; it shows at the next ShowState.
    /// </summary>
    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = UiStyle.HighlightedTint;
    public Color PressedTint { get; set; } = UiStyle.PressedTint;
    public Color DisabledTint { get; set; } = UiStyle.DisabledTint;

    /// <summary>
    /// The order decides: disabled hides any pointer flags, and a held press counts only while the
    /// pointer is inside. Press, slide off, slide back gives Pressed, Normal, Pressed.
    /// </summary>
    public SelectionState State =>
        !interactable ? SelectionState.Disabled
        : pointerDown && pointerInside ? SelectionState.Pressed
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected static bool IsPrimary(PointerEventData eventData) => eventData.Button == PointerButton.Left;

    public virtual void OnPointerEnter(PointerEventData eventData) { pointerInside = true; ShowState(); }

    public virtual void OnPointerExit(PointerEventData eventData) { pointerInside = false; ShowState(); }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsPrimary(eventData)) return;
        pointerDown = true;
        ShowState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!IsPrimary(eventData)) return;
        pointerDown = false;
        ShowState();
    }

    protected internal override void OnEnable() => ShowState();

    protected internal override void OnDisable()
    {
        // Cleared before repainting, so that enabling again does not bring back an old hover or
        // press.
        pointerInside = pointerDown = false;
        ShowState();
    }

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        pointerInside = pointerDown = false;
    }

    void ShowState()
    {
        if (TargetGraphic is not { } graphic) return;
        // An inactive widget gets the normal look even when it is not interactable.
        var state = IsActiveAndEnabled ? State : SelectionState.Normal;
        graphic.Tint = state switch
        {
            SelectionState.Highlighted => HighlightedTint,
            SelectionState.Pressed => PressedTint,
            SelectionState.Disabled => DisabledTint,
            _ => NormalTint,
        };
        if (graphic is Image image) image.Sunken = state == SelectionState.Pressed;
    }
}
