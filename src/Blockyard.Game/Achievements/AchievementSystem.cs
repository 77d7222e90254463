using Blockyard.Engine;

namespace Blockyard.Game.Achievements;

/// <summary>
/// Takes the game's progress reports, raises the counter of their kind and completes every achievement of that
/// kind whose goal the counter has reached: marked, stored, and announced at once on the panel.
/// </summary>
public sealed class AchievementSystem : Behaviour
{
    public static AchievementSystem? instance => SceneSingleton<AchievementSystem>.Instance;

    public List<Achievement> achievements = [];
    public AchievementsData achievementsData = null!;
    public AchievementUnlockedPanel achievementUnlockedPanel = null!;

    protected override void Awake() => SceneSingleton<AchievementSystem>.Claim(this);

    protected override void Start() => LoadAchievementData();

    public void LoadAchievementData()
    {
        foreach (var achievement in achievements) achievement.LoadData();
    }

    /// <summary>Distance adds <paramref name="value"/>; every other kind counts one, whatever the value.</summary>
    public void AddAchievementScore(AchievementType type, int value = 0)
    {
        switch (type)
        {
            case AchievementType.DistanceTravelled: achievementsData.DistanceTravelled += value; break;
            case AchievementType.EnemiesKilled: achievementsData.EnemiesKilled++; break;
            case AchievementType.BlocksPlaced: achievementsData.BlocksPlaced++; break;
            case AchievementType.BlocksDestroyed: achievementsData.BlocksDestroyed++; break;
        }
        CheckForCompletion(type);
    }

    public void CheckForCompletion(AchievementType type)
    {
        var ofType = achievements.FindAll(a => a.Type == type);
        foreach (var achievement in ofType)
            if (achievementsData.GetStatus(type) >= achievement.Goal && !achievement.IsComplete)
                AchievementComplete(achievement);
    }

    public void AchievementComplete(Achievement achievement)
    {
        achievement.IsComplete = true;
        achievement.SaveData();
        achievementUnlockedPanel.ShowPanel(achievement);
    }
}
