using System.Globalization;
using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;

namespace Blockyard.Game.Settings;

/// <summary>The difficulty and quality dropdowns and the volume slider; shows and applies the stored choices when the scene starts.</summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>In the order of the dropdown's options.</summary>
    public QualityPreset[] graphicsAssets = [];
    public Dropdown? graphicsDropdown;
    public Slider? audioSlider;
    public Text? audioValue;
    /// <summary>One option per <see cref="Difficulty"/>, in the order of their numbers.</summary>
    public Dropdown? difficultyDropdown;

    protected override void Start()
    {
        graphicsDropdown!.OnValueChanged.AddListener(SetGraphics);
        audioSlider!.OnValueChanged.AddListener(ChangeAudioVolume);
        difficultyDropdown!.OnValueChanged.AddListener(SetDifficulty);
        LoadGraphics(DataManager.Instance.Graphics);
        LoadAudio(DataManager.Instance.Volume);
        LoadDifficulty(DataManager.Instance.Difficulty);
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

    /// <summary>A stored number that is no difficulty (a damaged or a later file) counts as Normal.</summary>
    public void LoadDifficulty(int stored)
    {
        var difficulty = Enum.IsDefined((Difficulty)stored) ? (Difficulty)stored : Difficulty.Normal;
        if ((int)difficulty != stored) Log.Warning($"Stored difficulty {stored} is not one of the game's; using {difficulty}.");
        difficultyDropdown!.Value = (int)difficulty;
        SetDifficulty((int)difficulty);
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
        if (audioValue is not null) audioValue.Value = (value * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
    }

    public void SetDifficulty(int selectedIndex)
    {
        GameDifficulty.Current = (Difficulty)selectedIndex;
        DataManager.Instance.Difficulty = selectedIndex;
    }
}
