/*
 * Checks how FontLibrary turns the code points of a CodePointSet into glyph pages and finds them
 * again. Text is added to the set, EnsureBuilt brings in the pages still missing, and Find and
 * Advance answer from them. RasteriseAhead does the raster work earlier; its pages are then
 * uploaded by later EnsureBuilt calls or all together by TakeAllAhead. CountingAtlases records
 * each page it is given, so a test notes Uploaded.Count and later asks CodePointsFrom what has
 * arrived since.
 */
using Raylib_cs;
using Ridgeline.Rendering;
using Xunit;

namespace Ridgeline.Tests.Rendering;

/// <summary>The glyph pages, rasterised for real from the game's fonts; only the upload is counted instead of made.</summary>
public class FontLibraryTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");

    private sealed class CountingAtlases : IGlyphAtlases
    {
        /// <summary>
        /// Starting at 1 keeps each handle apart from a default Texture2D, whose Id is 0, and the
        /// running number lets tests tell pages apart by Id.
        /// </summary>
        private uint _next = 1;
        public List<(Texture2D Atlas, RasterPage Page)> Uploaded { get; } = new();
        public List<uint> Unloaded { get; } = new();

        public Texture2D Upload(RasterPage page)
        {
            var atlas = new Texture2D { Id = _next++, Width = page.Width, Height = page.Height, Mipmaps = page.Levels };
            Uploaded.Add((atlas, page));
            return atlas;
        }

        public void Unload(Texture2D atlas) => Unloaded.Add(atlas.Id);

        /// <summary>
        /// Takes an upload count noted earlier as the index of the first newer page: with 4 noted,
        /// the fifth page is the first one read. The result is a set, so it tells which characters
        /// arrived, not how often.
        /// </summary>
        public HashSet<int> CodePointsFrom(int firstUpload) =>
            Uploaded.Skip(firstUpload).SelectMany(u => u.Page.Glyphs).Select(g => g.CodePoint).ToHashSet();
    }

    /// <summary>
    /// The base set is already built when this returns, so later uploads come from the test's own
    /// text. Checking HasFaces makes missing fonts fail here and not as null glyphs further on.
    /// </summary>
    private static (FontLibrary Fonts, CountingAtlases Atlases, CodePointSet Set) Open()
    {
        var atlases = new CountingAtlases();
        var fonts = new FontLibrary(Fonts, atlases);
        Assert.True(fonts.HasFaces);
        var set = new CodePointSet();
        fonts.EnsureBuilt(set);
        return (fonts, atlases, set);
    }

    /// <summary>
    /// Goes by runes, so a surrogate pair gives one code point and not two halves.
    /// </summary>
    private static int[] Cps(string s) => s.EnumerateRunes().Select(r => r.Value).ToArray();

    [Fact]
    public void Growth_rasterises_only_the_new_code_points_and_earlier_glyphs_keep_their_page_and_cell()
    {
        var (fonts, atlases, set) = Open();
        set.Add("开始游戏");
        fonts.EnsureBuilt(set);
        var early = Cps("Ab9，开始游戏").ToDictionary(cp => cp, cp => fonts.Find(cp, bold: false)!);
        var earlyBold = fonts.Find('A', bold: true)!;
        var uploadsBefore = atlases.Uploaded.Count;

        set.Add("设置 开始 奖励");
        fonts.EnsureBuilt(set);

        // 开始 was built before and the space is in the base set, which leaves four characters for
        // the new pages.
        Assert.Equal(Cps("设置奖励").ToHashSet(), atlases.CodePointsFrom(uploadsBefore));
        foreach (var (cp, glyph) in early)
        {
            var now = fonts.Find(cp, bold: false)!;
            Assert.Equal(glyph.Atlas.Id, now.Atlas.Id);
            Assert.Equal(glyph.Source, now.Source);
            Assert.Equal(glyph.Offset, now.Offset);
        }
        Assert.Same(earlyBold, fonts.Find('A', bold: true));
        Assert.Empty(atlases.Unloaded);
        foreach (var cp in Cps("设置奖励")) Assert.NotNull(fonts.Find(cp, bold: false));
    }

    [Fact]
    public void Every_inked_glyph_has_its_own_cell_inside_its_page_with_its_ink_in_it()
    {
        // A few glyphs at once: raylib's own atlas for 3 or 6 Chinese glyphs at 64 px is too small
        // and leaves the last ones without a cell (blank), or with an unset one.
        var (fonts, atlases, set) = Open();
        var uploadsBefore = atlases.Uploaded.Count;
        var buildsBefore = fonts.Builds;
        set.Add("奖励设");
        fonts.EnsureBuilt(set);
        set.Add("开始游戏设置囊");
        fonts.EnsureBuilt(set);

        foreach (var (atlas, page) in atlases.Uploaded)
        {
            // A glyph with a zero-width source has no cell, and its ink would sum to 0, so it is
            // kept out of the checks below.
            var cells = page.Glyphs.Where(g => g.Source.Width > 0).ToList();
            foreach (var g in cells)
            {
                Assert.InRange(g.Source.X, 0, page.Width - g.Source.Width);
                Assert.InRange(g.Source.Y, 0, page.Height - g.Source.Height);
                Assert.True(Ink(page, g) > 0, $"U+{g.CodePoint:X4} on page {atlas.Id} is blank");
            }
            for (var i = 0; i < cells.Count; i++)
                for (var j = i + 1; j < cells.Count; j++)
                    Assert.False(Overlap(cells[i].Source, cells[j].Source), $"U+{cells[i].CodePoint:X4} and U+{cells[j].CodePoint:X4} share pixels");
        }
        // 设 is in both texts but is new only in the first: three characters are made in the first
        // build and six in the second.
        Assert.Equal(Cps("奖励设开始游戏置囊").ToHashSet(), atlases.CodePointsFrom(uploadsBefore));
        Assert.Equal(buildsBefore + 2, fonts.Builds);
    }

    /// <summary>
    /// Sums the second byte of each two-byte pixel in the glyph's cell; 0 means blank. On a page 64
    /// wide, pixel (3, 2) is read at (2 * 64 + 3) * 2 + 1 = 263.
    /// </summary>
    private static int Ink(RasterPage page, RasterGlyph g)
    {
        var ink = 0;
        for (var y = (int)g.Source.Y; y < g.Source.Y + g.Source.Height; y++)
            for (var x = (int)g.Source.X; x < g.Source.X + g.Source.Width; x++)
                ink += page.Pixels[(y * page.Width + x) * 2 + 1];
        return ink;
    }

    /// <summary>
    /// The comparisons are strict, so cells may touch: one from X 0 with width 10 and one from X 10
    /// share no pixels.
    /// </summary>
    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void Code_points_rasterised_ahead_need_no_work_on_the_spot_and_only_the_rest_are_made_then()
    {
        var atlases = new CountingAtlases();
        using var fonts = new FontLibrary(Fonts, atlases);
        // The base set has to be made ahead as well, since EnsureBuilt needs it too; without it
        // those characters would count as rasterised on the spot.
        var ahead = new HashSet<int>(CodePointSet.DefaultBase());
        ahead.UnionWith(Cps("开始游戏设置"));
        fonts.RasteriseAhead(ahead);

        var set = new CodePointSet();
        set.Add("开始 Start");
        fonts.EnsureBuilt(set);
        Assert.Equal(0, fonts.RasterisedOnTheSpot);
        Assert.NotNull(fonts.Find('开', bold: false));
        Assert.NotNull(fonts.Find('S', bold: true));

        var uploadsBefore = atlases.Uploaded.Count;
        set.Add("游戏奖励");
        fonts.EnsureBuilt(set);
        // 游戏 was uploaded along with 开始 in the first build, so 奖励 alone is left to make.
        Assert.Equal(Cps("奖励").ToHashSet(), atlases.CodePointsFrom(uploadsBefore));
        Assert.Equal(2, fonts.RasterisedOnTheSpot);
        // 设 was never added to the set. It is found because a page made ahead arrives whole, with
        // characters no text has asked for yet.
        Assert.Equal(fonts.Find('设', bold: false)!.Atlas.Id, fonts.Find('开', bold: false)!.Atlas.Id);
    }

    [Fact]
    public void Pages_made_ahead_arrive_one_a_frame_unless_a_text_asks_for_one_sooner()
    {
        var atlases = new CountingAtlases();
        using var fonts = new FontLibrary(Fonts, atlases);
        var han = HanFaceCodePoints().Take(2000).ToArray();
        fonts.RasteriseAhead(CodePointSet.DefaultBase().Concat(han)); // several pages of the Chinese face
        var set = new CodePointSet();
        set.Add(char.ConvertFromUtf32(han[^1]));
        fonts.EnsureBuilt(set); // waits for the work ahead, then takes only the page that holds it
        Assert.Equal(0, fonts.RasterisedOnTheSpot);
        Assert.NotNull(fonts.Find(han[^1], bold: false));
        Assert.True(fonts.AheadPending);
        var frames = 0;
        // The limit turns a page that never arrives into a failed assertion instead of an endless
        // loop, which is why the range below ends at 99.
        while (fonts.AheadPending && frames < 100)
        {
            var before = atlases.Uploaded.Count;
            fonts.EnsureBuilt(set);
            Assert.InRange(atlases.Uploaded.Count - before, 0, 1);
            frames++;
        }
        Assert.False(fonts.AheadPending);
        Assert.InRange(frames, 1, 99);
        // No text asked for this character; it is here because the remaining pages came in during
        // the loop.
        Assert.NotNull(fonts.Find(han[0], bold: false));
    }

    /// <summary>The Han characters the game's Chinese face has, in code point order.</summary>
    private static IEnumerable<int> HanFaceCodePoints()
    {
        // Single throws unless exactly one .ttf in the folder has the HanProbe character, so
        // adding a second Chinese font there breaks this helper.
        var face = Directory.GetFiles(Fonts, "*.ttf").Select(f => TrueTypeInfo.TryParse(File.ReadAllBytes(f))!)
            .Single(i => i.HasGlyph(FontLibrary.HanProbe));
        return Enumerable.Range(0x4E00, 0x9FFF - 0x4E00).Where(face.HasGlyph);
    }

    [Fact]
    public void Chinese_text_takes_its_digits_from_the_Chinese_face_on_the_same_baseline_and_at_a_matching_size()
    {
        var (fonts, _, set) = Open();
        set.Add("第1天 H");
        fonts.EnsureBuilt(set);
        var latinOne = fonts.Find('1', bold: true)!;
        // The han flag matters for characters that both faces have, such as digits. For 天 it
        // changes nothing, as the check below shows.
        var hanOne = fonts.Find('1', bold: true, han: true)!;
        Assert.NotSame(latinOne, hanOne);
        Assert.Same(latinOne, fonts.Find('1', bold: true, han: false));
        Assert.Same(fonts.Find('天', bold: true), fonts.Find('天', bold: true, han: true));

        // Bottoms of the ink (raster pixels, glyph padding included alike): both digits stand on the one baseline.
        static float Bottom(FontLibrary.Glyph g) => g.Offset.Y + g.Source.Height;
        Assert.InRange(Bottom(hanOne) - Bottom(latinOne), -1.5f, 1.5f);
        // A Han character stands a little taller than a Latin capital, as in type set at one em.
        var ratio = fonts.Find('天', bold: true)!.Source.Height / fonts.Find('H', bold: true)!.Source.Height;
        // This compares raster cell heights: cells of 60 and 50 pixels give 1.2 and pass.
        Assert.InRange(ratio, 1.0f, 1.35f);
        Assert.True(FontLibrary.HasHan("领取2000金币"));
        // The × is outside ASCII but not Han, so a plain test for non-ASCII text would fail here.
        Assert.False(FontLibrary.HasHan("Collect 2000 ×"));
    }

    [Fact]
    public void Taking_all_pages_ahead_at_once_leaves_nothing_to_rasterise_or_to_arrive()
    {
        var atlases = new CountingAtlases();
        using var fonts = new FontLibrary(Fonts, atlases);
        fonts.RasteriseAhead(CodePointSet.DefaultBase().Concat(Cps("开始游戏")));
        // Brings in the waiting pages in one call, without the one-a-frame pace, so the
        // EnsureBuilt below finds its characters there and uploads nothing.
        fonts.TakeAllAhead();
        Assert.False(fonts.AheadPending);
        var uploads = atlases.Uploaded.Count;
        var set = new CodePointSet();
        set.Add("开始 Go!");
        fonts.EnsureBuilt(set);
        Assert.Equal(uploads, atlases.Uploaded.Count);
        Assert.Equal(0, fonts.RasterisedOnTheSpot);
        Assert.NotNull(fonts.Find('始', bold: false));
    }

    [Fact]
    public void Bold_text_takes_the_bold_face_where_it_has_the_character_and_the_Chinese_face_elsewhere()
    {
        var (fonts, _, set) = Open();
        set.Add("加速Go");
        fonts.EnsureBuilt(set);
        Assert.True(fonts.Find('G', bold: true)!.FromBoldFace);
        // One Chinese face, bold itself: plain and bold Chinese text share its glyphs, never a faux bold.
        Assert.Same(fonts.Find('加', bold: false), fonts.Find('加', bold: true));
        Assert.True(fonts.Find('加', bold: true)!.FromBoldFace);
        Assert.True(fonts.Advance('加', 36, bold: false) > 0);
    }

    [Fact]
    public void A_character_no_face_has_is_left_out_once_and_not_rasterised_again()
    {
        var (fonts, atlases, set) = Open();
        set.Add("\uE123");
        fonts.EnsureBuilt(set);
        var uploads = atlases.Uploaded.Count;
        var builds = fonts.Builds;
        // The string is new but its code points are not: the letters and the space are in the base
        // set, and U+E123 was added before. Hence no further page and no further build.
        set.Add("\uE123 again");
        fonts.EnsureBuilt(set);
        Assert.Null(fonts.Find(0xE123, bold: false));
        Assert.Equal(0, fonts.Advance(0xE123, 36, bold: false));
        Assert.Equal(uploads, atlases.Uploaded.Count);
        Assert.Equal(builds, fonts.Builds);
    }

    [Fact]
    public void Disposing_unloads_every_page_once()
    {
        var (fonts, atlases, set) = Open();
        set.Add("开始");
        fonts.EnsureBuilt(set);
        fonts.Dispose();
        // Both lists are sorted because the order of unloading does not matter; a page missed or
        // unloaded twice still makes them differ.
        Assert.Equal(atlases.Uploaded.Select(u => u.Atlas.Id).Order(), atlases.Unloaded.Order());
    }
}
