/*
 * Tests vertical scrolling of a masked window, from layout through input to hit testing, and the
 * CanvasBox arithmetic that masks clip with. The constructor builds canvas, window and content
 * once per test, and TextOf then sets the content height, which fixes the scroll range. Input
 * tests queue pointer or wheel changes on the runtime after BeginInput and let Step apply them.
 * Results are read as the content's AnchoredPosition.Y, 0 at the top and growing as the content
 * moves up, or as the normalized position, which runs from 1 at the top to 0 at the bottom.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Xunit;

namespace Ridgeline.Tests.Engine;

public sealed class ScrollRectTests : EngineWorld
{
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly Text _text;

    /// <summary>A 400x300 window centred on a 1280x720 canvas, its text content 400 wide.</summary>
    public ScrollRectTests()
    {
        // Fixes the coordinates used below: the window covers x 440 to 840 and y 210 to 510, with
        // its centre at (640, 360).
        Screen.SetSize(1280, 720);
        var canvas = new GameObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var window = new GameObject("Window", rectTransform: true);
        window.Transform.SetParent(canvas.Transform);
        window.RectTransform!.SizeDelta = new Vector2(400, 300);
        window.AddComponent<Image>();
        window.AddComponent<RectMask>();
        var content = new GameObject("Content", rectTransform: true);
        content.Transform.SetParent(window.Transform);
        _content = content.RectTransform!;
        // Both anchors lie on the window's top edge and span its width, so a width delta of 0
        // means 400 wide, and the height is free to follow the text.
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.SizeDelta = new Vector2(0, 100);
        _text = content.AddComponent<Text>();
        _scroll = window.AddComponent<ScrollRect>();
        _scroll.Content = _content;
        Step();
    }

    /// <summary>The text as the renderer would lay it out: this tall.</summary>
    private void TextOf(float height)
    {
        // Set by hand because no renderer measures the text here; the step lets the scroll rect
        // take the new height over.
        _text.PreferredHeight = height;
        Step();
    }

    /// <summary>
    /// The range is the text height less the 300 of the window, and never negative: 1000 gives 700,
    /// while 100 and 300 both give 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(300f, 0f)]
    [InlineData(1000f, 700f)]
    public void The_content_grows_to_its_text_and_scrolls_only_by_what_is_out_of_the_window(float textHeight, float range)
    {
        TextOf(textHeight);
        Assert.Equal(textHeight, _content.Size.Y, 2);
        Assert.Equal(range, _scroll.Range, 2);
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition);
    }

    /// <summary>
    /// The offset is (1 - position) * 700, so 0.5 gives 350. Positions outside 0 to 1 are clamped:
    /// -2 acts as 0 and 3 as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 350f)]
    [InlineData(0f, 700f)]
    [InlineData(-2f, 700f)]
    [InlineData(3f, 0f)]
    public void The_normalized_position_places_the_content_within_its_range(float position, float offset)
    {
        TextOf(1000);
        _scroll.VerticalNormalizedPosition = position;
        Assert.Equal(offset, _content.AnchoredPosition.Y, 2);
        Assert.Equal(Math.Clamp(position, 0, 1), _scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The window shows 300 of 1000, so the handle is 0.3 of the track. Its bottom sits at position
    /// * 0.7: for 0.5 it spans 0.35 to 0.65.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.7f)]
    [InlineData(0f, 0.3f, 0f)]
    [InlineData(0.5f, 0.65f, 0.35f)]
    public void The_handle_spans_the_part_in_view(float position, float top, float bottom)
    {
        var track = new GameObject("Track", rectTransform: true);
        track.Transform.SetParent(_scroll.GameObject.Transform);
        var handle = new GameObject("Handle", rectTransform: true);
        handle.Transform.SetParent(track.Transform);
        _scroll.Handle = handle.RectTransform;
        TextOf(1000);

        _scroll.VerticalNormalizedPosition = position;

        Assert.True(handle.ActiveSelf);
        Assert.Equal(top, handle.RectTransform!.AnchorMax.Y, 3);
        Assert.Equal(bottom, handle.RectTransform.AnchorMin.Y, 3);

        // 200 fits into the window, so there is nothing to scroll and the handle is hidden.
        TextOf(200);
        Assert.False(handle.ActiveSelf);
    }

    [Fact]
    public void The_wheel_over_the_window_scrolls_and_stops_at_both_ends()
    {
        TextOf(1000);
        var rt = Runtime.Current;
        // The centre of the window; the wheel acts only on what is under the pointer.
        rt.MovePointer(new Vector2(640, 360));
        rt.BeginInput();
        rt.ScrollWheel(-2);
        Step();
        Assert.Equal(2 * _scroll.ScrollSensitivity, _content.AnchoredPosition.Y, 2);

        rt.BeginInput();
        // Far more than the range, so the content must stop at the end rather than run past it.
        rt.ScrollWheel(-100);
        Step();
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition);

        rt.BeginInput();
        rt.ScrollWheel(100);
        Step();
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void The_wheel_away_from_the_window_does_nothing()
    {
        TextOf(1000);
        var rt = Runtime.Current;
        // Left of and above the window, which begins at (440, 210).
        rt.MovePointer(new Vector2(100, 100));
        rt.BeginInput();
        rt.ScrollWheel(-3);
        Step();
        Assert.Equal(0f, _content.AnchoredPosition.Y);
    }

    [Fact]
    public void Dragging_up_moves_the_content_up_with_the_pointer()
    {
        TextOf(1000);
        var rt = Runtime.Current;
        rt.MovePointer(new Vector2(640, 400));
        rt.BeginInput();
        rt.SetPointerHeld(true);
        Step();
        // The press gets a frame of its own, so the move that follows is measured from y 400.
        // Screen y grows downwards, hence 400 to 280 is 120 upwards.
        rt.BeginInput();
        rt.MovePointer(new Vector2(640, 280));
        Step();
        Assert.Equal(120f, _content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Nothing_inside_the_mask_is_hit_outside_it()
    {
        TextOf(1000);
        var far = new GameObject("Far", rectTransform: true);
        far.Transform.SetParent(_content.GameObject.Transform);
        // Anchored to the top centre of the content, 400 below its top edge: at the start position
        // that is screen y 210 + 400 = 610.
        far.RectTransform!.AnchorMin = far.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        far.RectTransform.AnchoredPosition = new Vector2(0, -400);
        far.RectTransform.SizeDelta = new Vector2(100, 100);
        far.AddComponent<Image>();
        Step();

        // The window spans screen y 210 to 510; the element sits below it, at 610.
        Assert.Null(UIInput.HitTest(new Vector2(640, 610)));
        Assert.Equal("Window", UIInput.HitTest(new Vector2(640, 360))?.Name);

        // Scrolls by 250, which moves the element from 610 to 360, into the middle of the window.
        // It is then hit before the window behind it.
        _scroll.VerticalNormalizedPosition = 1 - 250f / 700f;
        Assert.Equal("Far", UIInput.HitTest(new Vector2(640, 360))?.Name);
    }

    public static TheoryData<CanvasBox, CanvasBox, CanvasBox> Overlaps => new()
    {
        { new(new(0, 0), new(100, 100)), new(new(50, 25), new(150, 125)), new(new(50, 25), new(100, 100)) },
        { new(new(0, 0), new(100, 100)), new(new(10, 10), new(30, 30)), new(new(10, 10), new(30, 30)) },     // one inside the other
        { new(new(0, 0), new(100, 100)), new(new(200, 0), new(250, 50)), new(new(200, 0), new(200, 50)) },   // apart: empty
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Masks_inside_masks_clip_to_the_overlap(CanvasBox a, CanvasBox b, CanvasBox expected)
    {
        Assert.Equal(expected, a.Intersect(b));
        var back = b.Intersect(a);
        // In the swapped order only the area is compared, which is 0 for boxes that lie apart.
        Assert.Equal((expected.Max - expected.Min).X * (expected.Max - expected.Min).Y, (back.Max - back.Min).X * (back.Max - back.Min).Y, 3);
    }

    /// <summary>
    /// The local box is 100 by 50. A quarter turn swaps the sides, and at 45 degrees both become
    /// (100 + 50) * 0.7071 = 106.066.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 50f)]
    [InlineData(90f, 50f, 100f)]
    [InlineData(45f, 106.066f, 106.066f)]
    public void A_turned_mask_clips_to_the_upright_box_around_it(float degrees, float w, float h)
    {
        // Rotation comes first and then the move, so the box turns about its own centre, which
        // lands on (300, 200).
        var m = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(300, 200);
        var box = CanvasBox.Around(new Vector2(-50, -25), new Vector2(50, 25), m);
        Assert.Equal(w, box.Max.X - box.Min.X, 2);
        Assert.Equal(h, box.Max.Y - box.Min.Y, 2);
        Assert.Equal(new Vector2(300, 200), (box.Min + box.Max) / 2);
    }
}
