using System.Collections;
using System.Numerics;

namespace Blockyard.Game.Voxels;

/// <summary>
/// The blocks of one chunk, indexed [x, y, z]. Each block object is made the first time its cell is asked for,
/// from the kind the chunk was filled with: most cells (air above the ground, stone below it) are never visited,
/// and a world's million block objects would cost more to make than the rest of its start. Once made, the block
/// is the cell's only truth. Not for several threads at once on one chunk.
/// </summary>
public sealed class ChunkBlocks : IEnumerable<Block>
{
    static readonly int Size = World.chunkSize;

    readonly Chunk owner;
    readonly BlockType[,,] kinds;
    // Made with the first block asked for: a chunk nobody looks into holds no block at all.
    Block?[]? cells;

    /// <summary>The blocks of <paramref name="owner"/>, of the given kinds; the array is read, never changed.</summary>
    public ChunkBlocks(Chunk owner, BlockType[,,] kinds)
    {
        this.owner = owner;
        this.kinds = kinds;
    }

    public Block this[int x, int y, int z]
    {
        get
        {
            if ((uint)x >= (uint)Size || (uint)y >= (uint)Size || (uint)z >= (uint)Size) throw new IndexOutOfRangeException($"No cell ({x}, {y}, {z}) in a chunk.");
            var all = cells ??= new Block?[Size * Size * Size];
            ref var cell = ref all[(z * Size + y) * Size + x];
            return cell ??= new Block(kinds[x, y, z], new Vector3(x, y, z), owner.chunk, owner);
        }
    }

    /// <summary>The kind of the cell, without making its block.</summary>
    public BlockType KindAt(int x, int y, int z) => cells?[(z * Size + y) * Size + x]?.bType ?? kinds[x, y, z];

    /// <summary>The kind and crack state of the cell, without making its block.</summary>
    public (BlockType kind, BlockType health) StateAt(int x, int y, int z) =>
        cells?[(z * Size + y) * Size + x] is { } block ? (block.bType, block.health) : (kinds[x, y, z], BlockType.NOCRACK);

    /// <summary>A copy of every cell's kind, indexed [x, y, z].</summary>
    public BlockType[,,] Kinds()
    {
        var copy = new BlockType[Size, Size, Size];
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < Size; y++)
                for (int z = 0; z < Size; z++)
                    copy[x, y, z] = KindAt(x, y, z);
        return copy;
    }

    /// <summary>Every block, each made if it was not yet, z fastest, then y, then x.</summary>
    public IEnumerator<Block> GetEnumerator()
    {
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < Size; y++)
                for (int z = 0; z < Size; z++)
                    yield return this[x, y, z];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
