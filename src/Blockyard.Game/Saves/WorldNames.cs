using System.Globalization;

namespace Blockyard.Game.Saves;

/// <summary>Names of saved worlds: made from the clock, and checked before one becomes a folder.</summary>
public static class WorldNames
{
    /// <summary>The culture's short date and long time, with every "/" and ":" made a space, so the name is a folder name.</summary>
    public static string FromTime(DateTime time, CultureInfo culture)
    {
        var format = culture.DateTimeFormat;
        return time.ToString(format.ShortDatePattern + " " + format.LongTimePattern, culture).Replace('/', ' ').Replace(':', ' ');
    }

    /// <summary>
    /// Whether a name from the saved-worlds list names exactly one folder inside the data folder. The list is a
    /// file on disk, so a name in it could otherwise reach outside (a path, "..") or name the data folder itself.
    /// </summary>
    public static bool IsFolderName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name is not ("." or "..")
        && name.IndexOfAny(['/', '\\']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
