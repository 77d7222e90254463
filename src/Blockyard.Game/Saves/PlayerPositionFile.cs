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

    public static SerializableVector3 Decode(ReadOnlySpan<byte> bytes) => NrbfReader.Decode(bytes, Read);

    public static SerializableVector3 Decode(Stream stream) => NrbfReader.Decode(stream, Read);

    static SerializableVector3 Read(SerializationRecord root)
    {
        float[] xyz = NrbfReader.Singles(root, "SerializableVector3", "x", "y", "z");
        return new SerializableVector3(xyz[0], xyz[1], xyz[2]);
    }
}
