using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;

namespace Blockyard.Game.AI;

/// <summary>A pet walking after the player over the ground, climbing what is in its way, until it is within its start-chase distance.</summary>
public sealed class AnimalFollow(CharacterMotor character, CraftAICharacterControl control) : State
{
    const float RayLength = 1.3f;
    const float Lift = 0.28f;

    readonly CharacterMotor character = character;
    readonly CraftAICharacterControl control = control;
    Transform targetTransform = null!;

    public override void Enter()
    {
        targetTransform = control.GetTarget();
        base.Enter();
    }

    public override void Update()
    {
        ObstacleStep.CheckForObstacles(character, RayLength, Lift);
        CheckDistance();
        MoveTowardsTarget();
        base.Update();
    }

    /// <summary>Near enough, by the full distance, height and all: it will stand.</summary>
    public void CheckDistance()
    {
        if (Vector3.Distance(targetTransform.Position, character.Transform.Position) < control.StartChaseDistance)
            MoveTo(new AnimalIdle(character, control));
    }

    /// <summary>Along the ground only: a player above the pet does not lift its walk. It walks this tick even when it has just decided to stand.</summary>
    public void MoveTowardsTarget()
    {
        var d = targetTransform.Position - character.Transform.Position;
        character.Move(new Vector3(d.X, 0f, d.Z));
    }
}
