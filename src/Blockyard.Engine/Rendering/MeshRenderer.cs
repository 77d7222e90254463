using System.Numerics;

namespace Blockyard.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshHolder"/> with a material.</summary>
public sealed class MeshRenderer : Component
{
    // What a frame asks of a renderer that did not move, kept: most of the world never moves once placed.
    MeshHolder? holder;
    Mesh? placedMesh;
    int placedMeshVersion;
    long placedVersion = -1;
    Matrix4x4 toWorld;
    Bounds worldBounds;

    public Material? Material { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>The mesh of the object's first live <see cref="MeshHolder"/>, if it has one.</summary>
    public Mesh? DrawnMesh
    {
        get
        {
            // Components are only ever appended, so a live holder found once stays the first live one.
            if (holder is not { IsDestroyed: false }) holder = SceneObject.GetComponent<MeshHolder>();
            return holder?.Mesh;
        }
    }

    /// <summary>The object's local-to-world matrix and the world box of <paramref name="mesh"/> placed by it.</summary>
    public Bounds WorldBounds(Mesh mesh, out Matrix4x4 localToWorld)
    {
        var transform = SceneObject.Transform;
        if (!ReferenceEquals(mesh, placedMesh) || mesh.Version != placedMeshVersion || transform.PlacementVersion != placedVersion)
        {
            placedVersion = transform.PlacementVersion;
            toWorld = transform.LocalToWorld;
            placedMesh = mesh;
            placedMeshVersion = mesh.Version;
            worldBounds = mesh.Bounds.Transform(toWorld);
        }
        localToWorld = toWorld;
        return worldBounds;
    }

    internal override void ResetForCopy()
    {
        holder = null;
        placedMesh = null;
        placedVersion = -1;
    }
}
