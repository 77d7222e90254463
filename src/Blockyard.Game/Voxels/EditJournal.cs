using System.Buffers.Binary;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Storage;

namespace Blockyard.Game.Voxels;

/// <summary>
/// A saved world's journal of edits: each block change, and the player's position now and then, appended to a
/// file in the world's folder as it happens, so that a crash between the periodic saves loses none of them.
/// When the world opens, what a crash left is replayed onto the chunks it names (which are then changed, and saved
/// as any changed chunk is) and its last position handed to whoever restores the player.
/// <para>
/// The one hand-off with the files it stands in for: take <see cref="Mark"/> when the kinds (or the position) to
/// be written are copied, and hand it to <see cref="Written"/> (or <see cref="PositionWritten"/>) once the file
/// is on the disk, from any thread. When every chunk and the position are written, the journal is cleared.
/// </para>
/// </summary>
public sealed class EditJournal : IDisposable
{
    public const string FileName = "Edits.journal";

    // "BYEJ"; a record: its kind, three 32-bit numbers (a block's world cell, or a position), a block kind.
    const uint Magic = 0x4A455942;
    const int Version = 1;
    const int PayloadBytes = 14;
    const byte BlockRecord = 1, PositionRecord = 2;
    /// <summary>Some 900,000 edits: far more than a session makes between two moments when every chunk is saved.</summary>
    const long MaxBytes = 16L * 1024 * 1024;

    static readonly List<EditJournal> open = [];

    // The journals close when their scene has ended, after every behaviour's last save.
    static EditJournal() => Statics.ResetWithScene(() =>
    {
        EditJournal[] all;
        lock (open) { all = [.. open]; open.Clear(); }
        foreach (var journal in all) journal.Dispose();
    });

    readonly string path;
    readonly Lock gate = new();
    // Opened at the first record, so that a world never edited gets no file; not at all when the file in its
    // place could not be read.
    RecordLog? log;
    bool writable;
    // The replayed edits of each chunk position, in order: cell index ((x * size + y) * size + z) and kind.
    readonly Dictionary<Vector3, List<(int cell, BlockType kind)>> replay;
    // The chunks whose edits their files do not hold yet, each with the mark of its last edit.
    readonly Dictionary<string, long> unwritten = new(StringComparer.Ordinal);
    long mark;
    int records;
    (Vector3 value, long mark)? position;
    bool positionUnwritten;
    bool failing;

    EditJournal(string path, Dictionary<Vector3, List<(int, BlockType)>> replay, Vector3? recovered)
    {
        this.path = path;
        this.replay = replay;
        RecoveredPosition = recovered;
        if (recovered is { } p)
        {
            position = (p, 0);
            positionUnwritten = true;
        }
    }

    /// <summary>The last position a crash left in the journal, newer than the position file; none when there is none.</summary>
    public Vector3? RecoveredPosition { get; }

    /// <summary>How many records have been appended: the edits a file written from what is copied now holds.</summary>
    public long Mark
    {
        get { lock (gate) return mark; }
    }

