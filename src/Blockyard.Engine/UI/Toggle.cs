namespace Blockyard.Engine.UI;

/// <summary>An on/off switch; a click flips it. The check mark is shown while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;

    public Graphic? Checkmark { get; set; }

    /// <summary>Raised with the new state, only when the state changes.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Checkmark is { IsAlive: true } mark) mark.Enabled = value;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsPrimary(eventData) && Interactable) IsOn = !IsOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        SetIsOnWithoutNotify(isOn);
    }
}
