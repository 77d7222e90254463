using System.Collections.Concurrent;
using System.Numerics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Storage;

namespace Blockyard.Game.Voxels;

/// <summary>
/// The chunks of one world by chunk name, and what they answer about blocks: the chunk at a chunk position, the
/// block at any world position. The game scene's <see cref="World"/> owns one and hands it out; a tool or a test
/// that only needs blocks makes its own, with no scene behaviour behind it.
/// </summary>
public sealed class ChunkMap
{
    readonly Func<Material> atlas;
    readonly Func<string?> worldName;

    /// <param name="atlas">The material every chunk is drawn with.</param>
    /// <param name="worldName">The saved world whose files the chunks read and write; none: the game resources.</param>
    public ChunkMap(Material atlas, string? worldName = null) : this(() => atlas, () => worldName) { }

    // The world's atlas and selection are fields a scene sets after the world exists; the map reads them when it needs them.
    internal ChunkMap(Func<Material> atlas, Func<string?> worldName)
    {
        this.atlas = atlas;
        this.worldName = worldName;
    }

    /// <summary>Every chunk by its chunk name; never shrinking.</summary>
    public ConcurrentDictionary<string, Chunk> chunks { get; } = new();

    public Material Atlas => atlas();

    /// <summary>The selected saved world's name; none, empty or white space when chunks come from the game resources.</summary>
    public string? WorldName => worldName();

    /// <summary>
    /// The selected saved world's journal of edits, opened (and what a crash left in it read) before the first
    /// chunk of the world is read; none while no saved world is selected.
    /// </summary>
    public EditJournal? Journal { get; private set; }

    string? journalWorld;

    void OpenJournal()
    {
        var world = WorldName;
        if (string.IsNullOrWhiteSpace(world) || world == journalWorld) return;
        Journal?.Dispose();
        journalWorld = world;
        Journal = EditJournal.Open(DataPaths.PersistentDataPath + "/" + world);
    }

    /// <summary>The chunk at chunk indices (x, y, z): the registered one, or a new one, registered.</summary>
    public Chunk BuildChunkAt(int x, int y, int z)
    {
        OpenJournal();
        int size = World.chunkSize;
        var position = new Vector3(x * size, y * size, z * size);
        return chunks.TryGetValue(World.BuildChunkName(position), out var existing) ? existing : Register(new Chunk(position, this));
    }

    // The contents of chunks read or generated on workers before the chunks are made, and the world they were read for.
    (string? world, Task<ConcurrentDictionary<Vector3, Chunk.Contents>> contents)? readAhead;

    /// <summary>
    /// Starts reading or generating, on workers, the contents of the chunks at these positions, so that making
    /// them later only makes their objects while the scene builds meanwhile. Each is taken once, and only while
    /// the same world is selected.
    /// </summary>
    public void ReadAhead(IReadOnlyList<Vector3> positions)
    {
        OpenJournal();
        string? world = WorldName;
        readAhead = (world, Task.Run(() =>
        {
            var contents = new ConcurrentDictionary<Vector3, Chunk.Contents>();
            // Half the cores: the scene's build goes on meanwhile, and other work started beside it.
            var half = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
            Parallel.ForEach(positions, half, position => contents[position] = Chunk.ReadOrGenerate(position, world));
            return contents;
        }));
    }

    /// <summary>The contents read ahead for a chunk position (waiting for them if need be), taken away; none if there are none for the selected world.</summary>
    internal Chunk.Contents? TakeReadAhead(Vector3 position)
    {
        if (readAhead is not var (world, contents) || world != WorldName) return null;
        return contents.Result.TryRemove(position, out var found) ? found : null;
    }

    /// <summary>Creates every chunk not yet registered at the given positions, at once (see <see cref="Chunk.CreateMany"/>).</summary>
    public IReadOnlyList<Chunk> CreateMissing(IEnumerable<Vector3> positions)
    {
        OpenJournal();
        var missing = positions.Where(p => !chunks.ContainsKey(World.BuildChunkName(p))).ToList();
        var created = Chunk.CreateMany(missing, this);
        foreach (var chunk in created) Register(chunk);
        return created;
    }

    /// <summary>The chunk whose position is <paramref name="chunkPosition"/>, if registered.</summary>
    public Chunk? ChunkAt(Vector3 chunkPosition) =>
        chunks.TryGetValue(World.BuildChunkName(chunkPosition), out var chunk) ? chunk : null;

    /// <summary>The block whose cube holds the world position; none when its chunk is not registered.</summary>
    public Block? GetWorldBlock(Vector3 pos)
    {
        // Nearest whole number, halves to even, then the chunk origin by floor division.
        int rx = (int)MathF.Round(pos.X), ry = (int)MathF.Round(pos.Y), rz = (int)MathF.Round(pos.Z);
        int size = World.chunkSize;
        int ox = size * FloorDiv(rx, size), oy = size * FloorDiv(ry, size), oz = size * FloorDiv(rz, size);
        return ChunkAt(new Vector3(ox, oy, oz))?.chunkData[rx - ox, ry - oy, rz - oz];
    }

    /// <summary>Called as each chunk is made, so that a world can put it under its scene object.</summary>
    public event Action<Chunk>? Registered;

    /// <summary>How many chunks have been registered: an answer of "none there" stays true while this stays the same.</summary>
    public int Registrations { get; private set; }

    Chunk Register(Chunk chunk)
    {
        chunks.TryAdd(chunk.chunk.Name, chunk);
        Registrations++;
        Registered?.Invoke(chunk);
        return chunk;
    }

    static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);
}
