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
    public BlockData(Block[,,] b)
    {
        var kinds = new BlockType[b.GetLength(0), b.GetLength(1), b.GetLength(2)];
        for (int x = 0; x < kinds.GetLength(0); x++)
            for (int y = 0; y < kinds.GetLength(1); y++)
                for (int z = 0; z < kinds.GetLength(2); z++)
                    kinds[x, y, z] = b[x, y, z].bType;
        matrix = kinds;
    }
}
