using Blockyard.Engine.Serialization;

namespace Blockyard.Game.Saves;

/// <summary>
/// The saved-worlds list: the world names as the runtime's generic list of strings in MS-NRBF,
/// with the list's spare capacity stored as null slots.
/// </summary>
public static class SavedWorldsFile
{
    // The name the standard serialiser gives List<string>; fixed, so the file never depends on the runtime version.
    const string ListClassName =
        "System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";
    const int ItemsId = 2;
    const int FirstNameId = 3;

    public static byte[] Encode(IReadOnlyList<string> names, int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, names.Count);

        var stream = new MemoryStream();
        var writer = new NrbfWriter(stream);
        writer.WriteHeader();
        writer.WriteSystemClassWithMembersAndTypes(1, ListClassName,
            ("_items", NrbfType.StringArray), ("_size", NrbfType.Of(PrimitiveType.Int32)), ("_version", NrbfType.Of(PrimitiveType.Int32)));
        writer.WriteMemberReference(ItemsId);
        writer.WriteInt32(names.Count);
        // As if each name had been added once; readers ignore the change counter.
        writer.WriteInt32(names.Count);

        writer.WriteArraySingleString(ItemsId, capacity);
        for (int i = 0; i < names.Count; i++)
            writer.WriteObjectString(FirstNameId + i, names[i]);
        writer.WriteNulls(capacity - names.Count);

        writer.WriteMessageEnd();
        return stream.ToArray();
    }

    /// <summary>The names, and the capacity of the stored list (its item array's length).</summary>
    public static (List<string> names, int capacity) Decode(ReadOnlySpan<byte> bytes) => NrbfReader.Decode(bytes, NrbfReader.StringList);

    public static (List<string> names, int capacity) Decode(Stream stream) => NrbfReader.Decode(stream, NrbfReader.StringList);

    /// <summary>The capacity of a growable list of <paramref name="current"/> slots holding <paramref name="count"/> items once one more is inserted.</summary>
    public static int NextCapacity(int current, int count)
    {
        if (count < current)
            return current;
        return current == 0 ? 4 : current * 2;
    }
}
