/*
 * Checks NrbfWriter in two ways. The first tests compare single records byte by byte with the
 * expected encoding. Then Sample writes one stream with many kinds of record, and .NET's own
 * NrbfDecoder reads it back, so a mistake shared by the engine's reader and writer cannot hide.
 */
using System.Formats.Nrbf;
using Blockyard.Engine.Serialization;

namespace Blockyard.Engine.Tests.Serialization;

public class NrbfWriterTests
{
    /// <summary>
    /// Nothing flushes the writer, so its bytes must have reached the stream by the time each call
    /// returns.
    /// </summary>
    static byte[] Write(Action<NrbfWriter> write)
    {
        var stream = new MemoryStream();
        write(new NrbfWriter(stream));
        return stream.ToArray();
    }

    /// <summary>
    /// Each prefix byte holds seven bits, lowest first, with the top bit set when another byte
    /// follows. 300 is 2 × 128 + 44, which gives 44 + 0x80 = 0xAC and then 0x02. 127 and 16,383 are
    /// the largest lengths that fit in one and two bytes.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(1, new byte[] { 0x01 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(300, new byte[] { 0xAC, 0x02 })]
    [InlineData(16_383, new byte[] { 0xFF, 0x7F })]
    [InlineData(16_384, new byte[] { 0x80, 0x80, 0x01 })]
    public void String_length_is_prefixed_seven_bits_at_a_time(int length, byte[] prefix)
    {
        byte[] bytes = Write(w => w.WriteObjectString(5, new string('a', length)));

        // Record type 6 comes first, then the object id as four bytes, lowest first.
        Assert.Equal(new byte[] { 6, 5, 0, 0, 0 }, bytes[..5]);
        Assert.Equal(prefix, bytes[5..(5 + prefix.Length)]);
        Assert.Equal(5 + prefix.Length + length, bytes.Length);
    }

    [Fact]
    public void String_length_counts_utf8_bytes_not_characters()
    {
        // "ü" takes two bytes and "€" three, so two characters get the length prefix 5.
        byte[] bytes = Write(w => w.WriteObjectString(1, "ü€"));

        Assert.Equal(new byte[] { 5, 0xC3, 0xBC, 0xE2, 0x82, 0xAC }, bytes[5..]);
    }

    /// <summary>
    /// No nulls write nothing, one writes a bare type 10, up to 255 write type 13 with a count
    /// byte, and longer runs write type 14 with a four-byte count. 70,000 is 0x00011170, stored as
    /// 70 11 01 00.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { })]
    [InlineData(1, new byte[] { 10 })]
    [InlineData(2, new byte[] { 13, 2 })]
    [InlineData(255, new byte[] { 13, 255 })]
    [InlineData(256, new byte[] { 14, 0x00, 0x01, 0x00, 0x00 })]
    [InlineData(70_000, new byte[] { 14, 0x70, 0x11, 0x01, 0x00 })]
    public void Nulls_take_the_shortest_record_for_the_run(int count, byte[] expected)
    {
        Assert.Equal(expected, Write(w => w.WriteNulls(count)));
    }

    [Fact]
    public void Header_and_library_are_framed_field_by_field()
    {
        byte[] bytes = Write(w =>
        {
            w.WriteHeader();
            w.WriteLibrary(2, "Lib");
        });

        // The header is its type 0, root id 1, header id -1 and version 1.0, each number in four
        // bytes. The library is its type 12, id 2 and a length-prefixed name.
        Assert.Equal(new byte[]
        {
            0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0,
            12, 2, 0, 0, 0, 3, (byte)'L', (byte)'i', (byte)'b',
        }, bytes);
    }

    // One stream using every record the writer has, read back by the standard decoder.
    static byte[] Sample() => Write(w =>
    {
        w.WriteHeader();
        w.WriteLibrary(2, "Sample.Library, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
        // The values after this record carry no names, so they must follow in exactly the order
        // the members are declared here.
        w.WriteClassWithMembersAndTypes(1, "Sample", 2,
            ("count", NrbfType.Of(PrimitiveType.Int32)),
            ("ratio", NrbfType.Of(PrimitiveType.Single)),
            ("label", NrbfType.String),
            ("grid", NrbfType.Object),
            ("names", NrbfType.StringArray),
            ("parts", NrbfType.Class("Part[,]", 2)),
            ("nothing", NrbfType.Object));
        w.WriteInt32(-7);
        w.WriteSingle(0.25f);
        w.WriteObjectString(10, "héllo");
        // These three references point to ids 11, 12 and 13, which are written only after the
        // root's members are finished.
        w.WriteMemberReference(11);
        w.WriteMemberReference(12);
        w.WriteMemberReference(13);
        w.WriteNulls(1);

        // Elements of a primitive type are bare numbers with no record around them, row by row: 0,
        // 10, 20 and then 30, 40, 50.
        w.WriteRectangularArray(11, [2, 3], NrbfType.Of(PrimitiveType.Int32));
        for (int i = 0; i < 6; i++)
            w.WriteInt32(i * 10);

        // The records below must fill exactly 300 slots: 1 + 2 + 1 + 296. The two runs use both
        // the short and the long null record.
        w.WriteArraySingleString(12, 300);
        w.WriteObjectString(14, "first");
        w.WriteNulls(2);
        w.WriteObjectString(15, "fourth");
        w.WriteNulls(296);

        w.WriteRectangularArray(13, [1, 2], NrbfType.Class("Part", 2));
        // Defines the class "Part" under id -1; the second element reuses that definition and so
        // writes only its own id and value.
        w.WriteClassWithMembersAndTypes(-1, "Part", 2, ("weight", NrbfType.Of(PrimitiveType.Single)));
        w.WriteSingle(1.5f);
        w.WriteClassWithId(-2, -1);
        w.WriteSingle(-3f);

        w.WriteMessageEnd();
    });

    [Fact]
    public void Written_records_decode_with_the_standard_decoder()
    {
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(Sample()));

        Assert.Equal("Sample", root.TypeName.FullName);
        Assert.Equal("Sample.Library", root.TypeName.AssemblyName?.Name);
        Assert.Equal(-7, root.GetInt32("count"));
        Assert.Equal(0.25f, root.GetSingle("ratio"));
        Assert.Equal("héllo", root.GetString("label"));
        Assert.Null(root.GetRawValue("nothing"));

        var grid = (int[,])root.GetArrayRecord("grid")!.GetArray(typeof(int[,]));
        Assert.Equal(new[,] { { 0, 10, 20 }, { 30, 40, 50 } }, grid);

        string?[] names = ((SZArrayRecord<string>)root.GetArrayRecord("names")!).GetArray();
        Assert.Equal(300, names.Length);
        Assert.Equal(new[] { "first", null, null, "fourth" }, names[..4]);
        Assert.All(names[4..], Assert.Null);

        ArrayRecord parts = root.GetArrayRecord("parts")!;
        Assert.Equal([1, 2], parts.Lengths.ToArray());
    }

    [Fact]
    public void Class_type_without_a_name_is_refused()
    {
        // A class type needs a class name and library after its type code. Without them the stream
        // could not be read back, so the writer throws.
        Assert.Throws<ArgumentException>(() =>
            Write(w => w.WriteSystemClassWithMembersAndTypes(1, "Broken", ("member", new NrbfType(BinaryType.Class)))));
    }
}
