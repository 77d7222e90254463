using System.Globalization;
using Blockyard.Engine.Storage;

namespace Blockyard.Game.Common;

/// <summary>
/// The one place that names the stored preferences: the rating flag, the quality preset, the volume, the way the
/// view turns, the difficulty, the keys chosen for actions and the achievement marks. It holds nothing itself, so
/// every reader sees a change at once.
/// </summary>
public sealed class DataManager
{
    static DataManager? instance;

    public readonly string ratedKey = "RatedKey";
    public readonly string graphicsKey = "GraphicsKey";
    public readonly string volumeKey = "VolumeKey";
    public readonly string achieventStatusKey = "AchievementStatusKey";
    public readonly string mouseSensitivityKey = "MouseSensitivityKey";
    public readonly string fieldOfViewKey = "FieldOfViewKey";
    public readonly string invertMouseKey = "InvertMouseKey";
    public readonly string difficultyKey = "DifficultyKey";
    public readonly string keyBindingKey = "KeyBinding";

    public const float DefaultFieldOfView = 70f;

    public static DataManager Instance => instance ??= new DataManager();

    public bool Rated
    {
        get => Preferences.GetInt(ratedKey) != 0;
        set => Preferences.SetInt(ratedKey, value ? 1 : 0);
    }

    /// <summary>Index of the render quality preset; the second one until the player picks.</summary>
    public int Graphics
    {
        get => Preferences.GetInt(graphicsKey, 1);
        set => Preferences.SetInt(graphicsKey, value);
    }

    public float Volume
    {
        get => Preferences.GetFloat(volumeKey, 1f);
        set => Preferences.SetFloat(volumeKey, value);
    }

    /// <summary>How fast the view turns, as a multiple of the player's own speed: 1 until the player picks.</summary>
    public float MouseSensitivity
    {
        get => Preferences.GetFloat(mouseSensitivityKey, 1f);
        set => Preferences.SetFloat(mouseSensitivityKey, value);
    }

    /// <summary>The camera's vertical field of view, in degrees.</summary>
    public float FieldOfView
    {
        get => Preferences.GetFloat(fieldOfViewKey, DefaultFieldOfView);
        set => Preferences.SetFloat(fieldOfViewKey, value);
    }

    public bool InvertMouse
    {
        get => Preferences.GetInt(invertMouseKey) != 0;
        set => Preferences.SetInt(invertMouseKey, value ? 1 : 0);
    }

    /// <summary>The stored number of the difficulty, Normal's until the player picks; the settings panel checks it is one.</summary>
    public int Difficulty
    {
        get => Preferences.GetInt(difficultyKey, (int)Common.Difficulty.Normal);
        set => Preferences.SetInt(difficultyKey, value);
    }

    public void SaveAchievement(int achievementID, bool isComplete) => Preferences.SetInt(AchievementKey(achievementID), isComplete ? 1 : 0);

    public bool AchievementStatus(int achievementID) => Preferences.GetInt(AchievementKey(achievementID)) != 0;

    /// <summary>The keys the player chose for an action, by the action's name, as stored; null while it keeps its default.</summary>
    public string? KeyBinding(string action) => Preferences.HasKey(keyBindingKey + action) ? Preferences.GetString(keyBindingKey + action) : null;

    public void SaveKeyBinding(string action, string keys) => Preferences.SetString(keyBindingKey + action, keys);

    public void ForgetKeyBinding(string action) => Preferences.DeleteKey(keyBindingKey + action);

    string AchievementKey(int achievementID) => achieventStatusKey + achievementID.ToString(CultureInfo.InvariantCulture);
}
