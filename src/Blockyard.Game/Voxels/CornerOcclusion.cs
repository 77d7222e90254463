using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Voxels;

/// <summary>
/// Soft shade where blocks meet, baked into the chunk mesh: each corner of a face is darkened by the blocks
/// around it in the layer the face looks into, the two along its edges and the one across. Two edge blocks hide
/// the corner whatever the third is.
/// </summary>
public static class CornerOcclusion
{
    /// <summary>The cells around the one a face looks into.</summary>
    public const int Ring = 8;

    // How much light a corner keeps, by level.
    static readonly Color[] shades = [Color.White, new(0.76f, 0.76f, 0.76f), new(0.6f, 0.6f, 0.6f), new(0.45f, 0.45f, 0.45f)];

    // Per side, the eight cells around the one its face looks into, as steps from the block: (first, second)
    // in-plane steps of -1, 0 or 1, in the order of ringSteps.
    static readonly (int first, int second)[] ringSteps = [(-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1)];
    static readonly (int x, int y, int z)[] ringCells = RingCells();

    // Per side and corner, the ring cells along its two edges and across it, as bit masks of the ring.
    static readonly (int edges, int across)[] cornerCells = CornerCells();

    // Per side and set of solid ring cells (a bit each, in ring order), the levels of the face's four corners:
    // a draw asks this of every face, so it is worked out once for all 256 rings of each side.
    static readonly OcclusionLevels[] levelsByRing = LevelsByRing();

    // Filled by loops, as the faces' tables are (see ChunkFaces).
    static (int x, int y, int z)[] RingCells()
    {
        var cells = new (int x, int y, int z)[FaceJoining.Sides * Ring];
        for (int side = 0; side < FaceJoining.Sides; side++)
        {
            var (_, a, b) = FaceQuad.Axes((Block.Cubeside)side);
            for (int k = 0; k < Ring; k++)
            {
                var cell = FaceQuad.Normal((Block.Cubeside)side);
                cell[a] += ringSteps[k].first;
                cell[b] += ringSteps[k].second;
                cells[side * Ring + k] = ((int)cell.X, (int)cell.Y, (int)cell.Z);
            }
        }
        return cells;
    }

    static (int edges, int across)[] CornerCells()
    {
        var cells = new (int edges, int across)[FaceJoining.Sides * FaceQuad.VertexCount];
        for (int side = 0; side < FaceJoining.Sides; side++)
        {
            var (_, a, b) = FaceQuad.Axes((Block.Cubeside)side);
            for (int i = 0; i < FaceQuad.VertexCount; i++)
            {
                var corner = FaceQuad.Corner((Block.Cubeside)side, i);
                int sa = Math.Sign(corner[a]), sb = Math.Sign(corner[b]);
                cells[side * FaceQuad.VertexCount + i] = (Bit(sa, 0) | Bit(0, sb), Bit(sa, sb));
            }
        }
        return cells;
    }

    static int Bit(int first, int second)
    {
        for (int k = 0; k < Ring; k++)
            if (ringSteps[k] == (first, second)) return 1 << k;
        throw new ArgumentOutOfRangeException(nameof(first), (first, second), "Not a step to a ring cell.");
    }

    static OcclusionLevels[] LevelsByRing()
    {
        var levels = new OcclusionLevels[FaceJoining.Sides << Ring];
        for (int i = 0; i < levels.Length; i++) levels[i] = LevelsOf(i >> Ring, i & ((1 << Ring) - 1));
        return levels;
    }

    /// <summary>The levels of the four corners of a block's face, its neighbour chunks' blocks included.</summary>
    public static OcclusionLevels Levels(Block block, Block.Cubeside side)
    {
        int x = (int)block.position.X, y = (int)block.position.Y, z = (int)block.position.Z;
        int solid = 0;
        for (int k = 0; k < Ring; k++)
        {
            var (dx, dy, dz) = RingCell(side, k);
            if (block.HasSolidNeighbour(x + dx, y + dy, z + dz)) solid |= 1 << k;
        }
        return Levels(side, solid);
    }

    /// <summary>The levels of a face's corners when the ring cells in <paramref name="solidRing"/> (bit k: <see cref="RingCell"/> k) are solid.</summary>
    public static OcclusionLevels Levels(Block.Cubeside side, int solidRing) => levelsByRing[(int)side << Ring | solidRing];

    /// <summary>The k-th of the eight cells around the one a side's face looks into, as a step from the block (k below 8).</summary>
    public static (int x, int y, int z) RingCell(Block.Cubeside side, int k) => ringCells[(int)side * Ring + k];

    static OcclusionLevels LevelsOf(int side, int solid)
    {
        int packed = 0;
        for (int corner = 0; corner < FaceQuad.VertexCount; corner++)
        {
            var (edges, across) = cornerCells[side * FaceQuad.VertexCount + corner];
            int hidden = solid & edges;
            int level = hidden == edges ? 3 : int.PopCount(hidden) + ((solid & across) != 0 ? 1 : 0);
            packed |= level << (2 * corner);
        }
        return new OcclusionLevels((byte)packed);
    }

    /// <summary>The colour a corner of that level is multiplied by.</summary>
    public static Color Shade(int level) => shades[level];
}
