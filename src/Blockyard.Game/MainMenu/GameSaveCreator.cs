using System.Collections;
using System.Globalization;
using Blockyard.Engine;
using Blockyard.Engine.Storage;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Saves;
using Blockyard.Game.UI;

namespace Blockyard.Game.MainMenu;

/// <summary>
/// Creates a saved world named after the clock: lists it at once, then copies the starting world into its
/// directory one file per frame behind the creation panel. A creation that fails (a full or read-only disk)
/// is undone, reported to the player, and leaves every file that was there before as it was.
/// </summary>
public sealed class GameSaveCreator : Behaviour
{
    public StartingWorldFile[] startingWorldData = [];
    public SceneObject? creatingWorldPanel;
    public Slider? creatingWorldSlider;
    Routine? creation;
    public GameSaveData? gameSaveData;
    public LoadWorldPanel? loadWorldPanel;
    public string saveName = "";

    /// <summary>The local time a new world is named after.</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    /// <summary>The culture whose date and time form names a new world.</summary>
    public Func<CultureInfo> culture = () => CultureInfo.CurrentCulture;

    // Why the running creation failed; and whether the list file holds its name, to be taken out again.
    string? failure;
    bool listed;

    protected override void Start()
    {
        gameSaveData = GetComponent<GameSaveData>();
        loadWorldPanel = GetComponent<LoadWorldPanel>();
    }

    public void CreateGameSave()
    {
        if (creation is { IsDone: false }) return;
        var catalogue = gameSaveData!.GameSaves;
        // Never a name the list holds, nor one already used in the data folder: two entries never share a folder,
        // and a creation never writes into a world that is there.
        saveName = WorldNames.Unique(WorldNames.FromTime(clock(), culture()), n => catalogue.Contains(n) || WorldFolders.Taken(n));
        if (WorldNames.Refusal(saveName) is { } refusal)
        {
            Report(refusal);
            return;
        }
        failure = null;
        listed = false;
        catalogue.Add(saveName);
        creation = StartRoutine(CreateDirectory());
        if (failure is not null) catalogue.Remove(saveName);
        listed = gameSaveData.SaveData() && failure is null;
        if (!listed && failure is null)
        {
            StopRoutine(creation);
            Fail("the list of worlds could not be written.");
        }
        loadWorldPanel!.CreateLoadButtons();
    }

    public string DirectoryName() => DataPaths.PersistentDataPath + "/" + saveName + "/";

    public IEnumerator CreateDirectory()
    {
        if (creatingWorldSlider is not null)
        {
            creatingWorldSlider.MaxValue = startingWorldData.Length;
            creatingWorldSlider.Value = 0;
        }
        creatingWorldPanel?.SetActive(true);
        try
        {
            int progress = 0;
            foreach (var file in startingWorldData)
            {
                if (Copy(file) is { } error)
                {
                    Fail(error);
                    yield break;
                }
                progress++;
                if (creatingWorldSlider is not null) creatingWorldSlider.Value = progress;
                yield return null;
            }
        }
        finally
        {
            creatingWorldPanel?.SetActive(false);
        }
    }

    string? Copy(StartingWorldFile file)
    {
        try
        {
            file.CopyInto(DirectoryName());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Starting world file {file.Name} could not be copied into {DirectoryName()} ({e.Message}).");
            return SaveHealth.Reason(e) + ".";
        }
    }

    /// <summary>Takes the half-made world away again: its folder (new, so nothing else is in it) and its entry in the list.</summary>
    void Fail(string reason)
    {
        failure = reason;
        creatingWorldPanel?.SetActive(false);
        try
        {
            if (Directory.Exists(DirectoryName())) Directory.Delete(DirectoryName(), recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The half-made world's folder {DirectoryName()} could not be removed ({e.Message}).");
        }
        if (listed)
        {
            gameSaveData!.LoadData();
            gameSaveData.GameSaves.Remove(saveName);
            gameSaveData.SaveData();
            listed = false;
            loadWorldPanel!.CreateLoadButtons();
        }
        Report(reason);
    }

    static void Report(string reason)
    {
        Log.Warning($"A new world could not be created: {reason}");
        NotificationSystem.instance?.ShowMessage($"The world could not be created: {reason}");
    }
}
