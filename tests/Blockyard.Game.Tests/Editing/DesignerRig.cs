using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Editing;
using Blockyard.Game.Tests.Voxels;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Editing;

/// <summary>
/// Empty chunks made by hand and a designer camera the test places, aiming through the middle of the window,
/// with scripted input and the log lines written meanwhile.
/// </summary>
sealed class DesignerRig : IDisposable
{
    public readonly VoxelScene Voxels;
    public readonly ScriptedInput Input = new() { PointerPosition = Canvas.DefaultScreenSize / 2 };
    public readonly SceneDesignerInteraction Designer;

    public DesignerRig(params (int x, int y, int z)[] chunks)
    {
        Voxels = new VoxelScene();
        foreach (var (x, y, z) in chunks) Voxels.FilledChunk(x, y, z, BlockType.AIR);
        InputSystem.Source = Input;
        var camera = new SceneObject("Designer Camera");
        camera.AddComponent<Camera>();
        Designer = camera.AddComponent<SceneDesignerInteraction>();
        Designer.currentBlockText = UiFactory.CreateLabel("Block", UiFactory.CreateCanvas().Transform, "", new Vector2(300, 40));
        // Chunks grow to full height when they appear; aim only once they stand.
        VoxelScene.Advance(0.5f);
    }

    public static Block Block(Vector3 cell) => World.instance!.GetWorldBlock(cell)!;

    public void Put(Vector3 cell, BlockType kind) => Block(cell).BuildBlock(kind);

    public void Aim(Vector3 from, Vector3 at)
    {
        Designer.Transform.Position = from;
        Designer.Transform.LookAt(at);
    }

    /// <summary>Runs one frame with these keys pressed (and held) and these pointer buttons pressed.</summary>
    public void Frame(Key[] keys, params int[] buttons)
    {
        Input.Enqueue(s =>
        {
            foreach (var k in keys) { s.KeysHeld.Add(k); s.KeysPressed.Add(k); }
            foreach (var b in buttons) s.ButtonsHeld[b] = s.ButtonsPressed[b] = true;
        });
        GameLoop.Step(0.02f);
    }

    public List<string> Logged => Voxels.Logged.Select(e => e.Message).ToList();

    public void Dispose() => Voxels.Dispose();
}
