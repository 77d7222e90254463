using Blockyard.Game.Tests.Voxels;
using Blockyard.Engine;
using Blockyard.Game.Saves;
using Blockyard.Game.Tests.MainMenu;
using Blockyard.Game.UI;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Saves;

/// <summary>Saves that fail in the real game scene, and what the player is told about them.</summary>
public class SaveWarningTests
{
    [Fact]
    public void The_player_is_told_once_when_changes_cannot_be_saved_and_once_when_they_can_again()
    {
        using var game = new GameSceneRun("Island");
        game.LoadUntilPlayable();
        var notification = MenuFixture.Find<NotificationSystem>();
        var chunk = World.chunks.Values.First();
        var chunkFile = chunk.FileName();
        // A folder where the chunk's file goes: every write of it fails, as on a full or read-only disk.
        Directory.CreateDirectory(chunkFile);
        chunk.changed = true;

        var shown = new List<string>();
        void Look()
        {
            var text = notification.notificationText!.Value;
            if (text.Length > 0 && (shown.Count == 0 || shown[^1] != text)) shown.Add(text);
        }
        void Seconds(float seconds)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                GameLoop.Step(1 / 60f);
                Look();
            }
            // A write still under way at the end tells its outcome in this last frame.
            VoxelScene.FinishWrites();
            Look();
        }

        // Several periodic saves fail in these seconds, and the position save succeeds among them.
        Seconds(16f);
        Assert.True(chunk.changed);
        var told = Assert.Single(shown);
        Assert.Equal("Your changes cannot be saved: a file could not be written. The game keeps trying.", told);
        Assert.True(game.Logged.Count(l => l.Contains(chunkFile) && l.Contains("not saved")) >= 4, "the save was not retried");

        Directory.Delete(chunkFile);
        Seconds(3.5f);

        Assert.False(chunk.changed);
        Assert.True(File.Exists(chunkFile));
        Assert.Equal([told, SaveWarning.SavingAgain], shown);
    }
}
