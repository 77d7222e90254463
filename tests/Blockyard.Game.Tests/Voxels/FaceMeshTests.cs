/*
 * Checks the cube meshes of blocks: which faces a chunk draws, where their corners lie, how they
 * wind and which atlas tile they show. The chunk tests set blocks by hand in a VoxelScene, redraw,
 * and read the mesh back through MeshOf or FaceNormalsAround. They count on four vertices and six
 * indices per quad, so quad q starts at vertex 4 * q and index 6 * q. SideNormals leads from a
 * side to its quad by the normal, so the order of the quads is free. FaceQuad.Cube is tested
 * without a scene, for sharing one mesh per kind and crack.
 */
using System.Numerics;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

public class FaceMeshTests
{
    /// <summary>
    /// What lies across a chunk's border: no chunk at all, or a chunk whose touching cell is air or
    /// solid. Only Solid hides the face.
    /// </summary>
    public enum Neighbour { Missing, Air, Solid }

    /// <summary>
    /// Three different coordinates, so swapped axes show up, and none at 0 or 9, so no neighbouring
    /// chunk has a say in the faces.
    /// </summary>
    static readonly Vector3 Centre = new(1, 2, 3);

    /// <summary>A chunk at the origin holding one block of a kind at <see cref="Centre"/>, the rest air.</summary>
    static Chunk LoneBlock(VoxelScene scene, BlockType kind)
    {
        var chunk = scene.FilledChunk(0, 0, 0, BlockType.AIR);
        chunk.chunkData[1, 2, 3].SetType(kind);
        // FilledChunk drew the mesh while the chunk was all air, so it must be drawn again to hold
        // the block.
        chunk.Redraw();
        return chunk;
    }

    [Fact]
    public void A_lone_cube_is_one_mesh_for_each_kind_and_crack_whoever_asks_first()
    {
        // Pairs whose numbers add up alike, so that slots mixed up between kind and crack would share a mesh.
        (BlockType kind, BlockType crack)[] pairs =
            [(BlockType.STONE, BlockType.CRACK1), (BlockType.DIRT, BlockType.CRACK2), (BlockType.STONE, BlockType.NOCRACK), (BlockType.DIRT, BlockType.NOCRACK)];
        var meshes = pairs.Select(p => FaceQuad.Cube(p.kind, p.crack)).ToArray();

        // Four pairs must give four meshes, and asking again must give the very same objects, not
        // equal copies.
        Assert.Equal(pairs.Length, meshes.Distinct().Count());
        Assert.All(pairs.Zip(meshes), p => Assert.Same(p.Second, FaceQuad.Cube(p.First.kind, p.First.crack)));
        Assert.Equal(6 * 4, meshes[0].Vertices.Length);

        // A pair not asked for above, requested by eight parallel calls: they must all end up with
        // one mesh. Each call writes its own slot, so the array needs no lock.
        var atOnce = new Blockyard.Engine.Rendering.Mesh[8];
        Parallel.For(0, atOnce.Length, i => atOnce[i] = FaceQuad.Cube(BlockType.SAND, BlockType.CRACK3));
        Assert.All(atOnce, mesh => Assert.Same(atOnce[0], mesh));
    }

    [Fact]
    public void FacesBetweenSolidBlocksAreLeftOut()
    {
        using var scene = new VoxelScene();
        var chunk = LoneBlock(scene, BlockType.STONE);
        Assert.Equal(6, VoxelScene.FaceNormalsAround(chunk, Centre).Count);

        chunk.chunkData[2, 2, 3].SetType(BlockType.WOOD);
        chunk.Redraw();

        Assert.DoesNotContain(Vector3.UnitX, VoxelScene.FaceNormalsAround(chunk, Centre));
        Assert.DoesNotContain(-Vector3.UnitX, VoxelScene.FaceNormalsAround(chunk, new Vector3(2, 2, 3)));
        // Two cubes have 12 faces; the two that touch, +X of the stone and -X of the wood, are
        // gone, which leaves 10.
        Assert.Equal(10, VoxelScene.MeshOf(chunk).Vertices.Length / 4);
    }

