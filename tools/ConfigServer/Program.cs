/*
 * Reads the options over their defaults, then either writes the sample and exits, or hands folder,
 * port and delay to a FolderServer that runs until Ctrl+C cancels its token. Bad options or a
 * missing folder end with exit code 2 before any server is made.
 */
using System.Globalization;
using System.Reflection;
using ConfigServer;

// Serves a folder of configuration documents and pictures on 127.0.0.1, for playing with the game's ads.
const string Usage = """
    Usage: ConfigServer [--port N] [--folder DIR] [--delay S]
           ConfigServer --make-sample DIR
      --port N         listen on 127.0.0.1:N (default 8765, where the game looks unless told otherwise)
      --folder DIR     serve the files under DIR (default: the sample folder in the repository, else the copy beside this tool)
      --delay S        wait S seconds before each answer, to see the game give up on a slow server
      --make-sample DIR  write the sample document and pictures into DIR, then exit
    In .json files "{server}" stands for this server's address, e.g. "{server}/FOLDER_NAME/banner.png".
    """;

int port = 8765;
double delay = 0;
string folder = DefaultFolder();
for (int i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop's own i++ then passes over it. With only "--port" given,
    // i becomes 1, no value is left, and args[0] names the option in the message.
    string Value() => ++i < args.Length ? args[i] : throw new ArgumentException($"{args[i - 1]} needs a value.");
    try
    {
        switch (args[i])
        {
            case "--port": port = int.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--folder": folder = Value(); break;
            // The invariant culture makes "0.5" half a second whatever the machine's decimal
            // separator.
            case "--delay": delay = double.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--make-sample":
                SampleFolder.Write(Value());
                return 0;
            default: throw new ArgumentException($"Unknown option {args[i]}.");
        }
    }
    catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
    {
        Console.Error.WriteLine(e.Message);
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"There is no folder {folder}.");
    return 2;
}

using var server = new FolderServer(folder, port, TimeSpan.FromSeconds(delay));
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    // Keeps Ctrl+C from killing the process, so Run can end through the token and the using
    // declarations dispose the server.
    e.Cancel = true;
    stop.Cancel();
};
Console.WriteLine($"Serving {Path.GetFullPath(folder)} at {server.Address} (Ctrl+C stops)");
await server.Run(stop.Token);
return 0;

// The repository's sample folder where this tool was built, else the copy beside it.
static string DefaultFolder()
{
    var source = typeof(FolderServer).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "SourceSampleFolder")?.Value;
    // A recorded path counts only while its folder exists, so a tool moved to another machine uses
    // its own copy.
    return source is not null && Directory.Exists(source) ? source : Path.Combine(AppContext.BaseDirectory, "sample");
}
