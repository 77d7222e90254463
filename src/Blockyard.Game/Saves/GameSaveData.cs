using Blockyard.Engine;
using Blockyard.Engine.Storage;

namespace Blockyard.Game.Saves;

/// <summary>
/// The catalogue of saved worlds, in creation order, and its file. The list's capacity is the file's item
/// array length, so a list read back and grown is written exactly as the growable list it stands for.
/// </summary>
public sealed class GameSaveData : Behaviour
{
    public List<string> gameSaves = [];

    public List<string> GameSaves
    {
        get => gameSaves;
        set => gameSaves = value;
    }

    public string FileName() => DataPaths.PersistentDataPath + "/savedGameData/GameSaves.bytes";

    /// <summary>
    /// Replaces the catalogue with the file's when there is one. A file that cannot be read is moved aside, so
    /// that the next save cannot write over the names it may still hold, and the catalogue starts empty.
    /// </summary>
    public void LoadData()
    {
        var path = FileName();
        if (!File.Exists(path)) return;
        try
        {
            var (names, capacity) = SavedWorldsFile.Decode(File.ReadAllBytes(path));
            var catalogue = new List<string>(capacity);
            catalogue.AddRange(names);
            gameSaves = catalogue;
            unreachable = false;
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"Saved-worlds list {path} cannot be read ({e.Message}); kept as {AtomicFile.MoveAside(path)}, starting an empty list.");
            gameSaves = [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may be whole, only out of reach: it must not be written over with a shorter list.
            Log.Warning($"Saved-worlds list {path} cannot be opened ({e.Message}); no world is listed or added until it can.");
            unreachable = true;
            gameSaves = [];
        }
    }

    bool unreachable;

    /// <summary>Writes the catalogue, then empties it; the next <see cref="LoadData"/> fills it again.</summary>
    public void SaveData()
    {
        if (unreachable) Log.Warning($"Saved-worlds list {FileName()} was not written: it could not be read.");
        else AtomicFile.WriteAllBytes(FileName(), SavedWorldsFile.Encode(gameSaves, gameSaves.Capacity));
        gameSaves.Clear();
    }
}
