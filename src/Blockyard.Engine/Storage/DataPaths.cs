using System.Reflection;

namespace Blockyard.Engine.Storage;

/// <summary>
/// Where the game keeps its files. Both folders can be set (tests, the designer); an engine reset leaves them
/// as set, so a test's temporary folder is never swapped for the player's own data behind its back.
/// Paths have no trailing separator: callers append "/name".
/// </summary>
public static class DataPaths
{
    static string? persistentDataPath;
    static string applicationDataPath = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>The name of the app's own folder in the platform's user data folder, the default persistent one; the program sets it.</summary>
    public static string AppFolderName { get; set; } = Assembly.GetEntryAssembly()?.GetName().Name ?? "App";

    /// <summary>The player's own data: saved worlds, preferences.</summary>
    public static string PersistentDataPath
    {
        get => persistentDataPath ?? DefaultPersistentDataPath();
        set => persistentDataPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
    }

    /// <summary>The folder the game is installed in.</summary>
    public static string ApplicationDataPath
    {
        get => applicationDataPath;
        set => applicationDataPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
    }

    static string DefaultPersistentDataPath() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? LinuxDataFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), AppFolderName)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);

    /// <summary>The XDG data home, or its fallback; a relative value is invalid by the XDG rules and is ignored.</summary>
    internal static string LinuxDataFolder(string? xdgDataHome, string home, string folderName) =>
        Path.Combine(!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome) ? xdgDataHome : Path.Combine(home, ".local", "share"), folderName);
}
