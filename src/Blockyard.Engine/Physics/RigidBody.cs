using System.Numerics;

namespace Blockyard.Engine.Physics;

/// <summary>
/// A body that keeps its velocity, falls with <see cref="PhysicsWorld.Gravity"/> and, if its object has a box
/// collider, stops at the colliders it meets and slides along them. Moves in game time.
/// </summary>
public sealed class RigidBody : Behaviour
{
    BoxCollider? body;
    Vector3 velocity;

    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by whoever sets its transform.</summary>
    public bool IsKinematic { get; set; }

    public float Mass { get; set; } = 1f;

    /// <summary>The layers of the colliders the body collides with.</summary>
    public int CollisionLayers { get; set; } = Layers.AllLayers;

    protected internal override void Awake() => body = BoxSweep.FindBody(SceneObject);

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (IsKinematic || dt <= 0f) return;
        BoxSweep.Advance(Transform, body, ref velocity, UseGravity ? PhysicsWorld.Gravity : Vector3.Zero, dt, CollisionLayers);
    }
}
