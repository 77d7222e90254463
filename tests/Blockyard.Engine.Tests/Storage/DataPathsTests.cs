/*
 * Checks where the engine keeps its data: the choice of folder on Linux, and how a folder set by
 * hand is stored. The Linux rule is a function of its arguments, so it needs no environment
 * variables.
 */
using Blockyard.Engine.Storage;

namespace Blockyard.Engine.Tests.Storage;

public class DataPathsTests
{
    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used. Null, empty and relative values fall back to
    /// .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/srv/data", "/srv/data/Tiles")]
    [InlineData(null, "/home/ada/.local/share/Tiles")]
    [InlineData("", "/home/ada/.local/share/Tiles")]
    [InlineData("relative/data", "/home/ada/.local/share/Tiles")]
    public void PersistentDataFollowsTheXdgRulesOnLinux(string? xdgDataHome, string expected)
    {
        Assert.Equal(expected, DataPaths.LinuxDataFolder(xdgDataHome, "/home/ada", "Tiles"));
    }

    [Fact]
    public void SetFoldersAreKeptWithoutATrailingSeparator()
    {
        // The path is static and survives a reset, as this test requires, so it must be put back
        // by hand.
        var before = DataPaths.PersistentDataPath;
        try
        {
            DataPaths.PersistentDataPath = "/tmp/blockyard-elsewhere/";
            GameLoop.Reset();
            Assert.Equal("/tmp/blockyard-elsewhere", DataPaths.PersistentDataPath);
            Assert.False(DataPaths.ApplicationDataPath.EndsWith(Path.DirectorySeparatorChar));
        }
        finally
        {
            DataPaths.PersistentDataPath = before;
        }
    }
}
