/*
 * Starts the built game as a separate process on an X display and judges it by its exit code, its
 * output and the files it leaves. RunProgram starts the process, collects both output streams and
 * limits the run time; VirtualDisplay supplies the display or skips the test. The showcase test
 * also reads the screenshot back and looks for sky and sun, with the sun's pixel worked out in the
 * test process by ShowcaseSunPixel. Each test gives the program a temporary data folder and
 * deletes it afterwards, even on failure.
 */
using System.Diagnostics;
using Blockyard.Engine;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Scenes;

namespace Blockyard.Game.Tests.Window;

/// <summary>Runs the real program in a window (under Xvfb with software OpenGL when there is no display) and looks at its picture.</summary>
public class WindowSmokeTest
{
    [SkippableFact]
    public void TheShowcaseRunsAndItsScreenshotShowsSkyAndScene()
    {
        using var display = VirtualDisplay.Open();
        var folder = Directory.CreateTempSubdirectory("blockyard-window-");
        try
        {
            var screenshot = Path.Combine(folder.FullName, "showcase.png");
            var (exitCode, output, errors) = RunProgram(display,
                "--scene", ShowcaseScene.BuildIndex.ToString(), "--frames", "120", "--screenshot", screenshot,
                "--data-dir", Path.Combine(folder.FullName, "data"));

            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
            Assert.Contains("frames=120", output);
            Assert.Matches(@"frame_ms_avg=\d+\.\d+", output);
            Assert.Matches(@"frame_ms_p95=\d+\.\d+", output);

            var image = PngImage.Read(screenshot);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var counts = new Dictionary<int, int>();
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var (r, g, b, _) = image[x, y];
                    // Keeps the top five bits of each channel in one 15-bit number, so close
                    // shades count as one colour: 200 and 207 both become 25. For example, (200,
                    // 100, 50) gives 25 * 1024 + 12 * 32 + 6 = 25990.
                    int key = (r >> 3) << 10 | (g >> 3) << 5 | (b >> 3);
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
            Assert.True(counts.Count >= 50, $"only {counts.Count} distinct colours: the picture is nearly blank");
            // Half of 1280 by 720 is 460800 pixels; an almost empty picture would have one colour
            // above that.
            Assert.True(counts.Values.Max() < image.Width * image.Height / 2, "one colour fills half the picture");
            var (skyR, skyG, skyB, _) = image[image.Width / 2, 2];
            Assert.True(skyB > skyR && skyB > skyG, $"the top of the picture is not sky blue but ({skyR}, {skyG}, {skyB})");
            var (sunX, sunY) = ShowcaseSunPixel(image.Width, image.Height);
            var (sunR, sunG, sunB, _) = image[sunX, sunY];
            // Bright means red and green of at least 230, and warm means that blue does not exceed
            // red.
            Assert.True(sunR >= 230 && sunG >= 230 && sunR >= sunB, $"the sun at ({sunX}, {sunY}) is not a bright warm disc but ({sunR}, {sunG}, {sunB})");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Where the showcase camera sees the sun, as the meshes' own projection puts it.</summary>
    static (int x, int y) ShowcaseSunPixel(int width, int height)
    {
        // The scene is static state, so the loop is reset before the camera is made and again once
        // the point is known, leaving nothing behind for other tests.
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = ShowcaseScene.CameraPosition;
        camera.Transform.LookAt(ShowcaseScene.CameraTarget);
        var view = new ViewProjection(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, (float)width / height, 0.1f, 1000f);
        // The sun is only a direction, so a point 500 units along it stands in, well within the
        // far plane at 1000. Value throws if the projection gives no point.
        var device = view.ToDevice(camera.Transform.Position + ShowcaseScene.SunDirection * 500f)!.Value;
        GameLoop.Reset();
        // Device coordinates run from -1 to 1 with y upwards, pixels from the top left with y
        // downwards, hence the flipped y. In a 1280 by 720 picture, device (0.5, 0.5) becomes
        // pixel (960, 180).
        return ((int)((device.X + 1f) / 2f * width), (int)((1f - device.Y) / 2f * height));
    }

    [SkippableFact]
    public void A_display_without_OpenGL_ends_the_start_with_a_message_instead_of_a_crash()
    {
        using var display = VirtualDisplay.OpenWithoutOpenGL();
        var folder = Directory.CreateTempSubdirectory("blockyard-window-");
        try
        {
            var (exitCode, output, errors) = RunProgram(display, "--scene", "0", "--frames", "5", "--data-dir", folder.FullName);

            // Exit code 1 together with the message on the error stream tells an orderly refusal
            // from a crash.
            Assert.True(exitCode == 1, $"exit code {exitCode}\n{output}\n{errors}");
            Assert.Contains("No window could be opened", errors);
            Assert.Contains("GLX", errors);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_is_reported_after_the_world_is_saved()
    {
        using var display = VirtualDisplay.Open();
        var folder = Directory.CreateTempSubdirectory("blockyard-window-");
        try
        {
            // A folder that no one can make: the picture fails only at the end.
            var screenshot = "/proc/blockyard-none/shot.png";
            // Naming a world makes the program save one at the end, so the player's position file
            // shows whether saving still happened although the screenshot failed.
            var (exitCode, output, errors) = RunProgram(display, "--world", "w", "--frames", "30", "--screenshot", screenshot, "--data-dir", folder.FullName);

            Assert.True(exitCode == 1, $"exit code {exitCode}\n{output}\n{errors}");
            Assert.Contains($"The screenshot could not be written to {screenshot}", errors);
            Assert.True(File.Exists(Path.Combine(folder.FullName, "w", "PlayerPosition.bytes")), "the world was not saved before the failure was told");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    static (int exitCode, string output, string errors) RunProgram(VirtualDisplay display, params string[] args)
    {
        using var process = Process.Start(display.Program(args))!;
        // Both streams are read while the program runs. If one were left until the exit, its pipe
        // could fill up and block the program for good.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // Child processes are ended too, so that none keeps the display or the data folder in
            // use. Assert.Fail throws, so no result is returned for a run cut short.
            process.Kill(entireProcessTree: true);
            Assert.Fail("The program did not finish its frames within three minutes.");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
