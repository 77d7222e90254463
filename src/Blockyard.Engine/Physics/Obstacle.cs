using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Physics;

/// <summary>
/// A box a moving body must not enter. A flat one (no thickness along <see cref="Axis"/>) is a face: it blocks
/// only a body coming from its front, the side <see cref="Facing"/> points to. Otherwise it is solid.
/// </summary>
internal readonly record struct Obstacle(Bounds Box, int Axis, int Facing)
{
    const float Flatness = 1e-5f;

    public bool IsFace => Axis >= 0;

    public static Obstacle Solid(Bounds box) => new(box, -1, 0);

    /// <summary>The obstacle of a triangle with this box and this (unnormalised) front normal.</summary>
    public static Obstacle Of(Bounds box, Vector3 facing)
    {
        for (int axis = 0; axis < 3; axis++)
            if (box.Max[axis] - box.Min[axis] <= Flatness * (1f + MathF.Abs(box.Max[axis])) && facing[axis] != 0f)
                return new Obstacle(box, axis, facing[axis] > 0f ? 1 : -1);
        return Solid(box);
    }
}
