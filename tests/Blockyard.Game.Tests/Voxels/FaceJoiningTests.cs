/*
 * Checks that joining block faces into larger rectangles changes neither which faces are shown nor
 * how they look. Faces lists one face per visible block side from a plain array of kinds, Joined
 * runs the joining, and Covered expands each result back into block cells for comparison. Texture
 * coordinates are compared by merging both lists into meshes and sampling the two at the same
 * points. No scene is needed, because these tests work on arrays and face lists alone.
 */
using System.Numerics;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

public class FaceJoiningTests
{
    /// <summary>
    /// Tiles are looked up at the kind's number plus one, for crack overlays as for blocks.
    /// </summary>
    static readonly TileUVs NoCrack = Block.blockUVs[(int)BlockType.NOCRACK + 1];
    static readonly TileUVs Cracked = Block.blockUVs[(int)BlockType.CRACK2 + 1];

    /// <summary>The faces of a chunk's blocks that face an empty cell inside the chunk or the outside.</summary>
    static List<FaceQuad> Faces(BlockType[,,] kinds, Func<int, int, int, bool>? cracked = null)
    {
        int size = World.chunkSize;
        var faces = new List<FaceQuad>();
        for (int x = 0; x < size; x++)
            for (int y = 0; y < size; y++)
                for (int z = 0; z < size; z++)
                {
                    if (kinds[x, y, z] == BlockType.AIR) continue;
                    foreach (var side in Enum.GetValues<Block.Cubeside>())
                    {
                        var next = new Vector3(x, y, z) + FaceQuad.Normal(side);
                        // Has to be tested before the array is read, since a neighbour at -1 or 10
                        // lies outside it. Such a side counts as visible. The bounds assume a
                        // chunk size of 10.
                        bool inside = next.X is >= 0 and < 10 && next.Y is >= 0 and < 10 && next.Z is >= 0 and < 10;
                        if (inside && kinds[(int)next.X, (int)next.Y, (int)next.Z] != BlockType.AIR) continue;
                        // With no function given, the comparison with true is false and the face
                        // gets the uncracked overlay.
                        var crack = cracked?.Invoke(x, y, z) == true ? Cracked : NoCrack;
                        faces.Add(new FaceQuad(side, new Vector3(x, y, z), Block.FaceUVs(kinds[x, y, z], side), crack));
                    }
                }
        return faces;
    }

    static List<FaceQuad> Joined(List<FaceQuad> faces)
    {
        var joined = new List<FaceQuad>();
        FaceJoining.Join(faces, joined);
        return joined;
    }

    /// <summary>The blocks a joined face covers.</summary>
    static IEnumerable<Vector3> Covered(FaceQuad quad)
    {
        // Translation is the cell with the lowest coordinates, and the face extends from it along
        // the two axes in its plane. A width of 3 and a height of 2 give six cells. Vector3 is a
        // value type, so moving the copy leaves the quad alone.
        var (_, a, b) = FaceQuad.Axes(quad.Side);
        for (int u = 0; u < quad.Width; u++)
            for (int v = 0; v < quad.Height; v++)
            {
                var cell = quad.Translation;
                cell[a] += u;
                cell[b] += v;
                yield return cell;
            }
    }

    public static TheoryData<string> Worlds => ["terrain", "stripes", "one cracked block"];

