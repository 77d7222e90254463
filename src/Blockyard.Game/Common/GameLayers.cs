using Blockyard.Engine.Physics;

namespace Blockyard.Game.Common;

/// <summary>The physics layers the game gives meaning to, beyond the engine's own.</summary>
public static class GameLayers
{
    /// <summary>Night enemies: what the weapons aim at.</summary>
    public const int Enemy = 9;

    /// <summary>The beasts: grazers and the pet.</summary>
    public const int Beast = 10;

    /// <summary>Everything that walks about on its own.</summary>
    public static readonly int Creatures = Layers.Mask(Enemy, Beast);
}
