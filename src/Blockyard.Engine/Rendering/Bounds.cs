using System.Numerics;

namespace Blockyard.Engine.Rendering;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public static readonly Bounds Empty = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size / 2f, center + size / 2f);

    public Vector3 Center => (Min + Max) / 2f;

    public Vector3 Size => Max - Min;

    public bool IsEmpty => Min.X > Max.X;

    public Bounds Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Encapsulate(Bounds other) => other.IsEmpty ? this : new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>The bounds of this box after a transform (the box of its eight transformed corners).</summary>
    public Bounds Transform(Matrix4x4 matrix)
    {
        if (IsEmpty) return this;
        if (matrix.M14 != 0f || matrix.M24 != 0f || matrix.M34 != 0f || matrix.M44 != 1f) return TransformCorners(matrix);
        // An affine transform: each axis of the box adds its smaller and larger image to the result, which is the
        // box of the eight corners without transforming them one by one.
        Vector3 min = matrix.Translation, max = min;
        Add(new Vector3(matrix.M11, matrix.M12, matrix.M13), Min.X, Max.X);
        Add(new Vector3(matrix.M21, matrix.M22, matrix.M23), Min.Y, Max.Y);
        Add(new Vector3(matrix.M31, matrix.M32, matrix.M33), Min.Z, Max.Z);
        return new Bounds(min, max);

        void Add(Vector3 axis, float low, float high)
        {
            var a = axis * low;
            var b = axis * high;
            min += Vector3.Min(a, b);
            max += Vector3.Max(a, b);
        }
    }

    Bounds TransformCorners(Matrix4x4 matrix)
    {
        var result = Empty;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            result = result.Encapsulate(Vector3.Transform(corner, matrix));
        }
        return result;
    }

    /// <summary>Slab test: the distance along the ray where it enters the box, or null when it misses.</summary>
    public float? IntersectRay(Vector3 origin, Vector3 direction)
    {
        float tMin = 0f, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = Min[axis], hi = Max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin;
    }
}
