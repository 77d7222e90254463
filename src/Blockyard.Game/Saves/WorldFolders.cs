using Blockyard.Engine.Storage;

namespace Blockyard.Game.Saves;

/// <summary>The saved worlds' folders in the data folder, as they are on disk whatever the list says.</summary>
public static class WorldFolders
{
    const string ChunkFilePattern = "Chunk_*.bytes";

    /// <summary>The folder of a world, without a trailing "/".</summary>
    public static string PathOf(string name) => DataPaths.PersistentDataPath + "/" + name;

    /// <summary>Whether anything, a file or a folder, already has this name in the data folder.</summary>
    public static bool Taken(string name) => File.Exists(PathOf(name)) || Directory.Exists(PathOf(name));

    /// <summary>Whether the folder holds a world: a chunk file or a player position file.</summary>
    public static bool HoldsWorld(string name)
    {
        var folder = PathOf(name);
        return Directory.Exists(folder)
            && (File.Exists(folder + "/" + PlayerPositionSaver.FileName) || Directory.EnumerateFiles(folder, ChunkFilePattern).Any());
    }

    /// <summary>The names of the folders in the data folder that hold a world, oldest first (as the list keeps them).</summary>
    public static List<string> Find()
    {
        if (!Directory.Exists(DataPaths.PersistentDataPath)) return [];
        return new DirectoryInfo(DataPaths.PersistentDataPath).EnumerateDirectories()
            .Where(d => WorldNames.IsFolderName(d.Name) && HoldsWorld(d.Name))
            .OrderBy(MadeAt).ThenBy(d => d.Name, StringComparer.Ordinal)
            .Select(d => d.Name)
            .ToList();
    }

    /// <summary>
    /// When a world was made: its oldest file, one of the starting world's chunks that was copied then and never
    /// changed. The folder's own times move with every file saved in it, and Linux gives .NET no birth time.
    /// </summary>
    static DateTime MadeAt(DirectoryInfo folder) =>
        folder.EnumerateFiles().Select(f => f.LastWriteTimeUtc).DefaultIfEmpty(folder.LastWriteTimeUtc).Min();

    /// <summary>When the world was last played: the last write of its player position, which every visit saves; none before the first.</summary>
    public static DateTime? LastPlayed(string name)
    {
        var position = new FileInfo(PathOf(name) + "/" + PlayerPositionSaver.FileName);
        return position.Exists ? position.LastWriteTime : null;
    }

    /// <summary>
    /// When the player last did something with the world: when it was last played, else when it was made; none
    /// without a folder. The moment the menu lists worlds by.
    /// </summary>
    public static DateTime? LastActiveUtc(string name)
    {
        var folder = new DirectoryInfo(PathOf(name));
        if (!folder.Exists) return null;
        var position = new FileInfo(folder.FullName + "/" + PlayerPositionSaver.FileName);
        return position.Exists ? position.LastWriteTimeUtc : MadeAt(folder);
    }

    /// <summary>
    /// A fresh hidden name for a world's folder on its way in or out: while it is made, and between the moment it
    /// leaves the list and the moment it is gone. Short whatever the world's name, so that the longest name fits.
    /// </summary>
    public static string WorkName(string purpose) => $".{purpose}-{Guid.NewGuid():N}";

    /// <summary>Whether a folder's name is one <see cref="WorkName"/> gives.</summary>
    public static bool IsWorkName(string name, string purpose) =>
        name.StartsWith("." + purpose + "-", StringComparison.Ordinal) && name.Length == purpose.Length + 2 + 32;
}
