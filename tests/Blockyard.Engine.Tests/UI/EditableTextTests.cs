/*
 * Runs edits on an EditableText and compares text, caret and selection through one string
 * notation. Parse builds a text from a marked string, the edit named by the case is looked up in
 * Edits and run, and Show writes the result back in the same notation, so a single string
 * comparison covers all three. The length limit and SetValue have tests of their own. Positions
 * count UTF-16 units, so an emoji takes two.
 */
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.UI;

public class EditableTextTests
{
    /// <summary>
    /// A text with its caret as "|" and, when something is selected, the selection's anchor as "^":
    /// "a^bc|d" is "abcd" with "bc" selected, the caret after it.
    /// </summary>
    static EditableText Parse(string marked, int maxLength = 20)
    {
        var text = new EditableText(maxLength);
        int caret = marked.IndexOf('|');
        int anchor = marked.IndexOf('^');
        // Each marker takes up a place in the marked string, so the later of the two is found one
        // too far right. In "a^bc|d" the caret is found at 4 and becomes 3; in "a|bc^d" the anchor
        // goes from 4 to 3. Without "^" both are equal and nothing is selected.
        if (anchor < 0) anchor = caret;
        else if (anchor > caret) anchor--;
        else caret--;
        // The value goes in first, because MoveTo keeps positions within the current text.
        text.SetValue(marked.Replace("|", "").Replace("^", ""));
        // A plain move takes the anchor along and an extending one leaves it behind, so the anchor
        // has to be placed before the caret.
        text.MoveTo(anchor);
        text.MoveTo(caret, extend: true);
        return text;
    }

    static string Show(EditableText text)
    {
        var marked = text.Value.Insert(text.Caret, "|");
        // The "|" already inserted pushes a later anchor one place on: "abcd" with caret 1 and
        // anchor 3 is "a|bcd" by now, and "^" goes in at 4 to give "a|bc^d".
        return text.HasSelection ? marked.Insert(text.Anchor + (text.Anchor > text.Caret ? 1 : 0), "^") : marked;
    }

    /// <summary>
    /// Cases refers to these by key, so a case whose edit has no entry here fails at the lookup.
    /// </summary>
    static readonly Dictionary<string, Action<EditableText>> Edits = new()
    {
        ["type X"] = t => t.Type("X"),
        ["type xyz"] = t => t.Type("xyz"),
        ["type a tab and a line break"] = t => t.Type("a\tb\n"),
        ["backspace"] = t => t.Backspace(),
        ["backspace a word"] = t => t.Backspace(word: true),
        ["delete"] = t => t.Delete(),
        ["delete a word"] = t => t.Delete(word: true),
        ["select all and type Z"] = t => { t.SelectAll(); t.Type("Z"); },
        ["left"] = t => t.MoveLeft(),
        ["shift left"] = t => t.MoveLeft(extend: true),
        ["ctrl right"] = t => t.MoveRight(word: true),
        ["right"] = t => t.MoveRight(),
        ["shift home"] = t => t.Home(extend: true),
        ["end"] = t => t.End(),
    };

    /// <summary>
    /// Each row is the text before, the edit's key and the text after. A word step first passes the
    /// spaces next to the caret and then the word, in either direction: "one| two" goes to "one
    /// two|", and "12 18 2024   |" loses its spaces together with "2024".
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "ab|c", "type X", "abX|c" },
        { "a^bc|d", "type X", "aX|d" },
        { "a|bc^d", "type X", "aX|d" },
        { "|", "type a tab and a line break", "ab|" },
        { "ab|c", "backspace", "a|c" },
        { "|abc", "backspace", "|abc" },
        { "a^bc|d", "backspace", "a|d" },
        { "hello world|", "backspace a word", "hello |" },
        { "hello wor|ld", "backspace a word", "hello |ld" },
        { "12 18 2024   |", "backspace a word", "12 18 |" },
        { "   |x", "backspace a word", "|x" },
        // A selection goes, and only it.
        { "he^llo wo|rld", "backspace a word", "he|rld" },
        { "a|bc", "delete", "a|c" },
        { "abc|", "delete", "abc|" },
        { "a|bc def", "delete a word", "a| def" },
        { "ab|c", "select all and type Z", "Z|" },
        { "|", "select all and type Z", "Z|" },
        { "a😀|b", "backspace", "a|b" },
        { "a|😀b", "delete", "a|b" },
        { "a|😀b", "right", "a😀|b" },
        { "a😀|b", "left", "a|😀b" },
        // Without Shift a selection collapses to its end on that side; with it the selection grows from its anchor.
        { "a^bc|d", "left", "a|bcd" },
        { "a|bc^d", "right", "abc|d" },
        { "ab|c", "shift left", "a|b^c" },
        { "ab|c", "shift home", "|ab^c" },
        { "^ab|c", "end", "abc|" },
        { "|one two", "ctrl right", "one| two" },
        { "one| two", "ctrl right", "one two|" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_edit_changes_the_text_caret_and_selection_as_a_desktop_text_field_does(string before, string edit, string after)
    {
        var text = Parse(before);

        Edits[edit](text);

        Assert.Equal(after, Show(text));
    }

    [Theory]
    [InlineData("abcd|", "xyz", "abcdx|")]   // as much as fits
    [InlineData("ab^cde|", "xyz", "abxyz|")] // the selection makes room
    [InlineData("abcd|", "😀", "abcd|")]     // half a pair never goes in
    [InlineData("abcde|", "x", "abcde|")]
    public void Typing_stops_at_the_longest_text(string before, string typed, string after)
    {
        // With a limit of 5, "abcd" has one place left: "x" of "xyz" fits, but the emoji needs
        // two.
        var text = Parse(before, maxLength: 5);

        text.Type(typed);

        Assert.Equal(after, Show(text));
    }

    [Fact]
    public void A_new_value_is_cut_to_the_longest_text_and_printable_and_may_come_selected()
    {
        var text = new EditableText(maxLength: 4);

        // The line break is dropped before the cut; cutting to 4 first would leave only "abc".
        text.SetValue("ab\ncdef", selectAll: true);

        Assert.Equal("^abcd|", Show(text));
        // A position past the end becomes the end, and a move without extend drops the selection.
        text.MoveTo(99);
        Assert.Equal("abcd|", Show(text));
        text.SetValue("a😀");
        // "a😀" is 3 units long and 2 lies between the emoji's halves, so the caret goes back to 1.
        text.MoveTo(2);
        Assert.Equal(1, text.Caret); // never inside a pair
    }
}
