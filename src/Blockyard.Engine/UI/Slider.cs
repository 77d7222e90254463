using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>
/// A horizontal slider. Pressing puts the value where the pointer is, dragging follows it. The fill spans from
/// the left to the value; the handle's anchors sit at the value inside the handle's parent, whose rectangle is the
/// slider's travel (the slider's own rectangle without a handle).
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float minValue;
    float maxValue = 1f;
    float value;
    bool wholeNumbers;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    /// <summary>Raised with the new value, only when the value changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Value = this.value; }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Value = this.value; }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Value = this.value; }
    }

    public float Value
    {
        get => value;
        set
        {
            var fitted = Fit(value);
            if (fitted == this.value) { ShowValue(); return; }
            SetValueWithoutNotify(fitted);
            OnValueChanged.Invoke(this.value);
        }
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum and 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float newValue)
    {
        value = Fit(newValue);
        ShowValue();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsPrimary(eventData) || !Interactable) return;
        eventData.UseDragThreshold = false;
        FollowPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsPrimary(eventData) && Interactable) FollowPointer(eventData.Position);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    float Fit(float v)
    {
        var low = Math.Min(minValue, maxValue);
        var high = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, low, high);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void FollowPointer(Vector2 screen)
    {
        var travel = HandleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        if (travel?.Frame is not { } frame || frame.ScreenToLocal(screen) is not { } local || frame.Size.X <= 0) return;
        NormalizedValue = Math.Clamp((local.X - frame.LocalRect.X) / frame.Size.X, 0f, 1f);
    }

    void ShowValue()
    {
        var t = NormalizedValue;
        if (FillRect is { IsAlive: true } fill)
        {
            fill.AnchorMin = fill.AnchorMin with { X = 0f };
            fill.AnchorMax = fill.AnchorMax with { X = t };
        }
        if (HandleRect is { IsAlive: true } handle)
        {
            handle.AnchorMin = handle.AnchorMin with { X = t };
            handle.AnchorMax = handle.AnchorMax with { X = t };
        }
    }
}
