using System.Numerics;
using Blockyard.Engine.Input;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Physics;

/// <summary>
/// A car on four wheels that feel the ground with rays straight down from their mounts. The springs of the wheels
/// that touch hold the body up, and their grip drives it along its heading (throttle, brake, reverse) and turns it
/// as the front wheels steer; in the air it only falls. The chassis, the object's box collider as the car is turned,
/// is swept through the colliders, so the car stops at any wall its chassis meets, a single block included, and
/// never passes through one, whatever the frame length. It turns about the vertical only. While
/// <see cref="PlayerControlled"/>, its <see cref="Input"/> drives and steers; otherwise the car holds on its brakes,
/// and once it has stood braked, barely swaying on its springs, for a moment it sleeps (see <see cref="Rest"/>) until
/// driven or disturbed.
/// </summary>
public sealed class CarController : Behaviour
{
    /// <summary>Longest time step integrated at once: the springs stay steady and long frames drive like short ones.</summary>
    const float MaxStep = 1f / 60f;
    const float Degrees = 180f / MathF.PI;
    /// <summary>Below this speed the car counts as standing, so the pedal that braked it now drives it.</summary>
    const float StandingSpeed = 0.05f;
    /// <summary>The vertical speed, in units per second, below which a braked car counts as at rest...</summary>
    const float RestSpeed = 0.01f;
    /// <summary>...for this many seconds before it sleeps: a passing moment of no speed, at the top of a bounce, is not rest.</summary>
    const float RestAfter = 0.25f;
    static readonly Vector3 DefaultChassisCenter = new(0f, 0.95f, 0f);
    static readonly Vector3 DefaultChassisSize = new(1.8f, 1.1f, 3.6f);

    readonly float[] reach = new float[4];
    BoxCollider chassis = null!;
    Vector3 velocity;
    float steerAngle;
    float wheelTurn;
    Rest rest = null!;
    // What a parked car's rest depends on besides its surroundings: any change of it wakes the car.
    Tuning restTuning;
    bool playerControlled;
    float stillFor;

    /// <summary>The switch that hands the player's driving input to this car.</summary>
    public bool PlayerControlled
    {
        get => playerControlled;
        set
        {
            playerControlled = value;
            rest?.Wake();
        }
    }

    /// <summary>
    /// The driver's throttle (y: 1 ahead, -1 brake, then reverse) and steering (x: 1 right), read while player
    /// controlled; without it the "Vertical" and "Horizontal" axes.
    /// </summary>
    public Func<Vector2>? Input { get; set; }

    /// <summary>Units per second, forward and in reverse.</summary>
    public float MaxSpeed { get; set; } = 14f;

    public float MaxReverseSpeed { get; set; } = 5f;

    /// <summary>Units per second squared at full throttle.</summary>
    public float Acceleration { get; set; } = 6f;

    public float BrakeDeceleration { get; set; } = 14f;

    /// <summary>How fast a car coasting without throttle slows down.</summary>
    public float RollingDeceleration { get; set; } = 1.5f;

    /// <summary>How hard the tyres hold against sliding sideways, in units per second squared.</summary>
    public float SideGrip { get; set; } = 25f;

    /// <summary>The front wheels' full lock, in degrees, at a standstill.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>The speed at which the lock is halved, so that a fast car turns wide and stays on its wheels.</summary>
    public float SteerHalvingSpeed { get; set; } = 6f;

    /// <summary>Degrees per second the front wheels turn toward where they are steered.</summary>
    public float SteerRate { get; set; } = 150f;

    /// <summary>Distance between the left and right wheels.</summary>
    public float TrackWidth { get; set; } = 1.5f;

    /// <summary>Distance between the front and rear axles.</summary>
    public float WheelBase { get; set; } = 2.4f;

    /// <summary>Height of the wheel mounts above the object's origin, which at rest is about the ground.</summary>
    public float MountHeight { get; set; } = 0.8f;

