/*
 * Checks the file of saved world names, a string list whose capacity may exceed its count and is
 * stored along with it. Results are compared with a reference file, read back by
 * SavedWorldsFile.Decode, and read by the platform's NrbfDecoder, which does not depend on the
 * code under test. NextCapacity, tested last, gives the capacity to use as names are added.
 */
using System.Formats.Nrbf;
using Blockyard.Game.Saves;
using static Blockyard.Game.Tests.Files.Vectors;

namespace Blockyard.Game.Tests.Files;

public class SavedWorldsFileTests
{
    static readonly string[] ReferenceNames =
        ["12 18 2024 01 29 05", "12 18 2024 01 30 11", "18.12.2024 01 29 05", "12 18 2024 01 31 00", "ünï cödé"];

    [Fact]
    public void Reference_file_reads_as_its_names_and_capacity()
    {
        var (names, capacity) = SavedWorldsFile.Decode(Read(GameSaves));

        Assert.Equal(ReferenceNames, names);
        Assert.Equal(8, capacity);
    }

    [Fact]
    public void Our_file_of_the_same_list_is_the_reference_file()
    {
        Assert.Equal(Read(GameSaves), SavedWorldsFile.Encode(ReferenceNames, 8));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 4)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(1, 400)]
    public void Written_names_read_back_with_their_capacity(int count, int capacity)
    {
        // The name at index 1 takes 180 bytes in UTF-8, more than a one-byte length prefix can
        // tell, so the rows with two or more names test a longer prefix.
        string[] names = [.. Enumerable.Range(0, count).Select(i => i == 1 ? new string('é', 90) : $"world {i}")];

        var (read, readCapacity) = SavedWorldsFile.Decode(SavedWorldsFile.Encode(names, capacity));

        Assert.Equal(names, read);
        Assert.Equal(capacity, readCapacity);
    }

    // The record after the last name shows how the free slots were written.
    [Theory]
    [InlineData(1, 2, new byte[] { 10 })]
    [InlineData(2, 4, new byte[] { 13, 2 })]
    [InlineData(1, 256, new byte[] { 13, 255 })]
    [InlineData(0, 256, new byte[] { 14, 0, 1, 0, 0 })]
    [InlineData(3, 1003, new byte[] { 14, 0xE8, 0x03, 0, 0 })]
    public void Free_slots_are_written_as_one_null_record_and_read_back_as_nulls(int count, int capacity, byte[] nullRecord)
    {
        string[] names = [.. Enumerable.Range(0, count).Select(i => $"w{i}")];

        byte[] file = SavedWorldsFile.Encode(names, capacity);

        // One free slot is record 10, several up to 255 are record 13 with a one-byte count, and
        // more are record 14 with a four-byte count: 3 names of 1003 leave 1000, or 0x03E8. The 11
        // ends the message.
        Assert.Equal([.. nullRecord, 11], file[^(nullRecord.Length + 1)..]);
        var list = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(file));
        string?[] items = ((SZArrayRecord<string>)list.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(capacity, items.Length);
        Assert.Equal(names, items[..count]);
        Assert.All(items[count..], Assert.Null);
        Assert.Equal(count, list.GetInt32("_size"));
    }

    [Fact]
    public void Capacity_below_the_count_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SavedWorldsFile.Encode(["a", "b"], 1));
    }

    [Theory]
    [InlineData(0, 0, 4)]
    [InlineData(4, 3, 4)]
    [InlineData(4, 4, 8)]
    [InlineData(8, 5, 8)]
    [InlineData(8, 8, 16)]
    [InlineData(5, 5, 10)]
    public void Capacity_is_4_at_the_first_insertion_and_doubles_when_full(int current, int count, int next)
    {
        // Room left keeps the capacity (4 with 3 names stays 4), a full list doubles it (5 becomes
        // 10), and 0 gives 4, since doubling would leave it at 0.
        Assert.Equal(next, SavedWorldsFile.NextCapacity(current, count));
    }
}
