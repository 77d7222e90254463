namespace Blockyard.Engine.UI;

/// <summary>Breaks text into lines that fit a width, with the width of a piece of text measured by the caller.</summary>
public static class TextLayout
{
    /// <summary>
    /// The lines of <paramref name="text"/>: split at line breaks, and, when wrapping, at spaces so that each line
    /// fits <paramref name="maxWidth"/>. A word wider than the whole width is broken between characters.
    /// Without wrapping, a line too wide is cut as <paramref name="overflow"/> says; wrapping, lines beyond
    /// <paramref name="maxLines"/> are left out, the last one kept ending in "...", unless it spills.
    /// </summary>
    public static List<string> Lines(string text, float maxWidth, bool wrap, Func<string, float> measure,
        TextOverflow overflow = TextOverflow.Spill, int maxLines = int.MaxValue)
    {
        if (overflow == TextOverflow.Spill) maxLines = int.MaxValue;
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap) { lines.Add(Cut(paragraph, maxWidth, measure, overflow)); continue; }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= maxWidth) { line = candidate; continue; }
                if (line.Length > 0) lines.Add(line);
                // A text far longer than its box is not laid out to its end.
                if (lines.Count > maxLines) return Ended(lines, maxLines, maxWidth, measure);
                line = BreakLongWord(word, maxWidth, measure, lines, maxLines);
            }
            lines.Add(line);
            if (lines.Count > maxLines) return Ended(lines, maxLines, maxWidth, measure);
        }
        return lines;
    }

    /// <summary>The first lines, the last of them ending in an ellipsis that says there is more.</summary>
    static List<string> Ended(List<string> lines, int maxLines, float maxWidth, Func<string, float> measure)
    {
        lines.RemoveRange(maxLines, lines.Count - maxLines);
        var last = lines[^1];
        int kept = last.Length;
        while (kept > 0 && measure(last[..kept].TrimEnd() + Ellipsis) > maxWidth) kept--;
        lines[^1] = last[..kept].TrimEnd() + Ellipsis;
        return lines;
    }

    const string Ellipsis = "...";

    /// <summary>The line, or as much of it as fits beside an ellipsis at the cut end.</summary>
    static string Cut(string line, float maxWidth, Func<string, float> measure, TextOverflow overflow)
    {
        if (overflow == TextOverflow.Spill || measure(line) <= maxWidth) return line;
        string Keep(int length) => overflow == TextOverflow.CutEnd
            ? line[..length].TrimEnd() + Ellipsis
            : Ellipsis + line[^length..].TrimStart();
        int kept = line.Length - 1;
        while (kept > 0 && measure(Keep(kept)) > maxWidth) kept--;
        return Keep(kept);
    }

    /// <summary>Adds full-width pieces of a word to the lines while it is too wide, and returns what is left of it.</summary>
    static string BreakLongWord(string word, float maxWidth, Func<string, float> measure, List<string> lines, int maxLines)
    {
        while (word.Length > 1 && lines.Count <= maxLines && measure(word) > maxWidth)
        {
            int length = 1;
            while (length < word.Length - 1 && measure(word[..(length + 1)]) <= maxWidth) length++;
            lines.Add(word[..length]);
            word = word[length..];
        }
        return word;
    }
}
