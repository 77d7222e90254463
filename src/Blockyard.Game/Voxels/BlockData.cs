namespace Blockyard.Game.Voxels;

/// <summary>The stored form of a chunk: the kind of each of its blocks, indexed [x, y, z].</summary>
public class BlockData
{
    public BlockType[,,]? matrix;

    public BlockData()
    {
    }

    public BlockData(BlockType[,,] kinds)
    {
        matrix = (BlockType[,,])kinds.Clone();
    }

    /// <summary>The kinds of a chunk's blocks.</summary>
    public BlockData(ChunkBlocks blocks)
    {
        matrix = blocks.Kinds();
    }
}
