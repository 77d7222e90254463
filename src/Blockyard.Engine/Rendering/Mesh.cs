using System.Numerics;

namespace Blockyard.Engine.Rendering;

public enum MeshTopology { Triangles, Lines }

/// <summary>
/// Geometry with normals and two texture channels (channel 1 can be drawn over channel 0, see Shading.LitOverlay).
/// Triangles are wound clockwise seen from the front. <see cref="Version"/> grows with each change so that a
/// renderer knows when to upload it again.
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; } = "Mesh";

    public Vector3[] Vertices { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    public Vector2[] Uv0 { get; set; } = [];

    /// <summary>Channel 1's coordinates; empty means channel 0's serve for both.</summary>
    public Vector2[] Uv1 { get; set; } = [];

    /// <summary>Per-vertex colours; empty means white.</summary>
    public Color[] Colors { get; set; } = [];

    /// <summary>
    /// Per vertex, the texture tiles its two channels repeat: xy the lower-left corner of channel 0's tile, zw of
    /// channel 1's, each <see cref="TileSize"/> across. The coordinates may then run on past the tile, one tile per
    /// unit, and the shading folds them back into it, so that one face can show a tile many times. Empty, or a
    /// negative corner: the coordinates are used as they are.
    /// </summary>
    public Vector4[] TileCorners { get; set; } = [];

    /// <summary>The size of a tile in texture coordinates, for <see cref="TileCorners"/>.</summary>
    public Vector2 TileSize { get; set; }

    /// <summary>Vertex indices, three per triangle, or two per line.</summary>
    public int[] Indices { get; set; } = [];

    public MeshTopology Topology { get; set; } = MeshTopology.Triangles;

    public Bounds Bounds { get; private set; } = Bounds.Empty;

    public int Version { get; private set; }

    static int changes;

    /// <summary>Grows with every change of any mesh, so that what keeps meshes' boxes knows when to look at them again.</summary>
    public static int Changes => Volatile.Read(ref changes);

    /// <summary>Free for a renderer to keep its GPU copy in.</summary>
    public object? RendererData { get; set; }

    public void RecalculateBounds()
    {
        var bounds = Bounds.Empty;
        foreach (var v in Vertices) bounds = bounds.Encapsulate(v);
        Bounds = bounds;
        Version++;
        // Meshes are also made on worker threads.
        Interlocked.Increment(ref changes);
    }

    static readonly Vector4 NoTile = new(-1f);

    /// <summary>Merges meshes into one, each moved by its matrix; both texture channels are kept (channel 1 only where a part has it).</summary>
    public static Mesh Combine(IReadOnlyList<(Mesh mesh, Matrix4x4 transform)> parts, string name = "Combined")
    {
        int vertexCount = 0, indexCount = 0;
        bool hasUv1 = false, hasColors = false, hasTiles = false;
        foreach (var (m, _) in parts)
        {
            vertexCount += m.Vertices.Length;
            indexCount += m.Indices.Length;
            hasUv1 |= m.Uv1.Length > 0;
            hasColors |= m.Colors.Length > 0;
            hasTiles |= m.TileCorners.Length > 0;
        }
        var result = new Mesh
        {
            Name = name,
            Vertices = new Vector3[vertexCount],
            Normals = new Vector3[vertexCount],
            Uv0 = new Vector2[vertexCount],
            Uv1 = hasUv1 ? new Vector2[vertexCount] : [],
            Colors = hasColors ? new Color[vertexCount] : [],
            TileCorners = hasTiles ? new Vector4[vertexCount] : [],
            TileSize = parts.Select(p => p.mesh.TileSize).FirstOrDefault(size => size != Vector2.Zero),
            Indices = new int[indexCount],
        };
        int vBase = 0, iBase = 0;
        foreach (var (m, matrix) in parts)
        {
            bool pureTranslation = matrix.M11 == 1 && matrix.M22 == 1 && matrix.M33 == 1 && matrix.M12 == 0 && matrix.M13 == 0
                && matrix.M21 == 0 && matrix.M23 == 0 && matrix.M31 == 0 && matrix.M32 == 0;
            var offset = matrix.Translation;
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                result.Vertices[vBase + i] = pureTranslation ? m.Vertices[i] + offset : Vector3.Transform(m.Vertices[i], matrix);
                if (i < m.Normals.Length)
                    result.Normals[vBase + i] = pureTranslation ? m.Normals[i] : Vector3.Normalize(Vector3.TransformNormal(m.Normals[i], matrix));
                if (i < m.Uv0.Length) result.Uv0[vBase + i] = m.Uv0[i];
                if (i < m.Uv1.Length) result.Uv1[vBase + i] = m.Uv1[i];
                if (hasColors) result.Colors[vBase + i] = i < m.Colors.Length ? m.Colors[i] : Color.White;
                if (hasTiles) result.TileCorners[vBase + i] = i < m.TileCorners.Length ? m.TileCorners[i] : NoTile;
            }
            for (int i = 0; i < m.Indices.Length; i++) result.Indices[iBase + i] = m.Indices[i] + vBase;
            vBase += m.Vertices.Length;
            iBase += m.Indices.Length;
        }
        result.RecalculateBounds();
        return result;
    }
}
