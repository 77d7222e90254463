using Blockyard.Engine;

namespace Blockyard.Game.Common;

/// <summary>The dice of the game's random choices (where enemies appear, where creatures wander); tests seed it.</summary>
public static class GameRandom
{
    static Random random = new();

    static GameRandom() => Statics.ResetWithRun(() => random = new Random());

    /// <summary>A uniformly random whole number from <paramref name="min"/> up to, not including, <paramref name="max"/>.</summary>
    public static int Range(int min, int max) => random.Next(min, max);

    /// <summary>Makes the draws that follow repeat those of a <see cref="Random"/> made with the same seed.</summary>
    public static void Seed(int seed) => random = new Random(seed);
}
