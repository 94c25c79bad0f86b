using System.Diagnostics;
using System.Text;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Rendering;
using Ridgeline.Window;

namespace Ridgeline.Bench;

/// <summary>
/// What a screen that brings Chinese characters the fonts have not seen yet costs its frame: on the
/// home menu, a label is given N such characters at once, and that frame's time is set against the
/// menu's steady median. The characters are ones no game text uses (by the texts under Resources),
/// so each change really brings N new ones.
/// </summary>
internal static class GlyphStallBench
{
    private static readonly int[] Sizes = [8, 32, 128];
    private const int ChangesPerSize = 6;
    private const int SettleFrames = 30;

    public sealed record Stall(int NewCharacters, double MedianMs, double MaxMs);

    public static List<Stall> Measure(Func<bool> frame)
    {
        var label = GameObject.FindObjectsOfType<Text>().FirstOrDefault(t => t.GameObject.ActiveInHierarchy && t.Enabled)
                    ?? throw new InvalidOperationException("no label on the home menu");
        var fresh = FreshCharacters().GetEnumerator();
        var stalls = new List<Stall>();
        foreach (var n in Sizes)
        {
            var times = new List<double>();
            for (var change = 0; change < ChangesPerSize; change++)
            {
                var text = new StringBuilder();
                for (var i = 0; i < n && fresh.MoveNext(); i++) text.Append(char.ConvertFromUtf32(fresh.Current));
                label.Content = text.ToString();
                var t = Stopwatch.GetTimestamp();
                frame();
                times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                for (var i = 0; i < SettleFrames; i++) frame();
            }
            times.Sort();
            stalls.Add(new Stall(n, times[times.Count / 2], times[^1]));
        }
        return stalls;
    }

    /// <summary>Han characters the Chinese face has and no text under Resources uses, in code point order.</summary>
    private static IEnumerable<int> FreshCharacters()
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        var used = new HashSet<int>();
        foreach (var file in Directory.EnumerateFiles(resources, "*", SearchOption.AllDirectories))
            if (file.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".txt", StringComparison.OrdinalIgnoreCase))
                foreach (var rune in File.ReadAllText(file).EnumerateRunes()) used.Add(rune.Value);
        var cjk = Directory.EnumerateFiles(Path.Combine(resources, "Fonts"), "*.ttf")
            .Select(f => TrueTypeInfo.TryParse(File.ReadAllBytes(f)))
            .First(info => info != null && info.HasGlyph(0x4E00))!;
        // Well past the common characters, where game texts hardly go.
        for (var cp = 0x7A00; cp <= 0x9FA5; cp++)
            if (!used.Contains(cp) && cjk.HasGlyph(cp)) yield return cp;
    }
}
