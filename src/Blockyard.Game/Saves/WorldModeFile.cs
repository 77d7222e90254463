using Blockyard.Engine;
using Blockyard.Engine.Storage;
using Blockyard.Game.Common;

namespace Blockyard.Game.Saves;

/// <summary>
/// The mode a world was last opened in, kept in its folder as the mode's name ("Survival"), so that it moves and
/// goes with the world. Worlds from before it was kept, and worlds never opened, have none.
/// </summary>
public static class WorldModeFile
{
    public const string FileName = "GameMode.txt";
    /// <summary>A mode's name is a few letters: anything longer is not this file.</summary>
    const int MaxBytes = 64;

    static string PathOf(string worldName) => WorldFolders.PathOf(worldName) + "/" + FileName;

    /// <summary>Records the mode in the world's folder, when there is one; a failure costs only the list's note of it.</summary>
    public static void Write(string worldName, GameMode mode)
    {
        if (!Directory.Exists(WorldFolders.PathOf(worldName))) return;
        try
        {
            AtomicFile.WriteAllText(PathOf(worldName), mode.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The mode of the world \"{worldName}\" could not be recorded ({e.Message}).");
        }
    }

    /// <summary>The recorded mode; none when there is no record or it names no mode.</summary>
    public static GameMode? Read(string worldName)
    {
        try
        {
            var file = new FileInfo(PathOf(worldName));
            if (!file.Exists) return null;
            var text = System.Text.Encoding.UTF8.GetString(RegularFile.ReadAtMost(file.FullName, MaxBytes)).Trim();
            return Enum.GetNames<GameMode>().Contains(text) ? Enum.Parse<GameMode>(text) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }
}
