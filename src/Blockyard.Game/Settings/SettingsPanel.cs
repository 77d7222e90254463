using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Settings;

/// <summary>The quality dropdown and volume slider; shows and applies the stored choices when the scene starts.</summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>In the order of the dropdown's options.</summary>
    public QualityPreset[] graphicsAssets = [];
    public Dropdown? graphicsDropdown;
    public Slider? audioSlider;

    protected override void Start()
    {
        graphicsDropdown!.OnValueChanged.AddListener(SetGraphics);
        audioSlider!.OnValueChanged.AddListener(ChangeAudioVolume);
        LoadGraphics(DataManager.Instance.Graphics);
        LoadAudio(DataManager.Instance.Volume);
    }

    /// <summary>The index comes from the stored preferences, so one beyond the presets is brought back into them.</summary>
    public void LoadGraphics(int index)
    {
        int fitted = Math.Clamp(index, 0, graphicsAssets.Length - 1);
        if (fitted != index) Log.Warning($"Stored graphics choice {index} is not one of the {graphicsAssets.Length} presets; using {fitted}.");
        graphicsDropdown!.Value = fitted;
        SetGraphics(fitted);
    }

    /// <summary>Applies what the slider shows, which keeps a stored value within its range.</summary>
    public void LoadAudio(float volume)
    {
        audioSlider!.Value = volume;
        ChangeAudioVolume(audioSlider.Value);
    }

    public void SetGraphics(int selectedIndex)
    {
        QualitySettings.Apply(graphicsAssets[selectedIndex]);
        DataManager.Instance.Graphics = selectedIndex;
    }

    public void ChangeAudioVolume(float value)
    {
        AudioSystem.MasterVolume = value;
        DataManager.Instance.Volume = value;
    }
}
