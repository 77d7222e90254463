using System.Numerics;

namespace Blockyard.Engine.Physics;

/// <summary>A box in the object's own space, turned and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;
}
