using System.Numerics;
using Blockyard.Engine.Physics;

namespace Blockyard.Game.AI;

/// <summary>How characters get over a block in their way: lifted a little at every tick while one stands before their feet.</summary>
public static class ObstacleStep
{
    /// <summary>Lifts the character by <paramref name="lift"/> if a ray from its feet along its facing meets a collider within <paramref name="rayLength"/>.</summary>
    public static void CheckForObstacles(CharacterMotor character, float rayLength, float lift)
    {
        var t = character.Transform;
        if (PhysicsWorld.Raycast(t.Position, t.Forward, rayLength)) t.Position += new Vector3(0f, lift, 0f);
    }
}
