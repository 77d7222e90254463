using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Physics;

/// <summary>
/// The colliders of the active scene and the queries on them: ray casts, the boxes movers collide with, and the
/// trigger contacts stepped once a frame. Colliders register themselves; a moved one is filed anew before the next query.
/// </summary>
public static class PhysicsWorld
{
    static readonly Vector3 StandardGravity = new(0f, -9.81f, 0f);
    static readonly BroadPhase broadPhase = new();
    static readonly TriggerContacts triggers = new();
    static readonly List<Collider> stale = [];
    static readonly List<Collider> nearby = [];
    static readonly Sleepers sleepers = new();
    static readonly List<Collider> placed = [];
    static Vector3 gravity = StandardGravity;

    /// <summary>The acceleration of rigid bodies and character motors, in units per second squared.</summary>
    public static Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (value == gravity) return;
            gravity = value;
            WakeAll();
        }
    }

    /// <summary>The nearest non-trigger collider on the layers of <paramref name="layerMask"/> that the ray meets within maxDistance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Layers.DefaultRaycastLayers) =>
        Cast(origin, direction, maxDistance, layerMask, anyHit: false, out hit);

    /// <summary>Whether the ray meets any non-trigger collider on the layers of <paramref name="layerMask"/> within maxDistance: it stops at the first it finds.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask = Layers.DefaultRaycastLayers) =>
        Cast(origin, direction, maxDistance, layerMask, anyHit: true, out _);

    static bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool anyHit, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0f) || direction.LengthSquared() == 0f || !IsFinite(origin) || !IsFinite(direction)) return false;
        Refresh();
        return broadPhase.Raycast(origin, Vector3.Normalize(direction), maxDistance, layerMask, anyHit, out hit);
    }

    /// <summary>The obstacles in the region of the non-trigger colliders on the mask, except those of <paramref name="self"/> and its children.</summary>
    internal static void CollectObstacles(Bounds region, int layerMask, Transform self, List<Obstacle> into)
    {
        into.Clear();
        Refresh();
        broadPhase.Query(region, nearby);
        foreach (var c in nearby)
            if (!c.IsTrigger && Layers.Contains(layerMask, c.SceneObject.Layer) && !IsWithin(c.Transform, self))
                c.CollectObstacles(region, into);
    }

    internal static void StepTriggers()
    {
        Refresh();
        triggers.Update(broadPhase, placed);
        // Cleared before the handlers run: what they move is looked at in the next step.
        foreach (var c in placed) c.Placed = false;
        placed.Clear();
        triggers.Tell();
    }

    internal static void Register(Collider collider)
    {
        if (collider.Registered) return;
        collider.Registered = true;
        collider.UpdatePlacement();
        broadPhase.Add(collider);
        NotePlaced(collider);
        WakeNear(collider.WorldBounds);
    }

    internal static void Unregister(Collider collider)
    {
        if (!collider.Registered) return;
        collider.Registered = false;
        broadPhase.Remove(collider);
        NotePlaced(collider);
        WakeNear(collider.WorldBounds);
    }

    internal static void MarkStale(Collider collider)
    {
        if (collider.Stale) return;
        collider.Stale = true;
        stale.Add(collider);
    }

    /// <summary>Brings moved and changed colliders up to date, waking the bodies asleep near them; queries call it first.</summary>
    internal static void Refresh()
    {
        foreach (var c in stale)
        {
            c.Stale = false;
            if (c.IsDestroyed) continue;
            bool wasRegistered = c.Registered;
            c.SyncRegistration();
            if (!wasRegistered || !c.Registered) continue;
            var before = c.WorldBounds;
            c.UpdatePlacement();
            broadPhase.Place(c);
            NotePlaced(c);
            WakeNear(before);
            WakeNear(c.WorldBounds);
        }
        stale.Clear();
    }

    static void NotePlaced(Collider collider)
    {
        if (collider.Placed) return;
        collider.Placed = true;
        placed.Add(collider);
    }

    internal static void AddSleeper(Rest rest) => sleepers.Add(rest);

    internal static void RemoveSleeper(Rest rest) => sleepers.Remove(rest);

    static void WakeNear(Bounds changed) => sleepers.WakeNear(changed);

    static void WakeAll() => sleepers.WakeAll();

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool IsWithin(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    static PhysicsWorld() => Statics.ResetWithRun(Reset);

    static void Reset()
    {
        foreach (var c in broadPhase.All) c.Registered = false;
        foreach (var c in stale) c.Stale = false;
        foreach (var c in placed) c.Placed = false;
        placed.Clear();
        broadPhase.Clear();
        stale.Clear();
        triggers.Clear();
        WakeAll();
        gravity = StandardGravity;
    }
}
