using System.Runtime.InteropServices;

namespace Blockyard.Engine.Storage;

/// <summary>
/// Asks the system to put a folder's entries (a rename into it, a file or folder made in it) on the disk, so that
/// a loss of power cannot undo them. On Linux and macOS that is fsync on the folder itself, which .NET does not
/// offer; Windows has no such call and keeps its folder entries in the file system's journal.
/// </summary>
static class FolderFlush
{
    const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = open(folder, ReadOnly);
        if (fd < 0) throw new IOException($"The folder {folder} could not be opened to flush it (error {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"The folder {folder} could not be flushed to disk (error {Marshal.GetLastPInvokeError()}).");
        }
        finally
        {
            close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);
}
