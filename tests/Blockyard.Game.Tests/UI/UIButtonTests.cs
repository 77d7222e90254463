/*
 * Checks what a click on a game button sets off and when: the sound at once, then the show, the
 * hide and the post-animation event. Listeners write these into a shared event list, stamped with
 * real time, so that one list shows both order and timing. Tests build a button, run a frame so
 * that it starts, click it and step time past the pulse.
 */
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.UI;

public class UIButtonTests
{
    readonly UiFixture ui = new();
    readonly List<string> events = [];

    /// <summary>
    /// The configure callback runs after the defaults, so it can override them, and before the
    /// first frame, so the button starts with its final settings.
    /// </summary>
    UIButton AddButton(Action<UIButton>? configure = null)
    {
        var buttonObject = new SceneObject("Button");
        buttonObject.AddComponent<Button>();
        var button = buttonObject.AddComponent<UIButton>();
        button.clickClip = UiFixture.Clip("click");
        button.elementToShow = "Next";
        button.elementToHide = "Current";
        configure?.Invoke(button);
        button.PostAnimationEvent.AddListener(() => events.Add($"post@{Time.RealTime:F2}"));
        return button;
    }

    void TrackElements()
    {
        var next = ui.AddElement("Next");
        var current = ui.AddElement("Current");
        // Marked as shown because a hide request passes over an element that is already hidden,
        // and no hide event would be logged.
        current.isHidden = false;
        next.OnShow.AddListener(() => events.Add($"show@{Time.RealTime:F2}"));
        current.OnHide.AddListener(() => events.Add($"hide@{Time.RealTime:F2}"));
    }

    [Fact]
    public void Default_button_sounds_pulses_then_navigates_after_the_pulse_even_when_paused()
    {
        TrackElements();
        var button = AddButton();
        ui.Frames(1);
        Time.TimeScale = 0f;
        double clickedAt = Time.RealTime;

        button.OnClick();
        Assert.Equal(["click"], ui.Audio.Played);
        Assert.Empty(events);
        // Six frames are 0.1 s, still inside the pulse, so the scale must differ from 1.
        ui.Frames(6);
        Assert.NotEqual(1f, button.Transform.LocalScale.X);  // pulsing
        ui.Seconds(0.3f);

        Assert.Equal(3, events.Count);
        Assert.StartsWith("show", events[0]);
        Assert.StartsWith("hide", events[1]);
        Assert.StartsWith("post", events[2]);
        var navigatedAt = double.Parse(events[0].Split('@')[1]);
        // Stamps are rounded to two decimals and the pulse can end only on a 1/60 s step, so the
        // range leaves room for both.
        Assert.InRange(navigatedAt - clickedAt, 0.24, 0.27);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Button_that_does_not_wait_navigates_at_the_click()
    {
        TrackElements();
        var button = AddButton(b => b.waitForAnimationToFinish = false);
        ui.Frames(1);
        button.OnClick();
        Assert.Equal(3, events.Count);
    }

    [Fact]
    public void Button_that_does_not_animate_only_sounds()
    {
        TrackElements();
        var button = AddButton(b => b.animate = false);
        ui.Frames(1);
        button.OnClick();
        ui.Seconds(0.5f);
        Assert.Equal(["click"], ui.Audio.Played);
        Assert.Empty(events);
    }

    [Fact]
    public void Disabling_a_button_drops_its_pending_navigation_and_a_second_click_navigates_twice()
    {
        // No elements are tracked here, so the post-animation event is the only one that can be
        // logged.
        var button = AddButton(b => b.elementToShow = b.elementToHide = "");
        ui.Frames(1);

        button.OnClick();
        button.Enabled = false;
        ui.Seconds(0.5f);
        Assert.Empty(events);

        button.Enabled = true;
        button.OnClick();
        ui.Seconds(0.1f);
        // This click comes 0.1 s into the first pulse and does not replace it: both run to their
        // end, giving two events.
        button.OnClick();
        ui.Seconds(0.5f);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void A_click_on_the_widget_reaches_the_game_button()
    {
        var button = AddButton(b => b.waitForAnimationToFinish = false);
        ui.Frames(1);
        button.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Single(events);
    }
}
