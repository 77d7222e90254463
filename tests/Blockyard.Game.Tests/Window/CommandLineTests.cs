namespace Blockyard.Game.Tests.Window;

public class CommandLineTests
{
    [Fact]
    public void ReadsEverySwitch()
    {
        var options = CommandLine.Parse(["--scene", "1", "--frames", "120", "--seconds", "2.5", "--screenshot", "a b.png", "--data-dir", "/tmp/x", "--no-vsync", "--world", "My world", "--mode", "2", "--record-audio", "run.wav", "--hour-seconds", "0.5"]);

        Assert.Equal(new RunOptions { Scene = 1, Frames = 120, Seconds = 2.5, ScreenshotPath = "a b.png", DataDirectory = "/tmp/x", VSync = false, World = "My world", Mode = 2, AudioRecordingPath = "run.wav", HourSeconds = 0.5 }, options);
        Assert.Equal(new RunOptions(), CommandLine.Parse([]));
        Assert.True(CommandLine.Parse(["--help"]).Help);
    }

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
    [InlineData("--hour-seconds", "0")]
    [InlineData("--mode", "3")]
    [InlineData("--mode", "-1")]
    [InlineData("--fullscreen")]
    [InlineData("9")]
    public void RejectsWhatItCannotUse(params string[] args) => Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
}
