using System.Numerics;

namespace Blockyard.Game.Voxels;

/// <summary>
/// Joins a chunk's face quads into as few as it can for drawing: faces of one side in one layer that show the
/// same tile, no crack and the same corner shade become one rectangle, grown greedily along the side's first
/// in-plane axis, then its second. Two faces side by side share the corners between them, and a shared corner
/// has one level (the same four cells decide it for both), so like shades in a row do not change along it: the
/// joined face shades each block as its own face would (a row at the foot of a wall joins along the wall). A
/// face with a crack stays a face of its own, so the crack shows on that block alone. The faces
/// themselves, and so what a ray or a mover meets, stay where they were.
/// </summary>
/// <remarks>
/// The joining works on face keys: a face's tile, crack and shade packed in one int, so that two faces join
/// exactly when their keys are equal and uncracked. A chunk's faces are laid out as <see cref="Plane"/> keys per
/// side, each side's cells in the joining's order: layer along the side's normal, then second in-plane axis,
/// then first.
/// </remarks>
public static class FaceJoining
{
    public const int Sides = 6;
    const int TileBits = 5, CrackShift = TileBits, ShadeShift = 2 * TileBits, TileMask = (1 << TileBits) - 1;

    /// <summary>The most distinct tiles a key tells apart: a tile is numbered from 1 in its bits (0 is no face), a crack from 0.</summary>
    public const int MaxTiles = TileMask;

    /// <summary>The keys of one side's faces in a chunk.</summary>
    public static readonly int Plane = World.chunkSize * World.chunkSize * World.chunkSize;

    // The distinct tiles, so that a key names a face's tile and crack by number.
    static readonly TileUVs[] tiles = Numbered([.. Block.blockUVs.AsSpan(), .. Block.advancedBlockUVs.AsSpan()]);
    static readonly int noCrack = TileNumber(Block.blockUVs[(int)BlockType.NOCRACK + 1]);

    // Per side, how far a cell's key lies from its side's first key along x, y and z.
    static readonly (int x, int y, int z)[] strides = Strides();

    // Filled by a loop, as the faces' tables are (see ChunkFaces).
    static (int x, int y, int z)[] Strides()
    {
        var strides = new (int x, int y, int z)[Sides];
        int size = World.chunkSize;
        Span<int> stride = stackalloc int[3];
        for (int side = 0; side < Sides; side++)
        {
            var (n, a, b) = FaceQuad.Axes((Block.Cubeside)side);
            stride[a] = 1;
            stride[b] = size;
            stride[n] = size * size;
            strides[side] = (stride[0], stride[1], stride[2]);
        }
        return strides;
    }

    // Per thread, as a chunk's are (see ChunkFaces): the keys of a list of quads being joined.
    [ThreadStatic] static int[]? quadKeys;

    /// <summary>The distinct tiles of <paramref name="all"/>, in order, each at its number; more than a key holds are refused.</summary>
    internal static TileUVs[] Numbered(ReadOnlySpan<TileUVs> all)
    {
        var distinct = new TileUVs[all.Length];
        int count = 0;
        foreach (var tile in all)
            if (Array.IndexOf(distinct, tile, 0, count) < 0) distinct[count++] = tile;
        if (count > MaxTiles)
            throw new InvalidOperationException($"The blocks show {count} distinct tiles; a joined face's key holds at most {MaxTiles} ({TileBits} bits).");
        return distinct[..count];
    }

    /// <summary>Where the key of a side's face of the cell (x, y, z) lies among a chunk's keys.</summary>
    public static int KeyIndex(Block.Cubeside side, int x, int y, int z)
    {
        var (sx, sy, sz) = strides[(int)side];
        return (int)side * Plane + x * sx + y * sy + z * sz;
    }

    /// <summary>The key of a face showing <paramref name="tile"/> with <paramref name="crack"/> over it and corners shaded by <paramref name="shade"/>; never 0.</summary>
    public static int Key(TileUVs tile, TileUVs crack, OcclusionLevels shade) => Key(TileNumber(tile), TileNumber(crack), shade);

    /// <summary>The same for tiles given by their numbers (see <see cref="TileNumber"/>).</summary>
    public static int Key(int tile, int crack, OcclusionLevels shade) => (tile + 1) | crack << CrackShift | shade.Packed << ShadeShift;

    /// <summary>A tile's number in keys; the same for equal tiles.</summary>
    public static int TileNumber(TileUVs tile) => Array.IndexOf(tiles, tile);

    /// <summary>The joined faces of <paramref name="quads"/> (all in one chunk's cells), added to <paramref name="into"/>.</summary>
    public static void Join(IReadOnlyList<FaceQuad> quads, List<FaceQuad> into)
    {
        var keys = quadKeys ??= new int[Sides * Plane];
        foreach (var quad in quads)
        {
            var t = quad.Translation;
            keys[KeyIndex(quad.Side, (int)t.X, (int)t.Y, (int)t.Z)] = Key(quad.Uv, quad.CrackUv, quad.Occlusion);
        }
        Join(keys, into);
    }

    /// <summary>
    /// The joined faces of a chunk's face keys (0 where a cell has no face on that side), added to
    /// <paramref name="into"/> side by side in the keys' order; every key is used up, left 0.
    /// </summary>
    public static void Join(int[] keys, List<FaceQuad> into)
    {
        int size = World.chunkSize, layerSize = size * size;
        for (int side = 0; side < Sides; side++)
        {
            var (n, a, b) = FaceQuad.Axes((Block.Cubeside)side);
            int first = side * Plane, end = first + Plane;
            for (int i = first; i < end; i++)
            {
                // Most cells have no face on a side: skip them a vector at a time.
                int skipped = keys.AsSpan(i, end - i).IndexOfAnyExcept(0);
                if (skipped < 0) break;
                i += skipped;
                int key = keys[i];
                keys[i] = 0;
                int u = (i - first) % size, v = (i - first) / size % size, width = 1, height = 1;
                if ((key >> CrackShift & TileMask) == noCrack)
                {
                    while (u + width < size && keys[i + width] == key) keys[i + width++] = 0;
                    while (v + height < size && RowJoins(i + height * size)) height++;
                }

                var cell = Vector3.Zero;
                cell[n] = (i - first) / layerSize;
                cell[a] = u;
                cell[b] = v;
                into.Add(new FaceQuad((Block.Cubeside)side, cell, tiles[(key & TileMask) - 1], tiles[key >> CrackShift & TileMask], width, height,
                    new OcclusionLevels((byte)(key >> ShadeShift))));

                // A row joins when all of it matches; then it is used up.
                bool RowJoins(int row)
                {
                    for (int k = 0; k < width; k++)
                        if (keys[row + k] != key) return false;
                    keys.AsSpan(row, width).Clear();
                    return true;
                }
            }
        }
    }
}
