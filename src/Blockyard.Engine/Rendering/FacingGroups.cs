using System.Numerics;

namespace Blockyard.Engine.Rendering;

/// <summary>
/// A mesh's triangles ordered by the way they face: first those facing along each axis direction (-x, +x, -y, +y,
/// -z, +z), then the rest. For each axis group it keeps the plane nearest to where an eye could see any of them,
/// so that a renderer can leave out a group that wholly faces away from the eye rather than have the GPU
/// transform its vertices only to cull its triangles. Facing is taken from the triangles' winding (clockwise
/// seen from the front), not from the normals.
/// </summary>
public sealed class FacingGroups
{
    public const int GroupCount = 7;

    const int Other = 6;

    /// <summary>How far the eye must be behind a group's plane before the group is left out: edge-on is drawn.</summary>
    const float Margin = 1e-3f;

    readonly int[] starts;
    readonly float[] planes;

    FacingGroups(int[] indices, int[] starts, float[] planes)
    {
        Indices = indices;
        this.starts = starts;
        this.planes = planes;
    }

    /// <summary>The triangles' indices, group after group.</summary>
    public int[] Indices { get; }

    /// <summary>Where a group's indices begin in <see cref="Indices"/>, and how many there are.</summary>
    public (int start, int count) Range(int group) => (starts[group], starts[group + 1] - starts[group]);

    /// <summary>Whether any triangle of the group may face an eye at that point, in the mesh's own space.</summary>
    public bool MayFace(int group, Vector3 eye)
    {
        if (group == Other) return true;
        float along = eye[group / 2];
        return group % 2 == 1 ? along > planes[group] - Margin : along < planes[group] + Margin;
    }

    /// <summary>The triangles of <paramref name="indices"/> over <paramref name="positions"/>, grouped.</summary>
    public static FacingGroups Of(ReadOnlySpan<int> indices, ReadOnlySpan<Vector3> positions)
    {
        int triangles = indices.Length / 3;
        var groupOf = new byte[triangles];
        var counts = new int[GroupCount];
        // A +axis group is seen from beyond its lowest plane, a -axis group from below its highest.
        var planes = new float[GroupCount];
        for (int g = 0; g < Other; g++) planes[g] = g % 2 == 1 ? float.PositiveInfinity : float.NegativeInfinity;
        for (int t = 0; t < triangles; t++)
        {
            var a = positions[indices[3 * t]];
            int group = Facing(a, positions[indices[3 * t + 1]], positions[indices[3 * t + 2]]);
            groupOf[t] = (byte)group;
            counts[group]++;
            if (group == Other) continue;
            float plane = a[group / 2];
            planes[group] = group % 2 == 1 ? MathF.Min(planes[group], plane) : MathF.Max(planes[group], plane);
        }
        var starts = new int[GroupCount + 1];
        for (int g = 0; g < GroupCount; g++) starts[g + 1] = starts[g] + counts[g] * 3;
        var next = starts[..GroupCount];
        var ordered = new int[triangles * 3];
        for (int t = 0; t < triangles; t++)
        {
            int at = next[groupOf[t]];
            next[groupOf[t]] += 3;
            indices.Slice(3 * t, 3).CopyTo(ordered.AsSpan(at, 3));
        }
        return new FacingGroups(ordered, starts, planes);
    }

    /// <summary>The group of a triangle: the axis direction its front faces along, or the rest if it is slanted.</summary>
    static int Facing(Vector3 a, Vector3 b, Vector3 c)
    {
        var front = Vector3.Cross(b - a, c - a);
        for (int axis = 0; axis < 3; axis++)
            if (a[axis] == b[axis] && a[axis] == c[axis] && front[axis] != 0f) return 2 * axis + (front[axis] > 0f ? 1 : 0);
        return Other;
    }
}
