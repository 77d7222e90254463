namespace Blockyard.Game.Enemies;

/// <summary>The physics layers the game gives meaning to, beyond the engine's own.</summary>
public static class GameLayers
{
    /// <summary>Night enemies: what the weapons aim at.</summary>
    public const int Enemy = 9;
}
