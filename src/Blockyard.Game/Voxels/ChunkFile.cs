using System.Formats.Nrbf;
using Blockyard.Engine.Serialization;
using Blockyard.Game.Common;

namespace Blockyard.Game.Voxels;

/// <summary>
/// The chunk file: a <see cref="BlockData"/> in MS-NRBF, its 1000 kinds stored as enumeration objects
/// in [x, y, z] order, z fastest. Every chunk file therefore has the same length.
/// </summary>
public static class ChunkFile
{
    const int Size = 10;
    const int MatrixId = 3;
    const int FirstElementId = -4;

    public static byte[] Encode(BlockData data)
    {
        BlockType[,,] matrix = data.matrix ?? throw new ArgumentException("The block data holds no kinds.", nameof(data));
        if (matrix.GetLength(0) != Size || matrix.GetLength(1) != Size || matrix.GetLength(2) != Size)
            throw new ArgumentException($"A chunk holds {Size} x {Size} x {Size} kinds.", nameof(data));

        var stream = new MemoryStream(14_000);
        NrbfWriter writer = GameLibrary.StartFile(stream);
        writer.WriteClassWithMembersAndTypes(1, "BlockData", GameLibrary.Id, ("matrix", NrbfType.Class("BlockType[,,]", GameLibrary.Id)));
        writer.WriteMemberReference(MatrixId);
        writer.WriteRectangularArray(MatrixId, [Size, Size, Size], NrbfType.Class("BlockType", GameLibrary.Id));

        // Each element is an object of its own; the first carries the class's member list, the rest refer to it.
        int id = FirstElementId;
        foreach (BlockType kind in matrix)
        {
            if (id == FirstElementId)
                writer.WriteClassWithMembersAndTypes(id, "BlockType", GameLibrary.Id, ("value__", NrbfType.Of(PrimitiveType.Int32)));
            else
                writer.WriteClassWithId(id, FirstElementId);
            writer.WriteInt32((int)kind);
            id--;
        }

        writer.WriteMessageEnd();
        return stream.ToArray();
    }

    public static BlockData Decode(ReadOnlySpan<byte> bytes) => NrbfReader.Decode(bytes, Read);

    public static BlockData Decode(Stream stream) => NrbfReader.Decode(stream, Read);

    static BlockData Read(SerializationRecord root)
    {
        var data = NrbfReader.Class(root, "BlockData");
        int[] kinds = NrbfReader.EnumArray(data.GetSerializationRecord("matrix"), "BlockType", Size, Size, Size);

        var matrix = new BlockType[Size, Size, Size];
        int k = 0;
        for (int x = 0; x < Size; x++)
        for (int y = 0; y < Size; y++)
        for (int z = 0; z < Size; z++, k++)
        {
            if ((uint)kinds[k] > (uint)BlockType.AIR)
                throw new InvalidDataException($"Block [{x}, {y}, {z}] holds {kinds[k]}, which is no block kind.");
            matrix[x, y, z] = (BlockType)kinds[k];
        }
        return new BlockData { matrix = matrix };
    }
}
