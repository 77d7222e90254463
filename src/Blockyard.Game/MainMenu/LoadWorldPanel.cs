using System.Collections;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Common;
using Blockyard.Game.Saves;
using Blockyard.Game.UI;

namespace Blockyard.Game.MainMenu;

/// <summary>
/// Lists the saved worlds, the one last played (or made) first, each with the mode it was last played in and when, and opens the one the player picks in
/// the game scene; an entry's own buttons rename or delete its world.
/// </summary>
public sealed class LoadWorldPanel : Behaviour
{
    public const string LoadingPanel = "LoadingPanel";

    /// <summary>Copied once per entry; carries a <see cref="LoadButton"/> and a <see cref="UIButton"/>.</summary>
    public SceneObject? entryTemplate;
    public SceneObject? noSavedWorldsText;
    public Transform? buttonsContainer;
    public CurrentWorldData? currentWorldData;
    /// <summary>The mode the world opens in, recorded with it for its entry.</summary>
    public GameModeData? gameModeData;
    public List<LoadButton> currentLoadButtons = [];
    public GameSaveData? gameSaveData;
    public DeleteWorldPanel? deleteWorldPanel;
    public RenameWorldPanel? renameWorldPanel;

    /// <summary>How a last-played time is written on an entry.</summary>
    public Func<DateTime, string> formatTime = time => time.ToString("g", CultureInfo.CurrentCulture);

    protected override void Start()
    {
        gameSaveData = GetComponent<GameSaveData>();
        CreateLoadButtons();
    }

    public void CreateLoadButtons()
    {
        gameSaveData!.LoadData();
        var names = MostRecentFirst(gameSaveData.GameSaves.Where(Listable).ToList(), WorldFolders.LastActiveUtc);
        // Worlds can be deleted, so the entries go even when none is left.
        foreach (var entry in currentLoadButtons) SceneObject.Destroy(entry.SceneObject);
        currentLoadButtons.Clear();
        noSavedWorldsText?.SetActive(names.Count == 0);

        foreach (var name in names)
        {
            var copy = SceneObject.Instantiate(entryTemplate!, buttonsContainer, worldPositionStays: true);
            copy.Transform.LocalScale = Vector3.One;
            var loadButton = copy.GetComponent<LoadButton>()!;
            loadButton.ButtonText!.Value = name;
            if (loadButton.lastPlayedText is { } played) played.Value = Played(name);
            currentLoadButtons.Add(loadButton);
            copy.GetComponent<UIButton>()!.PostAnimationEvent.AddListener(() => LoadLevel(name));
            loadButton.deleteButton?.PostAnimationEvent.AddListener(() => deleteWorldPanel?.Ask(name));
            loadButton.renameButton?.PostAnimationEvent.AddListener(() => renameWorldPanel?.Ask(name));
        }
    }

    /// <summary>
    /// The worlds of the catalogue (in creation order), the one last played or made first; worlds of the same moment
    /// keep the newest made first. A world is listed once whole, so one without a folder lost it: it comes last.
    /// </summary>
    public static List<string> MostRecentFirst(IReadOnlyList<string> catalogue, Func<string, DateTime?> lastActive) =>
        catalogue.Reverse().OrderByDescending(name => lastActive(name) ?? DateTime.MinValue).ToList();

    /// <summary>The mode the world was last played in and when, as its entry says it.</summary>
    string Played(string name)
    {
        if (WorldFolders.LastPlayed(name) is not { } time) return "Not played yet";
        var when = formatTime(time);
        return WorldModeFile.Read(name) is { } mode ? $"{GameModeNames.Of(mode)}, {when}" : "Last played " + when;
    }

    public void LoadLevel(string worldName)
    {
        if (!Listable(worldName)) return;
        currentWorldData!.Value = worldName;
        WorldModeFile.Write(worldName, gameModeData!.Value);
        StartRoutine(LoadSceneAsync(SceneIndex.Game));
    }

    public IEnumerator LoadSceneAsync(int sceneIndex)
    {
        UIManager.instance?.ShowUiElement(LoadingPanel);
        yield return new WaitForSeconds(0.5f);
        var load = SceneManager.LoadSceneAsync(sceneIndex);
        while (!load.IsDone) yield return null;
    }

    static bool Listable(string name)
    {
        if (WorldNames.IsFolderName(name)) return true;
        Log.Warning($"Saved world \"{name}\" is not a folder name; it is not listed or opened.");
        return false;
    }
}
