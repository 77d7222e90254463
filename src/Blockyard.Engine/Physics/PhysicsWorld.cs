namespace Blockyard.Engine.Physics;

/// <summary>The colliders of the active scene and the queries on them.</summary>
public static class PhysicsWorld
{
    internal static void StepTriggers() { }

    internal static void Reset() { }
}