    public static TheoryData<Vector3, Vector3, Neighbour> EdgeCases()
    {
        var data = new TheoryData<Vector3, Vector3, Neighbour>();
        // One cell on each of the six borders, off the edges and corners so that it touches a
        // single neighbouring chunk. With three neighbours each that makes 18 cases.
        var edges = new (Vector3 cell, Vector3 towards)[]
        {
            (new(9, 4, 4), Vector3.UnitX), (new(0, 4, 4), -Vector3.UnitX),
            (new(4, 9, 4), Vector3.UnitY), (new(4, 0, 4), -Vector3.UnitY),
            (new(4, 4, 9), Vector3.UnitZ), (new(4, 4, 0), -Vector3.UnitZ),
        };
        foreach (var (cell, towards) in edges)
            foreach (var neighbour in Enum.GetValues<Neighbour>())
                data.Add(cell, towards, neighbour);
        return data;
    }

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void EdgeFacesLookIntoTheNeighbouringChunk(Vector3 cell, Vector3 towards, Neighbour neighbour)
    {
        using var scene = new VoxelScene();
        if (neighbour != Neighbour.Missing)
        {
            // Only the cell just across the border matters: it alone differs from the rest of that chunk.
            var next = scene.FilledChunk((int)towards.X, (int)towards.Y, (int)towards.Z, neighbour == Neighbour.Solid ? BlockType.AIR : BlockType.STONE);
            // The touching cell in the neighbour's own coordinates: from (9, 4, 4) towards +X it
            // is 9 + 1 - 10 = 0, so (0, 4, 4); from (0, 4, 4) towards -X it is (9, 4, 4).
            var across = cell + towards - towards * World.chunkSize;
            next.chunkData[(int)across.X, (int)across.Y, (int)across.Z].SetType(neighbour == Neighbour.Solid ? BlockType.STONE : BlockType.AIR);
        }
        // Made and redrawn after the neighbour, whose blocks must be in place when the border face
        // is decided.
        var chunk = scene.FilledChunk(0, 0, 0, BlockType.AIR);
        chunk.chunkData[(int)cell.X, (int)cell.Y, (int)cell.Z].SetType(BlockType.DIRT);
        chunk.Redraw();

        var faces = VoxelScene.FaceNormalsAround(chunk, cell);

        Assert.Equal(neighbour != Neighbour.Solid, faces.Contains(towards));
        // The count catches a wrong face elsewhere: a solid neighbour may cost the one face
        // towards it and no other.
        Assert.Equal(neighbour == Neighbour.Solid ? 5 : 6, faces.Count);
    }

