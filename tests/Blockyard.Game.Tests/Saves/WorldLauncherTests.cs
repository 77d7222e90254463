using Blockyard.Game.Common;
using Blockyard.Game.Saves;

namespace Blockyard.Game.Tests.Saves;

public class WorldLauncherTests : IDisposable
{
    readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void World_missing_from_the_catalogue_is_added_once_and_selected_with_its_mode()
    {
        WorldLauncher.SelectWorld("Island", GameMode.Survival);
        WorldLauncher.SelectWorld("Island", GameMode.ObjectSurvival);

        Assert.Equal(["Island"], menu.FileNames());
        Assert.Equal(("Island", GameMode.ObjectSurvival), (CurrentWorldData.Shared.Value, GameModeData.Shared.Value));
        menu.Open();
        Assert.Equal(["Island"], menu.Entries());
    }

    [Theory]
    [InlineData("../elsewhere", GameMode.FreeBuild)]
    [InlineData(" ", GameMode.FreeBuild)]
    [InlineData("Island", (GameMode)3)]
    public void Bad_world_or_mode_selects_nothing(string worldName, GameMode mode)
    {
        Assert.ThrowsAny<ArgumentException>(() => WorldLauncher.SelectWorld(worldName, mode));

        Assert.Equal("", CurrentWorldData.Shared.Value);
        Assert.False(File.Exists(menu.ListFile));
    }
}
