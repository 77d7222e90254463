/*
 * Follows mouse sensitivity, field of view and inverted look from the stored data to the sliders
 * and on to the walker and the cameras. The first test changes them in the menu and looks for them
 * again after a restart. The second stores them before the game scene loads, then changes them
 * through the scene's own controls.
 */
using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Storage;
using Blockyard.Game.Common;
using Blockyard.Game.Settings;
using Blockyard.Game.Tests.MainMenu;

namespace Blockyard.Game.Tests.Settings;

public class LookSettingsTests
{
    static DataManager Data => DataManager.Instance;

    [Fact]
    public void The_menu_shows_the_defaults_then_stores_each_change_at_once_for_the_next_run()
    {
        using var menu = new MenuFixture();
        Assert.Equal((1f, 70f, false), (Data.MouseSensitivity, Data.FieldOfView, Data.InvertMouse));
        menu.Open();
        var look = MenuFixture.Find<LookSettings>();
        Assert.Equal((1f, 70f, false), (look.sensitivitySlider!.Value, look.fieldOfViewSlider!.Value, look.invertToggle!.IsOn));
        Assert.Equal(("1.0x", "70°"), (look.sensitivityValue!.Value, look.fieldOfViewValue!.Value));
        // Preferences reach the disk later than they are set. Waiting first means a missing key
        // was really not stored, and not just not written yet: showing a default must not save it.
        WriteBehind.WaitForAll();
        Assert.False(File.Exists(Preferences.FilePath) && File.ReadAllText(Preferences.FilePath).Contains("FieldOfViewKey"));

        look.sensitivitySlider.Value = 2.5f;
        // The field of view is kept in whole degrees, so 95.4 becomes 95, while the sensitivity
        // keeps its fraction.
        look.fieldOfViewSlider.Value = 95.4f;
        look.invertToggle.IsOn = true;

        Assert.Equal((2.5f, 95f, 1), (Preferences.GetFloat("MouseSensitivityKey"), Preferences.GetFloat("FieldOfViewKey"), Preferences.GetInt("InvertMouseKey")));
        Assert.Equal(("2.5x", "95°"), (look.sensitivityValue.Value, look.fieldOfViewValue.Value));
        menu.Restart();
        menu.Open();
        // The restart brings a new menu, so the component has to be looked up again.
        look = MenuFixture.Find<LookSettings>();
        Assert.Equal((2.5f, 95f, true), (look.sensitivitySlider!.Value, look.fieldOfViewSlider!.Value, look.invertToggle!.IsOn));
    }

    [Fact]
    public void A_world_opened_straight_away_applies_every_stored_setting_and_a_change_in_it_shows_at_once()
    {
        using var run = new GameSceneRun();
        // Stored before the scene loads and without opening the menu, so the game scene has to
        // apply the values by itself.
        Data.Graphics = 0;
        Data.Volume = 0.3f;
        Data.MouseSensitivity = 2f;
        Data.FieldOfView = 130f; // beyond the slider: brought back into it
        Data.InvertMouse = true;

        var scene = run.LoadUntilPlayable();

        var walker = scene.Find<FirstPersonWalker>()!;
        var camera = walker.Head!.SceneObject.GetComponent<Camera>()!;
        // The car camera may be inactive while the player walks, yet it has to receive the setting
        // as well.
        var carCamera = scene.Find<CarCamera>(includeInactive: true)!.SceneObject.GetComponent<Camera>()!;
        Assert.Same(QualitySettings.Low, QualitySettings.Current);
        Assert.Equal(0.3f, AudioSystem.MasterVolume);
        // The setting is a factor on the walker's own default, which a fresh walker supplies: 2
        // doubles it, and 0.5 further down halves it.
        Assert.Equal(2f * new FirstPersonWalker().MouseSensitivity, walker.MouseSensitivity);
        Assert.True(walker.InvertLook);
        Assert.Equal((110f, 110f), (camera.FieldOfView, carCamera.FieldOfView));

        var look = scene.Find<LookSettings>(includeInactive: true)!;
        look.fieldOfViewSlider!.Value = 60f;
        look.sensitivitySlider!.Value = 0.5f;
        look.invertToggle!.IsOn = false;
        // No frame is stepped in between: the sliders' change events carry the values through.
        Assert.Equal((60f, 0.5f * new FirstPersonWalker().MouseSensitivity, false), (camera.FieldOfView, walker.MouseSensitivity, walker.InvertLook));
        Assert.Equal(60f, carCamera.FieldOfView);
        Assert.Equal(60f, Data.FieldOfView);
    }
}
