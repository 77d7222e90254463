using System.Numerics;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

public class CornerOcclusionTests : IDisposable
{
    readonly VoxelScene scene = new();

    // Four empty chunks meeting at the vertical edge x = 10, z = 10.
    public CornerOcclusionTests()
    {
        foreach (var (x, z) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) }) scene.FilledChunk(x, 0, z, BlockType.AIR);
    }

    public void Dispose() => scene.Dispose();

    Block At(int x, int y, int z) => scene.World.Map.GetWorldBlock(new Vector3(x, y, z))!;

    void Solid(IEnumerable<(int x, int y, int z)> cells)
    {
        foreach (var (x, y, z) in cells) At(x, y, z).SetType(BlockType.WOOD);
    }

    static IEnumerable<(int, int, int)> Box(int x0, int x1, int y0, int y1, int z0, int z1) =>
        from x in Enumerable.Range(x0, x1 - x0 + 1) from y in Enumerable.Range(y0, y1 - y0 + 1) from z in Enumerable.Range(z0, z1 - z0 + 1) select (x, y, z);

    // Corners in the side's own order: TOP (-x -z) (+x -z) (+x +z) (-x +z); BOTTOM (-x +z) (+x +z) (+x -z) (-x -z);
    // FRONT (-x +y) (+x +y) (+x -y) (-x -y).
    public static TheoryData<string, (int, int, int), Block.Cubeside, string> Arrangements() => new()
    {
        { "open floor", (4, 3, 4), Block.Cubeside.TOP, "0 0 0 0" },
        { "floor beside a wall", (4, 3, 4), Block.Cubeside.TOP, "2 0 0 2" },
        { "floor in the inner corner of two walls", (4, 3, 4), Block.Cubeside.TOP, "3 2 0 2" },
        { "floor by a block across one corner", (4, 3, 4), Block.Cubeside.TOP, "0 0 1 0" },
        { "under an overhang, where it meets its wall", (4, 6, 4), Block.Cubeside.BOTTOM, "0 2 2 0" },
        { "wall at its foot on the floor", (4, 4, 4), Block.Cubeside.FRONT, "0 0 2 2" },
        { "floor beside a wall across a chunk border", (9, 3, 4), Block.Cubeside.TOP, "0 2 2 0" },
        { "floor by a block across a chunk corner", (9, 3, 9), Block.Cubeside.TOP, "0 0 1 0" },
    };

    IEnumerable<(int, int, int)> Arrangement(string name) => name switch
    {
        "open floor" => Box(3, 5, 3, 3, 3, 5),
        "floor beside a wall" => Box(3, 5, 3, 3, 3, 5).Concat(Box(3, 3, 4, 5, 3, 5)),
        "floor in the inner corner of two walls" => Box(3, 5, 3, 3, 3, 5).Concat(Box(3, 3, 4, 5, 3, 5)).Concat(Box(4, 5, 4, 5, 3, 3)),
        "floor by a block across one corner" => Box(3, 5, 3, 3, 3, 5).Append((5, 4, 5)),
        "under an overhang, where it meets its wall" => Box(3, 5, 6, 6, 3, 5).Concat(Box(5, 5, 4, 5, 3, 5)),
        "wall at its foot on the floor" => Box(3, 5, 3, 3, 3, 6).Concat(Box(4, 4, 4, 6, 4, 4)),
        "floor beside a wall across a chunk border" => Box(8, 9, 3, 3, 3, 5).Concat(Box(10, 10, 4, 5, 3, 5)),
        _ => Box(8, 9, 3, 3, 8, 9).Append((10, 4, 10)),
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void Each_corner_of_a_face_is_as_hidden_as_the_blocks_beside_and_across_it_make_it(
        string name, (int x, int y, int z) face, Block.Cubeside side, string levels)
    {
        Solid(Arrangement(name));

        Assert.Equal(levels, CornerOcclusion.Levels(At(face.x, face.y, face.z), side).ToString());
    }

    [Fact]
    public void The_mesh_of_a_room_darkens_its_corners_joins_faces_only_along_an_unchanging_shade_and_splits_along_the_darker_diagonal()
    {
        // A floor across the four chunks with two walls, longer than the floor, meeting over the chunk corner.
        Solid(Box(5, 14, 3, 3, 5, 14).Concat(Box(9, 9, 4, 6, 9, 16)).Concat(Box(10, 16, 4, 6, 9, 9)));
        var chunks = new[] { (0, 0), (1, 0), (0, 1), (1, 1) }.Select(c => scene.World.Map.ChunkAt(new Vector3(10 * c.Item1, 0, 10 * c.Item2))!).ToList();
        foreach (var chunk in chunks) chunk.Redraw();

        var floor = new List<(Vector3 position, Color color, int quad, Mesh mesh)>();
        foreach (var chunk in chunks)
        {
            var mesh = VoxelScene.MeshOf(chunk);
            for (int v = 0; v < mesh.Vertices.Length; v++)
                if (mesh.Normals[v] == Vector3.UnitY && mesh.Vertices[v].Y == 3.5f)
                    floor.Add((mesh.Vertices[v] + chunk.chunk.Transform.Position, mesh.Colors[v], v / 4, mesh));
        }
        Color ColorAt(float x, float z) => floor.First(f => f.position == new Vector3(x, 3.5f, z)).color;

        // The room's corner, the foot of a wall, the open floor.
        Assert.True(ColorAt(9.5f, 9.5f).R < ColorAt(9.5f, 14.5f).R, "the corner is darker than the foot of a wall");
        Assert.True(ColorAt(9.5f, 14.5f).R < 1f, "the foot of a wall is shaded");
        Assert.Equal(Color.White, ColorAt(14.5f, 14.5f));

        var quads = floor.GroupBy(f => (f.mesh, f.quad)).ToList();
        foreach (var group in quads)
        {
            var corners = group.ToList();
            var low = corners.Select(c => c.position).Aggregate(Vector3.Min);
            var size = corners.Select(c => c.position).Aggregate(Vector3.Max) - low;
            // Along an axis a joined face spans, its shade is the same at both ends, as each block's own would be.
            foreach (var axis in new[] { 0, 2 })
            {
                if (size[axis] <= 1f) continue;
                foreach (var corner in corners)
                {
                    var far = corner.position;
                    far[axis] = far[axis] == low[axis] ? low[axis] + size[axis] : low[axis];
                    Assert.Equal(corner.color, corners.Single(c => c.position == far).color);
                }
            }

            // The two triangles share the diagonal, which runs through the darker pair of opposite corners.
            var (mesh, q) = group.Key;
            var shared = mesh.Indices.AsSpan(6 * q, 3).ToArray().Intersect(mesh.Indices.AsSpan(6 * q + 3, 3).ToArray()).ToArray();
            Assert.Equal(2, shared.Length);
            float Light(IEnumerable<int> vertices) => vertices.Sum(v => mesh.Colors[v].R);
            var others = Enumerable.Range(4 * q, 4).Except(shared);
            Assert.True(Light(shared) <= Light(others), $"quad {q}: diagonal {Light(shared)} against {Light(others)}");
        }
        // The shaded row along a wall is one face.
        Assert.Contains(quads, g => g.Any(c => c.color != Color.White) && g.Max(c => c.position.Z) - g.Min(c => c.position.Z) >= 4f);
    }
}
