using Blockyard.Engine;
using Blockyard.Engine.Storage;
using Blockyard.Game.Common;

namespace Blockyard.Game.Saves;

/// <summary>Selects a saved world and a mode without the menu, for opening a world straight from the command line.</summary>
public static class WorldLauncher
{
    /// <summary>
    /// Makes the world and mode the ones the game scene opens, adding the world to the catalogue, with a copy of
    /// the starting world, when it is not there yet.
    /// </summary>
    public static void SelectWorld(string worldName, GameMode mode)
    {
        if (!WorldNames.IsFolderName(worldName)) throw new ArgumentException($"\"{worldName}\" cannot name a world's folder.", nameof(worldName));
        if (!Enum.IsDefined(mode)) throw new ArgumentOutOfRangeException(nameof(mode), mode, "There is no such game mode.");

        // The catalogue's own reading and writing, so a bad list file is kept aside here too.
        var catalogue = SceneObject.CreateTemplate("Saved Worlds").AddComponent<GameSaveData>();
        catalogue.LoadData();
        if (!catalogue.GameSaves.Contains(worldName))
        {
            catalogue.GameSaves.Add(worldName);
            catalogue.SaveData();
            var directory = DataPaths.PersistentDataPath + "/" + worldName + "/";
            foreach (var file in StartingWorldFile.FromGameResources()) file.CopyInto(directory);
        }
        CurrentWorldData.Shared.Value = worldName;
        GameModeData.Shared.Value = mode;
    }
}
