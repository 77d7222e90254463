/*
 * Tests a log file of fixed-size records behind a header: what is read back after damage, and how
 * opening, clearing and appending treat what is there. ThreeRecords writes a real log, and the
 * tests then alter its bytes or reopen it. Damage at the very end is taken for a write cut short
 * and costs only that record, while damage elsewhere makes the log refused.
 */
using Blockyard.Engine.Storage;

namespace Blockyard.Engine.Tests.Storage;

public sealed class RecordLogTests : IDisposable
{
    const uint Magic = 0x54534554;
    /// <summary>
    /// A record takes 4 bytes beyond its payload, 9 here.
    /// </summary>
    const int Version = 3, Payload = 5, Record = Payload + 4;

    readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    string LogPath => Path.Combine(folder.Path, "test.log");

    /// <summary>
    /// The first and last bytes depend on the number, so records in the wrong order show up: 3
    /// gives 3, 2, 3, 4, 21.
    /// </summary>
    static byte[] PayloadOf(int i) => [(byte)i, 2, 3, 4, (byte)(i * 7)];

    /// <summary>A log of three records, as appending writes it.</summary>
    byte[] ThreeRecords()
    {
        // The log is closed before its file is read, so all three records are in it.
        using (var log = RecordLog.Open(LogPath, Magic, Version, Payload, keptRecords: 0))
            for (int i = 1; i <= 3; i++) log.Append(PayloadOf(i));
        return File.ReadAllBytes(LogPath);
    }

    public static TheoryData<string, int, bool> Tails => new()
    {
        // what was done to the log of three records, how many records read back, torn
        { "nothing", 3, false },
        { "half a fourth record", 3, true },
        { "the last record's check broken", 2, true },
        { "only part of the header", 0, false },
        { "nothing but the header", 0, false },
    };

    [Theory]
    [MemberData(nameof(Tails))]
    public void A_crash_inside_the_last_write_costs_that_record_only(string what, int records, bool torn)
    {
        var bytes = ThreeRecords();
        bytes = what switch
        {
            "half a fourth record" => [.. bytes, .. PayloadOf(4)[..3]],
            "the last record's check broken" => Flipped(bytes, bytes.Length - 1),
            "only part of the header" => bytes[..5],
            "nothing but the header" => bytes[..RecordLog.HeaderBytes],
            _ => bytes,
        };

        var contents = RecordLog.Parse(bytes, Magic, Version, Payload);

        Assert.Equal(Enumerable.Range(1, records).Select(PayloadOf), contents.Payloads);
        Assert.Equal(torn, contents.Torn);
    }

    [Theory]
    [InlineData("the first record's check broken")]
    [InlineData("another format's magic")]
    [InlineData("another version")]
    [InlineData("another record size")]
    public void Damage_anywhere_but_the_last_write_is_refused(string what)
    {
        var bytes = ThreeRecords();
        // The header's fields are picked out by offset: the magic starts at 0, the version at 4
        // and the record size at 6. The first record is followed by others, so its damage cannot
        // be an unfinished write.
        bytes = what switch
        {
            "the first record's check broken" => Flipped(bytes, RecordLog.HeaderBytes + 1),
            "another format's magic" => Flipped(bytes, 0),
            "another version" => Flipped(bytes, 4),
            _ => Flipped(bytes, 6),
        };

        Assert.Throws<InvalidDataException>(() => RecordLog.Parse(bytes, Magic, Version, Payload));
    }

    [Fact]
    public void Opening_after_a_torn_record_cuts_it_away_so_that_the_next_record_reads()
    {
        File.WriteAllBytes(LogPath, [.. ThreeRecords(), 9, 9]);
        var read = RecordLog.Read(LogPath, Magic, Version, Payload, maxBytes: 1000);

        // The count of records read, 3 here, tells the log where to cut. If the two stray bytes
        // stayed, the fourth record would start two bytes late and fail its check.
        using (var log = RecordLog.Open(LogPath, Magic, Version, Payload, read.Payloads.Count)) log.Append(PayloadOf(4));

        Assert.Equal(Enumerable.Range(1, 4).Select(PayloadOf), RecordLog.Read(LogPath, Magic, Version, Payload, 1000).Payloads);
    }

    [Fact]
    public void Clearing_leaves_the_header_and_appending_goes_on_after_it()
    {
        ThreeRecords();
        using (var log = RecordLog.Open(LogPath, Magic, Version, Payload, keptRecords: 3))
        {
            Assert.True(log.HoldsRecords);
            log.Clear();
            Assert.False(log.HoldsRecords);
            log.Append(PayloadOf(5));
        }

        // The three old records must be gone from the file itself, not merely skipped.
        Assert.Equal(RecordLog.HeaderBytes + Record, new FileInfo(LogPath).Length);
        Assert.Equal([PayloadOf(5)], RecordLog.Read(LogPath, Magic, Version, Payload, 1000).Payloads);
    }

    /// <summary>
    /// This is the well-known check value of CRC-32 for these nine digits.
    /// </summary>
    [Fact]
    public void The_checksum_is_the_standard_crc32() => Assert.Equal(0xCBF43926u, Crc32.Of("123456789"u8));

    static byte[] Flipped(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        // Combining with a value other than zero changes the byte whatever it was, so the damage
        // is certain.
        copy[at] ^= 0x5A;
        return copy;
    }
}
