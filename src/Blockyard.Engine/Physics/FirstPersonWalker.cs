using System.Numerics;
using Blockyard.Engine.Input;

namespace Blockyard.Engine.Physics;

/// <summary>
/// The player on foot: walks as its <see cref="Input"/> asks relative to its yaw, jumps from the ground, falls, and
/// collides with every collider; while <see cref="Flying"/> it feels no gravity and climbs or sinks as asked instead. While the pointer is locked (or <see cref="LookWithoutLock"/>),
/// "Mouse X" turns its own yaw and "Mouse Y" the pitch of <see cref="Head"/>. Its body is the object's box collider,
/// 0.6 × 1.8 × 0.6 standing on the object's position if the object has none; the scene puts the head at eye height.
/// Standing on the ground with no key held it sleeps (see <see cref="Rest"/>) until a key, a move or a change near it.
/// </summary>
public sealed class FirstPersonWalker : Behaviour
{
    const float MaxPitch = 89f;
    static readonly Vector3 DefaultBodyCenter = new(0f, 0.9f, 0f);
    static readonly Vector3 DefaultBodySize = new(0.6f, 1.8f, 0.6f);

    BoxCollider? body;
    Vector3 velocity;
    Rest? rest;
    bool flying;
    // What its rest depends on besides its surroundings and the keys.
    (float gravity, int layers, bool flying) restSettings;

    /// <summary>What it is asked for at each step; without it, <see cref="WalkInput.FromKeys"/>.</summary>
    public Func<WalkInput>? Input { get; set; }

    /// <summary>Units per second.</summary>
    public float WalkSpeed { get; set; } = 4.5f;

    /// <summary>Units per second across, while flying.</summary>
    public float FlySpeed { get; set; } = 9f;

    /// <summary>Units per second up or down, while flying.</summary>
    public float ClimbSpeed { get; set; } = 6f;

    /// <summary>No gravity and no jumps: the climb of its input moves it up and down. It still collides.</summary>
    public bool Flying
    {
        get => flying;
        set
        {
            flying = value;
            rest?.Wake();
        }
    }

    /// <summary>Upward speed of a jump, in units per second; the default clears one block.</summary>
    public float JumpSpeed { get; set; } = 7.5f;

    /// <summary>Vertical acceleration, in units per second squared (negative is down).</summary>
    public float Gravity { get; set; } = -20f;

    /// <summary>Degrees of turn per unit of the mouse axes.</summary>
    public float MouseSensitivity { get; set; } = 2f;

    /// <summary>Pointer up looks down, as some players are used to.</summary>
    public bool InvertLook { get; set; }

    /// <summary>The transform that pitches to look up and down, usually the camera, a child of the walker.</summary>
    public Transform? Head { get; set; }

    public bool LookWithoutLock { get; set; }

    public int CollisionLayers { get; set; } = Layers.AllLayers;

    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            rest?.Wake();
        }
    }

    public bool IsGrounded { get; private set; }

    /// <summary>Whether it stands still and skips its steps until something wakes it.</summary>
    internal bool Asleep => rest?.Asleep ?? false;

    protected internal override void Awake()
    {
        body = BoxSweep.EnsureBody(SceneObject, DefaultBodyCenter, DefaultBodySize);
        rest = new Rest(Transform);
    }

    protected internal override void OnDisable() => rest?.Wake();

    protected internal override void Update()
    {
        if (InputSystem.PointerLocked || LookWithoutLock) Look();
        Walk();
    }

    void Look()
    {
        float yaw = InputSystem.GetAxis("Mouse X") * MouseSensitivity;
        if (yaw != 0f) Transform.Rotate(Vector3.UnitY, yaw, Space.World);
        float pitch = InputSystem.GetAxis("Mouse Y") * MouseSensitivity * (InvertLook ? -1f : 1f);
        if (Head is null || pitch == 0f) return;
        var angles = Head.LocalEulerAngles;
        float current = angles.X > 180f ? angles.X - 360f : angles.X;
        // Pointer up looks up, which is a negative turn about the right axis.
        Head.LocalEulerAngles = angles with { X = Math.Clamp(current - pitch, -MaxPitch, MaxPitch) };
    }

    void Walk()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var asked = Input?.Invoke() ?? WalkInput.FromKeys();
        var forward = Flat(Transform.Forward);
        var right = Flat(Transform.Right);
        var wish = right * asked.Move.X + forward * asked.Move.Y;
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        bool jump = !flying && IsGrounded && asked.Jump;
        float climb = flying ? Math.Clamp(asked.Climb, -1f, 1f) : 0f;
        PhysicsWorld.Refresh();
        if (rest!.Asleep && wish == Vector3.Zero && !jump && climb == 0f && restSettings == (Gravity, CollisionLayers, flying)) return;
        rest.Wake();
        long placement = Transform.PlacementVersion;
        float speed = (flying ? FlySpeed : WalkSpeed) * asked.Pace;
        velocity.X = wish.X * speed;
        velocity.Z = wish.Z * speed;
        if (flying) velocity.Y = climb * ClimbSpeed;
        if (jump) velocity.Y = JumpSpeed;
        var pull = flying ? Vector3.Zero : new Vector3(0f, Gravity, 0f);
        var flags = BoxSweep.Advance(Transform, body, ref velocity, pull, dt, CollisionLayers);
        IsGrounded = flags.HasFlag(CollisionFlags.Below);
        // A step that left it standing where it was, no key held, would leave it there again.
        if (IsGrounded && wish == Vector3.Zero && velocity == Vector3.Zero && placement == Transform.PlacementVersion && body is { IsAlive: true })
        {
            restSettings = (Gravity, CollisionLayers, flying);
            rest.Sleep(body.WorldBounds);
        }
    }

    static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() > 0f ? Vector3.Normalize(flat) : Vector3.Zero;
    }
}
