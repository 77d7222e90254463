using System.Globalization;
using Blockyard.Engine;

namespace Blockyard.Game.Achievements;

/// <summary>
/// The game's achievements: for each kind a first step and harder goals. The ids key the stored marks, so an
/// achievement keeps its id for good; a new one takes the next free id.
/// </summary>
public static class GameAchievements
{
    public static IReadOnlyList<Achievement> All { get; } =
    [
        new(0, "First Steps", AchievementType.DistanceTravelled, 100),
        new(1, "Wanderer", AchievementType.DistanceTravelled, 1_000),
        new(2, "Trailblazer", AchievementType.DistanceTravelled, 5_000),
        new(3, "Around the World", AchievementType.DistanceTravelled, 20_000),

        new(4, "Night Watch", AchievementType.EnemiesKilled, 1),
        new(5, "Monster Hunter", AchievementType.EnemiesKilled, 10),
        new(6, "Bane of the Night", AchievementType.EnemiesKilled, 50),
        new(7, "Legend of the Dark", AchievementType.EnemiesKilled, 200),

        new(8, "Cornerstone", AchievementType.BlocksPlaced, 10),
        new(9, "Builder", AchievementType.BlocksPlaced, 100),
        new(10, "Architect", AchievementType.BlocksPlaced, 500),
        new(11, "Master Builder", AchievementType.BlocksPlaced, 2_000),

        new(12, "Breaking Ground", AchievementType.BlocksDestroyed, 10),
        new(13, "Digger", AchievementType.BlocksDestroyed, 100),
        new(14, "Excavator", AchievementType.BlocksDestroyed, 500),
        new(15, "Mountain Mover", AchievementType.BlocksDestroyed, 2_000),
    ];

    // A new run knows only the stored marks.
    static GameAchievements() => Statics.ResetWithRun(() =>
    {
        foreach (var achievement in All) achievement.isComplete = false;
    });

    /// <summary>How far this run's counter has come towards the goal, "37/100"; a completed goal reads as reached whatever the counter.</summary>
    public static string ProgressText(Achievement achievement, int counter)
    {
        int goal = achievement.Goal;
        int reached = achievement.IsComplete ? goal : Math.Clamp(counter, 0, goal);
        return reached.ToString("N0", CultureInfo.InvariantCulture) + "/" + goal.ToString("N0", CultureInfo.InvariantCulture);
    }

    /// <summary>What the goal asks, in the player's words: "Walk 100 blocks".</summary>
    public static string GoalText(Achievement achievement)
    {
        int goal = achievement.Goal;
        string count = goal.ToString("N0", CultureInfo.InvariantCulture);
        string blocks = goal == 1 ? "block" : "blocks";
        return achievement.Type switch
        {
            AchievementType.DistanceTravelled => $"Walk {count} {blocks}",
            AchievementType.EnemiesKilled => goal == 1 ? "Defeat an enemy" : $"Defeat {count} enemies",
            AchievementType.BlocksPlaced => $"Place {count} {blocks}",
            AchievementType.BlocksDestroyed => $"Break {count} {blocks}",
            _ => "",
        };
    }
}
