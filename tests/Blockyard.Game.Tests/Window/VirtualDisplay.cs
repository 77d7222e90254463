using System.Diagnostics;

namespace Blockyard.Game.Tests.Window;

/// <summary>The X display to open windows on: the session's own, or a private Xvfb started for the test.</summary>
sealed class VirtualDisplay : IDisposable
{
    readonly Process? server;

    VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>How to start the game's program from the test's build on this display with software OpenGL, its output read by the caller.</summary>
    public ProcessStartInfo Program(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Blockyard.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = Name;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        return start;
    }

    /// <summary>The session's display, else a new Xvfb; when neither is there, see <see cref="Missing"/>.</summary>
    public static VirtualDisplay Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display) return new VirtualDisplay(display, null);
        return StartXvfb("") ?? Missing("no display and no Xvfb");
    }

    /// <summary>A new Xvfb of the test's own, where it may move the pointer and click; without Xvfb, see <see cref="Missing"/>.</summary>
    public static VirtualDisplay OpenPrivate() => StartXvfb("") ?? Missing("no Xvfb");

    /// <summary>A new Xvfb that has no OpenGL (no GLX extension); without Xvfb, see <see cref="Missing"/>.</summary>
    public static VirtualDisplay OpenWithoutOpenGL() => StartXvfb("-extension GLX") ?? Missing("no Xvfb");

    /// <summary>Skips the test that wanted a display, or fails it where BLOCKYARD_REQUIRE_WINDOW=1 (as in CI) asks for every window test to run.</summary>
    static VirtualDisplay Missing(string what)
    {
        Assert.False(Environment.GetEnvironmentVariable("BLOCKYARD_REQUIRE_WINDOW") == "1", $"BLOCKYARD_REQUIRE_WINDOW=1, but there is {what}.");
        throw new SkipException($"There is {what}: the window cannot be tested here.");
    }

    static VirtualDisplay? StartXvfb(string extraArguments)
    {
        if (FindOnPath("Xvfb") is not { } xvfb) return null;

        // -displayfd makes Xvfb pick a free display itself and print its number once it accepts clients.
        var start = new ProcessStartInfo(xvfb, $"-displayfd 1 -screen 0 1280x720x24 -nolisten tcp {extraArguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, out int number))
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException("Xvfb did not start.");
        }
        return new VirtualDisplay($":{number}", process);
    }

    static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (server is null) return;
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
