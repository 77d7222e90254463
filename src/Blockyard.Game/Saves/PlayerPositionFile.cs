using System.Formats.Nrbf;
using Blockyard.Engine.Serialization;
using Blockyard.Game.Common;

namespace Blockyard.Game.Saves;

/// <summary>The player position file: one <see cref="SerializableVector3"/> in MS-NRBF.</summary>
public static class PlayerPositionFile
{
    public static byte[] Encode(SerializableVector3 position)
    {
        var stream = new MemoryStream();
        NrbfWriter writer = GameLibrary.StartFile(stream);
        var single = NrbfType.Of(PrimitiveType.Single);
        writer.WriteClassWithMembersAndTypes(1, "SerializableVector3", GameLibrary.Id, ("x", single), ("y", single), ("z", single));
        writer.WriteSingle(position.x);
        writer.WriteSingle(position.y);
        writer.WriteSingle(position.z);
        writer.WriteMessageEnd();
        return stream.ToArray();
    }

    /// <summary>The file's position; one in the exact layout this game writes is read directly, any other through the general reader.</summary>
    public static SerializableVector3 Decode(ReadOnlySpan<byte> bytes)
    {
        Span<int> xyz = stackalloc int[3];
        if (!ownLayout.TryRead(bytes, xyz)) return NrbfReader.Decode(bytes, Read);
        return new SerializableVector3(BitConverter.Int32BitsToSingle(xyz[0]), BitConverter.Int32BitsToSingle(xyz[1]), BitConverter.Int32BitsToSingle(xyz[2]));
    }

    // What every file written by Encode holds outside its three numbers, and where they stand.
    static readonly FixedLayout ownLayout = new(Encode(new SerializableVector3(0f, 0f, 0f)), Encode(new SerializableVector3(AllBits, AllBits, AllBits)));

    static float AllBits => BitConverter.Int32BitsToSingle(-1);

    public static SerializableVector3 Decode(Stream stream) => NrbfReader.Decode(stream, Read);

    static SerializableVector3 Read(SerializationRecord root)
    {
        float[] xyz = NrbfReader.Singles(root, "SerializableVector3", "x", "y", "z");
        return new SerializableVector3(xyz[0], xyz[1], xyz[2]);
    }
}
