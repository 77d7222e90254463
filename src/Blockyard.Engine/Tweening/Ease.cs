namespace Blockyard.Engine.Tweening;

/// <summary>How a tween's progress (0 to 1 over its duration) is shaped.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    /// <summary>Overshoots the target a little, then settles on it.</summary>
    OutBack,
}

static class Easing
{
    const float BackOvershoot = 1.70158f;

    /// <summary>Every ease maps 0 to 0 and 1 to exactly 1, so a finished tween rests on its target.</summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Square(t - 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, null),
    };

    static float Square(float x) => x * x;

    static float Cube(float x) => x * x * x;
}
