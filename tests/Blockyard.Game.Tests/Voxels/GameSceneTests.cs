/*
 * Plays the loaded game scene and checks where the player starts and that holding the forward and
 * jump keys leads into the house. GameSceneRun loads the scene until it is playable; the test then
 * reads blocks through World.instance and state from the player's components. Once ScriptedInput
 * is the input source, the test steps the game loop directly.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Saves;
using Blockyard.Game.SceneCore;
using Blockyard.Game.Scenes;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

public class GameSceneTests : IDisposable
{
    readonly GameSceneRun game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ThePlayerStartsOnTheGroundBeforeTheStartingHouse()
    {
        var scene = game.LoadUntilPlayable();
        var player = scene.FindObject("Player")!;
        GameSceneRun.Frames(120);

        var world = World.instance!;
        var feet = player.Transform.Position;
        Assert.True(player.GetComponent<FirstPersonWalker>()!.IsGrounded);
        // The player's position is at its feet, so half a unit down samples the block stood on and
        // half a unit up the one the body fills.
        Assert.True(world.GetWorldBlock(feet - new Vector3(0, 0.5f, 0))!.isSolid);
        Assert.False(world.GetWorldBlock(feet + new Vector3(0, 0.5f, 0))!.isSolid);
        Assert.Equal("Player", player.Tag);
        Assert.Same(player.Transform, Camera.Main!.Transform.Parent);
        // The house's door and roof, from the game resources, in front of the player.
        Assert.Equal(BlockType.AIR, world.GetWorldBlock(new Vector3(GameSceneCore.SpawnPoint.X, 14, 2))!.bType);
        Assert.Equal(BlockType.WOOD, world.GetWorldBlock(new Vector3(3, 14, 2))!.bType);
        Assert.Equal(BlockType.BLUEROOF, world.GetWorldBlock(new Vector3(4, 21, 5))!.bType);
        Assert.True(player.Transform.Forward.Z > 0.99f);

        // Walking (and jumping) straight ahead takes the player through the door into the house.
        var input = new ScriptedInput();
        InputSystem.Source = input;
        input.Hold(Key.W);
        input.Hold(Key.Space);
        // 300 steps of 1/60 s hold both keys for five seconds; the 60 steps after the release let
        // a jump still under way end, so the height checked is the resting one.
        for (int i = 0; i < 300; i++) GameLoop.Step(1 / 60f);
        input.Release(Key.W);
        input.Release(Key.Space);
        for (int i = 0; i < 60; i++) GameLoop.Step(1 / 60f);
        Assert.InRange(player.Transform.Position.Z, 2.5f, 7.5f);
        Assert.InRange(player.Transform.Position.Y, 13.5f, 13.6f);
    }
}
