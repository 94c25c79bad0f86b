using Ridgeline.Rendering;
using Xunit;

namespace Ridgeline.Tests.Rendering;

public class CodePointSetTests
{
    /// <summary>Runs frames the way the renderer does: add every text, rebuild once when the set grew.</summary>
    private static int Rebuilds(CodePointSet set, params string[][] frames)
    {
        var built = set.Version;
        var rebuilds = 0;
        foreach (var frame in frames)
        {
            foreach (var text in frame) set.Add(text);
            if (set.Version != built) { rebuilds++; built = set.Version; }
        }
        return rebuilds;
    }

    public static TheoryData<string[][], int> Frames => new()
    {
        { [["Start", "Options 3/10"]], 0 },                          // ASCII is in the base set
        { [["开始游戏"]], 1 },
        { [["开始游戏", "设置"], ["开始游戏", "设置"]], 1 },              // the same texts again: nothing new
        { [["开始"], ["开始游戏"], ["游戏开始"]], 2 },                    // only the frame with new characters rebuilds
        { [["你好，世界！"]], 1 },                                     // CJK punctuation is in the base set; the letters are not
        { [["，。！？"]], 0 },
        { [["line one\nline two\ttab"]], 0 },                        // line breaks and tabs are not glyphs
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void NewCodePointsTriggerOneRebuildPerFrameKnownOnesNone(string[][] frames, int expected)
    {
        Assert.Equal(expected, Rebuilds(new CodePointSet(), frames));
    }

    [Fact]
    public void AddReportsGrowthAndTheSetHoldsTheNewCodePoints()
    {
        var set = new CodePointSet();
        var before = set.Count;
        Assert.True(set.Add("越野𠀀"));         // includes a code point outside the BMP
        Assert.False(set.Add("越野𠀀"));
        Assert.False(set.Add("野越"));          // a new string of known code points
        Assert.Equal(before + 3, set.Count);
        Assert.True(set.Contains(0x20000));
        Assert.False(set.Contains(0xD840));     // never a lone surrogate
        Assert.False(set.Contains('\n'));
    }

    [Fact]
    public void ForgettingScannedStringsDoesNotForgetCodePoints()
    {
        var set = new CodePointSet();
        set.Add("山");
        for (var i = 0; i < 5000; i++) set.Add($"score {i}");  // more strings than the memo keeps
        var version = set.Version;
        Assert.False(set.Add("山"));
        Assert.Equal(version, set.Version);
    }

    [Fact]
    public void SortedArrayHoldsTheBaseSetAndAddedCodePointsInOrder()
    {
        var set = new CodePointSet([65, 66]);
        set.Add("中A");
        Assert.Equal(new[] { 65, 66, 0x4E2D }, set.ToSortedArray());
    }
}
