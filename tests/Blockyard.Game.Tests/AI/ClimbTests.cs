/*
 * Checks that a chasing enemy gets up a step of one block and is stopped by one of two. Each test
 * builds its own terrace and puts the player on top, so the straight way leads into the step's
 * face at x = 2.5. Frames are 1/60 second, shorter than a controller tick, so the motor also moves
 * the body between ticks.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.AI;

namespace Blockyard.Game.Tests.AI;

public sealed class ClimbTests
{
    const float StepTop = AiScene.FloorTop + 1f;

    /// <summary>A terrace <paramref name="height"/> blocks up from x = 2.5 on.</summary>
    static AiScene Terrace(int height) => new((x, y, _) => y <= AiScene.FloorTop || (y <= AiScene.FloorTop + height && x >= 3));

    [Fact]
    public void A_chasing_enemy_rises_a_quarter_per_tick_while_the_step_is_before_its_feet_then_walks_on()
    {
        using var scene = Terrace(1);
        scene.PlayerTransform.Position = new Vector3(6.5f, StepTop, 0f);
        // The player is about 6.6 away, beyond the default start distance of 5, so the enemy would
        // never set out without the larger one.
        var enemy = AiScene.Enemy(new Vector3(0f, AiScene.FloorTop, 0f), c => c.startChaseDistance = 8f);
        var body = enemy.Transform;
        var lifts = new List<(float lift, float from)>();
        float before = 0f;
        // Comparing the height at the start of two phases singles out what the ticks did and
        // leaves out the motor's own moves.
        GameLoop.PhaseStarting += phase =>
        {
            // The ticks run among the routines, after the motor has moved the body in the updates.
            if (phase == FramePhase.RoutinesAndInvocations) before = body.Position.Y;
            else if (phase == FramePhase.Tweens && body.Position.Y != before) lifts.Add((body.Position.Y - before, before));
        };

        for (int i = 0; i < 4 * 60; i++) GameLoop.Step(1 / 60f);

        // One block takes at least four lifts of 0.25.
        Assert.InRange(lifts.Count, 4, 8);
        Assert.All(lifts, l => Assert.Equal(0.25f, l.lift, 4));
        Assert.All(lifts, l => Assert.True(l.from < StepTop, $"lifted from {l.from}, above the step"));
        Assert.Equal(StepTop, body.Position.Y, 2);
        Assert.True(body.Position.X > 3f, $"stopped at {body.Position}");
        Assert.IsType<Attack>(enemy.currentState);
    }

    [Fact]
    public void Two_blocks_are_more_than_it_can_climb()
    {
        using var scene = Terrace(2);
        scene.PlayerTransform.Position = new Vector3(6.5f, StepTop + 1f, 0f);
        var enemy = AiScene.Enemy(new Vector3(0f, AiScene.FloorTop, 0f), c => c.startChaseDistance = 8f);

        for (int i = 0; i < 6 * 60; i++)
        {
            GameLoop.Step(1 / 60f);
            // Checked each frame, so that even a brief slip into the wall fails.
            Assert.True(enemy.Transform.Position.X < 2.5f, $"through the wall at {enemy.Transform.Position}");
        }
        Assert.IsType<Chase>(enemy.currentState);
    }
}
