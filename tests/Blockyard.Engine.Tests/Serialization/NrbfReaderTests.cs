/*
 * Checks that NrbfReader takes the expected values out of .NET binary format streams and turns any
 * other input here into InvalidDataException. The streams come mostly from NrbfWriter: Stream adds
 * the header, library and end record around a body, and EnumArrayStream, Point and List supply the
 * bodies. A few broken inputs are spelled out as bytes. Decode parses the bytes and hands the root
 * record to a callback that picks out the values, so both stages can refuse the data.
 */
using Blockyard.Engine.Serialization;

namespace Blockyard.Engine.Tests.Serialization;

public class NrbfReaderTests
{
    /// <summary>
    /// Class records name their library by this id. It is kept clear of the ids given to objects in
    /// the same stream.
    /// </summary>
    const int Lib = 50;
    static readonly NrbfType Int32 = NrbfType.Of(PrimitiveType.Int32);

    // A stream of one root object: header, a library, the records written by body, MessageEnd.
    static byte[] Stream(Action<NrbfWriter> body)
    {
        var stream = new MemoryStream();
        var writer = new NrbfWriter(stream);
        writer.WriteHeader();
        writer.WriteLibrary(Lib, "Some.Library, Version=3.0.0.0, Culture=neutral, PublicKeyToken=null");
        body(writer);
        writer.WriteMessageEnd();
        return stream.ToArray();
    }

    // A root object "Holder" whose member "kinds" is a rectangular array of "Kind" enumeration objects.
    static byte[] EnumArrayStream(int[] lengths, string elementClass = "Kind", bool nullLast = false)
    {
        int count = lengths.Aggregate(1, (a, b) => a * b);
        return Stream(w =>
        {
            w.WriteClassWithMembersAndTypes(1, "Holder", Lib, ("kinds", NrbfType.Class("Kind[,,]", Lib)));
            // The member holds only a reference to id 2. The array itself follows the root as a
            // record of its own with that id.
            w.WriteMemberReference(2);
            w.WriteRectangularArray(2, lengths, NrbfType.Class(elementClass, Lib));
            for (int i = 0; i < count; i++)
            {
                if (nullLast && i == count - 1)
                    w.WriteNulls(1);
                else
                {
                    // The first element carries the class definition under id -3. Later ones take
                    // ids -4, -5 and so on and point back to -3 for their members, so element 3
                    // has id -6 and value 103.
                    if (i == 0)
                        w.WriteClassWithMembersAndTypes(-3, elementClass, Lib, ("value__", Int32));
                    else
                        w.WriteClassWithId(-3 - i, -3);
                    w.WriteInt32(100 + i);
                }
            }
        });
    }

    static int[] ReadKinds(byte[] bytes, params int[] lengths) =>
        NrbfReader.Decode(bytes, root => NrbfReader.EnumArray(NrbfReader.Class(root, "Holder").GetSerializationRecord("kinds"), "Kind", lengths));

    [Fact]
    public void Enum_array_values_come_in_stored_order()
    {
        Assert.Equal(Enumerable.Range(100, 12), ReadKinds(EnumArrayStream([2, 3, 2]), 2, 3, 2));
    }

    /// <summary>
    /// Lengths [2, 3, 2], [2, 2, 3] and [2, 6] all make 12 elements, so comparing the total count
    /// would miss the first two cases. The rank and each length have to match.
    /// </summary>
    public static TheoryData<string, byte[], int[]> BadEnumArrays => new()
    {
        { "other lengths", EnumArrayStream([2, 3, 2]), [2, 2, 3] },
        { "other rank", EnumArrayStream([2, 6]), [2, 3, 2] },
        { "other element class", EnumArrayStream([2, 3, 2], "Colour"), [2, 3, 2] },
        { "a null element", EnumArrayStream([2, 3, 2], nullLast: true), [2, 3, 2] },
    };

    [Theory]
    [MemberData(nameof(BadEnumArrays))]
    public void Enum_array_of_another_shape_is_invalid_data(string what, byte[] bytes, int[] lengths)
    {
        Assert.Throws<InvalidDataException>(() => ReadKinds(bytes, lengths));
        // The name only labels the case in the test report; the discard counts as a use of the
        // parameter.
        _ = what;
    }

    static byte[] Point(string className, NrbfType memberType) => Stream(w =>
    {
        w.WriteClassWithMembersAndTypes(1, className, Lib, ("x", memberType), ("y", memberType));
        w.WriteSingle(1.25f);
        w.WriteSingle(-8f);
    });

