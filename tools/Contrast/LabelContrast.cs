namespace Ridgeline.Tools.Contrast;

/// <summary>A text the game drew: its box on the screen, fill colour and drawn size (one line of NAME.labels.tsv).</summary>
public readonly record struct Label(float X, float Y, float W, float H, byte R, byte G, byte B, byte A, float Px, string Text)
{
    public static Label Parse(string line)
    {
        var f = line.Split('\t', 10);
        static float F(string s) => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
        return new Label(F(f[0]), F(f[1]), F(f[2]), F(f[3]), byte.Parse(f[4]), byte.Parse(f[5]), byte.Parse(f[6]), byte.Parse(f[7]), F(f[8]), f.Length > 9 ? f[9] : "");
    }

    /// <summary>Below this drawn size a label is small text, held to the stricter goal.</summary>
    public const float SmallBelowPx = 24;

    public double Goal => Px < SmallBelowPx ? 4.5 : 3.0;
}

/// <summary>
/// How well a label stands out, measured from the picture: the contrast ratio (WCAG's, from relative
/// luminance) between its fill and what lies just outside the strokes, a few pixels out from every
/// edge of the fill — where a thick outline is, it is what the eye sees the letters against;
/// where the outline is thin or missing, that is the background.
/// </summary>
public static class LabelContrast
{
    /// <summary>How far a pixel's channels may be from the fill colour and still count as fill.</summary>
    public const int FillTolerance = 28;

    /// <summary>Fewer fill pixels than this: the label is covered, faded or not drawn, and not measured.</summary>
    public const int MinFillPixels = 6;

    /// <summary>The ratio, or null when the label cannot be seen well enough in the picture to be measured.</summary>
    public static double? Measure(Png png, Label label)
    {
        if (label.A < 230 || string.IsNullOrWhiteSpace(label.Text) || label.Px < 4) return null;
        var margin = label.Px * 0.3f;
        int x0 = Math.Max(0, (int)(label.X - margin)), y0 = Math.Max(0, (int)(label.Y - margin));
        int x1 = Math.Min(png.Width - 1, (int)(label.X + label.W + margin)), y1 = Math.Min(png.Height - 1, (int)(label.Y + label.H + margin));
        if (x1 <= x0 || y1 <= y0) return null;
        var reach = Math.Max(2, (int)MathF.Round(label.Px * 0.08f));
        var around = new List<double>();
        var fill = 0;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                if (!IsFill(png, label, x, y)) continue;
                fill++;
                for (var d = 0; d < 8; d++)
                {
                    var (dx, dy) = Directions[d];
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= png.Width || ny >= png.Height || IsFill(png, label, nx, ny)) continue; // not an edge this way
                    int sx = x + dx * reach, sy = y + dy * reach;
                    if (sx < 0 || sy < 0 || sx >= png.Width || sy >= png.Height || IsFill(png, label, sx, sy)) continue;
                    var (r, g, b) = png[sx, sy];
                    around.Add(Luminance(r, g, b));
                }
            }
        if (fill < MinFillPixels || around.Count == 0) return null;
        around.Sort();
        return Ratio(Luminance(label.R, label.G, label.B), around[around.Count / 2]);
    }

    private static readonly (int X, int Y)[] Directions = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private static bool IsFill(Png png, Label l, int x, int y)
    {
        var (r, g, b) = png[x, y];
        return Math.Abs(r - l.R) <= FillTolerance && Math.Abs(g - l.G) <= FillTolerance && Math.Abs(b - l.B) <= FillTolerance;
    }

    public static double Luminance(byte r, byte g, byte b)
    {
        static double Lin(byte c) { var s = c / 255.0; return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4); }
        return 0.2126 * Lin(r) + 0.7152 * Lin(g) + 0.0722 * Lin(b);
    }

    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
}
