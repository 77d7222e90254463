using System.Collections;
using System.Globalization;
using Blockyard.Engine;
using Blockyard.Engine.Storage;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Saves;

/// <summary>
/// Creates a saved world named after the clock: lists it at once, then copies the starting world into its
/// directory one file per frame behind the creation panel.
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

    protected override void Start()
    {
        gameSaveData = GetComponent<GameSaveData>();
        loadWorldPanel = GetComponent<LoadWorldPanel>();
    }

    public void CreateGameSave()
    {
        if (creation is { IsDone: false }) return;
        saveName = WorldNames.FromTime(clock(), culture());
        gameSaveData!.GameSaves.Add(saveName);
        creation = StartRoutine(CreateDirectory());
        gameSaveData.SaveData();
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
        // A copy that fails (a full disk) ends the routine; the panel must not stay over the list.
        try
        {
            int progress = 0;
            foreach (var file in startingWorldData)
            {
                file.CopyInto(DirectoryName());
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
}
