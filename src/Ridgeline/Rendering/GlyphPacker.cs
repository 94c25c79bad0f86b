namespace Ridgeline.Rendering;

/// <summary>Where one cell went: its page and its top-left corner there.</summary>
public readonly record struct PackedCell(int Page, int X, int Y);

/// <summary>A page's size: a power of two wide, as tall as its rows need (rounded up to a multiple of four).</summary>
public readonly record struct PackedPage(int Width, int Height);

/// <summary>
/// Shelf packing of glyph cells into atlas pages: cells sorted tallest first fill rows left to
/// right; a page is as wide as the cells' area asks (a power of two, at most
/// <c>maxSide</c>), only as tall as its rows, since every pixel of it is filtered, copied and
/// uploaded, and a further page opens when one is full. Empty cells take no room.
/// </summary>
public static class GlyphPacker
{
    private const int MinSide = 16;

    public static (List<PackedPage> Pages, PackedCell[] Cells) Pack(IReadOnlyList<(int W, int H)> sizes, int maxSide)
    {
        var cells = new PackedCell[sizes.Count];
        var pages = new List<PackedPage>();
        var order = Enumerable.Range(0, sizes.Count).Where(i => sizes[i].W > 0 && sizes[i].H > 0)
            .OrderByDescending(i => sizes[i].H).ThenByDescending(i => sizes[i].W).ToList();
        if (order.Count == 0) return (pages, cells);
        foreach (var i in order)
            if (sizes[i].W > maxSide || sizes[i].H > maxSide)
                throw new ArgumentException($"a cell of {sizes[i].W}x{sizes[i].H} does not fit a page of {maxSide}", nameof(sizes));

        long area = 0;
        var widest = 0;
        foreach (var i in order) { area += (long)sizes[i].W * sizes[i].H; widest = Math.Max(widest, sizes[i].W); }
        // A little over the square root: rows never fill exactly.
        var width = Math.Min(maxSide, PowerOfTwo(Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.15)))));

        int x = 0, y = 0, rowHeight = 0, used = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (x + w > width) { x = 0; y += rowHeight; rowHeight = 0; }
            if (y + h > maxSide)
            {
                pages.Add(new PackedPage(width, RoundUp(used)));
                x = y = rowHeight = used = 0;
            }
            cells[i] = new PackedCell(pages.Count, x, y);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
            used = Math.Max(used, y + h);
        }
        pages.Add(new PackedPage(width, RoundUp(used)));
        return (pages, cells);
    }

    private static int RoundUp(int n) => Math.Max(MinSide, (n + 3) / 4 * 4);

    private static int PowerOfTwo(int n)
    {
        var p = MinSide;
        while (p < n) p *= 2;
        return p;
    }
}
