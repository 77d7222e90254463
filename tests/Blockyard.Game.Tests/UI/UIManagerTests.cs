/*
 * Checks how the UI manager picks an element by name, slides it in or out and raises its events.
 * Requests go through the static instance that the fixture's scene sets up, and the tests step
 * frames and read the element's position and hidden state. The hidden state changes at the
 * request, while the slide takes several frames of real time.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.UI;

public class UIManagerTests
{
    readonly UiFixture ui = new();

    [Fact]
    public void Show_slides_home_on_real_time_while_the_game_is_paused()
    {
        var pause = ui.AddElement("Pause");
        ui.Frames(1);
        Time.TimeScale = 0f;

        UIManager.instance!.ShowUiElement("Pause");
        ui.Seconds(0.2f);
        // The slide starts at x = -2000 and ends at 0, so this range excludes both ends; 0.4 s in
        // all is enough to arrive.
        Assert.InRange(pause.Transform.LocalPosition.X, -1999f, -1f);  // under way
        ui.Seconds(0.2f);

        Assert.Equal(Vector3.Zero, pause.Transform.LocalPosition);
        Assert.False(pause.IsHidden);
    }

    [Fact]
    public void A_second_show_of_a_shown_element_does_nothing()
    {
        var pause = ui.AddElement("Pause", UiFixture.Clip("appear"));
        int shows = 0;
        pause.OnShow.AddListener(() => shows++);
        ui.Frames(1);

        UIManager.instance!.ShowUiElement("Pause");
        ui.Frames(3);
        // The element is no longer hidden, so this request raises no event and plays no clip.
        UIManager.instance.ShowUiElement("Pause");
        ui.Frames(1);

        Assert.Equal(1, shows);
        Assert.Equal(["appear"], ui.Audio.Played);
        Assert.DoesNotContain(SceneManager.ActiveScene!.Objects, o => o.Name == "Task"); // each task lives one frame
    }

    [Fact]
    public void Show_and_hide_events_see_the_old_state_and_the_start_position()
    {
        var panel = ui.AddElement("Panel");
        // Moved away from its start position on purpose: the listener reads (-2000, 0, 0) only
        // because showing puts the panel back there before raising the event.
        panel.Transform.LocalPosition = new Vector3(123, 45, 0);
        (Vector3 position, bool hidden) atShow = default, atHide = default;
        panel.OnShow.AddListener(() => atShow = (panel.Transform.LocalPosition, panel.IsHidden));
        panel.OnHide.AddListener(() => atHide = (panel.Transform.LocalPosition, panel.IsHidden));
        ui.Frames(1);

        UIManager.instance!.ShowUiElement("Panel");
        ui.Seconds(0.1f);
        var midway = panel.Transform.LocalPosition;
        // Hiding in mid-slide goes on from where the panel is, and the unfinished show must not
        // pull it back home: it ends at x = 2000.
        UIManager.instance.HideUiElement("Panel");

        Assert.Equal((new Vector3(-2000, 0, 0), true), atShow);
        Assert.Equal((midway, false), atHide);
        ui.Seconds(0.5f);
        Assert.Equal(new Vector3(2000, 0, 0), panel.Transform.LocalPosition);
    }

    [Fact]
    public void Requests_pick_the_first_element_of_the_name_in_the_right_state()
    {
        var first = ui.AddElement("Twin");
        var second = ui.AddElement("Twin");
        ui.Frames(1);

        UIManager.instance!.ShowUiElement("Twin");
        Assert.False(first.IsHidden);
        Assert.True(second.IsHidden);
        // The first twin is already shown, so the request passes over it to the second. The hide
        // below meets the first twin again, as it comes earlier and is now shown.
        UIManager.instance.ShowUiElement("Twin");
        Assert.False(second.IsHidden);
        UIManager.instance.HideUiElement("Twin");
        Assert.True(first.IsHidden);
        Assert.False(second.IsHidden);

        UIManager.instance.HideUiElement("twin");   // names are case-sensitive
        UIManager.instance.ShowUiElement("Nothing");
        Assert.False(second.IsHidden);
    }

    [Fact]
    public void A_request_made_before_the_manager_starts_still_finds_its_element()
    {
        var early = ui.AddElement("Early");
        UIManager.instance!.ShowUiElement("Early");   // no frame has run: the registry is built on demand
        Assert.False(early.IsHidden);
    }

    [Fact]
    public void Elements_made_after_the_registry_was_built_are_not_found()
    {
        // This frame builds the registry, so the element added next is not in it and its request
        // changes nothing.
        ui.Frames(1);
        var late = ui.AddElement("Late");
        UIManager.instance!.ShowUiElement("Late");
        Assert.True(late.IsHidden);
    }
}
