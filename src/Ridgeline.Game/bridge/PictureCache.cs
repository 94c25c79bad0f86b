using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Bridge;

/// <summary>
/// Pictures fetched by address, kept for a later ask up to <see cref="MaxBytes"/> of their encoded
/// bytes: a picture added past that pushes out the ones asked for least recently, so a run that
/// meets picture after picture keeps a bounded few instead of all of them.
/// </summary>
public sealed class PictureCache(long maxBytes = PictureCache.DefaultMaxBytes)
{
    /// <summary>Sixteen pictures at the download limit.</summary>
    public const long DefaultMaxBytes = 32 * 1024 * 1024;

    private readonly Dictionary<string, LinkedListNode<(string Url, Texture Picture)>> _byUrl = new(StringComparer.Ordinal);
    private readonly LinkedList<(string Url, Texture Picture)> _recent = new();

    public long MaxBytes { get; } = maxBytes;

    /// <summary>The encoded bytes of every picture kept.</summary>
    public long Bytes { get; private set; }

    public int Count => _byUrl.Count;

    /// <summary>The kept picture of that address, now the most recently asked for; none when it is not kept.</summary>
    public bool TryGet(string url, out Texture picture)
    {
        if (!_byUrl.TryGetValue(url, out var node))
        {
            picture = null!;
            return false;
        }
        _recent.Remove(node);
        _recent.AddFirst(node);
        picture = node.Value.Picture;
        return true;
    }

    public void Add(string url, Texture picture)
    {
        if (_byUrl.Remove(url, out var old))
        {
            _recent.Remove(old);
            Bytes -= SizeOf(old.Value.Picture);
        }
        _byUrl[url] = _recent.AddFirst((url, picture));
        Bytes += SizeOf(picture);
        while (Bytes > MaxBytes && _recent.Count > 1)
        {
            var oldest = _recent.Last!;
            _recent.RemoveLast();
            _byUrl.Remove(oldest.Value.Url);
            Bytes -= SizeOf(oldest.Value.Picture);
        }
    }

    private static long SizeOf(Texture picture) => picture.Encoded?.Length ?? 0;
}
