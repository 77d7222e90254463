/*
 * Hands damaged or wrong files to the three decoders and expects InvalidDataException with a
 * message. Cases starts from the reference files named by the keys of decoders, so a file kind
 * added there gets the general cases by itself; the cases after the loop overwrite one byte at a
 * place worked out from the record layout. The last test shows the limit: extra bytes after the
 * end of the message do no harm.
 */
using Blockyard.Game.Saves;
using Blockyard.Game.Voxels;
using static Blockyard.Game.Tests.Files.Vectors;

namespace Blockyard.Game.Tests.Files;

/// <summary>Every file that is not a well-formed file of its kind raises InvalidDataException, and nothing else.</summary>
public class BadFileTests
{
    static readonly Dictionary<string, Action<byte[]>> decoders = new()
    {
        [Vectors.Chunk] = bytes => ChunkFile.Decode(bytes),
        [GameSaves] = bytes => SavedWorldsFile.Decode(bytes),
        [PlayerPosition] = bytes => PlayerPositionFile.Decode(bytes),
    };

    static byte[] Truncated(string file, double fraction)
    {
        byte[] bytes = Read(file);
        return bytes[..(int)(bytes.Length * fraction)];
    }

    static byte[] WithByte(string file, int at, byte value)
    {
        byte[] bytes = Read(file);
        bytes[at] = value;
        return bytes;
    }

    public static TheoryData<string, string, byte[]> Cases()
    {
        var cases = new TheoryData<string, string, byte[]>();
        foreach (string file in decoders.Keys)
        {
            int length = Read(file).Length;
            // The header is 17 bytes, so the short cuts fall before its end, right after it and
            // one byte into the next record; the longest drops just the end marker.
            foreach (int keep in new[] { 0, 1, 16, 17, 18, 60, length / 2, length - 2, length - 1 })
                cases.Add(file, $"first {keep} bytes", Read(file)[..keep]);
            cases.Add(file, "header type byte 1", WithByte(file, 0, 1));
            cases.Add(file, "second record type 99", WithByte(file, 17, 99));
            cases.Add(file, "major version 2", WithByte(file, 9, 2));
            foreach (string other in decoders.Keys.Where(other => other != file))
                cases.Add(file, $"the file {other}", Read(other));
        }

        int classRecord = AfterLibrary(LibraryName);
        cases.Add(Vectors.Chunk, "BlockData as a system class", WithByte(Vectors.Chunk, classRecord, 4));
        cases.Add(Vectors.Chunk, "an element as a member reference", WithByte(Vectors.Chunk, classRecord + 128 + 13 * 10, 9));
        cases.Add(Vectors.Chunk, "matrix of 10 x 11 x 10", WithByte(Vectors.Chunk, classRecord + 49 + 5 + 14, 11));
        // 49 bytes of class record, 5 of reference and 37 of array header lead to the first
        // element's own class record, whose name starts 6 bytes in: its B becomes C.
        cases.Add(Vectors.Chunk, "an element of class ClockType", WithByte(Vectors.Chunk, classRecord + 49 + 5 + 37 + 6, (byte)'C'));
        cases.Add(PlayerPosition, "member x as an Int32", WithByte(PlayerPosition, classRecord + 38, 8));
        // The reference list has room for 8 names, so 9 is the smallest size that cannot fit.
        cases.Add(GameSaves, "the size beyond the array", WithByte(GameSaves, 0xBA, 9));
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_file_raises_invalid_data(string decoder, string what, byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => decoders[decoder](bytes));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), what);
    }

    [Theory]
    [InlineData(Vectors.Chunk)]
    [InlineData(GameSaves)]
    [InlineData(PlayerPosition)]
    public void Bytes_after_the_message_end_are_ignored(string file)
    {
        // Nothing is compared: the test passes if decoding does not throw.
        decoders[file]([.. Read(file), 0, 0xFF, 12, 7]);
    }
}
