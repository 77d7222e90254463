/*
 * Checks deleting and renaming of saved worlds by what is left on disk, in the list file and among
 * the menu's entries. The constructor opens the menu and creates three worlds a minute apart, plus
 * a file and a folder that are not worlds. A test then acts on the middle world, or on a name that
 * must be refused, and compares Files() from before and after. DeleteWorld and RenameWorld answer
 * null on success and a reason otherwise.
 */
using Blockyard.Game.Saves;
using Blockyard.Game.Tests.MainMenu;

namespace Blockyard.Game.Tests.Saves;

/// <summary>Deleting and renaming saved worlds from the menu's catalogue, over a data folder with three played worlds.</summary>
public class WorldManagementTests : IDisposable
{
    readonly MenuFixture menu = new();
    static readonly DateTime A = new(2024, 12, 18, 1, 29, 5);
    /// <summary>
    /// The folder name is the creation time as month, day, year, hour, minute, second, so
    /// A.AddMinutes(1) gives "12 18 2024 01 30 05". The indexes here must stay in step with the
    /// constructor's loop.
    /// </summary>
    static readonly string[] Names = ["12 18 2024 01 29 05", "12 18 2024 01 30 05", "12 18 2024 01 31 05"];

    public WorldManagementTests()
    {
        menu.Open();
        for (int i = 0; i < Names.Length; i++)
        {
            menu.CreateWorld(A.AddMinutes(i));
            // The single byte is the world's index, which lets the rename test recognise the
            // middle world's data by its content.
            File.WriteAllBytes(Path.Combine(menu.WorldFolder(Names[i]), PlayerPositionSaver.FileName), [(byte)i]);
        }
        // Neither this file nor the folder below is a world: renames collide with them, and
        // deletes must leave them alone.
        File.WriteAllText(menu.WorldFolder("notes.txt"), "mine");
        Directory.CreateDirectory(menu.WorldFolder("Photos"));
    }

    public void Dispose() => menu.Dispose();

    /// <summary>Every file in the data folder but the list, with its content.</summary>
    Dictionary<string, string> Files(string? except = null)
    {
        var root = Path.GetDirectoryName(menu.WorldFolder("x"))!;
        // The list file is left out because a delete rewrites it. The slash after the excluded
        // name keeps a folder whose name merely starts with it.
        return Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => f != menu.ListFile && (except is null || !f.StartsWith(menu.WorldFolder(except) + "/")))
            .ToDictionary(f => Path.GetRelativePath(root, f), f => Convert.ToBase64String(File.ReadAllBytes(f)));
    }

    [Fact]
    public void A_deleted_worlds_folder_and_entry_are_gone_and_no_other_world_is_touched()
    {
        var others = Files(except: Names[1]);

        Assert.Null(menu.SaveData.DeleteWorld(Names[1]));
        menu.Worlds.CreateLoadButtons();

        Assert.False(Directory.Exists(menu.WorldFolder(Names[1])));
        Assert.Equal(others, Files());
        Assert.Equal([Names[0], Names[2]], menu.FileNames());
        // The menu lists newest first, the reverse of the list file's order.
        Assert.Equal([Names[2], Names[0]], menu.Entries());
        Assert.Empty(Directory.EnumerateDirectories(Path.GetDirectoryName(menu.WorldFolder("x"))!, ".*"));
    }

    /// <summary>
    /// As paths, ".." leads out of the data folder and "Photos/.." back to the data folder itself,
    /// so a delete that only joined paths would take far more than a world.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("savedGameData")]
    [InlineData("Photos/..")]
    public void A_delete_of_a_name_that_is_no_worlds_folder_touches_nothing(string name)
    {
        var before = Files();

        Assert.NotNull(menu.SaveData.DeleteWorld(name));

        Assert.Equal(before, Files());
        Assert.Equal(Names, menu.FileNames());
    }

    [Theory]
    [InlineData("12 18 2024 01 29 05", "already a world")]
    [InlineData("Photos", "already a world or a file")]
    [InlineData("notes.txt", "already a world or a file")]
    [InlineData("12 18 2024 01 29 05 ", "already a world")]
    [InlineData("savedGameData", "the game's own files")]
    [InlineData("a/b", "not a folder name")]
    [InlineData("   ", "needs a name")]
    public void A_rename_that_collides_or_is_no_folder_name_is_refused_and_changes_nothing(string to, string reason)
    {
        var before = Files();

        var refusal = menu.SaveData.RenameWorld(Names[1], to);

        Assert.Contains(reason, refusal);
        Assert.Equal(before, Files());
        Assert.Equal(Names, menu.FileNames());
    }

    /// <summary>
    /// The second name begins with the old one, which would trip a rename that matches by prefix.
    /// </summary>
    [Theory]
    [InlineData("My island")]
    [InlineData("12 18 2024 01 30 05 (old)")]
    public void A_rename_moves_the_folder_and_keeps_the_entrys_place(string to)
    {
        var files = Directory.EnumerateFiles(menu.WorldFolder(Names[1])).Select(Path.GetFileName).Order().ToList();

        Assert.Null(menu.SaveData.RenameWorld(Names[1], to));
        menu.Worlds.CreateLoadButtons();

        Assert.False(Directory.Exists(menu.WorldFolder(Names[1])));
        Assert.Equal(files, Directory.EnumerateFiles(menu.WorldFolder(to)).Select(Path.GetFileName).Order().ToList());
        Assert.Equal([1], File.ReadAllBytes(Path.Combine(menu.WorldFolder(to), PlayerPositionSaver.FileName)));
        Assert.Equal([Names[0], to, Names[2]], menu.FileNames());
        Assert.Equal([Names[2], to, Names[0]], menu.Entries());
    }
}
