using Ridgeline.Engine.UI;
using Ridgeline.Rendering;
using Xunit;

namespace Ridgeline.Tests.Rendering;

public class TextLayoutTests
{
    // A fixed-width face: Latin and spaces 1 unit, CJK 2 units.
    private static float Fake(int cp) => TextLayout.IsCjk(cp) ? 2 : 1;

    private static string[] Lines(string text, float? width) =>
        TextLayout.Wrap(text, width, Fake).Select(l => text.Substring(l.Start, l.Length)).ToArray();

    public static TheoryData<string, float?, string[]> WrapCases => new()
    {
        { "hello world", null, ["hello world"] },
        { "hello world", 11, ["hello world"] },
        { "hello world", 8, ["hello", "world"] },
        { "a bb ccc dddd", 6, ["a bb", "ccc", "dddd"] },
        { "aaa    bbb", 5, ["aaa", "bbb"] },                      // the spaces between go; the next line starts at a letter
        { "你好世界再见", 8, ["你好世界", "再见"] },
        { "你好，世界", 4, ["你", "好，", "世界"] },                  // a comma never starts a line
        { "（你好）", 4, ["（你", "好）"] },                           // nor does an opening bracket end one
        { "go 出发吧 now", 6, ["go 出", "发吧", "now"] },
        { "ok出发", 3, ["ok", "出", "发"] },                          // Latin to CJK is a break
        { "abcdefghij", 4, ["abcd", "efgh", "ij"] },                  // over-long word broken
        { "hi abcdefghij", 4, ["hi", "abcd", "efgh", "ij"] },
        { "你好", 1, ["你", "好"] },                                  // one character wider than the line still gets a line
        { "one\ntwo", null, ["one", "two"] },
        { "one\ntwo", 2, ["on", "e", "tw", "o"] },
        { "a\n\nb", null, ["a", "", "b"] },
        { "a\r\nb\n", null, ["a", "b", ""] },
        { "", 10, [""] },
        { "  lead", 10, ["  lead"] },                                 // leading spaces of a paragraph are kept
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void WrapsAtSpacesBetweenCjkAndInsideOverlongWords(string text, float? width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Theory]
    [InlineData("hello world", 8f, new[] { 5f, 5f })]
    [InlineData("abc   ", 10f, new[] { 3f })]          // trailing spaces do not count for alignment
    [InlineData("你好 ab", 10f, new[] { 7f })]
    [InlineData("你好世界再见", 8f, new[] { 8f, 4f })]
    public void LineWidthsLeaveOutTrailingSpaces(string text, float width, float[] expected)
    {
        Assert.Equal(expected, TextLayout.Wrap(text, width, Fake).Select(l => l.Width).ToArray());
    }

    [Fact]
    public void NoLineIsWiderThanTheLimitUnlessItHoldsOneCharacter()
    {
        const string text = "Ridgeline 山路 越野 drive the long-long-long-road 下一关 到了！ ok";
        foreach (var width in new float[] { 3, 4, 5, 7, 9, 13 })
            foreach (var line in TextLayout.Wrap(text, width, Fake))
            {
                var piece = text.Substring(line.Start, line.Length).TrimEnd();
                Assert.True(line.Width <= width || piece.EnumerateRunes().Count() == 1, $"'{piece}' is {line.Width} wide at {width}");
            }
    }

    [Fact]
    public void WrappingKeepsEveryNonSpaceCharacterInOrder()
    {
        const string text = "Drive 到山顶 and back again，然后 回家 superlongwordhere";
        foreach (var width in new float[] { 2, 3, 6, 10, 40 })
        {
            var joined = string.Concat(Lines(text, width)).Replace(" ", "");
            Assert.Equal(text.Replace(" ", ""), joined);
        }
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0f, 0f)]
    [InlineData(TextAlign.UpperCenter, 30f, 0f)]
    [InlineData(TextAlign.UpperRight, 60f, 0f)]
    [InlineData(TextAlign.MiddleLeft, 0f, 15f)]
    [InlineData(TextAlign.MiddleCenter, 30f, 15f)]
    [InlineData(TextAlign.MiddleRight, 60f, 15f)]
    [InlineData(TextAlign.LowerLeft, 0f, 30f)]
    [InlineData(TextAlign.LowerCenter, 30f, 30f)]
    [InlineData(TextAlign.LowerRight, 60f, 30f)]
    public void AlignsLinesAndBlocksInTheBox(TextAlign align, float x, float y)
    {
        // A 100 x 50 box holding a 40-wide line in a 20-tall block.
        Assert.Equal(x, TextLayout.OffsetX(align, 100, 40));
        Assert.Equal(y, TextLayout.OffsetY(align, 50, 20));
    }

    [Theory]
    [InlineData(0, 20f, 1.5f, 0f)]
    [InlineData(1, 20f, 1.5f, 20f)]
    [InlineData(3, 20f, 1.5f, 80f)]
    [InlineData(2, 10f, 1f, 20f)]
    public void BlockHeightIsOneFontSizeThenOnePitchPerLine(int lines, float size, float spacing, float expected)
    {
        Assert.Equal(expected, TextLayout.BlockHeight(lines, size, spacing));
    }

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void A_list_laid_out_again_holds_the_new_lines_only(string text, float? width, string[] expected)
    {
        // The list of a text that changed: the last layout's lines are longer and more.
        var lines = TextLayout.Wrap("a much longer text of many words\nand lines", 3, Fake);

        TextLayout.Wrap(text, width, Fake, lines);

        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
    }

    // Two lines, 6 and 10 wide, of size 10 with a pitch of 12, in a box 40 wide and 50 tall.
    [Theory]
    [InlineData(TextAlign.UpperLeft, 0, 0, 10, 22)]
    [InlineData(TextAlign.MiddleCenter, 15, 14, 25, 36)]
    [InlineData(TextAlign.LowerRight, 30, 28, 40, 50)]
    [InlineData(TextAlign.MiddleLeft, 0, 14, 10, 36)]
    public void The_lines_box_is_the_widest_line_where_it_is_placed_and_the_block_height(TextAlign align, float x0, float y0, float x1, float y1)
    {
        TextLine[] lines = [new(0, 3, 6), new(4, 5, 10)];
        var (min, max) = TextLayout.LinesBox(align, new System.Numerics.Vector2(40, 50), lines, 10, 1.2f);
        Assert.Equal((x0, y0, x1, y1), (min.X, min.Y, max.X, max.Y));
    }

    [Fact]
    public void No_lines_take_no_box() =>
        Assert.Equal(default, TextLayout.LinesBox(TextAlign.MiddleCenter, new System.Numerics.Vector2(40, 50), [], 10, 1.2f));
}
