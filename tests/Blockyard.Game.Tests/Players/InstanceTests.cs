using Blockyard.Engine;
using Blockyard.Game.Support;

namespace Blockyard.Game.Tests.Player;

// Inside the namespace, so that `Player` names the class rather than the namespace Blockyard.Game.Tests.Player.
using Blockyard.Game.Players;

public class InstanceTests
{
    public InstanceTests() => GameLoop.Reset();

    public static TheoryData<Func<SceneObject, Behaviour>, Func<Behaviour?>, bool> Singletons => new()
    {
        { o => o.AddComponent<Player>(), () => Player.instance, true },
        { o => o.AddComponent<ObjectOptimizer>(), () => ObjectOptimizer.instance, true },
        { o => o.AddComponent<AudioManager>(), () => AudioManager.instance, true },
        { o => o.AddComponent<PoolingSystem>(), () => PoolingSystem.instance, false },
    };

    [Theory]
    [MemberData(nameof(Singletons))]
    public void TheInstanceOfANewSceneReplacesTheOneDestroyedWithTheOldScene(
        Func<SceneObject, Behaviour> create, Func<Behaviour?> instance, bool firstLiveOneStays)
    {
        SceneManager.CreateEmptyScene();
        var first = create(new SceneObject("First"));
        var second = create(new SceneObject("Second"));
        Assert.Same(firstLiveOneStays ? first : second, instance());

        SceneManager.CreateEmptyScene();
        var next = create(new SceneObject("Next"));
        Assert.Same(next, instance());
    }
}
