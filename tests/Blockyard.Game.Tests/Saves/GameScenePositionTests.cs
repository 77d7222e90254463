using System.Numerics;
using Blockyard.Engine.Storage;
using Blockyard.Game.Common;
using Blockyard.Game.Saves;
using Blockyard.Engine.Physics;

namespace Blockyard.Game.Tests.Saves;

/// <summary>The saved position in the real game scene: restored after the world has put the player on the terrain, then saved again.</summary>
public class GameScenePositionTests
{
    [Theory]
    [InlineData(GameMode.FreeBuild, true)]
    [InlineData(GameMode.ObjectSurvival, false)]
    public void The_stored_position_wins_over_the_spawn_and_is_saved_again(GameMode mode, bool restored)
    {
        using var game = new GameSceneRun("Island", mode);
        var file = Path.Combine(game.WorldDirectory, PlayerPositionSaver.FileName);
        var stored = new Vector3(1f, 30f, 3f);
        AtomicFile.WriteAllBytes(file, PlayerPositionFile.Encode(new SerializableVector3(stored.X, stored.Y, stored.Z)));

        var player = game.LoadUntilPlayable().FindObject("Player")!.Transform;
        // Game time stood still while the world was built; the player has at most begun to fall.
        Assert.True(restored == (Vector3.Distance(player.Position, stored) < 0.05f), $"player at {player.Position}");
        Assert.Equal(restored, game.Logged.Contains("PlayerPositionLoaded: (1.0, 30.0, 3.0)"));

        player.SceneObject.GetComponent<FirstPersonWalker>()!.Enabled = false;
        player.Position = new Vector3(6f, 25f, -2f);
        GameSceneRun.Frames(10 * 60 + 5);
        var saved = PlayerPositionFile.Decode(File.ReadAllBytes(file));
        Assert.Equal(new Vector3(6f, 25f, -2f), new Vector3(saved.x, saved.y, saved.z));
    }
}
