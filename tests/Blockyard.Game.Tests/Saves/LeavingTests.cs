/*
 * Checks that leaving the game scene saves what has changed since it was opened. The test edits
 * two chunks and moves the player, leaves before a periodic save is due, and decodes the files
 * from disk. The three ways of leaving share the same preparation and checks, and differ only in
 * the scene call made.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Game.Saves;
using Blockyard.Game.Scenes;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Saves;

/// <summary>Leaving the real game scene moments after a change: the change and the position are on disk.</summary>
public class LeavingTests
{
    [Theory]
    [InlineData("quit or the window closed")]
    [InlineData("back to the menu")]
    [InlineData("a restart")]
    public void Leaving_the_scene_writes_every_changed_chunk_and_the_position(string how)
    {
        using var game = new GameSceneRun("Island");
        // The run itself is about the game scene, so the menu is registered here for the case that
        // loads it.
        MainMenuScene.Register();
        var player = game.LoadUntilPlayable().FindObject("Player")!;
        // With the walker off, nothing it does can move the player during the frames below, and
        // the position can be compared exactly.
        player.GetComponent<FirstPersonWalker>()!.Enabled = false;
        var changed = World.chunks.Values.Take(2).ToArray();
        foreach (var chunk in changed)
        {
            // The block is set directly on the chunk's data, so the test raises the changed flag
            // itself.
            chunk.chunkData[3, 4, 5].BuildBlock(BlockType.DIAMOND);
            chunk.changed = true;
        }
        player.Transform.Position = new Vector3(7.5f, 31f, -2.25f);
        // Less than a second: no periodic save has run yet.
        GameSceneRun.Frames(30);
        // With no chunk files yet, those read at the end can only come from leaving.
        Assert.All(changed, c => Assert.False(File.Exists(c.FileName()), how));

        switch (how)
        {
            case "quit or the window closed": SceneManager.UnloadActiveScene(); break;
            case "back to the menu": SceneManager.LoadSceneNow(MainMenuScene.BuildIndex); break;
            case "a restart": SceneManager.LoadSceneNow(GameScene.BuildIndex); break;
        }

        foreach (var chunk in changed)
            Assert.Equal(BlockType.DIAMOND, ChunkFile.Decode(File.ReadAllBytes(chunk.FileName())).matrix![3, 4, 5]);
        var stored = PlayerPositionFile.Decode(File.ReadAllBytes(Path.Combine(game.WorldDirectory, PlayerPositionSaver.FileName)));
        Assert.Equal(new Vector3(7.5f, 31f, -2.25f), new Vector3(stored.x, stored.y, stored.z));
        // Through the atomic writes: no temporary file is left beside them.
        Assert.Empty(Directory.EnumerateFiles(game.WorldDirectory, "*.tmp"));
    }
}
