/*
 * Checks how the menu makes a new world from the starting files, what a failed creation leaves
 * behind, and how a world is named from the time. CreateGameSave only begins a creation; the
 * frames that each test then steps carry the copy on, so the number of frames run decides what may
 * be asserted. The tests look at the panel, the shown entries and the folders on disk together,
 * since these have to agree. A MenuFixture of its own gives each test case a fresh data folder,
 * and it must be opened before its creator can be found.
 */
using System.Globalization;
using Blockyard.Game.Saves;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.MainMenu;

public class CreationTests : IDisposable
{
    readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void Starting_world_is_copied_one_file_a_frame_behind_the_creation_panel_and_listed_once_whole()
    {
        menu.Open();
        var creator = menu.Creator;
        var slider = creator.creatingWorldSlider!;
        var files = MenuFixture.StartingWorld;

        creator.CreateGameSave();

        // Made in a hidden folder: until it is whole there is no world of that name, listed or on disk.
        var making = menu.MakingFolder();
        // The directory name ends in a slash, which is why file names are simply appended to it
        // below.
        Assert.Equal(menu.WorldFolder("12 18 2024 01 29 05") + "/", creator.DirectoryName());
        // The first file is already there when CreateGameSave returns, so frame 1 is checked
        // before any stepping. With three files the slider reads 1, 2 and 3 of 3, and the step
        // after the third check finishes the world.
        for (int frame = 1; frame <= files.Length; frame++)
        {
            Assert.True(creator.creatingWorldPanel!.ActiveSelf);
            Assert.Equal((files.Length, (float)frame), (slider.MaxValue, slider.Value));
            for (int i = 0; i < files.Length; i++)
                Assert.Equal(i < frame, File.Exists(Path.Combine(making, files[i].FileName)));
            Assert.Empty(menu.Entries());
            Assert.False(Directory.Exists(creator.DirectoryName()));
            MenuFixture.Frames(1);
        }

        Assert.False(creator.creatingWorldPanel!.ActiveSelf);
        Assert.Equal(["12 18 2024 01 29 05"], menu.Entries());
        Assert.False(Directory.Exists(making));
        foreach (var file in files) Assert.Equal(file.Bytes, File.ReadAllBytes(creator.DirectoryName() + file.FileName));
        Assert.False(File.Exists(creator.DirectoryName() + PlayerPositionSaver.FileName));
    }

    /// <summary>
    /// The text only labels a failed assertion; the flag picks the obstacle and the moment it is
    /// put in place.
    /// </summary>
    [Theory]
    // A folder where the second file should go, put there while the first is copied: the copy fails on the next frame.
    [InlineData("a file that cannot be written", true)]
    [InlineData("a list whose path is a folder", false)]
    public void A_creation_that_fails_is_reported_and_undone_leaving_the_other_worlds_as_they_were(string what, bool whileCopying)
    {
        // MakingFolder expects exactly one hidden folder, so the copying obstacle can be placed
        // only after the creation has begun. The list obstacle must be there before it.
        void obstacle(MenuFixture m)
        {
            if (whileCopying) Directory.CreateDirectory(Path.Combine(m.MakingFolder(), MenuFixture.StartingWorld[1].FileName));
            else
            {
                File.Delete(m.ListFile);
                Directory.CreateDirectory(m.ListFile);
            }
        }
        menu.Open();
        var today = menu.Now;
        // Yesterday's world gives the failure something it could damage. CreateWorld also sets the
        // clock, so today is put back before the attempt.
        menu.CreateWorld(today.AddDays(-1));
        menu.Now = today;
        var before = Snapshot(menu.WorldFolder("12 17 2024 01 29 05"));

        if (!whileCopying) obstacle(menu);
        menu.Creator.CreateGameSave();
        if (whileCopying) obstacle(menu);
        MenuFixture.Frames(MenuFixture.StartingWorld.Length + 1);

        Assert.False(menu.Creator.creatingWorldPanel!.ActiveSelf, what);
        Assert.Contains("could not be created", Notification.notificationText!.Value);
        Assert.False(menu.Element(NotificationSystem.ElementName).IsHidden, what);
        Assert.Equal(["12 17 2024 01 29 05"], menu.Entries());
        Assert.Equal(before, Snapshot(menu.WorldFolder("12 17 2024 01 29 05")));
        Assert.False(File.Exists(Path.Combine(menu.Creator.DirectoryName(), MenuFixture.StartingWorld[0].Name + ".bytes")), what);
        // Creations are made in folders whose names start with a dot, so a match here would be a
        // leftover of the failed one.
        Assert.Empty(Directory.GetDirectories(menu.WorldFolder(""), ".*"));
    }

    [Fact]
    public void After_a_failed_copy_a_new_try_is_not_refused_as_still_creating()
    {
        menu.Open();
        menu.Creator.CreateGameSave();
        Directory.CreateDirectory(Path.Combine(menu.MakingFolder(), MenuFixture.StartingWorld[1].FileName));
        MenuFixture.Frames(2);

        // One second later gives the new try a name of its own, ending in 06 instead of 05.
        menu.CreateWorld(menu.Now.AddSeconds(1));

        Assert.Equal(["12 18 2024 01 29 06"], menu.FileNames());
        foreach (var file in MenuFixture.StartingWorld)
            Assert.Equal(file.Bytes, File.ReadAllBytes(Path.Combine(menu.WorldFolder("12 18 2024 01 29 06"), file.Name + ".bytes")));
    }

    static NotificationSystem Notification => MenuFixture.Find<NotificationSystem>();

    /// <summary>
    /// Contents keyed by file name, so that comparing two snapshots shows a file added, removed or
    /// changed.
    /// </summary>
    static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.EnumerateFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    /// <summary>
    /// Only slashes and colons turn into spaces: the British 18/12/2024 01:29:05 becomes 18 12 2024
    /// 01 29 05, while the German dots stay.
    /// </summary>
    [Theory]
    [InlineData("", "12 18 2024 01 29 05")]
    [InlineData("en-GB", "18 12 2024 01 29 05")]
    [InlineData("de-DE", "18.12.2024 01 29 05")]
    [InlineData("ja-JP", "2024 12 18 1 29 05")]
    public void World_is_named_after_the_local_time_in_the_culture_without_slashes_or_colons(string culture, string expected)
    {
        Assert.Equal(expected, WorldNames.FromTime(new DateTime(2024, 12, 18, 1, 29, 5), new CultureInfo(culture)));
    }
}
