using System.Diagnostics;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Storage;
using Blockyard.Game.Voxels;

namespace Blockyard.Benchmarks.Voxels;

/// <summary>
/// One chunk's save as the periodic save runs it: the kinds copied on the main thread, then, on the file writer,
/// encoding, the temporary file flushed to disk, the rename and the flush of the world's folder. In a folder beside the temporary files of the system (its disk, not memory).
/// </summary>
static class ChunkSaveTiming
{
    const int Saves = 400;

    /// <summary>The median microseconds of encoding one chunk file, the part of a save that is not the disk's.</summary>
    public static double Encode()
    {
        var data = new BlockData(Terrain.Generate(new Vector3(0, 10, 0)));
        var times = new List<double>();
        var clock = new Stopwatch();
        for (int i = 0; i < Saves; i++)
        {
            clock.Restart();
            ChunkFile.Encode(data);
            times.Add(clock.Elapsed.TotalMicroseconds);
        }
        return SceneTiming.Median(times);
    }

    /// <summary>
    /// The median and 95th-percentile microseconds of one save until its file is on the disk, and the median of what
    /// it costs the main thread: copying the kinds and handing them to the writer.
    /// </summary>
    public static (double median, double p95, double mainMedian) Run()
    {
        var folder = Directory.CreateTempSubdirectory("blockyard-save-bench-").FullName;
        DataPaths.PersistentDataPath = folder;
        try
        {
            GameLoop.Reset();
            Log.WriteToConsole = false;
            SceneManager.CreateEmptyScene("Benchmark");
            var map = new ChunkMap(new Material("Atlas", Shading.LitOverlay), "Bench");
            var chunks = Enumerable.Range(0, 20).Select(i => map.BuildChunkAt(i, 1, 0)).ToArray();
            var whole = new List<double>();
            var main = new List<double>();
            var clock = new Stopwatch();
            for (int i = 0; i < Saves; i++)
            {
                var chunk = chunks[i % chunks.Length];
                clock.Restart();
                var save = chunk.Save();
                main.Add(clock.Elapsed.TotalMicroseconds);
                WriteBehind.WaitForAll();
                whole.Add(clock.Elapsed.TotalMicroseconds);
                if (save.Write.Error is { } error) throw new IOException("A chunk save failed.", error);
            }
            whole.Sort();
            return (SceneTiming.Median(whole), whole[(int)Math.Ceiling(0.95 * whole.Count) - 1], SceneTiming.Median(main));
        }
        finally
        {
            GameLoop.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
