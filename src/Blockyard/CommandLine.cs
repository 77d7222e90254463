/*
 * Turns the argument list into an immutable RunOptions record for the program's start. Parse
 * begins with the defaults and swaps the record for a changed copy at each switch, so a switch
 * given twice keeps its last value. The small helpers below it check one value each and throw an
 * ArgumentException that names the switch, and the program prints that message above the usage
 * text. The path helpers only ask the disk what stands at a path; they create and open nothing.
 */
using System.Globalization;
using Blockyard.Game;
using Blockyard.Game.Ads;
using Blockyard.Game.Modes;

namespace Blockyard;

/// <summary>What the command line asks of a run.</summary>
public sealed record RunOptions
{
    /// <summary>
    /// Null in this record means the switch was not given, which lets the program tell silence from
    /// a value and pick its own default, such as the main menu when no scene is named.
    /// </summary>
    public int? Scene { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DataDirectory { get; init; }
    public string? World { get; init; }
    /// <summary>
    /// Kept within 0 to 2 by Parse, because the program casts it straight to GameMode. Without
    /// --mode it stays 0.
    /// </summary>
    public int Mode { get; init; }
    public string? ScriptPath { get; init; }
    public string? AudioRecordingPath { get; init; }
    public bool Designer { get; init; }
    public string? ApplicationDirectory { get; init; }
    public bool VSync { get; init; } = true;
    public double? HourSeconds { get; init; }
    /// <summary>
    /// Holds just what the switches gave. The program lays it over the settings file afterwards, so
    /// a value left null here can still come from the file.
    /// </summary>
    public RemoteSettings Remote { get; init; } = new();
    public string? SettingsPath { get; init; }
    public bool LaunchTimes { get; init; }
    public bool Help { get; init; }
}

public static class CommandLine
{
    /// <summary>
    /// Can be a constant only while each value inserted in it is a constant string too. A switch
    /// added to Parse needs its line here, as this text is also what a user sees after a mistake.
    /// </summary>
    public const string Usage = $"""
        Usage: Blockyard [options]
          --scene N          start in the scene with build index N
          --frames N         run N frames, then exit
          --seconds S        run S seconds, then exit
          --screenshot PATH  save the last frame as a PNG picture
          --data-dir DIR     keep saved worlds and preferences in DIR
          --world NAME       open the saved world NAME (created if it is not listed) in the game scene
          --mode N           the game mode for --world: 0 free build, 1 survival, 2 object survival
          --designer         open the world designer: on --world NAME, or else on the starting world, saved
                             into the development resources folder (see --app-dir)
          --app-dir DIR      the application data folder; with no world, chunks are saved into DIR/Resources
                             (the designer's default: src/Blockyard.Game of the repository around the working folder)
          --script FILE      play the inputs written in FILE instead of the keyboard and mouse, then exit
          --record-audio WAV also mix what is played, as heard, into the WAVE file WAV; print each sound's levels at exit
          --hour-seconds S   make an hour of the day and night clock last S seconds of game time (10 unless given)
          --no-vsync         do not wait for the display's refresh
          --config-url URL   fetch the remote configuration (ads, house ads) from URL
                             (default {AdSettings.DefaultConfigurationUrl})
          --store-url URL    the scheme and host of the store's listing pages (default {AdSettings.DefaultStoreAddress})
          --app-id ID        the game's own identifier in the store (default {GameInfo.StoreIdentifier})
          --settings FILE    read those three from FILE, a JSON object with the string keys "configUrl", "storeUrl"
                             and "appId" (default: {RemoteSettings.FileName} in the data folder, when it is there);
                             the switches win over the file
          --launch-times     print when the first frame and the world's first playable frame were shown, in
                             milliseconds of the system's monotonic clock, and the resident memory then
          --help             show this text
        With --frames or --seconds the average and 95th-percentile frame times are printed at exit.
        """;

