using System.Numerics;
using Raylib_cs;

namespace Ridgeline.Rendering;

/// <summary>
/// The UI's fonts: every *.ttf/*.otf in a folder, Latin faces first, then the others (CJK). raylib
/// rasterises only the code points it is given, so the faces are (re)built from a
/// <see cref="CodePointSet"/>; each code point is taken from the first face whose cmap really has
/// it, and only that face rasterises it. Glyphs share one baseline (the first face's).
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Pixel height glyphs are rasterised at; they are scaled to the drawn size.</summary>
    public const int RasterSize = 64;

    private readonly List<Face> _faces = new();          // every face, each loaded once
    private readonly List<Face> _regularOrder = new();   // lookup order for plain text
    private readonly List<Face> _boldOrder = new();      // lookup order for bold text: bold faces first
    private readonly Dictionary<int, Glyph> _regularGlyphs = new();
    private readonly Dictionary<int, Glyph> _boldGlyphs = new();
    private int _builtVersion = -1;

    public FontLibrary(string folder)
    {
        Folder = folder;
        if (!Directory.Exists(folder)) return;
        var files = Directory.EnumerateFiles(folder)
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => Path.GetFileName(f), StringComparer.OrdinalIgnoreCase);
        foreach (var file in files)
        {
            byte[] data;
            try { data = File.ReadAllBytes(file); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            if (TrueTypeInfo.TryParse(data) is not { } info) continue;
            _faces.Add(new Face(file, data, info, IsBoldName(Path.GetFileNameWithoutExtension(file))));
        }
        _regularOrder.AddRange(_faces.OrderBy(f => FaceRank(Path.GetFileNameWithoutExtension(f.Path), f.Info, f.IsBold, wantBold: false)));
        _boldOrder.AddRange(_faces.OrderBy(f => FaceRank(Path.GetFileNameWithoutExtension(f.Path), f.Info, f.IsBold, wantBold: true)));
    }

    public string Folder { get; }

    /// <summary>The faces in the order plain text looks glyphs up (file names).</summary>
    public IReadOnlyList<string> FaceFiles => _regularOrder.Select(f => Path.GetFileName(f.Path)).ToList();

    public bool HasFaces => _faces.Count > 0;

    /// <summary>How many times the atlases were built (for diagnostics).</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// Lookup rank (lower first): Latin-capable faces before the rest, then the wanted weight, then
    /// plain styles before light or slanted ones. A bold-only Latin face still beats a CJK face for
    /// plain text, since the CJK face has no Latin letters at all.
    /// </summary>
    public static int FaceRank(string name, TrueTypeInfo info, bool isBold, bool wantBold)
    {
        var rank = info.HasGlyph('A') && info.HasGlyph('0') ? 0 : 100;
        if (isBold != wantBold) rank += 20;
        var n = name.ToLowerInvariant();
        if (n.Contains("light") || n.Contains("thin") || n.Contains("italic") || n.Contains("oblique")) rank += 10;
        return rank;
    }

    public static bool IsBoldName(string name)
    {
        var n = name.ToLowerInvariant();
        return n.Contains("bold") && !n.Contains("semibold");
    }

    /// <summary>Rebuilds the atlases when the set has grown since the last build.</summary>
    public void EnsureBuilt(CodePointSet set)
    {
        if (set.Version == _builtVersion || !HasFaces) return;
        _builtVersion = set.Version;
        var cps = set.ToSortedArray();

        // Which face serves each code point, for plain and for bold text.
        var regularPick = Pick(_regularOrder, cps);
        var boldPick = Pick(_boldOrder, cps);
        var perFace = _faces.ToDictionary(f => f, _ => new SortedSet<int>());
        foreach (var (cp, f) in regularPick) perFace[f].Add(cp);
        foreach (var (cp, f) in boldPick) perFace[f].Add(cp);

        var baseline = _regularOrder[0].Info.BaselineAt(RasterSize);
        foreach (var face in _faces)
        {
            face.Unload();
            if (perFace[face].Count > 0) face.Load(perFace[face].ToArray(), baseline - face.Info.BaselineAt(RasterSize));
        }
        Fill(_regularGlyphs, regularPick);
        Fill(_boldGlyphs, boldPick);
        Builds++;
    }

    private static List<(int Cp, Face Face)> Pick(List<Face> order, int[] cps)
    {
        var list = new List<(int, Face)>(cps.Length);
        foreach (var cp in cps)
            foreach (var f in order)
                if (f.Info.HasGlyph(cp)) { list.Add((cp, f)); break; }
        return list;
    }

    private static void Fill(Dictionary<int, Glyph> map, List<(int Cp, Face Face)> picks)
    {
        map.Clear();
        foreach (var (cp, face) in picks)
            if (face.Glyph(cp) is { } g) map[cp] = g;
    }

    /// <summary>The glyph for a code point (a bold face's when asked and present), or null when no face has it.</summary>
    public Glyph? Find(int cp, bool bold)
    {
        if (bold && _boldGlyphs.TryGetValue(cp, out var b)) return b;
        return _regularGlyphs.TryGetValue(cp, out var g) ? g : null;
    }

    /// <summary>Advance of a code point at a font size (0 for one no face has).</summary>
    public float Advance(int cp, float fontSize, bool bold)
    {
        if (cp == '\t') return 4 * Advance(' ', fontSize, bold);
        return Find(cp, bold) is { } g ? g.Advance * fontSize / RasterSize : 0;
    }

    public void Dispose()
    {
        foreach (var f in _faces) f.Unload();
        _regularGlyphs.Clear();
        _boldGlyphs.Clear();
    }

    /// <summary>A rasterised glyph: where it is in its atlas and how it sits on the line (raster pixels).</summary>
    public sealed record Glyph(Texture2D Atlas, Rectangle Source, Vector2 Offset, float Advance, bool FromBoldFace);

    private sealed class Face(string path, byte[] data, TrueTypeInfo info, bool isBold)
    {
        private readonly Dictionary<int, Glyph> _glyphs = new();
        private Font _font;
        private bool _loaded;

        public string Path { get; } = path;
        public TrueTypeInfo Info { get; } = info;
        public bool IsBold { get; } = isBold;

        public Glyph? Glyph(int cp) => _glyphs.TryGetValue(cp, out var g) ? g : null;

        public unsafe void Load(int[] cps, float baselineShift)
        {
            var ext = System.IO.Path.GetExtension(Path).ToLowerInvariant();
            _font = Raylib.LoadFontFromMemory(ext, data, RasterSize, cps, cps.Length);
            // A failed load hands back raylib's built-in pixel font, which is not ours to index or unload.
            _loaded = _font.GlyphCount > 0 && _font.Texture.Id != 0 && _font.BaseSize == RasterSize &&
                      _font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
            if (!_loaded) { _font = default; return; }
            // Glyphs are drawn well below their raster size (a 64 px glyph at 13 px): sampling one
            // level only aliases, so the atlas gets mipmaps, blended bilinearly (never anisotropic).
            Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, _font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            var pad = _font.GlyphPadding;
            for (var i = 0; i < _font.GlyphCount; i++)
            {
                var g = _font.Glyphs[i];
                var r = _font.Recs[i];
                var source = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
                var offset = new Vector2(g.OffsetX - pad, g.OffsetY - pad + baselineShift);
                var advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
                _glyphs.TryAdd(g.Value, new Glyph(_font.Texture, source, offset, advance, IsBold));
            }
        }

        public void Unload()
        {
            if (_loaded) Raylib.UnloadFont(_font);
            _loaded = false;
            _font = default;
            _glyphs.Clear();
        }
    }
}