    /// <summary>
    /// Corners relative to the block's centre, in the order of the quad's vertices; the texture
    /// corners and the indices rest on that order.
    /// </summary>
    public static TheoryData<Block.Cubeside, Vector3[]> SideCorners() => new()
    {
        { Block.Cubeside.BOTTOM, [new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, -0.5f)] },
        { Block.Cubeside.TOP, [new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f)] },
        { Block.Cubeside.LEFT, [new(-0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, -0.5f)] },
        { Block.Cubeside.RIGHT, [new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f)] },
        { Block.Cubeside.FRONT, [new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f)] },
        { Block.Cubeside.BACK, [new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f)] },
    };

    [Theory]
    [MemberData(nameof(SideCorners))]
    public void EachSideHasItsCornersNormalAndWinding(Block.Cubeside side, Vector3[] corners)
    {
        using var scene = new VoxelScene();
        var mesh = VoxelScene.MeshOf(LoneBlock(scene, BlockType.STONE));
        var normal = SideNormals[(int)side];
        // The first vertex with this normal opens the side's quad, so its index over 4 is the
        // quad's number: vertex 8 gives quad 2.
        int q = Array.FindIndex(mesh.Normals, n => n == normal) / 4;

        Assert.Equal(corners.Select(c => c + Centre), mesh.Vertices.Skip(4 * q).Take(4));
        Assert.All(mesh.Normals.Skip(4 * q).Take(4), n => Assert.Equal(normal, n));
        Assert.Equal(new[] { 3, 1, 0, 3, 2, 1 }.Select(i => i + 4 * q), mesh.Indices.Skip(6 * q).Take(6));
        // Both triangles wind the same way round the outward normal.
        for (int t = 0; t < 2; t++)
        {
            // For TOP the first triangle is corners 3, 1, 0: b - a = (1, 0, -1) and c - a = (0, 0,
            // -1), whose cross product is (0, 1, 0), the outward normal.
            var (a, b, c) = (mesh.Vertices[mesh.Indices[6 * q + 3 * t]], mesh.Vertices[mesh.Indices[6 * q + 3 * t + 1]], mesh.Vertices[mesh.Indices[6 * q + 3 * t + 2]]);
            Assert.Equal(normal, Vector3.Normalize(Vector3.Cross(b - a, c - a)));
        }
    }

    /// <summary>
    /// Indexed by the number of a Cubeside, so the order must stay that of the enum: bottom, top,
    /// left, right, front, back.
    /// </summary>
    static readonly Vector3[] SideNormals = [-Vector3.UnitY, Vector3.UnitY, -Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>
    /// Column and row of the expected tile. Grass has a different tile for top, sides and bottom,
    /// the bottom being that of dirt; snow differs only on top.
    /// </summary>
    [Theory]
    [InlineData(BlockType.GRASS, Block.Cubeside.TOP, 2, 6)]
    [InlineData(BlockType.GRASS, Block.Cubeside.LEFT, 3, 15)]
    [InlineData(BlockType.GRASS, Block.Cubeside.BACK, 3, 15)]
    [InlineData(BlockType.GRASS, Block.Cubeside.BOTTOM, 2, 15)]
    [InlineData(BlockType.SNOW, Block.Cubeside.TOP, 0, 11)]
    [InlineData(BlockType.SNOW, Block.Cubeside.FRONT, 4, 11)]
    [InlineData(BlockType.SNOW, Block.Cubeside.BOTTOM, 4, 11)]
    [InlineData(BlockType.DIRT, Block.Cubeside.TOP, 2, 15)]
    [InlineData(BlockType.ALLGRASS, Block.Cubeside.BOTTOM, 2, 6)]
    [InlineData(BlockType.BLUEROOF, Block.Cubeside.RIGHT, 14, 15)]
    [InlineData(BlockType.DIAMOND, Block.Cubeside.TOP, 2, 12)]
    [InlineData(BlockType.CRACK4, Block.Cubeside.TOP, 3, 0)]
    public void FacesShowTheirKindsTileWithTheNoCrackOverlay(BlockType kind, Block.Cubeside side, int column, int row)
    {
        using var scene = new VoxelScene();
        var mesh = VoxelScene.MeshOf(LoneBlock(scene, kind));
        int q = Array.IndexOf(mesh.Normals, SideNormals[(int)side]) / 4;

        // Compared without tolerance, since sixteenths are exact in a float. Tile (2, 6) spans
        // 2/16 to 3/16 across and 6/16 to 7/16 up.
        Assert.Equal(Corners(column, row), mesh.Uv0.Skip(4 * q).Take(4));
        Assert.Equal(Corners(11, 0), mesh.Uv1.Skip(4 * q).Take(4));
    }

    /// <summary>Vertices 0 to 3 carry the tile's right-top, left-top, left-bottom and right-bottom corners.</summary>
    static Vector2[] Corners(int c, int r) =>
        [new((c + 1) / 16f, (r + 1) / 16f), new(c / 16f, (r + 1) / 16f), new(c / 16f, r / 16f), new((c + 1) / 16f, r / 16f)];
}
