using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Voxels;

/// <summary>
/// One visible face of a block, as its chunk collects it for merging: the side's four corners around the block
/// centre, moved by <see cref="Translation"/> (the block's position in the chunk), with the block tile and the
/// crack tile. Kept as a value rather than a scene object so that a chunk draws in microseconds. A joined face
/// (see <see cref="FaceJoining"/>) covers <see cref="Width"/> by <see cref="Height"/> blocks of one layer from
/// that block on, along the side's first and second in-plane axes, and shows its tile once per block.
/// <see cref="Occlusion"/> darkens its corners where other blocks stand close (see <see cref="CornerOcclusion"/>).
/// </summary>
public readonly record struct FaceQuad(Block.Cubeside Side, Vector3 Translation, TileUVs Uv, TileUVs CrackUv, int Width = 1, int Height = 1,
    OcclusionLevels Occlusion = default)
{
    public const int VertexCount = 4;

    /// <summary>Two triangles over the four vertices.</summary>
    public static ReadOnlySpan<int> Triangles => [3, 1, 0, 3, 2, 1];

    /// <summary>The same two triangles' area, wound the same way, split along the other diagonal.</summary>
    public static ReadOnlySpan<int> FlippedTriangles => [2, 1, 0, 3, 2, 0];

    static readonly Vector3 p0 = new(-0.5f, -0.5f, 0.5f), p1 = new(0.5f, -0.5f, 0.5f), p2 = new(0.5f, -0.5f, -0.5f), p3 = new(-0.5f, -0.5f, -0.5f),
        p4 = new(-0.5f, 0.5f, 0.5f), p5 = new(0.5f, 0.5f, 0.5f), p6 = new(0.5f, 0.5f, -0.5f), p7 = new(-0.5f, 0.5f, -0.5f);

    // Four corners per side, in the order of Block.Cubeside.
    static readonly Vector3[] sideVertices =
    [
        p0, p1, p2, p3, // BOTTOM
        p7, p6, p5, p4, // TOP
        p7, p4, p0, p3, // LEFT
        p5, p6, p2, p1, // RIGHT
        p4, p5, p1, p0, // FRONT
        p6, p7, p3, p2, // BACK
    ];

    static readonly Vector3[] sideNormals = [-Vector3.UnitY, Vector3.UnitY, -Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    // Per vertex, the tile corner the tables give it: right-top, left-top, left-bottom, right-bottom.
    static readonly Vector2[] tileCorners = [new(1, 1), new(0, 1), new(0, 0), new(1, 0)];

    /// <summary>A corner of a side around the block centre, in the side's vertex order.</summary>
    public static Vector3 Corner(Block.Cubeside side, int corner) => sideVertices[(int)side * VertexCount + corner];

    /// <summary>The outward normal of a side, which is also the step to the neighbouring cell on that side.</summary>
    public static Vector3 Normal(Block.Cubeside side) => sideNormals[(int)side];

    const int Kinds = (int)BlockType.AIR + 1;

    // A slot for each kind and crack, made once: a plain array, where a table keyed by the pair would be compiled at
    // run time as the hand first shows its block.
    static readonly Mesh?[] cubes = new Mesh?[Kinds * Kinds];

    /// <summary>
    /// One block on its own, all six faces showing, centred on the origin: one mesh for each kind and crack, shared
    /// by everything that shows it (the hand and the placement cube hold one GPU copy between them), so never changed.
    /// </summary>
    public static Mesh Cube(BlockType kind, BlockType crack = BlockType.NOCRACK)
    {
        ref var slot = ref cubes[(int)kind * Kinds + (int)crack];
        if (Volatile.Read(ref slot) is { } made) return made;
        var faces = new List<FaceQuad>(FaceJoining.Sides);
        for (int side = 0; side < FaceJoining.Sides; side++)
            faces.Add(new FaceQuad((Block.Cubeside)side, Vector3.Zero, Block.FaceUVs(kind, (Block.Cubeside)side), Block.blockUVs[(int)crack + 1]));
        var mesh = Merge(faces, kind.ToString());
        // Two threads asking at once both make one; the first kept is everyone's.
        return Interlocked.CompareExchange(ref slot, mesh, null) ?? mesh;
    }

    /// <summary>The axis (0 x, 1 y, 2 z) a side faces along, and its first and second in-plane axes.</summary>
    public static (int normal, int first, int second) Axes(Block.Cubeside side) => side switch
    {
        Block.Cubeside.BOTTOM or Block.Cubeside.TOP => (1, 0, 2),
        Block.Cubeside.LEFT or Block.Cubeside.RIGHT => (0, 1, 2),
        _ => (2, 0, 1),
    };

    /// <summary>
    /// One mesh of all the quads, with both texture channels and their tiles, in the quads' space, each corner
    /// coloured by its occlusion; a quad whose shade runs along the other diagonal is split along that one.
    /// </summary>
    public static Mesh Merge(IReadOnlyList<FaceQuad> quads, string name)
    {
        int count = quads.Count;
        var mesh = new Mesh
        {
            Name = name,
            Vertices = new Vector3[count * VertexCount],
            Normals = new Vector3[count * VertexCount],
            Uv0 = new Vector2[count * VertexCount],
            Uv1 = new Vector2[count * VertexCount],
            TileCorners = new Vector4[count * VertexCount],
            Colors = new Color[count * VertexCount],
            TileSize = new Vector2(1f / TileUVs.TilesPerSide),
            Indices = new int[count * Triangles.Length],
        };
        int perQuad = Triangles.Length;
        for (int q = 0; q < count; q++)
        {
            int first = q * VertexCount;
            var quad = quads[q];
            quad.CopyTo(mesh.Vertices, mesh.Normals, mesh.Uv0, mesh.Uv1, first);
            var corners = new Vector4(quad.Uv.uv00, quad.CrackUv.uv00.X, quad.CrackUv.uv00.Y);
            for (int i = 0; i < VertexCount; i++)
            {
                mesh.TileCorners[first + i] = corners;
                mesh.Colors[first + i] = CornerOcclusion.Shade(quad.Occlusion[i]);
            }
            var triangles = quad.Occlusion.DiagonalThroughCorner0 ? FlippedTriangles : Triangles;
            for (int i = 0; i < perQuad; i++) mesh.Indices[q * perQuad + i] = first + triangles[i];
        }
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Writes the quad's four vertices, in chunk space, into mesh arrays starting at <paramref name="at"/>.</summary>
    public void CopyTo(Vector3[] vertices, Vector3[] normals, Vector2[] uv0, Vector2[] uv1, int at)
    {
        int first = (int)Side * VertexCount;
        var n = sideNormals[(int)Side];
        if (Width == 1 && Height == 1)
        {
            for (int i = 0; i < VertexCount; i++)
            {
                vertices[at + i] = sideVertices[first + i] + Translation;
                normals[at + i] = n;
            }
            // Channel order per vertex: right-top, left-top, left-bottom, right-bottom.
            uv0[at] = Uv.uv11; uv0[at + 1] = Uv.uv01; uv0[at + 2] = Uv.uv00; uv0[at + 3] = Uv.uv10;
            uv1[at] = CrackUv.uv11; uv1[at + 1] = CrackUv.uv01; uv1[at + 2] = CrackUv.uv00; uv1[at + 3] = CrackUv.uv10;
            return;
        }

        // The corners on the far side of each in-plane axis move out to the far block; the tile's own
        // coordinates run on, one tile per block, along the axis each of them follows on this side.
        var blocks = tileAcrossFirst[(int)Side] ? new Vector2(Width, Height) : new Vector2(Height, Width);
        for (int i = 0; i < VertexCount; i++)
        {
            var (alongFirst, alongSecond) = stretches[first + i];
            vertices[at + i] = sideVertices[first + i] + (alongFirst * (Width - 1) + alongSecond * (Height - 1)) + Translation;
            normals[at + i] = n;
            var tile = tileCorners[i] * blocks;
            uv0[at + i] = Uv.uv00 + tile * (Uv.uv11 - Uv.uv00);
            uv1[at + i] = CrackUv.uv00 + tile * (CrackUv.uv11 - CrackUv.uv00);
        }
    }

    // Per side and corner, the way the corner moves as a joined face spans more blocks along the side's first
    // in-plane axis, and along its second: out along the axis for a corner on its far side, else not at all.
    static readonly (Vector3 first, Vector3 second)[] stretches = Stretches();

    // Per side, whether its tile runs across (u) along its first in-plane axis rather than its second: u is 1
    // at the side's first and last corners, so it follows the axis on which those two corners agree.
    static readonly bool[] tileAcrossFirst = TileAcrossFirst();

    // Filled by loops, as the faces' tables are (see ChunkFaces).
    static (Vector3 first, Vector3 second)[] Stretches()
    {
        var stretches = new (Vector3 first, Vector3 second)[FaceJoining.Sides * VertexCount];
        for (int side = 0; side < FaceJoining.Sides; side++)
        {
            var (_, a, b) = Axes((Block.Cubeside)side);
            for (int i = 0; i < VertexCount; i++)
            {
                var corner = Corner((Block.Cubeside)side, i);
                stretches[side * VertexCount + i] = (Along(a, corner[a] > 0f), Along(b, corner[b] > 0f));
            }
        }
        return stretches;
    }

    static bool[] TileAcrossFirst()
    {
        var across = new bool[FaceJoining.Sides];
        for (int side = 0; side < FaceJoining.Sides; side++)
        {
            var (_, a, _) = Axes((Block.Cubeside)side);
            across[side] = Corner((Block.Cubeside)side, 0)[a] == Corner((Block.Cubeside)side, VertexCount - 1)[a];
        }
        return across;
    }

    static Vector3 Along(int axis, bool far)
    {
        var step = Vector3.Zero;
        if (far) step[axis] = 1f;
        return step;
    }
}
