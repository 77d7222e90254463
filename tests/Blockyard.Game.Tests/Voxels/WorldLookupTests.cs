/*
 * Checks how a position leads to a block and how the chunks of one map see each other. The lookup
 * tests register chunks in the static World.chunks and query the world. The map test builds a
 * separate ChunkMap under the same chunk names to show that the two stay apart, and the mesh test
 * draws equal chunks in two maps, one of them with its meshes prepared ahead.
 */
using System.Numerics;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

public class WorldLookupTests
{
    /// <summary>
    /// A position is rounded to the nearest block and then split into chunk and index: -0.6 becomes
    /// -1, index 9 of chunk -10, and 9.6 becomes 10, index 0 of chunk 10. Halves go to the even
    /// number: 2.5 to 2, 9.5 to 10, -0.5 to 0 and -1.5 to -2.
    /// </summary>
    [Theory]
    [InlineData(-0.6f, 0.4f, 9.6f, "-10_0_10", 9, 0, 0)]
    [InlineData(0.5f, 0.5f, 0.5f, "0_0_0", 0, 0, 0)]
    [InlineData(1.5f, 2.5f, -0.4f, "0_0_0", 2, 2, 0)]
    [InlineData(9.49f, 0f, 0f, "0_0_0", 9, 0, 0)]
    [InlineData(9.5f, 0f, 0f, "10_0_0", 0, 0, 0)]
    [InlineData(-0.5f, 0f, 0f, "0_0_0", 0, 0, 0)]
    [InlineData(-1.5f, 0f, 0f, "-10_0_0", 8, 0, 0)]
    [InlineData(-10f, 3f, 0f, "-10_0_0", 0, 3, 0)]
    [InlineData(-10.6f, 3f, 0f, "-20_0_0", 9, 3, 0)]
    [InlineData(0f, 10.2f, 0f, "0_10_0", 0, 0, 0)]
    public void FindsTheBlockAcrossChunkBorders(float x, float y, float z, string chunkName, int bx, int by, int bz)
    {
        using var scene = new VoxelScene();
        foreach (var (cx, cy, cz) in new[] { (0, 0, 0), (-1, 0, 1), (1, 0, 0), (-1, 0, 0), (-2, 0, 0), (0, 1, 0) })
            scene.ChunkAt(cx, cy, cz);

        var block = scene.World.GetWorldBlock(new Vector3(x, y, z));

        Assert.Same(World.chunks[chunkName].chunkData[bx, by, bz], block);
    }

    /// <summary>
    /// -0.6 rounds to -1, below the column; 59.5 rounds to 60, one above its top block; 75 lies in
    /// a column that was not built. Each must give null, not throw.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.6f, 0f)]
    [InlineData(0f, 59.5f, 0f)]
    [InlineData(75f, 5f, 0f)]
    public void PositionsOutsideTheRegisteredChunksHaveNoBlock(float x, float y, float z)
    {
        using var scene = new VoxelScene();
        for (int cy = 0; cy < World.columnHeight; cy++) scene.ChunkAt(0, cy, 0);

        Assert.Null(scene.World.GetWorldBlock(new Vector3(x, y, z)));
    }
}

public class ChunkMapTests
{
    [Fact]
    public void A_map_of_its_own_answers_blocks_and_shapes_faces_across_its_chunks_without_touching_the_worlds()
    {
        using var scene = new VoxelScene();
        // Gives the world a chunk with the same name as the map's first one, so that a mix-up
        // between the two would show.
        scene.ChunkAt(0, 0, 0);
        var map = new ChunkMap(new Blockyard.Engine.Rendering.Material("Atlas", Blockyard.Engine.Rendering.Shading.LitOverlay));
        var left = map.BuildChunkAt(0, 0, 0);
        var right = map.BuildChunkAt(1, 0, 0);
        foreach (var block in left.chunkData) block.SetType(BlockType.STONE);
        foreach (var block in right.chunkData) block.SetType(BlockType.STONE);
        // Drawn after both chunks are stone, because whether a border face is needed depends on
        // the neighbour's blocks at that moment.
        left.Redraw();

        Assert.Same(right.chunkData[0, 3, 4], map.GetWorldBlock(new Vector3(10, 3, 4)));
        Assert.NotSame(left, World.chunks["0_0_0"]);
        Assert.False(World.chunks.ContainsKey("10_0_0"));
        // The stone beyond the right face is the map's own chunk: no face is drawn toward it.
        Assert.DoesNotContain(Vector3.UnitX, VoxelScene.FaceNormalsAround(left, new Vector3(9, 3, 4)));
    }
}

public class PreparedMeshTests
{
    [Fact]
    public void Meshes_made_ahead_on_all_cores_are_the_ones_drawing_each_chunk_makes()
    {
        using var scene = new VoxelScene("");
        // A cube of 27 chunks: the middle one has neighbours on all sides, the outer ones lack
        // some, so both situations are compared.
        var positions = (from x in Enumerable.Range(-1, 3) from y in Enumerable.Range(0, 3) from z in Enumerable.Range(-1, 3)
                         select new Vector3(x * 10, y * 10, z * 10)).ToList();
        var material = new Blockyard.Engine.Rendering.Material("Atlas", Blockyard.Engine.Rendering.Shading.LitOverlay);
        var drawn = new ChunkMap(material);
        // Both maps create their whole set of chunks before any mesh is made, since faces and
        // corner shade look into neighbouring chunks.
        drawn.CreateMissing(positions);
        var ahead = new ChunkMap(material);
        Chunk.PrepareMeshes([.. ahead.CreateMissing(positions)]);

        foreach (var position in positions)
        {
            var one = drawn.ChunkAt(position)!;
            var other = ahead.ChunkAt(position)!;
            one.DrawChunk();
            other.DrawChunk();
            var (a, b) = (one.chunk.GetComponent<Blockyard.Engine.Rendering.MeshHolder>()?.Mesh, other.chunk.GetComponent<Blockyard.Engine.Rendering.MeshHolder>()?.Mesh);
            // A chunk without visible faces has no mesh, and both ways must agree on that before
            // the arrays can be compared.
            Assert.Equal(a is null, b is null);
            if (a is null || b is null) continue;
            Assert.Equal(a.Vertices, b.Vertices);
            Assert.Equal(a.Uv0, b.Uv0);
            Assert.Equal(a.Uv1, b.Uv1);
            Assert.Equal(a.Colors, b.Colors);
            Assert.Equal(a.Indices, b.Indices);
        }
        // Guards against the loop passing merely because it skipped each chunk.
        Assert.Contains(positions, p => drawn.ChunkAt(p)!.chunk.GetComponent<Blockyard.Engine.Rendering.MeshHolder>() is not null);
        // Corner shade that looks into neighbouring chunks is among what must come out the same.
        Assert.Contains(positions, p => drawn.ChunkAt(p)!.chunk.GetComponent<Blockyard.Engine.Rendering.MeshHolder>()?.Mesh?.Colors.Any(c => c.R < 1f) == true);
    }
}
