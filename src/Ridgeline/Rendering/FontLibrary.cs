using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Rendering;

/// <summary>
/// The UI's fonts: every *.ttf/*.otf in a folder, Latin faces first, then the others (CJK). Each
/// code point is taken from the first face whose cmap really has it, and only that face
/// rasterises it. Glyphs share one baseline (the first face's). The Han face is scaled so its em
/// matches the Latin face's, and a text with Han characters in it takes its digits, letters and
/// punctuation from the Han face too (<see cref="HasHan"/>), so 第1天 reads as one line of one face.
/// Glyphs are only ever added: when texts bring new code points, just those are rasterised onto a
/// new page of their face, and every glyph already made keeps its page and cell. The characters
/// the game is known to show can be rasterised ahead on a worker thread (<see cref="RasteriseAhead"/>);
/// their pages are uploaded one a frame, or at once when a text needs them sooner.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Pixel height glyphs are rasterised at; they are scaled to the drawn size.</summary>
    public const int RasterSize = 64;

    /// <summary>A character only a face made for Chinese has (中).</summary>
    public const int HanProbe = 0x4E2D;

    private readonly IGlyphAtlases _atlases;
    private readonly List<Face> _faces = new();          // every face, each loaded once
    private readonly List<Face> _regularOrder = new();   // lookup order for plain text
    private readonly List<Face> _boldOrder = new();      // lookup order for bold text: bold faces first
    private readonly Dictionary<int, Glyph> _regularGlyphs = new();
    private readonly Dictionary<int, Glyph> _boldGlyphs = new();
    private readonly Dictionary<int, Glyph> _hanGlyphs = new();   // the Han face's own glyphs, for texts in Chinese
    private readonly Face? _hanFace;
    private readonly HashSet<int> _settled = new();      // code points with their glyphs in place, or that no face has
    private readonly List<Texture2D> _pages = new();
    private readonly Queue<(Face Face, RasterPage Page)> _arrived = new();
    private Task<List<(Face Face, RasterPage Page)>>? _ahead;
    private HashSet<int>? _aheadCodePoints;
    private int _seenVersion = -1;

    public FontLibrary(string folder, IGlyphAtlases? atlases = null)
    {
        Folder = folder;
        _atlases = atlases ?? new GpuGlyphAtlases();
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
        if (_faces.Count == 0) return;
        var latin = _regularOrder[0];
        _hanFace = _boldOrder.FirstOrDefault(f => f.Info.HasGlyph(HanProbe));
        if (_hanFace != null && _hanFace != latin) _hanFace.RasterHeight = (int)MathF.Round(RasterSize * _hanFace.Info.LineEms / latin.Info.LineEms);
        var baseline = latin.Info.BaselineAt(RasterSize);
        foreach (var face in _faces) face.BaselineShift = baseline - face.Info.BaselineAt(face.RasterHeight);
    }

    /// <summary>True when a text has a Han character: then all of it that the Han face has is drawn from it.</summary>
    public static bool HasHan(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF') return true;
        return false;
    }

    public string Folder { get; }

    /// <summary>The faces in the order plain text looks glyphs up (file names).</summary>
    public IReadOnlyList<string> FaceFiles => _regularOrder.Select(f => Path.GetFileName(f.Path)).ToList();

    public bool HasFaces => _faces.Count > 0;

    /// <summary>How many times texts brought code points that had to be rasterised on the spot (for diagnostics).</summary>
    public int Builds { get; private set; }

    /// <summary>Glyph pages uploaded so far.</summary>
    public int Pages => _pages.Count;

    /// <summary>Code points rasterised on the spot, over all builds.</summary>
    public int RasterisedOnTheSpot { get; private set; }

    /// <summary>True while glyphs rasterised ahead are still on their way.</summary>
    public bool AheadPending => _ahead != null || _arrived.Count > 0;

    /// <summary>
    /// Lookup rank (lower first): Latin faces (letters and digits, no Han) before the rest, then the wanted weight, then
    /// plain styles before light or slanted ones. A bold-only Latin face still beats a CJK face for
    /// plain text, since the CJK face has no Latin letters at all.
    /// </summary>
    public static int FaceRank(string name, TrueTypeInfo info, bool isBold, bool wantBold)
    {
        var rank = info.HasGlyph('A') && info.HasGlyph('0') && !info.HasGlyph(HanProbe) ? 0 : 100;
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

    /// <summary>
    /// Starts rasterising these code points on a worker thread (those not in place yet). Their pages
    /// are taken in by later <see cref="EnsureBuilt"/> calls. Only one such job runs at a time.
    /// </summary>
    public void RasteriseAhead(IEnumerable<int> codePoints)
    {
        if (!HasFaces || _ahead != null) return;
        var wanted = codePoints.Where(cp => !_settled.Contains(cp)).ToHashSet();
        if (wanted.Count == 0) return;
        var sorted = wanted.Order().ToArray();
        _aheadCodePoints = wanted;
        _ahead = Task.Run(() =>
        {
            var pages = new List<(Face, RasterPage)>();
            foreach (var (face, cps) in PerFace(sorted))
                foreach (var page in GlyphRaster.Rasterise(face.Data, cps, face.RasterHeight, face.BaselineShift))
                    pages.Add((face, page));
            return pages;
        });
    }

    /// <summary>Waits for the glyphs being rasterised ahead and uploads them all: for a moment when the window's thread would only wait anyway.</summary>
    public void TakeAllAhead()
    {
        CollectAhead(wait: true);
        while (_arrived.Count > 0) Adopt(_arrived.Dequeue());
    }

    /// <summary>
    /// Puts in place the glyphs of every code point of the set: those rasterised ahead when they
    /// hold them, the rest rasterised now onto new pages. With nothing new, it takes in at most one
    /// page rasterised ahead, so their uploads are spread over frames.
    /// </summary>
    public void EnsureBuilt(CodePointSet set)
    {
        if (!HasFaces) return;
        CollectAhead(wait: false);
        if (set.Version == _seenVersion)
        {
            if (_arrived.Count > 0) Adopt(_arrived.Dequeue());
            return;
        }
        _seenVersion = set.Version;
        var fresh = set.ToSortedArray().Where(cp => !_settled.Contains(cp)).ToArray();
        if (fresh.Length == 0) return;

        // Rasterised ahead, or about to be: take the pages that hold them now rather than make the glyphs twice.
        if (_aheadCodePoints != null && fresh.Any(_aheadCodePoints.Contains)) CollectAhead(wait: true);
        if (_arrived.Count > 0) AdoptArrivedHolding(fresh);
        fresh = fresh.Where(cp => !Settle(cp)).ToArray();
        if (fresh.Length == 0) return;

        foreach (var (face, cps) in PerFace(fresh))
        {
            var missing = cps.Where(cp => !face.Has(cp)).ToArray();
            if (missing.Length == 0) continue;
            RasterisedOnTheSpot += missing.Length;
            foreach (var page in GlyphRaster.Rasterise(face.Data, missing, face.RasterHeight, face.BaselineShift))
                Adopt((face, page));
        }
        // One the rasteriser could not make is settled all the same: it is left out, not retried each frame.
        foreach (var cp in fresh) Settle(cp, evenIfIncomplete: true);
        Builds++;
    }

    /// <summary>Takes in the arrived pages that hold any of these code points; the others keep waiting their turn.</summary>
    private void AdoptArrivedHolding(int[] codePoints)
    {
        var wanted = codePoints.ToHashSet();
        var waiting = _arrived.Count;
        for (var i = 0; i < waiting; i++)
        {
            var arrival = _arrived.Dequeue();
            if (arrival.Page.Glyphs.Any(g => wanted.Contains(g.CodePoint))) Adopt(arrival);
            else _arrived.Enqueue(arrival);
        }
    }

    /// <summary>Moves a finished job's pages to the queue; with <paramref name="wait"/>, waits for a running one.</summary>
    private void CollectAhead(bool wait)
    {
        if (_ahead == null || (!wait && !_ahead.IsCompleted)) return;
        try
        {
            foreach (var page in _ahead.GetAwaiter().GetResult()) _arrived.Enqueue(page);
        }
        catch (Exception e)
        {
            // Nothing is lost but time: every glyph a text needs is then made on the spot.
            Log.Warning($"fonts: rasterising ahead failed ({e.GetType().Name}: {e.Message}); glyphs are made as texts need them");
        }
        finally
        {
            _ahead = null;
            _aheadCodePoints = null;
        }
    }

    /// <summary>Which faces serve each code point (plain, bold, and in Chinese text), grouped by face (sorted code points, each once).</summary>
    private IEnumerable<(Face Face, int[] CodePoints)> PerFace(int[] cps)
    {
        var perFace = new Dictionary<Face, SortedSet<int>>();
        foreach (var cp in cps)
            foreach (var face in new[] { Pick(_regularOrder, cp), Pick(_boldOrder, cp), HanFaceFor(cp) })
                if (face != null)
                {
                    if (!perFace.TryGetValue(face, out var set)) perFace[face] = set = new SortedSet<int>();
                    set.Add(cp);
                }
        return _faces.Where(perFace.ContainsKey).Select(f => (f, perFace[f].ToArray()));
    }

    private Face? HanFaceFor(int cp) => _hanFace != null && _hanFace.Info.HasGlyph(cp) ? _hanFace : null;

    private static Face? Pick(List<Face> order, int cp)
    {
        foreach (var f in order)
            if (f.Info.HasGlyph(cp)) return f;
        return null;
    }

    /// <summary>Uploads a page and gives its face the glyphs it did not have yet (a face's glyph, once made, stays).</summary>
    private void Adopt((Face Face, RasterPage Page) arrival)
    {
        var (face, page) = arrival;
        if (page.Glyphs.All(g => face.Has(g.CodePoint))) return;
        Texture2D atlas = default;
        if (page.Width > 0)
        {
            atlas = _atlases.Upload(page);
            if (atlas.Id == 0) return;
            _pages.Add(atlas);
        }
        foreach (var g in page.Glyphs)
            face.Add(g.CodePoint, new Glyph(atlas, g.Source, g.Offset, g.Advance, face.IsBold));
        foreach (var g in page.Glyphs) Settle(g.CodePoint);
    }

    /// <summary>Enters a code point's glyphs in the lookups once its faces have them; true when it is settled.</summary>
    private bool Settle(int cp, bool evenIfIncomplete = false)
    {
        if (_settled.Contains(cp)) return true;
        var regular = Pick(_regularOrder, cp);
        var bold = Pick(_boldOrder, cp);
        var han = HanFaceFor(cp);
        var complete = (regular == null || regular.Has(cp)) && (bold == null || bold.Has(cp)) && (han == null || han.Has(cp));
        if (!complete && !evenIfIncomplete) return false;
        if (regular?.Glyph(cp) is { } r) _regularGlyphs[cp] = r;
        if (bold?.Glyph(cp) is { } b) _boldGlyphs[cp] = b;
        if (han?.Glyph(cp) is { } h) _hanGlyphs[cp] = h;
        _settled.Add(cp);
        return true;
    }

    /// <summary>
    /// The glyph for a code point (the Han face's in a Chinese text when it has one, else a bold
    /// face's when asked and present), or null when no face has it.
    /// </summary>
    public Glyph? Find(int cp, bool bold, bool han = false)
    {
        if (han && _hanGlyphs.TryGetValue(cp, out var h)) return h;
        if (bold && _boldGlyphs.TryGetValue(cp, out var b)) return b;
        return _regularGlyphs.TryGetValue(cp, out var g) ? g : null;
    }

    /// <summary>Advance of a code point at a font size (0 for one no face has).</summary>
    public float Advance(int cp, float fontSize, bool bold, bool han = false)
    {
        if (cp == '\t') return 4 * Advance(' ', fontSize, bold, han);
        return Find(cp, bold, han) is { } g ? g.Advance * fontSize / RasterSize : 0;
    }

    public void Dispose()
    {
        foreach (var atlas in _pages) _atlases.Unload(atlas);
        _pages.Clear();
        _regularGlyphs.Clear();
        _boldGlyphs.Clear();
        _hanGlyphs.Clear();
        _arrived.Clear();
        foreach (var f in _faces) f.Clear();
    }

    /// <summary>A rasterised glyph: where it is in its atlas and how it sits on the line (raster pixels).</summary>
    public sealed record Glyph(Texture2D Atlas, Rectangle Source, Vector2 Offset, float Advance, bool FromBoldFace);

    private sealed class Face(string path, byte[] data, TrueTypeInfo info, bool isBold)
    {
        private readonly Dictionary<int, Glyph> _glyphs = new();

        public string Path { get; } = path;
        public byte[] Data { get; } = data;
        public TrueTypeInfo Info { get; } = info;
        public bool IsBold { get; } = isBold;

        /// <summary>Pixel height this face is rasterised at so its glyphs sit at the common raster scale.</summary>
        public int RasterHeight { get; set; } = RasterSize;

        /// <summary>Raster pixels to move this face's glyphs down so its baseline meets the first face's.</summary>
        public float BaselineShift { get; set; }

        public bool Has(int cp) => _glyphs.ContainsKey(cp);
        public Glyph? Glyph(int cp) => _glyphs.TryGetValue(cp, out var g) ? g : null;
        public void Add(int cp, Glyph glyph) => _glyphs.TryAdd(cp, glyph);
        public void Clear() => _glyphs.Clear();
    }
}
