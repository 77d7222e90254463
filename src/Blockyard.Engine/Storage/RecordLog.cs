using System.Buffers.Binary;

namespace Blockyard.Engine.Storage;

/// <summary>
/// A file of fixed-size records, each appended with one ordinary write, so that a killed process loses none that
/// was written: an 8-byte header (4 bytes of magic, the format's version and the record's size, 16 bits each,
/// little-endian), then records of the payload followed by its CRC-32. A crash inside a write leaves at most a
/// torn last record, which reading drops; anything else wrong is damage. Not safe for two threads at once, but for
/// <see cref="Sync"/>.
/// </summary>
public sealed class RecordLog : IDisposable
{
    public const int HeaderBytes = 8;
    const int ChecksumBytes = 4;

    readonly FileStream stream;
    readonly byte[] record;
    long length;
    bool unsynced;

    RecordLog(FileStream stream, int payloadBytes, long length)
    {
        this.stream = stream;
        record = new byte[payloadBytes + ChecksumBytes];
        this.length = length;
    }

    /// <summary>What a read found: the payloads in order, and whether a torn last record was dropped after them.</summary>
    public sealed record Contents(IReadOnlyList<byte[]> Payloads, bool Torn)
    {
        public static readonly Contents Empty = new([], false);
    }

    /// <summary>
    /// The records of the file; none when there is no file, or only part of a header (a crash as it was made).
    /// A wrong header, a record that fails its check with more after it, or a file over
    /// <paramref name="maxBytes"/> is an <see cref="InvalidDataException"/>.
    /// </summary>
    public static Contents Read(string path, uint magic, int version, int payloadBytes, long maxBytes)
    {
        if (!File.Exists(path)) return Contents.Empty;
        var bytes = RegularFile.ReadAtMost(path, maxBytes);
        return Parse(bytes, magic, version, payloadBytes);
    }

    public static Contents Parse(ReadOnlySpan<byte> bytes, uint magic, int version, int payloadBytes)
    {
        if (bytes.Length < HeaderBytes) return Contents.Empty;
        if (!bytes[..HeaderBytes].SequenceEqual(Header(magic, version, payloadBytes)))
            throw new InvalidDataException("its header is not this format's, this version's");
        int size = payloadBytes + ChecksumBytes;
        var body = bytes[HeaderBytes..];
        int whole = body.Length / size;
        var payloads = new List<byte[]>(whole);
        for (int i = 0; i < whole; i++)
        {
            var one = body.Slice(i * size, size);
            if (Crc32.Of(one[..payloadBytes]) == BinaryPrimitives.ReadUInt32LittleEndian(one[payloadBytes..]))
            {
                payloads.Add(one[..payloadBytes].ToArray());
                continue;
            }
            // Only the last write can have been cut short.
            if (i == whole - 1 && body.Length % size == 0) return new Contents(payloads, Torn: true);
            throw new InvalidDataException($"record {i + 1} of {whole} fails its check");
        }
        return new Contents(payloads, Torn: body.Length % size != 0);
    }

    /// <summary>
    /// Opens the file for appending after its first <paramref name="keptRecords"/> records (what a read returned:
    /// a torn record is cut away), creating it with its header when it is missing or holds less than one.
    /// </summary>
    public static RecordLog Open(string path, uint magic, int version, int payloadBytes, int keptRecords)
    {
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        try
        {
            long kept = HeaderBytes + (long)keptRecords * (payloadBytes + ChecksumBytes);
            if (stream.Length < HeaderBytes)
            {
                kept = HeaderBytes;
                stream.SetLength(0);
                stream.Write(Header(magic, version, payloadBytes));
            }
            stream.SetLength(kept);
            stream.Position = kept;
            stream.Flush(flushToDisk: true);
            return new RecordLog(stream, payloadBytes, kept);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Appends one record in one write. When the write fails the file is cut back to its records before it,
    /// so that a half record never stands between whole ones, and the error goes on to the caller.
    /// </summary>
    public void Append(ReadOnlySpan<byte> payload)
    {
        if (payload.Length != record.Length - ChecksumBytes) throw new ArgumentException($"A record holds {record.Length - ChecksumBytes} bytes.", nameof(payload));
        payload.CopyTo(record);
        BinaryPrimitives.WriteUInt32LittleEndian(record.AsSpan(payload.Length), Crc32.Of(payload));
        try
        {
            stream.Write(record);
        }
        catch (IOException)
        {
            try { stream.SetLength(length); stream.Position = length; }
            catch (IOException) { }
            throw;
        }
        length += record.Length;
        Volatile.Write(ref unsynced, true);
    }

    /// <summary>Whether the file holds any record.</summary>
    public bool HoldsRecords => length > HeaderBytes;

    /// <summary>
    /// Puts what was appended or cleared since the last call on the disk. The one call that may run beside an
    /// append or a clear on another thread: it only waits for the disk.
    /// </summary>
    public void Sync()
    {
        if (!Volatile.Read(ref unsynced)) return;
        Volatile.Write(ref unsynced, false);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Removes every record; <see cref="Sync"/> puts that on the disk.</summary>
    public void Clear()
    {
        stream.SetLength(HeaderBytes);
        stream.Position = length = HeaderBytes;
        Volatile.Write(ref unsynced, true);
    }

    public void Dispose() => stream.Dispose();

    static byte[] Header(uint magic, int version, int payloadBytes)
    {
        var header = new byte[HeaderBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(header, magic);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), checked((ushort)version));
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(6), checked((ushort)payloadBytes));
        return header;
    }
}
