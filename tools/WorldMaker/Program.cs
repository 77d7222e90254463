using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Storage;
using Blockyard.Game.Voxels;

// Writes the starting world into the game's Resources folder: the chunks around the spawn point that hold a
// small house with a blue roof, a hay stack and crates, and the level yard round it that vehicles drive on, set
// on the generated terrain. Run it again after a
// change to the terrain or the buildings:
//   dotnet run --project tools/WorldMaker [-- path/to/src/Blockyard.Game]

var gameFolder = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "src", "Blockyard.Game"));
var resources = Path.Combine(gameFolder, "Resources");
// With no world selected, chunks save to the application data folder's Resources, as in the designer mode.
DataPaths.ApplicationDataPath = gameFolder;
foreach (var old in Directory.Exists(resources) ? Directory.GetFiles(resources, "Chunk_*.bytes") : []) File.Delete(old);

Log.WriteToConsole = false;
SceneManager.CreateEmptyScene("WorldMaker");
// No world is selected and no game resources are registered, so every chunk starts from the terrain
// generator, not from an earlier starting world.
var world = new ChunkMap(new Material("Atlas", Shading.LitOverlay));
for (int cx = -2; cx <= 2; cx++)
    for (int cz = -2; cz <= 2; cz++)
        for (int cy = 0; cy < World.columnHeight; cy++)
            world.BuildChunkAt(cx, cy, cz);

var changed = new HashSet<Chunk>();
StartingWorld.Build(Set, Ground);
var saves = changed.OrderBy(c => c.chunk.Name, StringComparer.Ordinal).Select(c => c.Save()).ToList();
WriteBehind.WaitForAll();
foreach (var save in saves)
{
    if (save.Write.Error is { } error)
    {
        Console.Error.WriteLine($"{save.Write.Path} could not be written: {error.Message}");
        return 1;
    }
    Console.WriteLine(Path.GetRelativePath(Environment.CurrentDirectory, save.Write.Path));
}
return 0;

void Set(int x, int y, int z, BlockType kind)
{
    var block = world.GetWorldBlock(new Vector3(x, y, z)) ?? throw new InvalidOperationException($"({x}, {y}, {z}) lies outside the chunks made here.");
    if (block.bType == kind) return;
    block.SetType(kind);
    changed.Add(block.owner);
}

// The height of the highest solid block of a column.
int Ground(int x, int z)
{
    for (int y = World.columnHeight * World.chunkSize - 1; y > 0; y--)
        if (world.GetWorldBlock(new Vector3(x, y, z)) is { isSolid: true }) return y;
    return 0;
}

static string FindRepository()
{
    for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder is not null; folder = folder.Parent)
        if (File.Exists(Path.Combine(folder.FullName, "Blockyard.slnx"))) return folder.FullName;
    throw new DirectoryNotFoundException("Run this inside the repository, or give the game project's folder.");
}

/// <summary>The buildings of the starting world, in world block coordinates, within two chunks of the origin.</summary>
static class StartingWorld
{
    // The house: walls round x 1..7, z 2..8, the door in the wall facing -z, where the player starts.
    const int West = 1, East = 7, South = 2, North = 8, DoorX = 4;
    // The yard reaches this far beyond the terrace; the land round it is blended in over a few blocks; the track
    // runs round the terrace between these distances from it.
    const int YardMargin = 11, Blend = 3, TrackFrom = 2, TrackTo = 5;

