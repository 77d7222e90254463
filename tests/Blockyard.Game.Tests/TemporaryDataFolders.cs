using Blockyard.Engine.Storage;

namespace Blockyard.Game.Tests;

/// <summary>Points the persistent and application data folders at a fresh temporary folder, and puts them back after.</summary>
sealed class TemporaryDataFolders : IDisposable
{
    readonly string root;
    readonly string persistentBefore = DataPaths.PersistentDataPath;
    readonly string applicationBefore = DataPaths.ApplicationDataPath;

    public TemporaryDataFolders(string prefix)
    {
        root = Directory.CreateTempSubdirectory(prefix).FullName;
        DataPaths.PersistentDataPath = Persistent;
        DataPaths.ApplicationDataPath = Path.Combine(root, "application");
    }

    public string Persistent => Path.Combine(root, "persistent");

    /// <summary>Sets the folders again, after something (a reset) has changed them.</summary>
    public void Apply()
    {
        DataPaths.PersistentDataPath = Persistent;
        DataPaths.ApplicationDataPath = Path.Combine(root, "application");
    }

    public void Dispose()
    {
        DataPaths.PersistentDataPath = persistentBefore;
        DataPaths.ApplicationDataPath = applicationBefore;
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { } // a file still open elsewhere; the temporary folder is the system's to clear
    }
}
