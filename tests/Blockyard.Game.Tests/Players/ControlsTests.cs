/*
 * Checks how Controls shares the pointer and the clicks between looking around, an open window,
 * the pause and driving. The constructor puts scripted input in place of the real source, builds a
 * walker and the Controls that steer it, and runs one frame to start them. Tests then script input
 * through Frame, or set the pointer lock and the mode directly, and read the results. The input
 * source and the pointer lock are static, so the game loop is reset before and after each test.
 */
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Game.Players;

namespace Blockyard.Game.Tests.Players;

public class ControlsTests : IDisposable
{
    readonly ScriptedInput input = new();
    readonly Controls controls;
    readonly FirstPersonWalker walker;

    public ControlsTests()
    {
        GameLoop.Reset();
        InputSystem.Source = input;
        SceneManager.CreateEmptyScene();
        walker = new SceneObject("Player").AddComponent<FirstPersonWalker>();
        controls = new SceneObject("Controls").AddComponent<Controls>();
        controls.walker = walker;
        GameLoop.Step(0.01f);
    }

    public void Dispose() => GameLoop.Reset();

    void Frame(Action<ScriptedInput>? with = null)
    {
        // Input is scripted before the step, so Controls meets it within that same frame.
        with?.Invoke(input);
        GameLoop.Step(0.01f);
    }

    [Fact]
    public void The_click_that_takes_the_pointer_is_not_the_worlds_and_the_next_one_is()
    {
        Frame(i => i.Click(0));
        Assert.True(InputSystem.PointerLocked);
        // The lock is already on, yet the click belongs to taking the pointer; otherwise the same
        // click would also act on the world.
        Assert.False(controls.CanAct);

        Frame();
        Assert.True(controls.CanAct);
    }

    [Fact]
    public void A_window_frees_the_pointer_and_stops_the_walker_and_closing_it_gives_both_back()
    {
        InputSystem.PointerLocked = true;
        var window = new object();
        int closed = 0;
        // Escape only runs this callback. The callback must call CloseInterface itself, with the
        // same object that opened the window, to get the mode and the pointer back.
        controls.OpenInterface(window, () => { closed++; controls.CloseInterface(window); });
        Assert.Equal(ControlMode.Interface, controls.Mode);
        Assert.False(InputSystem.PointerLocked);
        Assert.False(walker.Enabled);
        Assert.False(controls.CanAct);

        // A click on the world while the window is open does not take the pointer.
        Frame(i => i.Click(0));
        Assert.False(InputSystem.PointerLocked);

        Frame(i => i.Tap(Key.Escape));
        Assert.Equal(1, closed);
        Assert.Equal(ControlMode.Looking, controls.Mode);
        Assert.True(InputSystem.PointerLocked);
        Assert.True(walker.Enabled);
    }

    [Fact]
    public void Escape_asks_for_the_pause_or_with_nobody_listening_frees_the_pointer()
    {
        InputSystem.PointerLocked = true;
        Frame(i => i.Tap(Key.Escape));
        Assert.False(InputSystem.PointerLocked);

        int requests = 0;
        // The listener sets Paused itself; Escape only raises the request.
        controls.PauseRequested += () => { requests++; controls.Paused = true; };
        InputSystem.PointerLocked = true;
        Frame(i => i.Tap(Key.Escape));
        Assert.Equal((1, ControlMode.Paused, false), (requests, controls.Mode, InputSystem.PointerLocked));

        // While paused Escape asks nothing more; resuming takes the pointer again.
        Frame(i => i.Tap(Key.Escape));
        Assert.Equal(1, requests);
        // No frame runs before the check, so setting Paused must take the pointer back at once.
        controls.Paused = false;
        Assert.True(InputSystem.PointerLocked);
    }

    [Fact]
    public void Driving_keeps_the_pointer_but_no_click_acts_on_the_world()
    {
        InputSystem.PointerLocked = true;
        controls.Driving = true;
        Frame();
        Assert.Equal(ControlMode.Driving, controls.Mode);
        Assert.True(InputSystem.PointerLocked);
        // A locked pointer alone is not enough to act; the mode counts as well.
        Assert.False(controls.CanAct);
    }
}
