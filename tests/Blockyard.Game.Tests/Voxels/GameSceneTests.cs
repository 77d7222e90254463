using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Saves;
using Blockyard.Game.Scenes;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

public class GameSceneTests : IDisposable
{
    public GameSceneTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        CurrentWorldData.Shared.Value = "";
        GameScene.Register();
    }

    public void Dispose() => GameLoop.Reset();

    [Fact]
    public void ThePlayerStartsOnTheGroundBeforeTheStartingHouse()
    {
        var scene = SceneManager.LoadSceneNow(GameScene.BuildIndex);
        var panel = scene.FindObject("LoadingPanel")!;
        var player = scene.FindObject("Player")!;
        int frames = 0;
        do GameLoop.Step(1 / 60f);
        while (panel.ActiveSelf && ++frames < 2000);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        for (int i = 0; i < 120; i++) GameLoop.Step(1 / 60f);

        var world = World.instance!;
        var feet = player.Transform.Position;
        Assert.True(player.GetComponent<FirstPersonWalker>()!.IsGrounded);
        Assert.True(world.GetWorldBlock(feet - new Vector3(0, 0.5f, 0))!.isSolid);
        Assert.False(world.GetWorldBlock(feet + new Vector3(0, 0.5f, 0))!.isSolid);
        Assert.Equal("Player", player.Tag);
        Assert.Same(player.Transform, Camera.Main!.Transform.Parent);
        // The house's door and roof, from the game resources, in front of the player.
        Assert.Equal(BlockType.AIR, world.GetWorldBlock(new Vector3(4, 14, 2))!.bType);
        Assert.Equal(BlockType.WOOD, world.GetWorldBlock(new Vector3(3, 14, 2))!.bType);
        Assert.Equal(BlockType.BLUEROOF, world.GetWorldBlock(new Vector3(4, 21, 5))!.bType);
        Assert.True(player.Transform.Forward.Z > 0.99f);
    }
}
