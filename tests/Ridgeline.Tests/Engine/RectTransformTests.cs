/*
 * Checks the geometry of UI rectangles: how anchors, pivot, size delta and anchored position give
 * a size and a local position, and how nested transforms combine on the canvas. Most tests take
 * the canvas and child from Pair, set the child's layout values and compare the derived ones
 * within a small tolerance. Local positions and hit points are measured from the centre of the
 * 400x200 canvas, so its edges lie at x -200 and 200 and y -100 and 100.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Xunit;

namespace Ridgeline.Tests.Engine;

public sealed class RectTransformTests : EngineWorld
{
    /// <summary>
    /// Compares by distance, since the layout arithmetic is done in floats and may miss exact
    /// equality by a rounding error.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>A 400x200 canvas (pivot in the middle) with one child rectangle.</summary>
    private static (RectTransform Parent, RectTransform Child) Pair()
    {
        var canvas = new GameObject("canvas", rectTransform: true);
        // The canvas has no parent to take a size from, so its size is set directly.
        canvas.RectTransform!.RootSize = new Vector2(400, 200);
        var child = new GameObject("child", rectTransform: true);
        child.Transform.SetParent(canvas.Transform);
        return (canvas.RectTransform, child.RectTransform!);
    }

    [Theory]
    // anchorMin, anchorMax, sizeDelta → size in a 400x200 parent
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 100, 50)]
    [InlineData(0f, 0f, 1f, 1f, 0, 0, 400, 200)]
    [InlineData(0f, 0f, 1f, 1f, -20, -10, 380, 190)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 10, 0, 210, 100)]
    public void Size_is_the_anchor_span_of_the_parent_plus_the_size_delta(float minX, float minY, float maxX, float maxY, float dx, float dy, float w, float h)
    {
        var (_, r) = Pair();
        r.AnchorMin = new Vector2(minX, minY);
        r.AnchorMax = new Vector2(maxX, maxY);
        r.SizeDelta = new Vector2(dx, dy);
        // In the last case the anchors span half of 400 and half of 200, or 200 by 100; the delta
        // of (10, 0) makes it 210 by 100.
        Near(new Vector2(w, h), r.Size);
    }

    [Theory]
    // anchor, pivot, anchored position → local position relative to the parent's centre
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0)]
    [InlineData(0f, 0f, 0.5f, 0.5f, 10, 20, -190, -80)]
    [InlineData(1f, 1f, 0f, 1f, -5, 0, 195, 100)]
    [InlineData(0f, 1f, 0f, 1f, 30, -30, -170, 70)]
    public void Local_position_is_the_anchor_point_plus_the_anchored_position(float ax, float ay, float px, float py, float apx, float apy, float lx, float ly)
    {
        var (_, r) = Pair();
        // Equal anchors make a single point, so the parent's size affects the position but not the
        // size.
        r.AnchorMin = r.AnchorMax = new Vector2(ax, ay);
        r.Pivot = new Vector2(px, py);
        r.AnchoredPosition = new Vector2(apx, apy);

        var lp = r.LocalPosition;
        // In the second case the anchor is the corner at (-200, -100), and adding (10, 20) gives
        // (-190, -80).
        Near(new Vector2(lx, ly), new Vector2(lp.X, lp.Y));

        // Runs the relation backwards: moving the local position by (7, -3) must move the anchored
        // position by the same amount, while z is kept apart from the layout.
        r.LocalPosition = new Vector3(lx + 7, ly - 3, 2);
        Near(new Vector2(apx + 7, apy - 3), r.AnchoredPosition);
        Assert.Equal(2, r.LocalPosition.Z);
    }

    [Fact]
    public void Local_position_of_stretched_anchors_uses_the_pivot_between_them()
    {
        var (_, r) = Pair();
        r.AnchorMin = new Vector2(0, 0);
        r.AnchorMax = new Vector2(0.5f, 1);
        r.Pivot = new Vector2(0, 0.5f);
        r.SizeDelta = Vector2.Zero;
        var lp = r.LocalPosition;
        // The anchors span x -200 to 0 and y -100 to 100. Pivot x 0 picks the left end and pivot y
        // 0.5 the middle, which gives (-200, 0).
        Near(new Vector2(-200, 0), new Vector2(lp.X, lp.Y));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    [InlineData(0.3f, 0.9f)]
    public void Setting_one_offset_moves_only_that_corner(float px, float py)
    {
        var (_, r) = Pair();
        r.AnchorMin = new Vector2(0.1f, 0.2f);
        r.AnchorMax = new Vector2(0.9f, 0.6f);
        r.Pivot = new Vector2(px, py);
        r.SizeDelta = new Vector2(-40, 12);
        r.AnchoredPosition = new Vector2(5, -7);
        // Remembered because setting the other corner has to change both size and anchored
        // position without disturbing this one.
        var max = r.OffsetMax;

        r.OffsetMin = new Vector2(15, 25);
        Near(new Vector2(15, 25), r.OffsetMin);
        Near(max, r.OffsetMax);

        r.OffsetMax = new Vector2(-30, -10);
        Near(new Vector2(15, 25), r.OffsetMin);
        // The size is the anchor span plus the maximum offset minus the minimum one: 320 - 30 - 15
        // = 275 wide and 80 - 10 - 25 = 45 high.
        Near(new Vector2(-30, -10), r.OffsetMax);
        // with the anchors at 10..90 % of 400 and 20..60 % of 200
        Near(new Vector2(320 - 45, 80 - 35), r.Size);
    }

    [Fact]
    public void Stretch_covers_the_parent_exactly()
    {
        var (_, r) = Pair();
        // Position and pivot start away from the middle, so the result cannot come from values
        // that already fitted.
        r.AnchoredPosition = new Vector2(33, 44);
        r.Pivot = new Vector2(0, 1);
        r.Stretch();
        Near(new Vector2(400, 200), r.Size);
        Near(Vector2.Zero, r.OffsetMin);
        Near(Vector2.Zero, r.OffsetMax);
        // The points lie one unit inside opposite corners, and the last one is a unit beyond the
        // right edge.
        Assert.True(r.Contains(new Vector2(-199, -99)));
        Assert.True(r.Contains(new Vector2(199, 99)));
        Assert.False(r.Contains(new Vector2(201, 0)));
    }

    [Fact]
    public void The_canvas_matrix_applies_scale_rotation_and_position_of_every_level()
    {
        var (_, panel) = Pair();
        panel.SizeDelta = new Vector2(200, 100);
        panel.AnchoredPosition = new Vector2(50, 0);
        // A quarter turn swaps the axes, so a level that left out the rotation would give clearly
        // different coordinates.
        panel.LocalEulerAngles = new Vector3(0, 0, 90);
        var leaf = new GameObject("leaf", rectTransform: true).RectTransform!;
        leaf.SetParent(panel);
        leaf.SizeDelta = new Vector2(20, 10);
        leaf.AnchoredPosition = new Vector2(30, 0);
        // Doubles the leaf about its pivot: 20 by 10 covers 40 by 20 of the panel, while its
        // position of 30 is not scaled.
        leaf.LocalScale = new Vector3(2, 2, 1);

        // leaf's local (1, 0): scaled to (2, 0), moved to (32, 0), turned a quarter to (0, 32), moved to (50, 32)
        Near(new Vector2(50, 32), Vector2.Transform(new Vector2(1, 0), leaf.CanvasMatrix));

        // leaf covers x 10..50, y -10..10 of the panel; turned and moved, x 40..60, y 10..50 of the canvas
        Assert.True(leaf.Contains(new Vector2(50, 30)));
        Assert.True(leaf.Contains(new Vector2(59, 49)));
        // Without the turn the leaf would cover x 60 to 100 and y -10 to 10 of the canvas.
        Assert.False(leaf.Contains(new Vector2(80, 0)));   // would be inside if the turn were ignored
        // Inside the range of x but below the lower edge at y 10.
        Assert.False(leaf.Contains(new Vector2(50, 5)));
    }
}
