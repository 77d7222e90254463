using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Storage;
using Blockyard.Game.Common;

namespace Blockyard.Game.Voxels;

/// <summary>
/// A cube of <see cref="World.chunkSize"/> blocks along each edge with its own scene object: filled from its
/// chunk file or from terrain noise, drawn as one merged mesh with a collider, redrawn whole when a block changes.
/// </summary>
public sealed class Chunk
{
    public enum ChunkStatus { DRAW, DONE, KEEP }

    public Material cubeMaterial;
    /// <summary>The map this chunk belongs to: its neighbours and its world's files.</summary>
    public readonly ChunkMap map;
    /// <summary>Indexed [x, y, z]; the block there has that position.</summary>
    public ChunkBlocks chunkData;
    public SceneObject chunk;
    public ChunkStatus status;
    public ChunkMB mb;
    /// <summary>Set when the player or the designer changed a block; cleared once saved.</summary>
    public bool changed;
    /// <summary>The kinds read from, or last written to, the chunk file.</summary>
    public BlockData? bd;

    // The faces of the draw in progress on this thread, joined (see FaceJoining): chunks may be meshed ahead on worker threads.
    [ThreadStatic] static List<FaceQuad>? drawnFaces;

    // The render mesh made ahead from the blocks as they were (see PrepareMeshes); any redraw drops it.
    Mesh? prepared;

    // The chunks around this one, as last looked up: a map never loses a chunk, and one missing stays missing
    // until the map registers another. Only this chunk's draw and blocks look them up, so draws of different
    // chunks on different threads do not meet here.
    readonly Chunk?[] neighbours = new Chunk?[27];
    // Per neighbour, how many chunks the map had registered when it was last found missing: none is registered
    // before the first registration, so an empty map's answer is known without asking.
    readonly int[] missingAt = new int[27];

    /// <summary>Creates the chunk of <paramref name="map"/> at a world position and fills its blocks.</summary>
    public Chunk(Vector3 position, ChunkMap map) : this(position, map, build: true) { }

    Chunk(Vector3 position, ChunkMap map, bool build)
    {
        this.map = map;
        chunk = new SceneObject(World.BuildChunkName(position));
        chunk.Transform.Position = position;
        mb = chunk.AddComponent<ChunkMB>();
        mb.SetOwner(this);
        cubeMaterial = map.Atlas;
        if (build) BuildChunk();
        else chunkData = null!; // CreateMany fills it before anything reads it
    }

    /// <summary>
    /// Creates chunks at many positions, as many single creations would, in a fraction of the time: scene
    /// objects here on the main thread, then chunk files, kinds and blocks, which each chunk has to itself,
    /// on every core. No behaviour runs before all are filled.
    /// </summary>
    public static Chunk[] CreateMany(IReadOnlyList<Vector3> positions, ChunkMap map)
    {
        var created = new Chunk[positions.Count];
        for (int i = 0; i < positions.Count; i++) created[i] = new Chunk(positions[i], map, build: false);
        // Each reads its own file (moving it aside if damaged) and fills its own blocks.
        Parallel.For(0, positions.Count, i => created[i].BuildChunk());
        return created;
    }

    /// <summary>
    /// Fills <see cref="chunkData"/> from the chunk file if there is one, else from the terrain rules; what
    /// the map read ahead of the chunk's creation (<see cref="ChunkMap.ReadAhead"/>) is taken as it is. Edits
    /// that a crash left in the world's journal are applied over it, and the chunk is changed until saved.
    /// </summary>
    [MemberNotNull(nameof(chunkData))]
    public void BuildChunk()
    {
        var position = chunk.Transform.Position;
        var contents = map.TakeReadAhead(position) ?? ReadOrGenerate(position, map.WorldName);
        if (map.Journal?.Replay(position, chunk.Name, contents.Kinds) is { } replayed)
        {
            contents = contents with { Kinds = replayed };
            changed = true;
        }
        Fill(contents);
    }

    /// <summary>Marks the chunk changed by an edit of one of its blocks, which the world's journal keeps until the chunk is saved.</summary>
    public void Edited(Block block)
    {
        changed = true;
        var cell = chunk.Transform.Position + block.position;
        map.Journal?.Block((int)cell.X, (int)cell.Y, (int)cell.Z, block.bType, chunk.Name);
    }

    /// <summary>What a chunk is filled with: the kinds of its stored data, if any was read, else generated ones.</summary>
    public readonly record struct Contents(BlockData? Stored, BlockType[,,] Kinds);

