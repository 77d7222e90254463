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
/// Creates a saved world under the name the player gave (the clock's by default): lists it at once, then copies the starting world into its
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

    /// <summary>Creates a world under the name <see cref="DefaultName"/> gives; a refusal is told to the player.</summary>
    public void CreateGameSave()
    {
        if (CreateGameSave(DefaultName()) is { } refusal) Report(refusal);
    }

    /// <summary>
    /// The name a new world is offered: the clock's, with a counter after it when that is in use, so that two
    /// entries never share a folder and a creation never writes into a world that is there.
    /// </summary>
    public string DefaultName()
    {
        gameSaveData!.LoadData();
        return WorldNames.Unique(WorldNames.FromTime(clock(), culture()), gameSaveData.IsTaken);
    }

    /// <summary>
    /// Creates a world named <paramref name="name"/> (less the spaces around it), listed at once while its files
    /// are copied. Refused, with the reason and nothing changed, while a creation runs or when the name is one a
    /// rename would refuse. A copy that fails later is undone and told to the player.
    /// </summary>
    public string? CreateGameSave(string name)
    {
        if (creation is { IsDone: false }) return "A world is still being created.";
        saveName = name.Trim();
        gameSaveData!.LoadData();
        if (gameSaveData.NameRefusal(saveName) is { } refusal) return refusal;
        var catalogue = gameSaveData.GameSaves;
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
        return null;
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
