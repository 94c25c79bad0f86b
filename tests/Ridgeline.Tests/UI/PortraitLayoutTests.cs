using System.Numerics;
using System.Text.RegularExpressions;
using Ridgeline.Engine;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.UI;
using Ridgeline.Tests.Assets;
using Xunit;

using EngineAssets = Ridgeline.Engine.Resources.Assets;

namespace Ridgeline.Tests.UI;

/// <summary>
/// The layout a window's shape picks: the canvas's size in design units, the template's portrait
/// placements, the pop-up cards that shrink to fit, and every panel laid out in a tall window and,
/// unchanged, in wide ones.
/// </summary>
public sealed partial class PortraitLayoutTests : UIWorld
{
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(1024, 768, false)]
    [InlineData(720, 1280, true)]
    [InlineData(1000, 1000, false)] // a square window keeps the design's own layout
    [InlineData(1000, 1001, true)]
    [InlineData(1001, 1000, false)]
    [InlineData(320, 8192, true)]
    public void The_portrait_arrangement_is_taken_only_by_a_window_taller_than_wide(int width, int height, bool portrait) =>
        Assert.Equal(portrait, ScreenShape.IsPortrait(width, height));

    /// <summary>
    /// The game's canvas in design units: wide windows as before (the design fitted inside), tall ones
    /// read against the design on its side, so a 720x1280 window shows a 1080x1920 canvas at the scale
    /// a 1280x720 window has. Across the square boundary the scale does not jump.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1024, 768, 1920, 1440)]
    [InlineData(2560, 1080, 2560, 1080)]
    [InlineData(720, 1280, 1080, 1920)]
    [InlineData(1080, 2400, 1080, 2400)]
    [InlineData(900, 1200, 1440, 1920)]
    [InlineData(1000, 1000, 1920, 1920)]
    [InlineData(1000, 1001, 1918.08, 1920)]
    public void The_canvas_in_design_units_follows_the_window_shape(int width, int height, double unitsWide, double unitsHigh)
    {
        var canvas = GameCanvas();
        Screen.SetSize(width, height);
        Receiver.AdjustCanvasScalers("");

        Assert.Equal((float)unitsWide, canvas.SizeInUnits.X, 0.05f);
        Assert.Equal((float)unitsHigh, canvas.SizeInUnits.Y, 0.05f);
    }

    [Fact]
    public void A_canvas_that_does_not_turn_keeps_the_wide_design_in_a_tall_window()
    {
        var canvas = GameCanvas();
        canvas.GetComponent<CanvasScaler>()!.TurnsInPortrait = false;
        Screen.SetSize(720, 1280);
        Receiver.AdjustCanvasScalers("");

        Assert.Equal(new Vector2(1920, 3413.33f), canvas.SizeInUnits, new Vector2Comparer(0.05f));
    }

    private const string Fixture = """
        { "name": "Root", "rect": { "stretch": true }, "children": [
          { "name": "a", "rect": { "anchor": [0, 1], "pos": [100, -100], "size": [50, 40] }, "portrait": { "anchor": [0.5, 0], "pos": [0, 80] } },
          { "name": "b", "active": false, "rect": { "pos": [10, 20] }, "portrait": { "stretch": true, "offsetMin": [5, 6] } }
        ] }
        """;

    [Fact]
    public void A_portrait_placement_switches_with_the_window_and_comes_back_exactly()
    {
        Screen.SetSize(1280, 720);
        var root = Template.Parse("Fixture", Fixture).Instantiate(GameCanvas().Transform);
        var a = Child(root, "a");
        Assert.Equal((new Vector2(0, 1), new Vector2(100, -100), new Vector2(50, 40)), (a.AnchorMin, a.AnchoredPosition, a.SizeDelta));

        Screen.SetSize(720, 1280);
        Step();
        Assert.Equal((new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(50, 40)),
            (a.AnchorMin, a.AnchorMax, a.AnchoredPosition, a.SizeDelta));

        // one that wakes up in a tall window takes its portrait placement at once
        var b = Child(root, "b");
        b.GameObject.SetActive(true);
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(5, 6)), (b.AnchorMin, b.AnchorMax, b.OffsetMin));

        Screen.SetSize(1280, 720);
        Step();
        Assert.Equal((new Vector2(0, 1), new Vector2(0, 1), new Vector2(100, -100), new Vector2(50, 40)),
            (a.AnchorMin, a.AnchorMax, a.AnchoredPosition, a.SizeDelta));
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(100, 100)), (b.AnchorMin, b.AnchoredPosition, b.SizeDelta));
    }

    [Theory]
    [InlineData("""{ "name": "R", "rect": {}, "portrait": { "scale": [2, 2] } }""", "not 'scale'")]
    [InlineData("""{ "name": "R", "rect": {}, "portrait": { "rot": 90 } }""", "not 'rot'")]
    [InlineData("""{ "name": "R", "rect": {}, "portrait": { "place": [0, 0] } }""", "unknown rect key 'place'")]
    [InlineData("""{ "name": "R", "portrait": { "pos": [0, 0] } }""", "give the node a \"rect\" too")]
    public void A_portrait_key_that_cannot_place_the_element_is_an_error_naming_it(string json, string reason)
    {
        var e = Assert.Throws<ResourceException>(() => Template.Parse("Broken", json).Instantiate());

        Assert.Equal("Broken", e.Path);
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    [InlineData(900, 600, 1080, 1920, 1f)]
    [InlineData(960, 600, 1080, 1920, 1f)]
    [InlineData(1000, 600, 1080, 1920, 0.96f)]
    [InlineData(1680, 980, 1080, 1920, 0.5714f)]
    [InlineData(1000, 1900, 1080, 1920, 0.9474f)] // the height binds
    [InlineData(1000, 600, 100, 100, 0.001f)] // a room smaller than its margins leaves a speck, never a negative scale
    public void A_card_shrinks_until_it_and_its_margins_fit(float w, float h, float roomW, float roomH, float scale) =>
        Assert.Equal(scale, PortraitFit.FitScale(new Vector2(w, h), new Vector2(roomW, roomH), 60), 0.001f);

    [Fact]
    public void A_fitted_card_is_whole_in_a_tall_window_and_at_its_own_scale_in_a_wide_one()
    {
        Screen.SetSize(720, 1280);
        Receiver.AdjustCanvasScalers("");
        var panel = UI.ShowPanel("ShopPanel")!;
        Run(1.5f);
        var card = Child(panel.GameObject, "Card");
        Assert.Equal(0.96f, card.LocalScale.X, 0.001f);

        Screen.SetSize(1280, 720);
        Receiver.AdjustCanvasScalers("");
        Step();
        Assert.Equal(Vector3.One, card.LocalScale);
    }

    /// <summary>Every panel the game opens, by its template.</summary>
    public static TheoryData<string> Panels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AssetPaths.Resources, "UI"), "*Panel.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void In_a_tall_window_every_panel_is_inside_it_and_nothing_overlaps_that_did_not_overlap_when_wide(string panel)
    {
        var wideButtons = new HashSet<string>();
        var tallButtons = new HashSet<string>();
        var wide = LaidOut(panel, EngineAssets.Load<Template>("UI/" + panel)!, 1280, 720, reachable: wideButtons);
        var tall = LaidOut(panel, EngineAssets.Load<Template>("UI/" + panel)!, 720, 1280, reachable: tallButtons);

        // a button a click at its middle reaches when wide is reached there in the tall window too
        var covered = wideButtons.Except(tallButtons).ToList();
        Assert.True(covered.Count == 0, "buttons covered in the tall window: " + string.Join("; ", covered));

        var window = new CanvasBox(new Vector2(-1, -1), new Vector2(721, 1281));
        var outside = tall.Where(e => !Inside(e.Box, window) && wide.Any(w => w.Path == e.Path && Inside(w.Box, new CanvasBox(new(-1, -1), new(1281, 721)))))
            .Select(e => $"{e.Path} {e.Box}").ToList();
        Assert.True(outside.Count == 0, "outside the 720x1280 window: " + string.Join("; ", outside));

        // A label is as large against the window's width as in a 1280x720 window, and keeps at least
        // 60 % of its pixels there (the same shorter side; a wide card shrunk to fit loses the rest).
        // The wide design merely scaled into the tall window's width would keep 56 %.
        var shrunk = tall.Where(e => e.TextPixels > 0)
            .Join(wide, e => e.Path, w => w.Path, (e, w) => (e.Path, Tall: e.TextPixels, Wide: w.TextPixels))
            .Where(p => p.Tall / 720f < p.Wide / 1280f - 1e-4f || p.Tall < 0.6f * p.Wide)
            .Select(p => $"{p.Path} {p.Tall} px (wide {p.Wide} px)").Distinct().ToList();
        Assert.True(shrunk.Count == 0, "labels too small in the tall window: " + string.Join("; ", shrunk));

        var overlapsWide = SiblingOverlaps(wide).ToHashSet();
        var newOverlaps = SiblingOverlaps(tall).Where(pair => !overlapsWide.Contains(pair)).ToList();
        Assert.True(newOverlaps.Count == 0, "siblings overlapping in the tall window only: " + string.Join("; ", newOverlaps));
    }

    [Fact]
    public void In_a_tall_window_a_click_reaches_each_home_menu_button_where_it_stands()
    {
        var reached = new HashSet<string>();
        LaidOut("MainPanel", EngineAssets.Load<Template>("UI/MainPanel")!, 720, 1280, reachable: reached);

        foreach (var name in new[] { "quitBtn", "settingBtn", "coinsBtn", "brawnBtn", "signBtn", "turnBtn", "packBtn", "girdBtn", "lotteryBtn", "shopBtn", "playBtn" })
            Assert.Contains(reached, path => path.EndsWith("/" + name, StringComparison.Ordinal));
    }

    /// <summary>The portrait data leaves wide windows alone: every element where the template without it puts it, also after a turn to portrait and back.</summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void In_wide_windows_every_panel_is_laid_out_as_without_its_portrait_arrangement(string panel)
    {
        var json = File.ReadAllText(Path.Combine(AssetPaths.Resources, "UI", panel + ".json"));
        var stripped = PortraitKeys().Replace(json, "");
        var plain = Template.Parse("UI/" + panel, stripped);
        var real = EngineAssets.Load<Template>("UI/" + panel)!;

        foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (1920, 1080) })
        {
            var expected = ByPath(LaidOut(panel, plain, w, h));
            foreach (var actual in new[] { ByPath(LaidOut(panel, real, w, h)), ByPath(LaidOut(panel, real, w, h, turnFirst: true)) })
            {
                // the HUD's key hints show once a session: gone by the next opening
                // and a reward's rays turn for as long as they show, so they stand differently each time
                var common = expected.Keys.Intersect(actual.Keys).Where(k => !k.Contains("/rays#", StringComparison.Ordinal)).ToList();
                var missing = expected.Keys.Except(actual.Keys).Where(k => !k.Contains("/KeyHints/", StringComparison.Ordinal)).ToList();
                Assert.True(missing.Count == 0, $"{panel} at {w}x{h}: not drawn again: " + string.Join("; ", missing));
                var moved = common.Where(k => expected[k] != actual[k]).Select(k => $"{k}: {expected[k]} -> {actual[k]}").ToList();
                Assert.True(moved.Count == 0, $"{panel} at {w}x{h} moved: " + string.Join("; ", moved));
            }
        }
    }

    /// <summary>Each drawn element by its path, the n-th of a repeated path numbered.</summary>
    private static Dictionary<string, CanvasBox> ByPath(List<Placed> placed)
    {
        var seen = new Dictionary<string, int>();
        return placed.ToDictionary(p =>
        {
            var n = seen[p.Path] = seen.GetValueOrDefault(p.Path) + 1;
            return p.Path + "#" + n;
        }, p => p.Box);
    }

    [GeneratedRegex("""\s*"(portrait|cardPortrait)": \{[^{}]*\},?""")]
    private static partial Regex PortraitKeys();

    /// <summary>A drawn element's pixel box and, for a text, its drawn size in pixels (0 for a picture).</summary>
    private readonly record struct Placed(string Path, CanvasBox Box, float TextPixels = 0);

    /// <summary>The panel opened on the game's canvas in a window of that size, settled, as the pixel boxes of what it draws.</summary>
    private List<Placed> LaidOut(string panel, Template template, int width, int height, bool turnFirst = false, HashSet<string>? reachable = null)
    {
        var canvas = GameCanvas();
        Screen.SetSize(turnFirst ? height : width, turnFirst ? width : height);
        Receiver.AdjustCanvasScalers("");
        var root = template.Instantiate(canvas.Transform);
        Run(0.3f);
        Screen.SetSize(width, height);
        Receiver.AdjustCanvasScalers("");
        Run(2f);
        var boxes = new Boxes(canvas, new List<Placed>());
        UITree.Walk(ref boxes);
        foreach (var button in root.GetComponentsInChildren<Button>())
            if (button.Interactable && UIInput.ScreenCenter(button.GameObject) is { } middle && UITree.HitTest(middle) is { } hit && Within(hit.Transform, button.Transform))
                reachable?.Add(PathOf(button.Transform));
        GameObject.DestroyImmediate(root);
        GameObject.DestroyImmediate(canvas.GameObject);
        Step();
        return boxes.Found.Where(p => p.Path.StartsWith(panel, StringComparison.Ordinal)).ToList();
    }

    private struct Boxes(Canvas canvas, List<Placed> found) : IUIVisitor
    {
        public readonly List<Placed> Found = found;

        public void Visit(in UIElement e)
        {
            if (!ReferenceEquals(e.Canvas, canvas) || e.Alpha <= 0.01f || !Draws(e.Rect.GameObject)) return;
            var (min, max) = e.LocalRect;
            var box = CanvasBox.Around(min, max, e.Matrix);
            var a = canvas.CanvasToScreen(box.Min);
            var b = canvas.CanvasToScreen(box.Max);
            var pixels = new CanvasBox(Round(Vector2.Min(a, b)), Round(Vector2.Max(a, b)));
            var text = e.Rect.GameObject.GetComponent<Text>() is { } t
                ? MathF.Round(t.FontSize * new Vector2(e.Matrix.M11, e.Matrix.M12).Length() * canvas.ScaleFactor, 2)
                : 0;
            Found.Add(new Placed(PathOf(e.Rect), pixels, text));
        }

        private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 1));

        private static bool Draws(GameObject go) => go.GetComponent<Graphic>() switch
        {
            Text { Enabled: true } t => t.Color.A > 0 && t.Content.Trim().Length > 0,
            Graphic { Enabled: true } g => g.Color.A > 0,
            _ => false,
        };
    }

    private static string PathOf(Transform? t)
    {
        var names = new List<string>();
        for (; t != null && t.GameObject.GetComponent<Canvas>() == null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static bool Within(Transform? t, Transform ancestor)
    {
        for (; t != null; t = t.Parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    private static bool Inside(CanvasBox box, CanvasBox window) =>
        box.Min.X >= window.Min.X && box.Min.Y >= window.Min.Y && box.Max.X <= window.Max.X && box.Max.Y <= window.Max.Y;

    /// <summary>
    /// Pairs of drawn elements under one drawn parent (the nearest drawn ancestor: a card, a button)
    /// whose boxes share more than a sliver (2 px each way).
    /// </summary>
    private static IEnumerable<string> SiblingOverlaps(List<Placed> placed)
    {
        var drawn = placed.Select(p => p.Path).ToHashSet();
        string DrawnParent(string path)
        {
            for (var cut = path.LastIndexOf('/'); cut > 0; cut = path.LastIndexOf('/', cut - 1))
                if (drawn.Contains(path[..cut])) return path[..cut];
            return "";
        }
        foreach (var family in placed.GroupBy(p => DrawnParent(p.Path)))
        {
            var kids = family.ToList();
            for (var i = 0; i < kids.Count; i++)
            for (var j = i + 1; j < kids.Count; j++)
            {
                var cut = kids[i].Box.Intersect(kids[j].Box);
                if (cut.Max.X - cut.Min.X > 2 && cut.Max.Y - cut.Min.Y > 2) yield return kids[i].Path + " ~ " + kids[j].Path;
            }
        }
    }

    private static Canvas GameCanvas() => EngineAssets.Load<Template>("UI/Canvas")!.Instantiate().GetComponent<Canvas>()!;

    private static RectTransform Child(GameObject root, string name) =>
        Find(root.Transform, name) as RectTransform ?? throw new InvalidOperationException($"no element '{name}' under {root.Name}");

    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (var i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
