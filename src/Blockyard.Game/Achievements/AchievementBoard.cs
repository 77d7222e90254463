using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Achievements;

/// <summary>The main menu's table of achievements: each with its goal, lit up with a gold star once its stored mark says complete.</summary>
public sealed class AchievementBoard : Behaviour
{
    public static readonly Color CompleteColor = Color.FromBytes(70, 112, 52);
    public static readonly Color OpenColor = Color.FromBytes(34, 34, 40);
    public static readonly Color GoldStar = Color.FromBytes(255, 206, 64);
    public static readonly Color DimStar = Color.FromBytes(80, 80, 88);

    public List<Achievement> achievements = [];
    /// <summary>One per achievement, in the same order.</summary>
    public Image[] backgrounds = [];
    public Image[] stars = [];
    public Text[] progressTexts = [];
    public Text summaryText = null!;
    /// <summary>The run's counters, which the progress is shown against.</summary>
    public AchievementsData data = AchievementsData.Shared;

    protected override void Start() => Refresh();

    /// <summary>Reads the stored marks and shows them, with how far this run's counters have come.</summary>
    public void Refresh()
    {
        int complete = 0;
        for (int i = 0; i < achievements.Count; i++)
        {
            achievements[i].LoadData();
            bool done = achievements[i].IsComplete;
            if (done) complete++;
            backgrounds[i].Color = done ? CompleteColor : OpenColor;
            stars[i].Color = done ? GoldStar : DimStar;
            progressTexts[i].Value = GameAchievements.ProgressText(achievements[i], data.GetStatus(achievements[i].Type));
        }
        summaryText.Value = $"{complete} of {achievements.Count} complete";
    }
}
