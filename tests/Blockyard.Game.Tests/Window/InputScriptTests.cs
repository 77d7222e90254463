/*
 * Checks the small script language that plays input into the game in place of a player. A test
 * parses script lines into InputSystem.Source, steps GameLoop with a fixed frame time and records
 * what InputSystem reports after each step, so the expected lists read frame by frame. The loop,
 * the input and the time scale are static, hence the reset before each test. The last tests cover
 * lines and files that must be refused with a message saying where or why.
 */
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
        // The text after # is dropped from the line. Screenshot requests go to the callback, here
        // just a list of paths.
        InputSystem.Source = InputScript.Parse(["hold W", "wait 0.5  # after the build", "look 20 -5", "click 1", "release W", "screenshot a.png"], shots.Add);
        Log.WriteToConsole = false;
        var frames = new List<string>();
        // Records the state after the frame has run, so each entry shows the effect of the command
        // played in that frame.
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

        // Sixteen steps give sixteen entries. After the hold come ten waiting frames: five with
        // time stopped, which count nothing, and five of 0.1 s that use up the 0.5 s. Then look,
        // click, release, screenshot and the end take one frame each. A look of 20 arrives as 2 on
        // the Mouse X axis.
        Assert.Equal(["W0 False", .. Enumerable.Repeat("W0 False", 10), "W2 False", "W0 True", "-0 False", "-0 False", "-0 False"], frames);
        Assert.Equal(["a.png"], shots);
        Assert.True(GameLoop.QuitRequested);
    }

    [Fact]
    public void PointsHoldsPointerButtonsAcrossFramesAndScrolls()
    {
        // Press and lift are separate commands, so the button stays held through the look and the
        // scroll, while its down and up flags and the wheel's -2 last one frame each.
        InputSystem.Source = InputScript.Parse(["point 640 360", "press 2", "look 5 0", "scroll -2", "lift 2", "wait 1"], _ => { });
        Log.WriteToConsole = false;
        var frames = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            GameLoop.Step(0.1f);
            frames.Add($"{InputSystem.PointerPosition.X}x{InputSystem.PointerPosition.Y} {InputSystem.GetPointerButton(2)}{InputSystem.GetPointerButtonDown(2)}{InputSystem.GetPointerButtonUp(2)} {InputSystem.GetAxis("Mouse ScrollWheel")}");
        }

        Assert.Equal(
        [
            "640x360 FalseFalseFalse 0",
            "640x360 TrueTrueFalse 0",
            "640x360 TrueFalseFalse 0",
            "640x360 TrueFalseFalse -2",
            "640x360 FalseFalseTrue 0",
            "640x360 FalseFalseFalse 0",
        ], frames);
    }

    [Fact]
    public void TapsAKeyForOneFrameOnly()
    {
        // The wait keeps the script going after the tap, so the later frames can show that the key
        // is up again.
        InputSystem.Source = InputScript.Parse(["tap F2", "wait 1"], _ => { });
        Log.WriteToConsole = false;
        var frames = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            GameLoop.Step(0.1f);
            frames.Add($"{InputSystem.GetKeyDown(Key.F2)}{InputSystem.GetKey(Key.F2)}");
        }

        Assert.Equal(["TrueTrue", "FalseFalse", "FalseFalse"], frames);
    }

    [Fact]
    public void TypesTextSpacesIncludedForOneFrameOnly()
    {
        InputSystem.Source = InputScript.Parse(["type my  house", "wait 1"], _ => { });
        Log.WriteToConsole = false;
        var frames = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            GameLoop.Step(0.1f);
            frames.Add(InputSystem.State.TypedText);
        }

        Assert.Equal(["my house", "", ""], frames);
    }

    [Fact]
    public void SleepsInRealTimeWhileTheGameIsStopped()
    {
        InputSystem.Source = InputScript.Parse(["sleep 0.5", "tap Escape", "wait 1"], _ => { });
        Log.WriteToConsole = false;
        // With time stopped a wait would not run out, so reaching the tap proves that sleep counts
        // unscaled time. That time is the sum of the frame times passed to Step, not the wall
        // clock.
        Time.TimeScale = 0f;
        var escapes = new List<bool>();
        for (int i = 0; i < 8; i++)
        {
            GameLoop.Step(0.1f);
            escapes.Add(InputSystem.GetKeyDown(Key.Escape));
        }

        // Asleep from the first frame's start at 0 s until the frame that starts at 0.5 s, the sixth.
        Assert.Equal([false, false, false, false, false, true, false, false], escapes);
    }

    [Theory]
    [InlineData("jump")]
    [InlineData("sleep")]
    [InlineData("tap Button")]
    [InlineData("press 3")]
    [InlineData("point 4")]
    [InlineData("click 5")]
    [InlineData("look 3")]
    [InlineData("hold Banana")]
    [InlineData("tap 2")]
    [InlineData("release -1")]
    [InlineData("wait soon")]
    [InlineData("type")]
    [InlineData("click 99999999999")]
    [InlineData("wait 1e999")]
    [InlineData("look NaN 0")]
    public void NamesTheLineItCannotUse(string line)
    {
        // The bad line comes second, after a valid one, so the message must count lines from 1 and
        // name the right one. Some cases are numbers that do not fit: 99999999999 overflows an
        // int, and 1e999 and NaN are not finite.
        var e = Assert.Throws<ArgumentException>(() => InputScript.Parse(["wait 1", line], _ => { }));
        Assert.Contains("line 2", e.Message);
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("not UTF-8")]
    public void A_script_file_that_cannot_be_read_as_text_is_refused_saying_why(string what)
    {
        var folder = Directory.CreateTempSubdirectory("blockyard-script-");
        try
        {
            var path = Path.Combine(folder.FullName, "script.txt");
            // Opening a pipe that has no writer blocks, so it has to be recognised before it is
            // read, or the test would hang. In the other case, 0xFF can occur nowhere in UTF-8, so
            // strict decoding must fail rather than substitute a character.
            if (what == "a pipe") System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
            else File.WriteAllBytes(path, [.. "wait 1\ntype "u8, 0xE9, 0xFF]);

            var e = Assert.Throws<ArgumentException>(() => InputScript.Read(path, _ => { }));

            Assert.Contains(path, e.Message);
            Assert.Contains(what == "a pipe" ? "a pipe" : "Unable to translate bytes", e.Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
