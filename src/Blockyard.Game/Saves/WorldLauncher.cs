using Blockyard.Engine;
using Blockyard.Game.Common;

namespace Blockyard.Game.Saves;

/// <summary>Selects a saved world and a mode without the menu, for opening a world straight from the command line.</summary>
public static class WorldLauncher
{
    /// <summary>
    /// Makes the world and mode the ones the game scene opens, adding the world to the catalogue when it is not
    /// there yet, with a copy of the starting world unless its folder already holds a world. A name that cannot
    /// be a world's folder is an <see cref="ArgumentException"/>; a world that cannot be created on this disk an
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>, after which every file is as it was.
    /// </summary>
    public static void SelectWorld(string worldName, GameMode mode)
    {
        if (WorldNames.Refusal(worldName) is { } refusal) throw new ArgumentException(refusal);
        if (!Enum.IsDefined(mode)) throw new ArgumentOutOfRangeException(nameof(mode), mode, "There is no such game mode.");

        // The catalogue's own reading and writing, so a bad list file is kept aside, and the list made anew, here too.
        var catalogue = SceneObject.CreateTemplate("Saved Worlds").AddComponent<GameSaveData>();
        catalogue.LoadData();
        if (!WorldFolders.HoldsWorld(worldName)) CopyStartingWorld(worldName);
        if (!catalogue.GameSaves.Contains(worldName))
        {
            catalogue.GameSaves.Add(worldName);
            catalogue.SaveData();
        }
        CurrentWorldData.Shared.Value = worldName;
        GameModeData.Shared.Value = mode;
        WorldModeFile.Write(worldName, mode);
    }

    static void CopyStartingWorld(string worldName)
    {
        bool existed = WorldFolders.Taken(worldName);
        var directory = WorldFolders.PathOf(worldName) + "/";
        try
        {
            foreach (var file in StartingWorldFile.FromGameResources()) file.CopyInto(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!existed && Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
            throw;
        }
    }
}