    /// <summary>
    /// The contents of the chunk at a position (whole numbers) of a world: its chunk file (a world selected) or
    /// game resource (none selected), else the terrain rules. It touches no chunk, so many can be read at
    /// once, and before their chunks exist; a damaged file is moved aside.
    /// </summary>
    public static Contents ReadOrGenerate(Vector3 position, string? worldName)
    {
        var stored = string.IsNullOrWhiteSpace(worldName) ? LoadFromResources(position) : Load(BuildChunkFileName(position, worldName));
        return new Contents(stored, stored?.matrix ?? Terrain.Generate(position));
    }

    [MemberNotNull(nameof(chunkData))]
    void Fill(Contents contents)
    {
        bd = contents.Stored;
        FillBlocks(contents.Kinds);
    }

    [MemberNotNull(nameof(chunkData))]
    void FillBlocks(BlockType[,,] kinds)
    {
        int size = World.chunkSize;
        for (int z = 0; z < size; z++)
            for (int y = 0; y < size; y++)
            {
                int row = 0;
                for (int x = 0; x < size; x++)
                    if (kinds[x, y, z] != BlockType.AIR) row |= 1 << x;
                solidRows[z * size + y] = row;
            }
        chunkData = new ChunkBlocks(this, kinds);
    }

    /// <summary>
    /// Makes the render meshes of many chunks at once, on every core, exactly as drawing each would, so that each
    /// chunk's draw only attaches its mesh. Nothing else may change blocks meanwhile; no behaviour sees the meshes
    /// before the chunks are drawn.
    /// </summary>
    public static void PrepareMeshes(IReadOnlyList<Chunk> chunks) =>
        Parallel.For(0, chunks.Count, i => chunks[i].prepared = chunks[i].MeshFromBlocks());

    /// <summary>
    /// Builds the chunk's mesh from the visible faces of its blocks (or takes the mesh made ahead), in chunk space,
    /// and shows it with a renderer and a collider; a chunk with no visible face, all air or all hidden, has neither.
    /// </summary>
    public void DrawChunk()
    {
        var mesh = prepared ?? MeshFromBlocks();
        prepared = null;
        Show(mesh);
        status = ChunkStatus.DONE;
    }

    // A chunk keeps its holder, renderer and collider from one draw to the next and hands them the new mesh: adding
    // and removing them at each edit cost the scene, the drawn set and the physics world more than the mesh itself.
    void Show(Mesh mesh)
    {
        if (mesh.Indices.Length == 0)
        {
            DestroyNow(chunk.GetComponent<MeshHolder>());
            DestroyNow(chunk.GetComponent<MeshRenderer>());
            DestroyNow(chunk.GetComponent<MeshCollider>());
            return;
        }
        (chunk.GetComponent<MeshHolder>() ?? chunk.AddComponent<MeshHolder>()).Mesh = mesh;
        if (chunk.GetComponent<MeshRenderer>() is null) chunk.AddComponent<MeshRenderer>().Material = cubeMaterial;
        (chunk.GetComponent<MeshCollider>() ?? chunk.AddComponent<MeshCollider>()).Mesh = mesh;
    }

    Mesh MeshFromBlocks()
    {
        var faces = ChunkFaces.ForThisThread;
        faces.Gather(this);
        var joined = drawnFaces ??= [];
        FaceJoining.Join(faces.Keys, joined);
        var mesh = FaceQuad.Merge(joined, chunk.Name);
        joined.Clear();
        return mesh;
    }

    // Which cells hold a solid block, beside the blocks themselves: drawing asks it of a score of cells per face,
    // and bits answer without visiting (or making) a block object each time, a whole row of cells at once. Filled
    // from the kinds; blocks keep it current.
    readonly int[] solidRows = new int[World.chunkSize * World.chunkSize];

    internal bool IsSolidAt(int x, int y, int z) => (solidRows[z * World.chunkSize + y] >> x & 1) != 0;

    /// <summary>Which cells hold a solid block: per row along x (y fastest, then z), bit x for the cell at x.</summary>
    internal ReadOnlySpan<int> SolidRows => solidRows;

    internal void NoteSolid(Vector3 cell, bool solid)
    {
        ref int row = ref solidRows[(int)cell.Z * World.chunkSize + (int)cell.Y];
        int bit = 1 << (int)cell.X;
        row = solid ? row | bit : row & ~bit;
    }

    /// <summary>The chunk registered (dx, dy, dz) chunks away from this one (each step -1, 0 or 1), if any.</summary>
    internal Chunk? FindRegistered(int dx, int dy, int dz)
    {
        int slot = (dx + 1) * 9 + (dy + 1) * 3 + dz + 1;
        if (neighbours[slot] is null && missingAt[slot] != map.Registrations)
        {
            neighbours[slot] = map.ChunkAt(chunk.Transform.Position + World.chunkSize * new Vector3(dx, dy, dz));
            missingAt[slot] = map.Registrations;
        }
        return neighbours[slot];
    }

