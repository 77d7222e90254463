/*
 * Runs the real designer scene and checks what it switches off and where its edits are stored.
 * Open starts a session with or without a selected world and steps until loading and the editing
 * delay are over; Replace then changes one block through scripted keys. The tests step on until
 * the chunk is saved and look at the files, or open a second session to read the edit back.
 * Sessions within a test share the same temporary folders.
 */
using Blockyard.Game.Tests.Voxels;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Storage;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Editing;
using Blockyard.Game.Players;
using Blockyard.Game.Saves;
using Blockyard.Game.Scenes;
using Blockyard.Game.SceneCore;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Editing;

public class DesignerSceneTests : IDisposable
{
    readonly TemporaryDataFolders folders = new("blockyard-designer-");
    readonly ScriptedInput input = new() { PointerPosition = Canvas.DefaultScreenSize / 2 };

    public void Dispose()
    {
        // The game is reset first, so no scene is still running on the folders when they are
        // disposed of.
        GameLoop.Reset();
        folders.Dispose();
    }

    string ResourcesFolder => Path.Combine(DataPaths.ApplicationDataPath, "Resources");

    /// <summary>A new run of the designer, stepped until the world stands and editing has begun.</summary>
    SceneDesignerInteraction Open(string? world)
    {
        // A full reset drops the previous session, so the next one can know an edit only from
        // disk. The same folders are then applied again for it to find.
        GameLoop.Reset();
        Log.WriteToConsole = false;
        folders.Apply();
        if (world is null) DesignerScene.EditStartingWorld();
        else WorldLauncher.SelectWorld(world, GameMode.FreeBuild);
        DesignerScene.Register();
        var scene = SceneManager.LoadSceneNow(DesignerScene.BuildIndex);
        InputSystem.Source = input;
        var panel = scene.FindObject("LoadingPanel")!;
        // Ends when the loading panel hides. The limit of 2000 frames, about 33 s of game time,
        // keeps a load that never finishes from hanging the test.
        for (int frames = 0; panel.ActiveSelf && frames < 2000; frames++) GameLoop.Step(1 / 60f);
        Step(SceneDesignerInteraction.EditingDelay + 0.1f);
        return scene.Find<SceneDesignerInteraction>()!;
    }

    static void Step(float seconds)
    {
        for (int i = 0; i < seconds * 60; i++) GameLoop.Step(1 / 60f);
        // Callers look at files straight after stepping, so writes still under way are finished
        // here.
        VoxelScene.FinishWrites();
    }

    /// <summary>Holds C for a frame on the block in the middle of the view, which becomes <paramref name="kind"/>; returns it.</summary>
    Block Replace(SceneDesignerInteraction designer, Key kindKey, BlockType kind)
    {
        designer.Transform.Position = GameSceneCore.SpawnPoint with { Y = 40 };
        // Looks straight down from a height of 40, so the block hit is the topmost solid one in
        // that column.
        designer.Transform.LookAt(designer.Transform.Position - Vector3.UnitY);
        // Queued ahead of C, so the kind is already chosen when the replacement happens.
        input.Tap(kindKey);
        input.Enqueue(s => s.KeysHeld.Add(Key.C));
        Step(0.1f);
        // Searches downwards from y = 39. The replaced block is still solid, so the first solid
        // one found is the one that was edited.
        var block = Enumerable.Range(0, 40).Select(d => World.instance!.GetWorldBlock(designer.Transform.Position - new Vector3(0, 1 + d, 0))!).First(b => b.isSolid);
        Assert.Equal(kind, block.bType);
        return block;
    }

    [Fact]
    public void Once_editing_begins_the_player_and_the_hud_are_off_and_the_pointer_is_the_designers()
    {
        var designer = Open(world: null);
        Assert.False(SceneManager.ActiveScene!.FindObject("Player")!.ActiveSelf);
        Assert.All(designer.objectsToDisable, o => Assert.False(o.ActiveSelf));
        Assert.False(designer.optimizerToDisable!.IsEnabled);
        Assert.Equal(ControlMode.Interface, Controls.instance!.Mode);
        Assert.False(InputSystem.PointerLocked);
        Assert.Same(designer.camera, Blockyard.Engine.Rendering.Camera.Main);
        Assert.Single(SceneManager.ActiveScene.Objects, o => o.Name == EditorCamera.PivotName || o.Name == "Designer Pivot");
    }

    [Fact]
    public void With_no_world_selected_an_edit_is_saved_into_the_development_resources_and_read_back_by_the_next_session()
    {
        var designer = Open(world: null);
        var edited = Replace(designer, Key.P, BlockType.DARKRED);
        // Noted now because the next session builds new chunks; the name and cell find the same
        // place there.
        var (chunk, cell) = (edited.owner.chunk.Name, edited.position);
        // Longer than the three seconds within which a changed chunk is saved.
        Step(3.5f);

        var file = Chunk.BuildChunkFileName(edited.owner.chunk.Transform.Position, null);
        Assert.Equal(ResourcesFolder, Path.GetDirectoryName(file));
        Assert.Equal([Path.GetFileName(file)], Directory.GetFiles(ResourcesFolder).Select(Path.GetFileName));
        // No world folder may appear among the player's saves; the persistent folder may not exist
        // at all.
        Assert.Empty(Directory.Exists(DataPaths.PersistentDataPath) ? Directory.GetDirectories(DataPaths.PersistentDataPath) : []);

        Open(world: null);
        Assert.Equal(BlockType.DARKRED, World.chunks[chunk].chunkData[(int)cell.X, (int)cell.Y, (int)cell.Z].bType);
    }

    [Fact]
    public void With_a_saved_world_selected_the_edit_goes_into_that_world_only()
    {
        var designer = Open(world: "Island");
        var edited = Replace(designer, Key.Alpha3, BlockType.DIAMOND);
        Step(3.5f);

        var file = Path.Combine(DataPaths.PersistentDataPath, "Island", Path.GetFileName(Chunk.BuildChunkFileName(edited.owner.chunk.Transform.Position, "Island")));
        Assert.True(File.Exists(file));
        Assert.Equal(BlockType.DIAMOND, ChunkFile.Decode(File.ReadAllBytes(file)).matrix![(int)edited.position.X, (int)edited.position.Y, (int)edited.position.Z]);
        // The development resources must stay untouched, down to their folder not being created.
        Assert.False(Directory.Exists(ResourcesFolder));
    }
}
