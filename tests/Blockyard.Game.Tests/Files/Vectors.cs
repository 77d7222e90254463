using System.Buffers.Binary;
using System.Text;

namespace Blockyard.Game.Tests.Files;

/// <summary>The reference files written by the standard .NET binary serialiser, and byte builders for expected records.</summary>
static class Vectors
{
    public const string Chunk = "Chunk_-70_0_20_10_7.bytes";
    public const string GameSaves = "GameSaves.bytes";
    public const string PlayerPosition = "PlayerPosition.bytes";

    /// <summary>The library name the reference files carry instead of ours.</summary>
    public const string LibraryName = "Assembly-Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Header (17 bytes) and library record: where the game's own records begin.</summary>
    public static int AfterLibrary(string libraryName) => 17 + 1 + 4 + LengthPrefixed(libraryName).Length;

    public static byte[] Read(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Vectors", name));

    public static byte[] Int32(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    /// <summary>A string with a one-byte length prefix, which is all the names of these files need.</summary>
    public static byte[] LengthPrefixed(string value)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(value);
        Assert.InRange(utf8.Length, 0, 127);
        return [(byte)utf8.Length, .. utf8];
    }
}
