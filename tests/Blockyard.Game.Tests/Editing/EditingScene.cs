using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Input;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Content;
using Blockyard.Game.Editing;
using Blockyard.Game.Players;
using Blockyard.Game.Support;
using Blockyard.Game.Tests.Voxels;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Editing;

/// <summary>
/// A few empty chunks made by hand, the pool with drill particles, the sound ring, and a player whose
/// <see cref="BlockInteraction"/> aims with a camera the test places; the pointer is locked for mouse look.
/// </summary>
sealed class EditingScene : IDisposable
{
    public readonly VoxelScene Voxels;
    public readonly ScriptedInput Input = new();
    public readonly BlockInteraction Interaction;
    public readonly Transform Camera;
    public readonly Transform Highlight;
    public readonly Transform RotatingCube;
    public readonly AudioManager Audio;
    public readonly PoolingSystem Pool;
    public readonly Texture Atlas = TextureAtlas.Create();
    public readonly AudioClip Broken = new("broken", new float[10], 44100);
    public readonly AudioClip Placed = new("placed", new float[10], 44100);

    /// <param name="chunks">Chunk indices of the empty chunks to register.</param>
    public EditingScene(params (int x, int y, int z)[] chunks)
    {
        Voxels = new VoxelScene();
        Voxels.World.textureAtlas.MainTexture = Atlas;
        foreach (var (x, y, z) in chunks) Voxels.FilledChunk(x, y, z, BlockType.AIR);
        InputSystem.Source = Input;
        InputSystem.PointerLocked = true;

        new SceneObject("Controls").AddComponent<Controls>();
        Audio = new SceneObject("Audio").AddComponent<AudioManager>();
        var template = SceneObject.CreateTemplate("DrillParticle");
        template.AddComponent<PooledItem>().key = "DrillParticle";
        template.AddComponent<ParticleBurst>();
        template.SetActive(false);
        Pool = new SceneObject("Pool").AddComponent<PoolingSystem>();
        Pool.items = [new PoolItem { itemPrefab = template, amountToSpawn = 2 }];

        Highlight = new SceneObject("Highlight").Transform;
        RotatingCube = new SceneObject("RotatingCube").Transform;
        var player = new SceneObject("Player");
        player.SetActive(false);
        Camera = new SceneObject("Camera", player.Transform).Transform;
        Interaction = player.AddComponent<BlockInteraction>();
        Interaction.destroyBlockClip = Broken;
        Interaction.createBlockClip = Placed;
        Interaction.highlightTransform = Highlight;
        Interaction.rotatingCube = RotatingCube;
        Interaction.showRotatingCube = true;
        Interaction.cam = Camera.SceneObject;
        player.SetActive(true);

        // Chunks grow to full height over a quarter second when they appear; aim only once they stand.
        VoxelScene.Advance(0.5f);
    }

    public static Vector3 Chunk(int x, int y, int z) => new(x * World.chunkSize, y * World.chunkSize, z * World.chunkSize);

    /// <summary>Sets the kind at a world cell and redraws its chunk.</summary>
    public void Put(Vector3 cell, BlockType kind) => Block(cell).BuildBlock(kind);

    public static Block Block(Vector3 cell) => World.instance!.GetWorldBlock(cell)!;

    /// <summary>The camera at <paramref name="from"/>, looking at <paramref name="at"/>.</summary>
    public void Aim(Vector3 from, Vector3 at)
    {
        Camera.Position = from;
        Camera.LookAt(at);
    }

    /// <summary>Clicks in the next frame and runs it.</summary>
    public void Click(params int[] buttons)
    {
        Input.Click(buttons);
        GameLoop.Step(0.02f);
    }

    public static Mesh? MeshOf(Chunk chunk) => chunk.chunk.GetComponent<MeshHolder>()?.Mesh;

    public void Dispose() => Voxels.Dispose();
}
