namespace Blockyard.Engine.UI;

/// <summary>Where content sits inside a rectangle: text in its label, cells in their grid.</summary>
public enum Alignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public static class AlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this Alignment alignment) => (int)alignment % 3 / 2f;

    /// <summary>0 for lower, 0.5 for middle, 1 for upper: the fraction of free space left below the content.</summary>
    public static float Vertical(this Alignment alignment) => 1f - (int)alignment / 3 / 2f;
}
