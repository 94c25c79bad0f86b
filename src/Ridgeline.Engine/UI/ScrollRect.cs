using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>Takes the mouse wheel over it: positive notches scroll up (towards the start).</summary>
public interface IScrollHandler { void OnScroll(float notches); }

/// <summary>Keeps the drawing and the pointer hits of its object's children inside its own rectangle.</summary>
public sealed class RectMask : Component;

/// <summary>
/// A vertical scroll area. Its own rectangle is the window; <see cref="Content"/>, anchored to the
/// window's top edge, slides up and down inside it by the mouse wheel or a drag. Content that holds
/// a text grows to the text's laid-out height. Pair it with a <see cref="RectMask"/> so the content
/// outside the window is neither drawn nor hit.
/// </summary>
public sealed class ScrollRect : Component, IScrollHandler, IPointerDownHandler, IDragHandler
{
    private float _offset;
    private Vector2 _lastPointer;

    public RectTransform? Content { get; set; }

    /// <summary>A bar inside a track (its parent) that shows which part of the content is in view; hidden when all of it is.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Canvas units one wheel notch moves.</summary>
    public float ScrollSensitivity { get; set; } = 90;

    /// <summary>How far the content can move: its height beyond the window's, never below 0.</summary>
    public float Range => Content == null ? 0 : Math.Max(0, Content.Size.Y - Window.Size.Y);

    /// <summary>1 with the top of the content in view, 0 with its bottom; content that fits reads 1.</summary>
    public float VerticalNormalizedPosition
    {
        get => Range <= 0 ? 1 : 1 - _offset / Range;
        set
        {
            _offset = (1 - Math.Clamp(value, 0, 1)) * Range;
            Place();
        }
    }

    private RectTransform Window => GameObject.RectTransform ?? throw new InvalidOperationException($"'{Name}' needs a rect transform");

    public void OnScroll(float notches) => ScrollBy(-notches * ScrollSensitivity);

    public void OnPointerDown(PointerEventData e) => _lastPointer = CanvasPoint(e);

    public void OnDrag(PointerEventData e)
    {
        var p = CanvasPoint(e);
        // Canvas y points up: dragging up moves the content up, towards its end.
        ScrollBy(p.Y - _lastPointer.Y);
        _lastPointer = p;
    }

    /// <summary>Moves the content up by <paramref name="units"/> (down when negative), kept within its range.</summary>
    public void ScrollBy(float units)
    {
        _offset = Math.Clamp(_offset + units, 0, Range);
        Place();
    }

    protected internal override void Update()
    {
        if (Content == null) return;
        if (Content.GameObject.GetComponentInChildren<Text>() is { PreferredHeight: > 0 } text)
        {
            var height = text.PreferredHeight + (Content.Size.Y - text.Rect.Size.Y);
            if (Math.Abs(height - Content.Size.Y) > 0.5f) Content.SizeDelta = Content.SizeDelta with { Y = Content.SizeDelta.Y + height - Content.Size.Y };
        }
        Place();
    }

    private void Place()
    {
        if (Content == null) return;
        _offset = Math.Clamp(_offset, 0, Range);
        Content.AnchorMin = Content.AnchorMin with { Y = 1 };
        Content.AnchorMax = Content.AnchorMax with { Y = 1 };
        Content.Pivot = Content.Pivot with { Y = 1 };
        Content.AnchoredPosition = Content.AnchoredPosition with { Y = _offset };
        if (Handle == null) return;
        var range = Range;
        Handle.GameObject.SetActive(range > 0);
        if (range <= 0) return;
        var shown = Window.Size.Y / Content.Size.Y;
        var top = 1 - _offset / Content.Size.Y;
        Handle.AnchorMin = Handle.AnchorMin with { Y = top - shown };
        Handle.AnchorMax = Handle.AnchorMax with { Y = top };
        Handle.SizeDelta = Handle.SizeDelta with { Y = 0 };
        Handle.AnchoredPosition = Handle.AnchoredPosition with { Y = 0 };
    }

    private Vector2 CanvasPoint(PointerEventData e) =>
        GameObject.GetComponentInParent<Canvas>() is { } canvas ? canvas.ScreenToCanvas(e.ScreenPosition) : e.ScreenPosition;
}