    [Fact]
    public void Class_is_found_by_name_whatever_its_library()
    {
        // The members are asked for as y, x although they are stored as x, y: the result follows
        // the order of the request. No library name is passed, so only the class name decides.
        float[] xy = NrbfReader.Decode(Point("Point", NrbfType.Of(PrimitiveType.Single)), root => NrbfReader.Singles(root, "Point", "y", "x"));

        Assert.Equal([-8f, 1.25f], xy);
    }

    /// <summary>
    /// The cases fail at different stages: some are well-formed streams with the wrong class,
    /// member type or root, others stop early or hold no valid record. The 17 bytes starting with
    /// 0, 1 are a complete header, so "nothing but the header" lacks only what should follow it.
    /// </summary>
    public static TheoryData<string, byte[]> BadPoints => new()
    {
        { "another class", Point("Line", NrbfType.Of(PrimitiveType.Single)) },
        { "Int32 members", Point("Point", Int32) },
        { "a missing member", Stream(w => { w.WriteClassWithMembersAndTypes(1, "Point", Lib, ("x", NrbfType.Of(PrimitiveType.Single))); w.WriteSingle(1); }) },
        { "an array root", Stream(w => { w.WriteArraySingleString(1, 2); w.WriteNulls(2); }) },
        { "nothing but the header", [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0] },
        { "no bytes", [] },
        { "no header", [12, 2, 0, 0, 0, 0, 11] },
        { "record type 99", [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 99] },
    };

    [Theory]
    [MemberData(nameof(BadPoints))]
    public void Anything_but_the_expected_class_is_invalid_data(string what, byte[] bytes)
    {
        // The root checks run inside the callback, so the expected exception may come from Decode
        // itself or from Singles.
        var error = Assert.Throws<InvalidDataException>(() => NrbfReader.Decode(bytes, root => NrbfReader.Singles(root, "Point", "x", "y")));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), what);
    }

    [Fact]
    public void Every_truncation_is_invalid_data()
    {
        byte[] bytes = Point("Point", NrbfType.Of(PrimitiveType.Single));

        // Lengths run from 0 to one byte short of the whole. The longest holds both values and
        // lacks only the end record, so the reader may not stop as soon as it has what it wants.
        for (int length = 0; length < bytes.Length; length++)
            Assert.Throws<InvalidDataException>(() => NrbfReader.Decode(bytes.AsSpan(0, length), root => NrbfReader.Singles(root, "Point", "x", "y")));
    }

    [Fact]
    public void Bytes_after_the_message_end_are_ignored()
    {
        byte[] bytes = [.. Point("Point", NrbfType.Of(PrimitiveType.Single)), 0xDE, 0xAD, 0, 5];

        Assert.Equal([1.25f, -8f], NrbfReader.Decode(bytes, root => NrbfReader.Singles(root, "Point", "x", "y")));
    }

    /// <summary>
    /// Size and array length are given separately so that a test can make them disagree. Strings
    /// take ids from 3 up, as 1 is the list and 2 its array, and the unused slots are filled with
    /// nulls. List(2, 5, "a", "b", "c") writes three strings and a run of two nulls.
    /// </summary>
    static byte[] List(int size, int length, params string?[] items) => Stream(w =>
    {
        w.WriteClassWithMembersAndTypes(1, "AnyList", Lib, ("_items", NrbfType.StringArray), ("_size", Int32));
        w.WriteMemberReference(2);
        w.WriteInt32(size);
        w.WriteArraySingleString(2, length);
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] is { } item)
                w.WriteObjectString(3 + i, item);
            else
                w.WriteNulls(1);
        }
        w.WriteNulls(length - items.Length);
    });

    [Fact]
    public void String_list_takes_the_first_size_items_and_the_array_length_as_capacity()
    {
        // The array holds three strings but the size is 2, so "c" is left out, while the capacity
        // is the full array length of 5.
        var (items, capacity) = NrbfReader.Decode(List(2, 5, "a", "b", "c"), NrbfReader.StringList);

        Assert.Equal(["a", "b"], items);
        Assert.Equal(5, capacity);
    }

    /// <summary>
    /// A null inside the counted size is refused, whereas nulls past it are just spare capacity.
    /// </summary>
    public static TheoryData<string, byte[]> BadLists => new()
    {
        { "size beyond the array", List(3, 2, "a", "b") },
        { "negative size", List(-1, 2) },
        { "a null item", List(2, 2, "a", null) },
        { "no items member", Point("Point", NrbfType.Of(PrimitiveType.Single)) },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void Malformed_string_list_is_invalid_data(string what, byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => NrbfReader.Decode(bytes, NrbfReader.StringList));
        _ = what;
    }
}
