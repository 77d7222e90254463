/*
 * Checks how a new world comes into being: it is listed at once, then the starting world is copied
 * file by file over the frames while a panel with a slider covers the list. A failed copy has to
 * close the panel and allow another try. The last test calls the naming function directly, without
 * the menu.
 */
using System.Globalization;
using Blockyard.Game.Saves;

namespace Blockyard.Game.Tests.Saves;

public class CreationTests : IDisposable
{
    readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void Starting_world_is_copied_one_file_a_frame_behind_the_creation_panel()
    {
        menu.Open();
        var creator = menu.Creator;
        var slider = creator.creatingWorldSlider!;
        var files = MenuFixture.StartingWorld;

        creator.CreateGameSave();

        // Listed at once, while the copy runs.
        Assert.Equal(["12 18 2024 01 29 05"], menu.Entries());
        Assert.Equal(menu.WorldFolder("12 18 2024 01 29 05") + "/", creator.DirectoryName());
        // The first file is copied within CreateGameSave itself, so the checks come before the
        // step: in pass 1 the slider stands at 1 and only files[0] exists. The step of the last
        // pass finds nothing left to copy and closes the panel.
        for (int frame = 1; frame <= files.Length; frame++)
        {
            Assert.True(creator.creatingWorldPanel!.ActiveSelf);
            Assert.Equal((files.Length, (float)frame), (slider.MaxValue, slider.Value));
            for (int i = 0; i < files.Length; i++)
                Assert.Equal(i < frame, File.Exists(creator.DirectoryName() + files[i].Name + ".bytes"));
            MenuFixture.Frames(1);
        }

        Assert.False(creator.creatingWorldPanel!.ActiveSelf);
        foreach (var file in files) Assert.Equal(file.Bytes, File.ReadAllBytes(creator.DirectoryName() + file.Name + ".bytes"));
        Assert.False(File.Exists(creator.DirectoryName() + PlayerPositionSaver.FileName));
    }

    [Fact]
    public void A_copy_that_fails_does_not_leave_the_creation_panel_over_the_list()
    {
        menu.Open();
        // A file where the world's folder should go: the first copy cannot create it.
        Directory.CreateDirectory(Path.GetDirectoryName(menu.WorldFolder("12 18 2024 01 29 05"))!);
        File.WriteAllText(menu.WorldFolder("12 18 2024 01 29 05"), "in the way");

        menu.Creator.CreateGameSave();
        MenuFixture.Frames(2);

        Assert.False(menu.Creator.creatingWorldPanel!.ActiveSelf);
        Assert.Contains(menu.Logged, e => e.Level == Blockyard.Engine.LogLevel.Error);
        // A second later the world is named "01 29 06", clear of the file in the way.
        menu.Now = menu.Now.AddSeconds(1);
        menu.Creator.CreateGameSave();   // a new try is not refused as "still creating"
        MenuFixture.Frames(MenuFixture.StartingWorld.Length + 1);
        Assert.True(File.Exists(menu.WorldFolder("12 18 2024 01 29 06") + "/" + MenuFixture.StartingWorld[0].Name + ".bytes"));
    }

    /// <summary>
    /// Slashes and colons become spaces, while the rest of the culture's format stays: the German
    /// dots are kept, and the Japanese hour is 1, not 01.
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
