using System.Diagnostics;
using System.Numerics;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib;

public sealed record DesktopOptions(string Title, int Width = 1280, int Height = 720, bool VSync = true);

/// <summary>When a run stops by itself: after so many frames, or so many seconds of real time; neither means when the window closes.</summary>
public readonly record struct RunLimit(int? Frames = null, double? Seconds = null)
{
    public bool Reached(int frames, double seconds) => frames >= Frames || seconds >= Seconds;
}

/// <summary>
/// The desktop window and its frame loop. Opening it puts the raylib renderer, input and (when a sound device
/// answers) audio behind the engine; each frame runs one <see cref="GameLoop.Step"/> between BeginDrawing and EndDrawing.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    readonly RaylibRenderer renderer;
    readonly RaylibAudioOutput? audio;
    /// <summary>
    /// How often an uncapped run shows a frame: at most at the display's rate, and seldom enough that showing
    /// takes no more than a fifth of the time (software OpenGL takes many milliseconds per shown frame).
    /// </summary>
    double UncappedShowInterval => Math.Max(1.0 / 60.0, 4.0 * lastShowSeconds);

    double lastShowSeconds;
    int appliedFrameRate = int.MinValue;
    string? requestedScreenshot;
    readonly Stopwatch lastShown = Stopwatch.StartNew();
    readonly Stopwatch frameClock = Stopwatch.StartNew();

    public DesktopHost(DesktopOptions options)
    {
        // raylib carries on after a failed start of its window system and crashes later, so ask first.
        if (OperatingSystem.IsLinux() && !XDisplay.CanOpen())
            throw new InvalidOperationException($"No window could be opened: no X display at DISPLAY=\"{Environment.GetEnvironmentVariable("DISPLAY")}\" (run under X, or Xvfb).");
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | (options.VSync ? ConfigFlags.VSyncHint : 0));
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("No window could be opened: is there a display (DISPLAY) with OpenGL 3.3?");
        SetWindowMinSize(320, 240);
        SetExitKey(KeyboardKey.Null); // Escape belongs to the game (and frees the pointer), it must not close the window

        renderer = new RaylibRenderer();
        GameLoop.Renderer = renderer;
        InputSystem.Source = new RaylibInput();
        audio = RaylibAudioOutput.TryOpen();
        if (audio is not null) AudioSystem.Output = audio;
        else Log.Warning("No sound device answered; the game runs silent.");
    }

    /// <summary>
    /// Runs frames until the window closes, the game asks to quit, or the limit is reached. The screenshot, if
    /// asked for, is of the last frame. Returns the CPU time of each frame's step (logic and render submission).
    /// </summary>
    public FrameTimes Run(RunLimit limit = default, string? screenshotPath = null)
    {
        var times = new FrameTimes();
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();
            if (Time.TargetFrameRate != appliedFrameRate)
            {
                appliedFrameRate = Time.TargetFrameRate;
                SetTargetFPS(Math.Max(0, appliedFrameRate));
            }

            Canvas.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
            // Uncapped frames (a loading screen) run as fast as they can; only some of them are shown.
            bool show = appliedFrameRate > 0 || lastShown.Elapsed.TotalSeconds >= UncappedShowInterval || limit.Reached(times.Count + 1, clock.Elapsed.TotalSeconds);
            if (show) BeginDrawing();
            long start = Stopwatch.GetTimestamp();
            GameLoop.Step(FrameDelta(), show);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            AudioSystem.Output.Update();

            bool last = WindowShouldClose() || GameLoop.QuitRequested || limit.Reached(times.Count, clock.Elapsed.TotalSeconds);
            if (!show)
            {
                PollInputEvents();
                if (!last) continue;
                BeginDrawing(); // the last frame is always shown
                if (SceneManager.ActiveScene is { } scene) renderer.Render(scene);
            }
            if (last && screenshotPath is not null) SaveScreenshot(screenshotPath);
            if (requestedScreenshot is { } requested)
            {
                requestedScreenshot = null;
                SaveScreenshot(requested);
            }
            EndDrawing();
            lastShowSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            lastShown.Restart();
            if (last) return times;
        }
    }

    /// <summary>Real seconds since the last frame; raylib's own figure only counts shown frames.</summary>
    float FrameDelta()
    {
        var delta = frameClock.Elapsed.TotalSeconds;
        frameClock.Restart();
        return (float)delta;
    }

    /// <summary>Saves the picture of the frame being run, once it is drawn.</summary>
    public void RequestScreenshot(string path) => requestedScreenshot = path;

    static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, full)) throw new IOException($"The screenshot could not be written to {full}.");
        }
        finally { UnloadImage(image); }
    }

    public void Dispose()
    {
        GameLoop.Renderer = null;
        InputSystem.Source = null;
        renderer.Dispose();
        if (audio is not null)
        {
            AudioSystem.Output = new SilentAudioOutput();
            audio.Dispose();
        }
        CloseWindow();
    }
}

/// <summary>Milliseconds per frame, with the figures a run reports.</summary>
public sealed class FrameTimes
{
    readonly List<double> milliseconds = [];

    public int Count => milliseconds.Count;

    public void Add(double ms) => milliseconds.Add(ms);

    /// <summary>The frames from <paramref name="start"/> on, at most <paramref name="count"/> of them: e.g. those after a loading screen.</summary>
    public FrameTimes Slice(int start, int count = int.MaxValue)
    {
        var part = new FrameTimes();
        part.milliseconds.AddRange(milliseconds.Skip(start).Take(count));
        return part;
    }

    public double Average => milliseconds.Count == 0 ? 0 : milliseconds.Average();

    /// <summary>The nearest-rank percentile: at least p percent of the frames took no longer.</summary>
    public double Percentile(double p)
    {
        if (milliseconds.Count == 0) return 0;
        var sorted = milliseconds.Order().ToArray();
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
