using System.Formats.Nrbf;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.Serialization;
using System.Text;

namespace Blockyard.Engine.Serialization;

/// <summary>
/// Reads MS-NRBF streams through System.Formats.Nrbf and takes their records apart by class and
/// member names. Whatever is wrong with a stream, its bytes or its shape, surfaces as one
/// <see cref="InvalidDataException"/>, so callers handle bad files in one place.
/// </summary>
public static class NrbfReader
{
    /// <summary>
    /// Decodes the object graph of <paramref name="stream"/> up to its MessageEnd (later bytes are left unread)
    /// and hands its root record to <paramref name="read"/>. Call the other helpers from inside <paramref name="read"/>:
    /// the decoder reads members lazily, and only here are its faults turned into <see cref="InvalidDataException"/>.
    /// </summary>
    public static T Decode<T>(Stream stream, Func<SerializationRecord, T> read)
    {
        try
        {
            return read(NrbfDecoder.Decode(stream, leaveOpen: true));
        }
        catch (Exception e) when (e is SerializationException or EndOfStreamException or DecoderFallbackException
                                      or NotSupportedException or InvalidOperationException or KeyNotFoundException
                                      or InvalidCastException or FormatException or OverflowException)
        {
            throw new InvalidDataException($"Not a readable MS-NRBF object stream: {e.Message}", e);
        }
    }

    public static T Decode<T>(ReadOnlySpan<byte> bytes, Func<SerializationRecord, T> read) =>
        Decode(new MemoryStream(bytes.ToArray(), writable: false), read);

    /// <summary><paramref name="record"/> as an object of the class named <paramref name="className"/>, whatever its library.</summary>
    public static ClassRecord Class(SerializationRecord? record, string className)
    {
        if (record is not ClassRecord found)
            throw new InvalidDataException($"Expected an object of class {className}, found {Describe(record)}.");
        if (found.TypeName.FullName != className)
            throw new InvalidDataException($"Expected an object of class {className}, found one of class {found.TypeName.FullName}.");
        return found;
    }

    /// <summary>
    /// The values of a rectangular array of enumeration values, each stored as an object of class
    /// <paramref name="elementClassName"/> with the one member value__, in row-major order (last index fastest).
    /// </summary>
    public static int[] EnumArray(SerializationRecord? record, string elementClassName, params ReadOnlySpan<int> lengths)
    {
        if (record is not ArrayRecord array || array.Rank != lengths.Length || !array.Lengths.SequenceEqual(lengths))
        {
            throw new InvalidDataException(
                $"Expected a [{string.Join(", ", lengths.ToArray())}] array of {elementClassName}, found {Describe(record)}.");
        }

        Array elements = ElementRecords(array, elementClassName);
        var values = new int[elements.Length];
        int next = 0;
        foreach (object? element in elements)
            values[next++] = Class(element as SerializationRecord, elementClassName).GetInt32("value__");
        return values;
    }

    /// <summary>
    /// A generic list of strings (members _items and _size): its first _size items, which must not be null,
    /// and its capacity, the length of the stored item array.
    /// </summary>
    public static (List<string> Items, int Capacity) StringList(SerializationRecord? record)
    {
        if (record is not ClassRecord list)
            throw new InvalidDataException($"Expected a list of strings, found {Describe(record)}.");
        if (!list.HasMember("_items") || list.GetSerializationRecord("_items") is not SZArrayRecord<string> itemsRecord)
            throw new InvalidDataException($"Expected a list of strings, found a {list.TypeName.FullName}.");

        int size = list.GetInt32("_size");
        string?[] stored = itemsRecord.GetArray();
        if (size < 0 || size > stored.Length)
            throw new InvalidDataException($"A list of {size} strings cannot be held in an array of {stored.Length}.");

        var items = new List<string>(size);
        for (int i = 0; i < size; i++)
            items.Add(stored[i] ?? throw new InvalidDataException($"Item {i} of the list of strings is null."));
        return (items, stored.Length);
    }

    /// <summary>The named Single members of an object of class <paramref name="className"/>, in the order asked.</summary>
    public static float[] Singles(SerializationRecord? record, string className, params ReadOnlySpan<string> members)
    {
        ClassRecord found = Class(record, className);
        var values = new float[members.Length];
        for (int i = 0; i < members.Length; i++)
            values[i] = found.GetSingle(members[i]);
        return values;
    }

    static string Describe(SerializationRecord? record) => record switch
    {
        null => "nothing",
        ArrayRecord array => $"a [{string.Join(", ", array.Lengths.ToArray())}] array of {array.TypeName.FullName}",
        _ => $"a {record.TypeName.FullName}",
    };

    // The decoder hands out array elements only when given a type whose name matches the stored one. Our readers
    // go by class names alone, so the array is asked for with a stand-in type that bears exactly the stored name.
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Elements of a class array come as an array of records, a type compiled in.")]
    static Array ElementRecords(ArrayRecord array, string elementClassName) =>
        array.GetArray(new StandInArray(new StandIn(elementClassName), array.Rank), allowNulls: false);

    /// <summary>A type that is nothing but a class name.</summary>
    sealed class StandIn(string fullName) : TypeDelegator(typeof(object))
    {
        public override string FullName => fullName;
        public override string Name => fullName[(fullName.LastIndexOf('.') + 1)..];
        public override string? Namespace => fullName.LastIndexOf('.') is var dot and >= 0 ? fullName[..dot] : null;
    }

    /// <summary>A rectangular array type of a stand-in.</summary>
    sealed class StandInArray(Type element, int rank) : TypeDelegator(typeof(Array))
    {
        string Brackets => "[" + new string(',', rank - 1) + "]";
        protected override bool IsArrayImpl() => true;
        public override bool IsSZArray => false;
        public override int GetArrayRank() => rank;
        public override Type GetElementType() => element;
        public override string FullName => element.FullName + Brackets;
        public override string Name => element.Name + Brackets;
    }
}
