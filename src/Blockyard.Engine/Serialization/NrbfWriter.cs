using System.Buffers.Binary;
using System.Text;

namespace Blockyard.Engine.Serialization;

/// <summary>
/// Writes an MS-NRBF stream one record at a time. The caller decides the records and their order;
/// this class only frames them (little-endian numbers, length-prefixed UTF-8 strings).
/// Members of primitive type follow their class record as bare values (<see cref="WriteInt32"/>, <see cref="WriteSingle"/>).
/// </summary>
public sealed class NrbfWriter(Stream stream)
{
    enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ObjectNullMultiple256 = 13,
        ObjectNullMultiple = 14,
        ArraySingleString = 17,
    }

    const byte RectangularArray = 2;

    public void WriteHeader(int rootId = 1, int headerId = -1)
    {
        Write(RecordType.SerializedStreamHeader);
        WriteInt32(rootId);
        WriteInt32(headerId);
        WriteInt32(1);
        WriteInt32(0);
    }

    public void WriteLibrary(int libraryId, string libraryName)
    {
        Write(RecordType.BinaryLibrary);
        WriteInt32(libraryId);
        WriteString(libraryName);
    }

    public void WriteClassWithMembersAndTypes(int objectId, string className, int libraryId, params ReadOnlySpan<(string Name, NrbfType Type)> members)
    {
        Write(RecordType.ClassWithMembersAndTypes);
        WriteClassInfoAndTypes(objectId, className, members);
        WriteInt32(libraryId);
    }

    public void WriteSystemClassWithMembersAndTypes(int objectId, string className, params ReadOnlySpan<(string Name, NrbfType Type)> members)
    {
        Write(RecordType.SystemClassWithMembersAndTypes);
        WriteClassInfoAndTypes(objectId, className, members);
    }

    /// <summary>An object of a class whose member list was given by the earlier class record <paramref name="metadataId"/>.</summary>
    public void WriteClassWithId(int objectId, int metadataId)
    {
        Write(RecordType.ClassWithId);
        WriteInt32(objectId);
        WriteInt32(metadataId);
    }

    public void WriteMemberReference(int idRef)
    {
        Write(RecordType.MemberReference);
        WriteInt32(idRef);
    }

    public void WriteObjectString(int objectId, string value)
    {
        Write(RecordType.BinaryObjectString);
        WriteInt32(objectId);
        WriteString(value);
    }

    /// <summary>A rectangular array's record; its elements follow in row-major order (last index fastest).</summary>
    public void WriteRectangularArray(int objectId, ReadOnlySpan<int> lengths, NrbfType elementType)
    {
        Write(RecordType.BinaryArray);
        WriteInt32(objectId);
        stream.WriteByte(RectangularArray);
        WriteInt32(lengths.Length);
        foreach (int length in lengths)
            WriteInt32(length);
        stream.WriteByte((byte)elementType.Kind);
        WriteAdditionalInfo(elementType);
    }

    /// <summary>A string array's record; its <paramref name="length"/> elements follow as strings and nulls.</summary>
    public void WriteArraySingleString(int objectId, int length)
    {
        Write(RecordType.ArraySingleString);
        WriteInt32(objectId);
        WriteInt32(length);
    }

    /// <summary>Writes <paramref name="count"/> null elements with the shortest record for the run.</summary>
    public void WriteNulls(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count == 1)
        {
            Write(RecordType.ObjectNull);
        }
        else if (count is > 1 and <= byte.MaxValue)
        {
            Write(RecordType.ObjectNullMultiple256);
            stream.WriteByte((byte)count);
        }
        else if (count > byte.MaxValue)
        {
            Write(RecordType.ObjectNullMultiple);
            WriteInt32(count);
        }
    }

    public void WriteMessageEnd() => Write(RecordType.MessageEnd);

    public void WriteInt32(int value)
    {
        Span<byte> bytes = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        stream.Write(bytes);
    }

    public void WriteSingle(float value)
    {
        Span<byte> bytes = stackalloc byte[sizeof(float)];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        stream.Write(bytes);
    }

    void Write(RecordType type) => stream.WriteByte((byte)type);

    void WriteClassInfoAndTypes(int objectId, string className, ReadOnlySpan<(string Name, NrbfType Type)> members)
    {
        WriteInt32(objectId);
        WriteString(className);
        WriteInt32(members.Length);
        foreach (var member in members)
            WriteString(member.Name);
        // All binary types come first, then the additional information of those that have any.
        foreach (var member in members)
            stream.WriteByte((byte)member.Type.Kind);
        foreach (var member in members)
            WriteAdditionalInfo(member.Type);
    }

    void WriteAdditionalInfo(NrbfType type)
    {
        switch (type.Kind)
        {
            case BinaryType.Primitive or BinaryType.PrimitiveArray:
                stream.WriteByte((byte)type.Primitive);
                break;
            case BinaryType.SystemClass:
                WriteString(ClassNameOf(type));
                break;
            case BinaryType.Class:
                WriteString(ClassNameOf(type));
                WriteInt32(type.LibraryId);
                break;
        }
    }

    static string ClassNameOf(NrbfType type) =>
        type.ClassName ?? throw new ArgumentException($"A {type.Kind} type needs a class name.", nameof(type));

    void WriteString(string value)
    {
        int byteCount = Encoding.UTF8.GetByteCount(value);
        // The byte length, 7 bits at a time, lowest group first; the high bit marks that more follow.
        uint rest = (uint)byteCount;
        while (rest >= 0x80)
        {
            stream.WriteByte((byte)(rest | 0x80));
            rest >>= 7;
        }
        stream.WriteByte((byte)rest);

        Span<byte> bytes = byteCount <= 256 ? stackalloc byte[byteCount] : new byte[byteCount];
        Encoding.UTF8.GetBytes(value, bytes);
        stream.Write(bytes);
    }
}
