using Blockyard.Engine.Storage;

namespace Blockyard.Game.Saves;

/// <summary>One chunk file of the starting world: its name without ".bytes", and its content.</summary>
public sealed record StartingWorldFile(string Name, byte[] Bytes)
{
    const string ChunkPrefix = "Chunk_";
    const string Extension = ".bytes";

    /// <summary>Every chunk file the game ships among its resources, by name.</summary>
    public static StartingWorldFile[] FromGameResources()
    {
        GameResources.Register(typeof(StartingWorldFile).Assembly);
        return GameResources.Names
            .Where(n => n.StartsWith(ChunkPrefix, StringComparison.Ordinal) && n.EndsWith(Extension, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(n => new StartingWorldFile(n[..^Extension.Length], GameResources.LoadBytes(n)!))
            .ToArray();
    }

    /// <summary>The file's name in a world directory.</summary>
    public string FileName => Name + Extension;

    /// <summary>Writes the file into a world directory (ending in "/"), replacing one of the same name.</summary>
    public void CopyInto(string worldDirectory) => AtomicFile.WriteAllBytes(worldDirectory + FileName, Bytes);
}
