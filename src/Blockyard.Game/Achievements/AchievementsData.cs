using Blockyard.Engine;

namespace Blockyard.Game.Achievements;

/// <summary>The four running counters. They live for the run and are never stored.</summary>
public sealed class AchievementsData
{
    /// <summary>The one asset the scenes share.</summary>
    public static AchievementsData Shared { get; } = new();

    static AchievementsData() =>
        Statics.ResetWithRun(() => Shared.distanceTravelled = Shared.enemiesKilled = Shared.blocksPlaced = Shared.blocksDestroyed = 0);

    public int distanceTravelled;
    public int enemiesKilled;
    public int blocksPlaced;
    public int blocksDestroyed;

    public int DistanceTravelled
    {
        get => distanceTravelled;
        set => distanceTravelled = value;
    }

    public int EnemiesKilled
    {
        get => enemiesKilled;
        set => enemiesKilled = value;
    }

    public int BlocksPlaced
    {
        get => blocksPlaced;
        set => blocksPlaced = value;
    }

    public int BlocksDestroyed
    {
        get => blocksDestroyed;
        set => blocksDestroyed = value;
    }

    /// <summary>The counter of a kind; 0 for a number that is no kind.</summary>
    public int GetStatus(AchievementType achievementType) => achievementType switch
    {
        AchievementType.DistanceTravelled => distanceTravelled,
        AchievementType.EnemiesKilled => enemiesKilled,
        AchievementType.BlocksPlaced => blocksPlaced,
        AchievementType.BlocksDestroyed => blocksDestroyed,
        _ => 0,
    };
}
