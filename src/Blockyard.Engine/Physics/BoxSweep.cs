using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Physics;

/// <summary>
/// The one routine that moves bodies through the colliders. A body is its box collider kept upright and
/// axis-aligned whatever the object's turn. It is swept along its motion, stops a small gap short of what it meets
/// and slides on along the rest; the gap is what keeps it from catching on the seams between faces it rests on.
/// Sweeps cannot tunnel, however long the step.
/// </summary>
internal static class BoxSweep
{
    /// <summary>The gap a body keeps from what it touches.</summary>
    public const float Skin = 1e-3f;

    /// <summary>Longest time step integrated at once, so that a long frame follows the same path as short ones.</summary>
    const float MaxStep = 1f / 30f;

    static readonly List<Obstacle> obstacles = [];

    /// <summary>The non-trigger box collider that is an object's body, added with the given shape if it has none.</summary>
    public static BoxCollider EnsureBody(SceneObject owner, Vector3 center, Vector3 size)
    {
        if (FindBody(owner) is { } body) return body;
        body = owner.AddComponent<BoxCollider>();
        body.Center = center;
        body.Size = size;
        return body;
    }

    public static BoxCollider? FindBody(SceneObject owner) => owner.GetComponents<BoxCollider>().FirstOrDefault(b => !b.IsTrigger);

    /// <summary>
    /// Advances a body with its velocity and a constant acceleration over dt, in sub-steps. Velocity loses what the
    /// colliders block. Without a body collider the object moves freely. Returns the contacts of the last sub-step.
    /// </summary>
    public static CollisionFlags Advance(Transform mover, BoxCollider? body, ref Vector3 velocity, Vector3 acceleration, float dt, int layerMask)
    {
        var flags = CollisionFlags.None;
        int steps = Math.Max(1, (int)MathF.Ceiling(dt / MaxStep));
        float h = dt / steps;
        for (int i = 0; i < steps; i++)
        {
            var motion = velocity * h + acceleration * (0.5f * h * h);
            velocity += acceleration * h;
            if (body is not { IsAlive: true })
            {
                mover.Position += motion;
                continue;
            }
            flags = Move(mover, body, motion, layerMask, out var blocked);
            for (int axis = 0; axis < 3; axis++)
                if (blocked[axis] != 0f && velocity[axis] * blocked[axis] < 0f) velocity[axis] = 0f;
        }
        return flags;
    }

    /// <summary>
    /// Moves the mover's transform so that its body travels by motion, or as far as the colliders let it.
    /// <paramref name="blocked"/> holds, per axis, the normal of what stopped it (0 where nothing did).
    /// </summary>
    public static CollisionFlags Move(Transform mover, BoxCollider body, Vector3 motion, int layerMask, out Vector3 blocked) =>
        Move(mover, BodyBox(body), motion, layerMask, out blocked);

    /// <summary>The same for a body given as a world box that the mover carries, such as the box around a turned one.</summary>
    public static CollisionFlags Move(Transform mover, Bounds box, Vector3 motion, int layerMask, out Vector3 blocked)
    {
        blocked = Vector3.Zero;
        var flags = CollisionFlags.None;
        var start = box.Min;

        Gather(box, motion, layerMask, mover);
        if (Depenetrate(ref box)) Gather(box, motion, layerMask, mover);

        var remaining = motion;
        for (int pass = 0; pass < 3 && remaining != Vector3.Zero; pass++)
        {
            if (!Sweep(box, remaining, out float t, out int axis))
            {
                box = Offset(box, remaining);
                remaining = Vector3.Zero;
                break;
            }
            float along = remaining[axis];
            float safe = MathF.Max(0f, t - Skin / MathF.Abs(along));
            box = Offset(box, remaining * safe);
            remaining *= 1f - safe;
            remaining[axis] = 0f;
            blocked[axis] = along > 0f ? -1f : 1f;
            flags |= axis != 1 ? CollisionFlags.Sides : along < 0f ? CollisionFlags.Below : CollisionFlags.Above;
        }
        mover.Position += box.Min - start;
        return flags;
    }

