using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Storage;
using Blockyard.Game.Saves;
using Blockyard.Game.Voxels;

namespace Blockyard.Benchmarks.Voxels;

/// <summary>
/// For crash runs: saves chunks, a position and the list of worlds into a world of a data folder without end, as
/// fast as it can, until the process is killed; then checks that every file there is whole.
/// </summary>
static class SaveStress
{
    const string WorldName = "Stress";

    public static void Write(string dataFolder)
    {
        DataPaths.PersistentDataPath = dataFolder;
        Log.WriteToConsole = false;
        SceneManager.CreateEmptyScene("Stress");
        var map = new ChunkMap(new Material("Atlas", Shading.LitOverlay), WorldName);
        var chunks = Enumerable.Range(0, 8).Select(i => map.BuildChunkAt(i, 1, 0)).ToArray();
        var position = DataPaths.PersistentDataPath + "/" + WorldName + "/" + PlayerPositionSaver.FileName;
        var list = DataPaths.PersistentDataPath + "/savedGameData/GameSaves.bytes";
        Console.WriteLine("writing");
        for (long n = 0; ; n++)
        {
            var chunk = chunks[n % chunks.Length];
            chunk.chunkData[(int)(n % 10), 5, 3].SetType((BlockType)(n % 15));
            var save = chunk.Save();
            WriteBehind.WaitForAll();
            if (save.Write.Error is { } error) throw new IOException("A chunk save failed.", error);
            AtomicFile.WriteAllBytes(position, PlayerPositionFile.Encode(new SerializableVector3(n, 2, 3)));
            AtomicFile.WriteAllBytes(list, SavedWorldsFile.Encode([WorldName, .. Enumerable.Repeat("World", (int)(n % 5))], 8));
        }
    }

    /// <summary>Prints the files read whole, those that cannot be read, and the temporary files left; exits 1 if any is unreadable.</summary>
    public static int Check(string dataFolder)
    {
        int whole = 0, unreadable = 0;
        var files = Directory.EnumerateFiles(dataFolder, "*", SearchOption.AllDirectories).ToList();
        foreach (var file in files.Where(f => !Path.GetFileName(f).StartsWith('.') && f.EndsWith(".bytes", StringComparison.Ordinal)))
        {
            try
            {
                var bytes = File.ReadAllBytes(file);
                var name = Path.GetFileName(file);
                if (name == PlayerPositionSaver.FileName) PlayerPositionFile.Decode(bytes);
                else if (name == "GameSaves.bytes") SavedWorldsFile.Decode(bytes);
                else ChunkFile.Decode(bytes);
                whole++;
            }
            catch (InvalidDataException e)
            {
                unreadable++;
                Console.WriteLine($"unreadable: {file}: {e.Message}");
            }
        }
        int temporary = files.Count(f => Path.GetFileName(f).StartsWith('.'));
        Console.WriteLine($"whole={whole} unreadable={unreadable} temporary={temporary}");
        return unreadable == 0 ? 0 : 1;
    }
}
