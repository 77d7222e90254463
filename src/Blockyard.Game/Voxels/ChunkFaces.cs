using System.Numerics;

namespace Blockyard.Game.Voxels;

/// <summary>
/// The visible faces of one chunk's blocks, gathered for a draw as face keys (see <see cref="FaceJoining"/>). A face
/// shows where a solid cell meets one that is not, and its corner shade depends on eight more cells, some of them
/// across the chunk's edges. A copy of which cells are solid, the chunk's own with a border one cell deep from
/// its neighbours, made once per draw as rows of bits along x, answers those questions a row of cells at a time
/// for the faces and with one lookup for each shading cell.
/// </summary>
public sealed class ChunkFaces
{
    /// <summary>The longest chunk edge a row of the copy holds: its cells and the border cell at each end are an int's bits.</summary>
    public const int MaxChunkSize = 32 - 2;

    static readonly int Size = World.chunkSize, Padded = World.chunkSize + 2;

    // The tables below are filled by plain loops, as are those of the faces' shade and joining: the first chunk is
    // drawn on the main thread as the world loads, and queries over these value types would first be compiled
    // there, some 10 ms.

    // Per side, the step to the cell the face looks into, and to the eight around that one: rows in the copy and cells along x.
    static readonly (int row, int x)[] facing = Facing();
    static readonly (int row, int x)[] ring = Ring();

    // The tile numbers of keys: by kind and side the tile a face shows, by crack state the crack over it.
    static readonly int[] tiles = Tiles();
    static readonly int[] cracks = Cracks();

    static (int row, int x)[] Facing()
    {
        var steps = new (int row, int x)[FaceJoining.Sides];
        for (int side = 0; side < FaceJoining.Sides; side++) steps[side] = Step(FaceQuad.Normal((Block.Cubeside)side));
        return steps;
    }

    static (int row, int x)[] Ring()
    {
        var steps = new (int row, int x)[FaceJoining.Sides * CornerOcclusion.Ring];
        for (int side = 0; side < FaceJoining.Sides; side++)
            for (int k = 0; k < CornerOcclusion.Ring; k++)
            {
                var (x, y, z) = CornerOcclusion.RingCell((Block.Cubeside)side, k);
                steps[side * CornerOcclusion.Ring + k] = Step(new Vector3(x, y, z));
            }
        return steps;
    }

    static int[] Tiles()
    {
        var numbers = new int[(int)BlockType.AIR * FaceJoining.Sides];
        for (int kind = 0; kind < (int)BlockType.AIR; kind++)
            for (int side = 0; side < FaceJoining.Sides; side++)
                numbers[kind * FaceJoining.Sides + side] = FaceJoining.TileNumber(Block.FaceUVs((BlockType)kind, (Block.Cubeside)side));
        return numbers;
    }

    static int[] Cracks()
    {
        var numbers = new int[(int)BlockType.AIR];
        for (int state = 0; state < numbers.Length; state++) numbers[state] = FaceJoining.TileNumber(Block.blockUVs[state + 1]);
        return numbers;
    }

    // Per thread: chunks are meshed on workers.
    [ThreadStatic] static ChunkFaces? perThread;

    // Per row of the copy, (y, z) from -1 to the chunk size, y fastest: bit x + 1 for the cell at x from -1 to the chunk size.
    readonly int[] rows = new int[Padded * Padded];

    /// <summary>
    /// The face keys of the chunk last gathered. A gathering writes only the faces it finds, so it expects them all 0,
    /// as the joining leaves them when it uses them up.
    /// </summary>
    public int[] Keys { get; } = new int[FaceJoining.Sides * FaceJoining.Plane];

    /// <summary>This thread's faces, ready for one draw after another.</summary>
    public static ChunkFaces ForThisThread => perThread ??= new();

    /// <summary>Sets <see cref="Keys"/> to the visible faces of the chunk's blocks, towards its registered neighbours' blocks.</summary>
    public void Gather(Chunk chunk)
    {
        // A chunk of air has no face: its neighbours need not be asked.
        if (!chunk.SolidRows.ContainsAnyExcept(0)) return;
        CopySolid(chunk);
        var blocks = chunk.chunkData;
        int inside = ((1 << Size) - 1) << 1;
        // Per side, the rows of the copy around the row in hand, each moved so that a face's bit finds its shading cell.
        Span<int> around = stackalloc int[CornerOcclusion.Ring];
        for (int z = 0; z < Size; z++)
            for (int y = 0; y < Size; y++)
            {
                int at = RowIndex(y, z), own = rows[at] & inside;
                if (own == 0) continue;
                for (int side = 0; side < FaceJoining.Sides; side++)
                {
                    var (row, dx) = facing[side];
                    int open = own & ~Shifted(rows[at + row], dx);
                    if (open == 0) continue;
                    for (int k = 0; k < CornerOcclusion.Ring; k++)
                    {
                        var (ringRow, ringX) = ring[side * CornerOcclusion.Ring + k];
                        around[k] = Shifted(rows[at + ringRow], ringX);
                    }
                    for (; open != 0; open &= open - 1)
                    {
                        int bit = BitOperations.TrailingZeroCount(open), x = bit - 1;
                        int shaded = 0;
                        for (int k = 0; k < CornerOcclusion.Ring; k++) shaded |= (around[k] >> bit & 1) << k;
                        var (kind, health) = blocks.StateAt(x, y, z);
                        Keys[FaceJoining.KeyIndex((Block.Cubeside)side, x, y, z)] = FaceJoining.Key(
                            tiles[(int)kind * FaceJoining.Sides + side], cracks[(int)health], CornerOcclusion.Levels((Block.Cubeside)side, shaded));
                    }
                }
            }
    }

