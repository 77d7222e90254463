using System.Text;

namespace Blockyard.Engine.Storage;

/// <summary>
/// Writes files so that a crash or a failed write never leaves half a file: the new content goes to a
/// temporary file in the same folder, is flushed to disk, and then replaces the old file in one rename; the
/// folder is flushed after the rename, so that a loss of power cannot bring the old file back.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Writes whatever <paramref name="write"/> puts in the stream. If it throws, the old file stays as it was,
    /// the temporary file is removed, and the exception goes on to the caller. Missing folders are created.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        var target = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target) ?? throw new ArgumentException("A file path is needed.", nameof(path));
        CreateFolder(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
            FolderFlush.Flush(folder);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Creates a folder and any missing parents, each entry flushed into the folder that holds it.</summary>
    static void CreateFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        var parent = Path.GetDirectoryName(folder);
        if (parent is not null) CreateFolder(parent);
        Directory.CreateDirectory(folder);
        if (parent is not null) FolderFlush.Flush(parent);
    }

    /// <summary>
    /// Puts a folder made whole elsewhere in the same parent into place under its name, in one rename, on the disk
    /// before this returns: the folder is there with everything in it, or not at all. An existing target is an
    /// <see cref="IOException"/>.
    /// </summary>
    public static void MoveFolderIntoPlace(string made, string target)
    {
        FolderFlush.Flush(made);
        Directory.Move(made, target);
        FolderFlush.Flush(Path.GetDirectoryName(Path.GetFullPath(target))!);
    }

    /// <summary>
    /// Renames a damaged file to an unused name beside it ("name.bad", then "name.bad2", ...) so that nothing
    /// the player had is ever deleted. Returns the new path.
    /// </summary>
    public static string MoveAside(string path)
    {
        var source = Path.GetFullPath(path);
        for (int attempt = 1; ; attempt++)
        {
            var aside = attempt == 1 ? source + ".bad" : source + ".bad" + attempt;
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(source, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(source) && File.Exists(aside))
            {
                // Another writer took this name between the check and the move; try the next one.
            }
        }
    }

    /// <summary>
    /// Deletes the temporary files that writes cut short by a crash left in a folder (none of them was ever the
    /// file itself); returns how many there were.
    /// </summary>
    public static int RemoveLeftovers(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                if (!IsTemporaryName(Path.GetFileName(file))) continue;
                TryDelete(file);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps its leftovers; they are only in the way of nobody.
        }
        return removed;
    }

    // ".NAME.GUID.tmp", the GUID in 32 hexadecimal digits.
    static bool IsTemporaryName(string name)
    {
        const int Suffix = 4, Guid = 32;
        if (name.Length < 1 + 1 + Guid + Suffix || name[^(Suffix + Guid + 1)] != '.') return false;
        return name.AsSpan(name.Length - Suffix - Guid, Guid).ContainsAnyExcept("0123456789abcdef") is false;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
