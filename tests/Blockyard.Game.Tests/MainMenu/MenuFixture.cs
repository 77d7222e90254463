using System.Globalization;
using Blockyard.Engine;
using Blockyard.Engine.Storage;
using Blockyard.Game.Ads;
using Blockyard.Game.Common;
using Blockyard.Game.MainMenu;
using Blockyard.Game.Saves;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.MainMenu;

/// <summary>
/// The real main menu over a temporary data folder, with a stand-in game scene at build index 1, a starting
/// world of three small files, a clock the test sets, and the log lines written meanwhile.
/// </summary>
sealed class MenuFixture : IDisposable
{
    public const string GameSceneName = "Game stand-in";

    readonly TemporaryDataFolders folders = new("blockyard-saves-");

    public MenuFixture()
    {
        Log.WriteToConsole = false;
        Restart();
    }

    /// <summary>Ends the run and begins a new one over the same data folder, as quitting and starting the game again would.</summary>
    public void Restart()
    {
        GameLoop.Reset();
        Log.Logged += Logged.Add;
        AdSettings.ConfigurationUrl = "http://127.0.0.1:0/FOLDER_NAME/data.json"; // the banner's fetch reaches no one
        MainMenuScene.Register();
        SceneManager.Register(GameScene.BuildIndex, GameSceneName, _ => new SceneObject("Game"));
    }

    public List<LogEntry> Logged { get; } = [];

    public DateTime Now { get; set; } = new(2024, 12, 18, 1, 29, 5);

    public static readonly StartingWorldFile[] StartingWorld =
    [
        new("Chunk_0_0_0_10_7", [1, 2, 3]),
        new("Chunk_0_10_0_10_7", [4, 5]),
        new("Chunk_-10_0_0_10_7", [6]),
    ];

    public string ListFile => Path.Combine(folders.Persistent, "savedGameData", "GameSaves.bytes");

    public GameSaveData SaveData => Find<GameSaveData>();

    public GameSaveCreator Creator => Find<GameSaveCreator>();

    public LoadWorldPanel Worlds => Find<LoadWorldPanel>();

    /// <summary>Builds the menu and runs its first frame, so every behaviour has started.</summary>
    public MenuFixture Open()
    {
        SceneManager.LoadSceneNow(MainMenuScene.BuildIndex);
        var creator = Creator;
        creator.startingWorldData = StartingWorld;
        creator.clock = () => Now;
        creator.culture = () => CultureInfo.InvariantCulture;
        GameLoop.Step(1f / 60f);
        return this;
    }

    public static T Find<T>() where T : class => SceneManager.ActiveScene!.Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name}.");

    /// <summary>The names on the entries shown, top first.</summary>
    public List<string> Entries() => Worlds.currentLoadButtons.Where(b => b.IsAlive).Select(b => b.ButtonText!.Value).ToList();

    public bool NoWorldsTextShown => Worlds.noSavedWorldsText!.ActiveSelf;

    public List<string> FileNames() => SavedWorldsFile.Decode(File.ReadAllBytes(ListFile)).names;

    public string WorldFolder(string name) => Path.Combine(folders.Persistent, name);

    /// <summary>The hidden folder the world being created is made in.</summary>
    public string MakingFolder() => Directory.GetDirectories(folders.Persistent, "." + WorldCreation.Making + "-*").Single();

    /// <summary>Creates a world and lets the copy run to its end.</summary>
    public void CreateWorld(DateTime at)
    {
        Now = at;
        Creator.CreateGameSave();
        Frames(StartingWorld.Length + 1);
    }

    public static void Frames(int count, float delta = 1f / 60f)
    {
        for (int i = 0; i < count; i++) GameLoop.Step(delta);
    }

    public UIElement Element(string name) =>
        SceneManager.ActiveScene!.FindAll<UIElement>().Single(e => e.elementName == name);

    public void Dispose()
    {
        Log.Logged -= Logged.Add;
        GameLoop.Reset();
        folders.Dispose();
    }
}
