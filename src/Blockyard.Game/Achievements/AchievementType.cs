namespace Blockyard.Game.Achievements;

/// <summary>The four kinds of progress, each with its own counter; the numbers are stored.</summary>
public enum AchievementType
{
    DistanceTravelled = 0,
    EnemiesKilled = 1,
    BlocksPlaced = 2,
    BlocksDestroyed = 3,
}
