/*
 * Checks that SetDownOnGround moves an object onto the highest solid block of its column within
 * one step of the loop, leaving X and Z as they were. A VoxelScene supplies a hand-shaped chunk
 * with an air chunk above it.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

public sealed class SetDownOnGroundTests : IDisposable
{
    readonly VoxelScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(40f, 1f)]
    [InlineData(40f, 0.4f)] // the chunk still growing into place, as it does just after the world is drawn
    [InlineData(2f, 1f)]    // starting inside the ground
    public void Stands_on_the_highest_solid_block_of_its_column(float startHeight, float chunkGrowth)
    {
        var chunk = scene.ChunkAt(0, 0, 0);
        // The row at x = 3 has stone up to 6, air at 7 and stone again at 8, so a search stopping
        // at the lower surface would fail.
        foreach (var block in chunk.chunkData) block.SetType(block.position.Y <= 6 || (block.position.X == 3 && block.position.Y == 8) ? BlockType.STONE : BlockType.AIR);
        chunk.Redraw();
        scene.FilledChunk(0, 1, 0, BlockType.AIR);
        chunk.chunk.Transform.LocalScale = new Vector3(1f, chunkGrowth, 1f);

        var placed = new SceneObject("Placed");
        placed.Transform.Position = new Vector3(5.2f, startHeight, 4.9f);
        placed.AddComponent<SetDownOnGround>();
        var overhung = new SceneObject("Overhung");
        overhung.Transform.Position = new Vector3(3f, startHeight, 4f);
        overhung.AddComponent<SetDownOnGround>();
        GameLoop.Step(0f);

        // Blocks are centred on whole numbers, so block 6 ends at 6.5 and block 8 at 8.5.
        Assert.Equal(new Vector3(5.2f, 6.5f, 4.9f), placed.Transform.Position);
        Assert.Equal(new Vector3(3f, 8.5f, 4f), overhung.Transform.Position);
    }
}
