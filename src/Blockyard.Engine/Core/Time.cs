namespace Blockyard.Engine;

/// <summary>Frame timing. Game time is real time multiplied by <see cref="TimeScale"/>; 0 stops it.</summary>
public static class Time
{
    /// <summary>One long frame (a stall, a breakpoint) must not throw game objects across the world.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public static float TimeScale { get; set; } = 1f;

    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started; stands still while the time scale is 0.</summary>
    public static double GameTime { get; private set; }

    public static double RealTime { get; private set; }

    public static int FrameCount { get; private set; }

    /// <summary>The frame rate the window aims for; 0 or less means as fast as the display allows.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    internal static void Advance(float realDelta)
    {
        realDelta = Math.Max(0f, realDelta);
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        RealTime += realDelta;
        DeltaTime = Math.Min(realDelta, MaximumDeltaTime) * Math.Max(0f, TimeScale);
        GameTime += DeltaTime;
    }

    static Time() => Statics.ResetWithRun(Reset);

    static void Reset()
    {
        TimeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 0f;
        GameTime = RealTime = 0;
        FrameCount = 0;
        TargetFrameRate = 60;
    }
}
