/*
 * Plays the whole game scene through its own buttons and keys to check that pausing, the settings,
 * a game over and the modes work together. Each test loads the scene, mostly by LoadUntilPlayable,
 * acts through Escape, Press or direct damage, and reads the panels, the time scale, the control
 * mode and the pointer lock. Many steps happen while the time scale is 0, so the helpers step the
 * loop themselves and rely on real time. After a close, Settle must run before Escape can pause
 * again.
 */
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Damage;
using Blockyard.Game.InventoryViews;
using Blockyard.Game.Modes;
using Blockyard.Game.Players;
using Blockyard.Game.Scenes;
using Blockyard.Game.Settings;
using Blockyard.Game.UI;
using Blockyard.Game.Vehicles;

namespace Blockyard.Game.Tests.Modes;

/// <summary>The modes in the real game scene: the HUD, pausing with Escape and the buttons, and a game over with a restart.</summary>
public sealed class GameSceneModesTests : IDisposable
{
    readonly GameSceneRun game = new();
    readonly ScriptedInput input = new();

    public GameSceneModesTests()
    {
        // Lets the pause panel's Main Menu button find a scene to load.
        MainMenuScene.Register();
        InputSystem.Source = input;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Finds hidden elements too, so a panel can be fetched before it opens. Single throws if the
    /// name is missing or used twice, which stops the test at once.
    /// </summary>
    static UIElement Element(Scene scene, string name) => scene.FindAll<UIElement>().Single(e => e.elementName == name);

    /// <summary>
    /// Searches under one object only, so that the same label on another panel does not clash.
    /// Inactive buttons count as well, since a panel's buttons may be looked up before it shows.
    /// </summary>
    static UIButton Button(SceneObject under, string label) =>
        under.GetComponentsInChildren<UIButton>(includeInactive: true).Single(b => b.Name == label);

    /// <summary>Clicks a game button and lets its pulse end, in real time, so it works while the game is stopped.</summary>
    static void Press(UIButton button)
    {
        button.OnClick();
        // Twenty steps are a third of a second, enough for the pulse after which the button acts.
        for (int i = 0; i < 20; i++) GameLoop.Step(1 / 60f);
    }

    void Escape()
    {
        input.Tap(Key.Escape);
        // One step is enough for the key to be read, so callers check the result straight away.
        GameLoop.Step(1 / 60f);
    }

    /// <summary>Lets the moment pass after a close in which Escape pauses nothing.</summary>
    static void Settle() => GameSceneRun.Frames((int)(Controls.EscapeSettleSeconds * 60) + 1);

    [Fact]
    public void The_hud_shows_health_and_countdown_and_escape_or_the_buttons_pause_and_resume()
    {
        var scene = game.LoadUntilPlayable();
        // 1.5 seconds in, the label still shows what it wrote at about one second, with just under
        // 119 seconds left: 1:58.
        GameSceneRun.Frames(90);
        var texts = scene.FindAll<Text>().Select(t => t.Value).ToList();
        Assert.Contains("HP 100/100", texts);
        Assert.Contains("Time Until Night 1:58", texts);
        // Outside object survival the truck's bar may be absent or inactive; both pass.
        Assert.False(scene.FindObject("TruckHealthBar")?.ActiveSelf ?? false);

        var pause = Element(scene, PauseGame.PauseElement);
        var controls = Controls.instance!;
        var clock = scene.Find<TimeOfDayManager>()!;
        // Locked by hand, so the pause can be seen to free the pointer and the resume to lock it
        // again.
        InputSystem.PointerLocked = true;

        Escape();
        Assert.False(pause.IsHidden);
        Assert.Equal((0f, ControlMode.Paused, false), (Time.TimeScale, controls.Mode, InputSystem.PointerLocked));
        float remaining = clock.remainingTimeInSeconds;
        // Five seconds of real time, in which a clock that ignored the pause would lose five
        // seconds.
        GameSceneRun.Frames(300);
        Assert.Equal(remaining, clock.remainingTimeInSeconds);

        Escape();
        Assert.True(pause.IsHidden);
        Assert.Equal((1f, ControlMode.Looking, true), (Time.TimeScale, controls.Mode, InputSystem.PointerLocked));

        // The corner button and the panel's resume button do the same.
        InputSystem.PointerLocked = false;
        // No Settle is needed here although the pause has just closed: the short wait holds back
        // Escape, not the button.
        Press(Button(scene.FindObject("HudCanvas")!, "II"));
        Assert.Equal((false, 0f), (pause.IsHidden, Time.TimeScale));
        Press(Button(pause.SceneObject, "Resume"));
        Assert.Equal((true, 1f, true), (pause.IsHidden, Time.TimeScale, InputSystem.PointerLocked));

        // The settings open over the pause; Escape or their Back button goes back to it, the game still stopped.
        var settings = Element(scene, SettingsContent.ElementName);
        // Both ways back go through the same steps. Each round ends with the game running, which
        // is where the next one starts.
        foreach (var back in new Action[] { Escape, () => Press(Button(settings.SceneObject, "Back")) })
        {
            // The pause was closed just before, by Resume or by the last round's Escape, so
            // without this wait the next Escape would pause nothing.
            Settle();
            Escape();
            Press(Button(pause.SceneObject, "Settings"));
            // The settings take the pause panel's place on screen, while the game stays stopped.
            Assert.Equal((false, true, 0f), (settings.IsHidden, pause.IsHidden, Time.TimeScale));
            back();
            Assert.Equal((true, false, 0f), (settings.IsHidden, pause.IsHidden, Time.TimeScale));
            Escape();
            Assert.Equal((true, true, 1f), (settings.IsHidden, pause.IsHidden, Time.TimeScale));
        }

        // The menu button leaves at once; the pause ends with its scene, so the menu runs.
        Settle();
        Escape();
        // Clicked without Press, so that the loop below can stop on the very frame the scene
        // changes.
        Button(pause.SceneObject, "Main Menu").OnClick();
        for (int i = 0; i < 20 && SceneManager.ActiveScene == scene; i++) GameLoop.Step(1 / 60f);
        Assert.Equal(SceneIndex.MainMenu, SceneManager.ActiveScene!.BuildIndex);
        GameLoop.Step(1 / 60f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Escape_while_the_world_is_built_does_not_pause()
    {
        // Loaded without waiting for the world, so that the key comes while the loading panel is
        // still up.
        var scene = SceneManager.LoadSceneNow(GameScene.BuildIndex);
        GameSceneRun.Frames(5);
        Escape();
        Assert.True(Element(scene, PauseGame.PauseElement).IsHidden);
        var loading = scene.FindObject("LoadingPanel")!;
        // The limit of 2000 frames keeps a world that never finishes from hanging the test run.
        for (int i = 0; i < 2000 && loading.ActiveSelf; i++) GameLoop.Step(1 / 60f);
        Assert.Equal(1f, Time.TimeScale);
        // Checked again once loading is over, so a key press kept for later would be caught.
        Assert.True(Element(scene, PauseGame.PauseElement).IsHidden);
    }

    [Fact]
    public void The_players_death_ends_the_game_which_nothing_but_its_panel_resumes_and_a_restart_loads_the_world_again()
    {
        var scene = game.LoadUntilPlayable();
        GameSceneRun.Frames(2);
        // Far more than the 100 health the player has, so one blow kills.
        scene.Find<PlayerHealth>()!.TakeDamage(250f);
        var over = Element(scene, GameStateObserver.GameOverElement);
        Assert.False(over.IsHidden);
        Assert.Equal(0f, Time.TimeScale);

        Escape();
        // Both ways of pausing are tried, since either could put its panel over the game over or
        // start the game again.
        Press(Button(scene.FindObject("HudCanvas")!, "II"));
        Assert.True(Element(scene, PauseGame.PauseElement).IsHidden);
        Assert.Equal(0f, Time.TimeScale);

        // Press runs a third of a second, which is less than the second Restart waits before
        // loading, so the caption can still be found in the old scene.
        Press(Button(over.SceneObject, "Restart"));
        var caption = scene.FindAll<Text>(includeInactive: true).Single(t => t.Value == GameOver.LoadingCaption);
        Assert.True(caption.SceneObject.ActiveInHierarchy);
        // 100 frames are about 1.7 seconds, room enough for that wait and the load.
        for (int i = 0; i < 100 && SceneManager.ActiveScene == scene; i++) GameLoop.Step(1 / 60f);
        Assert.NotSame(scene, SceneManager.ActiveScene);
        Assert.Equal(SceneIndex.Game, SceneManager.ActiveScene!.BuildIndex);

        var loading = SceneManager.ActiveScene.FindObject("LoadingPanel")!;
        for (int i = 0; i < 2000 && loading.ActiveSelf; i++) GameLoop.Step(1 / 60f);
        Assert.Equal(1f, Time.TimeScale);
        // Looked up afresh: the earlier player belongs to the scene that was left.
        var again = SceneManager.ActiveScene.Find<PlayerHealth>()!;
        Assert.Equal((100f, false), (again.currentHealth, again.IsDead));
        Assert.True(Element(SceneManager.ActiveScene, GameStateObserver.GameOverElement).IsHidden);
    }

    [Fact]
    public void Object_survival_seats_the_player_at_the_trucks_wheel_shows_its_health_and_ends_when_it_is_destroyed()
    {
        // The choice is shared and read as the scene starts, so it has to be set before loading.
        GameModeData.Shared.Value = GameMode.ObjectSurvival;
        var scene = game.LoadUntilPlayable();
        GameSceneRun.Frames(1);

        var driver = scene.Find<DriveVehicle>()!;
        var truck = scene.Find<TruckHealth>()!;
        Assert.True(driver.inVehicle);
        // The truck the player drives, the one with health and the object to defend must be one
        // and the same; otherwise damage to it would not end the game.
        Assert.Same(truck.SceneObject, driver.currentVehicle!.SceneObject);
        Assert.Same(ObjectToDefend.instance!.SceneObject, truck.SceneObject);
        Assert.Equal(ControlMode.Driving, Controls.instance!.Mode);
        Assert.True(scene.FindObject("TruckHealthBar")!.ActiveInHierarchy);
        Assert.Contains("Car HP 100/100", scene.FindAll<Text>().Select(t => t.Value));

        // With the frame above this makes 126 frames, or 2.1 seconds, just past the two seconds
        // after which the first message comes.
        GameSceneRun.Frames(125);
        var notification = Element(scene, NotificationSystem.ElementName);
        Assert.False(notification.IsHidden);
        Assert.Equal(ModesContent.ObjectSurvivalMessages[0], NotificationSystem.instance!.notificationText!.Value);

        truck.TakeDamage(60f);
        Assert.Contains("Car HP 40/100", scene.FindAll<Text>().Select(t => t.Value));
        // Only 40 health is left, so the second blow of 60 goes past zero and destroys the truck.
        truck.TakeDamage(60f);
        Assert.False(Element(scene, GameStateObserver.GameOverElement).IsHidden);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains("GameOver", game.Logged);
        Assert.False(InputSystem.PointerLocked);
    }

    // Paused or over, the play screen's buttons are still in sight: a click on the vehicle button got the player
    // out of the truck, one on the chest opened the inventory under the panel.
    [Theory]
    [InlineData("paused")]
    [InlineData("over")]
    public void While_the_game_stands_still_the_vehicle_and_inventory_buttons_take_no_click(string how)
    {
        // This mode puts the player in the truck from the start, which gives the vehicle button
        // something to undo.
        GameModeData.Shared.Value = GameMode.ObjectSurvival;
        var scene = game.LoadUntilPlayable();
        GameSceneRun.Frames(1);
        if (how == "paused") scene.Find<PauseGame>()!.Pause(true);
        else scene.Find<PlayerHealth>()!.TakeDamage(1000f);
        GameSceneRun.Frames(2);

        foreach (var name in new[] { VehicleButtonKey.Caption, "InventoryButton" })
        {
            // Points at the middle of the button as it lies on the screen and sends a real click,
            // so whatever covers or blocks the button takes part, unlike a call to OnClick.
            input.PointerPosition = Canvas.ToWindow(RectTransform.Of(scene.FindObject(name)!).ScreenRect.Center);
            input.Click(0);
            // Forty frames outlast the pulse, so a click that was wrongly taken has time to act
            // before the checks.
            for (int i = 0; i < 40; i++) GameLoop.Step(1 / 60f); // the pulse runs in real time
        }

        Assert.True(scene.Find<DriveVehicle>()!.inVehicle);
        Assert.True(Element(scene, InventoryWindow.ElementName).IsHidden);
    }
}
