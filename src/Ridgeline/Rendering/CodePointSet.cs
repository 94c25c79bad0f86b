using System.Text;

namespace Ridgeline.Rendering;

/// <summary>
/// The code points the fonts must hold: a base set plus every code point of the texts seen so far.
/// Each distinct string is scanned once; <see cref="Add"/> says when the set grew, which is when
/// the fonts need rebuilding.
/// </summary>
public sealed class CodePointSet
{
    private const int MaxRememberedStrings = 4096;

    private readonly HashSet<string> _scanned = new(StringComparer.Ordinal);
    private readonly HashSet<int> _codePoints = new();

    public CodePointSet(IEnumerable<int>? baseSet = null)
    {
        foreach (var cp in baseSet ?? DefaultBase()) _codePoints.Add(cp);
    }

    public int Count => _codePoints.Count;

    /// <summary>Bumped each time new code points arrive.</summary>
    public int Version { get; private set; }

    public bool Contains(int cp) => _codePoints.Contains(cp);

    /// <summary>Adds the code points of <paramref name="text"/>; true when any of them was new.</summary>
    public bool Add(string? text)
    {
        if (string.IsNullOrEmpty(text) || _scanned.Contains(text)) return false;
        // Changing texts (timers, scores) would grow the memo without bound; the set itself stays.
        if (_scanned.Count >= MaxRememberedStrings) _scanned.Clear();
        _scanned.Add(text);
        return Scan(text);
    }

    /// <summary>Adds the code points of <paramref name="text"/>, scanned every time (no string to remember it by); true when any was new.</summary>
    public bool Scan(ReadOnlySpan<char> text)
    {
        var grew = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp < 32 || cp == 0x7F) continue; // line breaks, tabs and other controls are not drawn
            if (_codePoints.Add(cp)) grew = true;
        }
        if (grew) Version++;
        return grew;
    }

    public int[] ToSortedArray()
    {
        var a = _codePoints.ToArray();
        Array.Sort(a);
        return a;
    }

    /// <summary>Printable ASCII, Latin-1 letters, and the punctuation Chinese text uses most.</summary>
    public static IEnumerable<int> DefaultBase()
    {
        for (var c = 32; c <= 126; c++) yield return c;
        for (var c = 0xA0; c <= 0xFF; c++) yield return c;
        foreach (var rune in "，。！？、；：“”‘’（）《》【】「」『』…—·～　￥℃°×÷•★☆←→↑↓".EnumerateRunes()) yield return rune.Value;
    }
}
