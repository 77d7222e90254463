using System.Numerics;

namespace Blockyard.Engine.Physics;

/// <summary>
/// Steps a ray through a grid of cubic cells, nearest cell first, from a start to an end distance along it.
/// <see cref="Exit"/> is where the ray leaves the current cell, so a caller can stop once it has a nearer hit.
/// A walk takes no more steps than its length can cross, even where floats are too coarse to step (far away).
/// </summary>
internal struct GridWalk
{
    readonly float end;
    int stepX, stepY, stepZ;
    float nextX, nextY, nextZ;
    readonly float deltaX, deltaY, deltaZ;
    int stepsLeft;

    public GridWalk(Vector3 origin, Vector3 direction, Vector3 gridOrigin, float cellSize, float start, float end)
    {
        this.end = end;
        // Along each axis a segment of length L crosses at most L / cellSize + 1 cell faces.
        double crossings = 3.0 * Math.Ceiling((end - start) / (double)cellSize) + 3.0;
        stepsLeft = crossings < int.MaxValue ? (int)crossings : int.MaxValue;
        var p = (origin + direction * start - gridOrigin) / cellSize;
        X = (int)MathF.Floor(p.X);
        Y = (int)MathF.Floor(p.Y);
        Z = (int)MathF.Floor(p.Z);
        (stepX, nextX, deltaX) = Axis(origin.X, direction.X, gridOrigin.X, cellSize, X);
        (stepY, nextY, deltaY) = Axis(origin.Y, direction.Y, gridOrigin.Y, cellSize, Y);
        (stepZ, nextZ, deltaZ) = Axis(origin.Z, direction.Z, gridOrigin.Z, cellSize, Z);
    }

    public int X { get; private set; }

    public int Y { get; private set; }

    public int Z { get; private set; }

    public readonly float Exit => MathF.Min(MathF.Min(nextX, nextY), MathF.Min(nextZ, end));

    /// <summary>Moves to the next cell along the ray; false once the ray has passed its end.</summary>
    public bool Advance()
    {
        if (Exit >= end || stepsLeft-- <= 0) return false;
        if (nextX <= nextY && nextX <= nextZ) { X += stepX; nextX += deltaX; }
        else if (nextY <= nextZ) { Y += stepY; nextY += deltaY; }
        else { Z += stepZ; nextZ += deltaZ; }
        return true;
    }

    static (int step, float next, float delta) Axis(float origin, float direction, float gridOrigin, float cellSize, int cell)
    {
        if (direction == 0f) return (0, float.PositiveInfinity, float.PositiveInfinity);
        int step = direction > 0f ? 1 : -1;
        float boundary = gridOrigin + (cell + (step > 0 ? 1 : 0)) * cellSize;
        return (step, (boundary - origin) / direction, cellSize / MathF.Abs(direction));
    }
}
