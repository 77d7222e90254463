/*
 * Checks FixedLayout, which learns a file's shape from two samples and then reads the integers
 * straight out of files of that shape. Bytes that agree in Lowest and Highest are framing, and the
 * runs going from 0 to 255 are values. File builds inputs by writing three integers into a copy of
 * Lowest.
 */
using Blockyard.Engine.Serialization;

namespace Blockyard.Engine.Tests.Serialization;

public class FixedLayoutTests
{
    // Framing bytes around three values: one alone, then two side by side, then a last framing byte.
    static readonly byte[] Lowest = [7, 8, 0, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0, 0, 0, 5];
    /// <summary>
    /// The runs that differ are bytes 2 to 5 and 7 to 14. The second run is eight bytes long and so
    /// counts as two values, which makes Layout.Values 3.
    /// </summary>
    static readonly byte[] Highest = [7, 8, 255, 255, 255, 255, 9, 255, 255, 255, 255, 255, 255, 255, 255, 5];
    static readonly FixedLayout Layout = new(Lowest, Highest);

    static byte[] File(int a, int b, int c)
    {
        // Works on a copy, because Layout and the other tests share Lowest.
        var bytes = (byte[])Lowest.Clone();
        BitConverter.TryWriteBytes(bytes.AsSpan(2), a);
        BitConverter.TryWriteBytes(bytes.AsSpan(7), b);
        BitConverter.TryWriteBytes(bytes.AsSpan(11), c);
        return bytes;
    }

    [Fact]
    public void AFileOfTheLayoutGivesItsValuesInFileOrder()
    {
        var values = new int[Layout.Values];
        // The four bytes of 0x01020304 all differ, so a wrong byte order would show.
        Assert.True(Layout.TryRead(File(-1, 0x01020304, int.MinValue), values));
        Assert.Equal([-1, 0x01020304, int.MinValue], values);
    }

    public static TheoryData<string, byte[]> OtherFiles()
    {
        var framingChanged = File(1, 2, 3);
        // Index 6 is the framing byte 9 between the first value and the second.
        framingChanged[6] = 10;
        var lastByteChanged = File(1, 2, 3);
        lastByteChanged[^1] = 6;
        return new()
        {
            { "a framing byte between values", framingChanged },
            { "the last byte", lastByteChanged },
            { "one byte longer", [.. File(1, 2, 3), 0] },
            { "one byte shorter", File(1, 2, 3)[..^1] },
        };
    }

    [Theory]
    [MemberData(nameof(OtherFiles))]
    public void AFileDifferingOutsideTheValuesIsLeftToTheGeneralReader(string difference, byte[] file)
    {
        Assert.False(Layout.TryRead(file, new int[Layout.Values]), difference);
    }
}