    public float WheelRadius { get; set; } = 0.35f;

    public float SuspensionLength { get; set; } = 0.5f;

    /// <summary>Each wheel's spring, as upward acceleration per unit of compression.</summary>
    public float SpringRate { get; set; } = 40f;

    /// <summary>Each wheel's damper, as upward acceleration per unit of downward speed.</summary>
    public float SpringDamping { get; set; } = 3f;

    public int CollisionLayers { get; set; } = Layers.AllLayers;

    /// <summary>Wheel models, children of the car: front left, front right, rear left, rear right. Each frame they are
    /// put where their wheel touches, the front ones steered and all of them rolled. Any may be left out.</summary>
    public Transform?[] WheelModels { get; set; } = new Transform?[4];

    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            rest?.Wake();
        }
    }

    /// <summary>Speed along the heading, negative in reverse.</summary>
    public float ForwardSpeed => Vector3.Dot(velocity, Transform.Forward);

    /// <summary>The front wheels' turn in degrees, positive to the right.</summary>
    public float SteerAngle => steerAngle;

    /// <summary>How many wheels touched the ground in the last step.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>Whether the car stands still and skips its steps until something wakes it.</summary>
    internal bool Asleep => rest.Asleep;

    protected internal override void Awake()
    {
        chassis = BoxSweep.EnsureBody(SceneObject, DefaultChassisCenter, DefaultChassisSize);
        rest = new Rest(Transform);
    }

    protected internal override void OnDisable() => rest.Wake();

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        PhysicsWorld.Refresh();
        if (rest.Asleep && restTuning == Tune()) return;
        rest.Wake();
        var asked = !PlayerControlled ? Vector2.Zero : Input?.Invoke() ?? new Vector2(InputSystem.GetAxis("Horizontal"), InputSystem.GetAxis("Vertical"));
        float throttle = Math.Clamp(asked.Y, -1f, 1f), steer = Math.Clamp(asked.X, -1f, 1f);
        float heading = Transform.EulerAngles.Y / Degrees;
        int steps = Math.Max(1, (int)MathF.Ceiling(dt / MaxStep));
        for (int i = 0; i < steps; i++) heading = Step(heading, throttle, steer, dt / steps);
        PlaceWheels();
        // Braked to a standstill, it only sways on its springs, less each moment: once that is below what anyone
        // could see for a while, it sleeps where it is, as physics engines let resting bodies.
        bool swaying = !PlayerControlled && steerAngle == 0f && velocity.X == 0f && velocity.Z == 0f && MathF.Abs(velocity.Y) < RestSpeed;
        stillFor = swaying ? stillFor + dt : 0f;
        if (stillFor >= RestAfter)
        {
            stillFor = 0f;
            restTuning = Tune();
            // Its own colliders, moved by this last sway, are placed now: placed after it sleeps, they would wake it.
            PhysicsWorld.Refresh();
            rest.Sleep(RestReach());
        }
    }

    /// <summary>The settings that hold a standing car where it is (its chassis wakes it by itself, being a collider).</summary>
    readonly record struct Tuning(float TrackWidth, float WheelBase, float MountHeight, float WheelRadius, float SuspensionLength,
        float SpringRate, float SpringDamping, int CollisionLayers);

    Tuning Tune() => new(TrackWidth, WheelBase, MountHeight, WheelRadius, SuspensionLength, SpringRate, SpringDamping, CollisionLayers);

    /// <summary>What a standing car's steps look at: its chassis and the reach of its wheel rays.</summary>
    Bounds RestReach()
    {
        var region = Bounds.FromCenterSize(chassis.Center, chassis.Size).Transform(Transform.LocalToWorld);
        for (int w = 0; w < 4; w++)
        {
            var mount = Transform.TransformPoint(Mount(w));
            region = region.Encapsulate(mount).Encapsulate(mount - new Vector3(0f, SuspensionLength + WheelRadius, 0f));
        }
        return region;
    }

    /// <summary>One step of h seconds; returns the new heading in radians.</summary>
    float Step(float heading, float throttle, float steer, float h)
    {
        var forward = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float along = Vector3.Dot(velocity, forward), across = Vector3.Dot(velocity, right);
        float lockAngle = MaxSteerAngle / (1f + MathF.Abs(along) / SteerHalvingSpeed);
        steerAngle = MoveTowards(steerAngle, steer * lockAngle, SteerRate * h);

        float lift = Suspension();
        velocity += PhysicsWorld.Gravity * h;
        velocity.Y += lift * h;
        if (GroundedWheels > 0)
        {
            // Only touching wheels push, brake and grip.
            float grip = GroundedWheels / 4f;
            along = Drive(along, throttle, grip * h);
            across = MoveTowards(across, 0f, SideGrip * grip * h);
            heading += along * MathF.Tan(steerAngle / Degrees) / WheelBase * h;
            velocity = forward * along + right * across + new Vector3(0f, velocity.Y, 0f);
        }
        wheelTurn = (wheelTurn + along * h / WheelRadius * Degrees) % 360f;

        var box = Bounds.FromCenterSize(chassis.Center, chassis.Size).Transform(Transform.LocalToWorld);
        BoxSweep.Move(Transform, box, velocity * h, CollisionLayers, out var blocked);
        for (int axis = 0; axis < 3; axis++)
            if (blocked[axis] != 0f && velocity[axis] * blocked[axis] < 0f) velocity[axis] = 0f;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        return heading;
    }

    /// <summary>Casts the four wheel rays; returns the upward acceleration their springs give.</summary>
    float Suspension()
    {
        float full = SuspensionLength + WheelRadius, lift = 0f;
        GroundedWheels = 0;
        for (int w = 0; w < 4; w++)
        {
            reach[w] = full;
            if (!PhysicsWorld.Raycast(Transform.TransformPoint(Mount(w)), -Vector3.UnitY, full, out var hit, CollisionLayers)) continue;
            reach[w] = hit.Distance;
            GroundedWheels++;
            lift += MathF.Max(0f, SpringRate * (full - hit.Distance) - SpringDamping * velocity.Y);
        }
        return lift;
    }

    /// <summary>The speed along the heading after h seconds of this throttle.</summary>
    float Drive(float along, float throttle, float h)
    {
        if (throttle == 0f) return MoveTowards(along, 0f, (PlayerControlled ? RollingDeceleration : BrakeDeceleration) * h);
        // The pedal against the motion brakes; once the car stands it drives the other way.
        if (along * MathF.Sign(throttle) < -StandingSpeed) return MoveTowards(along, 0f, BrakeDeceleration * MathF.Abs(throttle) * h);
        float next = along + Acceleration * throttle * h;
        return throttle > 0f ? MathF.Min(next, MathF.Max(along, MaxSpeed)) : MathF.Max(next, MathF.Min(along, -MaxReverseSpeed));
    }

    void PlaceWheels()
    {
        for (int w = 0; w < 4; w++)
        {
            if (WheelModels[w] is not { } wheel) continue;
            wheel.LocalPosition = Mount(w) - new Vector3(0f, reach[w] - WheelRadius, 0f);
            float yaw = w < 2 ? steerAngle : 0f;
            wheel.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw / Degrees, wheelTurn / Degrees, 0f);
        }
    }

    /// <summary>Where wheel w hangs from the body, in the car's own space.</summary>
    Vector3 Mount(int w) => new((w % 2 == 0 ? -0.5f : 0.5f) * TrackWidth, MountHeight, (w < 2 ? 0.5f : -0.5f) * WheelBase);

    static float MoveTowards(float value, float target, float maxChange) =>
        MathF.Abs(target - value) <= maxChange ? target : value + MathF.CopySign(maxChange, target - value);
}
