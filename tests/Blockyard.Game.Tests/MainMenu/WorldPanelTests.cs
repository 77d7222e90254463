/*
 * Drives the menu's list of saved worlds against real save folders on disk, with scripted keys.
 * xUnit makes a new instance for each case, so the constructor opens a fresh menu and Dispose ends
 * it. A test makes worlds with Worlds, edits files in their folders where it needs to, and calls
 * CreateLoadButtons so that the list reads the disk again. It then checks the entries or clicks
 * their buttons. Panels take time to open and close, so such steps are followed by Seconds before
 * anything is checked.
 */
using System.Globalization;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;
using Blockyard.Game.MainMenu;
using Blockyard.Game.Saves;
using Blockyard.Game.Scenes;
using Blockyard.Game.Settings;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.MainMenu;

/// <summary>The real menu's world panel: its scroll bar, each entry's last-played time and buttons, and Escape going back.</summary>
public class WorldPanelTests : IDisposable
{
    readonly MenuFixture menu = new();
    readonly ScriptedInput input = new();
    /// <summary>
    /// Each world's folder name comes from the time it is made: this one gives "12 18 2024 01 29
    /// 05", and the next world, a minute later, "12 18 2024 01 30 05". The tests spell these names
    /// out, so changing this value breaks them.
    /// </summary>
    static readonly DateTime A = new(2024, 12, 18, 1, 29, 5);

    public WorldPanelTests()
    {
        menu.Open();
        // Set once the menu is open, so that the keys the tests queue are the ones the menu reads
        // from here on.
        InputSystem.Source = input;
    }

    public void Dispose() => menu.Dispose();

    void Worlds(int count)
    {
        // The one-minute step keeps the names distinct, since a name goes down to the second.
        for (int i = 0; i < count; i++) menu.CreateWorld(A.AddMinutes(i));
        MenuFixture.Frames(2);
    }

    /// <summary>
    /// The cast drops a part frame: 0.5 gives 30 frames and 1 gives 60, but a time under a sixtieth
    /// of a second gives none.
    /// </summary>
    void Seconds(float seconds) => MenuFixture.Frames((int)(seconds * 60));

