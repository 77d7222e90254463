using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Storage;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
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
    public static readonly int chunkSize = CheckedChunkSize(10);
    public static readonly int worldSize = 1;
    /// <summary>Columns built on each side of the player's column.</summary>
    public static readonly int radius = 7;
    public static bool firstbuild = true;

    static World() => Statics.ResetWithScene(() => firstbuild = true);

    /// <summary>A chunk edge that drawing can hold; any other is refused, here, before a chunk is drawn wrongly.</summary>
    internal static int CheckedChunkSize(int edge) => edge is >= 1 and <= ChunkFaces.MaxChunkSize ? edge
        : throw new ArgumentOutOfRangeException(nameof(edge), edge,
            $"A chunk's edge must be 1 to {ChunkFaces.MaxChunkSize} cells: drawing keeps a row of cells, with a border cell at each end, in the bits of an int.");

    /// <summary>Every chunk of the scene's world by its chunk name, never shrinking; empty while no world lives.</summary>
    public static ConcurrentDictionary<string, Chunk> chunks => instance?.Map.chunks ?? new();

    // What creating the grid's chunks allocates (scene objects, block lookups; some 15 MB with their kinds made
    // here), with room to spare. Asking for far more made starting the region take 100-200 ms at times.
    const long BuildAllocationBytes = 32L * 1024 * 1024;

    public SceneObject player = null!;
    public Material textureAtlas = null!;
    public SceneObject? loadingPanel;
    /// <summary>The progress bar on the loading panel: a step for each chunk created and each chunk drawn.</summary>
    public Slider? loadingBar;
    public SceneObject? entities;
    /// <summary>Objects set down on the terrain when the scene starts.</summary>
    public SceneObject[] activeObjects = [];
    public CurrentWorldData? currentWorldData;
    // The build's meshes being made on workers (see BuildWorld); no chunk is drawn until they are made.
    Task? meshesAhead;

    /// <summary>The chunk column the grid is built around; none until the build has begun.</summary>
    public (int x, int z)? gridCentre;

    /// <summary>How far above the top of the world a position still counts as in it (a jump, a lift back above the terrain).</summary>
    public const float HeadRoom = 50f;
    /// <summary>Raised when the world has set the active objects down and begun its build: a saved position may now replace the player's.</summary>
    public readonly UiEvent started = new();
    /// <summary>Raised when the last chunk is drawn, the loading panel is gone and the entities are active.</summary>
    public readonly UiEvent built = new();

    public CurrentWorldData? SelectedWorldData
    {
        get => currentWorldData;
        set => currentWorldData = value;
    }

    public World()
    {
        Map = new ChunkMap(() => textureAtlas, () => currentWorldData?.Value);
        Map.Registered += chunk => chunk.chunk.Transform.SetParent(Transform, worldPositionStays: true);
    }

    /// <summary>This world's chunks and block queries, for whoever needs blocks: editing, characters, spawning.</summary>
    public ChunkMap Map { get; }

    /// <summary>The chunk position's three coordinates, truncated toward zero, joined by "_".</summary>
    public static string BuildChunkName(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)v.X}_{(int)v.Y}_{(int)v.Z}");

    protected override void Awake() => SceneSingleton<World>.Claim(this);

    protected override void Start()
    {
        // A crash in an earlier run may have left a write's temporary files beside the chunks.
        if (!string.IsNullOrWhiteSpace(currentWorldData?.Value)) AtomicFile.RemoveLeftovers(DataPaths.PersistentDataPath + "/" + currentWorldData.Value);
        SetActiveObjectsPositions();
        TimeKeeper.Hold(this);
        loadingPanel?.SetActive(true);
        entities?.SetActive(false);
        firstbuild = true;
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

    /// <summary>The chunk at chunk indices (x, y, z): the registered one, or a new one under the world, registered.</summary>
    public Chunk BuildChunkAt(int x, int y, int z) => Map.BuildChunkAt(x, y, z);

    /// <summary>The block whose cube holds the world position; none when its chunk is not registered.</summary>
    public Block? GetWorldBlock(Vector3 pos) => Map.GetWorldBlock(pos);

    /// <summary>
    /// Whether a position lies over the grid's columns, not below the bottom of the world and not more than
    /// <see cref="HeadRoom"/> above its top. Anything else (a fall into the void, a damaged file) has no ground.
    /// </summary>
    public bool IsInGrid(Vector3 position)
    {
        if (gridCentre is not var (cx, cz) || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return false;
        if (position.Y < 0f || position.Y > columnHeight * chunkSize + HeadRoom) return false;
        // In floats, so that no coordinate is converted out of the range of an int.
        float column = MathF.Floor(position.X / chunkSize) - cx, row = MathF.Floor(position.Z / chunkSize) - cz;
        return Math.Abs(column) <= radius && Math.Abs(row) <= radius;
    }

    /// <summary>The outer faces of the grid's cubes; none until the build has begun.</summary>
    public Bounds? GridBounds => gridCentre is var (cx, cz)
        ? new Bounds(new Vector3((cx - radius) * chunkSize - 0.5f, -0.5f, (cz - radius) * chunkSize - 0.5f),
            new Vector3((cx + radius + 1) * chunkSize - 0.5f, columnHeight * chunkSize - 0.5f, (cz + radius + 1) * chunkSize - 0.5f))
        : null;

    /// <summary>
    /// The position moved across to at least <paramref name="margin"/> inside the grid's edge (a spot beside a
    /// vehicle at the edge, a lift back after a fall); unchanged when it is already there or the build has not begun.
    /// </summary>
    public Vector3 KeepOnGrid(Vector3 position, float margin)
    {
        if (GridBounds is not { } grid) return position;
        return position with
        {
            X = Math.Clamp(position.X, grid.Min.X + margin, grid.Max.X - margin),
            Z = Math.Clamp(position.Z, grid.Min.Z + margin, grid.Max.Z - margin),
        };
    }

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
        gridCentre = (px, pz);
        WorldEdge.Raise(Transform, GridBounds!.Value);
        int count = 0;
        // One chunk is drawn per frame; those frames need not wait for the display.
        int frameRate = Time.TargetFrameRate;
        Time.TargetFrameRate = 0;
        if (loadingBar is not null) loadingBar.MaxValue = (2 * radius + 1) * (2 * radius + 1) * columnHeight * 2;

        var positions = GridPositions(px, pz);

        // Creating 1350 chunks one by one would take most of a second; see Chunk.CreateMany. What it makes lives
        // as long as the scene: collecting meanwhile would only copy it.
        using (new NoCollections(BuildAllocationBytes)) Map.CreateMissing(positions);
        // The first waiting chunk is drawn in this frame. Every other one's mesh is made on all cores meanwhile,
        // and while this frame shows the loading panel; each later frame then only attaches one. Nothing changes
        // blocks in that time: game time stands and the player cannot reach a chunk without a collider.
        var waiting = Map.chunks.Values.Where(c => c.status == Chunk.ChunkStatus.DRAW).ToList();
        var first = waiting.FirstOrDefault();
        var meshes = meshesAhead = Task.Run(() => Chunk.PrepareMeshes(waiting.Skip(1).ToList()));
        count += positions.Count;

        foreach (var (_, chunk) in Map.chunks)
        {
            // A chunk redrawn since it was created already has its mesh.
            if (chunk.status == Chunk.ChunkStatus.DRAW)
            {
                if (chunk != first) meshes.Wait();
                chunk.DrawChunk();
            }
            count++;
            if (loadingBar is not null) loadingBar.Value = count;
            yield return null;
        }

        loadingPanel?.SetActive(false);
        entities?.SetActive(true);
        TimeKeeper.Release(this);
        Time.TargetFrameRate = frameRate;
        built.Invoke();
    }

    /// <summary>
    /// Starts reading or generating the grid around the player on workers (see <see cref="ChunkMap.ReadAhead"/>),
    /// for a scene that sets the player and the world's selection up before the rest of its build.
    /// </summary>
    public void ReadAhead()
    {
        var p = player.Transform.Position;
        Map.ReadAhead(GridPositions((int)MathF.Floor(p.X / chunkSize), (int)MathF.Floor(p.Z / chunkSize)));
    }

    /// <summary>The positions of the grid's chunks around the chunk column (px, pz), column by column.</summary>
    static List<Vector3> GridPositions(int px, int pz)
    {
        var positions = new List<Vector3>();
        for (int dz = -radius; dz <= radius; dz++)
            for (int dx = -radius; dx <= radius; dx++)
                for (int y = 0; y < columnHeight; y++)
                    positions.Add(new Vector3((px + dx) * chunkSize, y * chunkSize, (pz + dz) * chunkSize));
        return positions;
    }

    /// <summary>Draws, one per frame, the registered chunks that still wait for their mesh.</summary>
    public IEnumerator DrawChunks()
    {
        foreach (var (_, chunk) in Map.chunks)
        {
            if (chunk.status == Chunk.ChunkStatus.DRAW)
            {
                meshesAhead?.Wait();
                chunk.DrawChunk();
            }
            yield return null;
        }
    }
}
