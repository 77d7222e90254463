using System.Text;
using Blockyard.Engine.Storage;

namespace Blockyard.Engine.Tests.Storage;

public class GameResourcesTests
{
    public GameResourcesTests() => GameResources.Register(typeof(GameResourcesTests).Assembly);

    [Theory]
    [InlineData("Chunk_1_2_3_10_7.bytes")]
    [InlineData("Chunk_1_2_3_10_7")]
    public void ResourceIsFoundWithOrWithoutItsExtension(string name)
    {
        Assert.Equal("chunk\0\u0001\u0002"u8.ToArray(), GameResources.LoadBytes(name));
    }

    [Theory]
    [InlineData("Note", "exact name")]
    [InlineData("Note.txt", "with extension")]
    public void ExactNameWinsOverANameWithoutExtension(string name, string content)
    {
        Assert.Equal(content, Encoding.UTF8.GetString(GameResources.LoadBytes(name)!));
    }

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
}
