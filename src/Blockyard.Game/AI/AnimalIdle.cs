using System.Numerics;
using Blockyard.Engine.Physics;

namespace Blockyard.Game.AI;

/// <summary>A pet standing by the player until the player is farther than its start-chase distance, read anew at every tick.</summary>
public sealed class AnimalIdle(CharacterMotor character, CraftAICharacterControl control) : State
{
    readonly CharacterMotor character = character;
    readonly CraftAICharacterControl control = control;

    public override void Enter()
    {
        character.Stop();
        base.Enter();
    }

    public override void Update()
    {
        if (Vector3.Distance(control.GetTarget().Position, character.Transform.Position) > control.StartChaseDistance)
            MoveTo(new AnimalFollow(character, control));
        base.Update();
    }
}
