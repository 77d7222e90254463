using System.Globalization;
using System.Text;
using Blockyard.Engine.Storage;

namespace Blockyard.Game.Saves;

/// <summary>Names of saved worlds: made from the clock, and checked before one becomes a folder.</summary>
public static class WorldNames
{
    /// <summary>The longest name, in UTF-8 bytes, that common file systems take for one folder.</summary>
    public const int MaxNameBytes = 255;

    // The deepest file of a world below its folder: "/" + a chunk file's name as the atomic write's temporary
    // file, with a margin. A world whose folder leaves no room for it could be created but never saved.
    const int DeepestFileBytes = 120;
    const int MaxPathBytes = 4095;

    /// <summary>What the game itself keeps in the data folder; a world of one of these names would overwrite it or be overwritten.</summary>
    public static readonly string[] Reserved = ["savedGameData", Preferences.FileName, "screenshots"];

    /// <summary>The culture's short date and long time, with every "/" and ":" made a space, so the name is a folder name.</summary>
    public static string FromTime(DateTime time, CultureInfo culture)
    {
        var format = culture.DateTimeFormat;
        return time.ToString(format.ShortDatePattern + " " + format.LongTimePattern, culture).Replace('/', ' ').Replace(':', ' ');
    }

    /// <summary>
    /// <paramref name="name"/>, or when <paramref name="taken"/> says it is in use, the name with the first free
    /// counter after it ("name (2)", "name (3)", ...), so that two worlds never share a folder.
    /// </summary>
    public static string Unique(string name, Func<string, bool> taken)
    {
        if (!taken(name)) return name;
        for (int counter = 2; ; counter++)
        {
            var numbered = string.Create(CultureInfo.InvariantCulture, $"{name} ({counter})");
            if (!taken(numbered)) return numbered;
        }
    }

    /// <summary>
    /// Whether a name names exactly one folder inside the data folder that the game can keep a world in. The
    /// list is a file on disk, so a name in it could otherwise reach outside (a path, "..") or name the data folder itself.
    /// </summary>
    public static bool IsFolderName(string? name) => Refusal(name) is null;

    /// <summary>Why a name cannot be a world's folder, in words for the player; none when it can.</summary>
    public static string? Refusal(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "A world needs a name.";
        if (name is "." or ".." || name.IndexOfAny(['/', '\\']) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            return $"\"{name}\" is not a folder name.";
        if (name.Any(char.IsControl)) return "A world's name cannot hold control characters (a line break, a tab).";
        // Hidden folders are the game's own: a world's folder on its way to deletion.
        if (name.StartsWith('.')) return "A world's name cannot start with a dot.";
        int bytes = Encoding.UTF8.GetByteCount(name);
        if (bytes > MaxNameBytes) return $"A world's name can be at most {MaxNameBytes} bytes long; this one has {bytes}.";
        if (Encoding.UTF8.GetByteCount(DataPaths.PersistentDataPath) + 1 + bytes + DeepestFileBytes > MaxPathBytes)
            return "That name is too long for the data folder's path.";
        if (Reserved.Any(r => name.Equals(r, StringComparison.OrdinalIgnoreCase) || name.StartsWith(r + ".", StringComparison.OrdinalIgnoreCase)))
            return $"\"{name}\" is the name of one of the game's own files.";
        return null;
    }
}
