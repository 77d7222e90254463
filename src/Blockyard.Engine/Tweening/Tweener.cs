namespace Blockyard.Engine.Tweening;

/// <summary>Runs the live tween sequences once per frame.</summary>
public static class Tweener
{
    internal static void Step() { }

    internal static void Reset() { }
}
