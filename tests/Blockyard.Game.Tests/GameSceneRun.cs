using Blockyard.Engine;
using Blockyard.Engine.Storage;
using Blockyard.Game.Ads;
using Blockyard.Game.Common;
using Blockyard.Game.Saves;
using Blockyard.Game.Scenes;

namespace Blockyard.Game.Tests;

/// <summary>
/// The real game scene over temporary data folders (so that saved chunks never land beside the test build),
/// loaded and stepped until its world stands, with the log lines written meanwhile.
/// </summary>
sealed class GameSceneRun : IDisposable
{
    readonly TemporaryDataFolders folders = new("blockyard-game-");

    public GameSceneRun(string worldName = "", GameMode mode = GameMode.FreeBuild)
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        Log.Logged += e => Logged.Add(e.Message);
        folders.Apply();
        CurrentWorldData.Shared.Value = worldName;
        GameModeData.Shared.Value = mode;
        // Whatever listens on this machine, the scene's ad requests reach no one.
        AdSettings.ConfigurationUrl = "http://127.0.0.1:0/FOLDER_NAME/data.json";
        GameScene.Register();
    }

    public List<string> Logged { get; } = [];

    /// <summary>The selected world's directory.</summary>
    public string WorldDirectory => Path.Combine(DataPaths.PersistentDataPath, CurrentWorldData.Shared.Value);

    public Scene Scene { get; private set; } = null!;

    /// <summary>Loads the scene and steps frames until the loading panel is gone.</summary>
    public Scene LoadUntilPlayable()
    {
        Scene = SceneManager.LoadSceneNow(GameScene.BuildIndex);
        var panel = Scene.FindObject("LoadingPanel")!;
        for (int frames = 0; panel.ActiveSelf && frames < 2000; frames++) GameLoop.Step(1 / 60f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        return Scene;
    }

    public static void Frames(int count)
    {
        for (int i = 0; i < count; i++) GameLoop.Step(1 / 60f);
    }

    public void Dispose()
    {
        GameLoop.Reset();
        CurrentWorldData.Shared.Value = "";
        GameModeData.Shared.Value = GameMode.FreeBuild;
        folders.Dispose();
    }
}
