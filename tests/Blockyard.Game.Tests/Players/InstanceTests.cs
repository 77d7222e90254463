/*
 * Puts each class that has a static instance through the same life: the first component made
 * becomes the instance, destroying it clears the instance, and a new scene begins without one.
 * Singletons pairs a function that adds the component with one that reads its instance, so a
 * single test serves them all.
 */
using Blockyard.Engine;
using Blockyard.Game.Support;
using Blockyard.Game.UI;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Player;

// Inside the namespace, so that `Player` names the class rather than the namespace Blockyard.Game.Tests.Player.
using Blockyard.Game.Players;

public class InstanceTests
{
    public InstanceTests() => GameLoop.Reset();

    /// <summary>
    /// The instance is read through a function because it changes during the test; a plain value
    /// would be fixed when the row is built.
    /// </summary>
    public static TheoryData<Func<SceneObject, Behaviour>, Func<Behaviour?>> Singletons => new()
    {
        { o => o.AddComponent<Player>(), () => Player.instance },
        { o => o.AddComponent<ObjectOptimizer>(), () => ObjectOptimizer.instance },
        { o => o.AddComponent<AudioManager>(), () => AudioManager.instance },
        { o => o.AddComponent<PoolingSystem>(), () => PoolingSystem.instance },
        { o => o.AddComponent<Controls>(), () => Controls.instance },
        { o => o.AddComponent<UIManager>(), () => UIManager.instance },
        { o => o.AddComponent<NotificationSystem>(), () => NotificationSystem.instance },
        { o => o.AddComponent<World>(), () => World.instance },
    };

    [Theory]
    [MemberData(nameof(Singletons))]
    public void The_first_live_one_stays_and_a_new_scene_starts_empty(Func<SceneObject, Behaviour> create, Func<Behaviour?> instance)
    {
        SceneManager.CreateEmptyScene();
        var first = create(new SceneObject("First"));
        var second = create(new SceneObject("Second"));
        Assert.Same(first, instance());

        SceneObject.DestroyImmediate(first.SceneObject);
        // The second component is still in the scene but does not move up into the empty place.
        Assert.Null(instance());

        SceneManager.CreateEmptyScene();
        Assert.Null(instance());
        var next = create(new SceneObject("Next"));
        Assert.Same(next, instance());
        Assert.False(second.IsAlive);
    }
}
