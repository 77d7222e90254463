using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Storage;
using Blockyard.Game.Modes;
using Blockyard.Game.Saves;
using Blockyard.Game.Scenes;

namespace Blockyard.Game.Tests.Saves;

/// <summary>The saved position in the real game scene: restored after the world has put the player on the terrain, then saved again.</summary>
public class GameScenePositionTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("blockyard-position-").FullName;
    readonly List<string> log = [];

    public GameScenePositionTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        Log.Logged += e => log.Add(e.Message);
        DataPaths.PersistentDataPath = data;
        CurrentWorldData.Shared.Value = "Island";
        GameScene.Register();
    }

    public void Dispose()
    {
        GameLoop.Reset();
        CurrentWorldData.Shared.Value = "";
        GameModeData.Shared.Value = GameMode.FreeBuild;
        Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData(GameMode.FreeBuild, true)]
    [InlineData(GameMode.ObjectSurvival, false)]
    public void The_stored_position_wins_over_the_spawn_and_is_saved_again(GameMode mode, bool restored)
    {
        GameModeData.Shared.Value = mode;
        var stored = new Vector3(1f, 30f, 3f);
        AtomicFile.WriteAllBytes(Path.Combine(data, "Island", PlayerPositionSaver.FileName), PlayerPositionFile.Encode(new SerializableVector3(stored.X, stored.Y, stored.Z)));

        var scene = SceneManager.LoadSceneNow(GameScene.BuildIndex);
        var player = scene.FindObject("Player")!.Transform;
        var panel = scene.FindObject("LoadingPanel")!;
        for (int frames = 0; panel.ActiveSelf && frames < 2000; frames++) GameLoop.Step(1 / 60f);
        Assert.False(panel.ActiveSelf);
        // Game time stood still while the world was built; the player has at most begun to fall.
        Assert.True(restored == (Vector3.Distance(player.Position, stored) < 0.05f), $"player at {player.Position}");
        Assert.Equal(restored, log.Contains("PlayerPositionLoaded: (1.0, 30.0, 3.0)"));

        player.SceneObject.GetComponent<Blockyard.Engine.Physics.FirstPersonWalker>()!.Enabled = false;
        player.Position = new Vector3(6f, 25f, -2f);
        for (int i = 0; i < 10 * 60 + 5; i++) GameLoop.Step(1 / 60f);
        var saved = PlayerPositionFile.Decode(File.ReadAllBytes(Path.Combine(data, "Island", PlayerPositionSaver.FileName)));
        Assert.Equal(new Vector3(6f, 25f, -2f), new Vector3(saved.x, saved.y, saved.z));
    }
}
