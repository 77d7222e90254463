using Blockyard.Engine;

namespace Blockyard.Game.Common;

/// <summary>How hard the enemies hit; its number is what the preferences store.</summary>
public enum Difficulty
{
    Normal = 0,
    Easy = 1,
}

/// <summary>
/// The difficulty in force, game-wide as the master volume is: the settings panel applies the stored choice when
/// its scene starts and each change at once. Normal keeps every number as authored.
/// </summary>
public static class GameDifficulty
{
    static GameDifficulty() => Statics.ResetWithRun(() => Current = Difficulty.Normal);

    /// <summary>The settings panel's options, in the order of <see cref="Difficulty"/>'s numbers.</summary>
    public static readonly string[] Names = ["Normal", "Easy"];

    public static Difficulty Current { get; set; }

    /// <summary>What an enemy's hit of <paramref name="damage"/> takes from the player or the truck now.</summary>
    public static float EnemyDamage(float damage) => Current == Difficulty.Easy ? damage / 2f : damage;
}
