using System.Diagnostics;
using Blockyard.Engine;

namespace Blockyard.Benchmarks.Voxels;

/// <summary>Where the world's loading frames spend their time, by frame phase, headless; three builds, the first cold.</summary>
static class LoadProfile
{
    public static void Run()
    {
        for (int round = 0; round < 3; round++)
        {
            var world = new ChunkWorld();
            GC.Collect();
            var spent = new Dictionary<FramePhase, double>();
            var clock = Stopwatch.StartNew();
            FramePhase? current = null;
            double mark = 0;
            GameLoop.PhaseStarting += phase =>
            {
                double now = clock.Elapsed.TotalMilliseconds;
                if (current is { } running) spent[running] = spent.GetValueOrDefault(running) + now - mark;
                (current, mark) = (phase, now);
            };
            int frames = 0;
            do
            {
                GameLoop.Step(0f);
                frames++;
            }
            while (world.Panel.ActiveSelf);
            Console.WriteLine(FormattableString.Invariant($"load_ms={clock.Elapsed.TotalMilliseconds:0.0} frames={frames} ")
                + string.Join(" ", spent.Select(p => FormattableString.Invariant($"{p.Key}={p.Value:0.0}"))));
        }
    }
}
