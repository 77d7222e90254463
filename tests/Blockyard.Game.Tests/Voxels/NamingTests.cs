/*
 * Pins down how chunk names, chunk file names and neighbour indices are derived. The chunk name
 * and index tests call static functions directly, while the file name tests open a VoxelScene
 * because the result depends on the world selected there.
 */
using System.Numerics;
using Blockyard.Engine.Storage;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

public class NamingTests
{
    /// <summary>
    /// Truncation drops the fraction, unlike floor: -0.5 gives 0 and -19.99 gives -19. Nothing is
    /// rounded to a multiple of ten here.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, -20f, "0_10_-20")]
    [InlineData(-10f, 50f, 0f, "-10_50_0")]
    [InlineData(-0.5f, 9.9f, 0f, "0_9_0")]
    [InlineData(-19.99f, -0.01f, 29.99f, "-19_0_29")]
    public void ChunkNamesTruncateTowardZero(float x, float y, float z, string expected) =>
        Assert.Equal(expected, World.BuildChunkName(new Vector3(x, y, z)));

    /// <summary>
    /// For a named world both values of withPath give the full path; for a name of only spaces,
    /// false gives the bare name without folder or extension.
    /// </summary>
    [Theory]
    [InlineData("W", true, "{persistent}/W/Chunk_-10_50_0_10_7.bytes")]
    [InlineData("W", false, "{persistent}/W/Chunk_-10_50_0_10_7.bytes")]
    [InlineData("", true, "{application}/Resources/Chunk_-10_50_0_10_7.bytes")]
    [InlineData("   ", true, "{application}/Resources/Chunk_-10_50_0_10_7.bytes")]
    [InlineData("   ", false, "Chunk_-10_50_0_10_7")]
    public void ChunkFileNamesFollowTheSelectedWorld(string worldName, bool withPath, string expected)
    {
        using var scene = new VoxelScene(worldName);
        var name = Chunk.BuildChunkFileName(new Vector3(-10.4f, 50.9f, 0f), scene.World.Map.WorldName, withPath);
        Assert.Equal(expected.Replace("{persistent}", DataPaths.PersistentDataPath).Replace("{application}", DataPaths.ApplicationDataPath), name);
    }

    [Fact]
    public void WithoutAWorldNoWorldIsSelected()
    {
        using var scene = new VoxelScene();
        // Having no world data at all must work like a blank name and not throw.
        scene.World.currentWorldData = null;
        Assert.Equal("Chunk_-70_0_20_10_7", scene.World.BuildChunkAt(-7, 0, 2).FileName(withPath: false));
    }

    [Theory]
    [InlineData(-1, 9)]
    [InlineData(10, 0)]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    public void IndicesOneStepOutsideMapIntoTheNeighbour(int index, int expected) =>
        Assert.Equal(expected, Block.ConvertBlockIndexToLocal(index));
}
