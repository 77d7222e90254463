/*
 * Runs one attack from the state machine's ticks, while the hits themselves are timed by a routine
 * in AIAttack that goes on between ticks. Enter reads the target and hit figures once, so later
 * changes to the control's figures wait for the next attack. Losing the target leads to Idle,
 * which decides whether to chase again.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Game.Damage;

namespace Blockyard.Game.AI;

/// <summary>
/// Stands, faces the target and hits it through <see cref="AIAttack"/> while it stays within 3.5, wider than the 2.4
/// at which the chase began it, so that a target stepping about a little is still hit.
/// </summary>
public sealed class Attack(CharacterMotor character, CraftAICharacterControl control) : State
{
    public const string AttackTrigger = "Attack";
    const float TurnRate = 25f;

    readonly CharacterMotor character = character;
    readonly CraftAICharacterControl control = control;
    readonly float attackDistance = 3.5f;
    float hitsPerSecond;
    float damagePerHit;
    Transform targetTransform = null!;
    IDamageable? damageableTarget;
    AIAttack aiAttack = null!;

    public override void Enter()
    {
        character.Stop();
        targetTransform = control.GetTarget();
        damageableTarget = targetTransform.SceneObject.GetComponent<IDamageable>();
        aiAttack = control.AIAttack!;
        hitsPerSecond = control.HitsPerSecond;
        damagePerHit = control.DamagePerHit;
        base.Enter();
    }

    public override void Update()
    {
        control.CharAnimator?.SetTrigger(AttackTrigger);
        // Asked at every tick, but ignored while the hit routine runs.
        aiAttack.Attack(damageableTarget!, hitsPerSecond, damagePerHit);
        TurnTowardsTarget();
        if (!StateUtils.CanAttack(character.Transform, control.GetTarget(), attackDistance, damageableTarget))
        {
            // Exit does not end the hit routine, so it has to stop here.
            aiAttack.StopAttack();
            MoveTo(new Idle(character, control));
        }
        base.Update();
    }

    public override void Exit()
    {
        control.CharAnimator?.ResetTrigger(AttackTrigger);
        base.Exit();
    }

    void TurnTowardsTarget()
    {
        var d = targetTransform.Position - character.Transform.Position;
        var flat = new Vector3(d.X, 0f, d.Z);
        // Normalizing a zero offset, as with a target straight overhead, would give NaN.
        if (flat == Vector3.Zero) return;
        var t = character.Transform;
        // A 0.02 s delta turns 25 * 0.02 = half the remaining angle; from 0.04 s it turns fully.
        t.Rotation = Quaternion.Slerp(t.Rotation, Euler.LookRotation(Vector3.Normalize(flat)), MathF.Min(1f, TurnRate * Time.DeltaTime));
    }
}
