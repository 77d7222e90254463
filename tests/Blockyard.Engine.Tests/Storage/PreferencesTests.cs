/*
 * Checks that Preferences keeps typed values in a file under DataPaths.PersistentDataPath and
 * gives defaults for whatever it cannot read. Values are held in static memory once loaded, so a
 * test that wants the file itself to answer first calls GameLoop.Reset or loads a second copy of
 * the engine. The constructor points the engine at an empty folder and collects log entries above
 * Info, and Dispose undoes the subscription and deletes the folder.
 */
using System.Runtime.Loader;
using Blockyard.Engine.Storage;

namespace Blockyard.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    readonly TemporaryFolder folder = new();
    readonly List<LogEntry> warnings = [];

    public PreferencesTests()
    {
        // Drops values remembered from an earlier test, so the first access reads from the new
        // folder.
        GameLoop.Reset();
        Log.WriteToConsole = false;
        Log.Logged += Capture;
        DataPaths.PersistentDataPath = folder.Path;
    }

    public void Dispose()
    {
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

        // A second load of the engine assembly shares no static state with this one: it can only know the file.
        var context = new AssemblyLoadContext("fresh run", isCollectible: true);
        try
        {
            var engine = context.LoadFromAssemblyPath(typeof(Preferences).Assembly.Location);
            // The copy has its own static path, which must be set before its first read or it
            // would look in the default folder.
            engine.GetType(typeof(DataPaths).FullName!)!.GetProperty(nameof(DataPaths.PersistentDataPath))!.SetValue(null, folder.Path);
            var fresh = engine.GetType(typeof(Preferences).FullName!)!;
            Assert.NotSame(typeof(Preferences), fresh);
            // The copy's types are different types to the runtime, so its methods can be reached
            // only by reflection, which also needs each default passed explicitly.
            object? Call(string method, params object[] args) => fresh.GetMethod(method)!.Invoke(null, args);

            // The default 1 differs from the stored 2, so a value that failed to load would show.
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
        // The value still comes from memory after the file is gone. Only the reset makes the
        // engine look at the disk, where it finds nothing and returns 0.
        File.Delete(Preferences.FilePath);

        Assert.Equal(1, Preferences.GetInt("RatedKey"));
        GameLoop.Reset();
        Assert.Equal(0, Preferences.GetInt("RatedKey"));
    }

    [Fact]
    public void AbsentKeysAndKeysOfAnotherKindGiveTheDefault()
    {
        Preferences.SetInt("Count", 3);

        // An integer is not converted to a float: a key of another kind is treated like a missing
        // one.
        Assert.Equal(1f, Preferences.GetFloat("Count", 1f));
        Assert.Equal("none", Preferences.GetString("Count", "none"));
        Assert.Equal(7, Preferences.GetInt("Missing", 7));
        Assert.False(File.Exists(Path.Combine(folder.Path, "unrelated")));

        // Setting a key with another kind replaces the old entry, so the integer is gone
        // afterwards.
        Preferences.SetFloat("Count", 0.5f);
        Assert.Equal(-1, Preferences.GetInt("Count", -1));
        Assert.Equal(0.5f, Preferences.GetFloat("Count"));
    }

    [Fact]
    public void NothingIsWrittenUntilAValueChanges()
    {
        // Asking with a default neither stores that default nor creates a file.
        Assert.Equal(1, Preferences.GetInt("GraphicsKey", 1));
        Assert.False(Preferences.HasKey("GraphicsKey"));
        Assert.Empty(folder.Files());
    }

    [Fact]
    public void DeleteAllEmptiesTheStoredFileToo()
    {
        Preferences.SetInt("A", 1);
        Preferences.SetString("B", "b");

        Preferences.DeleteAll();
        GameLoop.Reset();

        Assert.False(Preferences.HasKey("A"));
        Assert.False(Preferences.HasKey("B"));
    }

    [Fact]
    public void NonFiniteFloatIsRefused()
    {
        // JSON has no number for NaN. The value is refused before it is stored, so the key stays
        // absent.
        Assert.Throws<ArgumentOutOfRangeException>(() => Preferences.SetFloat("VolumeKey", float.NaN));
        Assert.False(Preferences.HasKey("VolumeKey"));
    }

    /// <summary>
    /// In order: empty, cut short, not an object, a value without its kind, a value of the wrong
    /// type, a fraction for an integer, and an unknown kind. One bad entry is enough to reject the
    /// whole file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"VolumeKey\": { \"float\": 0.5 ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"VolumeKey\": 0.5 }")]
    [InlineData("{ \"VolumeKey\": { \"float\": \"loud\" } }")]
    [InlineData("{ \"GraphicsKey\": { \"int\": 1.5 } }")]
    [InlineData("{ \"GraphicsKey\": { \"colour\": 1 } }")]
    public void UnreadableFileIsMovedAsideAndDefaultsApply(string content)
    {
        File.WriteAllText(Preferences.FilePath, content);

        Assert.Equal(1f, Preferences.GetFloat("VolumeKey", 1f));
        Assert.Equal(1, Preferences.GetInt("GraphicsKey", 1));
        Assert.Equal(content, File.ReadAllText(Preferences.FilePath + ".bad"));
        Assert.NotEmpty(warnings);

        // After the bad file has been moved, a new one can be written in its place. The stored 0
        // differs from the default 1, so the last check proves it was read back.
        Preferences.SetInt("GraphicsKey", 0);
        GameLoop.Reset();
        Assert.Equal(0, Preferences.GetInt("GraphicsKey", 1));
    }
}
