using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Ui;

/// <summary>
/// Breaks text into lines no wider than a width: at spaces between words, between any two
/// ideographs (Chinese and other scripts written without spaces), and inside a word only when it
/// is wider than a line by itself. Closing punctuation stays on the line it closes. Explicit line
/// breaks are kept.
/// </summary>
internal static class UiTextWrap
{
    public static void Lines(string text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, List<string> lines)
    {
        lines.Clear();
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            var paragraph = text.Substring(start, end - start);
            if (!wrap || maxWidth <= 0f) lines.Add(paragraph);
            else WrapParagraph(paragraph, fontSize, maxWidth, measurer, lines);
            start = i + 1;
        }
    }

    private static bool IsIdeograph(char c) => c >= 0x2E80 && !char.IsSurrogate(c) || char.IsHighSurrogate(c);

    /// <summary>Marks that close a phrase never begin a line: they stay with what they close.</summary>
    private static bool IsClosing(char c) => "，。、！？：；）」』》〉】,.!?;:)".Contains(c);

    private static void WrapParagraph(string p, float size, float maxWidth, ITextMeasurer m, List<string> lines)
    {
        if (p.Length == 0 || m.Measure(p, size).X <= maxWidth)
        {
            lines.Add(p);
            return;
        }

        int lineStart = 0;
        int lastBreak = -1; // index where the line may end (exclusive)
        int i = 0;
        while (i < p.Length)
        {
            int next = NextUnit(p, i);
            // A unit ends a breakable run: spaces, or any ideograph.
            bool breakAfter = (p[i] == ' ' || IsIdeograph(p[i]) || (next < p.Length && IsIdeograph(p[next])))
                              && !(next < p.Length && IsClosing(p[next]));
            float width = m.Measure(p.Substring(lineStart, next - lineStart).TrimEnd(' '), size).X;
            if (width > maxWidth && next - lineStart > 1)
            {
                int cut = lastBreak > lineStart ? lastBreak : i;
                if (cut <= lineStart) cut = next;
                lines.Add(p.Substring(lineStart, cut - lineStart).TrimEnd(' '));
                lineStart = cut;
                while (lineStart < p.Length && p[lineStart] == ' ') lineStart++;
                lastBreak = -1;
                i = lineStart;
                continue;
            }
            if (breakAfter) lastBreak = next;
            i = next;
        }
        if (lineStart < p.Length) lines.Add(p.Substring(lineStart).TrimEnd(' '));
    }

    private static int NextUnit(string s, int i) => char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? i + 2 : i + 1;
}
