using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Tests.Engine;
using Xunit;

namespace Ridgeline.Tests.Engine;

/// <summary>A text set from characters reads as one set from a string, and counts only real changes.</summary>
public sealed class TextContentTests : EngineWorld
{
    // Each step: "s:..." sets the string, "c:..." sets characters; then what it reads and how many changes were counted.
    public static TheoryData<string[], string, int> Sequences => new()
    {
        { ["c:1:2.34"], "1:2.34", 1 },
        { ["c:1:2.34", "c:1:2.34"], "1:2.34", 1 },                           // the same characters again: no change
        { ["c:1:2.34", "c:1:2.35"], "1:2.35", 2 },
        { ["c:a label longer than the first buffer", "c:0:1.00"], "0:1.00", 2 }, // a shorter text after a longer one
        { ["s:Go", "c:Go"], "Go", 1 },                                        // characters equal to the string
        { ["c:Go", "s:Go"], "Go", 1 },
        { ["c:12", "s:Home", "c:13"], "13", 3 },
        { ["s:Home", "s:Home"], "Home", 1 },
        { ["c:x", "c:"], "", 2 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Characters_and_strings_read_back_and_count_their_changes(string[] steps, string reads, int changes)
    {
        var text = new GameObject("Label").AddComponent<Text>();
        var before = text.Version;
        foreach (var step in steps)
        {
            if (step[0] == 's') text.Content = step[2..];
            else text.SetChars(step.AsSpan(2));
        }
        Assert.Equal(reads, text.Content);
        Assert.Equal(reads, text.Chars.ToString());
        Assert.Equal(changes, text.Version - before);
    }

    [Fact]
    public void A_text_set_from_characters_makes_its_string_once_however_often_it_is_read()
    {
        var text = new GameObject("Clock").AddComponent<Text>();
        text.SetChars("0:4.20");
        var first = text.Content;
        text.SetChars("0:4.20");
        Assert.Same(first, text.Content);
    }
}
