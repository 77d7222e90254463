using Blockyard.Engine;

namespace Blockyard.Game.Common;

/// <summary>
/// Whether the scene's saves get to disk: each file that is saved reports how its last write went, and
/// <see cref="Changed"/> is raised when the first file starts failing (with the reason) and when the last failing
/// file is written again, not at every retry. Cleared with the scene.
/// </summary>
public static class SaveHealth
{
    static readonly HashSet<string> failing = new(StringComparer.Ordinal);

    static SaveHealth() => Statics.ResetWithScene(() =>
    {
        failing.Clear();
        Changed = null;
    });

    /// <summary>Raised with false and the reason when saving stops working, with true and no reason when it works again.</summary>
    public static event Action<bool, string?>? Changed;

    public static void Written(string path)
    {
        if (failing.Remove(path) && failing.Count == 0) Changed?.Invoke(true, null);
    }

    public static void Failed(string path, Exception error)
    {
        if (failing.Add(path) && failing.Count == 1) Changed?.Invoke(false, Reason(error));
    }

    /// <summary>The cause in a few words for the player; the log has the whole message.</summary>
    public static string Reason(Exception error) => error switch
    {
        UnauthorizedAccessException => "the data folder cannot be written to",
        IOException when error.HResult is DiskFull or HandleDiskFull || error.Message.Contains("No space left", StringComparison.Ordinal) => "the disk is full",
        IOException when error.Message.Contains("Read-only file system", StringComparison.Ordinal) => "the disk is read-only",
        _ => "a file could not be written",
    };

    // ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL as HRESULTs.
    const int DiskFull = unchecked((int)0x80070070), HandleDiskFull = unchecked((int)0x80070027);
}