    /// <summary>
    /// Reads the journal of the world in <paramref name="worldFolder"/>, to be appended to from the first record on
    /// (the file is made then). A journal that fails its checks is set aside as ".bad" and logged, and the world
    /// opens from its chunk files; one that cannot be read or written is logged, and the world is played without one.
    /// </summary>
    public static EditJournal Open(string worldFolder)
    {
        var path = worldFolder + "/" + FileName;
        var replay = new Dictionary<Vector3, List<(int, BlockType)>>();
        Vector3? recovered = null;
        int kept = 0;
        if (RegularFile.Kind(path) is { } kind)
        {
            Log.Warning($"Edit journal {path} is {kind}; it is left as it is and the world is played without a journal.");
            return new EditJournal(path, replay, recovered);
        }
        try
        {
            var contents = RecordLog.Read(path, Magic, Version, PayloadBytes, MaxBytes);
            foreach (var payload in contents.Payloads) Decode(payload, replay, ref recovered);
            kept = contents.Payloads.Count;
            if (kept > 0 || contents.Torn)
                Log.Warning($"Edit journal {path}: {kept} records left by a crash are replayed{(contents.Torn ? "; a torn last record is dropped" : "")}.");
        }
        catch (InvalidDataException e)
        {
            replay.Clear();
            recovered = null;
            SetAside(path, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Edit journal {path} cannot be read ({e.Message}); the world is played without a journal.");
            return new EditJournal(path, replay, recovered);
        }

        return new EditJournal(path, replay, recovered) { records = kept, writable = true };
    }

    static void Decode(byte[] payload, Dictionary<Vector3, List<(int, BlockType)>> replay, ref Vector3? recovered)
    {
        int a = BinaryPrimitives.ReadInt32LittleEndian(payload.AsSpan(1));
        int b = BinaryPrimitives.ReadInt32LittleEndian(payload.AsSpan(5));
        int c = BinaryPrimitives.ReadInt32LittleEndian(payload.AsSpan(9));
        switch (payload[0])
        {
            case BlockRecord when payload[13] <= (byte)BlockType.AIR && b >= 0 && b < World.columnHeight * World.chunkSize:
                int size = World.chunkSize;
                int ox = size * FloorDiv(a, size), oy = size * FloorDiv(b, size), oz = size * FloorDiv(c, size);
                var origin = new Vector3(ox, oy, oz);
                if (!replay.TryGetValue(origin, out var edits)) replay[origin] = edits = [];
                edits.Add((((a - ox) * size + (b - oy)) * size + (c - oz), (BlockType)payload[13]));
                break;
            case PositionRecord when payload[13] == 0:
                recovered = new Vector3(BitConverter.Int32BitsToSingle(a), BitConverter.Int32BitsToSingle(b), BitConverter.Int32BitsToSingle(c));
                break;
            default:
                throw new InvalidDataException($"a record of kind {payload[0]} holds what no edit holds");
        }
    }

    static void SetAside(string path, string why)
    {
        string aside;
        try { aside = "kept as " + AtomicFile.MoveAside(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = $"cannot be moved aside ({e.Message})"; }
        Log.Warning($"Edit journal {path} cannot be used ({why}); {aside}; the world opens from its chunk files.");
    }

    static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);

    /// <summary>
    /// The kinds of the chunk at a position with the replayed edits applied, as a new array; none when the journal
    /// holds none for it. From then on the chunk counts as not written. Safe from many threads at once.
    /// </summary>
    public BlockType[,,]? Replay(Vector3 chunkPosition, string chunkName, BlockType[,,] kinds)
    {
        if (!replay.TryGetValue(chunkPosition, out var edits)) return null;
        var replayed = (BlockType[,,])kinds.Clone();
        int size = World.chunkSize;
        foreach (var (cell, kind) in edits) replayed[cell / (size * size), cell / size % size, cell % size] = kind;
        lock (gate) unwritten.TryAdd(chunkName, 0);
        return replayed;
    }

    /// <summary>Appends a block change: the block at world cell (x, y, z) of the named chunk is now of this kind.</summary>
    public void Block(int x, int y, int z, BlockType kind, string chunkName)
    {
        lock (gate)
        {
            Append(BlockRecord, x, y, z, (byte)kind);
            unwritten[chunkName] = mark;
        }
    }

    /// <summary>Appends where the player is now.</summary>
    public void Position(Vector3 value)
    {
        lock (gate)
        {
            AppendPosition(value);
            position = (value, mark);
            positionUnwritten = true;
        }
    }

    void AppendPosition(Vector3 value) =>
        Append(PositionRecord, BitConverter.SingleToInt32Bits(value.X), BitConverter.SingleToInt32Bits(value.Y), BitConverter.SingleToInt32Bits(value.Z), 0);

    /// <summary>The named chunk's file now holds every edit up to <paramref name="writtenMark"/>.</summary>
    public void Written(string chunkName, long writtenMark)
    {
        RecordLog? toDisk;
        lock (gate)
        {
            if (unwritten.TryGetValue(chunkName, out long last) && last <= writtenMark) unwritten.Remove(chunkName);
            toDisk = AfterWrite();
        }
        ToDisk(toDisk);
    }

    /// <summary>
    /// The position file now holds <paramref name="written"/>, copied at <paramref name="writtenMark"/>. A journal
    /// that keeps records gets it too, so that its last position is never older than the file's.
    /// </summary>
    public void PositionWritten(Vector3 written, long writtenMark)
    {
        RecordLog? toDisk;
        lock (gate)
        {
            if (position is { } p && p.mark <= writtenMark) positionUnwritten = false;
            toDisk = AfterWrite();
            if (records > 0 && (position is not { } last || last.value != written))
            {
                AppendPosition(written);
                if (!positionUnwritten) position = (written, mark);
            }
        }
        ToDisk(toDisk);
    }

    // Cleared once every chunk is written, keeping a position the position file does not hold yet; else the
    // records since the last chunk save go to the disk with it. Returns the log to put on the disk: that waits
    // for the disk, so it is done outside the lock, where an edit appended meanwhile does not wait for it.
    RecordLog? AfterWrite()
    {
        if (!writable || records == 0) return null;
        try
        {
            var written = OpenLog();
            if (unwritten.Count == 0 && records > (positionUnwritten ? 1 : 0))
            {
                written.Clear();
                records = 0;
                // It keeps the mark of its first append: a position file copied since then holds it.
                if (positionUnwritten && position is { } p) AppendPosition(p.value);
            }
            Recovered();
            return written;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
            return null;
        }
    }

    // A cleared journal is on the disk before the writer goes on to the next file: records back after a loss of
    // power would stand for what that file already holds.
    void ToDisk(RecordLog? log)
    {
        if (log is null) return;
        try
        {
            log.Sync();
        }
        catch (ObjectDisposedException)
        {
            // Closed with its scene meanwhile: everything was written.
        }
        catch (IOException e)
        {
            lock (gate) Failed(e);
        }
    }

    RecordLog OpenLog()
    {
        if (log is not null) return log;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        log = RecordLog.Open(path, Magic, Version, PayloadBytes, records);
        lock (open) open.Add(this);
        return log;
    }

    void Append(byte kind, int a, int b, int c, byte last)
    {
        mark++;
        if (!writable) return;
        Span<byte> payload = stackalloc byte[PayloadBytes];
        payload[0] = kind;
        BinaryPrimitives.WriteInt32LittleEndian(payload[1..], a);
        BinaryPrimitives.WriteInt32LittleEndian(payload[5..], b);
        BinaryPrimitives.WriteInt32LittleEndian(payload[9..], c);
        payload[13] = last;
        try
        {
            OpenLog().Append(payload);
            records++;
            Recovered();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
        }
    }

    // A full disk fails every append; it is said once, and once again when writing works.
    void Failed(Exception e)
    {
        if (failing) return;
        failing = true;
        Log.Warning($"Edit journal {path} could not be written ({e.Message}); edits are kept by the chunk saves alone until it can.");
    }

    void Recovered()
    {
        if (!failing) return;
        failing = false;
        Log.Info($"Edit journal {path} is written again.");
    }

    public void Dispose()
    {
        lock (gate)
        {
            log?.Dispose();
            log = null;
            writable = false;
        }
    }
}
