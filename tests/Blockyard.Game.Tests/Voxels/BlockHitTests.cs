/*
 * Checks what hitting, rebuilding, healing and resetting one block do to its own state and to its
 * chunk's mesh. The constructor makes a fresh chunk of air for each test case, with a stone in one
 * corner and the block under test well inside; Place gives that block its kind and redraws. Tests
 * read Drawn before and after a step and compare by reference, which tells a redraw from no
 * redraw. Healing runs on game time, so the tests move that on with VoxelScene.Advance.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

public class BlockHitTests : IDisposable
{
    readonly VoxelScene scene = new();
    readonly Chunk chunk;
    readonly Block block;

    public BlockHitTests()
    {
        chunk = scene.FilledChunk(0, 0, 0, BlockType.AIR);
        // A block far from the one hit keeps the chunk's mesh there, so that each redraw shows as a new one.
        chunk.chunkData[0, 0, 0].SetType(BlockType.STONE);
        // Away from the chunk's border and from the corner stone, so its six neighbours are all
        // air cells of this same chunk.
        block = chunk.chunkData[4, 5, 6];
    }

    public void Dispose() => scene.Dispose();

    Mesh Drawn => VoxelScene.MeshOf(chunk);

    void Place(BlockType kind)
    {
        block.SetType(kind);
        chunk.Redraw();
    }

    [Theory]
    [InlineData(BlockType.GRASS)]
    [InlineData(BlockType.BEDROCK)]
    [InlineData(BlockType.BLUEROOF)]
    [InlineData(BlockType.DIAMOND)]
    public void AStandingBlockBreaksOnItsFirstHit(BlockType kind)
    {
        Place(kind);
        var before = Drawn;

        Assert.True(block.HitBlock());

        Assert.Equal((BlockType.AIR, false, BlockType.NOCRACK, 0), (block.bType, block.isSolid, block.health, block.currentHealth));
        Assert.NotSame(before, Drawn);
        // Only the corner stone is left, and it shows all six faces, the three on the chunk's
        // border included.
        Assert.Equal(6 * FaceQuad.VertexCount, VoxelScene.MeshOf(chunk).Vertices.Length);

        // The heal routine finds air and leaves the chunk alone.
        var broken = Drawn;
        VoxelScene.Advance(3.5f);
        Assert.Same(broken, Drawn);
        Assert.Equal(BlockType.AIR, block.bType);
    }

    [Theory]
    [InlineData(BlockType.AIR)]
    [InlineData(BlockType.NOCRACK)]
    [InlineData(BlockType.CRACK3)]
    public void ACellThatTakesNoHitsIsEmptiedOnceThenIgnoresHits(BlockType kind)
    {
        Place(kind);

        Assert.True(block.HitBlock());
        // Current health ends at -1 for these kinds, where a standing block broken by its hit ends
        // at 0.
        Assert.Equal((BlockType.AIR, false, -1), (block.bType, block.isSolid, block.currentHealth));

        var mesh = Drawn;
        Assert.False(block.HitBlock());
        Assert.Equal((BlockType.AIR, BlockType.NOCRACK, -1), (block.bType, block.health, block.currentHealth));
        Assert.Same(mesh, Drawn);
    }

    [Fact]
    public void ABlockBuiltAgainIsHealedAfterThreeSecondsOfGameTime()
    {
        Place(BlockType.STONE);
        block.HitBlock();
        VoxelScene.Advance(1f);
        Assert.True(block.BuildBlock(BlockType.WOOD));
        block.health = BlockType.CRACK1; // as if it had taken a hit since
        var built = Drawn;

        // The wait runs from the hit, not from the rebuilding: 1 + 1.5 = 2.5 seconds have passed
        // here, and the next second makes 3.5. Counted from BuildBlock that would be only 2.5, and
        // the crack would still be there.
        VoxelScene.Advance(1.5f);
        Assert.Same(built, Drawn);

        VoxelScene.Advance(1f);
        Assert.Equal((BlockType.WOOD, BlockType.NOCRACK, 1), (block.bType, block.health, block.currentHealth));
        Assert.NotSame(built, Drawn);
    }

    [Fact]
    public void HealingWaitsWhileGameTimeStandsStill()
    {
        Place(BlockType.STONE);
        block.HitBlock();
        block.BuildBlock(BlockType.STONE);
        block.health = BlockType.CRACK1;

        Time.TimeScale = 0f;
        // At time scale 0 these ten seconds add no game time, so the wait has not moved on.
        VoxelScene.Advance(10f);
        Assert.Equal(BlockType.CRACK1, block.health);

        Time.TimeScale = 1f;
        VoxelScene.Advance(3.1f);
        Assert.Equal(BlockType.NOCRACK, block.health);
    }

    [Fact]
    public void ResetRestoresCrackAndHitsAndRedraws()
    {
        Place(BlockType.SAND);
        block.health = BlockType.CRACK2;
        block.currentHealth = 0;
        var before = Drawn;

        block.Reset();

        Assert.Equal((BlockType.NOCRACK, 1), (block.health, block.currentHealth));
        Assert.NotSame(before, Drawn);
        Assert.Equal(6, VoxelScene.FaceNormalsAround(chunk, new Vector3(4, 5, 6)).Count);
    }
}
