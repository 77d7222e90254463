using System.Formats.Nrbf;
using System.Runtime.InteropServices;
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

    /// <summary>The file's block data; one in the exact layout this game writes is read directly, any other through the general reader.</summary>
    public static BlockData Decode(ReadOnlySpan<byte> bytes) => ReadOwnLayout(bytes) ?? NrbfReader.Decode(bytes, Read);

    // What every file written by Encode holds outside its kinds, and where the kinds stand.
    static readonly FixedLayout ownLayout = new(Encode(new BlockData(Filled(0))), Encode(new BlockData(Filled(-1))));

    static BlockType[,,] Filled(int number)
    {
        var kinds = new BlockType[Size, Size, Size];
        Cells(kinds).Fill(number);
        return kinds;
    }

    // The kinds in memory order, [x, y, z] with z fastest: the order the file stores them in.
    static Span<int> Cells(BlockType[,,] kinds) =>
        MemoryMarshal.Cast<BlockType, int>(MemoryMarshal.CreateSpan(ref kinds[0, 0, 0], kinds.Length));

    /// <summary>The block data of a file that matches our own layout byte for byte outside its kinds, all valid; else none.</summary>
    static BlockData? ReadOwnLayout(ReadOnlySpan<byte> bytes)
    {
        var matrix = new BlockType[Size, Size, Size];
        var cells = Cells(matrix);
        if (!ownLayout.TryRead(bytes, cells)) return null;
        foreach (int kind in cells)
            if ((uint)kind > (uint)BlockType.AIR) return null;
        return new BlockData { matrix = matrix };
    }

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
