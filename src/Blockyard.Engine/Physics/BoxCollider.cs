/*
 * Answers rays by clipping them in the box's own space, where its faces line up with the axes, and
 * gives body sweeps its world bounds as one solid obstacle.
 */
using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Physics;

/// <summary>A box in the object's own space, turned and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    /// <summary>
    /// Abs keeps Min below Max when a size is negative: -2 spans -1 to 1 about the center.
    /// </summary>
    internal override Bounds LocalBounds => Bounds.FromCenterSize(center, Vector3.Abs(size));

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // In the box's own space the ray keeps its parameter, so distances along it stay world distances.
        var localOrigin = Vector3.Transform(origin, WorldToLocal);
        var localDirection = Vector3.TransformNormal(direction, WorldToLocal);
        var box = LocalBounds;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = localOrigin[axis], d = localDirection[axis];
            // A ray parallel to this pair of faces misses from outside them; between them, the
            // other axes decide.
            if (d == 0f)
            {
                if (o < box.Min[axis] || o > box.Max[axis]) return false;
                continue;
            }
            float t1 = (box.Min[axis] - o) / d, t2 = (box.Max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The latest entry and the earliest exit count: entries 2 and 3 with exits 5 and 4 hit
            // at 3.
            if (t1 > enter) { enter = t1; enterAxis = axis; }
            exit = MathF.Min(exit, t2);
        }
        // A ray that starts inside the box does not hit it.
        if (enterAxis < 0 || enter < 0f || enter > exit || enter > maxDistance) return false;
        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = localDirection[enterAxis] > 0f ? -1f : 1f;
        // The inverse transpose keeps the normal square to the face under uneven scale.
        normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(WorldToLocal)));
        distance = enter;
        return true;
    }

    internal override void CollectObstacles(Bounds region, List<Obstacle> into)
    {
        // Sweeps compare only Min and Max, so a turned box blocks by these bounds, not its slanted
        // faces.
        if (WorldBounds.Intersects(region)) into.Add(Obstacle.Solid(WorldBounds));
    }
}
