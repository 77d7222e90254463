namespace Blockyard.Engine.UI;

/// <summary>
/// A push button: a primary click raises <see cref="OnClick"/> when the button was interactable both as it was
/// pressed and as it is released, so a press made while it was off cannot click it once it is on.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    bool pressedInteractable;

    public UiEvent OnClick { get; } = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsPrimary(eventData)) pressedInteractable = Interactable;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsPrimary(eventData)) return;
        if (pressedInteractable && Interactable) OnClick.Invoke();
        pressedInteractable = false;
    }

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        pressedInteractable = false;
    }
}
