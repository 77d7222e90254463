/*
 * Plays the full game scene to check that block editing works in a loaded world. Both tests wait
 * until the world is playable and the player has landed, swap in scripted input and pitch the
 * camera down at the ground. One then breaks that block; the other compares the preview cube and
 * the debug overlay with the chosen kind and the aimed block.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Desktop;
using Blockyard.Game.Editing;
using Blockyard.Game.Players;
using Blockyard.Game.Saves;
using Blockyard.Game.Scenes;
using Blockyard.Game.Support;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Editing;

public class GameSceneEditingTests : IDisposable
{
    readonly GameSceneRun game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ThePlayerBreaksTheBlockAtItsFeetOnceTheWorldStands()
    {
        var scene = game.LoadUntilPlayable();
        GameSceneRun.Frames(60);

        // Every chunk registers with the optimiser, and so does the defended truck.
        Assert.Equal(World.chunks.Count + 1, ObjectOptimizer.instance!.objects.Count);
        Assert.Equal(8, AudioManager.instance!.audioSources.Count);
        var interaction = scene.FindObject("Player")!.GetComponent<BlockInteraction>()!;
        Assert.Same(Camera.Main!.SceneObject, interaction.cam);

        var input = new ScriptedInput();
        // Input is replaced only after loading, and the pointer is locked by hand, since a click
        // with a free pointer would capture it rather than break a block.
        InputSystem.Source = input;
        InputSystem.PointerLocked = true;
        interaction.cam.Transform.LocalEulerAngles = new Vector3(89.9f, 0f, 0f);
        var ground = World.instance!.GetWorldBlock(interaction.Transform.Position - new Vector3(0f, 0.5f, 0f))!;
        // The kind is read before the click, because the same Block object turns to AIR when
        // broken.
        var kind = ground.bType;
        // One long frame brings the highlight up to date before it is compared.
        GameLoop.Step(0.15f);
        Assert.Equal(ground.owner.chunk.Transform.Position + ground.position, interaction.highlightTransform.Position);

        input.Click(0);
        GameLoop.Step(1 / 60f);

        Assert.NotEqual(BlockType.AIR, kind);
        Assert.Equal(BlockType.AIR, ground.bType);
        Assert.Same(interaction.destroyBlockClip, AudioManager.instance.currentSource!.Clip);
        Assert.Single(PoolingSystem.instance!.pooledItems, p => p.Key == "DrillParticle" && p.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ThePreviewCubeAndTheF3OverlayShowTheKindThatWouldBePlaced()
    {
        var scene = game.LoadUntilPlayable();
        GameSceneRun.Frames(60); // the player comes down onto the ground
        var input = new ScriptedInput();
        InputSystem.Source = input;
        InputSystem.PointerLocked = true;
        var interaction = scene.FindObject("Player")!.GetComponent<BlockInteraction>()!;
        interaction.cam.Transform.LocalEulerAngles = new Vector3(89.9f, 0f, 0f);
        var ground = World.instance!.GetWorldBlock(interaction.Transform.Position - new Vector3(0f, 0.5f, 0f))!;

        interaction.SetBlockType(BlockType.SAND);
        input.Tap(Key.F3);
        GameSceneRun.Frames(30);

        // Texture coordinates stand for the kind here, so equal Uv0 means the cube shows sand.
        var preview = interaction.rotatingCube!.SceneObject.GetComponent<MeshHolder>()!.Mesh!;
        Assert.Equal(FaceQuad.Cube(BlockType.SAND).Uv0, preview.Uv0);
        var overlay = scene.Find<DebugOverlay>()!;
        Assert.True(overlay.IsShown);
        var lines = overlay.text!.Value.Split('\n');
        var cell = ground.owner.chunk.Transform.Position + ground.position;
        Assert.Contains($"Aimed {ground.bType} at {cell.X}, {cell.Y}, {cell.Z}", lines);
        Assert.Contains("Placing SAND", lines);
        // Rounding a point 0.9 above the feet gives the cell the body is in.
        var body = Vector3.Round(interaction.Transform.Position + new Vector3(0f, 0.9f, 0f));
        var inside = World.chunks.Values.Single(c =>
        {
            var origin = c.chunk.Transform.Position;
            // Lower bounds count and upper ones do not, so a chunk at 10 holds cells 10 to 19 and
            // a cell on a border belongs to one chunk, as Single requires.
            return body.X >= origin.X && body.X < origin.X + 10 && body.Y >= origin.Y && body.Y < origin.Y + 10 && body.Z >= origin.Z && body.Z < origin.Z + 10;
        });
        Assert.Contains("Chunk " + inside.chunk.Name, lines);
        Assert.Matches(@"^\d+ fps, \d+\.\d ms a frame$", lines[0]);

        input.Tap(Key.F3);
        GameSceneRun.Frames(1);
        Assert.False(overlay.IsShown);
    }
}
