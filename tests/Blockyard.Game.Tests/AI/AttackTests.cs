/*
 * Checks when an enemy starts, keeps up and ends its attack on the player, and when and how hard
 * its hits land. The enemy's motor has no speed, so the distance changes only when a test moves
 * the player. Each test runs the loop to the controller's first tick and then counts ticks of 0.05
 * seconds. A change of state takes three ticks from being asked to the new state's first update,
 * so ten ticks carry an enemy from idle through chase into attack. Hits are read from the scene's
 * HitLog.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Animation;
using Blockyard.Game.AI;
using Blockyard.Game.Common;
using Blockyard.Game.Enemies;

namespace Blockyard.Game.Tests.AI;

public sealed class AttackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with its own
    /// floor, player and empty hit list.
    /// </summary>
    readonly AiScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>An enemy that cannot walk, so that the distances stay as the test sets them.</summary>
    CraftAICharacterControl StandingEnemy(float targetDistance, float hitsPerSecond = 1f)
    {
        scene.PlayerTransform.Position = new Vector3(0f, AiScene.FloorTop, targetDistance);
        var enemy = AiScene.Enemy(new Vector3(0f, AiScene.FloorTop, 0f), c =>
        {
            c.hitsPerSecond = hitsPerSecond;
            c.damagePerHit = 7f;
        });
        // The motor is still there but cannot move the body; the states go on choosing by distance
        // as usual.
        AiScene.Motor(enemy).Speed = 0f;
        return enemy;
    }

    void MoveTarget(float distance) => scene.PlayerTransform.Position = new Vector3(0f, AiScene.FloorTop, distance);

    [Theory]
    [InlineData(2.5f, typeof(Chase))]
    [InlineData(2.3f, typeof(Attack))]
    public void Attack_opens_below_2_4(float distance, Type settled)
    {
        var enemy = StandingEnemy(distance);
        AiScene.UntilFirstTick();
        AiScene.Ticks(30);

        Assert.IsType(settled, enemy.currentState);
        Assert.Equal(settled == typeof(Attack), scene.Target.hits.Count > 0);
    }

    /// <summary>
    /// Both distances lie beyond the 2.4 at which an attack opens, so 3.4 shows that an attack once
    /// begun is held by the wider limit of 3.5.
    /// </summary>
    [Theory]
    [InlineData(3.4f, true)]
    [InlineData(3.6f, false)]
    public void Attack_holds_while_the_target_stays_within_3_5(float movedTo, bool stillAttacking)
    {
        var enemy = StandingEnemy(2.3f, hitsPerSecond: 4f);
        AiScene.UntilFirstTick();
        AiScene.Ticks(10);
        Assert.IsType<Attack>(enemy.currentState);

        MoveTarget(movedTo);
        AiScene.Ticks(1);
        // Counted one tick after the move, once the attack has seen the new distance. The next 20
        // ticks are one second, time for about four hits if it goes on.
        int hits = scene.Target.hits.Count;
        AiScene.Ticks(20);

        Assert.Equal(stillAttacking, enemy.currentState is Attack);
        Assert.Equal(stillAttacking, scene.Target.hits.Count > hits);
    }

    /// <summary>
    /// Both distances end the attack. The default start distance is 5, so from 4 the enemy takes up
    /// the chase again, while at 6 it stays idle.
    /// </summary>
    [Theory]
    [InlineData(4f, typeof(Chase))]
    [InlineData(6f, typeof(Idle))]
    public void A_target_that_got_away_is_chased_again_only_from_within_the_start_distance(float stopsAt, Type settled)
    {
        var enemy = StandingEnemy(2.3f);
        AiScene.UntilFirstTick();
        AiScene.Ticks(10);
        Assert.IsType<Attack>(enemy.currentState);

        MoveTarget(stopsAt);
        AiScene.Ticks(20);

        Assert.IsType(settled, enemy.currentState);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void The_first_hit_lands_three_ticks_after_the_chase_asked_and_then_one_per_interval(float hitsPerSecond)
    {
        var enemy = StandingEnemy(2.3f, hitsPerSecond);
        AiScene.UntilFirstTick();
        double? asked = null;
        for (int i = 0; i < 100; i++)
        {
            AiScene.Ticks(1);
            // Looked at after each tick, so the time kept is that of the very tick in which the
            // chase named its next state.
            if (asked is null && enemy.currentState is Chase { nextState: Attack }) asked = Time.GameTime;
        }

        Assert.NotNull(asked);
        var times = scene.Target.hits.Select(h => h.time - asked.Value).ToArray();
        // The 0.15 is three ticks of 0.05: the chase's exit, the attack's enter, then its first
        // update, which hits. At 4 hits per second the times are 0.15, 0.40, 0.65 and so on; at 1
        // they are 0.15, 1.15, 2.15.
        var expected = Enumerable.Range(0, times.Length).Select(n => 0.15 + n / hitsPerSecond).ToArray();
        Assert.True(times.Length >= 3, $"{times.Length} hits");
        Assert.Equal(expected, times, (a, b) => Math.Abs(a - b) < 1e-4);
        Assert.All(scene.Target.hits, h => Assert.Equal(7f, h.damage));
    }

    /// <summary>
    /// Easy halves the 7 to 3.5. The difficulty has to be read at the hit and not stored when the
    /// enemy or its attack starts, or the second half would still show the old damage.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Normal, 7f)]
    [InlineData(Difficulty.Easy, 3.5f)]
    public void Each_hit_is_as_hard_as_the_difficulty_in_force_at_that_hit(Difficulty difficulty, float damage)
    {
        StandingEnemy(2.3f, hitsPerSecond: 4f);
        GameDifficulty.Current = difficulty;
        AiScene.UntilFirstTick();
        AiScene.Ticks(20);
        int before = scene.Target.hits.Count;
        Assert.True(before > 0, "no hit landed");
        Assert.All(scene.Target.hits, h => Assert.Equal(damage, h.damage));

        // Changed in the pause's settings, the next hit already follows it.
        GameDifficulty.Current = difficulty == Difficulty.Easy ? Difficulty.Normal : Difficulty.Easy;
        AiScene.Ticks(20);
        Assert.True(scene.Target.hits.Count > before);
        // Skipping the hits counted before the switch leaves only those that must follow the new
        // difficulty.
        Assert.All(scene.Target.hits.Skip(before), h => Assert.Equal(difficulty == Difficulty.Easy ? 7f : 3.5f, h.damage));
    }

    [Fact]
    public void A_target_that_dies_ends_the_attack_at_the_next_tick()
    {
        var enemy = StandingEnemy(2.3f, hitsPerSecond: 4f);
        AiScene.UntilFirstTick();
        AiScene.Ticks(10);
        Assert.IsType<Attack>(enemy.currentState);

        // The target offers no die event, so the enemy can learn of the death only by asking
        // IsDead in its tick.
        scene.Target.IsDead = true;
        AiScene.Ticks(1);
        int hits = scene.Target.hits.Count;
        // Two seconds would hold eight more hits at this rate. A dead target is not chased either,
        // so the enemy must end in idle.
        AiScene.Ticks(40);

        Assert.IsType<Idle>(enemy.currentState);
        Assert.Equal(hits, scene.Target.hits.Count);
    }

    [Fact]
    public void Killed_while_attacking_it_dies_at_the_next_tick_without_leaving_the_attack_and_lands_no_more_hits()
    {
        var enemy = StandingEnemy(2.3f, hitsPerSecond: 4f);
        var health = enemy.SceneObject.AddComponent<EnemyHealth>();
        var animator = enemy.GetComponent<Animator>()!;
        AiScene.UntilFirstTick();
        AiScene.Ticks(10);
        Assert.IsType<Attack>(enemy.currentState);
        Assert.True(animator.IsTriggerSet(Attack.AttackTrigger));

        health.TakeDamage(health.maxHealth);
        // Counted before the tick in which it dies, so that tick may not land a hit either.
        int hits = scene.Target.hits.Count;
        // Death skips the usual exit and enter ticks: one tick both replaces the state and sets
        // the death trigger.
        AiScene.Ticks(1);
        Assert.IsType<DeadState>(enemy.currentState);
        Assert.True(animator.IsTriggerSet(DeadState.DeathTrigger));
        Assert.True(animator.IsTriggerSet(Attack.AttackTrigger)); // the attack's exit, which would reset it, never ran
        AiScene.Ticks(60);

        Assert.Equal(hits, scene.Target.hits.Count);
        Assert.IsType<DeadState>(enemy.currentState);
    }
}
