/*
 * Splits text at newlines, then packs each paragraph's words greedily into lines, testing every
 * candidate with the caller's measure function. WrapParagraph and BreakLongWord share one
 * StringBuilder holding the open line. Flush measures that line, adds it to the result and empties
 * the builder.
 */
using System.Text;

namespace ReefPile.Window.Rendering;

/// <summary>Breaks text into lines that fit a width: at spaces where it can, inside a word only when one word is too wide.</summary>
internal static class TextLayout
{
    public static List<TextLine> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<TextLine>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
            WrapParagraph(paragraph, maxWidth, measure, lines);
        return lines;
    }

    static void WrapParagraph(string paragraph, float maxWidth, Func<string, float> measure, List<TextLine> lines)
    {
        var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // A blank paragraph still yields a line of width 0, so "a\n\nb" gives three lines and
        // keeps its gap.
        if (words.Length == 0)
        {
            lines.Add(new TextLine("", 0));
            return;
        }
        var line = new StringBuilder();
        foreach (var word in words)
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            var width = measure(candidate);
            if (width <= maxWidth)
            {
                line.Clear().Append(candidate);
                continue;
            }
            if (line.Length > 0) Flush(line, measure, lines);
            // BreakLongWord leaves the word's tail in the open line, so the next word can still
            // join it.
            if (measure(word) <= maxWidth) line.Append(word);
            else BreakLongWord(word, maxWidth, measure, lines, line);
        }
        if (line.Length > 0) Flush(line, measure, lines);
    }

    static void BreakLongWord(string word, float maxWidth, Func<string, float> measure, List<TextLine> lines, StringBuilder line)
    {
        foreach (var rune in word.EnumerateRunes())
        {
            var piece = rune.ToString();
            // The length check keeps a character wider than maxWidth from flushing an empty line;
            // it overflows on a line of its own.
            if (line.Length > 0 && measure(line + piece) > maxWidth) Flush(line, measure, lines);
            line.Append(piece);
        }
    }

    static void Flush(StringBuilder line, Func<string, float> measure, List<TextLine> lines)
    {
        var s = line.ToString();
        lines.Add(new TextLine(s, measure(s)));
        line.Clear();
    }
}
