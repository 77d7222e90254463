using System.Diagnostics;
using System.Globalization;
using Blockyard.Engine;
using Blockyard.Engine.Raylib;
using Blockyard.Game.Voxels;

namespace Blockyard;

/// <summary>
/// What --launch-times prints, for the launch benchmark: when this start showed its first frame and the world's first
/// playable frame, in milliseconds of the system's monotonic clock (the one <see cref="Stopwatch"/> reads, so that the
/// process that started this one subtracts its own reading), and the resident memory then. The world is drawn whole
/// behind its loading panel, so its last chunk is first on screen in that same frame.
/// </summary>
static class LaunchTimes
{
    public static void Report(DesktopHost host)
    {
        Print("first_frame_at_ms", At(host.FirstShownAt));
        if (SceneManager.ActiveScene?.Find<World>() is not { } world) return;
        world.built.AddListener(() => host.Shown += Playable);

        void Playable()
        {
            host.Shown -= Playable;
            double now = At(Stopwatch.GetTimestamp());
            Print("playable_at_ms", now);
            Print("terrain_at_ms", now);
            Print("rss_mb", Environment.WorkingSet / (1024.0 * 1024.0));
        }
    }

    static double At(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    static void Print(string name, double value) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}={value:F3}"));
}
