using System.Collections.Generic;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// Breaks a text into lines that fit a width: at newlines, after spaces, and around Chinese characters (never before
/// closing punctuation); a word wider than the line is broken where it overflows.
/// </summary>
internal static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> with the lines of <paramref name="text"/> at <paramref name="em"/> pixels; a width of 0 or less never wraps.</summary>
    public static void BreakLines(string text, FontFace face, float em, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        bool wrap = maxWidth > 0f;
        // A hair of tolerance so a text measured to fit exactly does not wrap on rounding.
        float limit = maxWidth + 0.01f;
        int lineStart = 0, breakEnd = -1, breakStart = -1;
        float width = 0f, widthAtBreak = 0f;
        int previous = -1;
        int i = 0;
        while (i < text.Length)
        {
            int cp = CodePointAt(text, i, out int length);
            if (cp == '\n')
            {
                lines.Add(new TextLine(lineStart, End(text, lineStart, i), width));
                i += length;
                lineStart = i;
                width = 0f;
                breakEnd = breakStart = -1;
                previous = -1;
                continue;
            }
            bool space = IsSpace(cp);
            if (!space && previous >= 0 && !IsSpace(previous) && CanBreakBetween(previous, cp))
            {
                breakEnd = breakStart = i;
                widthAtBreak = width;
            }
            float advance = face.Advance(cp) * em;
            if (wrap && !space && i > lineStart && width + advance > limit)
            {
                if (breakStart > lineStart)
                {
                    lines.Add(new TextLine(lineStart, breakEnd, widthAtBreak));
                    lineStart = breakStart;
                    width = Measure(text, lineStart, i, face, em);
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i, width));
                    lineStart = i;
                    width = 0f;
                }
                breakEnd = breakStart = -1;
            }
            if (space)
            {
                if (previous < 0 || !IsSpace(previous))
                {
                    breakEnd = i;
                    widthAtBreak = width;
                }
                breakStart = i + length;
            }
            width += advance;
            previous = cp;
            i += length;
        }
        lines.Add(new TextLine(lineStart, text.Length, width));
    }

    /// <summary>The code point at <paramref name="index"/> and how many UTF-16 units it takes; a lone surrogate reads as U+FFFD.</summary>
    public static int CodePointAt(string text, int index, out int length)
    {
        char c = text[index];
        length = 1;
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[index + 1]);
        }
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    /// <summary>The width in pixels of text[start..end).</summary>
    public static float Measure(string text, int start, int end, FontFace face, float em)
    {
        float width = 0f;
        for (int i = start; i < end;)
        {
            width += face.Advance(CodePointAt(text, i, out int length)) * em;
            i += length;
        }
        return width;
    }

    // A trailing carriage return of a CRLF line is not part of the line.
    private static int End(string text, int start, int newline) => newline > start && text[newline - 1] == '\r' ? newline - 1 : newline;

    private static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000;

    // Chinese text breaks between any two characters, except before closing or after opening punctuation.
    private static bool CanBreakBetween(int before, int after) =>
        (IsWide(before) || IsWide(after)) && !IsClosing(after) && !IsOpening(before);

    private static bool IsWide(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;

    private static bool IsClosing(int cp) =>
        cp is '.' or ',' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '%' or '，' or '。' or '！' or '？' or '：' or '；' or '、' or '…' or '）' or '》' or '】' or '”' or '’' or '～' or '·' or '—';

    private static bool IsOpening(int cp) => cp is '（' or '《' or '【' or '“' or '‘';
}
