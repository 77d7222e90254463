using Blockyard.Engine;
using Blockyard.Engine.Storage;
using Blockyard.Game.Common;

namespace Blockyard.Game.Saves;

/// <summary>
/// The catalogue of saved worlds, in creation order, and its file. The list's capacity is the file's item
/// array length, so a list read back and grown is written exactly as the growable list it stands for.
/// </summary>
public sealed class GameSaveData : Behaviour
{
    List<string> gameSaves = [];

    public List<string> GameSaves
    {
        get => gameSaves;
        set => gameSaves = value;
    }

    // The list file could not be opened (it may still be whole) or its path is a folder: it is never written over.
    bool unreachable;

    /// <summary>Some 60,000 names of the longest kind: any list a player keeps, with room to spare.</summary>
    const long MaxFileBytes = 16L * 1024 * 1024;

    public string FileName() => DataPaths.PersistentDataPath + "/savedGameData/GameSaves.bytes";

    /// <summary>
    /// Replaces the catalogue with the file's when there is one. When there is none, or none that can be read,
    /// while world folders are on disk, the catalogue is made anew from those folders, so that no world vanishes
    /// from the list. A file that cannot be read is moved aside, so that the next save cannot write over the names
    /// it may still hold.
    /// </summary>
    public void LoadData()
    {
        var path = FileName();
        unreachable = false;
        AtomicFile.RemoveLeftovers(Path.GetDirectoryName(path)!);
        if (Directory.Exists(path))
        {
            unreachable = true;
            Rebuild($"Saved-worlds list {path} is a folder; it is left as it is and no list is written until it is moved");
            return;
        }
        if (!File.Exists(path))
        {
            if (WorldFolders.Find().Count > 0) Rebuild($"Saved-worlds list {path} is missing");
            return;
        }
        try
        {
            var (names, capacity) = SavedWorldsFile.Decode(RegularFile.ReadAtMost(path, MaxFileBytes));
            var catalogue = new List<string>(capacity);
            catalogue.AddRange(names);
            gameSaves = catalogue;
        }
        catch (InvalidDataException e)
        {
            Rebuild($"Saved-worlds list {path} cannot be read ({e.Message}); kept as {AtomicFile.MoveAside(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreachable = true;
            Rebuild($"Saved-worlds list {path} cannot be opened ({e.Message}); no world is added until it can");
        }
    }

    void Rebuild(string why)
    {
        gameSaves = WorldFolders.Find();
        Log.Warning($"{why}. The list is made anew from the {gameSaves.Count} world folders in {DataPaths.PersistentDataPath}.");
        // With no world found an empty list says no more than a missing one.
        if (!unreachable && gameSaves.Count > 0) Write();
    }

    /// <summary>
    /// Writes the catalogue, then empties it; the next <see cref="LoadData"/> fills it again. False, with a
    /// warning, when the file could not be written and still holds what it held.
    /// </summary>
    public bool SaveData()
    {
        bool written = !unreachable && Write();
        if (unreachable) Log.Warning($"Saved-worlds list {FileName()} was not written: it could not be read.");
        gameSaves.Clear();
        return written;
    }

    /// <summary>
    /// Deletes a world: its folder and its entry in the list; no other file is touched. None when done, else why
    /// not, with everything as it was. The folder is first renamed aside, so that a list that cannot be written
    /// gets the world back whole.
    /// </summary>
    public string? DeleteWorld(string name)
    {
        if (WorldNames.Refusal(name) is { } refusal) return refusal;
        LoadData();
        if (unreachable) return "the list of worlds cannot be written.";
        var folder = WorldFolders.PathOf(name);
        var aside = WorldFolders.PathOf(WorldFolders.WorkName(WorldCreation.Deleting));
        bool moved = false;
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Move(folder, aside);
                moved = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The folder of the world \"{name}\" could not be moved ({e.Message}).");
            return SaveHealth.Reason(e) + ".";
        }
        gameSaves.RemoveAll(n => n == name);
        if (!SaveData())
        {
            if (moved) Directory.Move(aside, folder);
            return "the list of worlds could not be written.";
        }
        try
        {
            if (moved) Directory.Delete(aside, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The deleted world's files in {aside} could not all be removed ({e.Message}).");
        }
        return null;
    }

    /// <summary>
    /// Renames a world, its folder and its entry. Refused (with the reason, nothing changed) when the new name
    /// cannot be a world's folder or is taken: by a listed world or by anything in the data folder.
    /// </summary>
    public string? RenameWorld(string from, string to)
    {
        to = to.Trim();
        if (WorldNames.Refusal(from) is { } bad) return bad;
        if (WorldNames.Refusal(to) is { } refusal) return refusal;
        if (to == from) return null;
        LoadData();
        if (unreachable) return "the list of worlds cannot be written.";
        // A change of case only is the world's own name.
        if (!string.Equals(to, from, StringComparison.OrdinalIgnoreCase) && NameRefusal(to) is { } taken) return taken;
        var folder = WorldFolders.PathOf(from);
        bool moved = false;
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Move(folder, WorldFolders.PathOf(to));
                moved = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The folder of the world \"{from}\" could not be renamed ({e.Message}).");
            return SaveHealth.Reason(e) + ".";
        }
        for (int i = 0; i < gameSaves.Count; i++)
            if (gameSaves[i] == from) gameSaves[i] = to;
        if (SaveData()) return null;
        if (moved) Directory.Move(WorldFolders.PathOf(to), folder);
        return "the list of worlds could not be written.";
    }

    /// <summary>
    /// Whether a listed world, or anything in the data folder, has this name. Compared without case as well: on
    /// some file systems "Island" and "island" are one folder.
    /// </summary>
    public bool IsTaken(string name) => TakenBy(name) is not null;

    /// <summary>The listed world's own spelling of a name taken without case, else the name if the data folder has it; none when free.</summary>
    string? TakenBy(string name) =>
        gameSaves.FirstOrDefault(save => string.Equals(save, name, StringComparison.OrdinalIgnoreCase))
        ?? (WorldFolders.Taken(name) ? name : null);

    /// <summary>Why a world could not take this name, in words for the player; none when it can. Reads the catalogue as it is.</summary>
    public string? NameRefusal(string name)
    {
        if (WorldNames.Refusal(name) is { } refusal) return refusal;
        if (unreachable) return "the list of worlds cannot be written.";
        return TakenBy(name) is { } taken ? $"There is already a world or a file named \"{taken}\"." : null;
    }

    bool Write()
    {
        try
        {
            AtomicFile.WriteAllBytes(FileName(), SavedWorldsFile.Encode(gameSaves, gameSaves.Capacity));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Saved-worlds list {FileName()} could not be written ({e.Message}).");
            return false;
        }
    }
}
