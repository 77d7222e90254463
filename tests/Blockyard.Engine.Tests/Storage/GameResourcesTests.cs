/*
 * Checks how GameResources finds content by name, in the resources embedded in registered
 * assemblies and in an optional folder of loose files. The constructor registers this test
 * assembly, whose embedded files are the expected content. Registration and Folder are static, so
 * the folder test has to clear what it sets.
 */
using System.Text;
using Blockyard.Engine.Storage;

namespace Blockyard.Engine.Tests.Storage;

public class GameResourcesTests
{
    /// <summary>
    /// Runs again for each test case, so registering the same assembly repeatedly must do no harm.
    /// </summary>
    public GameResourcesTests() => GameResources.Register(typeof(GameResourcesTests).Assembly);

    [Theory]
    [InlineData("Chunk_1_2_3_10_7.bytes")]
    [InlineData("Chunk_1_2_3_10_7")]
    public void ResourceIsFoundWithOrWithoutItsExtension(string name)
    {
        Assert.Equal("chunk\0\u0001\u0002"u8.ToArray(), GameResources.LoadBytes(name));
    }

    /// <summary>
    /// "Note" also matches "Note.txt" with its extension left off, so the exact match has to be
    /// tried first.
    /// </summary>
    [Theory]
    [InlineData("Note", "exact name")]
    [InlineData("Note.txt", "with extension")]
    public void ExactNameWinsOverANameWithoutExtension(string name, string content)
    {
        Assert.Equal(content, Encoding.UTF8.GetString(GameResources.LoadBytes(name)!));
    }

    /// <summary>
    /// The second name differs from a real one only in case, and the third is only the beginning of
    /// one. Neither counts as a match.
    /// </summary>
    [Theory]
    [InlineData("Chunk_9_9_9_10_7")]
    [InlineData("chunk_1_2_3_10_7")]
    [InlineData("Chunk_1_2_3_10")]
    public void UnknownNameGivesNothing(string name)
    {
        Assert.Null(GameResources.LoadBytes(name));
    }

    [Fact]
    public void NamesListEveryResourceByItsFullName()
    {
        Assert.Superset(new HashSet<string> { "Chunk_1_2_3_10_7.bytes", "Note", "Note.txt" }, GameResources.Names.ToHashSet());
    }

    [Fact]
    public void A_folder_of_loose_files_stands_before_the_assemblies_until_a_new_run()
    {
        var root = Directory.CreateTempSubdirectory("blockyard-resources-").FullName;
        var folder = Directory.CreateDirectory(Path.Combine(root, "Resources")).FullName;
        // Uses the name of an embedded resource, so the content returned tells which source won.
        File.WriteAllText(Path.Combine(folder, "Chunk_1_2_3_10_7.bytes"), "authored");
        File.WriteAllText(Path.Combine(folder, "Fresh.bytes"), "new");
        File.WriteAllText(Path.Combine(root, "Outside.bytes"), "outside");
        try
        {
            GameResources.Folder = folder;

            Assert.Equal("authored", Encoding.UTF8.GetString(GameResources.LoadBytes("Chunk_1_2_3_10_7")!));
            Assert.Equal("new", Encoding.UTF8.GetString(GameResources.LoadBytes("Fresh")!));
            // Not in the folder, so the search goes on to the assemblies.
            Assert.Equal("exact name", Encoding.UTF8.GetString(GameResources.LoadBytes("Note")!));
            // The file does exist one level above the folder, so null shows that a name cannot
            // lead out of it.
            Assert.Null(GameResources.LoadBytes("../Outside.bytes"));
            // The name is in both the folder and the assembly but is listed once.
            Assert.Single(GameResources.Names, n => n == "Chunk_1_2_3_10_7.bytes");
            Assert.Contains("Fresh.bytes", GameResources.Names);

            // A reset forgets the folder but keeps the registered assemblies, so the embedded
            // content shows again.
            GameLoop.Reset();
            Assert.Null(GameResources.Folder);
            Assert.Equal("chunk\0\u0001\u0002"u8.ToArray(), GameResources.LoadBytes("Chunk_1_2_3_10_7"));
        }
        finally
        {
            GameResources.Folder = null;
            Directory.Delete(root, recursive: true);
        }
    }
}
