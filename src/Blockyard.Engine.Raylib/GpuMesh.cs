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
    const int Float = 0x1406, UnsignedByte = 0x1401, Byte = 0x1400, Short = 0x1402;

    /// <summary>Steps per unit of a packed position and of a packed texture coordinate: powers of two, so scaling back is exact.</summary>
    const float PositionSteps = 256f, TexCoordSteps = 4096f;

    /// <summary>
    /// A vertex as the shaders read it: attributes side by side, so that a part is one buffer. The second texture
    /// channel and then the tile corners follow, each only in a mesh that has them.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector2 Uv0;
        public Raylib_cs.Color Color;
    }

    /// <summary>
    /// A packed vertex, for meshes whose values are all whole steps (block faces): positions and texture coordinates
    /// as whole numbers of steps, normals as whole numbers, in about half the bytes of a <see cref="Vertex"/>.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 2)]
    struct PackedVertex
    {
        public short X, Y, Z, Unused;
        public sbyte NormalX, NormalY, NormalZ, UnusedToo;
        public short U0, V0, U1, V1;
        public Raylib_cs.Color Color;
        public short Tile0, Tile1, Tile2, Tile3;
    }

    readonly record struct Part(uint VertexArray, uint Vertices, uint Indices, FacingGroups Facing);

    readonly Part[] parts;

    GpuMesh(EngineMesh source, Part[] parts, long bytes, bool packed)
    {
        Source = source;
        Version = source.Version;
        this.parts = parts;
        Bytes = bytes;
        StoredToMesh = packed ? Matrix4x4.CreateScale(1f / PositionSteps) : Matrix4x4.Identity;
        TexCoordScale = packed ? 1f / TexCoordSteps : 1f;
    }

    /// <summary>From the stored positions to the mesh's own: put it before the mesh's placement.</summary>
    public Matrix4x4 StoredToMesh { get; }

    /// <summary>What the shaders multiply the stored texture coordinates and tile corners by.</summary>
    public float TexCoordScale { get; }

    public EngineMesh Source { get; }

    /// <summary>What the copy holds on the GPU: its vertices and 16-bit indices.</summary>
    public long Bytes { get; }

    public int Version { get; }

    /// <summary>The last frame in which an active renderer showed this mesh, in view or not.</summary>
    public long LastUsedFrame { get; set; }

    public static GpuMesh Upload(EngineMesh mesh)
    {
        if (mesh.Indices.Length < 3) return new GpuMesh(mesh, [], 0, false);
        var parts = new List<Part>();
        long bytes = 0;
        bool packed = Packable(mesh);
        if (mesh.Vertices.Length <= MaxPartVertices)
        {
            parts.Add(UploadPart(mesh, mesh.Indices, null, packed, ref bytes));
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
                    parts.Add(UploadPart(mesh, [.. indices], [.. used], packed, ref bytes));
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
            if (indices.Count > 0) parts.Add(UploadPart(mesh, [.. indices], [.. used], packed, ref bytes));
        }
        return new GpuMesh(mesh, [.. parts], bytes, packed);
    }

    /// <summary>
    /// Uploads the vertices listed in <paramref name="vertexIds"/> (all when null), which <paramref name="indices"/> index,
    /// with the triangles in their facing groups.
    /// </summary>
    static Part UploadPart(EngineMesh mesh, int[] indices, int[]? vertexIds, bool packed, ref long bytes)
    {
        int count = vertexIds?.Length ?? mesh.Vertices.Length;
        bool tiled = mesh.TileCorners.Length > 0;
        // Without a second channel the overlay samples the picture itself, which shows nothing: that channel is then
        // read from the first one's place instead of a copy of it.
        bool ownUv1 = mesh.Uv1.Length > 0;
        int uv1At = ownUv1 ? sizeof(Vertex) : (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Uv0));
        int tilesAt = sizeof(Vertex) + (ownUv1 ? sizeof(Vector2) : 0);
        int stride = packed ? sizeof(PackedVertex) : tilesAt + (tiled ? sizeof(Vector4) : 0);
        var data = new byte[count * stride];
        // The facing groups need the part's own positions, as stored; a whole mesh of floats has them already.
        var positions = vertexIds is null && !packed ? mesh.Vertices : new Vector3[count];
        if (packed)
        {
            fixed (byte* start = data) Pack(mesh, vertexIds, (PackedVertex*)start, positions);
        }
        else fixed (byte* start = data)
        {
            for (int i = 0; i < count; i++)
            {
                int v = vertexIds?[i] ?? i;
                byte* at = start + i * stride;
                var vertex = (Vertex*)at;
                vertex->Position = mesh.Vertices[v];
                if (vertexIds is not null) positions[i] = mesh.Vertices[v];
                vertex->Normal = v < mesh.Normals.Length ? mesh.Normals[v] : Vector3.UnitY;
                vertex->Uv0 = v < mesh.Uv0.Length ? mesh.Uv0[v] : Vector2.Zero;
                vertex->Color = v < mesh.Colors.Length ? ToBytes(mesh.Colors[v]) : Raylib_cs.Color.White;
                if (ownUv1) *(Vector2*)(at + uv1At) = v < mesh.Uv1.Length ? mesh.Uv1[v] : vertex->Uv0;
                if (tiled) *(Vector4*)(at + tilesAt) = v < mesh.TileCorners.Length ? mesh.TileCorners[v] : new Vector4(-1f);
            }
        }
        var groups = FacingGroups.Of(indices, positions);
        var order = new ushort[groups.Indices.Length];
        for (int i = 0; i < order.Length; i++) order[i] = (ushort)groups.Indices[i];

        uint array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        uint vertices, elements;
        fixed (byte* start = data) vertices = Rlgl.LoadVertexBuffer(start, data.Length, false);
        // The locations raylib binds the attribute names to; whole numbers become floats of the same value.
        if (packed)
        {
            Attribute<PackedVertex>(0, 3, Short, false, nameof(PackedVertex.X));
            Attribute<PackedVertex>(2, 3, Byte, false, nameof(PackedVertex.NormalX));
            Attribute<PackedVertex>(1, 2, Short, false, nameof(PackedVertex.U0));
            Attribute<PackedVertex>(5, 2, Short, false, nameof(PackedVertex.U1));
            Attribute<PackedVertex>(3, 4, UnsignedByte, true, nameof(PackedVertex.Color));
            Attribute<PackedVertex>(4, 4, Short, false, nameof(PackedVertex.Tile0));
        }
        else
        {
            Attribute<Vertex>(0, 3, Float, false, nameof(Vertex.Position), stride);
            Attribute<Vertex>(2, 3, Float, false, nameof(Vertex.Normal), stride);
            Attribute<Vertex>(1, 2, Float, false, nameof(Vertex.Uv0), stride);
            Attribute(5, 2, Float, false, stride, uv1At);
            Attribute<Vertex>(3, 4, UnsignedByte, true, nameof(Vertex.Color), stride);
            if (tiled) Attribute(4, 4, Float, false, stride, tilesAt);
        }
        fixed (ushort* start = order) elements = Rlgl.LoadVertexBufferElement(start, order.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        bytes += data.Length + order.Length * sizeof(ushort);
        return new Part(array, vertices, elements, groups);
    }

    static void Attribute<T>(uint location, int size, int type, bool normalized, string field, int stride = 0) where T : unmanaged =>
        Attribute(location, size, type, normalized, stride > 0 ? stride : sizeof(T), (int)Marshal.OffsetOf<T>(field));

    static void Attribute(uint location, int size, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    /// <summary>Whether every value of a tiled mesh is a whole number of steps in range, so that packing it loses nothing.</summary>
    static bool Packable(EngineMesh mesh)
    {
        int n = mesh.Vertices.Length;
        if (mesh.TileCorners.Length != n || mesh.Normals.Length != n || mesh.Uv0.Length != n || mesh.Uv1.Length != n) return false;
        for (int i = 0; i < n; i++)
        {
            var p = mesh.Vertices[i] * PositionSteps;
            var normal = mesh.Normals[i];
            var uv = new Vector4(mesh.Uv0[i], mesh.Uv1[i].X, mesh.Uv1[i].Y) * TexCoordSteps;
            var tile = mesh.TileCorners[i] * TexCoordSteps;
            if (!Whole(p.X) || !Whole(p.Y) || !Whole(p.Z) || !Unit(normal.X) || !Unit(normal.Y) || !Unit(normal.Z)
                || !Whole(uv.X) || !Whole(uv.Y) || !Whole(uv.Z) || !Whole(uv.W)
                || !Whole(tile.X) || !Whole(tile.Y) || !Whole(tile.Z) || !Whole(tile.W))
                return false;
        }
        return true;
    }

    static bool Whole(float steps) => steps == MathF.Round(steps) && MathF.Abs(steps) <= short.MaxValue;

    static bool Unit(float value) => value is -1f or 0f or 1f;

    /// <summary>Writes the listed vertices (all when null) packed, and their stored positions.</summary>
    static void Pack(EngineMesh mesh, int[]? vertexIds, PackedVertex* vertices, Vector3[] positions)
    {
        for (int i = 0; i < positions.Length; i++)
        {
            int v = vertexIds?[i] ?? i;
            var p = mesh.Vertices[v] * PositionSteps;
            var normal = mesh.Normals[v];
            var uv0 = mesh.Uv0[v] * TexCoordSteps;
            var uv1 = mesh.Uv1[v] * TexCoordSteps;
            var tile = mesh.TileCorners[v] * TexCoordSteps;
            positions[i] = p;
            vertices[i] = new PackedVertex
            {
                X = (short)p.X, Y = (short)p.Y, Z = (short)p.Z,
                NormalX = (sbyte)normal.X, NormalY = (sbyte)normal.Y, NormalZ = (sbyte)normal.Z,
                U0 = (short)uv0.X, V0 = (short)uv0.Y, U1 = (short)uv1.X, V1 = (short)uv1.Y,
                Color = v < mesh.Colors.Length ? ToBytes(mesh.Colors[v]) : Raylib_cs.Color.White,
                Tile0 = (short)tile.X, Tile1 = (short)tile.Y, Tile2 = (short)tile.Z, Tile3 = (short)tile.W,
            };
        }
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
