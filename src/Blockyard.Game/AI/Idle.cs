using Blockyard.Engine.Physics;
using Blockyard.Game.Damage;

namespace Blockyard.Game.AI;

/// <summary>Stands still until it has a reason to go: wandering, or, for an enemy, a living target within its start-chase distance.</summary>
public sealed class Idle(CharacterMotor character, CraftAICharacterControl control) : State
{
    readonly CharacterMotor character = character;
    readonly CraftAICharacterControl control = control;
    float startChaseDistance;
    IDamageable? targetDamageable;

    public override void Enter()
    {
        character.Stop();
        targetDamageable = control.GetTarget().SceneObject.GetComponent<IDamageable>();
        startChaseDistance = control.StartChaseDistance;
        base.Enter();
    }

    public override void Update()
    {
        if (control.IsWandering) MoveTo(new Wandering(character, control));
        // Written second so that it wins: an enemy with a target near forgets about wandering.
        if (control.IsEnemy && StateUtils.CanChase(character.Transform, control.GetTarget(), startChaseDistance, targetDamageable))
            MoveTo(new Chase(character, control));
        base.Update();
    }
}
