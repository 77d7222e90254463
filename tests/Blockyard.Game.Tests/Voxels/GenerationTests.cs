/*
 * Checks the generated terrain in three ways: against its layer rules, against the plain noise
 * function, and against stored hashes. Columns joins the chunks that Terrain.Generate makes into
 * whole block columns, which ColumnsFollowTheLayers compares with the heights from Utils and with
 * Cave. A further test makes sure the sampled columns reach both the soil and the bare stone
 * branch. The hash test builds real chunks in a VoxelScene, draws them, and digests their kinds
 * and meshes in a fixed order.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

public class GenerationTests
{
    /// <summary>
    /// Length of a block column. Columns writes up to World.columnHeight * 10 entries into it, so
    /// more than six chunks in height would overrun the array.
    /// </summary>
    const int Top = 60;

    /// <summary>The kinds of a whole world column of chunks, by world height, for each of its 10 x 10 block columns.</summary>
    static Dictionary<(int x, int z), BlockType[]> Columns(int cx, int cz)
    {
        var columns = new Dictionary<(int, int), BlockType[]>();
        for (int cy = 0; cy < World.columnHeight; cy++)
        {
            var kinds = Terrain.Generate(new Vector3(cx * 10, cy * 10, cz * 10));
            for (int x = 0; x < 10; x++)
                for (int z = 0; z < 10; z++)
                {
                    // The lowest chunk creates the column's array and the chunks above fill in the
                    // rest. The key is in world blocks: chunk -7 with x = 3 gives -67.
                    var column = columns.TryGetValue((cx * 10 + x, cz * 10 + z), out var c) ? c : columns[(cx * 10 + x, cz * 10 + z)] = new BlockType[Top];
                    for (int y = 0; y < 10; y++) column[cy * 10 + y] = kinds[x, y, z];
                }
        }
        return columns;
    }

    /// <summary>
    /// Must agree with the generator's cave rule, as the layer test excuses no other cell from its
    /// layer.
    /// </summary>
    static bool Cave(int x, int y, int z) => Utils.fBM3D(x, y, z, 0.1f, 3) < 0.2f;

    // Chunk columns across the area a world builds around its start, negative coordinates included.
    public static TheoryData<int, int> ChunkColumns() => new() { { 0, 0 }, { -7, -7 }, { -3, 5 }, { 6, -2 }, { 4, 6 }, { -6, 3 } };

    [Theory]
    [MemberData(nameof(ChunkColumns))]
    public void ColumnsFollowTheLayers(int cx, int cz)
    {
        foreach (var ((x, z), column) in Columns(cx, cz))
        {
            int h = Utils.GenerateHeight(x, z), s = Utils.GenerateStoneHeight(x, z);
            for (int y = 0; y < Top; y++)
            {
                var kind = column[y];
                // Caves come first because they cut through each layer, bedrock included.
                if (Cave(x, y, z)) { Assert.Equal(BlockType.AIR, kind); continue; }
                if (y == 0) Assert.Equal(BlockType.BEDROCK, kind);
                else if (y > Math.Max(h, s)) Assert.Equal(BlockType.AIR, kind);
                else if (y > s) Assert.Equal(y == h ? BlockType.GRASS : BlockType.DIRT, kind);
                else Assert.Contains(kind, StoneLayer(y));
            }
        }
    }

    /// <summary>
    /// The kinds allowed at a height, not which of them a cell must hold: sand only below 20,
    /// diamond only below 40.
    /// </summary>
    static BlockType[] StoneLayer(int y) =>
        y < 20 ? [BlockType.STONE, BlockType.SAND, BlockType.DIAMOND] : y < 40 ? [BlockType.STONE, BlockType.DIAMOND] : [BlockType.STONE];

    [Fact]
    public void TheSampledColumnsHoldBothSoilAndBareStone()
    {
        // Guards the test above against holding vacuously for one of its branches.
        var columns = ChunkColumns().Select(row => ((int)row[0], (int)row[1]))
            .SelectMany(c => Enumerable.Range(0, 100).Select(i => (x: c.Item1 * 10 + i / 10, z: c.Item2 * 10 + i % 10)))
            .ToList();
        int bare = columns.Count(c => Utils.GenerateStoneHeight(c.x, c.z) >= Utils.GenerateHeight(c.x, c.z));
        // Six chunk columns give 600 block columns, so between 20 and 580 must be bare.
        Assert.InRange(bare, 20, columns.Count - 20);
    }

    [Theory]
    [InlineData(0, 0, 0, 0.1f, 3)]
    [InlineData(-70, 20, 30, 0.01f, 2)]
    [InlineData(40, 10, -80, 0.03f, 3)]
    public void TheDensityGridIsExactlyTheThreeDimensionalFbm(int x0, int y0, int z0, float sm, int oct)
    {
        var grid = new DensityGrid(x0, y0, z0, 10, sm, oct);
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                for (int z = 0; z < 10; z++)
                    Assert.Equal(Utils.fBM3D(x0 + x, y0 + y, z0 + z, sm, oct), grid[x, y, z]);
    }

    // Taken from the world as it was first made: a change to the terrain rules or the meshing that alters a single
    // cell, vertex or texture coordinate anywhere in these chunks changes one of the hashes.
    const string KindsHash = "45481A66875DD9DE67B787F9FE80712F0EF1A2E27E92D722B5FD66CBE636F71E";
    /// <summary>
    /// Upper case like the output of Convert.ToHexString, since the comparison minds the case.
    /// </summary>
    const string MeshesHash = "1457F871588512C085C2494BEE87038407C72EE91CB2840C2D7BB5731731DB69";

    [Fact]
    public void GeneratedChunksAndTheirMeshesStayBitForBitTheSame()
    {
        using var scene = new VoxelScene();
        // All chunks exist before the first is drawn, because border faces depend on the
        // neighbouring chunk. The loop order is part of the hashes.
        var chunks = new List<Chunk>();
        for (int cx = -3; cx <= 3; cx++)
            for (int cz = -3; cz <= 3; cz++)
                for (int cy = 0; cy < World.columnHeight; cy++)
                    chunks.Add(scene.ChunkAt(cx, cy, cz));
        using var kinds = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        using var meshes = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var chunk in chunks)
        {
            Append(kinds, VoxelScene.Kinds(chunk).Cast<BlockType>().ToArray());
            chunk.DrawChunk();
            // A chunk without a mesh adds nothing to the mesh hash; its kinds are already counted.
            if (chunk.chunk.GetComponent<MeshHolder>()?.Mesh is not { } mesh) continue;
            Append(meshes, mesh.Vertices);
            Append(meshes, mesh.Normals);
            Append(meshes, mesh.Uv0);
            Append(meshes, mesh.Uv1);
            Append(meshes, mesh.Colors);
            Append(meshes, mesh.TileCorners);
            Append(meshes, [mesh.TileSize]);
            Append(meshes, mesh.Indices);
        }
        Assert.Equal(KindsHash, Convert.ToHexString(kinds.GetHashAndReset()));
        Assert.Equal(MeshesHash, Convert.ToHexString(meshes.GetHashAndReset()));

        static void Append<T>(IncrementalHash hash, T[] values) where T : unmanaged
        {
            // The length goes first, so that values moving from the end of one array to the start
            // of the next change the hash. The values follow as raw memory, so even 0 and -0
            // differ.
            hash.AppendData(BitConverter.GetBytes(values.Length));
            hash.AppendData(MemoryMarshal.AsBytes(values.AsSpan()));
        }
    }
}
