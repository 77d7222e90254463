/*
 * Checks that graphics, volume and difficulty go from the stored preferences into the settings
 * panel and into force in the game, and that changes go back the same way. Values are written
 * through DataManager before the menu opens, or through the panel's controls afterwards. Opening
 * the menu is what applies them, and Restart stands for the next run. Achievement marks and the
 * rated flag are checked on the stored data alone.
 */
using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Storage;
using Blockyard.Game.Common;
using Blockyard.Game.Settings;
using Blockyard.Game.Tests.MainMenu;

namespace Blockyard.Game.Tests.Settings;

public class PreferencesTests : IDisposable
{
    readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    static DataManager Data => DataManager.Instance;

    /// <summary>
    /// Looked up at each use, because the panel found before a restart is not the one to ask after
    /// it.
    /// </summary>
    static SettingsPanel Settings => MenuFixture.Find<SettingsPanel>();

    /// <summary>
    /// The position in this array is the stored graphics index and the dropdown's value.
    /// </summary>
    static readonly QualityPreset[] Presets = [QualitySettings.Low, QualitySettings.Medium, QualitySettings.High];

    [Fact]
    public void Fresh_install_shows_and_applies_the_second_preset_and_full_volume()
    {
        Assert.Equal((false, 1, 1f, 0), (Data.Rated, Data.Graphics, Data.Volume, Data.Difficulty));
        // The three values differ from the defaults on purpose: the checks after Open pass only if
        // opening the menu puts the defaults in force.
        QualitySettings.Apply(QualitySettings.Low);
        AudioSystem.MasterVolume = 0.5f;
        GameDifficulty.Current = Difficulty.Easy;

        menu.Open();

        Assert.Equal((1, "Medium"), (Settings.graphicsDropdown!.Value, Settings.graphicsDropdown.CaptionText!.Value));
        Assert.Equal((1f, "100%"), (Settings.audioSlider!.Value, Settings.audioValue!.Value));
        Assert.Equal((0, "Normal"), (Settings.difficultyDropdown!.Value, Settings.difficultyDropdown.CaptionText!.Value));
        Assert.Same(QualitySettings.Medium, QualitySettings.Current);
        Assert.Equal(1f, AudioSystem.MasterVolume);
        Assert.Equal(Difficulty.Normal, GameDifficulty.Current);
    }

    /// <summary>
    /// Unlike the graphics index, an unknown difficulty is not moved to the nearest choice: 2
    /// becomes Normal, 0, and not Easy, 1.
    /// </summary>
    [Theory]
    [InlineData(1, Difficulty.Easy)]
    [InlineData(0, Difficulty.Normal)]
    [InlineData(2, Difficulty.Normal)]   // a later game's choice, or a damaged file
    [InlineData(-1, Difficulty.Normal)]
    public void The_stored_difficulty_is_shown_and_put_in_force_and_one_the_game_does_not_know_is_Normal(int stored, Difficulty shown)
    {
        Data.Difficulty = stored;

        menu.Open();

        Assert.Equal(((int)shown, GameDifficulty.Names[(int)shown]), (Settings.difficultyDropdown!.Value, Settings.difficultyDropdown.CaptionText!.Value));
        Assert.Equal(shown, GameDifficulty.Current);
        // The data reads back the corrected value too, not the one stored above.
        Assert.Equal((int)shown, Data.Difficulty);
        // A warning is expected exactly when the value had to be replaced: stored 2 shows 0 and
        // warns, stored 1 shows 1 and does not.
        Assert.Equal(stored != (int)shown, menu.Logged.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("difficulty")));
    }

    /// <summary>
    /// Out of range values go to the nearest end: graphics 7 to 2 and -1 to 0, volume 3 to 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0.25f, 2, 0.25f)]
    [InlineData(0, 0f, 0, 0f)]
    [InlineData(7, 1f, 2, 1f)]    // stored by something other than this menu: brought into the presets
    [InlineData(-1, 3f, 0, 1f)]
    public void Stored_choices_are_shown_and_applied_when_the_menu_starts(int graphics, float volume, int shownPreset, float shownVolume)
    {
        Data.Graphics = graphics;
        Data.Volume = volume;

        menu.Open();

        Assert.Equal(shownPreset, Settings.graphicsDropdown!.Value);
        Assert.Same(Presets[shownPreset], QualitySettings.Current);
        Assert.Equal(shownPreset, Data.Graphics);
        Assert.Equal(shownVolume, Settings.audioSlider!.Value);
        Assert.Equal(shownVolume, AudioSystem.MasterVolume);
        // The expected warning depends on the graphics index alone, so 7 and -1 warn, while 2 and
        // 0 stay quiet.
        Assert.Equal(graphics != shownPreset, menu.Logged.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("graphics")));
    }

    [Fact]
    public void A_change_is_stored_at_once_and_shown_in_the_next_run()
    {
        menu.Open();

        // Setting a control's value raises its change event, which stores and applies the choice
        // without a frame or a save button.
        Settings.audioSlider!.Value = 0.25f;
        Settings.graphicsDropdown!.Value = 0;
        Settings.difficultyDropdown!.Value = (int)Difficulty.Easy;

        Assert.Equal(0.25f, Preferences.GetFloat("VolumeKey"));
        Assert.Equal(1, Preferences.GetInt("DifficultyKey"));
        Assert.Equal((0, 0.25f), (Data.Graphics, Data.Volume));
        Assert.Equal((QualitySettings.Low, 0.25f, Difficulty.Easy), (QualitySettings.Current, AudioSystem.MasterVolume, GameDifficulty.Current));
        Assert.Equal("25%", Settings.audioValue!.Value);

        menu.Restart();
        // The restart has put the difficulty back to Normal, so the Easy found after opening the
        // menu can only come from the stored choice.
        Assert.Equal(Difficulty.Normal, GameDifficulty.Current);
        menu.Open();

        Assert.Equal((0, 0.25f, 1), (Settings.graphicsDropdown!.Value, Settings.audioSlider!.Value, Settings.difficultyDropdown!.Value));
        Assert.Equal((QualitySettings.Low, 0.25f, Difficulty.Easy), (QualitySettings.Current, AudioSystem.MasterVolume, GameDifficulty.Current));
    }

    [Fact]
    public void Achievement_marks_and_the_rated_flag_are_kept_under_their_keys()
    {
        Assert.False(Data.AchievementStatus(7));

        Data.SaveAchievement(7, true);
        Data.Rated = true;

        Assert.True(Data.AchievementStatus(7));
        // The key ends in the achievement's number, and 17 also ends in 7: a mark on one must not
        // show on the other.
        Assert.False(Data.AchievementStatus(17));
        Assert.Equal((1, 1), (Preferences.GetInt("AchievementStatusKey7"), Preferences.GetInt("RatedKey")));

        menu.Restart();
        Assert.True(Data.Rated);
        Assert.True(Data.AchievementStatus(7));
        // A mark can be taken back; storing false has to win over the earlier true.
        Data.SaveAchievement(7, false);
        Assert.False(Data.AchievementStatus(7));
    }
}
