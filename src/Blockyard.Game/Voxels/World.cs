using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Ads;
using Blockyard.Game.Common;

namespace Blockyard.Game.Voxels;

/// <summary>
/// The world of the game scene: the registry of every chunk by name, the build of all chunks around the player
/// behind the loading panel while game time stands still, and the lookup from a world position to its block.
/// </summary>
public sealed class World : Behaviour
{
    public static World? instance => SceneSingleton<World>.Instance;
    /// <summary>Chunks stacked in each column: world heights 0 to 59.</summary>
    public static readonly int columnHeight = 6;
    public static readonly int chunkSize = 10;
    public static readonly int worldSize = 1;
    /// <summary>Columns built on each side of the player's column.</summary>
    public static readonly int radius = 7;
    /// <summary>Every chunk of the scene by its chunk name; a new registry at each scene start, never shrinking.</summary>
    public static ConcurrentDictionary<string, Chunk> chunks = new();
    public static bool firstbuild = true;

    // The registry is static: a restarted scene must not build its world beside the old one.
    static World() => Statics.ResetWithScene(() =>
    {
        chunks = new();
        firstbuild = true;
    });

    // What building the grid allocates, with room to spare: blocks, block arrays, kinds, scene objects.
    const long BuildAllocationBytes = 200L * 1024 * 1024;

    public SceneObject player = null!;
    public Material textureAtlas = null!;
    public SceneObject? loadingPanel;
    /// <summary>The progress bar on the loading panel: a step for each chunk created and each chunk drawn.</summary>
    public Slider? loadingBar;
    public SceneObject? entities;
    /// <summary>Objects set down on the terrain when the scene starts.</summary>
    public SceneObject[] activeObjects = [];
    public CurrentWorldData? currentWorldData;
    /// <summary>Raised when the world has set the active objects down and begun its build: a saved position may now replace the player's.</summary>
    public readonly UiEvent started = new();
    /// <summary>Raised when the last chunk is drawn, the loading panel is gone and the entities are active.</summary>
    public readonly UiEvent built = new();

    public CurrentWorldData? SelectedWorldData
    {
        get => currentWorldData;
        set => currentWorldData = value;
    }

    /// <summary>The selected saved world's name; none, empty or white space when chunks come from the game resources.</summary>
    internal static string? SelectedWorldName => instance is { IsAlive: true } world ? world.SelectedWorldData?.Value : null;

    /// <summary>The chunk position's three coordinates, truncated toward zero, joined by "_".</summary>
    public static string BuildChunkName(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)v.X}_{(int)v.Y}_{(int)v.Z}");

    protected override void Awake() => SceneSingleton<World>.Claim(this);

    protected override void Start()
    {
        SetActiveObjectsPositions();
        Time.TimeScale = 0f;
        loadingPanel?.SetActive(true);
        entities?.SetActive(false);
        firstbuild = true;
        chunks = new ConcurrentDictionary<string, Chunk>();
        Transform.Position = Vector3.Zero;
        Transform.Rotation = Quaternion.Identity;

        // The chunk under the player first, by truncation (the grid below is centred by floor).
        var p = player.Transform.Position;
        BuildChunkAt((int)(p.X / chunkSize), (int)(p.Y / chunkSize), (int)(p.Z / chunkSize));
        StartRoutine(BuildWorld());
        StartRoutine(DrawChunks());
        started.Invoke();
    }

    protected override void Update()
    {
        if (!player.ActiveInHierarchy) firstbuild = false;
    }

    /// <summary>The chunk at chunk indices (x, y, z): the registered one, or a new one, parented and registered.</summary>
    public Chunk BuildChunkAt(int x, int y, int z)
    {
        var position = new Vector3(x * chunkSize, y * chunkSize, z * chunkSize);
        return chunks.TryGetValue(BuildChunkName(position), out var existing) ? existing : Register(new Chunk(position, textureAtlas));
    }

    Chunk Register(Chunk chunk)
    {
        chunk.chunk.Transform.SetParent(Transform, worldPositionStays: true);
        chunks.TryAdd(chunk.chunk.Name, chunk);
        return chunk;
    }

    /// <summary>The block whose cube holds the world position; none when its chunk is not registered.</summary>
    public Block? GetWorldBlock(Vector3 pos)
    {
        // Nearest whole number, halves to even, then the chunk origin by floor division.
        int rx = (int)MathF.Round(pos.X), ry = (int)MathF.Round(pos.Y), rz = (int)MathF.Round(pos.Z);
        int ox = chunkSize * FloorDiv(rx, chunkSize), oy = chunkSize * FloorDiv(ry, chunkSize), oz = chunkSize * FloorDiv(rz, chunkSize);
        if (!chunks.TryGetValue(BuildChunkName(new Vector3(ox, oy, oz)), out var chunk)) return null;
        return chunk.chunkData[rx - ox, ry - oy, rz - oz];
    }

    static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);

    /// <summary>Starts the world build again.</summary>
    public void StartBuild() => StartRoutine(BuildWorld());

    public void SetActiveObjectsPositions()
    {
        foreach (var obj in activeObjects)
        {
            var p = obj.Transform.Position;
            obj.Transform.Position = new Vector3(p.X, Utils.GenerateHeight(p.X, p.Z) + 2, p.Z);
        }
    }

    /// <summary>Creates every chunk of the grid around the player at once, then draws one chunk per frame while the bar fills.</summary>
    public IEnumerator BuildWorld()
    {
        var p = player.Transform.Position;
        int px = (int)MathF.Floor(p.X / chunkSize), pz = (int)MathF.Floor(p.Z / chunkSize);
        int count = 0;
        // One chunk is drawn per frame; those frames need not wait for the display.
        int frameRate = Time.TargetFrameRate;
        Time.TargetFrameRate = 0;
        if (loadingBar is not null) loadingBar.MaxValue = (2 * radius + 1) * (2 * radius + 1) * columnHeight * 2;

        var positions = new List<Vector3>();
        for (int dz = -radius; dz <= radius; dz++)
            for (int dx = -radius; dx <= radius; dx++)
                for (int y = 0; y < columnHeight; y++)
                    positions.Add(new Vector3((px + dx) * chunkSize, y * chunkSize, (pz + dz) * chunkSize));

        // Creating 1350 chunks one by one would take most of a second; see Chunk.CreateMany. The 1.35 million
        // blocks live as long as the scene.
        var missing = positions.FindAll(position => !chunks.ContainsKey(BuildChunkName(position)));
        Chunk[] created;
        using (new NoCollections(BuildAllocationBytes)) created = Chunk.CreateMany(missing, textureAtlas);
        foreach (var chunk in created) Register(chunk);
        count += positions.Count;

        foreach (var (_, chunk) in chunks)
        {
            // A chunk redrawn since it was created already has its mesh.
            if (chunk.status == Chunk.ChunkStatus.DRAW) chunk.DrawChunk();
            count++;
            if (loadingBar is not null) loadingBar.Value = count;
            yield return null;
        }

        loadingPanel?.SetActive(false);
        entities?.SetActive(true);
        Time.TimeScale = 1f;
        Time.TargetFrameRate = frameRate;
        AdsManager.instance?.ShowInterstitial(true);
        built.Invoke();
    }

    /// <summary>Draws, one per frame, the registered chunks that still wait for their mesh.</summary>
    public IEnumerator DrawChunks()
    {
        foreach (var (_, chunk) in chunks)
        {
            if (chunk.status == Chunk.ChunkStatus.DRAW) chunk.DrawChunk();
            yield return null;
        }
    }
}
