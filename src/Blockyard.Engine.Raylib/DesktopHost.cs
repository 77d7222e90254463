using System.Diagnostics;
using System.Numerics;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Input;
using Blockyard.Engine.Rendering;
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
/// answers) audio behind the engine; each frame runs one <see cref="GameLoop.Step"/>, then the host shows it.
/// It shows frames itself rather than through raylib's EndDrawing, which would also save a picture into the
/// working folder whenever F12 is pressed: pictures are the game's to take, through <see cref="ScreenCapture"/>.
/// </summary>
public sealed class DesktopHost : IDisposable, IScreenCapture
{
    readonly RaylibRenderer renderer;
    readonly RaylibAudioOutput? audio;
    readonly RaylibInput input;
    /// <summary>
    /// How often an uncapped run shows a frame: at most at the display's rate, and seldom enough that showing
    /// takes no more than a fifth of the time (software OpenGL takes many milliseconds per shown frame).
    /// </summary>
    double UncappedShowInterval => Math.Max(1.0 / 60.0, 4.0 * lastShowSeconds);

    double lastShowSeconds;
    readonly List<(string path, Action<bool> saved)> requestedScreenshots = [];
    readonly Stopwatch lastShown = Stopwatch.StartNew();
    readonly Stopwatch frameClock = Stopwatch.StartNew();
    readonly Stopwatch framePace = Stopwatch.StartNew();

    public DesktopHost(DesktopOptions options)
    {
        // raylib carries on after a failed start of its window system and crashes later, so ask first, and keep
        // the display from resetting until the window is open.
        using (var display = OperatingSystem.IsLinux() ? XDisplay.Open() : null)
        {
            if (OperatingSystem.IsLinux() && display is null)
                throw new InvalidOperationException($"No window could be opened: no X display at DISPLAY=\"{Environment.GetEnvironmentVariable("DISPLAY")}\" (run under X, or Xvfb).");
            SetConfigFlags(ConfigFlags.ResizableWindow | (options.VSync ? ConfigFlags.VSyncHint : 0));
            using var preload = display?.PreloadDriver();
            FirstShownAt = WindowStart.Open(options.Width, options.Height, options.Title, Ground);
        }
        if (!IsWindowReady()) throw new InvalidOperationException("No window could be opened: is there a display (DISPLAY) with OpenGL 3.3?");
        SetWindowMinSize(320, 240);
        SetExitKey(KeyboardKey.Null); // Escape belongs to the game, it must not close the window
        ShowTitle(options.Title);

        UiPainter.MeasureWithFont();
        renderer = new RaylibRenderer();
        GameLoop.Renderer = renderer;
        InputSystem.Source = input = new RaylibInput();
        ScreenCapture.Output = this;
        audio = RaylibAudioOutput.TryOpen();
        if (audio is not null) AudioSystem.Output = audio;
        else Log.Warning("No sound device answered; the game runs silent.");
    }

    /// <summary>When the first frame was shown, in <see cref="Stopwatch"/> ticks: the window's plain ground.</summary>
    public long FirstShownAt { get; private set; }

    static readonly Raylib_cs.Color Ground = new(24, 28, 36, 255);

    /// <summary>Raised after each frame is shown.</summary>
    public event Action? Shown;

    /// <summary>
    /// How long the last frame's showing took: the driver finishing its drawing and handing it to the window
    /// system. With a software rasteriser this is where the machine's other work shows.
    /// </summary>
    public double PresentMilliseconds { get; private set; }

    /// <summary>
    /// The first frames, at once: a plain ground (shown while the window opened, or now where raylib did not say
    /// when it was ready), then the game's name on it (the name's first draw waits for software OpenGL to build its
    /// program). Everything else of a start (the renderer's programs, the sound device, the scene) comes after
    /// them, so the window never stands empty meanwhile.
    /// </summary>
    void ShowTitle(string title)
    {
        const int size = 40;
        if (FirstShownAt == 0)
        {
            BeginDrawing();
            ClearBackground(Ground);
            SwapScreenBuffer();
            FirstShownAt = Stopwatch.GetTimestamp();
        }
        BeginDrawing();
        ClearBackground(Ground);
        DrawText(title, (GetScreenWidth() - MeasureText(title, size)) / 2, (GetScreenHeight() - size) / 2, size, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        SwapScreenBuffer();
    }

    /// <summary>
    /// Runs frames until the window closes, the game asks to quit, or the limit is reached. The screenshot, if
    /// asked for, is of the last frame; whether it could be written goes to <paramref name="screenshotSaved"/>, so
    /// that the caller can say so once the game has ended as it should. Returns the CPU time of each frame's step
    /// (logic and render submission).
    /// </summary>
    public FrameTimes Run(RunLimit limit = default, string? screenshotPath = null, Action<bool>? screenshotSaved = null)
    {
        var times = new FrameTimes();
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();
            Canvas.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
            // Uncapped frames (a loading screen) run as fast as they can; only some of them are shown.
            bool show = Time.TargetFrameRate > 0 || lastShown.Elapsed.TotalSeconds >= UncappedShowInterval || limit.Reached(times.Count + 1, clock.Elapsed.TotalSeconds);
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
            if (last && screenshotPath is not null) screenshotSaved?.Invoke(SaveScreenshot(screenshotPath));
            SaveRequestedScreenshots();
            Show();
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

    /// <summary>What EndDrawing does, without its own screenshot key: swap, keep to the target frame rate, read input.</summary>
    void Show()
    {
        long start = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        SwapScreenBuffer();
        PresentMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (Time.TargetFrameRate > 0)
        {
            double left = 1.0 / Time.TargetFrameRate - framePace.Elapsed.TotalSeconds;
            if (left > 0) WaitTime(left);
        }
        framePace.Restart();
        PollInputEvents();
        Shown?.Invoke();
    }

    public void Request(string path, Action<bool> saved) => requestedScreenshots.Add((path, saved));

    void SaveRequestedScreenshots()
    {
        if (requestedScreenshots.Count == 0) return;
        var due = requestedScreenshots.ToArray();
        requestedScreenshots.Clear();
        foreach (var (path, saved) in due) saved(SaveScreenshot(path));
    }

    static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No folder for the screenshot {full}: {e.Message}");
            return false;
        }
        var image = LoadImageFromScreen();
        try { return ExportImage(image, full); }
        finally { UnloadImage(image); }
    }

    public void Dispose()
    {
        GameLoop.Renderer = null;
        InputSystem.Source = null;
        input.Dispose();
        if (ScreenCapture.Output == this) ScreenCapture.Output = null;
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

    /// <summary>The frames after the first <paramref name="count"/>, e.g. those after a loading screen.</summary>
    public FrameTimes Skip(int count)
    {
        var rest = new FrameTimes();
        rest.milliseconds.AddRange(milliseconds.Skip(count));
        return rest;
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
