using System.Numerics;
using Blockyard.Engine.Physics;
using Blockyard.Game.Common;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.AI;

/// <summary>
/// Walks for ever from one free cell to the next of a few picked near where it began, climbing what is in the way.
/// It never chases. A point counts as reached within 2 horizontally: most free cells lie in the air above the ground,
/// where a walker can never come within 2 of them.
/// </summary>
public sealed class Wandering(CharacterMotor character, CraftAICharacterControl control) : State
{
    const int PointCount = 5;
    const float SearchRadius = 14f;
    const float RayLength = 1.1f;
    const float Lift = 0.25f;
    const float ReachedDistance = 2f;
    /// <summary>Draws per point before the search gives up: a creature walled in, or beside cells not loaded, finds few.</summary>
    const int DrawsPerPoint = 40;

    readonly CharacterMotor character = character;
    readonly CraftAICharacterControl control = control;
    public readonly List<Vector3> targetLocations = [];
    public int currentTarget;

    public override void Enter()
    {
        GenerateTargetPositions(PointCount, SearchRadius);
        base.Enter();
    }

    public override void Update()
    {
        ObstacleStep.CheckForObstacles(character, RayLength, Lift);
        MoveToTarget();
        base.Update();
    }

    /// <summary>
    /// Adds up to <paramref name="count"/> free cells drawn from the cube around the character's cell whose side is
    /// <paramref name="radius"/>, x, y and z drawn in that order. A cell is free when it holds a block that is not
    /// solid; a cell of a chunk not loaded is not free. The draws are bounded, so a walled-in creature may find fewer.
    /// </summary>
    public void GenerateTargetPositions(int count, float radius)
    {
        int half = (int)radius / 2;
        var p = character.Transform.Position;
        int cx = (int)p.X, cy = (int)p.Y, cz = (int)p.Z;
        for (int draws = 0; targetLocations.Count < count && draws < count * DrawsPerPoint; draws++)
        {
            int x = GameRandom.Range(cx - half, cx + half);
            int y = GameRandom.Range(cy - half, cy + half);
            int z = GameRandom.Range(cz - half, cz + half);
            var cell = new Vector3(x, y, z);
            if (World.instance?.GetWorldBlock(cell) is { isSolid: false }) targetLocations.Add(cell);
        }
    }

    /// <summary>Walks towards the current point, and takes the next (cycling) once it is within reach. With no point it stands.</summary>
    public void MoveToTarget()
    {
        if (targetLocations.Count == 0) return;
        var target = targetLocations[currentTarget];
        var offset = target - character.Transform.Position;
        character.Move(offset);
        if (new Vector2(offset.X, offset.Z).Length() < ReachedDistance) currentTarget = (currentTarget + 1) % targetLocations.Count;
    }
}
