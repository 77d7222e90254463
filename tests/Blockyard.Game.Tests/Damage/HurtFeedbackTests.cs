/*
 * Follows the red flash and the view shake that a hit on the player sets off. The constructor
 * builds a player with a head, attaches the feedback to both and runs one frame; the tests then
 * deal damage and step on. They read the flash colour, whether it is shown, and the head's
 * position relative to the player.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Damage;

namespace Blockyard.Game.Tests.Damage;

/// <summary>The red edge and the shake of a hit on the player, stepped frame by frame.</summary>
public sealed class HurtFeedbackTests
{
    /// <summary>
    /// The resting place is away from the origin, so a shake that ended by zeroing the position
    /// would be noticed.
    /// </summary>
    static readonly Vector3 Eyes = new(0f, 1.6f, 0f);
    const float Frame = 1 / 60f;

    readonly PlayerHealth health;
    readonly HurtFeedback feedback;
    readonly Transform head;

    public HurtFeedbackTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        SceneManager.CreateEmptyScene();
        var player = new SceneObject("Player");
        health = player.AddComponent<PlayerHealth>();
        head = new SceneObject("Head", player.Transform).Transform;
        head.LocalPosition = Eyes;
        feedback = HurtFeedback.Add(health, head);
        GameLoop.Step(Frame);
    }

    static void Seconds(float seconds)
    {
        // The small margin keeps rounding in the summed frames from adding one frame too many.
        for (float t = 0f; t < seconds - 1e-4f; t += Frame) GameLoop.Step(Frame);
    }

    bool FlashShown => feedback.flash!.SceneObject.ActiveInHierarchy;

    [Fact]
    public void A_hit_flashes_red_and_shakes_the_view_and_both_die_away_leaving_the_head_where_it_was()
    {
        Assert.False(FlashShown);

        health.TakeDamage(8f);
        GameLoop.Step(Frame);
        Assert.True(FlashShown);
        Assert.InRange(feedback.flash!.Color.A, 0.9f, 1f);
        Assert.NotEqual(Eyes, head.LocalPosition);
        Assert.InRange(Vector3.Distance(Eyes, head.LocalPosition), 0f, HurtFeedback.ShakeDistance * 1.5f);

        Seconds(HurtFeedback.ShakeSeconds);
        Assert.Equal(Eyes, head.LocalPosition);
        Assert.True(FlashShown);
        // The flash outlasts the shake: once the head is still, the red is only about half faded.
        Assert.InRange(feedback.flash.Color.A, 0.4f, 0.6f);

        Seconds(HurtFeedback.FlashSeconds - HurtFeedback.ShakeSeconds);
        Assert.False(FlashShown);
        Assert.Equal(Eyes, head.LocalPosition);
    }

    [Fact]
    public void The_killing_hit_flashes_too_and_its_red_fades_while_the_game_stands_still()
    {
        health.TakeDamage(500f);
        // Stopped before the first frame after the hit, so both the appearance and the fading must
        // run on without game time.
        Time.TimeScale = 0f;
        GameLoop.Step(Frame);
        Assert.True(health.IsDead);
        Assert.True(FlashShown);

        Seconds(HurtFeedback.FlashSeconds);
        Assert.False(FlashShown);
        Assert.Equal(Eyes, head.LocalPosition);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void Nothing_that_takes_no_health_flashes(float damage)
    {
        health.TakeDamage(damage);
        GameLoop.Step(Frame);
        Assert.False(FlashShown);
        Assert.Equal(Eyes, head.LocalPosition);
    }
}
