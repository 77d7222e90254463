namespace Blockyard.Game.AI;

/// <summary>Where a <see cref="State"/> is in its run: entering, running its ticks, or leaving.</summary>
public enum Stage
{
    Enter = 0,
    Update = 1,
    Exit = 2,
}
