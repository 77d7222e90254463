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
        var startingWorld = StartingWorldFile.FromGameResources();
        WorldCreation.Tidy(startingWorld);
        var catalogue = SceneObject.CreateTemplate("Saved Worlds").AddComponent<GameSaveData>();
        catalogue.LoadData();
        // A folder of that name that holds no world (empty, or the player's own files) gets the starting world beside what it holds.
        if (!WorldFolders.Taken(worldName)) WorldCreation.Create(worldName, startingWorld);
        else if (!WorldFolders.HoldsWorld(worldName)) WorldCreation.FillIn(worldName, startingWorld);
        if (!catalogue.GameSaves.Contains(worldName))
        {
            catalogue.GameSaves.Add(worldName);
            catalogue.SaveData();
        }
        CurrentWorldData.Shared.Value = worldName;
        GameModeData.Shared.Value = mode;
        WorldModeFile.Write(worldName, mode);
    }
}
