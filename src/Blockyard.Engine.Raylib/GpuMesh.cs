using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Blockyard.Engine.Rendering;
using EngineColor = Blockyard.Engine.Rendering.Color;
using EngineMesh = Blockyard.Engine.Rendering.Mesh;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// The GPU copy of one version of a triangle mesh: per part one vertex array over one buffer of interleaved
/// vertices and one of indices. raylib indexes with 16 bits, so a mesh with more vertices is cut into parts of
/// at most 65535.
/// </summary>
sealed unsafe class GpuMesh
{
    const int MaxPartVertices = ushort.MaxValue;

    // OpenGL's names for the attribute types.
    const int Float = 0x1406, UnsignedByte = 0x1401;

    /// <summary>A vertex as the shaders read it: attributes side by side, so that a part is one buffer.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector2 Uv0;
        public Vector2 Uv1;
        public Raylib_cs.Color Color;
        // Tile corners come last: a mesh without them leaves them out of each vertex.
        public Vector4 Tiles;
    }

    readonly record struct Part(uint VertexArray, uint Vertices, uint Indices, FacingGroups Facing);

    readonly Part[] parts;

    GpuMesh(EngineMesh source, Part[] parts, long bytes)
    {
        Source = source;
        Version = source.Version;
        this.parts = parts;
        Bytes = bytes;
    }

    public EngineMesh Source { get; }

    /// <summary>What the copy holds on the GPU: its vertices and 16-bit indices.</summary>
    public long Bytes { get; }

    public int Version { get; }

    /// <summary>The last frame in which an active renderer showed this mesh, in view or not.</summary>
    public long LastUsedFrame { get; set; }

    public static GpuMesh Upload(EngineMesh mesh)
    {
        if (mesh.Indices.Length < 3) return new GpuMesh(mesh, [], 0);
        var parts = new List<Part>();
        long bytes = 0;
        if (mesh.Vertices.Length <= MaxPartVertices)
        {
            parts.Add(UploadPart(mesh, mesh.Indices, null, ref bytes));
        }
        else
        {
            // Greedy split by triangles: each part gets the vertices its triangles use, renumbered from 0.
            var local = new Dictionary<int, int>();
            var used = new List<int>();
            var indices = new List<int>();
            for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
            {
                if (used.Count > MaxPartVertices - 3)
                {
                    parts.Add(UploadPart(mesh, [.. indices], [.. used], ref bytes));
                    local.Clear();
                    used.Clear();
                    indices.Clear();
                }
                for (int k = 0; k < 3; k++)
                {
                    int global = mesh.Indices[t + k];
                    if (!local.TryGetValue(global, out int index))
                    {
                        index = used.Count;
                        local[global] = index;
                        used.Add(global);
                    }
                    indices.Add(index);
                }
            }
            if (indices.Count > 0) parts.Add(UploadPart(mesh, [.. indices], [.. used], ref bytes));
        }
        return new GpuMesh(mesh, [.. parts], bytes);
    }

    /// <summary>
    /// Uploads the vertices listed in <paramref name="vertexIds"/> (all when null), which <paramref name="indices"/> index,
    /// with the triangles in their facing groups.
    /// </summary>
    static Part UploadPart(EngineMesh mesh, int[] indices, int[]? vertexIds, ref long bytes)
    {
        int count = vertexIds?.Length ?? mesh.Vertices.Length;
        bool tiled = mesh.TileCorners.Length > 0;
        int stride = tiled ? sizeof(Vertex) : sizeof(Vertex) - sizeof(Vector4);
        var data = new byte[count * stride];
        // The facing groups need the part's own positions; a whole mesh has them already.
        var positions = vertexIds is null ? mesh.Vertices : [.. vertexIds.Select(v => mesh.Vertices[v])];
        fixed (byte* start = data)
        {
            for (int i = 0; i < count; i++)
            {
                int v = vertexIds?[i] ?? i;
                var vertex = (Vertex*)(start + i * stride);
                vertex->Position = mesh.Vertices[v];
                vertex->Normal = v < mesh.Normals.Length ? mesh.Normals[v] : Vector3.UnitY;
                vertex->Uv0 = v < mesh.Uv0.Length ? mesh.Uv0[v] : Vector2.Zero;
                // Without a second channel the overlay samples the picture itself, which shows nothing.
                vertex->Uv1 = v < mesh.Uv1.Length ? mesh.Uv1[v] : vertex->Uv0;
                vertex->Color = v < mesh.Colors.Length ? ToBytes(mesh.Colors[v]) : Raylib_cs.Color.White;
                if (tiled) vertex->Tiles = v < mesh.TileCorners.Length ? mesh.TileCorners[v] : new Vector4(-1f);
            }
        }
        var groups = FacingGroups.Of(indices, positions);
        var order = new ushort[groups.Indices.Length];
        for (int i = 0; i < order.Length; i++) order[i] = (ushort)groups.Indices[i];

        uint array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        uint vertices, elements;
        fixed (byte* start = data) vertices = Rlgl.LoadVertexBuffer(start, data.Length, false);
        // The locations raylib binds the attribute names to.
        Attribute(0, 3, Float, false, stride, nameof(Vertex.Position));
        Attribute(2, 3, Float, false, stride, nameof(Vertex.Normal));
        Attribute(1, 2, Float, false, stride, nameof(Vertex.Uv0));
        Attribute(5, 2, Float, false, stride, nameof(Vertex.Uv1));
        Attribute(3, 4, UnsignedByte, true, stride, nameof(Vertex.Color));
        if (tiled) Attribute(4, 4, Float, false, stride, nameof(Vertex.Tiles));
        fixed (ushort* start = order) elements = Rlgl.LoadVertexBufferElement(start, order.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        bytes += data.Length + order.Length * sizeof(ushort);
        return new Part(array, vertices, elements, groups);
    }

    static void Attribute(uint location, int size, int type, bool normalized, int stride, string field)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, stride, (int)Marshal.OffsetOf<Vertex>(field));
        Rlgl.EnableVertexAttribute(location);
    }

    public static Raylib_cs.Color ToBytes(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    /// <summary>
    /// Draws with the current shader and texture; the caller unbinds the vertex array once its meshes are drawn.
    /// Seen from <paramref name="eye"/> (in the mesh's own space), the groups of triangles that all face away are
    /// left out: the GPU would cull every one of them, but only after transforming their vertices. Without an eye
    /// all are drawn.
    /// </summary>
    public void Draw(Vector3? eye)
    {
        foreach (var part in parts)
        {
            Rlgl.EnableVertexArray(part.VertexArray);
            var groups = part.Facing;
            int runStart = 0, runCount = 0;
            for (int g = 0; g < FacingGroups.GroupCount; g++)
            {
                var (start, count) = groups.Range(g);
                if (count == 0) continue;
                if (eye is { } at && !groups.MayFace(g, at))
                {
                    DrawRun(runStart, runCount);
                    runCount = 0;
                    continue;
                }
                // Neighbouring kept groups are one run of indices: one draw call.
                if (runCount == 0) runStart = start;
                runCount = start + count - runStart;
            }
            DrawRun(runStart, runCount);
        }
    }

    static void DrawRun(int start, int count)
    {
        if (count > 0) Rlgl.DrawVertexArrayElements(start, count, null);
    }

    public void Free()
    {
        foreach (var part in parts)
        {
            Rlgl.UnloadVertexArray(part.VertexArray);
            Rlgl.UnloadVertexBuffer(part.Vertices);
            Rlgl.UnloadVertexBuffer(part.Indices);
        }
    }
}