    /// <summary>Reads the switches; a switch it does not know, or a bad value, is an <see cref="ArgumentException"/>.</summary>
    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var options = new RunOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // Copied before Value moves the index, so that an error names the switch and not its
            // value.
            string name = args[i];
            // Moves the loop's own index, so the loop then steps over the value: in "--frames 60
            // --help", i goes from 0 to 1 for "60" and the loop goes on at 2. Call it once per
            // switch, or it eats the next argument. Whatever follows is taken as the value, so
            // "--world --designer" names a world "--designer".
            string Value() => ++i < args.Count ? args[i] : throw new ArgumentException($"{name} needs a value.");
            // Only the matching arm runs, so Value is called for just those switches that take
            // one.
            options = name switch
            {
                "--scene" => options with { Scene = Whole(name, Value(), min: 0) },
                "--frames" => options with { Frames = Whole(name, Value(), min: 1) },
                "--seconds" => options with { Seconds = Positive(name, Value()) },
                "--screenshot" => options with { ScreenshotPath = FilePath(name, Value()) },
                "--data-dir" => options with { DataDirectory = FolderPath(name, Value()) },
                "--world" => options with { World = Value() },
                "--mode" => options with { Mode = Whole(name, Value(), min: 0, max: 2) },
                "--script" => options with { ScriptPath = FilePath(name, Value()) },
                "--record-audio" => options with { AudioRecordingPath = FilePath(name, Value()) },
                "--designer" => options with { Designer = true },
                "--app-dir" => options with { ApplicationDirectory = FolderPath(name, Value()) },
                "--no-vsync" => options with { VSync = false },
                "--hour-seconds" => options with { HourSeconds = Within(name, Value(), ModesContent.MinHourDuration, ModesContent.MaxHourDuration) },
                "--config-url" => options with { Remote = options.Remote with { ConfigUrl = RemoteSettings.Checked(name, Value(), AdSettings.CheckConfigurationUrl) } },
                "--store-url" => options with { Remote = options.Remote with { StoreUrl = RemoteSettings.Checked(name, Value(), AdSettings.CheckStoreAddress) } },
                "--app-id" => options with { Remote = options.Remote with { AppId = RemoteSettings.Checked(name, Value(), AdSettings.CheckStoreIdentifier) } },
                "--settings" => options with { SettingsPath = FilePath(name, Value()) },
                "--launch-times" => options with { LaunchTimes = true },
                "--help" or "-h" => options with { Help = true },
                _ => throw new ArgumentException($"Unknown option {name}."),
            };
        }
        // Combinations are not judged here: --mode without --world passes, and the program then
        // never reads it.
        return options;
    }

    /// <summary>
    /// NumberStyles.Integer takes a sign and spaces around the digits but no decimal point, so "+5"
    /// passes and "1.5" does not. A number too big for an int fails TryParse and ends in the same
    /// error. A max of int.MaxValue stands for no upper limit and picks the shorter message;
    /// "--mode 3" gets the one with "from 0 to 2".
    /// </summary>
    static int Whole(string name, string text, int min, int max = int.MaxValue) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max
            ? value
            : throw new ArgumentException(max == int.MaxValue
                ? $"{name} needs a whole number of at least {min}, not \"{text}\"."
                : $"{name} needs a whole number from {min} to {max}, not \"{text}\".");

    /// <summary>
    /// The comparison with 0 turns away zero, negatives and NaN, while IsFinite turns away
    /// infinity, which parsing yields for "Infinity" and for numbers too large, such as "1e999".
    /// </summary>
    static double Positive(string name, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value > 0 && double.IsFinite(value)
            ? value
            : throw new ArgumentException($"{name} needs a positive number of seconds, not \"{text}\".");

    /// <summary>
    /// Both ends are allowed. NaN fails both comparisons and so needs no check of its own. The
    /// limits are printed in the invariant culture, with the same decimal point that the parser
    /// expects.
    /// </summary>
    static double Within(string name, string text, double min, double max) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value >= min && value <= max
            ? value
            : throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"{name} needs a number of seconds from {min:0.###} to {max:0.###}, not \"{text}\"."));

    /// <summary>A path the run reads or writes a file at: a name, and not one of a folder.</summary>
    static string FilePath(string name, string text)
    {
        // The full path serves the check alone, and the text is returned as it was typed. The file
        // need not exist, since some switches name one to be written. A closing separator is
        // refused even where no such folder exists, so "shots/" is never taken as a file.
        var full = FullPath(name, text, "a file");
        return Directory.Exists(full) || Path.EndsInDirectorySeparator(text)
            ? throw new ArgumentException($"{name} needs a file, and {text} is a folder.")
            : text;
    }

    /// <summary>A path the run keeps files in: a name, and not one of a file.</summary>
    static string FolderPath(string name, string text)
    {
        // A folder that does not exist yet passes; only an existing file in its place is refused.
        var full = FullPath(name, text, "a folder");
        return File.Exists(full) ? throw new ArgumentException($"{name} needs a folder, and {text} is a file.") : text;
    }

    /// <summary>
    /// Resolves a path against the working folder without needing anything to exist there, and
    /// gives both path helpers the same errors.
    /// </summary>
    static string FullPath(string name, string text, string what)
    {
        // Tested first, because a name of spaces alone can be a valid path on some systems.
        if (string.IsNullOrWhiteSpace(text)) throw new ArgumentException($"{name} needs {what}, not an empty name.");
        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Thrown anew, even for an ArgumentException, so that the message names the switch and
            // the caller has one exception type to catch.
            throw new ArgumentException($"{name} needs {what}, and \"{text}\" cannot be one: {e.Message}");
        }
    }
}
