/*
 * Drives an achievement system through reports and checks three results together: the counter, the
 * mark on the achievement and in storage, and the announcement panel. AchievementScene supplies
 * the system, its own counters and the game times at which the panel was shown or hidden. Its
 * Start runs the first frame, in which stored marks are read, so a test that needs earlier marks
 * or counters sets them between the constructor and Start.
 */
using Blockyard.Game.Achievements;
using Blockyard.Game.Common;

namespace Blockyard.Game.Tests.Achievements;

public class AchievementSystemTests
{
    /// <summary>
    /// Reads the saved mark, which is kept apart from IsComplete on the achievement object, so the
    /// tests check both.
    /// </summary>
    static bool Stored(int id) => DataManager.Instance.AchievementStatus(id);

    [Theory]
    [InlineData(AchievementType.BlocksPlaced, 0, 100, 100, 100)]
    [InlineData(AchievementType.BlocksDestroyed, 0, 1, 1, 1)]
    [InlineData(AchievementType.EnemiesKilled, 5, 3, 3, 3)]         // a kill reported with 5 still counts one
    [InlineData(AchievementType.DistanceTravelled, 20, 50, 3, 60)]  // distance adds what is reported
    public void The_report_that_reaches_the_goal_completes_and_announces_it_and_later_ones_do_nothing(
        AchievementType type, int value, int goal, int reportsToGoal, int counterAtGoal)
    {
        var achievement = new Achievement(7, "Goal Reached", type, goal);
        using var scene = new AchievementScene(achievement).Start();

        // Stops one report short of the goal. For distance that is 2 reports of 20, so 40 of 50,
        // and the third brings 60; for a goal of 1 it is no report at all.
        scene.Report(type, value, reportsToGoal - 1);
        Assert.False(achievement.IsComplete);
        Assert.False(Stored(7));
        Assert.Empty(scene.Shown);

        scene.Report(type, value);
        Assert.Equal(counterAtGoal, scene.Data.GetStatus(type));
        Assert.True(achievement.IsComplete);
        Assert.True(Stored(7));
        Assert.Single(scene.Shown);
        Assert.Equal("Goal Reached", scene.Panel.achievementNameText.Value);

        // Four seconds are enough for the panel to hide, so a repeated announcement would add a
        // second entry to Shown.
        AchievementScene.Seconds(4f);
        scene.Report(type, value);
        AchievementScene.Seconds(4f);
        Assert.Single(scene.Shown);
        Assert.Single(scene.Hidden);
    }

    [Fact]
    public void Each_kind_raises_only_its_own_counter()
    {
        var placing = new Achievement(1, "Placer", AchievementType.BlocksPlaced, 1);
        using var scene = new AchievementScene(placing).Start();

        scene.Report(AchievementType.BlocksDestroyed, 0);
        scene.Report(AchievementType.EnemiesKilled, 0);
        scene.Report(AchievementType.DistanceTravelled, 40);
        Assert.Equal((0, 1, 1, 40), (scene.Data.BlocksPlaced, scene.Data.BlocksDestroyed, scene.Data.EnemiesKilled, scene.Data.DistanceTravelled));
        Assert.False(placing.IsComplete);

        scene.Report(AchievementType.BlocksPlaced, 0);
        Assert.True(placing.IsComplete);
    }

    [Fact]
    public void A_mark_stored_in_an_earlier_run_is_never_announced_again()
    {
        var done = new Achievement(3, "Done Before", AchievementType.BlocksDestroyed, 2);
        var open = new Achievement(4, "Still Open", AchievementType.BlocksDestroyed, 2);
        using var scene = new AchievementScene(done, open);
        // The marks must be stored before Start, because the system takes them over in its first
        // frame.
        DataManager.Instance.SaveAchievement(3, true);
        DataManager.Instance.SaveAchievement(4, false);
        scene.Start();
        Assert.True(done.IsComplete);
        Assert.False(open.IsComplete);

        // Five reports pass the goal of 2 for both achievements, so the single showing proves that
        // the stored one stayed quiet.
        scene.Report(AchievementType.BlocksDestroyed, 0, 5);
        AchievementScene.Seconds(4f);

        Assert.Single(scene.Shown);
        Assert.Equal("Still Open", scene.Panel.achievementNameText.Value);
        Assert.True(Stored(3));
    }

    [Fact]
    public void A_counter_already_past_the_goal_completes_it_at_the_next_report_of_its_kind_only()
    {
        var digger = new Achievement(2, "Digger", AchievementType.BlocksDestroyed, 100);
        using var scene = new AchievementScene(digger);
        // The counter starts at 150 against a goal of 100. Neither the first frames nor a report
        // of another kind completes the achievement, since goals are compared when their own kind
        // is reported.
        scene.Data.BlocksDestroyed = 150;
        scene.Start();
        AchievementScene.Seconds(1f);
        scene.Report(AchievementType.BlocksPlaced, 0);
        Assert.False(digger.IsComplete);

        scene.Report(AchievementType.BlocksDestroyed, 0);
        Assert.True(digger.IsComplete);
        Assert.Single(scene.Shown);
    }

    [Fact]
    public void One_report_completing_two_achievements_marks_both_and_the_label_shows_the_later()
    {
        var first = new Achievement(5, "First Listed", AchievementType.BlocksPlaced, 2);
        var second = new Achievement(6, "Second Listed", AchievementType.BlocksPlaced, 1);
        using var scene = new AchievementScene(first, second);
        // From 1, a single report brings the counter to 2, which meets the goals of 2 and 1 at
        // once. They are handled in list order, so the second name replaces the first on the
        // label.
        scene.Data.BlocksPlaced = 1;
        scene.Start();

        scene.Report(AchievementType.BlocksPlaced, 0);

        Assert.True(Stored(5) && Stored(6));
        Assert.Equal("Second Listed", scene.Panel.achievementNameText.Value);
        AchievementScene.Seconds(3.5f);
        Assert.True(scene.Element.IsHidden);
    }
}
