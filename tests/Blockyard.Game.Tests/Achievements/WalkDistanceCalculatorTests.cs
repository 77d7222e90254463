/*
 * Checks how a walker's movement becomes reported distance. The calculator samples its position
 * once a second and gathers the straight-line distance between samples; at 20 or more it reports
 * 20 and starts again from zero. Walk drives it through a list of steps for the table of cases,
 * while the last test switches the walker off and on by hand.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Achievements;

namespace Blockyard.Game.Tests.Achievements;

public class WalkDistanceCalculatorTests
{
    /// <summary>Moves the walker by each step in turn, one step in each second after the first sample.</summary>
    static (int reported, float gathered) Walk(params float[][] steps)
    {
        using var scene = new AchievementScene().Start();
        var walker = new SceneObject("Player").AddComponent<WalkDistanceCalculator>();
        foreach (var step in steps)
        {
            // Each move falls halfway between two samples, so a frame of drift cannot put two
            // steps into one sample.
            AchievementScene.Seconds(0.5f);
            walker.Transform.Position += new Vector3(step[0], step[1], step[2]);
            AchievementScene.Seconds(0.5f);
        }
        // Leaves room for the last sample, which may come a few frames late.
        AchievementScene.Seconds(0.1f);
        return (scene.Data.DistanceTravelled, walker.distanceTraveled);
    }

    /// <summary>
    /// Each case gives the steps, the reported total and the distance still gathered. In the last,
    /// 12 + 0 + 9 = 21 reports 20 and drops the extra 1.
    /// </summary>
    public static TheoryData<float[][], int, float> Walks => new()
    {
        { [[19, 0, 0]], 0, 19f },
        { [[19, 0, 0], [1, 0, 0]], 20, 0f },         // reported, and the gathered distance starts again
        { [[45, 0, 0]], 20, 0f },                    // one report; the 25 beyond it are dropped
        { [[3, 4, 0], [0, 0, 12], [0, 0, 12]], 20, 0f }, // straight-line distance, height included
        { [[0, 50, 0]], 20, 0f },                    // a lift back above the terrain counts too
        { [[12, 0, 0], [0, 0, 0], [9, 0, 0]], 20, 0f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Distance_between_one_second_samples_is_reported_in_steps_of_20(float[][] steps, int reported, float gathered)
    {
        var (total, left) = Walk(steps);
        Assert.Equal(reported, total);
        Assert.Equal(gathered, left, 3);
    }

    [Fact]
    public void Movement_while_switched_off_does_not_count_and_the_gathered_distance_is_kept()
    {
        using var scene = new AchievementScene().Start();
        var walker = new SceneObject("Player").AddComponent<WalkDistanceCalculator>();
        walker.Transform.Position = new Vector3(15, 0, 0);
        AchievementScene.Seconds(1.5f);
        Assert.Equal(15f, walker.distanceTraveled, 3);

        walker.SceneObject.SetActive(false);
        // A jump of 485 while switched off would cause a report if sampling resumed from the old
        // position.
        walker.Transform.Position = new Vector3(500, 0, 0);
        AchievementScene.Seconds(2f);
        walker.SceneObject.SetActive(true);
        AchievementScene.Seconds(1.5f);
        Assert.Equal(15f, walker.distanceTraveled, 3);

        // The kept 15 plus 5 makes exactly 20, which is enough for a report.
        walker.Transform.Position += new Vector3(0, 0, 5);
        AchievementScene.Seconds(1f);
        Assert.Equal((20, 0f), (scene.Data.DistanceTravelled, walker.distanceTraveled));
    }
}
