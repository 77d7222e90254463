/*
 * Checks the chunk file format byte by byte and by round trips, with ChunkFile.Encode and Decode
 * on one side and hand-built records or a reference file on the other. Kinds fills a 10 x 10 x 10
 * array from a formula, and the tests compare such arrays with what is read back. The file carries
 * the name of the library that holds BlockData, so offsets are counted either past that name or
 * back from the end of the file.
 */
using System.Text;
using Blockyard.Game.Voxels;
using static Blockyard.Game.Tests.Files.Vectors;

namespace Blockyard.Game.Tests.Files;

public class ChunkFileTests
{
    static readonly string OurLibrary = typeof(BlockData).Assembly.GetName().FullName;

    static BlockType[,,] Kinds(Func<int, int, int, BlockType> kind)
    {
        var kinds = new BlockType[10, 10, 10];
        for (int x = 0; x < 10; x++)
        for (int y = 0; y < 10; y++)
        for (int z = 0; z < 10; z++)
            kinds[x, y, z] = kind(x, y, z);
        return kinds;
    }

    // No two axes play the same part, so a transposed or reversed order shows.
    static BlockType Asymmetric(int x, int y, int z) => (BlockType)((x + 4 * y + 9 * z + x * z) % 21);

    [Fact]
    public void Records_before_the_elements_follow_the_chunk_layout()
    {
        byte[] file = ChunkFile.Encode(new BlockData(Kinds(Asymmetric)));

        // Ids tie the records together: 1 is the BlockData, 2 the library, 3 the array, and the
        // elements count down from -4. The first element spells out its class and the later ones
        // refer to it by -4, so it alone is longer than 13 bytes.
        byte[] expected =
        [
            0, .. Int32(1), .. Int32(-1), .. Int32(1), .. Int32(0),
            12, .. Int32(2), .. LengthPrefixed(OurLibrary),
            5, .. Int32(1), .. LengthPrefixed("BlockData"), .. Int32(1), .. LengthPrefixed("matrix"),
                4, .. LengthPrefixed("BlockType[,,]"), .. Int32(2), .. Int32(2),
            9, .. Int32(3),
            7, .. Int32(3), 2, .. Int32(3), .. Int32(10), .. Int32(10), .. Int32(10), 4, .. LengthPrefixed("BlockType"), .. Int32(2),
            5, .. Int32(-4), .. LengthPrefixed("BlockType"), .. Int32(1), .. LengthPrefixed("value__"), 0, 8, .. Int32(2),
                .. Int32((int)Asymmetric(0, 0, 0)),
        ];
        Assert.Equal(expected, file[..expected.Length]);
    }

    [Fact]
    public void Element_at_file_position_k_is_cell_x_k_div_100_y_k_div_10_mod_10_z_k_mod_10()
    {
        byte[] file = ChunkFile.Encode(new BlockData(Kinds(Asymmetric)));
        // Works back from the end: one end byte, then 999 elements of 13 bytes. Element 0 is left
        // out because it has the longer form.
        int firstWithId = file.Length - 1 - 999 * 13;

        for (int k = 1; k < 1000; k++)
        {
            // For k = 347 this is the kind at [3, 4, 7] under id -351.
            byte[] expected = [1, .. Int32(-4 - k), .. Int32(-4), .. Int32((int)Asymmetric(k / 100, k / 10 % 10, k % 10))];
            int at = firstWithId + 13 * (k - 1);
            Assert.Equal(expected, file[at..(at + 13)]);
        }
        Assert.Equal(11, file[^1]);
    }

    public static TheoryData<string> Fills => ["all air", "all grass", "every kind", "asymmetric"];

