namespace Blockyard.Game.AI;

/// <summary>
/// One state of an AI character's machine, run a stage per tick by <see cref="Process"/>. A state leaves from its
/// own <see cref="Update"/> by naming the next state (<see cref="MoveTo"/>): the next tick runs its <see cref="Exit"/>
/// and hands over, and the tick after that enters the new one. Overrides end by calling the base operation.
/// </summary>
public abstract class State
{
    public Stage currentStage = Stage.Enter;
    public State? nextState;
    public State? currentState;

    public virtual void Enter() => currentStage = Stage.Update;

    public virtual void Update() { }

    public virtual void Exit()
    {
        currentStage = Stage.Exit;
        currentState = nextState;
    }

    /// <summary>Runs the current stage and returns the state to run at the next tick: this one, or the next once it has left.</summary>
    public State Process()
    {
        switch (currentStage)
        {
            case Stage.Enter:
                currentState = this;
                Enter();
                break;
            case Stage.Update:
                Update();
                break;
            case Stage.Exit:
                Exit();
                break;
        }
        return currentState!;
    }

    /// <summary>Asks to leave for <paramref name="next"/>; a later ask in the same update wins.</summary>
    protected void MoveTo(State next)
    {
        nextState = next;
        currentStage = Stage.Exit;
    }
}
