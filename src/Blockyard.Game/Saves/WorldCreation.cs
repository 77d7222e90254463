using Blockyard.Engine;
using Blockyard.Engine.Storage;

namespace Blockyard.Game.Saves;

/// <summary>
/// A new world's folder, made whole before it appears: the starting world's files go into a hidden folder beside
/// the worlds, which takes the world's name in one rename once the last one is in. A crash leaves only the hidden
/// folder, which the next start removes; a world's folder never lacks a file its creation wrote.
/// </summary>
public sealed class WorldCreation
{
    /// <summary>What the hidden folders of worlds on their way in and out are called after (see <see cref="WorldFolders.WorkName"/>).</summary>
    public const string Making = "making", Deleting = "deleted";

    readonly StartingWorldFile[] files;
    int copied;

    /// <summary>Begins a world of this name (whose folder must not be there) in a fresh hidden folder.</summary>
    public WorldCreation(string name, StartingWorldFile[] files)
    {
        Name = name;
        this.files = files;
        MakingFolder = WorldFolders.PathOf(WorldFolders.WorkName(Making)) + "/";
        Directory.CreateDirectory(MakingFolder);
    }

    public string Name { get; }

    /// <summary>Where the files go until the world is whole, ending in "/".</summary>
    string MakingFolder { get; }

    /// <summary>Copies the next file; false once all are in. A file that cannot be written is an IOException.</summary>
    public bool CopyNext()
    {
        if (copied == files.Length) return false;
        files[copied].CopyInto(MakingFolder);
        copied++;
        return true;
    }

    /// <summary>Gives the whole folder the world's name.</summary>
    public void Finish()
    {
        while (CopyNext()) { }
        AtomicFile.MoveFolderIntoPlace(MakingFolder, WorldFolders.PathOf(Name));
    }

    /// <summary>Takes the hidden folder away again; nothing else was touched.</summary>
    public void Abandon()
    {
        try
        {
            if (Directory.Exists(MakingFolder)) Directory.Delete(MakingFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The half-made world's folder {MakingFolder} could not be removed ({e.Message}).");
        }
    }

    /// <summary>Makes a world whole at once, or leaves nothing behind and throws.</summary>
    public static void Create(string name, StartingWorldFile[] files)
    {
        var creation = new WorldCreation(name, files);
        try
        {
            creation.Finish();
        }
        catch
        {
            creation.Abandon();
            throw;
        }
    }

    /// <summary>
    /// What a crash left in the data folder, tidied before the worlds are listed or one is opened: the hidden folders of worlds being made
    /// or deleted are removed, and a world folder that holds some of the starting world's files but neither all of
    /// them nor a position file (a creation cut short before worlds were made whole) gets the missing ones, so
    /// that it opens with its house; the files it holds stay as they are. Each is logged.
    /// </summary>
    public static void Tidy(StartingWorldFile[] files)
    {
        var data = new DirectoryInfo(DataPaths.PersistentDataPath);
        if (!data.Exists) return;
        try
        {
            foreach (var folder in data.EnumerateDirectories(".*"))
                if (WorldFolders.IsWorkName(folder.Name, Making) || WorldFolders.IsWorkName(folder.Name, Deleting))
                {
                    folder.Delete(recursive: true);
                    Log.Warning($"Removed {folder.FullName}, left by a world's creation or deletion that a crash cut short.");
                }
            foreach (var name in WorldFolders.Find()) FillIn(name, files);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder {data.FullName} could not be tidied ({e.Message}).");
        }
    }

    /// <summary>Copies into an existing world folder, one that was never played, the starting world's files it lacks; how many.</summary>
    public static int FillIn(string name, StartingWorldFile[] files)
    {
        var folder = WorldFolders.PathOf(name) + "/";
        if (File.Exists(folder + PlayerPositionSaver.FileName)) return 0;
        var missing = files.Where(f => !File.Exists(folder + f.FileName)).ToArray();
        if (missing.Length == 0) return 0;
        foreach (var file in missing) file.CopyInto(folder);
        Log.Warning($"The world \"{name}\" lacked {missing.Length} of the starting world's {files.Length} files, as a creation cut short leaves it; they are put back.");
        return missing.Length;
    }
}