    public static void Build(Action<int, int, int, BlockType> set, Func<int, int, int> ground)
    {
        // A level terrace one block beyond the walls, at the highest ground under it, soil filled below.
        int floor = 0;
        for (int x = West - 1; x <= East + 1; x++)
            for (int z = South - 1; z <= North + 1; z++)
                floor = Math.Max(floor, ground(x, z));
        for (int x = West - 1; x <= East + 1; x++)
            for (int z = South - 1; z <= North + 1; z++)
            {
                // Soil from the old surface (its grass now buried) up to the terrace.
                for (int y = ground(x, z); y < floor; y++) set(x, y, z, BlockType.DIRT);
                bool inside = x >= West && x <= East && z >= South && z <= North;
                set(x, floor, z, inside ? BlockType.WOOD : BlockType.GRASS);
            }
        Yard(set, ground, floor - 1);

        // Steps down from the terrace to the ground before the door, none higher than a jump.
        for (int z = South - 2, top = floor - 1; top > ground(DoorX, z); z--, top--)
        {
            for (int y = ground(DoorX, z); y < top; y++) set(DoorX, y, z, BlockType.DIRT);
            set(DoorX, top, z, BlockType.GRASS);
        }

        // Walls three blocks high, with a door and a window in each wall.
        for (int y = floor + 1; y <= floor + 3; y++)
            for (int x = West; x <= East; x++)
                for (int z = South; z <= North; z++)
                {
                    bool wall = x == West || x == East || z == South || z == North;
                    set(x, y, z, wall ? BlockType.WOOD : BlockType.AIR);
                }
        set(DoorX, floor + 1, South, BlockType.AIR);
        set(DoorX, floor + 2, South, BlockType.AIR);
        set(West, floor + 2, 5, BlockType.AIR);
        set(East, floor + 2, 5, BlockType.AIR);
        set(DoorX, floor + 2, North, BlockType.AIR);
        set(2, floor + 2, South, BlockType.AIR);
        set(6, floor + 2, South, BlockType.AIR);

        // A stepped roof overhanging the terrace, up to a single block.
        for (int step = 0; step <= 4; step++)
            for (int x = West - 1 + step; x <= East + 1 - step; x++)
                for (int z = South - 1 + step; z <= North + 1 - step; z++)
                    set(x, floor + 4 + step, z, BlockType.BLUEROOF);

        // Hay stacked against the west wall, crates by the door.
        for (int z = 5; z <= 7; z++)
            for (int y = floor + 1; y <= floor + (z == 6 ? 2 : 1); y++)
                set(West - 1, y, z, BlockType.HAY);
        set(1, floor + 1, South - 1, BlockType.BOX);
        set(2, floor + 1, South - 1, BlockType.BOX);
        set(1, floor + 2, South - 1, BlockType.BOX);
    }

    /// <summary>
    /// Level ground a block below the terrace all round it, wide enough to drive a car round the house on its sand
    /// track. A stone kerb keeps cars in where the land beyond is not higher; beyond the yard the land is cut or
    /// filled so that it rises or falls at most a block a step until it meets the terrain.
    /// </summary>
    static void Yard(Action<int, int, int, BlockType> set, Func<int, int, int> ground, int level)
    {
        int x0 = West - 1 - YardMargin, x1 = East + 1 + YardMargin, z0 = South - 1 - YardMargin, z1 = North + 1 + YardMargin;
        var heights = new Dictionary<(int x, int z), int>();
        for (int x = x0 - Blend; x <= x1 + Blend; x++)
            for (int z = z0 - Blend; z <= z1 + Blend; z++)
            {
                int beyond = Math.Max(Math.Max(x0 - x, x - x1), Math.Max(z0 - z, z - z1));
                if (FromTerrace(x, z) > 0) heights[(x, z)] = Math.Clamp(ground(x, z), level - Math.Max(0, beyond), level + Math.Max(0, beyond));
            }
        foreach (var ((x, z), height) in heights)
        {
            int d = FromTerrace(x, z);
            bool inYard = x >= x0 && x <= x1 && z >= z0 && z <= z1;
            if (!inYard && height == ground(x, z)) continue; // already meets the yard gently
            Level(set, ground, x, z, height, inYard && d >= TrackFrom && d <= TrackTo ? BlockType.SAND : BlockType.GRASS);
        }
        foreach (var ((x, z), _) in heights)
        {
            bool edge = (x == x0 || x == x1 || z == z0 || z == z1) && x >= x0 && x <= x1 && z >= z0 && z <= z1;
            int outside = heights[(x == x0 ? x - 1 : x == x1 ? x + 1 : x, z == z0 ? z - 1 : z == z1 ? z + 1 : z)];
            if (edge && outside <= level) set(x, level + 1, z, BlockType.STONE);
        }
    }

    /// <summary>How many blocks a column lies beyond the terrace (0 on it).</summary>
    static int FromTerrace(int x, int z) =>
        Math.Max(Math.Max(West - 1 - x, x - East - 1), Math.Max(Math.Max(South - 1 - z, z - North - 1), 0));

    /// <summary>Cuts or fills a column to the height, soil under the new top.</summary>
    static void Level(Action<int, int, int, BlockType> set, Func<int, int, int> ground, int x, int z, int height, BlockType top)
    {
        int old = ground(x, z);
        for (int y = height + 1; y <= old; y++) set(x, y, z, BlockType.AIR);
        for (int y = old; y < height; y++) set(x, y, z, BlockType.DIRT);
        set(x, height, z, top);
    }
}
