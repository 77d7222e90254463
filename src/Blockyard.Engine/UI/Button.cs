namespace Blockyard.Engine.UI;

/// <summary>A push button: a primary click raises <see cref="OnClick"/> while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsPrimary(eventData) && Interactable) OnClick.Invoke();
    }
}
