using Blockyard.Engine;
using Blockyard.Game.Common;
using Blockyard.Game.Saves;

namespace Blockyard.Game.Tests.Saves;

public class CatalogueTests : IDisposable
{
    readonly MenuFixture menu = new();

    static readonly DateTime A = new(2024, 12, 18, 1, 29, 5), B = A.AddMinutes(1), C = A.AddHours(2);

    public void Dispose() => menu.Dispose();

    [Fact]
    public void Empty_catalogue_shows_only_the_no_worlds_text()
    {
        menu.Open();

        Assert.True(menu.NoWorldsTextShown);
        Assert.Empty(menu.Entries());
        Assert.False(File.Exists(menu.ListFile));
    }

    [Fact]
    public void Worlds_are_listed_newest_first_and_stored_oldest_first()
    {
        menu.Open();

        menu.CreateWorld(A);
        menu.CreateWorld(B);
        menu.CreateWorld(C);

        string[] names = ["12 18 2024 01 29 05", "12 18 2024 01 30 05", "12 18 2024 03 29 05"];
        Assert.Equal(names, menu.FileNames());
        Assert.Equal(names.Reverse(), menu.Entries());
        Assert.False(menu.NoWorldsTextShown);
        // The menu opened again reads the same list back.
        menu.Open();
        Assert.Equal(names.Reverse(), menu.Entries());
    }

    [Fact]
    public void Two_worlds_in_one_second_share_a_name_and_a_directory()
    {
        menu.Open();

        menu.CreateWorld(A);
        File.WriteAllBytes(Path.Combine(menu.WorldFolder(menu.Creator.saveName), "Chunk_0_0_0_10_7.bytes"), [9, 9]);
        menu.CreateWorld(A.AddMilliseconds(400));

        Assert.Equal(["12 18 2024 01 29 05", "12 18 2024 01 29 05"], menu.FileNames());
        Assert.Equal(2, menu.Entries().Count);
        // The second creation wrote the starting data over the first world's files.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(menu.WorldFolder("12 18 2024 01 29 05"), "Chunk_0_0_0_10_7.bytes")));
    }

    [Fact]
    public void Pressing_new_world_while_one_is_created_changes_nothing()
    {
        menu.Open();
        menu.Creator.CreateGameSave();

        menu.Now = B;
        menu.Creator.CreateGameSave();
        MenuFixture.Frames(MenuFixture.StartingWorld.Length + 1);

        Assert.Equal(["12 18 2024 01 29 05"], menu.FileNames());
        Assert.Single(menu.Entries());
        Assert.False(Directory.Exists(menu.WorldFolder("12 18 2024 01 30 05")));

        // Once the copy has ended the button works again.
        menu.CreateWorld(C);
        Assert.Equal(2, menu.FileNames().Count);
    }

    [Theory]
    [InlineData(0, 0, 1, 4)]
    [InlineData(0, 0, 4, 4)]
    [InlineData(0, 0, 5, 8)]
    [InlineData(0, 0, 9, 16)]
    [InlineData(2, 6, 1, 6)]   // a stored list keeps its spare slots
    [InlineData(4, 4, 1, 8)]   // and doubles when full
    [InlineData(3, 3, 2, 6)]
    public void Stored_capacity_grows_as_a_list_does(int stored, int storedCapacity, int creations, int expectedCapacity)
    {
        if (storedCapacity > 0)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(menu.ListFile)!);
            File.WriteAllBytes(menu.ListFile, SavedWorldsFile.Encode([.. Enumerable.Range(0, stored).Select(i => $"Old {i}")], storedCapacity));
        }
        menu.Open();

        for (int i = 0; i < creations; i++) menu.CreateWorld(A.AddMinutes(i));

        var (names, capacity) = SavedWorldsFile.Decode(File.ReadAllBytes(menu.ListFile));
        Assert.Equal(stored + creations, names.Count);
        Assert.Equal(expectedCapacity, capacity);
    }

    public static TheoryData<string, byte[]> BadListFiles() => new()
    {
        { "not a stream", [1, 2, 3, 4, 5] },
        { "cut short", SavedWorldsFile.Encode(["Kept world", "Another"], 4)[..40] },
        { "a position file", PlayerPositionFile.Encode(new SerializableVector3(1, 2, 3)) },
    };

    [Theory]
    [MemberData(nameof(BadListFiles))]
    public void Unreadable_list_is_moved_aside_and_never_written_over(string what, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(menu.ListFile)!);
        File.WriteAllBytes(menu.ListFile, bytes);

        menu.Open();

        Assert.True(menu.NoWorldsTextShown, what);
        Assert.False(File.Exists(menu.ListFile));
        Assert.Equal(bytes, File.ReadAllBytes(menu.ListFile + ".bad"));
        Assert.Contains(menu.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains(menu.ListFile));

        menu.CreateWorld(A);

        Assert.Equal(["12 18 2024 01 29 05"], menu.FileNames());
        Assert.Equal(bytes, File.ReadAllBytes(menu.ListFile + ".bad"));
        Assert.Equal(["12 18 2024 01 29 05"], menu.Entries());
    }

    [Fact]
    public void Names_that_are_not_one_folder_are_neither_listed_nor_opened()
    {
        string[] unsafeNames = ["../outside", "a/b", "c\\d", ".", "..", "", "  ", "nul\0byte"];
        Directory.CreateDirectory(Path.GetDirectoryName(menu.ListFile)!);
        File.WriteAllBytes(menu.ListFile, SavedWorldsFile.Encode(["Fine world", .. unsafeNames], 16));

        menu.Open();

        Assert.Equal(["Fine world"], menu.Entries());
        Assert.Equal(unsafeNames.Length, menu.Logged.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("not a folder name")));

        menu.Worlds.LoadLevel("../outside");
        MenuFixture.Frames(60, 0.05f);
        Assert.Equal("", CurrentWorldData.Shared.Value);
        Assert.Equal(0, SceneManager.ActiveScene!.BuildIndex);
        // The list keeps them: nothing the player had is dropped.
        menu.CreateWorld(A);
        Assert.Equal(["Fine world", .. unsafeNames, "12 18 2024 01 29 05"], menu.FileNames());
    }
}
