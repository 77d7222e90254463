using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

/// <summary>A chunk's gathered faces are its blocks' own, as each block's neighbour and shading questions answer them.</summary>
public class ChunkFacesTests : IDisposable
{
    static readonly BlockType[] Solids = [BlockType.GRASS, BlockType.SNOW, BlockType.WOOD, BlockType.WHITE, BlockType.CRACK2];

    readonly VoxelScene scene = new();

    public void Dispose() => scene.Dispose();

    // Dense: solid cells on every side of the chunk. Sparse: few, so that most of its sides have none and the
    // neighbours beyond them are not asked. Corners: its eight corner cells alone, with nothing next to them inside.
    [Theory]
    [InlineData(1, "dense")]
    [InlineData(2, "dense")]
    [InlineData(3, "sparse")]
    [InlineData(4, "corners")]
    public void Every_face_key_is_the_visible_face_of_its_block_with_its_tile_crack_and_corner_shade(int seed, string centre)
    {
        // The chunk (1, 1, 1) among its neighbours, one of them not registered; some blocks cracked.
        var random = new Random(seed);
        var missing = (random.Next(3), random.Next(3), 0);
        int last = World.chunkSize - 1;
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
                for (int z = 0; z < 3; z++)
                {
                    if ((x, y, z) == missing) continue;
                    foreach (var block in scene.ChunkAt(x, y, z).chunkData)
                    {
                        var p = block.position;
                        bool solid = (x, y, z) != (1, 1, 1) || centre == "dense" ? random.Next(2) == 0
                            : centre == "sparse" ? random.Next(50) == 0
                            : p.X % last == 0 && p.Y % last == 0 && p.Z % last == 0;
                        block.SetType(solid ? Solids[random.Next(Solids.Length)] : BlockType.AIR);
                        if (block.isSolid && random.Next(8) == 0) block.health = BlockType.CRACK1;
                    }
                }
        var chunk = scene.ChunkAt(1, 1, 1);

        var faces = ChunkFaces.ForThisThread;
        faces.Gather(chunk);
        var keys = (int[])faces.Keys.Clone();
        // Leave this thread's keys as a draw expects them.
        FaceJoining.Join(faces.Keys, []);

        int shown = 0;
        foreach (var block in chunk.chunkData)
            foreach (var side in Enum.GetValues<Block.Cubeside>())
            {
                var next = block.position + FaceQuad.Normal(side);
                bool visible = block.isSolid && !block.HasSolidNeighbour((int)next.X, (int)next.Y, (int)next.Z);
                int expected = visible
                    ? FaceJoining.Key(Block.FaceUVs(block.bType, side), Block.blockUVs[(int)block.health + 1], CornerOcclusion.Levels(block, side))
                    : 0;
                Assert.Equal(expected, keys[FaceJoining.KeyIndex(side, (int)block.position.X, (int)block.position.Y, (int)block.position.Z)]);
                if (visible) shown++;
            }
        Assert.True(shown > 0);
    }
}
