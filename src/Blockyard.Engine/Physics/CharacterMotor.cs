using System.Numerics;
using Blockyard.Engine.Animation;

namespace Blockyard.Engine.Physics;

/// <summary>
/// Walks a character along the ground in the direction it was last given, until it is stopped or given another.
/// It falls with <see cref="PhysicsWorld.Gravity"/> and is stopped by the colliders it meets, mesh faces included;
/// it never climbs a step by itself (a caller lifts it or makes it <see cref="Jump"/>). Its body is the object's box
/// collider, a human-sized one standing on the object's position if the object has none. An animator on the same
/// object is told how fast it walks, as the float <see cref="ForwardParameter"/>. Standing on the ground without
/// a command it sleeps (see <see cref="Rest"/>) until told to move or disturbed.
/// </summary>
public sealed class CharacterMotor : Behaviour
{
    static readonly Vector3 DefaultBodyCenter = new(0f, 0.9f, 0f);
    static readonly Vector3 DefaultBodySize = new(0.6f, 1.8f, 0.6f);

    /// <summary>The animator float that follows <see cref="Forward"/>: 0 standing, 1 at full speed.</summary>
    public const string ForwardParameter = "Forward";

    BoxCollider? body;
    Animator? animator;
    Vector3 velocity;
    Rest? rest;
    int collisionLayers = Layers.AllLayers;

    /// <summary>Walking speed at a full-length direction, in units per second.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>Whether the character turns its yaw toward where it walks.</summary>
    public bool FaceMovement { get; set; } = true;

    /// <summary>How fast it turns toward where it walks, in degrees per second.</summary>
    public float TurnSpeed { get; set; } = 720f;

    public int CollisionLayers
    {
        get => collisionLayers;
        set
        {
            collisionLayers = value;
            rest?.Wake();
        }
    }

    /// <summary>The walking command: horizontal, at most 1 long, a fraction of <see cref="Speed"/>.</summary>
    public Vector3 Direction { get; private set; }

    /// <summary>The current velocity; its horizontal part follows <see cref="Direction"/> at every move.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            rest?.Wake();
        }
    }

    /// <summary>How much of its full speed it is told to walk, 0 to 1; 0 once stopped.</summary>
    public float Forward => Direction.Length();

    /// <summary>Whether the last move ended standing on something.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Whether it stands still and skips its steps until something wakes it.</summary>
    internal bool Asleep => rest?.Asleep ?? false;

    /// <summary>
    /// Walks along the horizontal part of a world direction: longer than 1 counts as full speed, shorter keeps its
    /// length as a fraction of it. Lasts until the next command.
    /// </summary>
    public void Move(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        Direction = flat.LengthSquared() > 1f ? Vector3.Normalize(flat) : flat;
        if (Direction != Vector3.Zero) rest?.Wake();
    }

    public void Stop() => Direction = Vector3.Zero;

    /// <summary>Leaves the ground upwards at the given speed; does nothing in the air.</summary>
    public void Jump(float speed)
    {
        if (!IsGrounded) return;
        velocity.Y = speed;
        rest?.Wake();
    }

    protected internal override void Awake()
    {
        body = BoxSweep.EnsureBody(SceneObject, DefaultBodyCenter, DefaultBodySize);
        rest = new Rest(Transform);
    }

    protected internal override void OnDisable() => rest?.Wake();

    protected internal override void Start() => animator = GetComponent<Animator>();

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        PhysicsWorld.Refresh();
        if (rest!.Asleep) return;
        long placement = Transform.PlacementVersion;
        animator?.SetFloat(ForwardParameter, Forward);
        velocity.X = Direction.X * Speed;
        velocity.Z = Direction.Z * Speed;
        var flags = BoxSweep.Advance(Transform, body, ref velocity, PhysicsWorld.Gravity, dt, CollisionLayers);
        IsGrounded = flags.HasFlag(CollisionFlags.Below);
        if (FaceMovement && Direction != Vector3.Zero) TurnToward(Direction, dt);
        // A step that left it standing where it was, told nothing, would leave it there again.
        if (IsGrounded && Direction == Vector3.Zero && velocity == Vector3.Zero && placement == Transform.PlacementVersion && body is { IsAlive: true })
            rest.Sleep(body.WorldBounds);
    }

    void TurnToward(Vector3 direction, float dt)
    {
        float current = Transform.EulerAngles.Y;
        float wanted = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        float difference = ((wanted - current) % 360f + 540f) % 360f - 180f;
        float turn = Math.Clamp(difference, -TurnSpeed * dt, TurnSpeed * dt);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (current + turn) * MathF.PI / 180f);
    }
}
