/*
 * Checks how preferences are kept in memory, written to a file in the background and read back,
 * including from damaged or unusable files. Each test has its own temporary folder and a reset
 * engine, because the preferences are static and remember what they have read.
 * WriteBehind.WaitForAll makes pending writes land, and GameLoop.Reset makes the next access read
 * the file again. Log entries above plain information are gathered so that tests can require a
 * warning or its absence.
 */
using System.Runtime.Loader;
using Blockyard.Engine.Storage;

namespace Blockyard.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    readonly TemporaryFolder folder = new();
    /// <summary>
    /// Holds errors as well as warnings: Capture leaves out only entries of level Info.
    /// </summary>
    readonly List<LogEntry> warnings = [];

    public PreferencesTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        Log.Logged += Capture;
        DataPaths.PersistentDataPath = folder.Path;
    }

    public void Dispose()
    {
        // The event is static, so a handler left on it would keep this instance alive and gather
        // the entries of later tests.
        Log.Logged -= Capture;
        GameLoop.Reset();
        folder.Dispose();
    }

    void Capture(LogEntry entry)
    {
        if (entry.Level != LogLevel.Info) warnings.Add(entry);
    }

    [Fact]
    public void ValuesAreReadBackByAFreshCopyOfTheEngine()
    {
        Preferences.SetInt("GraphicsKey", 2);
        Preferences.SetFloat("VolumeKey", 0.25f);
        Preferences.SetString("Name", "Zoë \"quoted\"");
        Preferences.SetInt("Gone", 1);
        Preferences.DeleteKey("Gone");
        // Writing goes on in the background, and the second copy of the engine sees only what has
        // reached the disk.
        WriteBehind.WaitForAll();

        // A second load of the engine assembly shares no static state with this one: it can only know the file.
        var context = new AssemblyLoadContext("fresh run", isCollectible: true);
        try
        {
            var engine = context.LoadFromAssemblyPath(typeof(Preferences).Assembly.Location);
            // The second copy's types are not the ones this test is compiled against, so they are
            // reached by name through reflection. Its static path has to be set as well, since it
            // shares none with this copy.
            engine.GetType(typeof(DataPaths).FullName!)!.GetProperty(nameof(DataPaths.PersistentDataPath))!.SetValue(null, folder.Path);
            var fresh = engine.GetType(typeof(Preferences).FullName!)!;
            Assert.NotSame(typeof(Preferences), fresh);
            object? Call(string method, params object[] args) => fresh.GetMethod(method)!.Invoke(null, args);

            // The defaults passed here differ from the stored values, so falling back to a default
            // cannot look like a successful read.
            Assert.Equal(2, Call(nameof(Preferences.GetInt), "GraphicsKey", 1));
            Assert.Equal(0.25f, Call(nameof(Preferences.GetFloat), "VolumeKey", 1f));
            Assert.Equal("Zoë \"quoted\"", Call(nameof(Preferences.GetString), "Name", ""));
            Assert.Equal(false, Call(nameof(Preferences.HasKey), "Gone"));
        }
        finally
        {
            context.Unload();
        }
        Assert.Empty(warnings);
    }

    [Fact]
    public void EngineResetRereadsTheFile()
    {
        Preferences.SetInt("RatedKey", 1);
        WriteBehind.WaitForAll();
        // With the file gone, the value can only come from memory. After the reset nothing
        // remembers it, and the default of 0 comes back.
        File.Delete(Preferences.FilePath);

        Assert.Equal(1, Preferences.GetInt("RatedKey"));
        GameLoop.Reset();
        Assert.Equal(0, Preferences.GetInt("RatedKey"));
    }

    [Fact]
    public void AbsentKeysAndKeysOfAnotherKindGiveTheDefault()
    {
        Preferences.SetInt("Count", 3);

        // A key holds a value of one kind and is not converted: the whole number 3 is not read as
        // 3.0. Setting a float below replaces the whole number, so GetInt then gives its default.
        Assert.Equal(1f, Preferences.GetFloat("Count", 1f));
        Assert.Equal("none", Preferences.GetString("Count", "none"));
        Assert.Equal(7, Preferences.GetInt("Missing", 7));
        Assert.False(File.Exists(Path.Combine(folder.Path, "unrelated")));

        Preferences.SetFloat("Count", 0.5f);
        Assert.Equal(-1, Preferences.GetInt("Count", -1));
        Assert.Equal(0.5f, Preferences.GetFloat("Count"));
    }

    [Fact]
    public void NothingIsWrittenUntilAValueChanges()
    {
        Assert.Equal(1, Preferences.GetInt("GraphicsKey", 1));
        Assert.False(Preferences.HasKey("GraphicsKey"));
        // Reading a missing key must not create a file holding the default.
        Assert.Empty(folder.Files());
    }

    [Fact]
    public void DeleteAllEmptiesTheStoredFileToo()
    {
        Preferences.SetInt("A", 1);
        Preferences.SetString("B", "b");

        Preferences.DeleteAll();
        // There is no wait before this, so the test also relies on the reset leaving the emptied
        // file on disk before it is read again.
        GameLoop.Reset();

        Assert.False(Preferences.HasKey("A"));
        Assert.False(Preferences.HasKey("B"));
    }

    [Fact]
    public void NonFiniteFloatIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Preferences.SetFloat("VolumeKey", float.NaN));
        Assert.False(Preferences.HasKey("VolumeKey"));
    }

    /// <summary>
    /// Besides broken JSON there are valid documents of the wrong shape: an array at the top, a
    /// bare number for an entry, text where a float belongs, a fraction for an int and an unknown
    /// kind.
    /// </summary>
    public static TheoryData<byte[]> DamagedFiles() => new(
        [.. new[]
        {
            "",
            "{ \"VolumeKey\": { \"float\": 0.5 ",
            "[1, 2]",
            "{ \"VolumeKey\": 0.5 }",
            "{ \"VolumeKey\": { \"float\": \"loud\" } }",
            "{ \"GraphicsKey\": { \"int\": 1.5 } }",
            "{ \"GraphicsKey\": { \"colour\": 1 } }",
        }.Select(System.Text.Encoding.UTF8.GetBytes),
        // Valid JSON around a name that is not UTF-8: the reader only finds out when it takes the name out.
        [.. "{\"AchievementStatusKey1\":{\"int\":1},\"VolumeKey\":{\"float\":0.3},\""u8, 0xE9, 0xFF, .. "\":{\"int\":1}}"u8]]);

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void UnreadableFileIsMovedAsideAndDefaultsApply(byte[] content)
    {
        // The file must be in place before the first access, which is when it is read.
        File.WriteAllBytes(Preferences.FilePath, content);

        // In the last case a good VolumeKey of 0.3 comes before the broken name. Expecting 1 here
        // means that nothing is kept from a file that fails part of the way.
        Assert.Equal(1f, Preferences.GetFloat("VolumeKey", 1f));
        Assert.Equal(1, Preferences.GetInt("GraphicsKey", 1));
        Assert.Equal(content, File.ReadAllBytes(Preferences.FilePath + ".bad"));
        Assert.NotEmpty(warnings);

        // With the damaged file out of the way, saving works again: 0 survives a reset, where the
        // default would give 1.
        Preferences.SetInt("GraphicsKey", 0);
        GameLoop.Reset();
        Assert.Equal(0, Preferences.GetInt("GraphicsKey", 1));
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_value_kept_for_the_run()
    {
        // A file where the data folder should be: the preferences can be read (there are none) but never written.
        File.WriteAllText(Path.Combine(folder.Path, "taken"), "");
        // The preferences' file would now lie beneath an ordinary file, where no folder can be
        // made.
        DataPaths.PersistentDataPath = Path.Combine(folder.Path, "taken");

        Preferences.SetInt("GraphicsKey", 2);
        WriteBehind.WaitForAll();

        Assert.Equal(2, Preferences.GetInt("GraphicsKey"));
        Assert.Contains(warnings, w => w.Level == LogLevel.Error && w.Message.Contains("Writing preferences"));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_never_written_over()
    {
        // A folder under the file's own name: something is there, but it cannot be read as a file.
        // Unlike a missing file, this must stop all writing.
        Directory.CreateDirectory(Preferences.FilePath);

        Preferences.SetFloat("VolumeKey", 0.25f);

        Assert.Equal(0.25f, Preferences.GetFloat("VolumeKey", 1f)); // for this run
        Assert.True(Directory.Exists(Preferences.FilePath));
        Assert.Contains(warnings, w => w.Message.Contains("a folder") && w.Message.Contains("nothing is written over it"));
        // This message would mean that a write was tried and failed; here none may be tried.
        Assert.DoesNotContain(warnings, w => w.Message.Contains("Writing preferences"));
    }
}
