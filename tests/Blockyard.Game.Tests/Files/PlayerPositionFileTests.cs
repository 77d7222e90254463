/*
 * Checks that a player position is written and read without loss and that the file matches the
 * reference byte for byte apart from the library record. The reference holds 1.5, -2.25 and
 * 300.125, which a float stores exactly, so plain equality does there; the round trips use harder
 * values and compare bits. Files with damaged framing must be refused.
 */
using Blockyard.Game.Saves;
using static Blockyard.Game.Tests.Files.Vectors;

namespace Blockyard.Game.Tests.Files;

public class PlayerPositionFileTests
{
    static readonly string OurLibrary = typeof(SerializableVector3).Assembly.GetName().FullName;

    [Fact]
    public void Reference_file_reads_as_its_position()
    {
        SerializableVector3 position = PlayerPositionFile.Decode(Read(PlayerPosition));

        Assert.Equal((1.5f, -2.25f, 300.125f), (position.x, position.y, position.z));
    }

    [Fact]
    public void Our_file_differs_from_the_reference_only_in_the_library_name()
    {
        byte[] reference = Read(PlayerPosition);

        byte[] ours = PlayerPositionFile.Encode(new SerializableVector3(1.5f, -2.25f, 300.125f));

        Assert.Equal(reference[..17], ours[..17]);
        // Three pieces cover the whole file: the 17-byte header, the library record with our name,
        // and the rest. Names of different length shift the rest, so each side is cut after its
        // own.
        Assert.Equal([12, .. Int32(2), .. LengthPrefixed(OurLibrary)], ours[17..AfterLibrary(OurLibrary)]);
        Assert.Equal(reference[AfterLibrary(LibraryName)..], ours[AfterLibrary(OurLibrary)..]);
    }

    [Theory]
    [InlineData(1f, 2f, 3f)]
    [InlineData(-0f, float.MaxValue, float.Epsilon)]
    [InlineData(-70.3f, 59.99f, 1e-7f)]
    public void Written_position_reads_back_exactly(float x, float y, float z)
    {
        SerializableVector3 read = PlayerPositionFile.Decode(PlayerPositionFile.Encode(new SerializableVector3(x, y, z)));

        // Compared as bits because -0 equals 0 as a float, and a lost sign would pass unseen.
        Assert.Equal(BitConverter.SingleToInt32Bits(x), BitConverter.SingleToInt32Bits(read.x));
        Assert.Equal(BitConverter.SingleToInt32Bits(y), BitConverter.SingleToInt32Bits(read.y));
        Assert.Equal(BitConverter.SingleToInt32Bits(z), BitConverter.SingleToInt32Bits(read.z));
    }

    // Damage in the framing of a file in our own layout: the direct read must not take it for a good file.
    [Theory]
    [InlineData("header version", 9, 2)]
    [InlineData("the record after the last number", -1, 0x0C)]
    public void A_file_of_our_layout_with_damaged_framing_is_not_read_as_good(string what, int offset, byte value)
    {
        byte[] file = PlayerPositionFile.Encode(new SerializableVector3(1.5f, -2.25f, 300.125f));
        // A negative offset counts from the end, so -1 overwrites the end marker; 9 is the low
        // byte of the header's major version.
        file[offset < 0 ? file.Length + offset : offset] = value;

        var error = Assert.Throws<InvalidDataException>(() => PlayerPositionFile.Decode(file));
        Assert.False(string.IsNullOrEmpty(error.Message), what);
    }
}
