/*
 * Ties an enemy's death to the kill counter, using a real EnemyHealth and an achievement scene
 * whose counters the test can read.
 */
using Blockyard.Engine;
using Blockyard.Game.Achievements;
using Blockyard.Game.Enemies;

namespace Blockyard.Game.Tests.Achievements;

public class KillCountTests
{
    [Fact]
    public void An_enemys_death_counts_one_kill_before_its_die_event_and_blows_to_the_dead_count_none()
    {
        var nightWatch = new Achievement(4, "Night Watch", AchievementType.EnemiesKilled, 1);
        using var scene = new AchievementScene(nightWatch).Start();
        var enemy = new SceneObject("Enemy").AddComponent<EnemyHealth>();
        GameLoop.Step(0.01f);
        // No count can be -1, so this value would show that the event was not raised. One blow of
        // 60 leaves the enemy alive, and the second kills it.
        int killsSeenByDieEvent = -1;
        enemy.DieEvent!.AddListener(() => killsSeenByDieEvent = scene.Data.EnemiesKilled);

        enemy.TakeDamage(60f);
        Assert.Equal(0, scene.Data.EnemiesKilled);
        enemy.TakeDamage(60f);
        enemy.TakeDamage(60f);

        Assert.Equal((1, 1), (scene.Data.EnemiesKilled, killsSeenByDieEvent));
        Assert.True(nightWatch.IsComplete);
    }
}
