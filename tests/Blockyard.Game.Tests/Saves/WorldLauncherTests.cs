/*
 * Checks starting a world by name, without the menu: SelectWorld validates name and mode, adds a
 * missing world to the list, fills its folder from the starting world and sets the shared
 * selection that the game scene reads. A refusal must come before anything is written or selected.
 * Files already in a world's folder win over the starting world's, whatever state the list is in.
 * The last test opens the menu instead, to see it clear away working folders that were left
 * behind.
 */
using Blockyard.Game.Common;
using Blockyard.Game.Saves;
using Blockyard.Game.Tests.MainMenu;

namespace Blockyard.Game.Tests.Saves;

public class WorldLauncherTests : IDisposable
{
    readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void World_missing_from_the_catalogue_is_added_once_and_selected_with_its_mode()
    {
        WorldLauncher.SelectWorld("Island", GameMode.Survival);
        // The second call finds the world listed, so it adds nothing; it only replaces the mode,
        // both in the shared data and in the file in the world's folder.
        WorldLauncher.SelectWorld("Island", GameMode.ObjectSurvival);

        Assert.Equal(["Island"], menu.FileNames());
        Assert.Equal(("Island", GameMode.ObjectSurvival), (CurrentWorldData.Shared.Value, GameModeData.Shared.Value));
        Assert.Equal("ObjectSurvival", File.ReadAllText(Path.Combine(menu.WorldFolder("Island"), WorldModeFile.FileName)));
        menu.Open();
        Assert.Equal(["Island"], menu.Entries());
    }

    /// <summary>
    /// The list is either missing or unreadable, so only the folder can tell that the world exists.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(new byte[] { 1, 2, 3 })]
    public void A_world_on_disk_is_never_copied_over_whatever_the_list_says(byte[]? listBytes)
    {
        var changed = Path.Combine(menu.WorldFolder("Island"), "Chunk_0_0_0_10_7.bytes");
        Directory.CreateDirectory(menu.WorldFolder("Island"));
        // Bytes the starting world does not have, so a copy over this chunk would show.
        File.WriteAllBytes(changed, [7, 7, 7]);
        if (listBytes is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(menu.ListFile)!);
            File.WriteAllBytes(menu.ListFile, listBytes);
        }

        WorldLauncher.SelectWorld("Island", GameMode.FreeBuild);

        Assert.Equal([7, 7, 7], File.ReadAllBytes(changed));
        Assert.Equal(["Island"], menu.FileNames());
        Assert.Equal("Island", CurrentWorldData.Shared.Value);
    }

    public static TheoryData<string, string> RefusedNames() => new()
    {
        { new string('w', 256), "at most 255 bytes" },
        { new string('\u00e9', 128), "at most 255 bytes" },
        { "preferences.json", "the game's own files" },
        { "savedGameData", "the game's own files" },
        { "SavedGameData", "the game's own files" },
        { "savedGameData.bad", "the game's own files" },
        { "screenshots", "the game's own files" },
        { "../elsewhere", "not a folder name" },
        { ".hidden", "cannot start with a dot" },
        { "two\nlines", "control characters" },
    };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void Names_that_cannot_be_a_worlds_folder_are_refused_with_the_reason(string worldName, string reason)
    {
        var refused = Assert.ThrowsAny<ArgumentException>(() => WorldLauncher.SelectWorld(worldName, GameMode.FreeBuild));

        Assert.Contains(reason, refused.Message);
        var dataFolder = Path.GetDirectoryName(menu.WorldFolder("any"))!;
        // The data folder itself may not exist yet, which also counts as nothing written.
        Assert.False(Directory.Exists(dataFolder) && Directory.EnumerateFileSystemEntries(dataFolder).Any(), "something was written");
    }

    [Fact]
    public void The_longest_name_makes_a_world_that_saves()
    {
        var longest = new string('w', WorldNames.MaxNameBytes);

        WorldLauncher.SelectWorld(longest, GameMode.FreeBuild);

        Assert.Equal([longest], menu.FileNames());
        // A listed name is not enough: chunks in the folder prove that files can be written under
        // a name of the full length.
        Assert.NotEmpty(Directory.EnumerateFiles(menu.WorldFolder(longest), "Chunk_*.bytes"));
    }

    [Theory]
    [InlineData("../elsewhere", GameMode.FreeBuild)]
    [InlineData(" ", GameMode.FreeBuild)]
    [InlineData("Island", (GameMode)3)]
    public void Bad_world_or_mode_selects_nothing(string worldName, GameMode mode)
    {
        Assert.ThrowsAny<ArgumentException>(() => WorldLauncher.SelectWorld(worldName, mode));

        Assert.Equal("", CurrentWorldData.Shared.Value);
        // The last row has a good name and a bad mode, so the mode too must be checked before the
        // world is listed.
        Assert.False(File.Exists(menu.ListFile));
    }

    [Fact]
    public void A_world_left_half_made_is_completed_from_the_starting_world_keeping_the_files_it_holds()
    {
        WorldLauncher.SelectWorld("old", GameMode.FreeBuild);
        WorldLauncher.SelectWorld("new", GameMode.FreeBuild);
        var files = StartingWorldFile.FromGameResources();
        var folder = menu.WorldFolder("new");
        // Leaves the first 8 of the 26 files, so 18 are lacking, the number the log message gives
        // below.
        foreach (var file in files.Skip(8)) File.Delete(Path.Combine(folder, file.FileName));
        File.WriteAllBytes(Path.Combine(folder, files[0].FileName), [7, 7, 7]); // a chunk the player changed
        // Writes the list without "new", so its folder is there but the catalogue does not know
        // it, as when making it was cut short.
        File.WriteAllBytes(menu.ListFile, SavedWorldsFile.Encode(["old"], 4));

        WorldLauncher.SelectWorld("new", GameMode.FreeBuild);

        Assert.Equal([7, 7, 7], File.ReadAllBytes(Path.Combine(folder, files[0].FileName)));
        // Covers both the files 1 to 7 that stayed and the 18 put back; only the changed chunk
        // differs from the starting world.
        foreach (var file in files.Skip(1)) Assert.Equal(file.Bytes, File.ReadAllBytes(Path.Combine(folder, file.FileName)));
        Assert.Equal(["old", "new"], menu.FileNames());
        Assert.Contains(menu.Logged, e => e.Message.Contains("\"new\" lacked 18 of the starting world's 26 files"));
    }

    [Fact]
    public void What_a_crash_left_of_a_world_on_its_way_in_or_out_is_removed_at_the_start()
    {
        WorldLauncher.SelectWorld("old", GameMode.FreeBuild);
        // The names the game itself gives a folder while a world is being made or deleted.
        string[] leftovers = [WorldFolders.WorkName(WorldCreation.Making), WorldFolders.WorkName(WorldCreation.Deleting)];
        foreach (var name in leftovers)
        {
            Directory.CreateDirectory(menu.WorldFolder(name));
            // With a chunk inside, each leftover looks like a world, so it would be listed if it
            // were not removed first.
            File.WriteAllBytes(Path.Combine(menu.WorldFolder(name), MenuFixture.StartingWorld[0].FileName), MenuFixture.StartingWorld[0].Bytes);
        }

        menu.Open();

        Assert.All(leftovers, name => Assert.False(Directory.Exists(menu.WorldFolder(name))));
        Assert.Equal(2, menu.Logged.Count(e => e.Message.StartsWith("Removed") && e.Message.Contains("cut short")));
        Assert.Equal(["old"], menu.Entries());
    }
}
