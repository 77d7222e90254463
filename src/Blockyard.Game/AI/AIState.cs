namespace Blockyard.Game.AI;

/// <summary>The kinds of behaviour of an AI character. The machine itself runs <see cref="State"/> objects, not these.</summary>
public enum AIState
{
    Idle = 0,
    Wander = 1,
    Chase = 2,
    Attack = 3,
    BreakBlocks = 4,
}
