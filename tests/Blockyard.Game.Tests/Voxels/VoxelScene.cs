using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Storage;
using Blockyard.Game.Common;
using Blockyard.Game.Saves;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

/// <summary>
/// An empty scene with a world whose chunks the test makes by hand (its build around a player never runs),
/// a temporary data folder, and the log lines written meanwhile.
/// </summary>
sealed class VoxelScene : IDisposable
{
    public const string WorldName = "TestWorld";

    readonly TemporaryDataFolders folders = new("blockyard-voxels-");

    public VoxelScene(string worldName = WorldName)
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        Log.Logged += Logged.Add;
        folders.Apply();
        SceneManager.CreateEmptyScene();

        World = new SceneObject("World").AddComponent<World>();
        World.Enabled = false;
        World.textureAtlas = new Material("Atlas", Shading.LitOverlay);
        World.currentWorldData = new CurrentWorldData { Value = worldName };
    }

    public World World { get; }

    public List<LogEntry> Logged { get; } = [];

    /// <summary>
    /// Built from the constant, so it stays the default world's folder even if the constructor got
    /// another name.
    /// </summary>
    public string WorldFolder => Path.Combine(DataPaths.PersistentDataPath, WorldName);

    public Chunk ChunkAt(int x, int y, int z) => World.BuildChunkAt(x, y, z);

    /// <summary>A chunk whose blocks are all of one kind, drawn.</summary>
    public Chunk FilledChunk(int x, int y, int z, BlockType kind)
    {
        var chunk = ChunkAt(x, y, z);
        foreach (var block in chunk.chunkData) block.SetType(kind);
        // Drawn once all blocks are set, so that faces are chosen from the final kinds. Neighbours
        // drawn earlier are not redrawn.
        chunk.Redraw();
        return chunk;
    }

    /// <summary>Steps so many seconds, then lets the file writer finish what it was given and the game take in the outcomes.</summary>
    public static void Advance(float seconds, float step = 0.1f)
    {
        for (int i = 0; i < MathF.Round(seconds / step); i++) GameLoop.Step(step);
        FinishWrites();
    }

    /// <summary>Waits for the file writer to finish what it was given, then steps a frame of no time so that the game takes in the outcomes.</summary>
    public static void FinishWrites()
    {
        WriteBehind.WaitForAll();
        GameLoop.Step(0f);
    }

    public static void WriteChunkFile(string path, BlockType[,,] kinds)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, ChunkFile.Encode(new BlockData(kinds)));
    }

    public static BlockType[,,] Kinds(Chunk chunk)
    {
        var kinds = new BlockType[World.chunkSize, World.chunkSize, World.chunkSize];
        foreach (var block in chunk.chunkData) kinds[(int)block.position.X, (int)block.position.Y, (int)block.position.Z] = block.bType;
        return kinds;
    }

    /// <summary>
    /// The chunk needs a visible face: without one it has no MeshHolder, and this throws.
    /// </summary>
    public static Mesh MeshOf(Chunk chunk) => chunk.chunk.GetComponent<MeshHolder>()!.Mesh!;

    /// <summary>The face quads of the chunk's mesh whose vertices lie around a cell, by normal.</summary>
    public static List<Vector3> FaceNormalsAround(Chunk chunk, Vector3 cell)
    {
        var mesh = MeshOf(chunk);
        var normals = new List<Vector3>();
        for (int q = 0; q < mesh.Vertices.Length / 4; q++)
        {
            // Four vertices in a row form one quad, whose centre lies half a unit out from its
            // cell along the normal. For cell (9, 3, 4) the right face is centred on (9.5, 3, 4),
            // and stepping back half a unit gives the cell again.
            var centre = (mesh.Vertices[4 * q] + mesh.Vertices[4 * q + 1] + mesh.Vertices[4 * q + 2] + mesh.Vertices[4 * q + 3]) / 4;
            if (Vector3.Distance(centre - mesh.Normals[4 * q] * 0.5f, cell) < 1e-4f) normals.Add(mesh.Normals[4 * q]);
        }
        return normals;
    }

    public void Dispose()
    {
        // The event is static, so a handler left attached would go on collecting entries from
        // later tests.
        Log.Logged -= Logged.Add;
        GameLoop.Reset();
        folders.Dispose();
    }
}