    /// <summary>Draws the chunk again from its blocks as they are now, at once.</summary>
    public void Redraw()
    {
        prepared = null;
        DrawChunk();
    }

    static void DestroyNow(Component? component)
    {
        if (component is not null) SceneObject.DestroyImmediate(component);
    }

    // Chunk files.

    /// <summary>
    /// The chunk file of a chunk position: in the saved world's folder, else (none selected) in the development
    /// resources folder, or without a path the name of the game resource.
    /// </summary>
    public static string BuildChunkFileName(Vector3 v, string? world, bool withPath = true)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"Chunk_{(int)v.X}_{(int)v.Y}_{(int)v.Z}_{World.chunkSize}_{World.radius}");
        if (!string.IsNullOrWhiteSpace(world)) return $"{DataPaths.PersistentDataPath}/{world}/{name}.bytes";
        return withPath ? $"{DataPaths.ApplicationDataPath}/Resources/{name}.bytes" : name;
    }

    /// <summary>This chunk's file in its map's world.</summary>
    public string FileName(bool withPath = true) => BuildChunkFileName(chunk.Transform.Position, map.WorldName, withPath);

    /// <summary>The data of a chunk file; none when there is none, or none that can be read.</summary>
    static BlockData? Load(string path)
    {
        // A folder in the file's place is no file, yet not nothing either: the read refuses it, and that is logged.
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
        BlockData? data;
        string? error;
        try
        {
            (data, error) = RegularFile.ReadAtMost(path, MaxFileBytes, Decode);
        }
        catch (InvalidDataException e)
        {
            (data, error) = (null, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Chunk file {path} cannot be opened ({e.Message}); the chunk is generated.");
            return null;
        }
        if (data is not null) return data;

        // Keep the damaged file for whoever wants to look at it, out of the way of the next save.
        string aside;
        try
        {
            aside = "moved aside as " + AtomicFile.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aside = $"cannot be moved aside ({e.Message})";
        }
        Log.Warning($"Chunk file {path} cannot be read ({error}); {aside}; the chunk is generated.");
        return null;
    }

    /// <summary>Ours are 13 209 bytes; the standard serialiser's for the same kinds some more.</summary>
    const long MaxFileBytes = 1024 * 1024;

    /// <summary>The data of the game resource of a chunk position; none when there is none, or none that can be read.</summary>
    static BlockData? LoadFromResources(Vector3 position)
    {
        var name = BuildChunkFileName(position, world: null, withPath: false);
        var bytes = GameResources.LoadBytes(name);
        if (bytes is null) return null;
        var (data, error) = Decode(bytes);
        if (data is not null) return data;
        Log.Warning($"Chunk resource {name} cannot be read ({error}); the chunk is generated.");
        return null;
    }

    /// <summary>The data of a chunk file, or the reason it cannot be read.</summary>
    static (BlockData? data, string? error) Decode(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return (ChunkFile.Decode(bytes), null);
        }
        catch (InvalidDataException e)
        {
            return (null, e.Message);
        }
    }

    /// <summary>
    /// Hands the chunk's kinds as they are now to the file writer (<see cref="WriteBehind"/>), which encodes and
    /// writes them whole or not at all, off the main thread; hand the save to <see cref="Saved"/> once it is done.
    /// </summary>
    public ChunkSave Save()
    {
        // The journal's hand-off: the edits these kinds hold, handed back once they are on the disk.
        var journal = map.Journal;
        long mark = journal?.Mark ?? 0;
        var data = new BlockData(chunkData);
        string name = chunk.Name;
        return new ChunkSave(data, WriteBehind.Write(FileName(), () => ChunkFile.Encode(data), () => journal?.Written(name, mark)));
    }

    /// <summary>
    /// Takes in the outcome of a save: written, or not, with a warning, the chunk then changed again so that the
    /// next save tries again.
    /// </summary>
    public void Saved(ChunkSave save)
    {
        var write = save.Write;
        switch (write.Error)
        {
            case null:
                SaveHealth.Written(write.Path);
                bd = save.Data;
                return;
            case IOException or UnauthorizedAccessException:
                Log.Warning($"Chunk file {write.Path} not saved ({write.Error.Message}); trying again later.");
                SaveHealth.Failed(write.Path, write.Error);
                break;
            default:
                Log.Exception(write.Error, $"Saving chunk file {write.Path}");
                break;
        }
        changed = true;
    }
}

/// <summary>A chunk's save under way: the kinds it writes, and their write, which a routine can wait for.</summary>
public sealed record ChunkSave(BlockData Data, FileWrite Write) : IOperation
{
    public bool IsDone => Write.IsDone;
}
