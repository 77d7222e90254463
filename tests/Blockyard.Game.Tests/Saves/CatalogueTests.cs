/*
 * Drives the menu through a fixture to check the catalogue of worlds: its list file, the entries
 * the menu shows, and the world folders beside them. The file keeps worlds oldest first while the
 * menu shows them in another order, so tests compare FileNames and Entries separately. Creating a
 * world takes a name from the fixture's clock, adds it to the list and copies the starting world
 * over several frames. Further tests damage or remove the list before the menu opens, since that
 * is when it is read, moved aside or rebuilt from the folders.
 */
using Blockyard.Engine;
using Blockyard.Game.Common;
using Blockyard.Game.Saves;
using Blockyard.Game.Tests.MainMenu;

namespace Blockyard.Game.Tests.Saves;

public class CatalogueTests : IDisposable
{
    readonly MenuFixture menu = new();

    /// <summary>
    /// World names are made from these times to the second: A gives "01 29 05", B "01 30 05" and C
    /// "03 29 05".
    /// </summary>
    static readonly DateTime A = new(2024, 12, 18, 1, 29, 5), B = A.AddMinutes(1), C = A.AddHours(2);

    public void Dispose() => menu.Dispose();

    [Fact]
    public void Empty_catalogue_shows_only_the_no_worlds_text()
    {
        menu.Open();

        Assert.True(menu.NoWorldsTextShown);
        Assert.Empty(menu.Entries());
        // Opening the menu only reads; a list file appears with the first world made.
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
    public void Worlds_made_in_one_second_get_names_and_folders_of_their_own()
    {
        menu.Open();

        menu.CreateWorld(A);
        var changed = Path.Combine(menu.WorldFolder("12 18 2024 01 29 05"), "Chunk_0_0_0_10_7.bytes");
        // Marks the first world with bytes the starting world does not have, so a later copy into
        // the same folder would show.
        File.WriteAllBytes(changed, [9, 9]);
        // 400 and 800 ms later is still the same second, so the plain name comes out each time and
        // only the number added to it keeps the worlds apart.
        menu.CreateWorld(A.AddMilliseconds(400));
        menu.CreateWorld(A.AddMilliseconds(800));

        string[] names = ["12 18 2024 01 29 05", "12 18 2024 01 29 05 (2)", "12 18 2024 01 29 05 (3)"];
        Assert.Equal(names, menu.FileNames());
        Assert.Equal(names.Reverse(), menu.Entries());
        Assert.Equal([9, 9], File.ReadAllBytes(changed));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(menu.WorldFolder(names[2]), "Chunk_0_0_0_10_7.bytes")));
    }

    [Fact]
    public void A_new_world_never_takes_the_name_of_a_folder_or_file_already_there()
    {
        // The plain name is taken by a folder and " (2)" by a file, neither of them in the list,
        // so the search for a free name has to look at the disk and end at " (3)".
        Directory.CreateDirectory(menu.WorldFolder("12 18 2024 01 29 05"));
        File.WriteAllText(menu.WorldFolder("12 18 2024 01 29 05 (2)"), "someone's notes");
        menu.Open();

        menu.CreateWorld(A);

        Assert.Equal(["12 18 2024 01 29 05 (3)"], menu.FileNames());
        Assert.Empty(Directory.EnumerateFileSystemEntries(menu.WorldFolder("12 18 2024 01 29 05")));
        Assert.Equal("someone's notes", File.ReadAllText(menu.WorldFolder("12 18 2024 01 29 05 (2)")));
    }

    [Fact]
    public void Pressing_new_world_while_one_is_created_changes_nothing()
    {
        menu.Open();
        menu.Creator.CreateGameSave();

        // With the clock moved on, a second world would get a name of its own, "01 30 05"; its
        // missing folder then proves that the second press did nothing.
        menu.Now = B;
        menu.Creator.CreateGameSave();
        // The copy writes one file a frame, so this many frames are enough to end it.
        MenuFixture.Frames(MenuFixture.StartingWorld.Length + 1);

        Assert.Equal(["12 18 2024 01 29 05"], menu.FileNames());
        Assert.Single(menu.Entries());
        Assert.False(Directory.Exists(menu.WorldFolder("12 18 2024 01 30 05")));

        // Once the copy has ended the button works again.
        menu.CreateWorld(C);
        Assert.Equal(2, menu.FileNames().Count);
    }

    /// <summary>
    /// An empty list takes 4 slots with its first world and doubles whenever it is full: 5 worlds
    /// need 8, 9 need 16. A stored capacity is the base for the doubling, so 3 full slots become 6
    /// and hold the 5 worlds of the last row.
    /// </summary>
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
        // A stored capacity of 0 stands for no list file at all.
        if (storedCapacity > 0)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(menu.ListFile)!);
            // These names have no folders, yet the count below expects them: a list that can be
            // read is kept as it is.
            File.WriteAllBytes(menu.ListFile, SavedWorldsFile.Encode([.. Enumerable.Range(0, stored).Select(i => $"Old {i}")], storedCapacity));
        }
        menu.Open();

        for (int i = 0; i < creations; i++) menu.CreateWorld(A.AddMinutes(i));

        var (names, capacity) = SavedWorldsFile.Decode(File.ReadAllBytes(menu.ListFile));
        Assert.Equal(stored + creations, names.Count);
        Assert.Equal(expectedCapacity, capacity);
    }

    /// <summary>
    /// One is no stream, one is a true list cut after 40 bytes, and one is well formed but holds
    /// another kind of data, so decoding has to check the content as well as the format.
    /// </summary>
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

        // The new world needs a list file again; writing it must leave the copy set aside
        // untouched.
        menu.CreateWorld(A);

        Assert.Equal(["12 18 2024 01 29 05"], menu.FileNames());
        Assert.Equal(bytes, File.ReadAllBytes(menu.ListFile + ".bad"));
        Assert.Equal(["12 18 2024 01 29 05"], menu.Entries());
    }

    /// <summary>Three worlds on disk, made a minute apart, one of them played (a chunk changed, a position stored).</summary>
    string[] WorldsOnDisk()
    {
        // Made in the order of their names' length, not of the alphabet.
        string[] names = ["Oldest", "Middle", "Newest"];
        for (int i = 0; i < names.Length; i++)
        {
            var folder = Directory.CreateDirectory(menu.WorldFolder(names[i]));
            // The byte is the world's index, so Middle holds 1, which shows later that its chunk
            // was not overwritten.
            File.WriteAllBytes(Path.Combine(folder.FullName, "Chunk_0_0_0_10_7.bytes"), [(byte)i]);
            // Keeps the times of the folders apart, as the rebuilt order can come only from them.
            Thread.Sleep(20);
        }
        // Written after all three worlds were made, so Middle is the one touched last although it
        // was made second.
        File.WriteAllBytes(Path.Combine(menu.WorldFolder("Middle"), PlayerPositionSaver.FileName), PlayerPositionFile.Encode(new SerializableVector3(1, 2, 3)));
        // Not worlds: the game's own folder, an empty folder, a folder of other files, a file.
        Directory.CreateDirectory(menu.WorldFolder("Empty"));
        // A folder counts as a world by what it holds: this one has a file, but no chunk.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(menu.WorldFolder("Photos")).FullName, "a.png"), "");
        File.WriteAllText(menu.WorldFolder("notes.txt"), "");
        return names;
    }

    public static TheoryData<string, byte[]?> LostLists() => new()
    {
        { "missing", null },
        { "not a stream", [1, 2, 3, 4, 5] },
        { "cut short", SavedWorldsFile.Encode(["Oldest", "Middle", "Newest"], 4)[..40] },
    };

    [Theory]
    [MemberData(nameof(LostLists))]
    public void A_lost_list_is_made_anew_from_the_world_folders_oldest_first(string what, byte[]? bytes)
    {
        var names = WorldsOnDisk();
        Directory.CreateDirectory(Path.GetDirectoryName(menu.ListFile)!);
        if (bytes is not null) File.WriteAllBytes(menu.ListFile, bytes);

        menu.Open();

        // The one played last first, then the newest made.
        Assert.True(new[] { "Middle", "Newest", "Oldest" }.SequenceEqual(menu.Entries()), what);
        // The rebuilt list follows the order of making, unlike the menu above, which puts the
        // world played last first.
        Assert.Equal(names, menu.FileNames());
        // The count of 3 shows that the empty folder, the photos and the loose file were passed
        // over.
        Assert.Contains(menu.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("made anew from the 3 world folders"));
        if (bytes is not null) Assert.Equal(bytes, File.ReadAllBytes(menu.ListFile + ".bad"));
        menu.CreateWorld(C);
        Assert.Equal([.. names, "12 18 2024 03 29 05"], menu.FileNames());
        Assert.Equal([1], File.ReadAllBytes(Path.Combine(menu.WorldFolder("Middle"), "Chunk_0_0_0_10_7.bytes")));
    }

    [Fact]
    public void A_list_whose_path_is_a_folder_shows_the_worlds_and_is_left_alone()
    {
        var names = WorldsOnDisk();
        // A folder here can be neither read nor replaced as a file, so the entries must come from
        // the world folders alone.
        Directory.CreateDirectory(menu.ListFile);

        menu.Open();

        Assert.Equal(["Middle", "Newest", "Oldest"], menu.Entries());
        Assert.True(Directory.Exists(menu.ListFile));
    }

    [Fact]
    public void Names_that_are_not_one_folder_are_neither_listed_nor_opened()
    {
        // Each would lead out of the data folder, name the folder itself, or be no usable name on
        // some system.
        string[] unsafeNames = ["../outside", "a/b", "c\\d", ".", "..", "", "  ", "nul\0byte"];
        Directory.CreateDirectory(Path.GetDirectoryName(menu.ListFile)!);
        File.WriteAllBytes(menu.ListFile, SavedWorldsFile.Encode(["Fine world", .. unsafeNames], 16));

        menu.Open();

        Assert.Equal(["Fine world"], menu.Entries());
        // One warning for each refused name, eight in all, and none for the good one.
        Assert.Equal(unsafeNames.Length, menu.Logged.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("not a folder name")));

        // Loading is asked for directly, past the menu's entries, so the name has to be checked
        // here too. The 60 frames of 0.05 s give a delayed change of scene three seconds to
        // happen.
        menu.Worlds.LoadLevel("../outside");
        MenuFixture.Frames(60, 0.05f);
        Assert.Equal("", CurrentWorldData.Shared.Value);
        Assert.Equal(0, SceneManager.ActiveScene!.BuildIndex);
        // The list keeps them: nothing the player had is dropped.
        menu.CreateWorld(A);
        Assert.Equal(["Fine world", .. unsafeNames, "12 18 2024 01 29 05"], menu.FileNames());
    }
}
