using System.Diagnostics;
using Blockyard.Benchmarks.Characters;
using Blockyard.Benchmarks.Editing;
using Blockyard.Engine;
using Blockyard.Game.Voxels;

namespace Blockyard.Benchmarks.Voxels;

/// <summary>
/// Whole-scene figures: the game scene in the window until playable, and, headless, creating every chunk of the
/// grid, drawing each chunk, and redrawing each after a change.
/// </summary>
static class SceneTiming
{
    public static void Run()
    {
        // The window first, in a fresh process, so that its memory figure holds only the game scene.
        if (WindowTiming.Run() is var (playableMs, residentMb, steadyMs))
        {
            Print("playable_ms", playableMs);
            Print("rss_mb", residentMb);
            Print("steady_frame_ms", steadyMs);
        }
        // A first, untimed build warms the code up.
        Build();
        var (generateMs, drawUs, redrawUs, logicMs) = Build();
        Print("generate_all_ms", generateMs);
        Print("draw_chunk_us", drawUs);
        Print("redraw_us", redrawUs);
        Print("steady_logic_ms", logicMs);
        Print("break_place_us", BreakPlaceTiming.Run());
        RunAi();
    }

    public static void RunAi()
    {
        var (tickUs, chasing) = AiTickTiming.Run();
        Print("ai_tick_us", tickUs);
        Print("ai_tick_chasing_share", chasing);
    }

    static (double generateMs, double drawUs, double redrawUs, double logicMs) Build()
    {
        var world = new ChunkWorld();
        // Start from a heap without an earlier build's garbage, as the game scene does after the menu.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var clock = Stopwatch.StartNew();
        // Start creates every chunk in its first step; the first chunk is drawn in it too.
        GameLoop.Step(0f);
        double generateMs = clock.Elapsed.TotalMilliseconds;

        // The draw routine's own work, chunk by chunk in registry order, timed alone.
        var draws = new List<double>();
        foreach (var (_, chunk) in World.chunks)
        {
            if (chunk.status != Chunk.ChunkStatus.DRAW) continue;
            clock.Restart();
            chunk.DrawChunk();
            draws.Add(clock.Elapsed.TotalMicroseconds);
        }
        while (world.Panel.ActiveSelf) GameLoop.Step(0f);

        var redraws = new List<double>();
        foreach (var (_, chunk) in World.chunks)
        {
            var block = chunk.chunkData[5, 5, 5];
            clock.Restart();
            block.BuildBlock(block.isSolid ? BlockType.AIR : BlockType.STONE);
            redraws.Add(clock.Elapsed.TotalMicroseconds);
        }

        // Steady frames of the full world without a renderer: the game's own share of a frame.
        var frames = new List<double>();
        for (int i = 0; i < 300; i++)
        {
            clock.Restart();
            GameLoop.Step(1f / 60f);
            frames.Add(clock.Elapsed.TotalMilliseconds);
        }
        return (generateMs, Median(draws), Median(redraws), Median(frames));
    }

    public static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? 0 : values[values.Count / 2];
    }

    public static void Print(string name, double value) => Console.WriteLine(FormattableString.Invariant($"{name}={value:0.###}"));
}
