using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>Something drawn in a UI rectangle; it can take pointer hits.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it (and so whatever handles the hit above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => GameObject.RectTransform ?? throw new InvalidOperationException($"'{Name}' needs a rect transform");
}

public enum ImageType { Simple, Sliced, Filled }

/// <summary>A picture, a nine-sliced panel, a filled bar, or (without a sprite) a plain or rounded box.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>For <see cref="ImageType.Filled"/>: the visible fraction, left to right.</summary>
    public float FillAmount { get; set; } = 1f;

    public bool PreserveAspect { get; set; }

    /// <summary>For a backdrop: the picture keeps its shape and fills the whole box, its overflow cut off evenly on both sides.</summary>
    public bool Cover { get; set; }

    /// <summary>Corner radius in canvas units for a sprite-less box (and for the shadow).</summary>
    public float CornerRadius { get; set; }

    /// <summary>A soft rounded shadow under the image (none when its alpha is 0), moved by <see cref="ShadowOffset"/>.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public Vector2 ShadowOffset { get; set; } = new(0, -16);

    /// <summary>Sizes the rectangle to the picture's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        Rect.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }
}

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text in the rectangle: size in canvas units, wrapped at the rectangle's width when asked.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    private string? _content = "";
    private char[] _chars = [];
    private int _length;

    /// <summary>What it reads. A text last set from characters makes its string only when this is read.</summary>
    public string Content
    {
        get => _content ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (value.AsSpan().SequenceEqual(Chars)) { _content ??= value; return; }
            _content = value;
            _length = 0;
            Version++;
        }
    }

    /// <summary>What it reads, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _content != null ? _content.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Counts the changes of what it reads, so what is laid out from it knows when to lay it out again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Sets what it reads from characters, kept in a buffer of its own: a text that changes every
    /// frame (a clock) allocates nothing once its buffer is big enough.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars)) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, 16)];
        chars.CopyTo(_chars);
        _length = chars.Length;
        _content = null;
        Version++;
    }
    public float FontSize { get; set; } = 36;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Height of the text as last laid out at its rectangle's width, in canvas units; 0 until then (and headless).</summary>
    public float PreferredHeight { get; set; }

    /// <summary>An outline drawn around the glyphs (none when its alpha is 0), for text over pictures.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
}