    static BlockType[,,] Fill(string fill) => fill switch
    {
        "all air" => Kinds((_, _, _) => BlockType.AIR),
        "all grass" => Kinds((_, _, _) => BlockType.GRASS),
        "every kind" => Kinds((x, y, z) => (BlockType)((x * 100 + y * 10 + z) % 21)),
        _ => Kinds(Asymmetric),
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Every_chunk_file_has_the_same_length(string fill)
    {
        byte[] file = ChunkFile.Encode(new BlockData(Fill(fill)));

        // 13,138 is 22 bytes before the library name (17 of header, 5 of record type and id), 128
        // up to the second element, 999 * 13 = 12,987 for the other elements and 1 end byte. The
        // kinds do not affect it, as each takes four bytes.
        Assert.Equal(13_138 + LengthPrefixed(OurLibrary).Length, file.Length);
    }

    [Theory]
    [MemberData(nameof(Fills))]
    public void Written_kinds_read_back_in_every_cell(string fill)
    {
        BlockType[,,] kinds = Fill(fill);

        BlockData read = ChunkFile.Decode(ChunkFile.Encode(new BlockData(kinds)));

        Assert.Equal(kinds, read.matrix);
    }

    [Fact]
    public void Reference_file_reads_as_the_kinds_it_holds()
    {
        BlockData read = ChunkFile.Decode(Read(Vectors.Chunk));

        // The three weights differ, so swapped axes would show; cell [1, 2, 3] holds 7 + 6 + 3 =
        // 16.
        Assert.Equal(Kinds((x, y, z) => (BlockType)((7 * x + 3 * y + z) % 21)), read.matrix);
    }

    [Fact]
    public void Reference_file_reads_from_a_stream_too()
    {
        using var stream = File.OpenRead(Path.Combine(AppContext.BaseDirectory, "Vectors", Vectors.Chunk));

        Assert.Equal(ChunkFile.Decode(Read(Vectors.Chunk)).matrix, ChunkFile.Decode(stream).matrix);
    }

    [Fact]
    public void Our_file_differs_from_the_reference_only_in_the_library_name()
    {
        byte[] reference = Read(Vectors.Chunk);

        byte[] ours = ChunkFile.Encode(ChunkFile.Decode(reference));

        Assert.Equal(reference[AfterLibrary(LibraryName)..], ours[AfterLibrary(OurLibrary)..]);
        Assert.Equal(Encoding.UTF8.GetBytes(OurLibrary), ours[(17 + 1 + 4 + 1)..AfterLibrary(OurLibrary)]);
    }

    [Fact]
    public void Copy_of_the_kinds_is_taken_when_made()
    {
        BlockType[,,] kinds = Kinds((_, _, _) => BlockType.STONE);
        var data = new BlockData(kinds);

        kinds[1, 2, 3] = BlockType.AIR;

        Assert.Equal(BlockType.STONE, data.matrix![1, 2, 3]);
    }

    [Theory]
    [InlineData(21)]
    [InlineData(-1)]
    public void Stored_number_that_is_no_kind_is_invalid_data(int number)
    {
        byte[] file = ChunkFile.Encode(new BlockData(Kinds(Asymmetric)));
        // Skips the end byte and 500 whole elements, then steps back over the 4-byte number of
        // element 499, which is cell [4, 9, 9].
        Int32(number).CopyTo(file, file.Length - 1 - 4 - 13 * 500);

        var error = Assert.Throws<InvalidDataException>(() => ChunkFile.Decode(file));
        Assert.Contains("[4, 9, 9]", error.Message);
    }

    // Damage in the framing of a file in our own layout: the direct read must not take it for a good file.
    [Theory]
    [InlineData("header version", 9, 2)]
    [InlineData("an element's record type", -14, 0x0A)]
    [InlineData("the record after the last element", -1, 0x0C)]
    public void A_file_of_our_layout_with_damaged_framing_is_not_read_as_good(string what, int offset, byte value)
    {
        byte[] file = ChunkFile.Encode(new BlockData(Kinds(Asymmetric)));
        // Negative offsets count from the end: -14 is the first byte of the last element, 13 bytes
        // before the end marker.
        file[offset < 0 ? file.Length + offset : offset] = value;

        var error = Assert.Throws<InvalidDataException>(() => ChunkFile.Decode(file));
        Assert.False(string.IsNullOrEmpty(error.Message), what);
    }

    [Fact]
    public void Block_data_of_another_size_is_not_written()
    {
        Assert.Throws<ArgumentException>(() => ChunkFile.Encode(new BlockData()));
        Assert.Throws<ArgumentException>(() => ChunkFile.Encode(new BlockData(new BlockType[10, 10, 9])));
    }
}
