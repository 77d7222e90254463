/*
 * Checks that DestroyWhenFallen takes an object away once it lies too deep, by destroying it or,
 * with onlyDeactivate, by switching it off. The height is checked on the first frame and then
 * every three seconds, not on each frame. Guarded builds such an object at a given height, and
 * AchievementScene provides the running scene and the passing of time.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Players;
using Blockyard.Game.Tests.Achievements;

namespace Blockyard.Game.Tests.Players;

public class DestroyWhenFallenTests
{
    static DestroyWhenFallen Guarded(float height, bool onlyDeactivate)
    {
        var guard = new SceneObject("Enemy").AddComponent<DestroyWhenFallen>();
        guard.onlyDeactivate = onlyDeactivate;
        guard.Transform.Position = new Vector3(3, height, 4);
        return guard;
    }

    [Theory]
    [InlineData(false, -25f, "destroyed")]
    [InlineData(true, -25f, "off")]
    [InlineData(true, 12f, "kept")]
    [InlineData(false, -19.5f, "kept")]   // above the threshold, below the world's floor
    public void The_first_check_at_the_start_takes_a_fallen_object_away(bool onlyDeactivate, float height, string outcome)
    {
        using var scene = new AchievementScene().Start();
        var guard = Guarded(height, onlyDeactivate);
        GameLoop.Step(0.01f);
        var obj = guard.SceneObject;
        // Destruction is asked about first, because the active flag only tells something about an
        // object that still exists.
        Assert.Equal(outcome, obj.IsDestroyed ? "destroyed" : obj.ActiveSelf ? "kept" : "off");
    }

    [Fact]
    public void A_fall_is_noticed_at_the_next_check_three_seconds_on()
    {
        using var scene = new AchievementScene().Start();
        var guard = Guarded(10f, onlyDeactivate: false);
        AchievementScene.Seconds(1f);
        guard.Transform.Position = new Vector3(3, -40, 4);
        // This comes to 2.9 s since the start, just before the second check; the next 0.2 s passes
        // it.
        AchievementScene.Seconds(1.9f);
        Assert.False(guard.SceneObject.IsDestroyed);
        AchievementScene.Seconds(0.2f);
        Assert.True(guard.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_switched_off_object_gets_no_further_checks_when_switched_on_again()
    {
        using var scene = new AchievementScene().Start();
        var guard = Guarded(-30f, onlyDeactivate: true);
        GameLoop.Step(0.01f);
        Assert.False(guard.SceneObject.ActiveSelf);

        guard.SceneObject.SetActive(true);
        // The object still lies at -30, and ten seconds would hold three checks, so one still
        // running would have switched it off again.
        AchievementScene.Seconds(10f);
        Assert.True(guard.SceneObject.ActiveSelf);
    }
}
