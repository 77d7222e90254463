using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Tests.MainMenu;

namespace Blockyard.Game.Tests.Window;

/// <summary>The real program in a window of a private Xvfb, clicked as the X server reports a quick tap.</summary>
public sealed class FastClickTests
{
    /// <summary>Where the menu's Quit button is, in window pixels, as the menu lays it out in a 1280 × 720 window.</summary>
    static Vector2 QuitButton()
    {
        using var menu = new MenuFixture();
        menu.Open();
        MenuFixture.Frames(60);
        var quit = SceneManager.ActiveScene!.FindAll<Text>().Single(t => t.Value == "Quit").Transform.Parent!;
        return Canvas.ToWindow(RectTransform.Of(quit.SceneObject).ScreenRect.Center);
    }

    [SkippableFact]
    public void A_press_and_release_that_reach_the_window_together_click_the_menu_s_quit_button()
    {
        var at = QuitButton();
        using var display = VirtualDisplay.OpenPrivate();
        nint x = XOpenDisplay(display.Name);
        Skip.If(x == 0 || !HasXTest(x), "The X server has no XTEST extension to click with.");
        var folder = Directory.CreateTempSubdirectory("blockyard-click-");
        try
        {
            using var program = Start(display, "--seconds", "60", "--data-dir", Path.Combine(folder.FullName, "data"));
            var clock = Stopwatch.StartNew();
            // Until the menu stands and a click lands: each press and its release go out in one flush, so they
            // reach the window within one of its frames.
            while (!program.WaitForExit(500) && clock.Elapsed < TimeSpan.FromSeconds(40))
            {
                XTestFakeMotionEvent(x, -1, (int)at.X, (int)at.Y, 0);
                XFlush(x);
                Thread.Sleep(200);
                XTestFakeButtonEvent(x, 1, 1, 0);
                XTestFakeButtonEvent(x, 1, 0, 0);
                XFlush(x);
            }
            bool quit = program.HasExited;
            if (!quit) program.Kill(entireProcessTree: true);
            Assert.True(quit, $"the program did not quit in {clock.Elapsed.TotalSeconds:F0} s of quick clicks on Quit at {at}");
            Assert.Equal(0, program.ExitCode);
        }
        finally
        {
            XCloseDisplay(x);
            folder.Delete(recursive: true);
        }
    }

    static Process Start(VirtualDisplay display, params string[] args)
    {
        var process = Process.Start(display.Program(args))!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    static bool HasXTest(nint display) => XTestQueryExtension(display, out _, out _, out _, out _) != 0;

    [DllImport("libX11.so.6")]
    static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    static extern int XFlush(nint display);

    [DllImport("libXtst.so.6")]
    static extern int XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport("libXtst.so.6")]
    static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [DllImport("libXtst.so.6")]
    static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