    /// <summary>Fills the copy: the chunk's cells, and around them its neighbours' nearest cells (none solid where no chunk is registered).</summary>
    void CopySolid(Chunk chunk)
    {
        var touches = Touches(chunk.SolidRows);
        for (int dz = -1; dz <= 1; dz++)
            for (int dy = -1; dy <= 1; dy++)
            {
                // Each row of the copy is one row of the chunk (or of a neighbour above, below, before or behind it)
                // with the end cells of the same row in the chunks to either side of that one.
                var centre = Neighbour(chunk, touches, 0, dy, dz);
                var low = Neighbour(chunk, touches, -1, dy, dz);
                var high = Neighbour(chunk, touches, 1, dy, dz);
                var (y0, height) = Span(dy);
                var (z0, depth) = Span(dz);
                for (int z = z0; z < z0 + depth; z++)
                    for (int y = y0; y < y0 + height; y++)
                    {
                        int from = z * Size + y, row = 0;
                        if (centre is not null) row = centre.SolidRows[from] << 1;
                        if (low is not null) row |= low.SolidRows[from] >> (Size - 1) & 1;
                        if (high is not null) row |= (high.SolidRows[from] & 1) << (Size + 1);
                        rows[RowIndex(y + dy * Size, z + dz * Size)] = row;
                    }
            }

        // The source's rows along an axis: the far layer of the chunk before, all of its own, the near layer of the one after.
        static (int from, int count) Span(int step) => step switch
        {
            -1 => (Size - 1, 1),
            0 => (0, Size),
            _ => (0, 1),
        };
    }

    /// <summary>
    /// The chunk whose cells fill a part of the border, or none when none is registered there or when no face can
    /// reach those cells: a face or a shading cell is at most one step from a solid cell along each axis, so only a
    /// chunk with solid cells on each of its sides that the part lies beyond has faces that look into it.
    /// </summary>
    static Chunk? Neighbour(Chunk chunk, (int x, int y, int z) touches, int dx, int dy, int dz)
    {
        if ((dx, dy, dz) == (0, 0, 0)) return chunk;
        bool reached = (touches.x & Side(dx)) == Side(dx) && (touches.y & Side(dy)) == Side(dy) && (touches.z & Side(dz)) == Side(dz);
        return reached ? chunk.FindRegistered(dx, dy, dz) : null;

        static int Side(int step) => step switch { -1 => 1, 0 => 0, _ => 2 };
    }

    /// <summary>Per axis, whether the chunk has a solid cell on its low side (bit 0) and on its high side (bit 1).</summary>
    static (int x, int y, int z) Touches(ReadOnlySpan<int> own)
    {
        int last = Size - 1, across = 0, y = 0;
        for (int z = 0; z < Size; z++)
        {
            var layer = own.Slice(z * Size, Size);
            foreach (int row in layer) across |= row;
            if (layer[0] != 0) y |= 1;
            if (layer[last] != 0) y |= 2;
        }
        int x = (across & 1) | (across >> last & 1) << 1;
        int z0 = own[..Size].ContainsAnyExcept(0) ? 1 : 0, z1 = own[(last * Size)..].ContainsAnyExcept(0) ? 2 : 0;
        return (x, y, z0 | z1);
    }

    /// <summary>A row of the copy moved so that each cell's bit holds the cell <paramref name="dx"/> further along x.</summary>
    static int Shifted(int row, int dx) => dx > 0 ? row >> dx : row << -dx;

    /// <summary>Where the row (y, z) of the chunk, or one step outside it, lies in the copy.</summary>
    static int RowIndex(int y, int z) => (z + 1) * Padded + y + 1;

    static (int row, int x) Step(Vector3 step) => (RowIndex((int)step.Y, (int)step.Z) - RowIndex(0, 0), (int)step.X);
}