    bool Shown(string element) => !menu.Element(element).IsHidden;

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(9, true)]
    public void The_scroll_bar_shows_only_for_a_list_longer_than_the_panel_and_scrolls_it(int worlds, bool shown)
    {
        Worlds(worlds);
        var bar = MenuFixture.Find<ScrollBar>();

        // A short list must hide both parts of the bar: the handle by its object being inactive,
        // the track by being disabled.
        Assert.Equal(shown, bar.handle!.SceneObject.ActiveSelf);
        Assert.Equal(shown, bar.track!.Enabled);
        if (!shown) return;
        // Y grows upwards in the local rectangle, so Min.Y is the bottom edge and Max.Y the top.
        // The presses land one unit inside the edge to be sure of hitting the bar.
        var rect = bar.GetComponent<Blockyard.Engine.UI.RectTransform>()!;
        // A press at the bottom of the bar scrolls to the end, one at the top back to the start.
        bar.OnPointerDown(new Blockyard.Engine.UI.PointerEventData { Position = rect.Frame.ToScreen(new(0, rect.LocalRect.Min.Y + 1)) });
        Assert.Equal(bar.list!.MaxScroll, bar.list.ScrollPosition, 1f);
        // The handle follows the scroll position only after a frame, so its place is checked after
        // this step.
        MenuFixture.Frames(1);
        // The handle hangs from the top of the bar with a negative Y. At the end of the list it
        // has moved down by the bar's height less its own.
        Assert.Equal(rect.LocalRect.Height - bar.handle.Size.Y, -bar.handle.AnchoredPosition.Y, 1f);
        bar.OnPointerDown(new Blockyard.Engine.UI.PointerEventData { Position = rect.Frame.ToScreen(new(0, rect.LocalRect.Max.Y - 1)) });
        Assert.Equal(0f, bar.list.ScrollPosition);
        // The handle's size is bounded both ways: at least 36 units however long the list, and
        // with nine worlds at most 60% of the bar.
        Assert.InRange(bar.handle.Size.Y, 36f, rect.LocalRect.Height * 0.6f);
    }

    [Fact]
    public void Each_entry_shows_when_its_world_was_last_played()
    {
        Worlds(2);
        var played = new DateTime(2026, 12, 20, 18, 42, 0);
        // The time an entry shows is the write time of the player position file; a world without
        // that file reads "Not played yet".
        var file = Path.Combine(menu.WorldFolder("12 18 2024 01 29 05"), PlayerPositionSaver.FileName);
        File.WriteAllBytes(file, PlayerPositionFile.Encode(new SerializableVector3(1, 2, 3)));
        // Must come after the write, which would otherwise set the file's time to now.
        File.SetLastWriteTime(file, played);
        // A fixed format keeps the expected text independent of the culture of the machine that
        // runs the test.
        menu.Worlds.formatTime = t => t.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

        menu.Worlds.CreateLoadButtons();

        Assert.Equal(["Not played yet", "Last played 2026-12-20 18:42"], menu.Worlds.currentLoadButtons.Select(b => b.lastPlayedText!.Value));
    }

    [Fact]
    public void The_list_puts_the_world_last_played_or_made_first_with_the_mode_it_was_last_played_in()
    {
        Worlds(5);
        string[] names = ["12 18 2024 01 29 05", "12 18 2024 01 30 05", "12 18 2024 01 31 05", "12 18 2024 01 32 05", "12 18 2024 01 33 05"];
        // The newest made, but its folder is gone: it comes last.
        Directory.Delete(menu.WorldFolder(names[4]), recursive: true);
        // All file times are whole days after 1 December, in UTC. Played 5 days on therefore reads
        // "Dec 6".
        var day = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
        // made on day, last played on day (none: never), the mode file's content (none: a world from before modes were kept)
        (int made, int? played, string? mode)[] worlds = [(1, 5, "Survival"), (2, null, null), (3, 4, "not a mode"), (0, 3, "ObjectSurvival")];
        // Covers the first four worlds only; listing the files of the fifth, whose folder is
        // deleted, would throw.
        for (int i = 0; i < worlds.Length; i++)
        {
            var folder = menu.WorldFolder(names[i]);
            // Sets the made time on the files the world already has. It runs before the position
            // file is written, so the played time set below stays apart from it.
            foreach (var file in Directory.GetFiles(folder)) File.SetLastWriteTimeUtc(file, day.AddDays(worlds[i].made));
            if (worlds[i].mode is { } mode) File.WriteAllText(Path.Combine(folder, WorldModeFile.FileName), mode);
            // A world never played gets no position file, which leaves its made time to sort by.
            if (worlds[i].played is not { } played) continue;
            var position = Path.Combine(folder, PlayerPositionSaver.FileName);
            File.WriteAllBytes(position, PlayerPositionFile.Encode(new SerializableVector3(1, 2, 3)));
            File.SetLastWriteTimeUtc(position, day.AddDays(played));
        }
        // The write times were set in UTC, so they are shown in UTC too; local time could move a
        // date near midnight in some zones.
        menu.Worlds.formatTime = t => t.ToUniversalTime().ToString("MMM d", CultureInfo.InvariantCulture);

        menu.Worlds.CreateLoadButtons();

        // Newest first by played time, or made time if never played: Dec 6, Dec 5, Dec 4, then Dec
        // 3 for the unplayed world. The world at index 3 was made first of all, yet its play on
        // Dec 4 puts it above the unplayed one.
        Assert.Equal([names[0], names[2], names[3], names[1], names[4]], menu.Entries());
        // A mode file with a known name puts that name before the date. Unknown content such as
        // "not a mode" falls back to the plain "Last played" wording.
        Assert.Equal(["Survival, Dec 6", "Last played Dec 5", "Object Survival, Dec 4", "Not played yet", "Not played yet"],
            menu.Worlds.currentLoadButtons.Select(b => b.lastPlayedText!.Value));
    }

    // The longest mode name with a long date and time ("12/30/2027 11:44 PM" in the United States) ran on under
    // the entry's Rename button, which hid the time.
    [Fact]
    public void An_entrys_mode_and_time_fit_left_of_its_buttons()
    {
        Worlds(1);
        var folder = menu.WorldFolder("12 18 2024 01 29 05");
        File.WriteAllBytes(Path.Combine(folder, PlayerPositionSaver.FileName), PlayerPositionFile.Encode(new SerializableVector3(1, 2, 3)));
        File.WriteAllText(Path.Combine(folder, WorldModeFile.FileName), "ObjectSurvival");
        menu.Worlds.formatTime = _ => "12/30/2027 11:44 PM";

        menu.Worlds.CreateLoadButtons();
        // The new entry needs a frame before its rectangles are measured.
        MenuFixture.Frames(1);

        var entry = menu.Worlds.currentLoadButtons[0];
        var line = entry.lastPlayedText!;
        Assert.EndsWith("11:44 PM", line.Value);
        // Two checks are needed together: the text fits its own rectangle, and that rectangle ends
        // before the Rename button begins. Either alone would let the text run under the button.
        Assert.InRange(TextMetrics.Width(line.Value, line.FontSize, 1f), 0f, line.RectTransform.Size.X);
        Assert.True(line.RectTransform.ScreenRect.Max.X <= RectTransform.Of(entry.renameButton!.SceneObject).ScreenRect.Min.X);
    }

    [Theory]
    [InlineData(0, "FreeBuild")]
    [InlineData(2, "ObjectSurvival")]
    public void Opening_a_world_records_the_mode_it_is_played_in(int mode, string recorded)
    {
        Worlds(1);
        // The mode must be chosen before the world is opened, since LoadLevel takes only the name
        // and records the mode chosen here.
        MenuFixture.Find<MainMenuManager>().LoadGame(mode);

        menu.Worlds.LoadLevel("12 18 2024 01 29 05");

        // The file holds the mode's name and not its number: 2 is stored as "ObjectSurvival".
        Assert.Equal(recorded, File.ReadAllText(Path.Combine(menu.WorldFolder("12 18 2024 01 29 05"), WorldModeFile.FileName)));
    }

    [Fact]
    public void Delete_asks_first_escape_keeps_the_world_and_confirm_deletes_only_it()
    {
        Worlds(2);
        // The world made last is listed first, so this is "12 18 2024 01 30 05".
        var entry = menu.Worlds.currentLoadButtons[0];

        entry.deleteButton!.OnClick();
        Seconds(0.5f);
        Assert.True(Shown(DeleteWorldPanel.ElementName));
        Assert.Contains("\"12 18 2024 01 30 05\"", MenuFixture.Find<DeleteWorldPanel>().question!.Value);
        input.Tap(Key.Escape);
        Seconds(0.5f);
        Assert.False(Shown(DeleteWorldPanel.ElementName));
        // Counts what is saved, not the entries on screen, so a world deleted behind an unchanged
        // list would be noticed.
        Assert.Equal(2, menu.FileNames().Count);

        // The same entry is clicked again, which shows that cancelling leaves its button working.
        entry.deleteButton.OnClick();
        Seconds(0.5f);
        MenuFixture.Find<DeleteWorldPanel>().confirmButton!.OnClick();
        Seconds(0.5f);

        Assert.Equal(["12 18 2024 01 29 05"], menu.Entries());
        Assert.False(Directory.Exists(menu.WorldFolder("12 18 2024 01 30 05")));
        Assert.True(Directory.Exists(menu.WorldFolder("12 18 2024 01 29 05")));
    }

    [Fact]
    public void Rename_takes_typed_text_refuses_a_taken_name_in_the_panel_and_renames_on_enter()
    {
        Worlds(2);
        menu.Worlds.currentLoadButtons[0].renameButton!.OnClick();
        Seconds(0.5f);
        var panel = MenuFixture.Find<RenameWorldPanel>();
        Assert.True(Shown(RenameWorldPanel.ElementName));
        // The field starts with the current name, so the key presses below edit that text.
        Assert.Equal("12 18 2024 01 30 05", panel.nameField!.Value);

        // Back to the other world's name: taken.
        for (int i = 0; i < 5; i++) input.Tap(Key.Backspace);
        // Five backspaces took off "30 05", so typing "29 05" spells the first world's name. Eight
        // frames leave room for these six inputs.
        input.Enqueue(s => s.TypedText = "29 05");
        MenuFixture.Frames(8);
        input.Tap(Key.Enter);
        MenuFixture.Frames(2);
        Assert.Contains("already a world", panel.message!.Value);
        Assert.True(Shown(RenameWorldPanel.ElementName));

        // The refused name is still in the field and is 19 characters long, so 19 backspaces empty
        // it.
        for (int i = 0; i < 19; i++) input.Tap(Key.Backspace);
        input.Enqueue(s => s.TypedText = "Island");
        MenuFixture.Frames(22);
        input.Tap(Key.Enter);
        Seconds(0.5f);

        Assert.False(Shown(RenameWorldPanel.ElementName));
        // The saved names keep their order, with the new name in the old one's place, while the
        // list on screen still has the renamed world on top.
        Assert.Equal(["12 18 2024 01 29 05", "Island"], menu.FileNames());
        Assert.Equal(["Island", "12 18 2024 01 29 05"], menu.Entries());
        // The field no longer takes what is typed once the panel is closed.
        input.Enqueue(s => s.TypedText = "x");
        MenuFixture.Frames(2);
        Assert.Equal("Island", panel.nameField.Value);
    }

    [Theory]
    [InlineData(MainMenuManager.LoadWorldPanelElement)]
    [InlineData(SettingsContent.ElementName)]
    [InlineData(MainMenuScene.AchievementsElement)]
    public void Escape_goes_back_from_a_panel_to_the_main_menu(string panel)
    {
        // Opens the panel straight through the manager, without the menu's buttons, so that the
        // three panels can share one test.
        UIManager.instance!.HideUiElement(MainMenuScene.MainPanelElement);
        UIManager.instance.ShowUiElement(panel);
        Seconds(1f);

        input.Tap(Key.Escape);
        Seconds(1f);

        Assert.False(Shown(panel));
        Assert.True(Shown(MainMenuScene.MainPanelElement));
        // On the main menu Escape does nothing.
        input.Tap(Key.Escape);
        // A full second would also reveal a panel that began to close late.
        Seconds(1f);
        Assert.True(Shown(MainMenuScene.MainPanelElement));
    }
}
