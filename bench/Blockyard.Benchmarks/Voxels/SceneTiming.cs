using System.Diagnostics;
using Blockyard.Benchmarks.AI;
using Blockyard.Benchmarks.Editing;
using Blockyard.Benchmarks.Launch;
using Blockyard.Engine;
using Blockyard.Engine.Storage;
using Blockyard.Game.Common;
using Blockyard.Game.SceneCore;
using Blockyard.Game.Voxels;

namespace Blockyard.Benchmarks.Voxels;

/// <summary>
/// Whole-scene figures: the game scene in the window until playable and steady (the starting world, and a world
/// whose every chunk is stored as a file), and, headless, creating every chunk of the grid, drawing each chunk,
/// and redrawing each after a change.
/// </summary>
static class SceneTiming
{
    public const string StoredWorld = "Stored";

    public static void Run()
    {
        if (LaunchTiming.DotnetRunBuild() is { } program) LaunchTiming.Print(program, "dotnet run's");
        // The window first, each start in a fresh process, so that its memory figure holds only the game scene.
        if (WindowTiming.InChild() is { } window)
            foreach (var (name, value) in window) Print(name, value);
        var folder = Directory.CreateTempSubdirectory("blockyard-stored-").FullName;
        try
        {
            StoreEveryChunk(folder);
            if (WindowTiming.InChild(folder, StoredWorld) is { } stored)
            {
                Print("playable_stored_ms", stored["playable_ms"]);
                if (stored.TryGetValue("playable_again_ms", out var again)) Print("playable_stored_again_ms", again);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        PrintChunks();
        ChildRun.PassOn(promoteAtOnce: true, BreakPlaceTiming.ChildCommand);
        PrintChunkSave();
        AiTickTiming.InChild();
        ChildRun.PassOn(promoteAtOnce: false, BuildWindowTiming.ChildCommand);
    }

    /// <summary>Headless, in the full world: creating every chunk, drawing each, redrawing each after a change, and steady frames.</summary>
    public static void PrintChunks()
    {
        // A first, untimed build warms the code up.
        Build();
        var (generateMs, drawUs, redrawUs, logicMs) = Build();
        Print("generate_all_ms", generateMs);
        Print("draw_chunk_us", drawUs);
        Print("redraw_us", redrawUs);
        Print("steady_logic_ms", logicMs);
    }

    public static void PrintChunkSave()
    {
        var (median, p95, main) = ChunkSaveTiming.Run();
        Print("chunk_save_us", median);
        Print("chunk_save_p95_us", p95);
        Print("chunk_save_main_us", main);
        Print("chunk_encode_us", ChunkSaveTiming.Encode());
    }

    /// <summary>The grid around the game's spawn point, generated and written as the stored world's chunk files.</summary>
    public static void StoreEveryChunk(string folder)
    {
        var persistentBefore = DataPaths.PersistentDataPath;
        DataPaths.PersistentDataPath = folder;
        try
        {
            var world = new ChunkWorld(GameSceneCore.SpawnPoint);
            world.World.currentWorldData = new CurrentWorldData { Value = StoredWorld };
            GameLoop.Step(0f);
            foreach (var chunk in World.chunks.Values)
                chunk.Save();
            WriteBehind.WaitForAll();
        }
        finally
        {
            GameLoop.Reset();
            DataPaths.PersistentDataPath = persistentBefore;
        }
    }

    static (double generateMs, double drawUs, double redrawUs, double logicMs) Build()
    {
        var world = new ChunkWorld();
        // Start from a heap without an earlier build's garbage, as the game scene does after the menu.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var clock = Stopwatch.StartNew();
        // Start creates every chunk in its first step, and makes every chunk's mesh ahead.
        GameLoop.Step(0f);
        double generateMs = clock.Elapsed.TotalMilliseconds;
        while (world.Panel.ActiveSelf) GameLoop.Step(0f);

        // A chunk's whole draw, alone: its faces, merged mesh and collider, as a redraw makes them.
        var draws = new List<double>();
        foreach (var (_, chunk) in World.chunks)
        {
            clock.Restart();
            chunk.Redraw();
            draws.Add(clock.Elapsed.TotalMicroseconds);
        }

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

    /// <summary>The value that a share <paramref name="p"/> of the values lie below (0.99 for the 99th percentile).</summary>
    public static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Min(sorted.Count - 1, p * sorted.Count)];
    }

    public static void Print(string name, double value) => Console.WriteLine(FormattableString.Invariant($"{name}={value:0.###}"));
}
