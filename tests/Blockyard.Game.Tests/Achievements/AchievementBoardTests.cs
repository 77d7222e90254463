/*
 * Checks the achievement list in the menu against stored marks and the run's counters. A test
 * first puts state in place, through an achievement system, DataManager or
 * AchievementsData.Shared, and then opens the menu through the fixture, so the board it finds is
 * built from that state. The last test needs no menu and checks the table of achievements itself.
 */
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Achievements;
using Blockyard.Game.Common;
using Blockyard.Game.Tests.MainMenu;

namespace Blockyard.Game.Tests.Achievements;

public class AchievementBoardTests : IDisposable
{
    readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    static DataManager Data => DataManager.Instance;

    [Fact]
    public void The_menu_of_the_next_run_marks_what_was_completed_in_the_game()
    {
        SceneManager.CreateEmptyScene("Game");
        var panel = AchievementsContent.CreatePanel(UiFactory.CreateCanvas().Transform);
        var system = AchievementsContent.CreateSystem(panel, [.. GameAchievements.All], new AchievementsData());
        // The system starts in this frame, so the step has to come before the reports. Ten reports
        // then meet the goal of 10 that "Breaking Ground" has.
        GameLoop.Step(0.1f);
        for (int i = 0; i < 10; i++) system.AddAchievementScore(AchievementType.BlocksDestroyed);

        menu.Restart();
        menu.Open();

        var board = MenuFixture.Find<AchievementBoard>();
        Assert.Equal(GameAchievements.All.Count, board.achievements.Count);
        // The board's lists run in parallel: entry i of achievements belongs to backgrounds[i] and
        // stars[i]. An entry counts as marked when both colours have changed.
        var marked = board.achievements.Where((_, i) => board.backgrounds[i].Color == AchievementBoard.CompleteColor && board.stars[i].Color == AchievementBoard.GoldStar);
        Assert.Equal(["Breaking Ground"], marked.Select(a => a.AchievementName));
        Assert.Equal($"1 of {GameAchievements.All.Count} complete", board.summaryText.Value);
    }

    [Fact]
    public void Each_goal_shows_how_far_the_runs_counter_has_come_and_a_completed_one_shows_it_reached()
    {
        Data.SaveAchievement(GameAchievements.All.Single(a => a.AchievementName == "Cornerstone").achievementID, true);
        AchievementsData.Shared.BlocksPlaced = 37;
        AchievementsData.Shared.DistanceTravelled = 12_345;

        menu.Open();

        var board = MenuFixture.Find<AchievementBoard>();
        // A name missing from the board gives index -1, so the lookup throws instead of comparing
        // a wrong row.
        string Shown(string name) => board.progressTexts[board.achievements.FindIndex(a => a.AchievementName == name)].Value;
        Assert.Equal("10/10", Shown("Cornerstone"));          // complete, whatever this run counted
        Assert.Equal("37/100", Shown("Builder"));
        Assert.Equal("37/2,000", Shown("Master Builder"));
        Assert.Equal("100/100", Shown("First Steps"));        // a counter beyond the goal stops at it
        Assert.Equal("12,345/20,000", Shown("Around the World"));
        Assert.Equal("0/10", Shown("Breaking Ground"));
    }

    [Fact]
    public void Every_achievement_has_its_own_id_and_each_kind_a_first_step_and_harder_goals()
    {
        Assert.Equal(GameAchievements.All.Count, GameAchievements.All.Select(a => a.achievementID).Distinct().Count());
        foreach (var kind in Enum.GetValues<AchievementType>())
        {
            var goals = GameAchievements.All.Where(a => a.Type == kind).Select(a => a.Goal).ToList();
            Assert.True(goals.Count >= 3, $"{kind} has {goals.Count} goals");
            // One comparison covers order and repeats: goals 10, 100, 100 fail because Distinct is
            // shorter, and 100, 10 fail because Order turns them round.
            Assert.Equal(goals.Order(), goals.Distinct());
        }
    }
}
