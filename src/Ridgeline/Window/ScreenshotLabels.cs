using System.Globalization;
using System.Text;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Rendering;

namespace Ridgeline.Window;

/// <summary>
/// The texts drawn in a screenshot, written beside it (NAME.labels.tsv), so tools/contrast can
/// measure each label against what is behind it: one line a text, the screen box in pixels its
/// lines take, fill colour (0–255), drawn size in pixels and content. Texts hidden by what was
/// drawn over them (a pop-up's backdrop, say) are left out.
/// </summary>
internal static class ScreenshotLabels
{
    public const string Header = "x\ty\tw\th\tr\tg\tb\ta\tpx\ttext";

    public static void Write(string file, IReadOnlyList<UiRenderer.DrawnLabel> labels)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var l in labels)
            if (!l.Covered) text.Append(Line(l)).Append('\n');
        // The picture is what the scenario asked for; without its label list it is only not measured.
        try { File.WriteAllText(file, text.ToString()); }
        catch (IOException e) { Log.Warning($"screenshot labels: {file}: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Warning($"screenshot labels: {file}: {e.Message}"); }
    }

    public static string Line(UiRenderer.DrawnLabel l)
    {
        static string N(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0, 1) * 255);
        var content = l.Content.Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' ');
        return string.Join('\t', N(l.X), N(l.Y), N(l.W), N(l.H), B(l.Fill.R), B(l.Fill.G), B(l.Fill.B), B(l.Fill.A), N(l.PixelSize), content);
    }
}
