/*
 * Checks a capped file read against real files: the cap is inclusive, folders, pipes and devices
 * are refused with a message naming their kind, and a file that understates its length still comes
 * back whole. xUnit makes a new instance for each test, so each has its own temporary folder,
 * which Dispose deletes. The pipe, device and /proc checks run only on Linux.
 */
using System.Diagnostics;
using Blockyard.Engine.Storage;

namespace Blockyard.Engine.Tests.Storage;

public sealed class RegularFileTests : IDisposable
{
    readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_file_is_read_whole_up_to_its_limit_and_refused_beyond_it()
    {
        var path = Path.Combine(folder.Path, "settings.json");
        // The cast wraps past 255 (index 37 gives 259, kept as 3), yet all 100 values differ, so a
        // shifted or repeated piece would show.
        var bytes = Enumerable.Range(0, 100).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, bytes);

        Assert.Equal(bytes, RegularFile.ReadAtMost(path, 100));
        Assert.Equal(bytes, RegularFile.ReadAtMost(path, 1000));
        // One byte too many throws; the caller never gets the first 99 as if they were the file.
        Assert.Throws<InvalidDataException>(() => RegularFile.ReadAtMost(path, 99));
    }

    [Fact]
    public void What_is_not_a_regular_file_is_refused_before_it_is_opened()
    {
        var subfolder = Directory.CreateDirectory(Path.Combine(folder.Path, "folder")).FullName;
        Assert.Contains("a folder", Assert.Throws<IOException>(() => RegularFile.ReadAtMost(subfolder, 10)).Message);
        if (!OperatingSystem.IsLinux()) return;

        var pipe = Path.Combine(folder.Path, "pipe");
        // Waits for mkfifo to end, so that the pipe exists before the read is tried.
        Process.Start("mkfifo", pipe).WaitForExit();
        // Opening a pipe would wait for a writer for ever; a device's bytes never end.
        Assert.Contains("a pipe", Assert.Throws<IOException>(() => RegularFile.ReadAtMost(pipe, 10)).Message);
        Assert.Contains("a device", Assert.Throws<IOException>(() => RegularFile.ReadAtMost("/dev/zero", 10)).Message);
    }

    [Fact]
    public void A_file_longer_than_its_length_says_is_read_whole_as_its_buffer_grows()
    {
        // The kernel's files say a length of 0 and hold more: the read starts with one byte and grows.
        const string path = "/proc/self/cmdline";
        if (!OperatingSystem.IsLinux()) return;
        var bytes = File.ReadAllBytes(path);

        Assert.Equal(bytes, RegularFile.ReadAtMost(path, bytes.Length));
        Assert.Equal(bytes.Length, RegularFile.ReadAtMost(path, 1 << 20, span => span.Length));
        // The limit holds for the bytes actually read, since the stated length of 0 would pass any
        // limit.
        Assert.Throws<InvalidDataException>(() => RegularFile.ReadAtMost(path, bytes.Length - 1));
    }
}
