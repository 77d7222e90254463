using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Game.Damage;

namespace Blockyard.Game.AI;

/// <summary>Walks at the target, climbing the blocks in its way, until it is close enough to attack or the target escapes or dies.</summary>
public sealed class Chase(CharacterMotor character, CraftAICharacterControl control) : State
{
    const float RayLength = 1.3f;
    const float Lift = 0.25f;

    readonly CharacterMotor character = character;
    readonly CraftAICharacterControl control = control;
    Transform targetTransform = null!;
    float chaseDistance;
    readonly float attackDistance = 2.4f;
    IDamageable? damageableTarget;

    public override void Enter()
    {
        targetTransform = control.GetTarget();
        damageableTarget = targetTransform.SceneObject.GetComponent<IDamageable>();
        chaseDistance = control.StopChaseDistance;
        base.Enter();
    }

    public override void Update()
    {
        ObstacleStep.CheckForObstacles(character, RayLength, Lift);
        MoveTowardsTarget();
        if (!StateUtils.CanChase(character.Transform, targetTransform, chaseDistance, damageableTarget)) MoveTo(new Idle(character, control));
        if (StateUtils.CanAttack(character.Transform, control.GetTarget(), attackDistance, damageableTarget)) MoveTo(new Attack(character, control));
        base.Update();
    }

    /// <summary>The raw offset: the motor walks it at full speed however far the target is.</summary>
    public void MoveTowardsTarget() => character.Move(targetTransform.Position - character.Transform.Position);
}
