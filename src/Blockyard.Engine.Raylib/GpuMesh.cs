using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Blockyard.Engine.Rendering;
using EngineColor = Blockyard.Engine.Rendering.Color;
using EngineMesh = Blockyard.Engine.Rendering.Mesh;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// The GPU copy of one version of a triangle mesh. raylib indexes with 16 bits, so a mesh with more vertices
/// is cut into parts of at most 65535. Only the vertex arrays and buffer names stay; the CPU copies are freed.
/// </summary>
sealed unsafe class GpuMesh
{
    const int MaxPartVertices = ushort.MaxValue;

    readonly Raylib_cs.Mesh[] parts;
    readonly FacingGroups[] facing;

    GpuMesh(EngineMesh source, Raylib_cs.Mesh[] parts, FacingGroups[] facing)
    {
        Source = source;
        Version = source.Version;
        this.parts = parts;
        this.facing = facing;
        int vertexBytes = VertexBytes + (source.TileCorners.Length > 0 ? TileBytes : 0);
        foreach (var part in parts) Bytes += (long)part.VertexCount * vertexBytes + part.TriangleCount * 3 * sizeof(ushort);
    }

    public EngineMesh Source { get; }

    /// <summary>What the copy holds on the GPU: its vertex attributes and indices.</summary>
    public long Bytes { get; }

    // Position, normal, two texture channels and a colour per vertex, tile corners where the mesh has them; 16-bit indices.
    const int VertexBytes = 12 + 12 + 8 + 8 + 4;
    const int TileBytes = 16;

    public int Version { get; }

    /// <summary>The last frame in which an active renderer showed this mesh, in view or not.</summary>
    public long LastUsedFrame { get; set; }

    public static GpuMesh Upload(EngineMesh mesh)
    {
        if (mesh.Indices.Length < 3) return new GpuMesh(mesh, [], []);
        var parts = new List<(Raylib_cs.Mesh, FacingGroups)>();
        if (mesh.Vertices.Length <= MaxPartVertices)
        {
            parts.Add(UploadPart(mesh, mesh.Indices, null));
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
                    parts.Add(UploadPart(mesh, [.. indices], [.. used]));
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
            if (indices.Count > 0) parts.Add(UploadPart(mesh, [.. indices], [.. used]));
        }
        return new GpuMesh(mesh, [.. parts.Select(p => p.Item1)], [.. parts.Select(p => p.Item2)]);
    }

    /// <summary>
    /// Uploads the vertices listed in <paramref name="vertexIds"/> (all when null), which <paramref name="indices"/> index,
    /// with the triangles in their facing groups.
    /// </summary>
    static (Raylib_cs.Mesh, FacingGroups) UploadPart(EngineMesh mesh, int[] indices, int[]? vertexIds)
    {
        var part = new Raylib_cs.Mesh { VertexCount = vertexIds?.Length ?? mesh.Vertices.Length, TriangleCount = indices.Length / 3 };
        part.AllocVertices();
        part.AllocNormals();
        part.AllocTexCoords();
        part.AllocTexCoords2();
        part.AllocColors();
        part.AllocIndices();
        bool tiled = mesh.TileCorners.Length > 0;
        if (tiled) part.AllocTangents();
        var tiles = tiled ? part.TangentsAs<Vector4>() : default;
        var positions = part.VerticesAs<Vector3>();
        var normals = part.NormalsAs<Vector3>();
        var uv0 = part.TexCoordsAs<Vector2>();
        var uv1 = part.TexCoords2As<Vector2>();
        var colors = part.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < part.VertexCount; i++)
        {
            int v = vertexIds?[i] ?? i;
            positions[i] = mesh.Vertices[v];
            normals[i] = v < mesh.Normals.Length ? mesh.Normals[v] : Vector3.UnitY;
            uv0[i] = v < mesh.Uv0.Length ? mesh.Uv0[v] : Vector2.Zero;
            // Without a second channel the overlay samples the picture itself, which shows nothing.
            uv1[i] = v < mesh.Uv1.Length ? mesh.Uv1[v] : uv0[i];
            colors[i] = v < mesh.Colors.Length ? ToBytes(mesh.Colors[v]) : Raylib_cs.Color.White;
            if (tiled) tiles[i] = v < mesh.TileCorners.Length ? mesh.TileCorners[v] : new Vector4(-1f);
        }
        var groups = FacingGroups.Of(indices, positions);
        var partIndices = part.IndicesAs<ushort>();
        for (int i = 0; i < part.TriangleCount * 3; i++) partIndices[i] = (ushort)groups.Indices[i];
        UploadMesh(ref part, false);
        FreeCpuCopies(ref part);
        return (part, groups);
    }

    static void FreeCpuCopies(ref Raylib_cs.Mesh part)
    {
        MemFree(part.Vertices);
        MemFree(part.Normals);
        MemFree(part.TexCoords);
        MemFree(part.TexCoords2);
        MemFree(part.Colors);
        MemFree(part.Indices);
        MemFree(part.Tangents);
        part.Vertices = part.Normals = part.TexCoords = part.TexCoords2 = part.Tangents = null;
        part.Colors = null;
        part.Indices = null;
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
        for (int p = 0; p < parts.Length; p++)
        {
            Rlgl.EnableVertexArray(parts[p].VaoId);
            var groups = facing[p];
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
        foreach (var part in parts) UnloadMesh(part);
    }
}
