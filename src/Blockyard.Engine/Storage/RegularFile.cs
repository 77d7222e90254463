using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Blockyard.Engine.Storage;

/// <summary>
/// Reads a file named by a player or a switch, safely whatever it turns out to be: a folder, a device, a pipe or
/// a socket is refused before it is opened (opening a pipe waits for a writer; a device's length says 0 and its
/// bytes never end), and no more than a limit is read whatever the length says.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// The file's bytes. Not a regular file: <see cref="IOException"/>; longer than <paramref name="maxBytes"/>:
    /// <see cref="InvalidDataException"/>; missing: <see cref="FileNotFoundException"/>.
    /// </summary>
    public static byte[] ReadAtMost(string path, long maxBytes) => ReadAtMost(path, maxBytes, static bytes => bytes.ToArray());

    /// <summary>The file as UTF-8 text, refused as <see cref="ReadAtMost(string, long)"/> refuses; bytes that are no UTF-8: <see cref="DecoderFallbackException"/>.</summary>
    public static string ReadTextAtMost(string path, long maxBytes) => ReadAtMost(path, maxBytes, static bytes => StrictUtf8.GetString(bytes));

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// What <paramref name="read"/> makes of the file's bytes, refused as <see cref="ReadAtMost(string, long)"/>
    /// refuses. The bytes are lent: their buffer is used again once <paramref name="read"/> returns.
    /// </summary>
    public static T ReadAtMost<T>(string path, long maxBytes, Func<ReadOnlySpan<byte>, T> read)
    {
        if (Kind(path) is { } kind) throw new IOException($"{path} is {kind}, not a file.");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        // Sized by the length the file says, one byte over to see its end, and borrowed: a world's start reads a
        // thousand chunk files on many cores at once, and a buffer of its own for each made tens of megabytes of
        // garbage, collected while the world was being made. The buffer grows should the file grow meanwhile,
        // never past one byte over the limit.
        int capacity = (int)Math.Min(stream.Length, maxBytes) + 1;
        var buffer = ArrayPool<byte>.Shared.Rent(capacity);
        try
        {
            int filled = 0;
            while (true)
            {
                if (filled == capacity)
                {
                    if (filled > maxBytes) throw new InvalidDataException($"{path} is longer than the {maxBytes} bytes such a file can hold.");
                    capacity = (int)Math.Min(maxBytes + 1, 2L * capacity);
                    if (capacity > buffer.Length)
                    {
                        var larger = ArrayPool<byte>.Shared.Rent(capacity);
                        buffer.AsSpan(0, filled).CopyTo(larger);
                        ArrayPool<byte>.Shared.Return(buffer);
                        buffer = larger;
                    }
                }
                int count = stream.Read(buffer, filled, capacity - filled);
                if (count == 0) return read(buffer.AsSpan(0, filled));
                filled += count;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>What the path names when it is there and is not a regular file ("a folder", "a device", ...); none otherwise.</summary>
    public static string? Kind(string path)
    {
        // One look at the file where the system tells its type: every chunk file of a world's start comes here.
        if (!OperatingSystem.IsLinux()) return Directory.Exists(path) ? "a folder" : null;
        var status = new byte[256];
        try
        {
            if (statx(AtCurrentFolder, path, 0, StatxType, status) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than statx: the length limit still holds.
            return Directory.Exists(path) ? "a folder" : null;
        }
        // statx's layout is the same on every Linux architecture: the 16-bit mode at byte 28.
        return (BinaryPrimitives.ReadUInt16LittleEndian(status.AsSpan(28)) & TypeMask) switch
        {
            Regular => null,
            Folder => "a folder",
            Pipe => "a pipe",
            CharacterDevice or BlockDevice => "a device",
            Socket => "a socket",
            _ => "not a regular file",
        };
    }

    const int AtCurrentFolder = -100;
    const uint StatxType = 1;
    const int TypeMask = 0xF000, Regular = 0x8000, Folder = 0x4000, Pipe = 0x1000, CharacterDevice = 0x2000, BlockDevice = 0x6000, Socket = 0xC000;

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
