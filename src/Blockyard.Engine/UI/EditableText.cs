namespace Blockyard.Engine.UI;

/// <summary>
/// One line of text being edited: its value, the caret and the selection, and the rules of every edit. The
/// selection runs from <see cref="Anchor"/> to <see cref="Caret"/>; typing or deleting with a selection replaces
/// it. Positions are indices between characters and never split a surrogate pair; a word is a run of characters
/// that are not white space.
/// </summary>
public sealed class EditableText(int maxLength)
{
    string value = "";

    public int MaxLength { get; } = maxLength;

    public string Value => value;

    /// <summary>Where typed text goes, from 0 (before the first character) to the length.</summary>
    public int Caret { get; private set; }

    /// <summary>The selection's other end; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int Anchor { get; private set; }

    public bool HasSelection => Anchor != Caret;

    public int SelectionStart => Math.Min(Anchor, Caret);

    public int SelectionEnd => Math.Max(Anchor, Caret);

    /// <summary>Replaces the whole text (cut to <see cref="MaxLength"/>) with the caret at its end, and all of it selected when <paramref name="selectAll"/>.</summary>
    public void SetValue(string text, bool selectAll = false)
    {
        value = Fit(Printable(text), MaxLength);
        Caret = value.Length;
        Anchor = selectAll ? 0 : Caret;
    }

    /// <summary>Puts typed text in place of the selection, leaving out control characters and what would pass <see cref="MaxLength"/>.</summary>
    public void Type(string typed)
    {
        var text = Printable(typed);
        if (text.Length == 0) return;
        var kept = value.Remove(SelectionStart, SelectionEnd - SelectionStart);
        text = Fit(text, MaxLength - kept.Length);
        if (text.Length == 0) return;
        value = kept.Insert(SelectionStart, text);
        Caret = Anchor = SelectionStart + text.Length;
    }

    /// <summary>Deletes the selection, else the character (or, with <paramref name="word"/>, the word) before the caret.</summary>
    public void Backspace(bool word = false)
    {
        if (!HasSelection) Anchor = word ? WordStart(Caret) : Previous(Caret);
        DeleteSelection();
    }

    /// <summary>Deletes the selection, else the character (or, with <paramref name="word"/>, the word) after the caret.</summary>
    public void Delete(bool word = false)
    {
        if (!HasSelection) Anchor = word ? WordEnd(Caret) : Next(Caret);
        DeleteSelection();
    }

    public void SelectAll()
    {
        Anchor = 0;
        Caret = value.Length;
    }

    /// <summary>
    /// One character (or word) left; without <paramref name="extend"/> a selection collapses to its start instead,
    /// with it the selection grows or shrinks from its anchor.
    /// </summary>
    public void MoveLeft(bool word = false, bool extend = false) =>
        MoveTo(!extend && HasSelection ? SelectionStart : word ? WordStart(Caret) : Previous(Caret), extend);

    public void MoveRight(bool word = false, bool extend = false) =>
        MoveTo(!extend && HasSelection ? SelectionEnd : word ? WordEnd(Caret) : Next(Caret), extend);

    public void Home(bool extend = false) => MoveTo(0, extend);

    public void End(bool extend = false) => MoveTo(value.Length, extend);

    /// <summary>Moves the caret to an index (clamped, and off the middle of a surrogate pair), selecting from the anchor with <paramref name="extend"/>.</summary>
    public void MoveTo(int index, bool extend = false)
    {
        index = Math.Clamp(index, 0, value.Length);
        if (index > 0 && index < value.Length && char.IsSurrogatePair(value[index - 1], value[index])) index--;
        Caret = index;
        if (!extend) Anchor = Caret;
    }

    void DeleteSelection()
    {
        value = value.Remove(SelectionStart, SelectionEnd - SelectionStart);
        Caret = Anchor = SelectionStart;
    }

    int Previous(int index) => index >= 2 && char.IsSurrogatePair(value[index - 2], value[index - 1]) ? index - 2 : Math.Max(0, index - 1);

    int Next(int index) => index + 2 <= value.Length && char.IsSurrogatePair(value[index], value[index + 1]) ? index + 2 : Math.Min(value.Length, index + 1);

    /// <summary>The start of the word before <paramref name="index"/>: back over white space, then over the word.</summary>
    int WordStart(int index)
    {
        while (index > 0 && char.IsWhiteSpace(value[index - 1])) index--;
        while (index > 0 && !char.IsWhiteSpace(value[index - 1])) index--;
        return index;
    }

    /// <summary>The end of the word after <paramref name="index"/>: on over white space, then over the word.</summary>
    int WordEnd(int index)
    {
        while (index < value.Length && char.IsWhiteSpace(value[index])) index++;
        while (index < value.Length && !char.IsWhiteSpace(value[index])) index++;
        return index;
    }

    static string Printable(string text) => text.Any(char.IsControl) ? string.Concat(text.Where(c => !char.IsControl(c))) : text;

    /// <summary>At most <paramref name="length"/> characters of the text, not ending in half a surrogate pair.</summary>
    static string Fit(string text, int length)
    {
        if (text.Length <= length) return text;
        length = Math.Max(0, length);
        if (length > 0 && char.IsHighSurrogate(text[length - 1])) length--;
        return text[..length];
    }
}
