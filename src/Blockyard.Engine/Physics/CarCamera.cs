using System.Numerics;

namespace Blockyard.Engine.Physics;

/// <summary>
/// Follows a car from behind and above, looking at a point over it. It eases toward its place and toward the car's
/// heading, so that turns and bumps reach the view softly, and it comes forward of any collider between the car
/// and itself, so that it never looks through a wall. It jumps straight to its place when it is switched on and
/// when its target changes. Moves after the updates, in game time.
/// </summary>
public sealed class CarCamera : Behaviour
{
    /// <summary>How far it keeps in front of what it would look through.</summary>
    const float WallGap = 0.2f;

    Transform? target;
    Vector3 heading;
    Vector3 place;
    bool placed;

    public Transform? Target
    {
        get => target;
        set
        {
            if (target == value) return;
            target = value;
            placed = false;
        }
    }

    /// <summary>How far behind the car it stays, along the ground.</summary>
    public float Distance { get; set; } = 6.5f;

    /// <summary>How high over the car's origin it stays.</summary>
    public float Height { get; set; } = 3f;

    /// <summary>The height over the car's origin it looks at.</summary>
    public float LookHeight { get; set; } = 1.2f;

    /// <summary>How quickly it closes on its place: the share of the way left that remains after a second is e^-rate.</summary>
    public float FollowRate { get; set; } = 6f;

    /// <summary>How quickly it swings round after the car's heading, in the same measure.</summary>
    public float TurnRate { get; set; } = 3f;

    public int CollisionLayers { get; set; } = Layers.DefaultRaycastLayers;

    protected internal override void OnEnable() => placed = false;

    protected internal override void LateUpdate()
    {
        if (target is null) return;
        var wanted = Flat(target.Forward);
        if (!placed)
        {
            heading = wanted;
            place = Wanted();
            placed = true;
        }
        else
        {
            float dt = Time.DeltaTime;
            var turned = Vector3.Lerp(heading, wanted, 1f - MathF.Exp(-TurnRate * dt));
            if (turned.LengthSquared() > 1e-6f) heading = Vector3.Normalize(turned);
            place = Vector3.Lerp(place, Wanted(), 1f - MathF.Exp(-FollowRate * dt));
        }
        var pivot = target.Position + new Vector3(0f, LookHeight, 0f);
        Transform.Position = KeepInFront(pivot, place);
        Transform.LookAt(pivot);
    }

    Vector3 Wanted() => target!.Position + new Vector3(0f, Height, 0f) - heading * Distance;

    /// <summary>The spot on the way from the pivot to the camera's place that nothing stands in front of.</summary>
    Vector3 KeepInFront(Vector3 pivot, Vector3 spot)
    {
        var away = spot - pivot;
        float length = away.Length();
        if (length < 1e-4f || !PhysicsWorld.Raycast(pivot, away, length + WallGap, out var hit, CollisionLayers)) return spot;
        return pivot + away / length * MathF.Max(0f, hit.Distance - WallGap);
    }

    static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
