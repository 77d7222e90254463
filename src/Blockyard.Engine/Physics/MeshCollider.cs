using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Physics;

/// <summary>Collides with the triangles of a mesh in the object's own space.</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }
}
