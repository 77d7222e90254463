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
/// Creates a saved world under the name the player gave (the clock's by default): copies the starting world one
/// file per frame behind the creation panel into a hidden folder (see <see cref="WorldCreation"/>), renames it into
/// place when whole, and only then lists it, so that no list ever names a half-made world. A creation that fails
/// (a full or read-only disk) is undone, reported to the player, and leaves every file that was there before as it was.
/// </summary>
public sealed class GameSaveCreator : Behaviour
{
    public StartingWorldFile[] startingWorldData = [];
    public SceneObject? creatingWorldPanel;
    public Slider? creatingWorldSlider;
    Routine? creation;
    public GameSaveData? gameSaveData;
    public LoadWorldPanel? loadWorldPanel;
    string saveName = "";

    /// <summary>The local time a new world is named after.</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    /// <summary>The culture whose date and time form names a new world.</summary>
    public Func<CultureInfo> culture = () => CultureInfo.CurrentCulture;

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
    /// Creates a world named <paramref name="name"/> (less the spaces around it), listed once its files are all
    /// copied. Refused, with the reason and nothing changed, while a creation runs or when the name is one a
    /// rename would refuse. A copy that fails later is undone and told to the player.
    /// </summary>
    public string? CreateGameSave(string name)
    {
        if (creation is { IsDone: false }) return "A world is still being created.";
        saveName = name.Trim();
        gameSaveData!.LoadData();
        if (gameSaveData.NameRefusal(saveName) is { } refusal) return refusal;
        creation = StartRoutine(CreateDirectory());
        return null;
    }

    public string DirectoryName() => WorldFolders.PathOf(saveName) + "/";

    public IEnumerator CreateDirectory()
    {
        if (creatingWorldSlider is not null)
        {
            creatingWorldSlider.MaxValue = startingWorldData.Length;
            creatingWorldSlider.Value = 0;
        }
        creatingWorldPanel?.SetActive(true);
        WorldCreation? making = null;
        try
        {
            if (!Try(() => making = new WorldCreation(saveName, startingWorldData), null)) yield break;
            for (int progress = 1; ; progress++)
            {
                bool more = false;
                if (!Try(() => more = making!.CopyNext(), making)) yield break;
                if (!more) break;
                if (creatingWorldSlider is not null) creatingWorldSlider.Value = progress;
                yield return null;
            }
            // The list is read before the world appears, so that a list made anew from the folders does not find it.
            if (!Try(() => { gameSaveData!.LoadData(); making!.Finish(); }, making)) yield break;
        }
        finally
        {
            creatingWorldPanel?.SetActive(false);
        }
        List();
    }

    /// <summary>One step of the creation; false when the disk refused it, the half-made world then taken away and the player told.</summary>
    bool Try(Action step, WorldCreation? making)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            making?.Abandon();
            Log.Warning($"The world \"{saveName}\" could not be made in {DataPaths.PersistentDataPath} ({e.Message}).");
            Report(SaveHealth.Reason(e) + ".");
            return false;
        }
    }

    /// <summary>Adds the whole world to the list; when the list cannot be written the world (new, so nothing else is in it) goes again.</summary>
    void List()
    {
        gameSaveData!.GameSaves.Add(saveName);
        if (!gameSaveData.SaveData())
        {
            try
            {
                Directory.Delete(DirectoryName(), recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The unlisted world's folder {DirectoryName()} could not be removed ({e.Message}).");
            }
            Report("the list of worlds could not be written.");
        }
        loadWorldPanel!.CreateLoadButtons();
    }

    static void Report(string reason)
    {
        Log.Warning($"A new world could not be created: {reason}");
        NotificationSystem.instance?.ShowMessage($"The world could not be created: {reason}");
    }
}
