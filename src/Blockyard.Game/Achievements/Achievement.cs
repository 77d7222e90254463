using Blockyard.Game.Common;



namespace Blockyard.Game.Achievements;

/// <summary>One goal for one counter. Only its completion mark is kept between runs, under its id.</summary>
public sealed class Achievement
{
    string achievementName = "";
    public int achievementID;
    public AchievementType type;
    public int goal;
    public bool isComplete;

    public Achievement() { }

    public Achievement(int id, string name, AchievementType type, int goal)
    {
        achievementID = id;
        achievementName = name;
        this.type = type;
        this.goal = goal;
    }

    public string AchievementName => achievementName;

    public AchievementType Type => type;

    public int Goal => goal;

    public bool IsComplete
    {
        get => isComplete;
        set => isComplete = value;
    }

    public void SaveData() => DataManager.Instance.SaveAchievement(achievementID, isComplete);

    /// <summary>Takes the stored mark; one never saved reads as not complete.</summary>
    public void LoadData() => isComplete = DataManager.Instance.AchievementStatus(achievementID);
}
