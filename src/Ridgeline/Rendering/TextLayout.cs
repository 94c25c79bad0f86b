using System.Numerics;
using System.Text;
using Ridgeline.Engine.UI;

namespace Ridgeline.Rendering;

/// <summary>One laid-out line: a range of the source string and its width (trailing spaces left out).</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Pure text layout, independent of any window: splits at "\n", wraps at a width (Latin at spaces,
/// CJK between characters, an over-long word broken where it overflows) and places the lines in a
/// rectangle by the nine-way alignment. Widths come from a measurer that gives the advance of a code
/// point in the same units as the width.
/// </summary>
public static class TextLayout
{
    /// <summary>Lines of <paramref name="text"/>; no wrapping when <paramref name="maxWidth"/> is null.</summary>
    public static List<TextLine> Wrap(ReadOnlySpan<char> text, float? maxWidth, Func<int, float> advance) => Wrap(text, maxWidth, advance, new List<TextLine>());

    /// <summary>The same into <paramref name="lines"/>, emptied first (a text that changes every frame keeps its list).</summary>
    public static List<TextLine> Wrap(ReadOnlySpan<char> text, float? maxWidth, Func<int, float> advance, List<TextLine> lines)
    {
        lines.Clear();
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            WrapParagraph(text, start, end, maxWidth, advance, lines);
            start = i + 1;
        }
        return lines;
    }

    private static void WrapParagraph(ReadOnlySpan<char> text, int start, int end, float? maxWidth, Func<int, float> advance, List<TextLine> lines)
    {
        var limit = maxWidth ?? float.PositiveInfinity;
        var lineStart = start;
        var width = 0f;            // width from lineStart up to the current position
        var breakEnd = -1;         // where the line may end (exclusive) ...
        var breakNext = -1;        // ... and where the next one would begin
        var widthAtBreakEnd = 0f;  // width of [lineStart, breakEnd)
        var widthAtBreakNext = 0f; // width of [lineStart, breakNext)
        var prevCp = -1;
        var hasInk = false;        // something other than spaces since lineStart

        var i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var len);
            var cp = rune.Value;
            var w = advance(cp);

            if (IsSpace(cp))
            {
                // Spaces never push a line over; they are the place where a Latin line can end.
                if (hasInk && !IsSpace(prevCp)) { breakEnd = i; widthAtBreakEnd = width; }
                width += w;
                i += len;
                breakNext = i;
                widthAtBreakNext = width;
                prevCp = cp;
                continue;
            }

            if (hasInk && !IsSpace(prevCp) && CanBreakBetween(prevCp, cp))
            {
                breakEnd = breakNext = i;
                widthAtBreakEnd = widthAtBreakNext = width;
            }

            if (hasInk && width + w > limit)
            {
                if (breakEnd > lineStart)
                {
                    lines.Add(new TextLine(lineStart, breakEnd - lineStart, widthAtBreakEnd));
                    width -= widthAtBreakNext;
                    lineStart = breakNext;
                }
                else
                {
                    // A word longer than the line: break it right here.
                    lines.Add(new TextLine(lineStart, i - lineStart, TrimmedWidth(text, lineStart, i, width, advance)));
                    width = 0;
                    lineStart = i;
                }
                breakEnd = breakNext = -1;
                hasInk = HasInk(text, lineStart, i);
                // The carried-over piece may itself still be too long; it is handled as the loop goes on.
                if (hasInk && width + w > limit)
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, TrimmedWidth(text, lineStart, i, width, advance)));
                    width = 0;
                    lineStart = i;
                    hasInk = false;
                }
            }

            width += w;
            hasInk = true;
            prevCp = cp;
            i += len;
        }
        lines.Add(new TextLine(lineStart, end - lineStart, TrimmedWidth(text, lineStart, end, width, advance)));
    }

    private static bool HasInk(ReadOnlySpan<char> text, int from, int to)
    {
        for (var k = from; k < to; k++)
            if (!IsSpace(text[k])) return true;
        return false;
    }

    private static float TrimmedWidth(ReadOnlySpan<char> text, int from, int to, float width, Func<int, float> advance)
    {
        var k = to;
        while (k > from && IsSpace(text[k - 1]))
        {
            width -= advance(text[k - 1]);
            k--;
        }
        return Math.Max(0, width);
    }

    public static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000;

    /// <summary>Han, kana, hangul, CJK punctuation and full-width forms: text that breaks between any two characters.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x2FFF   // radicals
            or >= 0x3000 and <= 0x303F  // CJK symbols and punctuation
            or >= 0x3040 and <= 0x30FF  // kana
            or >= 0x3100 and <= 0x31FF  // bopomofo, kana extensions
            or >= 0x3400 and <= 0x4DBF  // extension A
            or >= 0x4E00 and <= 0x9FFF  // unified ideographs
            or >= 0xAC00 and <= 0xD7AF  // hangul
            or >= 0xF900 and <= 0xFAFF  // compatibility ideographs
            or >= 0xFE30 and <= 0xFE4F  // compatibility forms
            or >= 0xFF00 and <= 0xFFEF  // full-width forms
            or >= 0x20000 and <= 0x3FFFF;

    /// <summary>Closing marks that must not start a line.</summary>
    private static bool IsNoBreakBefore(int cp) =>
        cp is '，' or '。' or '、' or '；' or '：' or '！' or '？' or '）' or '」' or '』' or '】' or '》' or '〉' or '”' or '’'
            or '…' or '・' or '～' or 'ー' or ',' or '.' or '!' or '?' or ';' or ':' or ')' or ']' or '}' or '%';

    /// <summary>Opening marks that must not end a line.</summary>
    private static bool IsNoBreakAfter(int cp) =>
        cp is '（' or '「' or '『' or '【' or '《' or '〈' or '“' or '‘' or '(' or '[' or '{';

    private static bool CanBreakBetween(int before, int after)
    {
        if (!IsCjk(before) && !IsCjk(after)) return false;
        return !IsNoBreakBefore(after) && !IsNoBreakAfter(before);
    }

    /// <summary>Height of a block of lines: the first line is one font size tall, each further one a line pitch.</summary>
    public static float BlockHeight(int lineCount, float fontSize, float lineSpacing) =>
        lineCount <= 0 ? 0 : fontSize + (lineCount - 1) * fontSize * lineSpacing;

    /// <summary>Horizontal offset of a line of <paramref name="lineWidth"/> inside a box <paramref name="boxWidth"/> wide.</summary>
    public static float OffsetX(TextAlign align, float boxWidth, float lineWidth) => Column(align) switch
    {
        0 => 0,
        1 => (boxWidth - lineWidth) / 2,
        _ => boxWidth - lineWidth,
    };

    /// <summary>Offset from the box's top (y down) of a block <paramref name="blockHeight"/> tall.</summary>
    public static float OffsetY(TextAlign align, float boxHeight, float blockHeight) => Row(align) switch
    {
        0 => 0,
        1 => (boxHeight - blockHeight) / 2,
        _ => boxHeight - blockHeight,
    };

    /// <summary>
    /// The box the lines take inside a box of <paramref name="boxSize"/> (x right, y down, from its
    /// top left corner): as wide as the widest line where it is placed, as tall as the block.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) LinesBox(TextAlign align, Vector2 boxSize, IReadOnlyList<TextLine> lines, float fontSize, float lineSpacing)
    {
        if (lines.Count == 0) return (Vector2.Zero, Vector2.Zero);
        float left = float.MaxValue, right = float.MinValue;
        foreach (var line in lines)
        {
            var x = OffsetX(align, boxSize.X, line.Width);
            (left, right) = (MathF.Min(left, x), MathF.Max(right, x + line.Width));
        }
        var block = BlockHeight(lines.Count, fontSize, lineSpacing);
        var top = OffsetY(align, boxSize.Y, block);
        return (new Vector2(left, top), new Vector2(right, top + block));
    }

    private static int Column(TextAlign a) => (int)a % 3;
    private static int Row(TextAlign a) => (int)a / 3;
}
