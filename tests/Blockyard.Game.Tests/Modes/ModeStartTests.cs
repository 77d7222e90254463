/*
 * Starts the mode handler on a bare scene with each of the three modes and follows what the chosen
 * one does. The constructor puts the modes and the handler on an inactive object, so nothing in
 * them runs until Start sets the mode and switches that object on. Tests then move time with
 * Seconds and read the notification through Shown. Object survival is the mode with visible
 * effects here: the truck's bar, the timed messages and the "GameOver" log entry.
 */
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Damage;
using Blockyard.Game.Modes;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Modes;

/// <summary>The mode handler with its three modes, the notification panel and a truck to defend, started in a chosen mode.</summary>
public sealed class ModeStartTests
{
    static readonly string[] Messages = ["first", "second", "third"];
    readonly List<string> logged = [];
    /// <summary>
    /// A choice of its own, separate from the shared one, so that no mode carries over between
    /// tests.
    /// </summary>
    readonly GameModeData chosen = new();
    readonly NotificationSystem notifications;
    readonly UIElement notificationPanel;
    readonly TruckHealth truck;
    readonly SceneObject truckBar;
    readonly ObjectSurvivalMode objectSurvival;
    readonly GameModeHandler handler;

    public ModeStartTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        // Keeps the message texts, because one test recognises the end of the game by its log
        // entry alone.
        Log.Logged += e => logged.Add(e.Message);
        SceneManager.CreateEmptyScene();
        InterfaceKit.CreateManager();
        var canvas = UiFactory.CreateCanvas().Transform;
        notifications = InterfaceKit.Notification(canvas);
        notificationPanel = canvas.SceneObject.GetComponentInChildren<UIElement>()!;
        truck = new SceneObject("Truck").AddComponent<TruckHealth>();
        truckBar = new SceneObject("TruckBar", canvas);
        // Hidden at first, so that a visible bar proves the mode switched it on.
        truckBar.SetActive(false);

        var modes = new SceneObject("Modes");
        // Must come before the components are added; on an active object they could start before a
        // mode is chosen.
        modes.SetActive(false);
        modes.AddComponent<FreeBuildMode>();
        modes.AddComponent<SurvivalMode>();
        objectSurvival = modes.AddComponent<ObjectSurvivalMode>();
        (objectSurvival.objectToDefend, objectSurvival.objectHealthBar, objectSurvival.messages) = (truck.SceneObject, truckBar, Messages);
        handler = modes.AddComponent<GameModeHandler>();
        handler.currentMode = chosen;
        Seconds(0.1f);
    }

    void Start(GameMode mode)
    {
        // The order matters: the handler reads the choice once its object is active.
        chosen.Value = mode;
        handler.SceneObject.SetActive(true);
        Seconds(1 / 60f);
    }

    static void Seconds(float seconds)
    {
        // Rounding matters for short times: 1/60 times 60 can come out just under 1 as a float,
        // and a plain cast would then run no frame.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) GameLoop.Step(1 / 60f);
    }

    /// <summary>
    /// Null stands for no notification in sight, so one comparison covers both the panel and its
    /// text.
    /// </summary>
    string? Shown => notificationPanel.IsHidden ? null : notifications.notificationText!.Value;

    void CloseInfo()
    {
        notifications.hideNotificationButton!.OnClick();
        Seconds(0.3f);   // the button's pulse, then the panel closes
        Assert.Null(Shown);
    }

    [Theory]
    [InlineData(GameMode.FreeBuild, typeof(FreeBuildMode))]
    [InlineData(GameMode.Survival, typeof(SurvivalMode))]
    [InlineData(GameMode.ObjectSurvival, typeof(ObjectSurvivalMode))]
    public void The_chosen_mode_is_started_and_the_game_runs(GameMode mode, Type started)
    {
        Start(mode);

        Assert.IsType(started, handler.mode);
        Assert.Equal(1f, Time.TimeScale);
        bool defending = mode == GameMode.ObjectSurvival;
        Assert.Equal(defending, truckBar.ActiveSelf);
        // Long after the first message is due. The object survival message is still "first",
        // because the next one waits for it to be closed.
        Seconds(30f);
        Assert.Equal(defending ? "first" : null, Shown);
    }

    [Fact]
    public void The_three_infos_come_one_at_a_time_each_ten_seconds_after_the_last_was_closed()
    {
        Start(GameMode.ObjectSurvival);
        // With the frame in Start this is about 1.92 seconds, still under the two-second delay;
        // the next 0.2 seconds pass it.
        Seconds(1.9f);
        Assert.Null(Shown);
        Seconds(0.2f);
        Assert.Equal("first", Shown);

        // An info stays until it is closed; then the next waits ten seconds of game time.
        Seconds(30f);
        Assert.Equal("first", Shown);
        CloseInfo();
        Time.TimeScale = 0f;
        // Twice the wait goes by with the time scale at 0, and none of it may count.
        Seconds(20f);
        Assert.Null(Shown);
        Time.TimeScale = 1f;
        // CloseInfo has already run 0.3 seconds, so 10.1 seconds of game time have passed since
        // the click and still nothing shows. The ten seconds therefore count from the panel
        // closing after the pulse, not from the click.
        Seconds(9.8f);
        Assert.Null(Shown);
        Seconds(0.2f);
        Assert.Equal("second", Shown);

        CloseInfo();
        Seconds(10.1f);
        Assert.Equal("third", Shown);
        CloseInfo();
        Seconds(30f);
        Assert.Null(Shown);
        // The index has moved past the last of the three messages, so there is nothing left to
        // show.
        Assert.Equal(3, objectSurvival.currentMessageIndex);
    }

    [Fact]
    public void Without_messages_no_info_comes()
    {
        // Replaced before Start, while the mode has not run yet.
        objectSurvival.messages = [];
        Start(GameMode.ObjectSurvival);
        Seconds(5f);
        Assert.Null(Shown);
        // The mode itself still starts; an empty list only takes away the messages.
        Assert.True(truckBar.ActiveSelf);
    }

    [Theory]
    [InlineData(GameMode.ObjectSurvival, true)]
    [InlineData(GameMode.Survival, false)]
    public void The_truck_destroyed_in_object_survival_marks_the_game_over_in_the_log(GameMode mode, bool marked)
    {
        Start(mode);
        truck.TakeDamage(100f);
        // The truck is destroyed in both cases, but only object survival treats that as the end of
        // the game.
        Assert.Equal(marked, logged.Contains("GameOver"));
    }
}
