using System.Numerics;
using System.Runtime.InteropServices;
using Blockyard.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Blockyard.Engine.Rendering.Color;
using EngineMesh = Blockyard.Engine.Rendering.Mesh;
using Material = Blockyard.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Draws the active scene into the window: every active opaque mesh with an enabled renderer as seen by
/// <see cref="Camera.Main"/>, the sky behind them (<see cref="SkyProgram"/>), the particle bursts, what is see-through, then the
/// interface. Meshes go to the GPU once per version; GPU copies of
/// meshes that no active renderer shows any more are freed at the end of the frame.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>With smoothing on, the 3-D view is drawn at up to twice the window size and scaled down.</summary>
    const float Supersampling = 2f;

    /// <summary>The longest side of the supersampled picture, so a large screen does not ask for a huge texture.</summary>
    const int MaxSupersampledSide = 4096;

    readonly Dictionary<Shading, MeshProgram> programs = [];
    readonly SkyProgram sky = new();
    readonly List<GpuMesh> uploaded = [];
    List<Drawable> opaque = [];
    List<Drawable> sortedOpaque = [];
    readonly List<SortKey> opaqueKeys = [];
    // Last sorted frame's keys, as collected and as sorted.
    readonly List<SortKey> unsortedKeys = [];
    readonly List<SortKey> sortedKeys = [];
    // The drawn set this frame's collecting read, and the last one looked through for copies nothing draws.
    DrawnRenderers? collected;
    DrawnRenderers? swept;
    int droppedAtSweep;
    // Which entries of the drawn set the last view saw, by place, and that view.
    bool[] seen = [];
    DrawnRenderers? seenIn;
    int seenReindexed;
    Matrix4x4 seenFrom;
    readonly List<Drawable> transparent = [];
    readonly List<(EngineMesh mesh, Matrix4x4 toWorld, EngineColor color)> lines = [];
    readonly List<ParticleBurst> bursts = [];
    readonly EngineMesh particleCube = Primitives.Box(Vector3.One, EngineColor.White);
    RenderTexture2D supersampled;
    long frame;
    uint boundTexture;

    public RaylibRenderer()
    {
        foreach (var shading in Enum.GetValues<Shading>()) programs[shading] = new MeshProgram(shading);
        DrawProgramsOnce();
    }

    readonly record struct Drawable(GpuMesh Mesh, Matrix4x4 ToWorld, Material Material, float Distance, long Order);

    readonly record struct SortKey(long Order, int Index);

    /// <summary>The GPU memory the meshes uploaded so far take.</summary>
    public long GpuMeshBytes => uploaded.Sum(gpu => gpu.Bytes);

    /// <summary>The C# share of the last frame's drawing: finding, uploading and sorting what to draw, before the GPU's work.</summary>
    public double PrepareMilliseconds { get; private set; }

    public void Render(Scene scene)
    {
        frame++;
        var (zenith, horizon) = SkyColors();
        int width = GetRenderWidth(), height = GetRenderHeight();
        float scale = Math.Min(Supersampling, (float)MaxSupersampledSide / Math.Max(1, Math.Max(width, height)));
        if (QualitySettings.Current.Smoothing && scale > 1f && PrepareSupersampled((int)(width * scale), (int)(height * scale)))
        {
            BeginTextureMode(supersampled);
            DrawView(scene, supersampled.Texture.Width, supersampled.Texture.Height, zenith, horizon);
            EndTextureMode();
            var source = new Rectangle(0, 0, supersampled.Texture.Width, -supersampled.Texture.Height); // render textures are stored bottom up
            DrawTexturePro(supersampled.Texture, source, new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()), Vector2.Zero, 0f, RlColor.White);
        }
        else
        {
            ReleaseSupersampled();
            DrawView(scene, width, height, zenith, horizon);
        }
        UiPainter.Draw(scene);
        FreeUnused();
    }

    void DrawView(Scene scene, int width, int height, EngineColor zenith, EngineColor horizon)
    {
        ClearBackground(GpuMesh.ToBytes(horizon));
        if (Camera.Main is not { } camera || width <= 0 || height <= 0)
        {
            // No camera to look along, or a minimised window.
            DrawRectangleGradientV(0, 0, width, height, GpuMesh.ToBytes(zenith), GpuMesh.ToBytes(horizon));
            return;
        }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();

        var preset = QualitySettings.Current;
        float far = camera.LimitedByViewDistance ? Math.Min(camera.FarClip, preset.ViewDistance) : camera.FarClip;
        var view = new ViewProjection(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView,
            (float)width / height, camera.NearClip, far);
        float fogEnd = Math.Min(RenderSettings.FogEnd, far);
        var look = new FrameLook(view.Position, ToVector3(RenderSettings.AmbientSkyColor), RenderSettings.Fog && preset.Fog,
            ToVector3(horizon), Math.Min(RenderSettings.FogStart, fogEnd * 0.6f), fogEnd,
            Vector3.Normalize(RenderSettings.SunDirection), ToVector3(RenderSettings.SunGlow));
        Collect(scene, view);
        Sort(view);
        PrepareMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Draw3D(view, look, new SkyView(width, height, camera.Transform.Rotation, camera.FieldOfView, zenith, horizon));
    }

    /// <summary>Every active mesh with an enabled renderer, uploaded if new or changed, and kept for drawing if in view.</summary>
    void Collect(Scene scene, in ViewProjection view)
    {
        opaque.Clear();
        transparent.Clear();
        lines.Clear();
        bursts.Clear();
        foreach (var burst in ParticleBurst.AllIn(scene))
            if (burst.IsPlaying && burst.SceneObject.ActiveInHierarchy) bursts.Add(burst);
        var drawn = DrawnRenderers.Of(scene);
        drawn.Refresh();
        var entries = drawn.Entries;
        // Uploaded whether in view or not, so that turning round does not upload half the world in one frame.
        foreach (int i in drawn.Refreshed)
            if (entries[i].RendererData is null && entries[i].Mesh is { Topology: MeshTopology.Triangles } mesh) entries[i].RendererData = Upload(mesh);
        collected = drawn;
        var boxes = drawn.Bounds;
        if (seen.Length < boxes.Length) Array.Resize(ref seen, Math.Max(boxes.Length, 2 * seen.Length));
        // A view that has not moved sees what it saw, but for the entries read again.
        if (drawn == seenIn && drawn.Reindexed == seenReindexed && view.Combined == seenFrom)
            foreach (int i in drawn.Refreshed) seen[i] = view.CanSee(boxes[i]);
        else
        {
            for (int i = 0; i < boxes.Length; i++) seen[i] = view.CanSee(boxes[i]);
            (seenIn, seenReindexed, seenFrom) = (drawn, drawn.Reindexed, view.Combined);
        }
        for (int i = 0; i < boxes.Length; i++)
        {
            if (!seen[i]) continue;
            ref var entry = ref entries[i];
            var material = entry.Material!;
            if (entry.RendererData is not GpuMesh gpu)
            {
                lines.Add((entry.Mesh!, entry.ToWorld, material.Color));
                continue;
            }
            // Opaque meshes are drawn grouped by shading, then texture.
            long order = ((long)material.Shading << 32) | (uint)(material.MainTexture?.GetHashCode() ?? 0);
            (material.Transparent ? transparent : opaque).Add(new Drawable(gpu, entry.ToWorld, material, 0f, order));
        }
    }

    GpuMesh Upload(EngineMesh mesh)
    {
        if (mesh.RendererData is not GpuMesh gpu || gpu.Version != mesh.Version)
        {
            if (mesh.RendererData is GpuMesh stale)
            {
                stale.Free();
                uploaded.Remove(stale);
            }
            gpu = GpuMesh.Upload(mesh);
            mesh.RendererData = gpu;
            uploaded.Add(gpu);
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Opaque meshes grouped by shading and texture, the rest back to front.</summary>
    void Sort(in ViewProjection view)
    {
        var eye = view.Position;
        // Sorted by their keys alone, which moves far less than whole drawables and gives the same order. What is in
        // view seldom changes from one frame to the next: the same keys keep the order found for them.
        opaqueKeys.Clear();
        for (int i = 0; i < opaque.Count; i++) opaqueKeys.Add(new SortKey(opaque[i].Order, i));
        if (!CollectionsMarshal.AsSpan(opaqueKeys).SequenceEqual(CollectionsMarshal.AsSpan(unsortedKeys)))
        {
            unsortedKeys.Clear();
            unsortedKeys.AddRange(opaqueKeys);
            sortedKeys.Clear();
            sortedKeys.AddRange(opaqueKeys);
            sortedKeys.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        }
        sortedOpaque.Clear();
        foreach (var key in sortedKeys) sortedOpaque.Add(opaque[key.Index]);
        (opaque, sortedOpaque) = (sortedOpaque, opaque);
        for (int i = 0; i < transparent.Count; i++)
            transparent[i] = transparent[i] with { Distance = Vector3.DistanceSquared(eye, transparent[i].ToWorld.Translation) };
        transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
    }


    /// <summary>What the sky pass needs of the view: its size, the camera's facing and field of view, the sky's two colours.</summary>
    readonly record struct SkyView(int Width, int Height, Quaternion Rotation, float FieldOfView, EngineColor Zenith, EngineColor Horizon);

    void Draw3D(in ViewProjection view, in FrameLook look, in SkyView skyView)
    {
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Front faces are clockwise on screen (see ViewProjection); OpenGL's default front is counter-clockwise,
        // so what OpenGL calls the front is the inside of a face.
        Rlgl.SetCullFace(0);

        MeshProgram? current = null;
        boundTexture = uint.MaxValue;
        // What is opaque replaces what it covers: blending it would only cost the rasteriser a read of every pixel.
        Rlgl.DisableColorBlend();
        foreach (var item in opaque) DrawMesh(item.Mesh, item.ToWorld, item.Material, view, look, ref current);
        DrawSky(skyView);
        Rlgl.EnableColorBlend();
        current = null;
        boundTexture = uint.MaxValue;
        DrawParticles(view, look, ref current);
        Rlgl.EnableDepthMask();
        if (transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var item in transparent) DrawMesh(item.Mesh, item.ToWorld, item.Material, view, look, ref current);
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        DrawLines(view);

        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    void DrawMesh(GpuMesh mesh, Matrix4x4 toWorld, Material material, in ViewProjection view, in FrameLook look, ref MeshProgram? current)
    {
        var program = programs[material.Shading];
        if (program != current)
        {
            program.Use();
            program.SetFrame(look);
            current = program;
        }
        uint texture = material.MainTexture is { } t ? GpuTextures.Get(t).Id : Rlgl.GetTextureIdDefault();
        // Meshes come sorted by shading and texture: most draws keep the texture already bound.
        if (texture != boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            boundTexture = texture;
        }
        var placement = mesh.StoredToMesh * toWorld;
        if (!program.SetObject(placement, view.Combined, material.Color.ToVector4(), out var toStored, mesh.Source.TileSize, mesh.TexCoordScale)) return;
        // A mirroring placement turns the winding round; such a mesh is drawn whole.
        mesh.Draw(placement.GetDeterminant() > 0f ? Vector3.Transform(view.Position, toStored) : null);
    }

    /// <summary>
    /// Draws the sky, in the state the frames draw it in, into a throwaway target, then that target smoothed, a
    /// plain rectangle and a letter, as the interface is drawn, onto the window before its first frame (which covers
    /// them): software OpenGL builds a program's machine code at its first draw for the state and textures it is
    /// drawn with (about 15 ms in all here), which belongs to opening the window, not to the first frame of a world.
    /// </summary>
    void DrawProgramsOnce()
    {
        var target = LoadRenderTexture(1, 1);
        BeginTextureMode(target);
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        DrawSky(new SkyView(1, 1, Quaternion.Identity, 60f, EngineColor.White, EngineColor.White));
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        EndTextureMode();
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        DrawTexture(target.Texture, 0, 0, RlColor.White);
        DrawRectangle(0, 0, 1, 1, RlColor.White);
        DrawText("A", 0, 0, 10, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        UnloadRenderTexture(target);
    }

    /// <summary>
    /// The sky after the opaque meshes, on the far plane behind them: only the pixels they left empty are shaded,
    /// and what is see-through is drawn over it afterwards.
    /// </summary>
    void DrawSky(in SkyView v)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        sky.Draw(v.Width, v.Height, v.Rotation, v.FieldOfView, v.Zenith, v.Horizon);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawParticles(in ViewProjection view, in FrameLook look, ref MeshProgram? current)
    {
        if (bursts.Count == 0) return;
        var cube = Upload(particleCube);
        var program = programs[Shading.Lit];
        if (program != current)
        {
            program.Use();
            program.SetFrame(look);
            current = program;
        }
        Rlgl.ActiveTextureSlot(0);
        boundTexture = Rlgl.GetTextureIdDefault();
        Rlgl.EnableTexture(boundTexture);
        foreach (var burst in bursts)
        {
            foreach (var p in burst.Particles)
            {
                var toWorld = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position);
                if (program.SetObject(toWorld, view.Combined, p.Color.ToVector4(), out var toLocal)) cube.Draw(Vector3.Transform(view.Position, toLocal));
            }
        }
    }

    /// <summary>Line meshes through raylib's immediate lines, with the same camera.</summary>
    void DrawLines(in ViewProjection view)
    {
        if (lines.Count == 0) return;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        foreach (var (mesh, toWorld, color) in lines)
        {
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(toWorld));
            Rlgl.Begin((int)DrawMode.Lines);
            for (int i = 0; i + 1 < mesh.Indices.Length; i += 2)
            {
                for (int k = 0; k < 2; k++)
                {
                    int v = mesh.Indices[i + k];
                    var c = v < mesh.Colors.Length ? color * mesh.Colors[v] : color;
                    Rlgl.Color4f(c.R, c.G, c.B, c.A);
                    var p = mesh.Vertices[v];
                    Rlgl.Vertex3f(p.X, p.Y, p.Z);
                }
            }
            Rlgl.End();
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The sky's top and horizon. Its material's colour tinted by "_SkyTint", where mid grey leaves it as it is;
    /// the horizon is the fog colour under the same tint, so the fogged world runs into it.
    /// </summary>
    static (EngineColor zenith, EngineColor horizon) SkyColors()
    {
        var sky = RenderSettings.SkyMaterial;
        var tint = sky.HasColor("_SkyTint") ? Scale(sky.GetColor("_SkyTint"), 2f) : EngineColor.White;
        var zenith = Saturate(sky.Color * tint);
        var horizon = RenderSettings.Fog ? Saturate(RenderSettings.FogColor * tint) : EngineColor.Lerp(zenith, EngineColor.White, 0.35f);
        return (zenith with { A = 1f }, horizon with { A = 1f });
    }

    static EngineColor Scale(EngineColor c, float s) => new(c.R * s, c.G * s, c.B * s, c.A);

    static EngineColor Saturate(EngineColor c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    static Vector3 ToVector3(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>A render texture of that size, made or remade as the window changes; false if the GPU gives none.</summary>
    bool PrepareSupersampled(int width, int height)
    {
        if (supersampled.Id != 0 && supersampled.Texture.Width == width && supersampled.Texture.Height == height) return true;
        ReleaseSupersampled();
        supersampled = LoadRenderTexture(width, height);
        if (supersampled.Id == 0) return false;
        SetTextureFilter(supersampled.Texture, TextureFilter.Bilinear);
        return true;
    }

    void ReleaseSupersampled()
    {
        if (supersampled.Id == 0) return;
        UnloadRenderTexture(supersampled);
        supersampled = default;
    }

    /// <summary>
    /// Frees the copies that no drawn renderer holds and this frame did not use, once a renderer let one go or the
    /// scene changed; a frame that collected nothing (no camera) frees nothing.
    /// </summary>
    void FreeUnused()
    {
        if (collected is not { } drawn) return;
        collected = null;
        if (drawn == swept && drawn.Dropped == droppedAtSweep) return;
        (swept, droppedAtSweep) = (drawn, drawn.Dropped);
        foreach (var entry in drawn.Entries)
            if (entry.RendererData is GpuMesh held) held.LastUsedFrame = frame;
        uploaded.RemoveAll(gpu =>
        {
            if (gpu.LastUsedFrame == frame) return false;
            gpu.Free();
            if (ReferenceEquals(gpu.Source.RendererData, gpu)) gpu.Source.RendererData = null;
            return true;
        });
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded)
        {
            gpu.Free();
            gpu.Source.RendererData = null;
        }
        uploaded.Clear();
        ReleaseSupersampled();
        foreach (var program in programs.Values) program.Dispose();
        sky.Dispose();
        GpuTextures.UnloadAll();
    }
}
