/*
 * Drives the key binding panel of the menu with scripted input. The constructor opens the menu,
 * shows the settings and goes on to the controls, so a test starts with that panel in front. A
 * click on an action's button makes the panel wait, and the next key is taken, refused or, for
 * Escape, treated as giving up when a frame is stepped. Outcomes are read from the button labels,
 * the panel's message and the stored preferences.
 */
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Storage;
using Blockyard.Engine.UI;
using Blockyard.Game.Desktop;
using Blockyard.Game.Players;
using Blockyard.Game.Settings;
using Blockyard.Game.Tests.MainMenu;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Settings;

public class ControlsPanelTests : IDisposable
{
    /// <summary>
    /// Logged when the screenshot action runs here, which makes it the sign that the action has
    /// answered its key.
    /// </summary>
    const string NoWindow = "No window to take a picture of.";
    readonly MenuFixture menu = new();
    readonly ScriptedInput input = new();
    readonly ControlsPanel panel;

    public ControlsPanelTests()
    {
        menu.Open();
        InputSystem.Source = input;
        panel = MenuFixture.Find<ControlsPanel>();
        UIManager.instance!.ShowUiElement(SettingsContent.ElementName);
        // Raises the button's event directly, so no frames are needed for a click's animation.
        Button("Controls").GetComponent<UIButton>()!.PostAnimationEvent.Invoke();
        MenuFixture.Frames(1);
    }

    public void Dispose() => menu.Dispose();

    static SceneObject Button(string name) => SceneManager.ActiveScene!.FindObject(name) ?? throw new InvalidOperationException($"No {name}.");

    /// <summary>
    /// Buttons are named after the enum member, as in "Jump Keys"; renaming a ControlAction breaks
    /// this lookup.
    /// </summary>
    static string Shown(ControlAction action) => Button(action + " Keys").GetComponentInChildren<Text>()!.Value;

    /// <summary>
    /// The click must come first: it makes the panel wait, and the frame stepped afterwards is what
    /// reads the key.
    /// </summary>
    void Press(ControlAction action, Key key)
    {
        Button(action + " Keys").GetComponent<Button>()!.OnClick.Invoke();
        input.Tap(key);
        MenuFixture.Frames(1);
    }

    bool Shows(string element) => !menu.Element(element).IsHidden;

    [Fact]
    public void A_click_then_a_key_binds_it_and_a_key_already_bound_is_refused_with_the_reason()
    {
        Assert.True(Shows(ControlsPanel.ElementName));
        Assert.False(Shows(SettingsContent.ElementName));
        Assert.Equal(("W / Up", "Space"), (Shown(ControlAction.Forward), Shown(ControlAction.Jump)));

        Button("Jump Keys").GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal((ControlAction.Jump, "press a key"), (panel.Waiting, Shown(ControlAction.Jump)));
        // W is one of the two keys of Forward, so Jump must not get it. The refusal also ends the
        // waiting, and another try needs a new click.
        input.Tap(Key.W);
        MenuFixture.Frames(1);
        Assert.Equal("W is already bound to Walk forward, drive.", panel.message.Value);
        Assert.Equal(("W / Up", "Space"), (Shown(ControlAction.Forward), Shown(ControlAction.Jump)));
        Assert.Null(panel.Waiting);

        Press(ControlAction.Jump, Key.J);
        Assert.Equal("\"Jump, fly up\" is now J.", panel.message.Value);
        Assert.Equal("J", Shown(ControlAction.Jump));
        Assert.Equal("J", Preferences.GetString("KeyBindingJump"));

        Button("Restore defaults").GetComponent<UIButton>()!.PostAnimationEvent.Invoke();
        Assert.Equal("Space", Shown(ControlAction.Jump));
        // Restoring a default removes the stored entry instead of writing "Space" into it.
        Assert.False(Preferences.HasKey("KeyBindingJump"));
    }

    [Fact]
    public void The_key_chosen_does_nothing_else_in_that_frame_and_its_action_answers_it_from_the_next()
    {
        Assert.NotNull(SceneManager.ActiveScene!.Find<ScreenshotKey>());

        Press(ControlAction.Screenshot, Key.K);
        Assert.Equal("K", Shown(ControlAction.Screenshot));
        // The frame that binds K still sees K pressed, so without a guard the new binding would
        // take a screenshot at once.
        Assert.DoesNotContain(menu.Logged, e => e.Message == NoWindow);

        input.Tap(Key.K);
        MenuFixture.Frames(1);
        Assert.Contains(menu.Logged, e => e.Message == NoWindow);
    }

    [Fact]
    public void Escape_while_it_waits_gives_up_the_choice_and_again_goes_back_to_the_settings()
    {
        Button("Sprint Keys").GetComponent<Button>()!.OnClick.Invoke();
        input.Tap(Key.Escape);
        MenuFixture.Frames(1);

        Assert.Null(panel.Waiting);
        Assert.True(Shows(ControlsPanel.ElementName));
        Assert.Equal("\"Sprint\" keeps Left Ctrl.", panel.message.Value);
        Assert.Equal("Left Ctrl", Shown(ControlAction.Sprint));

        // The first Escape was used up by the waiting panel; with nothing waiting, the same key
        // leaves for the settings.
        input.Tap(Key.Escape);
        MenuFixture.Frames(1);
        Assert.False(Shows(ControlsPanel.ElementName));
        Assert.True(Shows(SettingsContent.ElementName));
    }
}
