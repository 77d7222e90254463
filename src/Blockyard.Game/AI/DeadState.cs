using Blockyard.Engine.Physics;

namespace Blockyard.Game.AI;

/// <summary>Where a killed character ends: it stops, plays its death and lands no more hits. It never leaves.</summary>
public sealed class DeadState(CharacterMotor character, CraftAICharacterControl control) : State
{
    public const string DeathTrigger = "Death";

    readonly CharacterMotor character = character;
    readonly CraftAICharacterControl control = control;

    public override void Enter()
    {
        character.Stop();
        control.CharAnimator?.SetTrigger(DeathTrigger);
        control.GetComponent<AIAttack>()?.StopAttack();
        base.Enter();
    }
}
