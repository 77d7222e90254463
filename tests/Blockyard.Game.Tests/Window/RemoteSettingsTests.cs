/*
 * Checks how RemoteSettings are read from a JSON file, combined with command line switches, and
 * refused or replaced by defaults when the file is bad. Read writes the given JSON to a temporary
 * file of the test's own and parses it back. RemoteSettings.Read throws on bad content, while
 * ReadFromDataFolder logs the trouble and carries on with defaults.
 */
namespace Blockyard.Game.Tests.Window;

public sealed class RemoteSettingsTests : IDisposable
{
    readonly string file = Path.Combine(Path.GetTempPath(), $"blockyard-settings-{Guid.NewGuid():N}.json");

    /// <summary>
    /// File.Delete accepts a file that is not there, so tests that write none need no check.
    /// </summary>
    public void Dispose() => File.Delete(file);

    RemoteSettings Read(string json)
    {
        File.WriteAllText(file, json);
        return RemoteSettings.Read(file);
    }

    [Fact]
    public void FileGivesAnyOfTheThreeAndSwitchesWinOverIt()
    {
        // The comment and the trailing comma are part of the test: both must be tolerated.
        var fromFile = Read("""
            {
              // the sample server on another port
              "configUrl": "http://127.0.0.1:9000/FOLDER_NAME/data.json",
              "appId": "com.example.game",
            }
            """);

        Assert.Equal(new RemoteSettings("http://127.0.0.1:9000/FOLDER_NAME/data.json", null, "com.example.game"), fromFile);
        var switches = CommandLine.Parse(["--app-id", "com.example.other", "--store-url", "https://store.example"]).Remote;
        // Both sides give an app id and the switch's wins. The config address is absent from the
        // switches, so the file's shows through.
        Assert.Equal(new RemoteSettings("http://127.0.0.1:9000/FOLDER_NAME/data.json", "https://store.example", "com.example.other"), switches.Over(fromFile));
        Assert.Equal(new RemoteSettings(), Read("{}"));
    }

    /// <summary>
    /// Setting names are case-sensitive: configURL is unknown although configUrl is valid.
    /// </summary>
    [Theory]
    [InlineData("[\"configUrl\"]", "one JSON object")]
    [InlineData("{\"configUrl\": 8765}", "must be a string")]
    [InlineData("{\"configURL\": \"http://127.0.0.1/x\"}", "unknown setting")]
    [InlineData("{\"configUrl\": \"file:///etc/passwd\"}", "not an http or https address")]
    [InlineData("{\"storeUrl\": \"https://store.example/store/apps/details?id=\"}", "scheme and host")]
    [InlineData("{\"appId\": \"com.example\\ngame\"}", "not a store identifier")]
    [InlineData("{\"appId\": ", "not valid JSON")]
    public void AnythingElseIsRefusedNamingTheFile(string json, string reason)
    {
        var error = Assert.Throws<ArgumentException>(() => Read(json));

        Assert.Contains(file, error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_device_is_refused_without_being_read_to_its_end()
    {
        // The device /dev/zero never ends, so reading it whole would never finish.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Contains("a device", Assert.Throws<IOException>(() => RemoteSettings.Read("/dev/zero")).Message);
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("a folder")]
    public void The_data_folders_settings_file_when_bad_is_logged_and_the_defaults_used(string what)
    {
        var logged = new List<string>();
        Blockyard.Engine.Log.WriteToConsole = false;
        Blockyard.Engine.Log.Logged += e => logged.Add(e.Message);
        if (what == "a folder") Directory.CreateDirectory(file);
        else File.WriteAllText(file, "{\"appId\": ");
        try
        {
            Assert.Equal(new RemoteSettings(), RemoteSettings.ReadFromDataFolder(file));

            Assert.Contains(logged, m => m.Contains(file) && m.Contains("defaults"));
            // A damaged file is moved aside under the .bad name, whereas a folder in its place is
            // left where it is.
            Assert.Equal(what == "damaged", File.Exists(file + ".bad"));
            Assert.Equal(what == "a folder", Directory.Exists(file));
        }
        finally
        {
            // Dispose uses File.Delete, which cannot remove a folder, so the folder has to go here
            // first.
            if (Directory.Exists(file)) Directory.Delete(file);
            File.Delete(file + ".bad");
            Blockyard.Engine.GameLoop.Reset();
        }
    }
}
