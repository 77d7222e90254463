using Blockyard.Engine;
using Blockyard.Game.AI;
using Blockyard.Game.Players;

namespace Blockyard.Game.Pets;

/// <summary>
/// Advances a state once a frame, rather than at the controller's ticks, with the player as its target. Nothing in
/// the game gives it a state; until something does, it does nothing.
/// </summary>
public sealed class Animal : Behaviour
{
    public float stopChaseDistance;
    public State? currentState;

    public float StopChaseDistance => stopChaseDistance;

    public Transform GetTarget() => Player.instance!.Transform;

    protected override void Update()
    {
        if (currentState is not null) currentState = currentState.Process();
    }
}
