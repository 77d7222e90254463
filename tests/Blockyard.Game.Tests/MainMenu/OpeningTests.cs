/*
 * Follows the ways out of the main menu, by clicking a world or a mode button, and checks the time
 * settings the menu puts in force when it opens. Clicks are made on the buttons directly and take
 * effect only as frames are stepped. The results are read from the shared world and mode data, the
 * active scene and the panels.
 */
using Blockyard.Engine;
using Blockyard.Game.Common;
using Blockyard.Game.MainMenu;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.MainMenu;

public class OpeningTests : IDisposable
{
    readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void Clicking_a_world_selects_it_shows_the_loading_panel_and_loads_the_game_half_a_second_later()
    {
        menu.Open();
        menu.CreateWorld(new DateTime(2024, 12, 18, 1, 29, 5));
        menu.CreateWorld(new DateTime(2024, 12, 18, 2, 0, 0));
        // The newest world is listed first, so index 1 is the one created earlier.
        var entry = menu.Worlds.currentLoadButtons[1];
        Assert.Equal("12 18 2024 01 29 05", entry.ButtonText!.Value);

        entry.GetComponent<UIButton>()!.OnClick();
        // Steps of 0.01 s keep each measured moment within about one step of the real one, and the
        // time limits end the loops if nothing happens.
        double clickedAt = Time.GameTime;
        while (CurrentWorldData.Shared.Value == "" && Time.GameTime - clickedAt < 1) MenuFixture.Frames(1, 0.01f);
        double selectedAt = Time.GameTime;
        Assert.False(menu.Element(LoadWorldPanel.LoadingPanel).IsHidden);
        while (SceneManager.ActiveScene!.BuildIndex == MainMenuScene.BuildIndex && Time.GameTime - clickedAt < 3) MenuFixture.Frames(1, 0.01f);

        Assert.Equal("12 18 2024 01 29 05", CurrentWorldData.Shared.Value);
        Assert.InRange(selectedAt - clickedAt, 0.235, 0.26);   // after the button's pulse
        Assert.Equal(MenuFixture.GameSceneName, SceneManager.ActiveScene!.Name);
        Assert.InRange(Time.GameTime - selectedAt, 0.5, 0.53); // the wait and the two frames of a background load
    }

    [Theory]
    [InlineData("Free Build", GameMode.FreeBuild)]
    [InlineData("Survival", GameMode.Survival)]
    [InlineData("Object Survival", GameMode.ObjectSurvival)]
    public void Mode_button_selects_its_mode_and_swaps_the_menu_for_the_world_list(string label, GameMode mode)
    {
        // Starts from another of the three modes, so the final check passes only if the button
        // changed it.
        GameModeData.Shared.Value = (GameMode)(((int)mode + 1) % 3);
        menu.Open();

        SceneManager.ActiveScene!.FindObject(label)!.GetComponent<UIButton>()!.OnClick();
        // Twenty frames are a third of a second, longer than the button's pulse.
        MenuFixture.Frames(20);

        Assert.Equal(mode, GameModeData.Shared.Value);
        Assert.False(menu.Element(MainMenuManager.LoadWorldPanelElement).IsHidden);
        Assert.True(menu.Element(MainMenuScene.MainPanelElement).IsHidden);
    }

    [Fact]
    public void Menu_runs_game_time_and_aims_at_sixty_frames()
    {
        // As when the game scene is left paused or over.
        SceneManager.CreateEmptyScene("Game");
        // Both settings are put wrong beforehand, so opening the menu has to undo the hold and the
        // lower frame rate.
        TimeKeeper.Hold(this);
        Time.TargetFrameRate = 30;

        menu.Open();

        Assert.Equal((1f, 60), (Time.TimeScale, Time.TargetFrameRate));
    }
}
