using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Opens raylib's window, ending the program with a message when the window system fails to start. raylib
/// reports that failure only in its log and then goes on to call OpenGL functions that were never loaded,
/// which is a segmentation fault (an X display without GLX, or one that went away since it was checked).
/// The window shows its first frame, a plain ground, as soon as raylib's log says that the window and its
/// OpenGL context are ready: raylib's own drawing set-up (its default program, buffers and font) comes after that.
/// </summary>
static unsafe class WindowStart
{
    public const int ExitCode = 1;

    static readonly string[] FailureMarks = ["Failed to initialize GLFW", "Failed to initialize Window", "Failed to initialize graphic", "Failed to initialize Platform"];

    // The last line of the platform's start ("PLATFORM: DESKTOP (GLFW - X11): Initialized successfully"), once the
    // context is current and OpenGL's functions are loaded.
    internal static bool IsReadyMark(ReadOnlySpan<byte> format) => format.StartsWith("PLATFORM: "u8) && format.EndsWith("Initialized successfully"u8);

    // GLFW's errors that leave no window or no OpenGL: API, version and format unavailable, platform unavailable.
    // Others (a gamma ramp, an icon) are harmless.
    static readonly int[] FatalGlfwErrors = [65542, 65543, 65545, 65550];

    static readonly List<string> warnings = [];
    static Color ground;
    static long groundShownAt;

    /// <summary>Opens the window; returns when its first frame, <paramref name="firstGround"/> alone, was shown (<see cref="Stopwatch"/> ticks), or 0 when it was not.</summary>
    public static long Open(int width, int height, string title, Color firstGround)
    {
        warnings.Clear();
        ground = firstGround;
        groundShownAt = 0;
        SetTraceLogCallback(&Logged);
        SetTraceLogLevel(TraceLogLevel.Info); // the ready mark is an info line
        try
        {
            InitWindow(width, height, title);
        }
        finally
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            SetTraceLogCallback(null);
        }
        return groundShownAt;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void Logged(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning)
        {
            if (groundShownAt == 0 && IsReadyMark(MemoryMarshal.CreateReadOnlySpanFromNullTerminated((byte*)text))) ShowGround();
            return;
        }
        string line = Format(text, args);
        Console.Error.WriteLine($"{(TraceLogLevel)level}: {line}");
        warnings.Add(line);
        if (!FailureMarks.Any(line.Contains) && !IsFatalGlfwError(line)) return;
        // Returning would hand control back to raylib, which crashes next; no exception may cross its frames.
        Console.Error.WriteLine($"No window could be opened: the window system did not start ({string.Join("; ", warnings)}).");
        Console.Error.Flush();
        Environment.Exit(ExitCode);
    }

    // Only what needs no rlgl state: raylib has not yet set up its batches and matrices.
    static void ShowGround()
    {
        Rlgl.ClearColor(ground.R, ground.G, ground.B, ground.A);
        Rlgl.ClearScreenBuffers();
        SwapScreenBuffer();
        groundShownAt = Stopwatch.GetTimestamp();
    }

    static bool IsFatalGlfwError(string line)
    {
        var match = Regex.Match(line, @"GLFW: Error: (\d+)");
        return match.Success && FatalGlfwErrors.Contains(int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    static string Format(sbyte* text, sbyte* args)
    {
        if (OperatingSystem.IsWindows()) return new string(text);
        const int Size = 512;
        byte* buffer = stackalloc byte[Size];
        int written = vsnprintf(buffer, Size, text, args);
        return written < 0 ? new string(text) : Marshal.PtrToStringUTF8((nint)buffer) ?? "";
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
