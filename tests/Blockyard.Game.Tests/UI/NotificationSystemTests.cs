/*
 * Checks how long notifications stay and what closes them, in a small scene put together by hand.
 * The constructor builds the element, its close button and its text, and wires them to the
 * notification system. ShowMessage hides itself after a while, ShowInfo stays until it is closed
 * or withdrawn. Time passes only as the fixture steps frames.
 */
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.UI;

public class NotificationSystemTests
{
    readonly UiFixture ui = new();
    readonly UIElement element;
    readonly NotificationSystem notifications;
    readonly UIButton close;

    public NotificationSystemTests()
    {
        element = ui.AddElement(NotificationSystem.ElementName);
        var closeObject = new SceneObject("Close", element.Transform);
        closeObject.AddComponent<Button>();
        close = closeObject.AddComponent<UIButton>();
        // The button finds what to hide by element name, so this has to match the name given to
        // AddElement.
        close.elementToHide = NotificationSystem.ElementName;
        var textObject = new SceneObject("Text", element.Transform);
        notifications = new SceneObject("Notifications").AddComponent<NotificationSystem>();
        notifications.notificationText = textObject.AddComponent<Text>();
        notifications.hideNotificationButton = close;
        // Gives the new components a frame to start in before a test uses them.
        ui.Frames(1);
    }

    [Fact]
    public void A_message_hides_itself_after_three_seconds_of_game_time_only()
    {
        // With game time stopped, five seconds of frames must not bring the hide any closer.
        Time.TimeScale = 0f;
        NotificationSystem.instance!.ShowMessage("Saved");
        Assert.Equal("Saved", notifications.notificationText!.Value);
        Assert.False(close.SceneObject.ActiveSelf);
        ui.Seconds(5f);
        Assert.False(element.IsHidden);

        Time.TimeScale = 1f;
        // 2.9 and 0.2 seconds are 174 and 12 frames, which puts the three second limit between the
        // two checks.
        ui.Seconds(2.9f);
        Assert.False(element.IsHidden);
        ui.Seconds(0.2f);
        Assert.True(element.IsHidden);
    }

    [Fact]
    public void The_hide_of_an_earlier_message_cuts_a_later_one_short()
    {
        // Timeline: first shown at 0 s, second at 2 s, still up at 2.9 s, gone by 3.1 s. The
        // second's own hide falls due at 5 s, within the last wait, which runs to 5.6 s.
        notifications.ShowMessage("first");
        ui.Seconds(2f);
        notifications.ShowMessage("second");
        Assert.Equal("second", notifications.notificationText!.Value);
        ui.Seconds(0.9f);
        Assert.False(element.IsHidden);
        ui.Seconds(0.2f);
        Assert.True(element.IsHidden);         // first message's hide, 1 s after the second was shown
        ui.Seconds(2.5f);
        Assert.True(element.IsHidden);         // the second hide finds it hidden: nothing moves back
    }

    [Fact]
    public void Closing_an_info_raises_panel_closed_once_after_the_pulse()
    {
        int closed = 0;
        notifications.PanelClosed.AddListener(() => closed++);
        notifications.ShowInfo("Read me");
        Assert.True(close.SceneObject.ActiveSelf);
        ui.Seconds(10f);
        Assert.False(element.IsHidden);       // an info stays

        close.OnClick();
        // The click only starts the button's pulse; the event follows when that is over, here
        // within 0.3 s, and just once.
        Assert.Equal(0, closed);
        ui.Seconds(0.3f);
        Assert.Equal(1, closed);
        Assert.True(element.IsHidden);
    }

    [Theory]
    [InlineData("Orbit view", true)]
    [InlineData("Saved", false)]
    public void Withdrawing_a_text_hides_it_only_while_it_is_the_one_shown(string shown, bool hidden)
    {
        notifications.ShowInfo(shown);
        // The text works as the key: a notice that has since been replaced must not take its
        // successor down.
        notifications.Withdraw("Orbit view");
        Assert.Equal(hidden, element.IsHidden);
    }
}
