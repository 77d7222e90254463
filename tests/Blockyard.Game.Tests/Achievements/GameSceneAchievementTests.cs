using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Game.Achievements;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Achievements;

public class GameSceneAchievementTests : IDisposable
{
    readonly GameSceneRun game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Walking_in_the_game_scene_feeds_the_distance_achievements_announced_on_the_hud()
    {
        var scene = game.LoadUntilPlayable();
        var player = scene.FindObject("Player")!;
        var system = AchievementSystem.instance!;
        Assert.Equal(GameAchievements.All, system.achievements);
        var firstSteps = GameAchievements.All.First(a => a.Type == AchievementType.DistanceTravelled);

        // Carried in steps of 21, each between two samples. Not walking: carried into a hill, the walker would fall
        // through it into the ground trigger, whose lift restarts the sampling.
        player.GetComponent<FirstPersonWalker>()!.Enabled = false;
        for (int i = 0; i < firstSteps.Goal / 20; i++)
        {
            player.Transform.Position += new Vector3(0, 0, i % 2 == 0 ? 21 : -21);
            GameSceneRun.Frames(62);
        }

        Assert.Equal(firstSteps.Goal, AchievementsData.Shared.DistanceTravelled);
        Assert.True(firstSteps.IsComplete);
        Assert.False(scene.FindAll<UIElement>().Single(e => e.elementName == AchievementUnlockedPanel.ElementName).IsHidden);
    }
}
