/*
 * Checks which addresses ExternalAddress passes to an opener, how it builds a query string, and
 * what the Linux opener gives the program it starts. The constructor puts a recorder in the static
 * Opener and gathers warnings from the static log event, so the first tests start no browser. The
 * Linux test drops that recorder with a reset and puts its own xdg-open script first on PATH.
 */
using Blockyard.Engine.Platform;

namespace Blockyard.Engine.Tests.Platform;

sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Uses a stand-in for the Linux opener.";
    }
}

public sealed class ExternalAddressTests : IDisposable
{
    readonly List<Uri> opened = [];
    readonly List<LogEntry> warnings = [];

    /// <summary>
    /// The reset has to come before the Opener is set, because a reset puts the platform's own
    /// opener back.
    /// </summary>
    public ExternalAddressTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        Log.Logged += Capture;
        ExternalAddress.Opener = address =>
        {
            opened.Add(address);
            return true;
        };
    }

    public void Dispose()
    {
        Log.Logged -= Capture;
        GameLoop.Reset();
    }

    void Capture(LogEntry entry)
    {
        if (entry.Level == LogLevel.Warning) warnings.Add(entry);
    }

    /// <summary>
    /// Four cases have a scheme other than http or https. The last is a relative address, for which
    /// Uri.Scheme throws, so Open must find that out before it asks for the scheme.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/app")]
    [InlineData("store/apps/details?id=x")]
    public void OnlyWebAddressesAreOpened(string address)
    {
        Assert.False(ExternalAddress.Open(new Uri(address, UriKind.RelativeOrAbsolute)));

        Assert.Empty(opened);
        Assert.Single(warnings);
    }

    [Theory]
    [InlineData("https://store.example/store/apps/details?id=com.example.app")]
    [InlineData("http://127.0.0.1:8080/page")]
    public void WebAddressIsHandedOnUnchanged(string address)
    {
        Assert.True(ExternalAddress.Open(new Uri(address)));

        Assert.Equal([new Uri(address)], opened);
    }

    /// <summary>
    /// The separator depends on the base address: "?" when it has no query, "&amp;" after "hl=en",
    /// and nothing more when it already ends in "?". Key and value are both escaped as UTF-8, so
    /// "ü" becomes %C3%BC.
    /// </summary>
    [Theory]
    [InlineData("https://s.example/store/apps/details", "id", "com.example.app", "https://s.example/store/apps/details?id=com.example.app")]
    [InlineData("https://s.example/details", "id", "a b&c=d#e/f?g", "https://s.example/details?id=a%20b%26c%3Dd%23e%2Ff%3Fg")]
    [InlineData("https://s.example/details?hl=en", "id", "x", "https://s.example/details?hl=en&id=x")]
    [InlineData("https://s.example/details?", "id", "x", "https://s.example/details?id=x")]
    [InlineData("https://s.example/details", "a key", "ü", "https://s.example/details?a%20key=%C3%BC")]
    public void QueryValueIsEscapedAsAComponent(string baseAddress, string key, string value, string expected)
    {
        Assert.Equal(expected, ExternalAddress.WithQuery(baseAddress, key, value));
    }

    [LinuxFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void BrowserOpenerGetsTheAddressAsOneArgumentWithNoShellBetween()
    {
        // A stand-in xdg-open first on the search path records the arguments it was given.
        var folder = Path.Combine(Path.GetTempPath(), "blockyard-opener-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var record = Path.Combine(folder, "arguments");
        var script = Path.Combine(folder, "xdg-open");
        // The script writes the argument count and the first argument to a .part file and then
        // renames it, so the wait below cannot see a half-written record.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}.part' && mv '{record}.part' '{record}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var path = Environment.GetEnvironmentVariable("PATH");
        Environment.SetEnvironmentVariable("PATH", folder + Path.PathSeparator + path);
        try
        {
            // Removes the recorder set by the constructor, so that Open really starts a process.
            GameLoop.Reset();
            // If a shell parsed this address, the quote and semicolon would end the argument and
            // touch would create "pwned" in the folder.
            var hostile = new Uri("https://store.example/details?id=x';touch$IFS" + folder + "/pwned;echo$IFS'&b=`id`|$(id)");

            Assert.True(ExternalAddress.Open(hostile));

            // Open can return before the script has run, so this polls for up to 200 × 50 ms, or
            // 10 seconds.
            for (int wait = 0; wait < 200 && !File.Exists(record); wait++) Thread.Sleep(50);
            Assert.Equal(["1", hostile.AbsoluteUri], File.ReadAllLines(record));
            Assert.False(File.Exists(Path.Combine(folder, "pwned")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
            Directory.Delete(folder, recursive: true);
        }
    }
}
