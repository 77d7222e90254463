using Blockyard.Engine;
using Blockyard.Engine.Input;

namespace Blockyard.Game.Tests.Window;

public class InputScriptTests
{
    public InputScriptTests() => GameLoop.Reset();

    [Fact]
    public void PlaysOneCommandAFrameWaitsInGameTimeAndQuitsAtTheEnd()
    {
        var shots = new List<string>();
        InputSystem.Source = InputScript.Parse(["hold W", "wait 0.5  # after the build", "look 20 -5", "click 1", "release W", "screenshot a.png"], shots.Add);
        Log.WriteToConsole = false;
        var frames = new List<string>();
        void Step(float dt)
        {
            GameLoop.Step(dt);
            frames.Add($"{(InputSystem.GetKey(Key.W) ? "W" : "-")}{InputSystem.GetAxis("Mouse X")} {InputSystem.GetPointerButtonDown(1)}");
        }

        Step(0.1f);           // hold W
        Time.TimeScale = 0f;  // as while the world builds: the wait does not run out
        for (int i = 0; i < 5; i++) Step(0.1f);
        Time.TimeScale = 1f;
        for (int i = 0; i < 10; i++) Step(0.1f);

        Assert.Equal(["W0 False", .. Enumerable.Repeat("W0 False", 10), "W2 False", "W0 True", "-0 False", "-0 False", "-0 False"], frames);
        Assert.Equal(["a.png"], shots);
        Assert.True(GameLoop.QuitRequested);
    }

    [Fact]
    public void PointsPressesKeysForOneFrameAndHoldsPointerButtonsUntilReleased()
    {
        InputSystem.Source = InputScript.Parse(["point 100 50", "press F2", "hold Button1", "wait 0.25", "release Button1"], _ => { });
        Log.WriteToConsole = false;
        var frames = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            GameLoop.Step(0.1f);
            frames.Add($"{InputSystem.PointerPosition.X},{InputSystem.PointerPosition.Y} {(InputSystem.GetKeyDown(Key.F2) ? "F2" : "-")} " +
                $"{(InputSystem.GetPointerButtonDown(1) ? "down" : InputSystem.GetPointerButtonUp(1) ? "up" : InputSystem.GetPointerButton(1) ? "held" : "-")}");
        }

        Assert.Equal(["100,50 - -", "100,50 F2 -", "100,50 - down", "100,50 - held", "100,50 - held", "100,50 - held", "100,50 - up"], frames);
    }

    [Theory]
    [InlineData("jump")]
    [InlineData("point 3")]
    [InlineData("press Button1")]
    [InlineData("click 5")]
    [InlineData("look 3")]
    [InlineData("hold Banana")]
    [InlineData("wait soon")]
    public void NamesTheLineItCannotUse(string line)
    {
        var e = Assert.Throws<ArgumentException>(() => InputScript.Parse(["wait 1", line], _ => { }));
        Assert.Contains("line 2", e.Message);
    }
}
