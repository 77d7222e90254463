using System.Numerics;

namespace Blockyard.Engine.Rendering;

/// <summary>
/// What each mesh renderer of a scene draws and where, in compact arrays that a frame reads instead of asking each
/// object: most of the world never changes once placed. Renderers report their own changes (a move, another mesh
/// or material, being enabled, shown or hidden) and <see cref="Refresh"/> reads only those again; a mesh changed in
/// place is found by its <see cref="Mesh.Version"/> once any mesh has changed.
/// </summary>
public sealed class DrawnRenderers
{
    /// <summary>What every live mesh renderer of the scene draws, active or not, in the order they were added.</summary>
    public static DrawnRenderers Of(Scene scene) => scene.Service<DrawnRenderers>();

    /// <summary>One renderer's drawing: no mesh while it draws nothing (disabled, hidden, no material or mesh).</summary>
    public struct Entry
    {
        public Mesh? Mesh;
        public Material? Material;
        public Matrix4x4 ToWorld;
        /// <summary>Free for a renderer to keep its copy of the mesh in; emptied whenever the mesh or its version changes.</summary>
        public object? RendererData;
    }

    MeshRenderer?[] renderers = new MeshRenderer?[64];
    Bounds[] bounds = new Bounds[64];
    Entry[] entries = new Entry[64];
    int[] meshVersions = new int[64];
    int count;
    bool holes;
    readonly List<MeshRenderer> changed = [];
    readonly List<int> refreshed = [];
    int meshChangesSeen = -1;

    /// <summary>The renderers' world boxes, in the order they were added; empty for one that draws nothing.</summary>
    public ReadOnlySpan<Bounds> Bounds => bounds.AsSpan(0, count);

    /// <summary>What each renderer draws, beside its box in <see cref="Bounds"/>.</summary>
    public Span<Entry> Entries => entries.AsSpan(0, count);

    /// <summary>The entries that the last <see cref="Refresh"/> read again.</summary>
    public IReadOnlyList<int> Refreshed => refreshed;

    /// <summary>Grows whenever a renderer stops drawing a mesh it drew, so that copies nothing draws can be let go.</summary>
    public int Dropped { get; private set; }

    /// <summary>Grows whenever entries move to other places (removed ones closed up): what is kept by place is void.</summary>
    public int Reindexed { get; private set; }

    internal void Add(MeshRenderer renderer)
    {
        if (count == renderers.Length)
        {
            int size = count * 2;
            Array.Resize(ref renderers, size);
            Array.Resize(ref bounds, size);
            Array.Resize(ref entries, size);
            Array.Resize(ref meshVersions, size);
        }
        renderers[count] = renderer;
        bounds[count] = Rendering.Bounds.Empty;
        entries[count] = default;
        renderer.DrawnIndex = count++;
        Changed(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        int i = renderer.DrawnIndex;
        if (i < 0) return;
        if (entries[i].Mesh is not null) Dropped++;
        renderers[i] = null;
        bounds[i] = Rendering.Bounds.Empty;
        entries[i] = default;
        renderer.DrawnIndex = -1;
        holes = true;
    }

    internal void Changed(MeshRenderer renderer)
    {
        if (renderer.ChangeReported) return;
        renderer.ChangeReported = true;
        changed.Add(renderer);
    }

    /// <summary>Reads again what changed since the last call: the renderers added, removed or reporting a change, and meshes changed in place.</summary>
    public void Refresh()
    {
        refreshed.Clear();
        if (holes) Close();
        int meshChanges = Mesh.Changes;
        if (meshChanges != meshChangesSeen)
        {
            meshChangesSeen = meshChanges;
            for (int i = 0; i < count; i++)
                if (entries[i].Mesh is { } mesh && mesh.Version != meshVersions[i]) Changed(renderers[i]!);
        }
        foreach (var renderer in changed)
        {
            renderer.ChangeReported = false;
            if (renderer.DrawnIndex >= 0) Read(renderer.DrawnIndex, renderer);
        }
        changed.Clear();
    }

    void Read(int i, MeshRenderer renderer)
    {
        // Read whatever it draws: reading the placement is also what makes the transform report its next move.
        var toWorld = renderer.Transform.LocalToWorld;
        var mesh = renderer is { Enabled: true, Material: not null } && renderer.SceneObject.ActiveInHierarchy ? renderer.DrawnMesh : null;
        if (entries[i].Mesh is { } drawn && drawn != mesh) Dropped++;
        // A move keeps the copy of the same mesh: only a new mesh or version needs another.
        var copy = mesh is not null && entries[i].Mesh == mesh && meshVersions[i] == mesh.Version ? entries[i].RendererData : null;
        entries[i] = new Entry { Mesh = mesh, Material = renderer.Material, ToWorld = toWorld, RendererData = copy };
        meshVersions[i] = mesh?.Version ?? 0;
        bounds[i] = mesh is null ? Rendering.Bounds.Empty : mesh.Bounds.Transform(toWorld);
        refreshed.Add(i);
    }

    /// <summary>Closes up the slots of removed renderers, keeping the others in order.</summary>
    void Close()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (renderers[i] is not { } renderer) continue;
            if (kept != i)
            {
                renderers[kept] = renderer;
                bounds[kept] = bounds[i];
                entries[kept] = entries[i];
                meshVersions[kept] = meshVersions[i];
                renderer.DrawnIndex = kept;
            }
            kept++;
        }
        Array.Clear(renderers, kept, count - kept);
        Array.Clear(entries, kept, count - kept);
        count = kept;
        holes = false;
        Reindexed++;
    }
}
