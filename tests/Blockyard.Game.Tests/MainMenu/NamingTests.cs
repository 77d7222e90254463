/*
 * Drives the new-world panel from the button that opens it to the world that Enter creates, and
 * the editing of its name field. The constructor opens the menu, puts scripted input in place of
 * the real one and goes on to the world list, where each test begins. Keys and typed text are
 * queued as input and take effect when a frame is stepped, whereas pointer events are handed
 * straight to the field. Most outcomes are read from the field and its editor, and the creation
 * tests also look at the entries and the files on disk.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Storage;
using Blockyard.Engine.UI;
using Blockyard.Game.MainMenu;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.MainMenu;

/// <summary>The menu's new-world panel, and the name field in it as the player types, holds keys and points.</summary>
public class NamingTests : IDisposable
{
    readonly MenuFixture menu = new();
    readonly ScriptedInput input = new();

    public NamingTests()
    {
        menu.Open();
        InputSystem.Source = input;
        MenuFixture.Find<MainMenuManager>().LoadGame(1);
        Seconds(0.5f);
    }

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Looked up again at each use, as are the field and the shown state below, so the tests hold
    /// no reference of their own to the panel.
    /// </summary>
    NewWorldPanel Panel => MenuFixture.Find<NewWorldPanel>();

    NameField Field => Panel.nameField!;

    bool Shown => !menu.Element(NewWorldPanel.ElementName).IsHidden;

    /// <summary>
    /// Turns game time into whole frames of a sixtieth of a second: 0.45 s is 27 frames.
    /// </summary>
    static void Seconds(float seconds) => MenuFixture.Frames((int)MathF.Round(seconds * 60));

    /// <summary>
    /// Calls the button's click directly, without a pointer. A menu button acts only after its
    /// pulse of about a quarter of a second, so half a second is enough for the panel to be open.
    /// </summary>
    void PressNewWorld()
    {
        SceneManager.ActiveScene!.FindObject("New World")!.GetComponent<UIButton>()!.OnClick();
        Seconds(0.5f);
    }

    /// <summary>
    /// The whole text arrives as the typing of a single frame, with no key pressed, so it exercises
    /// the text path alone.
    /// </summary>
    void Type(string text)
    {
        input.Enqueue(s => s.TypedText = text);
        MenuFixture.Frames(1);
    }

    /// <summary>
    /// The modifiers are only held, while the key is both held and newly pressed, as when Ctrl is
    /// already down before the other key.
    /// </summary>
    void Press(Key key, params Key[] modifiers)
    {
        input.Enqueue(s =>
        {
            foreach (var held in modifiers.Append(key)) s.KeysHeld.Add(held);
            s.KeysPressed.Add(key);
        });
        MenuFixture.Frames(1);
    }

    [Fact]
    public void New_world_offers_the_time_stamp_selected_and_creates_the_world_under_the_typed_name()
    {
        PressNewWorld();

        Assert.True(Shown);
        Assert.Equal("12 18 2024 01 29 05", Field.Value);
        // With the whole stamp selected, the typing below replaces it without anything being
        // deleted first.
        Assert.Equal((0, Field.Value.Length), (Field.Editor.SelectionStart, Field.Editor.SelectionEnd));
        Assert.Empty(menu.Entries());
        Type("Island");
        Press(Key.Enter);
        MenuFixture.Frames(MenuFixture.StartingWorld.Length + 1);

        Assert.False(Shown);
        Assert.Equal(["Island"], menu.Entries());
        // The entries are what the list shows and the file names are what was saved; both must
        // have the typed name.
        Assert.Equal(["Island"], menu.FileNames());
        foreach (var file in MenuFixture.StartingWorld)
            Assert.Equal(file.Bytes, File.ReadAllBytes(Path.Combine(menu.WorldFolder("Island"), file.Name + ".bytes")));
    }

    // A key chosen for an action may be a letter: in a name it is that letter and nothing else (a screenshot
    // was taken at every P of "Pond").
    [Fact]
    public void A_letter_bound_to_an_action_only_types_into_the_name()
    {
        // The binding has to be in place first, or pressing P would prove nothing about
        // screenshots.
        Assert.Null(KeyBindings.Shared.Bind(ControlAction.Screenshot, Key.P));
        PressNewWorld();

        // The key and its letter come in the same frame, so the field and the screenshot action
        // could both answer to it.
        input.Enqueue(s =>
        {
            s.KeysHeld.Add(Key.P);
            s.KeysPressed.Add(Key.P);
            s.TypedText = "P";
        });
        MenuFixture.Frames(2);

        Assert.Equal("P", Field.Value);
        Assert.DoesNotContain(menu.Logged, entry => entry.Message.Contains("picture", StringComparison.Ordinal));
    }

    [Fact]
    public void Escape_closes_only_the_naming_panel_and_creates_nothing()
    {
        PressNewWorld();

        Press(Key.Escape);
        Seconds(0.5f);

        Assert.False(Shown);
        // The world list lies under the naming panel, and the same Escape must not close it too.
        Assert.False(menu.Element(MainMenuManager.LoadWorldPanelElement).IsHidden);
        Assert.Empty(menu.Entries());
        Assert.False(File.Exists(menu.ListFile));
    }

    /// <summary>
    /// Capitals do not make a name different: "island" is refused because of "Island". A plain file
    /// such as notes.txt also blocks its name.
    /// </summary>
    [Theory]
    [InlineData("island", "already a world or a file named \"Island\".")]
    [InlineData("notes.txt", "already a world or a file")]
    [InlineData("savedGameData", "the game's own files")]
    [InlineData("screenshots", "the game's own files")]
    [InlineData("a/b", "not a folder name")]
    [InlineData(".hidden", "cannot start with a dot")]
    [InlineData("   ", "needs a name")]
    public void A_refused_name_keeps_the_panel_open_with_the_reason_and_creates_nothing(string name, string reason)
    {
        menu.CreateWorld(menu.Now.AddDays(-1));
        // Null means the rename went through; a refusal would leave no "Island" for the first case
        // to collide with.
        Assert.Null(menu.SaveData.RenameWorld("12 17 2024 01 29 05", "Island"));
        File.WriteAllText(menu.WorldFolder("notes.txt"), "mine");
        // The preferences share the folder and are written behind: a listing taken during their write sees its temporary file.
        List<string> Entries()
        {
            WriteBehind.WaitForAll();
            // The parent of any world's path is the data folder, and "x" need not exist. Sorting
            // makes two listings comparable whatever order the disk gives.
            return Directory.GetFileSystemEntries(Path.GetDirectoryName(menu.WorldFolder("x"))!).Order().ToList();
        }
        var before = Entries();
        PressNewWorld();

        Field.Set(name);
        Press(Key.Enter);
        // Copying the three starting files takes fewer frames than this, so a world created in
        // spite of the refusal would show up below.
        MenuFixture.Frames(5);

        Assert.True(Shown);
        Assert.Contains(reason, Panel.message!.Value);
        Assert.Equal(["Island"], menu.FileNames());
        Assert.Equal(before, Entries());
        // A name that is fine then goes through, and the reason goes with the panel.
        Field.Set("Valley");
        Press(Key.Enter);
        MenuFixture.Frames(5);
        Assert.False(Shown);
        Assert.Equal(["Island", "Valley"], menu.FileNames());
    }

    [Fact]
    public void Backspace_held_takes_one_letter_then_after_half_a_second_thirty_a_second_until_let_go()
    {
        PressNewWorld();
        Field.Set("abcdefghijklmnopqrstuvwxyz");
        // Counts the letters gone from the 26 of the alphabet set above.
        int Taken() => 26 - Field.Value.Length;

        input.Hold(Key.Backspace);
        MenuFixture.Frames(1);
        Assert.Equal(1, Taken());
        // At 0.45 s the press itself is still the only deletion, as repeating starts at 0.5 s.
        Seconds(0.45f);
        Assert.Equal(1, Taken());
        // At 0.55 s: the repeats of 0.5 and 0.533 s.
        Seconds(0.1f);
        Assert.Equal(3, Taken());
        // At 0.85 s: eleven repeats, from 0.5 to 0.833 s, and the first press make twelve.
        Seconds(0.3f);
        Assert.Equal(12, Taken());
        input.Release(Key.Backspace);
        Seconds(1f);
        Assert.Equal(12, Taken());
    }

    [Fact]
    public void Ctrl_A_selects_all_without_typing_an_a_and_ctrl_backspace_takes_words()
    {
        PressNewWorld();
        Field.Set("My big island");

        Press(Key.Backspace, Key.LeftControl);
        Assert.Equal("My big ", Field.Value);
        // The space after a word goes with it: "big " is taken whole, and the space after "My"
        // stays.
        Press(Key.Backspace, Key.RightControl);
        Assert.Equal("My ", Field.Value);
        // Here the letter arrives as typed text along with the shortcut, and the field has to drop
        // it.
        input.Enqueue(s =>
        {
            s.KeysHeld.UnionWith([Key.LeftControl, Key.A]);
            s.KeysPressed.Add(Key.A);
            s.TypedText = "a";
        });
        MenuFixture.Frames(1);
        Assert.Equal("My ", Field.Value);
        // Typing replaces a selection, so ending up with "Ours" alone shows that everything was
        // selected.
        Type("Ours");
        Assert.Equal("Ours", Field.Value);
    }

    /// <summary>The screen point <paramref name="letters"/> letters into the field's text, a little past the gap.</summary>
    Vector2 AtLetter(string shown, int letters)
    {
        // Measures from the left edge of the text's box, so the string passed in must be the one
        // on display, which for a scrolled name is only a part of the value.
        var rect = Field.text!.RectTransform!;
        var frame = rect.Frame;
        var x = rect.LocalRect.Min.X + TextMetrics.Width(shown[..letters], Field.text.FontSize, frame.Scale) + 1f;
        return frame.ToScreen(new Vector2(x, 0f));
    }

    [Fact]
    public void The_pointer_places_the_caret_between_letters_and_a_drag_selects_what_typing_then_replaces()
    {
        PressNewWorld();
        Field.Set("Green valley");

        Field.OnPointerDown(new PointerEventData { Button = PointerButton.Left, Position = AtLetter("Green valley", 6) });
        Assert.Equal((6, false), (Field.Editor.Caret, Field.Editor.HasSelection));
        // The drag ends well past the last letter, and the selection stops at the text's length of
        // 12.
        Field.OnDrag(new PointerEventData { Button = PointerButton.Left, Position = AtLetter("Green valley", 12) + new Vector2(50, 0) });
        Assert.Equal((6, 12), (Field.Editor.SelectionStart, Field.Editor.SelectionEnd));
        Type("hill");
        Assert.Equal("Green hill", Field.Value);
        // The right button does not move the caret.
        Field.OnPointerDown(new PointerEventData { Button = PointerButton.Right, Position = AtLetter("Green hill", 1) });
        Assert.Equal(10, Field.Editor.Caret);
    }

    [Fact]
    public void A_name_too_long_for_the_box_scrolls_to_keep_the_caret_in_sight()
    {
        PressNewWorld();
        // Eight parts of 21 letters make 168, more than fits. The number in each part keeps the
        // beginning and the end from looking alike.
        var name = string.Concat(Enumerable.Range(0, 8).Select(i => $"part{i} of a long name "));
        Field.Set(name);
        MenuFixture.Frames(1);

        var shown = Field.text!.Value;
        Assert.True(shown.Length < Field.Value.Length);
        Assert.EndsWith(shown, Field.Value);
        Press(Key.Home);
        Assert.StartsWith(Field.text.Value, Field.Value);
        Assert.True(Field.text.Value.Length < Field.Value.Length);
        // A press at the left edge in sight is the first letter.
        Press(Key.End);
        // This lands just left of the first visible letter. Its index is the number of letters
        // scrolled out of sight, which is the full length less the visible length.
        Field.OnPointerDown(new PointerEventData { Button = PointerButton.Left, Position = AtLetter(Field.text.Value, 0) - new Vector2(2, 0) });
        Assert.Equal(Field.Value.Length - Field.text.Value.Length, Field.Editor.Caret);
    }
}
