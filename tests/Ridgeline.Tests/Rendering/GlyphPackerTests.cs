/*
 * Checks the layout GlyphPacker.Pack makes from a list of cell sizes. It returns the pages and, at
 * the same index as each size, the page and position of that cell; the tests check page counts,
 * bounds and overlaps, and that an oversized cell is refused.
 */
using Ridgeline.Rendering;
using Xunit;

namespace Ridgeline.Tests.Rendering;

public class GlyphPackerTests
{
    /// <summary>
    /// For the 300 equal cells, a side of 1024 holds at most 14 x 14 = 196 of them, hence two
    /// pages. In the set with side 64, the 64 x 64 cell fills a page alone.
    /// </summary>
    public static TheoryData<(int W, int H)[], int, int> Sets => new()
    {
        // cells, largest page side, pages expected
        { [(72, 72)], 1024, 1 },
        { [(72, 72), (68, 70)], 1024, 1 },                      // two big glyphs: both get room
        { Enumerable.Repeat((72, 72), 300).ToArray(), 1024, 2 }, // more than a page holds
        { [(10, 40), (0, 0), (30, 12), (64, 64), (5, 5)], 64, 2 },
        { [(0, 0), (0, 10)], 1024, 0 },                          // nothing with area: no page
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Cells_fit_their_pages_without_overlapping((int W, int H)[] sizes, int maxSide, int pages)
    {
        var (layout, cells) = GlyphPacker.Pack(sizes, maxSide);
        Assert.Equal(pages, layout.Count);
        foreach (var page in layout)
        {
            Assert.InRange(page.Width, 1, maxSide);
            Assert.InRange(page.Height, 1, maxSide);
            // Holds only for a power of two: 64 & 63 is 0, but 96 & 95 is 64.
            Assert.Equal(0, page.Width & (page.Width - 1));
            Assert.Equal(0, page.Height % 4);
        }
        // Cells without area get no room, so their entries are not looked at.
        var placed = Enumerable.Range(0, sizes.Length).Where(i => sizes[i].W > 0 && sizes[i].H > 0).ToList();
        foreach (var i in placed)
        {
            var c = cells[i];
            Assert.InRange(c.X, 0, layout[c.Page].Width - sizes[i].W);
            Assert.InRange(c.Y, 0, layout[c.Page].Height - sizes[i].H);
        }
        foreach (var i in placed)
            foreach (var j in placed.Where(j => j > i && cells[j].Page == cells[i].Page))
            {
                var overlap = cells[i].X < cells[j].X + sizes[j].W && cells[j].X < cells[i].X + sizes[i].W &&
                              cells[i].Y < cells[j].Y + sizes[j].H && cells[j].Y < cells[i].Y + sizes[i].H;
                Assert.False(overlap, $"cells {i} and {j} overlap");
            }
    }

    [Fact]
    public void A_cell_larger_than_a_page_is_refused()
    {
        Assert.Throws<ArgumentException>(() => GlyphPacker.Pack([(80, 20)], 64));
    }
}
