using System.Globalization;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Players;

namespace Blockyard.Game.Settings;

/// <summary>
/// How the view turns and how wide it is: a mouse sensitivity slider, a field of view slider and an invert toggle.
/// Shows and applies the stored choices when its scene starts and stores each change at once. Without a player
/// (in the main menu) the choices are only stored, for the game scene to apply when it starts.
/// </summary>
public sealed class LookSettings : Behaviour
{
    public Slider? sensitivitySlider;
    public Text? sensitivityValue;
    public Slider? fieldOfViewSlider;
    public Text? fieldOfViewValue;
    public Toggle? invertToggle;
    public FirstPersonWalker? walker;
    public ViewAngle? playerView;

    /// <summary>The walker's own turning speed, which the stored sensitivity multiplies.</summary>
    float baseSensitivity;

    protected override void Start()
    {
        baseSensitivity = walker?.MouseSensitivity ?? 0f;
        sensitivitySlider!.OnValueChanged.AddListener(SetMouseSensitivity);
        fieldOfViewSlider!.OnValueChanged.AddListener(SetFieldOfView);
        invertToggle!.OnValueChanged.AddListener(SetInvertMouse);

        var data = DataManager.Instance;
        sensitivitySlider.SetValueWithoutNotify(data.MouseSensitivity);
        ApplyMouseSensitivity(sensitivitySlider.Value);
        fieldOfViewSlider.SetValueWithoutNotify(data.FieldOfView);
        ApplyFieldOfView(fieldOfViewSlider.Value);
        invertToggle.SetIsOnWithoutNotify(data.InvertMouse);
        ApplyInvertMouse(invertToggle.IsOn);
    }

    public void SetMouseSensitivity(float value)
    {
        ApplyMouseSensitivity(value);
        DataManager.Instance.MouseSensitivity = value;
    }

    public void SetFieldOfView(float degrees)
    {
        ApplyFieldOfView(degrees);
        DataManager.Instance.FieldOfView = degrees;
    }

    public void SetInvertMouse(bool invert)
    {
        ApplyInvertMouse(invert);
        DataManager.Instance.InvertMouse = invert;
    }

    void ApplyMouseSensitivity(float value)
    {
        if (walker is not null) walker.MouseSensitivity = baseSensitivity * value;
        if (sensitivityValue is not null) sensitivityValue.Value = value.ToString("0.0", CultureInfo.InvariantCulture) + "x";
    }

    void ApplyFieldOfView(float degrees)
    {
        if (playerView is not null) playerView.Chosen = degrees;
        if (fieldOfViewValue is not null) fieldOfViewValue.Value = degrees.ToString("0", CultureInfo.InvariantCulture) + "°";
    }

    void ApplyInvertMouse(bool invert)
    {
        if (walker is not null) walker.InvertLook = invert;
    }
}
