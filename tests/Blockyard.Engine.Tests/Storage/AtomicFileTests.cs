/*
 * Checks AtomicFile, which writes through a temporary file beside the target so that a failed
 * write leaves the old content whole. The tests also cover moving damaged files aside and clearing
 * temporary files left by interrupted writes. Each test works in its own TemporaryFolder, and
 * listing all its files shows what was left behind.
 */
using Blockyard.Engine.Storage;

namespace Blockyard.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void WriteCreatesMissingFoldersAndLeavesOnlyTheFile()
    {
        var path = Path.Combine(folder.Path, "savedGameData", "world", "GameSaves.bytes");

        // Neither parent folder exists yet. The second call then has to replace an existing file.
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        AtomicFile.WriteAllText(path, "replaced");

        Assert.Equal("replaced", File.ReadAllText(path));
        Assert.Equal([Path.Combine("savedGameData", "world", "GameSaves.bytes")], folder.Files());
    }

    [Fact]
    public void FailedWriteKeepsTheOldFileWholeAndRemovesTheTemporaryOne()
    {
        var path = Path.Combine(folder.Path, "chunk.bytes");
        AtomicFile.WriteAllText(path, "old content");

        var error = Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("new content, half of it"u8);
            // The flush pushes the partial content out before the failure, so writing directly to
            // the target would have spoiled the old file.
            stream.Flush();
            throw new InvalidOperationException("disk gave up");
        }));

        Assert.Equal("disk gave up", error.Message);
        Assert.Equal("old content", File.ReadAllText(path));
        Assert.Equal(["chunk.bytes"], folder.Files());
    }

    [Fact]
    public void MoveAsideNeverReplacesAnEarlierDamagedFile()
    {
        var path = Path.Combine(folder.Path, "preferences.json");
        File.WriteAllText(path, "first");
        var first = AtomicFile.MoveAside(path);
        File.WriteAllText(path, "second");
        var second = AtomicFile.MoveAside(path);

        // The first free name is used: ".bad", and then ".bad2" because ".bad" is taken.
        Assert.Equal(path + ".bad", first);
        Assert.Equal(path + ".bad2", second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void LeftoversOfCutShortWritesAreRemovedAndNothingElse()
    {
        // A leftover is a dot, the file name, 32 lowercase hexadecimal digits and ".tmp". Each
        // name in the next list breaks that pattern somewhere, the last only by its capital
        // letters.
        string[] leftovers = [".Chunk_0_0_0_10_7.bytes.0123456789abcdef0123456789abcdef.tmp", ".PlayerPosition.bytes.ffffffffffffffffffffffffffffffff.tmp"];
        string[] kept = ["Chunk_0_0_0_10_7.bytes", ".hidden", "notes.tmp", ".a.not-a-guid.tmp", ".b.0123456789ABCDEF0123456789ABCDEF.tmp"];
        foreach (var name in leftovers.Concat(kept)) File.WriteAllText(Path.Combine(folder.Path, name), name);

        Assert.Equal(leftovers.Length, AtomicFile.RemoveLeftovers(folder.Path));

        Assert.Equal(kept.Order(), folder.Files().Order());
        // A missing folder counts as having no leftovers and is not an error.
        Assert.Equal(0, AtomicFile.RemoveLeftovers(Path.Combine(folder.Path, "missing")));
    }
}