    static (BlockType[,,] kinds, Func<int, int, int, bool>? cracked) World_(string name)
    {
        var kinds = new BlockType[10, 10, 10];
        // The fixed seed gives the same boxes on every run, so a failure can be repeated.
        var random = new Random(11);
        // Terrain height varies with x * z: at x = 3, z = 4 it is 3 + 12 % 5 = 5, so y 0 and 1 are
        // stone, 2 to 4 are grass, and boxes may float above.
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                for (int z = 0; z < 10; z++)
                    kinds[x, y, z] = name switch
                    {
                        "terrain" => y < 3 + (x * z) % 5 ? (y < 2 ? BlockType.STONE : BlockType.GRASS) : random.Next(9) == 0 ? BlockType.BOX : BlockType.AIR,
                        "stripes" => y < 5 ? (x % 2 == 0 ? BlockType.SAND : BlockType.DIRT) : BlockType.AIR,
                        _ => y < 4 ? BlockType.STONE : BlockType.AIR,
                    };
        return (kinds, name == "one cracked block" ? (x, y, z) => (x, y, z) == (4, 3, 6) : null);
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Joined_faces_cover_every_face_once_with_its_side_and_tile_and_nothing_else(string name)
    {
        var (kinds, cracked) = World_(name);
        var faces = Faces(kinds, cracked);
        var joined = Joined(faces);

        var covered = joined.SelectMany(q => Covered(q).Select(cell => (q.Side, cell, q.Uv, q.CrackUv))).ToList();
        var expected = faces.Select(f => (f.Side, f.Translation, f.Uv, f.CrackUv)).ToHashSet();
        // The covered cells stay a list, so a face covered twice raises the count, while the set
        // comparison below finds missing or foreign ones.
        Assert.Equal(expected.Count, covered.Count);
        Assert.True(expected.SetEquals(covered));
        // Returning the faces unjoined would pass the checks above, so the number must also fall.
        Assert.True(joined.Count < faces.Count, $"{faces.Count} faces joined into {joined.Count}");
    }

    [Fact]
    public void A_cracked_face_stays_its_own_and_a_flat_layer_is_one_face()
    {
        var (kinds, cracked) = World_("one cracked block");
        var joined = Joined(Faces(kinds, cracked));

        // The cracked block lies inside the top layer, at y = 3 of 0 to 3, so its top is its one
        // visible face.
        var crack = Assert.Single(joined, q => q.CrackUv == Cracked);
        Assert.Equal((1, 1, new Vector3(4, 3, 6)), (crack.Width, crack.Height, crack.Translation));
        // The whole underside, 10 by 10 blocks, has to be a single face of area 100.
        Assert.Single(joined, q => q.Side == Block.Cubeside.BOTTOM && q.Width * q.Height == 100);
    }

    [Fact]
    public void Faces_join_only_faces_of_the_same_corner_shade()
    {
        // A row of grass tops along x, shaded: open, open, dim, dim, then two different shades.
        var shades = new[] { "0000", "0000", "1111", "1111", "0220", "2002" };
        var faces = shades.Select((shade, x) => new FaceQuad(Block.Cubeside.TOP, new Vector3(x, 0, 0), Block.FaceUVs(BlockType.GRASS, Block.Cubeside.TOP),
            NoCrack, Occlusion: OcclusionLevels.Of(shade[0] - '0', shade[1] - '0', shade[2] - '0', shade[3] - '0'))).ToList();

        var joined = Joined(faces).OrderBy(q => q.Translation.X).Select(q => ((int)q.Translation.X, q.Width, q.Occlusion.ToString()));

        // Each entry is the starting x, the width and the shade. The last two faces are both 2
        // along the edge they share, yet stay apart because their four levels differ.
        Assert.Equal([(0, 2, "0 0 0 0"), (2, 2, "1 1 1 1"), (4, 1, "0 2 2 0"), (5, 1, "2 0 0 2")], joined);
    }

    [Fact]
    public void Each_block_of_a_joined_face_shows_the_tile_as_its_own_face_would()
    {
        var kinds = new BlockType[10, 10, 10];
        // A block of grass 3 long, 2 high and 2 deep, so top, bottom and sides each have several
        // faces to join, with differing tiles.
        for (int x = 2; x < 5; x++)
            for (int z = 1; z < 3; z++)
                for (int y = 0; y < 2; y++)
                    kinds[x, y, z] = BlockType.GRASS;
        var faces = Faces(kinds);
        var joined = Joined(faces);
        var mesh = FaceQuad.Merge(joined, "joined");
        var single = FaceQuad.Merge(faces, "single");

        // Sampled at each block's face centre: the joined face's coordinate folded into its tile is the one face's.
        for (int q = 0; q < joined.Count; q++)
        {
            // Merge writes four vertices per face in list order, so face q starts at vertex 4 * q.
            // The index found in the single list below is used the same way.
            var corners = mesh.TileCorners[4 * q];
            foreach (var cell in Covered(joined[q]))
            {
                // The centre lies half a tile from every tile edge, away from the jump where
                // folding wraps from one side of the tile to the other.
                var centre = cell + FaceQuad.Normal(joined[q].Side) * 0.5f;
                var uv = Fold(Interpolate(mesh, q, centre), new Vector2(corners.X, corners.Y), mesh.TileSize);
                int own = faces.FindIndex(f => f.Side == joined[q].Side && f.Translation == cell);
                var expected = Interpolate(single, own, centre);
                Assert.True(Vector2.Distance(expected, uv) < 1e-5f, $"{joined[q].Side} at {cell}: {uv} for {expected}");
            }
        }
    }

    /// <summary>A face's texture coordinate at a point on it (its quads are axis-aligned rectangles).</summary>
    static Vector2 Interpolate(Blockyard.Engine.Rendering.Mesh mesh, int quad, Vector3 point)
    {
        var v = mesh.Vertices.AsSpan(4 * quad, 4);
        var uv = mesh.Uv0.AsSpan(4 * quad, 4);
        // Corners 1 and 3 are opposite: weights along the two edges from corner 2.
        var origin = v[2];
        // Projecting onto an edge and dividing by its squared length gives the fraction along it:
        // 1.5 along an edge of 3 is 4.5 / 9 = 0.5.
        var e1 = v[1] - origin;
        var e3 = v[3] - origin;
        float s = Vector3.Dot(point - origin, e3) / e3.LengthSquared();
        float t = Vector3.Dot(point - origin, e1) / e1.LengthSquared();
        return uv[2] + s * (uv[3] - uv[2]) + t * (uv[1] - uv[2]);
    }

    static Vector2 Fold(Vector2 uv, Vector2 corner, Vector2 size)
    {
        // Measured in tiles from the tile's corner, the coordinate loses its whole part: 2.5
        // becomes 0.5, and -0.25 becomes 0.75.
        var local = (uv - corner) / size;
        return corner + new Vector2(local.X - MathF.Floor(local.X), local.Y - MathF.Floor(local.Y)) * size;
    }
}
