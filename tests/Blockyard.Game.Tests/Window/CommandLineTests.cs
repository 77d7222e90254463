/*
 * Checks how CommandLine.Parse turns an argument array into RunOptions, and which arguments it
 * refuses with an ArgumentException. Accepted input is compared as a whole object, so a switch
 * that disturbed another option would also be noticed. Refused input is listed case by case, one
 * bad argument list for each.
 */
namespace Blockyard.Game.Tests.Window;

public class CommandLineTests
{
    [Fact]
    public void ReadsEverySwitch()
    {
        // Values are taken as separate array elements, so "a b.png" and "My world" keep their
        // spaces without quoting.
        var options = CommandLine.Parse(["--scene", "1", "--frames", "120", "--seconds", "2.5", "--screenshot", "a b.png", "--data-dir", "/tmp/x", "--no-vsync", "--world", "My world", "--mode", "2", "--record-audio", "run.wav", "--hour-seconds", "0.5", "--designer", "--app-dir", "/tmp/game"]);

        Assert.Equal(new RunOptions { Scene = 1, Frames = 120, Seconds = 2.5, ScreenshotPath = "a b.png", DataDirectory = "/tmp/x", VSync = false, World = "My world", Mode = 2, AudioRecordingPath = "run.wav", HourSeconds = 0.5, Designer = true, ApplicationDirectory = "/tmp/game" }, options);
        // No arguments must give the plain defaults.
        Assert.Equal(new RunOptions(), CommandLine.Parse([]));
        Assert.Equal(new RemoteSettings("http://127.0.0.1:9000/FOLDER_NAME/data.json", "https://store.example", "com.example.game"),
            CommandLine.Parse(["--config-url", "http://127.0.0.1:9000/FOLDER_NAME/data.json", "--store-url", "https://store.example", "--app-id", "com.example.game"]).Remote);
        Assert.Equal("my settings.json", CommandLine.Parse(["--settings", "my settings.json"]).SettingsPath);
        Assert.True(CommandLine.Parse(["--help"]).Help);
        Assert.True(CommandLine.Parse(["--launch-times"]).LaunchTimes);
    }

    /// <summary>
    /// Many cases sit just outside what is accepted above: mode 2 passes but 3 and -1 do not, 0.5
    /// seconds an hour passes but 0.01 does not, and a store address passes without a path or
    /// query. A bare "9" belongs to no switch. Assert.Throws wants exactly ArgumentException, so a
    /// derived type fails the test too.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--scene", "-1")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--screenshot")]
    [InlineData("--world")]
    [InlineData("--record-audio")]
    [InlineData("--app-dir")]
    [InlineData("--hour-seconds", "0")]
    [InlineData("--mode", "3")]
    [InlineData("--mode", "-1")]
    [InlineData("--config-url", "ftp://127.0.0.1/data.json")]
    [InlineData("--config-url", "FOLDER_NAME/data.json")]
    [InlineData("--store-url", "https://store.example/store/apps/details")]
    [InlineData("--store-url", "https://store.example/?id=1")]
    [InlineData("--store-url", "javascript:alert(1)")]
    [InlineData("--app-id", "")]
    [InlineData("--app-id", "com.example game")]
    [InlineData("--settings")]
    [InlineData("--settings", "/")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "/etc/passwd")]
    [InlineData("--app-dir", " ")]
    [InlineData("--record-audio", "/tmp")]
    [InlineData("--script", "/tmp")]
    [InlineData("--screenshot", "shots/")]
    [InlineData("--hour-seconds", "1e300")]
    [InlineData("--hour-seconds", "0.01")]
    [InlineData("--fullscreen")]
    [InlineData("9")]
    public void RejectsWhatItCannotUse(params string[] args) => Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
}
