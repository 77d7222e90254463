using Blockyard.Engine.Serialization;

namespace Blockyard.Game.Common;

/// <summary>The library record naming the assembly of the game's stored types; chunk and player position files open with it.</summary>
internal static class GameLibrary
{
    public const int Id = 2;

    public static string Name { get; } = typeof(GameLibrary).Assembly.GetName().FullName;

    /// <summary>A writer on <paramref name="stream"/> that has written the header and this library.</summary>
    public static NrbfWriter StartFile(Stream stream)
    {
        var writer = new NrbfWriter(stream);
        writer.WriteHeader();
        writer.WriteLibrary(Id, Name);
        return writer;
    }
}
