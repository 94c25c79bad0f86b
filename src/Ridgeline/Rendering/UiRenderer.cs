using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using EngineColor = Ridgeline.Engine.Color;
using EngineImage = Ridgeline.Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using Transform = Ridgeline.Engine.Transform;

namespace Ridgeline.Rendering;

/// <summary>
/// Draws the engine's UI with raylib along the UI tree walk that pointer hits also take: root
/// canvases by sort order, each tree depth first (parents under their children, later siblings on top). Create it after the window is open;
/// call <see cref="Draw"/> between BeginDrawing and EndDrawing.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const string GreyShaderSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float y = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(y), c.a);
        }
        """;

    /// <summary>An outline is this share of the drawn text size thick (and a screen pixel at least).</summary>
    // The casual-game label: a chunky outline a little darker than the colour the template gives
    // it, and under it a soft drop shadow of the outlined shape, so a white label reads on any pastel.
    private const float OutlineShare = 1f / 9f;
    private const float OutlineShade = 0.72f;             // the outline's colour, darkened by this factor
    private const float ShadowDrop = 0.07f;               // the shadow's offset downwards, a share of the font size
    private const float ShadowShade = 0.45f, ShadowAlpha = 0.55f;

    /// <summary>
    /// A text's outline in one pass: each pixel takes the glyph's coverage from the eight directions
    /// an outline's thickness away and blends them as eight shifted copies would, so a glyph costs
    /// one quad for its outline instead of eight. The thickness is fixed in atlas texels (a share of
    /// the raster size), which is what the share of the drawn size comes to wherever the one-pixel
    /// floor does not apply; the padding of the glyph cells holds it.
    /// </summary>
    private static readonly string OutlineShaderSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        const vec2 directions[8] = vec2[8](vec2(1.0, 0.0), vec2(0.71, 0.71), vec2(0.0, 1.0), vec2(-0.71, 0.71),
                                           vec2(-1.0, 0.0), vec2(-0.71, -0.71), vec2(0.0, -1.0), vec2(0.71, -0.71));
        void main()
        {
            vec4 c = fragColor * colDiffuse;
            vec2 reach = vec2(THICKNESS) / vec2(textureSize(texture0, 0));
            float clear = 1.0;
            for (int k = 0; k < 8; k++)
                clear *= 1.0 - c.a * texture(texture0, fragTexCoord - directions[k] * reach).a;
            finalColor = vec4(c.rgb, 1.0 - clear);
        }
        """.Replace("THICKNESS", (FontLibrary.RasterSize * OutlineShare).ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture));

    private readonly TextureCache _textures;
    private readonly bool _ownsTextures;
    private readonly FontLibrary _fonts;
    private readonly CodePointSet _codePoints = new();
    private readonly List<TextLine> _noLines = new();
    private readonly Dictionary<Text, CachedLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private Shader _grey;
    private bool _hasGrey;
    private Shader _outline;
    private bool _hasOutline;
    private bool _disposed;

    /// <summary>Uses the fonts in Resources/Fonts beside the program.</summary>
    public UiRenderer() : this(DefaultFontFolder) { }

    /// <summary>Draws its pictures from a texture cache shared with the other passes; the cache's owner ends its frames.</summary>
    public UiRenderer(TextureCache textures) : this(DefaultFontFolder, textures) { }

    public UiRenderer(string fontFolder, TextureCache? textures = null)
        : this(OpenFonts(fontFolder).GetAwaiter().GetResult(), textures) { }

    /// <summary>Draws with fonts opened beforehand (see <see cref="OpenFonts"/>); the renderer owns them from here on.</summary>
    public UiRenderer(FontLibrary fonts, TextureCache? textures = null)
    {
        _ownsTextures = textures == null;
        _textures = textures ?? new TextureCache();
        _fonts = fonts;
        if (!_fonts.HasFaces) Console.Error.WriteLine($"ridgeline: no fonts in {fonts.Folder}; texts are not drawn");
        _grey = Raylib.LoadShaderFromMemory(null, GreyShaderSource);
        _hasGrey = _grey.Id != 0 && _grey.Id != Rlgl.GetShaderIdDefault();
        _outline = Raylib.LoadShaderFromMemory(null, OutlineShaderSource);
        _hasOutline = _outline.Id != 0 && _outline.Id != Rlgl.GetShaderIdDefault();
    }

    public static string DefaultFontFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");

    /// <summary>
    /// Reads the faces on a worker thread and starts rasterising, there too, the base characters and
    /// every character the game's texts hold, so that neither the window's start nor a new screen
    /// waits for glyphs. Needs no window: start it before opening one.
    /// </summary>
    public static Task<FontLibrary> OpenFonts(string fontFolder) => Task.Run(() =>
    {
        var fonts = new FontLibrary(fontFolder);
        var wanted = TextHarvest.Collect(Path.Combine(AppContext.BaseDirectory, "Resources"), AppContext.BaseDirectory);
        wanted.UnionWith(CodePointSet.DefaultBase());
        fonts.RasteriseAhead(wanted);
        return fonts;
    });

    /// <summary>The font files in the order glyphs are looked up.</summary>
    public IReadOnlyList<string> FontFaces => _fonts.FaceFiles;

    /// <summary>How many times texts brought code points that had to be rasterised on the spot.</summary>
    public int FontBuilds => _fonts.Builds;

    public void Draw()
    {
        if (_disposed) return;

        // Fonts first: this frame's texts, so new characters are rasterised before drawing.
        var collect = new TextCollector(this);
        UITree.Walk(ref collect);
        _fonts.EnsureBuilt(_codePoints);

        var draw = new Painter(this);
        UITree.Walk(ref draw);
        draw.EndClip();
        if (_ownsTextures) _textures.EndFrame();
        if (_layouts.Count > 2048) _layouts.Clear();
        if (_collected.Count > 2048) _collected.Clear();
    }

    // The version of each text whose code points were last collected: a text scanned once is not scanned again until it changes.
    private readonly Dictionary<Text, int> _collected = new(ReferenceEqualityComparer.Instance);

    private void Collect(Text text)
    {
        if (_collected.TryGetValue(text, out var version) && version == text.Version) return;
        _collected[text] = text.Version;
        _codePoints.Scan(text.Chars);
    }

    private readonly struct TextCollector(UiRenderer r) : IUIVisitor
    {
        public void Visit(in UIElement e)
        {
            var components = e.Rect.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Text { IsDestroyed: false, Enabled: true } text) r.Collect(text);
        }
    }

    private struct Painter(UiRenderer r) : IUIVisitor
    {
        private Canvas? _canvas;
        private Matrix3x2 _toScreen;
        private CanvasBox? _clip;

        public void Visit(in UIElement e)
        {
            if (!ReferenceEquals(e.Canvas, _canvas))
            {
                _canvas = e.Canvas;
                _toScreen = LocalFrame.CanvasToScreen(e.Canvas.SizeInUnits, e.Canvas.Rect.Pivot, e.Canvas.ScaleFactor);
                EndClip();
            }
            if (e.Clip != _clip) Clip(e.Clip);
            var components = e.Rect.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || !c.Enabled) continue;
                if (c is EngineImage image) r.DrawImage(in e, _toScreen, image);
                else if (c is Text text) r.DrawText(in e, _toScreen, text);
            }
        }

        /// <summary>Drawing from here on stays inside the box (in screen pixels), or anywhere when there is none.</summary>
        private void Clip(CanvasBox? box)
        {
            _clip = box;
            if (box is not { } b)
            {
                Raylib.EndScissorMode();
                return;
            }
            var s = CanvasBox.Around(b.Min, b.Max, _toScreen);
            var x = (int)MathF.Floor(s.Min.X);
            var y = (int)MathF.Floor(s.Min.Y);
            Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(s.Max.X) - x), Math.Max(0, (int)MathF.Ceiling(s.Max.Y) - y));
        }

        public void EndClip()
        {
            if (_clip != null) Clip(null);
        }
    }

    // ---- state of controls -------------------------------------------------------------------

    /// <summary>The control that colours this graphic: one on the same object, else on its parent.</summary>
    private static Selectable? ControlOf(GameObject go)
    {
        var own = go.GetComponent<Selectable>();
        if (own != null) return own;
        return go.Transform.Parent?.GameObject.GetComponent<Selectable>();
    }

    /// <summary>The colour to draw a graphic with; <paramref name="lift"/>: lightened under the pointer (pictures, not their labels).</summary>
    private static EngineColor TintFor(in UIElement e, EngineColor color, out bool greyed, bool lift = true)
    {
        var control = ControlOf(e.Rect.GameObject);
        greyed = control != null && !control.IsInteractable();
        var pressed = control is { IsPressed: true } && !greyed;
        var hovered = lift && control is { IsHovered: true } && !greyed;
        return UiGeometry.Tint(color, e.Alpha, pressed, greyed, hovered);
    }

    private static LocalFrame FrameOf(in UIElement e, Matrix3x2 toScreen, out Vector2 size)
    {
        var (min, max) = e.LocalRect;
        size = max - min;
        return LocalFrame.From(e.DrawMatrix, min, max, toScreen).Snapped();
    }

    private static unsafe void PushFrame(LocalFrame frame)
    {
        var m = frame.ToGlMatrix();
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(&m.M11);
    }

    // ---- images ------------------------------------------------------------------------------

    private void DrawImage(in UIElement e, Matrix3x2 toScreen, EngineImage image)
    {
        var frame = FrameOf(in e, toScreen, out var size);
        if (size.X <= 0 || size.Y <= 0) return;
        var tint = TintFor(in e, image.Color, out var greyed);
        if (tint.A <= 0) return;
        var color = UiGeometry.ToRaylib(tint);
        var box = new Box(0, 0, size.X, size.Y);
        if (DrawnLabels != null && tint.A >= 0.25f) CoverLabels(frame.ToScreen(Vector2.Zero), frame.ToScreen(size));

        Texture2D? gpu = image.Sprite is { } sprite ? _textures.Get(sprite.Texture) : null;
        PushFrame(frame);
        try
        {
            if (image.ShadowColor.A > 0)
            {
                var shade = UiGeometry.ToRaylib(TintFor(in e, image.ShadowColor, out _));
                // Canvas y points up, the frame's down.
                DrawBox(box with { X = image.ShadowOffset.X, Y = -image.ShadowOffset.Y }, image.CornerRadius, frame.PixelScale, shade);
            }
            if (gpu is not { } tex)
            {
                // A picture that could not be loaded draws nothing; one still decoding draws as before it came.
                if (image.Sprite != null && !_textures.IsDecoding(image.Sprite.Texture)) return;
                DrawBox(box, image.CornerRadius, frame.PixelScale, color);
                return;
            }

            var useGrey = greyed && _hasGrey;
            if (useGrey) Raylib.BeginShaderMode(_grey);
            switch (image.Type)
            {
                case ImageType.Sliced when image.Sprite!.Border != Vector4.Zero:
                    DrawSliced(tex, image.Sprite.Border, box, color);
                    break;
                case ImageType.Filled:
                    var (dest, src) = UiGeometry.HorizontalFill(box, tex.Width, tex.Height, image.FillAmount);
                    if (dest.W > 0) Raylib.DrawTexturePro(tex, R(src), R(dest), Vector2.Zero, 0, color);
                    break;
                case ImageType.Simple when image.Cover:
                    Raylib.DrawTexturePro(tex, R(UiGeometry.CoverSource(box.W, box.H, tex.Width, tex.Height)), R(box), Vector2.Zero, 0, color);
                    break;
                default:
                    var d = image.PreserveAspect ? UiGeometry.Letterbox(box, tex.Width, tex.Height) : box;
                    Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), R(d), Vector2.Zero, 0, color);
                    break;
            }
            if (useGrey) Raylib.EndShaderMode();
        }
        finally { Rlgl.PopMatrix(); }
    }

    private static void DrawBox(Box box, float radius, float pixelScale, RlColor color)
    {
        var roundness = UiGeometry.Roundness(radius, box.W, box.H);
        if (roundness <= 0) Raylib.DrawRectangleRec(R(box), color);
        else
        {
            var segments = UiGeometry.CornerSegments(MathF.Min(radius, MathF.Min(box.W, box.H) / 2) * pixelScale);
            Raylib.DrawRectangleRounded(R(box), roundness, segments, color);
        }
    }

    /// <summary>
    /// Nine-slice in canvas units: the borders are the sprite's pixels at the design resolution, and
    /// the frame's matrix scales them with the canvas, so corners keep their designed size.
    /// </summary>
    private static void DrawSliced(Texture2D tex, Vector4 border, Box box, RlColor color)
    {
        var (l, t, r, b) = UiGeometry.NinePatch(border, tex.Width, tex.Height);
        var info = new NPatchInfo
        {
            Source = new Rectangle(0, 0, tex.Width, tex.Height),
            Left = l, Top = t, Right = r, Bottom = b,
            Layout = NPatchLayout.NinePatch,
        };
        Raylib.DrawTextureNPatch(tex, info, R(box), Vector2.Zero, 0, color);
    }

    private static Rectangle R(Box b) => new(b.X, b.Y, b.W, b.H);

    // ---- text --------------------------------------------------------------------------------

    /// <summary>A text as it was drawn: its content, its box on the screen (pixels), its fill colour and its drawn size.</summary>
    public readonly record struct DrawnLabel(string Content, float X, float Y, float W, float H, EngineColor Fill, float PixelSize, bool Covered = false);

    /// <summary>While set, every text drawn is added to it (a screenshot's list of labels for measuring their contrast).</summary>
    public List<DrawnLabel>? DrawnLabels { get; set; }

    /// <summary>Marks the labels drawn so far whose middle this picture, drawn over them, hides.</summary>
    private void CoverLabels(Vector2 a, Vector2 b)
    {
        var labels = DrawnLabels!;
        for (var i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            float cx = l.X + l.W / 2, cy = l.Y + l.H / 2;
            if (!l.Covered && cx >= MathF.Min(a.X, b.X) && cx <= MathF.Max(a.X, b.X) && cy >= MathF.Min(a.Y, b.Y) && cy <= MathF.Max(a.Y, b.Y))
                labels[i] = l with { Covered = true };
        }
    }

    /// <summary>A text's lines as last laid out; relaid in place when the text changes.</summary>
    private sealed class CachedLayout
    {
        public int Version = -1;
        public float FontSize;
        public float? Width;
        public bool Bold;
        public bool Han;
        public readonly List<TextLine> Lines = new();
    }

    // The advance the layout measures with, for the size and weight in hand: one delegate for every layout.
    private float _measureSize;
    private bool _measureBold;
    private bool _measureHan;
    private Func<int, float>? _measure;

    /// <summary>The text's lines; <paramref name="han"/> tells whether it is drawn from the Han face (<see cref="FontLibrary.HasHan"/>).</summary>
    private List<TextLine> LayoutOf(Text text, float? width, out bool han)
    {
        han = false;
        if (text.Chars.IsEmpty) return _noLines;
        if (_layouts.TryGetValue(text, out var c) && c.Version == text.Version && c.FontSize == text.FontSize &&
            c.Width == width && c.Bold == text.Bold)
        {
            han = c.Han;
            return c.Lines;
        }
        return Relayout(text, width, out han);
    }

    private List<TextLine> Relayout(Text text, float? width, out bool han)
    {
        if (!_layouts.TryGetValue(text, out var c)) _layouts[text] = c = new CachedLayout();
        han = FontLibrary.HasHan(text.Chars);
        (c.Version, c.FontSize, c.Width, c.Bold, c.Han) = (text.Version, text.FontSize, width, text.Bold, han);
        (_measureSize, _measureBold, _measureHan) = (c.FontSize, c.Bold, han);
        _measure ??= cp => _fonts.Advance(cp, _measureSize, _measureBold, _measureHan);
        return TextLayout.Wrap(text.Chars, width, _measure, c.Lines);
    }

    private void DrawText(in UIElement e, Matrix3x2 toScreen, Text text)
    {
        if (text.Chars.IsEmpty || text.FontSize <= 0 || !_fonts.HasFaces) return;
        var frame = FrameOf(in e, toScreen, out var size);
        var tint = TintFor(in e, text.Color, out _, lift: false);
        if (tint.A <= 0) return;
        var lines = LayoutOf(text, text.Wrap && size.X > 0 ? size.X : null, out var han);
        text.PreferredHeight = TextLayout.BlockHeight(lines.Count, text.FontSize, text.LineSpacing);
        if (lines.Count == 0) return;

        var fontSize = text.FontSize;
        var pitch = fontSize * text.LineSpacing;
        var block = TextLayout.BlockHeight(lines.Count, fontSize, text.LineSpacing);
        var top = TextLayout.OffsetY(text.Alignment, size.Y, block);
        if (DrawnLabels != null)
        {
            // The box the lines take, not the element's: what lies beside the text in a larger
            // element (a card's edge, a sparkle) is not behind it.
            // All four corners, as a turned text (a wheel's sector) is not spanned by two.
            var (min, max) = TextLayout.LinesBox(text.Alignment, size, lines, fontSize, text.LineSpacing);
            ReadOnlySpan<Vector2> corners = [frame.ToScreen(min), frame.ToScreen(max), frame.ToScreen(new Vector2(min.X, max.Y)), frame.ToScreen(new Vector2(max.X, min.Y))];
            Vector2 lo = corners[0], hi = corners[0];
            foreach (var c in corners) (lo, hi) = (Vector2.Min(lo, c), Vector2.Max(hi, c));
            DrawnLabels.Add(new DrawnLabel(text.Content, lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y, tint, fontSize * frame.PixelScale));
        }
        var pixel = frame.PixelScale > 0 ? 1f / frame.PixelScale : 1f; // one screen pixel in canvas units

        PushFrame(frame);
        try
        {
            var outline = text.OutlineColor;
            if (outline.A > 0)
            {
                var edge = TintFor(in e, outline, out _, lift: false);
                var oc = UiGeometry.ToRaylib(Shade(edge, OutlineShade, 1f));
                var drawnSize = fontSize * frame.PixelScale;
                if (_hasOutline && drawnSize * OutlineShare >= 1f)
                {
                    Raylib.BeginShaderMode(_outline);
                    var shadow = UiGeometry.ToRaylib(Shade(edge, ShadowShade, ShadowAlpha));
                    DrawLines(text, lines, han, size.X, top, pitch, fontSize, new Vector2(0, MathF.Max(pixel, fontSize * ShadowDrop)), shadow, pixel);
                    DrawLines(text, lines, han, size.X, top, pitch, fontSize, Vector2.Zero, oc, pixel);
                    Raylib.EndShaderMode();
                }
                else
                {
                    // Small text, where the outline is one pixel: eight shifted copies (small quads, cheap).
                    var thick = MathF.Max(1f, drawnSize * OutlineShare) * pixel;
                    for (var k = 0; k < 8; k++)
                    {
                        var a = k * MathF.PI / 4;
                        var o = new Vector2(MathF.Round(MathF.Cos(a) * 100) / 100, MathF.Round(MathF.Sin(a) * 100) / 100) * thick;
                        DrawLines(text, lines, han, size.X, top, pitch, fontSize, o, oc, pixel);
                    }
                }
            }
            DrawLines(text, lines, han, size.X, top, pitch, fontSize, Vector2.Zero, UiGeometry.ToRaylib(tint), pixel);
        }
        finally { Rlgl.PopMatrix(); }
    }

    private static EngineColor Shade(EngineColor c, float factor, float alpha) => new(c.R * factor, c.G * factor, c.B * factor, c.A * alpha);

    private void DrawLines(Text text, List<TextLine> lines, bool han, float boxWidth, float top, float pitch, float fontSize,
        Vector2 offset, RlColor color, float pixel)
    {
        var content = text.Chars;
        var k = fontSize / FontLibrary.RasterSize;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var x = TextLayout.OffsetX(text.Alignment, boxWidth, line.Width) + offset.X;
            var y = top + li * pitch + offset.Y;
            var end = line.Start + line.Length;
            for (var i = line.Start; i < end;)
            {
                System.Text.Rune.DecodeFromUtf16(content[i..], out var rune, out var len);
                i += len;
                var cp = rune.Value;
                if (cp == '\t') { x += _fonts.Advance('\t', fontSize, text.Bold, han); continue; }
                if (_fonts.Find(cp, text.Bold, han) is not { } g) continue; // no face has it: leave it out rather than draw a box
                if (!TextLayout.IsSpace(cp) && g.Source.Width > 0)
                {
                    var dest = new Rectangle(x + g.Offset.X * k, y + g.Offset.Y * k, g.Source.Width * k, g.Source.Height * k);
                    Raylib.DrawTexturePro(g.Atlas, g.Source, dest, Vector2.Zero, 0, color);
                    if (text.Bold && !g.FromBoldFace)
                        Raylib.DrawTexturePro(g.Atlas, g.Source, dest with { X = dest.X + pixel }, Vector2.Zero, 0, color);
                }
                x += g.Advance * k;
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_ownsTextures) _textures.Dispose();
        _fonts.Dispose();
        if (_hasGrey) Raylib.UnloadShader(_grey);
        if (_hasOutline) Raylib.UnloadShader(_outline);
        _layouts.Clear();
    }
}