    static Bounds BodyBox(BoxCollider body)
    {
        var t = body.Transform;
        return Bounds.FromCenterSize(t.TransformPoint(body.Center), Vector3.Abs(body.Size * t.LossyScale));
    }

    static void Gather(Bounds box, Vector3 motion, int layerMask, Transform mover)
    {
        var swept = box.Encapsulate(Offset(box, motion));
        var margin = new Vector3(2f * Skin);
        PhysicsWorld.CollectObstacles(new Bounds(swept.Min - margin, swept.Max + margin), layerMask, mover, obstacles);
    }

    /// <summary>
    /// Pushes the box out in front of the faces it lies across (a block placed where it stands, a body put down
    /// inside the ground), the smallest push first. Solid boxes it overlaps are left alone: it may walk out of them.
    /// </summary>
    static bool Depenetrate(ref Bounds box)
    {
        bool moved = false;
        for (int pass = 0; pass < 4; pass++)
        {
            float bestPush = float.PositiveInfinity;
            int bestAxis = -1, bestFacing = 0;
            foreach (var o in obstacles)
            {
                if (!o.IsFace) continue;
                int k = o.Axis;
                float plane = o.Box.Min[k];
                if (!(box.Min[k] < plane && box.Max[k] > plane) || !OverlapsAcross(box, o.Box, k)) continue;
                float push = o.Facing > 0 ? plane - box.Min[k] : box.Max[k] - plane;
                if (push < bestPush) (bestPush, bestAxis, bestFacing) = (push, k, o.Facing);
            }
            if (bestAxis < 0) break;
            var offset = Vector3.Zero;
            offset[bestAxis] = bestFacing * (bestPush + Skin);
            box = Offset(box, offset);
            moved = true;
        }
        return moved;
    }

    /// <summary>The earliest time (0 to 1 along d) at which the box runs into an obstacle, and the axis it meets it on.</summary>
    static bool Sweep(Bounds box, Vector3 d, out float time, out int hitAxis)
    {
        time = float.PositiveInfinity;
        hitAxis = -1;
        foreach (var o in obstacles)
        {
            float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
            int enterAxis = -1;
            bool apart = false;
            for (int k = 0; k < 3 && !apart; k++)
            {
                float a0 = box.Min[k], a1 = box.Max[k], b0 = o.Box.Min[k], b1 = o.Box.Max[k];
                if (d[k] == 0f)
                {
                    apart = a1 <= b0 || a0 >= b1;
                    continue;
                }
                float t1 = (b0 - a1) / d[k], t2 = (b1 - a0) / d[k];
                if (t1 > t2) (t1, t2) = (t2, t1);
                if (t1 > enter) (enter, enterAxis) = (t1, k);
                exit = MathF.Min(exit, t2);
            }
            if (apart || enterAxis < 0 || enter >= exit || enter > 1f) continue;
            if (enter < 0f)
            {
                // Already overlapping: count it as touching only when within the gap, else let the body move out.
                if (-enter * MathF.Abs(d[enterAxis]) > Skin) continue;
                enter = 0f;
            }
            if (o.IsFace && (enterAxis != o.Axis || MathF.Sign(d[enterAxis]) != -o.Facing)) continue;
            if (enter < time) (time, hitAxis) = (enter, enterAxis);
        }
        return hitAxis >= 0;
    }

    static bool OverlapsAcross(Bounds a, Bounds b, int axis)
    {
        for (int k = 0; k < 3; k++)
            if (k != axis && !(a.Min[k] < b.Max[k] && a.Max[k] > b.Min[k])) return false;
        return true;
    }

    static Bounds Offset(Bounds b, Vector3 offset) => new(b.Min + offset, b.Max + offset);
}
