/*
 * Checks how pointer, touch and direct UI calls find an element and what that element then does.
 * Each test builds a small tree, then either calls UIInput directly or sets pointer or touch state
 * on the runtime and lets Step deliver it. Frame-driven input keeps one order: BeginInput, the new
 * state, then Step, with press and release in separate frames. Canvas units have y up from the
 * centre while screen points have y down from the top left, so vertical offsets change sign
 * between the two. The later classes check where clicks land for different window shapes and how a
 * control's size answers hover and press.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Xunit;

namespace Ridgeline.Tests.Engine;

/// <summary>An element as the UI tree walk (drawing and hits) meets it.</summary>
internal static class WalkedElement
{
    /// <summary>
    /// A visitor that keeps the element whose rectangle is the target. It is a struct, so the walk
    /// must take it by reference: a copy would keep the match to itself.
    /// </summary>
    private struct Find(RectTransform target) : IUIVisitor
    {
        public UIElement? Found;
        /// <summary>
        /// Visit cannot stop the walk, so a second visit to the same rectangle would replace the
        /// first match.
        /// </summary>
        public void Visit(in UIElement e) { if (e.Rect == target) Found = e; }
    }

    public static UIElement Of(RectTransform rect)
    {
        var find = new Find(rect);
        UITree.Walk(ref find);
        // A target the walk skips fails here by name, instead of handing a null to the caller's
        // assertion.
        return find.Found ?? throw new Xunit.Sdk.XunitException($"{rect.GameObject.Name} was not walked");
    }

    /// <summary>
    /// The object must have been made with a rectangle. The alpha already includes the groups above
    /// it.
    /// </summary>
    public static float AlphaOf(GameObject go) => Of(go.RectTransform!).Alpha;
}

public sealed class UIInputTests : EngineWorld
{
    /// <summary>
    /// Logs the pointer calls it gets. It brings no image, so tests put it on a Box, whose image
    /// takes the hit.
    /// </summary>
    private sealed class Clicks : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// Kept in order of arrival, so comparing the whole list also catches a missing, repeated
        /// or misplaced call.
        /// </summary>
        public readonly List<string> Got = new();
        public void OnPointerClick(PointerEventData e) => Got.Add("click");
        public void OnPointerDown(PointerEventData e) => Got.Add("down");
        public void OnPointerUp(PointerEventData e) => Got.Add("up");
    }

    /// <summary>
    /// Centre and the expected numbers in this class depend on this size.
    /// </summary>
    public UIInputTests() => Screen.SetSize(1280, 720);

    /// <summary>
    /// Adds no scaler, so one canvas unit is one pixel and tests can add box offsets straight to
    /// Centre.
    /// </summary>
    private static Canvas NewCanvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name, rectTransform: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A box of the given size centred at (x, y) of its parent, with an image that takes hits.</summary>
    private static GameObject Box(Component parent, string name, float x, float y, float w = 100, float h = 100) =>
        Box(parent.GameObject, name, x, y, w, h);

    /// <summary>
    /// The new box becomes its parent's last child, so where siblings overlap the one made later is
    /// hit first.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, float x, float y, float w = 100, float h = 100)
    {
        var go = new GameObject(name, rectTransform: true);
        go.Transform.SetParent(parent.Transform);
        go.RectTransform!.AnchoredPosition = new Vector2(x, y);
        go.RectTransform.SizeDelta = new Vector2(w, h);
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>
    /// The middle of the 1280x720 screen in pixels. Screen y runs down, so a box at canvas (100,
    /// 50) is found at Centre + (100, -50) = (740, 310).
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// The screen is half the design's width and its full height, so the ratios are 0.5 and 1.
    /// Match 0 takes the first, 1 the second, and 0.5 averages their logarithms: 2^((-1 + 0) / 2) =
    /// 0.7071, where a plain average would give 0.75. Matches of -3 and 7 count as 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0.70710677f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0.5f)]
    [InlineData(7f, 1f)]
    public void The_scaler_follows_width_height_or_a_blend_in_log_space(float match, float expected)
    {
        var scaler = new GameObject("c", rectTransform: true).AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ComputeScaleFactor(960, 1080), 4);
    }

    /// <summary>
    /// Both ratios are 2/3 (1280/1920 and 720/1080), so the match setting has no influence. Screen
    /// (320, 180) is 320 left of the centre and 180 above it; divided by 2/3 that is (-480, 270).
    /// </summary>
    [Theory]
    [InlineData(0, 0, -960, 540)]
    [InlineData(1280, 720, 960, -540)]
    [InlineData(640, 360, 0, 0)]
    [InlineData(320, 180, -480, 270)]
    public void Screen_points_map_to_canvas_units_with_y_up_from_the_centre_and_back(float sx, float sy, float cx, float cy)
    {
        var canvas = NewCanvas("ui");
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        Assert.Equal(2f / 3f, canvas.ScaleFactor, 5);

        var c = canvas.ScreenToCanvas(new Vector2(sx, sy));
        Assert.Equal(cx, c.X, 2);
        Assert.Equal(cy, c.Y, 2);
        // Feeds the computed point back in, so the two conversions must be inverses of each other.
        var back = canvas.CanvasToScreen(c);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void The_later_sibling_is_hit_over_the_earlier_one_and_misses_give_nothing()
    {
        var canvas = NewCanvas("ui");
        var under = Box(canvas, "under", 0, 0, 200, 200);
        var over = Box(canvas, "over", 50, 0);

        // In canvas units under spans x -100..100 and over 0..100, so +50 lies in both and -50 in
        // under alone.
        Assert.Same(over, UIInput.HitTest(Centre + new Vector2(50, 0)));
        Assert.Same(under, UIInput.HitTest(Centre + new Vector2(-50, 0)));
        Assert.Null(UIInput.HitTest(new Vector2(5, 5)));

        // The first sibling lies lowest, so over goes beneath under and the same point gets
        // another answer.
        over.Transform.SetAsFirstSibling();
        Assert.Same(under, UIInput.HitTest(Centre + new Vector2(50, 0)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_hit_first_wherever_it_is_in_the_scene()
    {
        // Made first, top would lose to bottom by scene order, so a hit on onTop has to come from
        // the sort order.
        var top = NewCanvas("top", sortOrder: 5);
        var bottom = NewCanvas("bottom", sortOrder: 0);
        var onTop = Box(top, "onTop", 0, 0);
        Box(bottom, "below", 0, 0);

        Assert.Same(onTop, UIInput.HitTest(Centre));
        // Now below bottom's 0. No frame runs in between, so the hit test must see the new order
        // by itself.
        top.SortOrder = -1;
        Assert.Equal("below", UIInput.HitTest(Centre)?.Name);
    }

    [Fact]
    public void Canvases_of_one_sort_order_are_hit_in_scene_order_and_a_move_in_the_scene_is_seen()
    {
        var first = NewCanvas("first");
        var second = NewCanvas("second");
        Box(first, "a", 0, 0);
        Box(second, "b", 0, 0);
        Assert.Equal("b", UIInput.HitTest(Centre)?.Name);

        // second now comes earlier in the scene, so first covers it. An order remembered from the
        // hit test above would give the wrong answer here.
        second.Transform.SetAsFirstSibling();
        Assert.Equal("a", UIInput.HitTest(Centre)?.Name);
        // The box and its image stay enabled; the disabled canvas alone takes them out of the hit
        // test.
        first.Enabled = false;
        Assert.Equal("b", UIInput.HitTest(Centre)?.Name);
    }

    /// <summary>
    /// inner lies on the same spot as above, so both must let the hit through before below can get
    /// it. Deactivation and a group act on the subtree and are set once on above; RaycastTarget and
    /// an image's Enabled count for that image alone and are set on both.
    /// </summary>
    [Theory]
    [InlineData("inactive")]
    [InlineData("no-raycast")]
    [InlineData("group-passes")]
    [InlineData("disabled-image")]
    public void Hits_pass_through_what_cannot_take_them_to_what_is_below(string how)
    {
        var canvas = NewCanvas("ui");
        var below = Box(canvas, "below", 0, 0);
        var above = Box(canvas, "above", 0, 0);
        var inner = Box(above, "inner", 0, 0, 50, 50);
        switch (how)
        {
            case "inactive": above.SetActive(false); break;
            case "no-raycast": above.GetComponent<Image>()!.RaycastTarget = false; inner.GetComponent<Image>()!.RaycastTarget = false; break;
            case "group-passes": above.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "disabled-image": above.GetComponent<Image>()!.Enabled = false; inner.GetComponent<Image>()!.Enabled = false; break;
        }

        Assert.Same(below, UIInput.HitTest(Centre));
    }

    [Fact]
    public void A_group_that_passes_hits_applies_to_its_whole_subtree_but_not_to_siblings()
    {
        var canvas = NewCanvas("ui");
        var group = Box(canvas, "group", -100, 0);
        group.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Box(group, "inGroup", 0, 0, 50, 50);
        var beside = Box(canvas, "beside", 100, 0);

        // Nothing else lies at this point, so a hit taken by the group's own image or by its child
        // would show as a result other than null.
        Assert.Null(UIInput.HitTest(Centre + new Vector2(-100, 0)));
        Assert.Same(beside, UIInput.HitTest(Centre + new Vector2(100, 0)));
    }

    [Fact]
    public void Down_up_and_click_go_to_the_nearest_handler_up_the_tree_from_the_element()
    {
        var canvas = NewCanvas("ui");
        var panel = Box(canvas, "panel", 0, 0, 300, 300);
        var outer = panel.AddComponent<Clicks>();
        var button = Box(panel, "button", 0, 0);
        var handler = button.AddComponent<Clicks>();
        // Has an image but no handler, so calls aimed at it have to climb to button.
        var label = Box(button, "label", 0, 0, 50, 20);

        UIInput.Click(label);

        Assert.Equal(["down", "up", "click"], handler.Got);
        // The climb ends at the first handler: panel has one too but hears nothing.
        Assert.Empty(outer.Got);
    }

    [Fact]
    public void Letting_go_over_another_element_sends_up_to_the_pressed_one_and_no_click()
    {
        var canvas = NewCanvas("ui");
        var a = Box(canvas, "a", -100, 0).AddComponent<Clicks>();
        var b = Box(canvas, "b", 100, 0).AddComponent<Clicks>();

        // Hold presses without letting go and LetGo releases over the element it is given, so
        // together they stand for a press dragged from a to b.
        UIInput.Hold(a.GameObject);
        UIInput.LetGo(b.GameObject);

        // The up follows the press, so a learns that it is over; a click would need the release to
        // land on a as well.
        Assert.Equal(["down", "up"], a.Got);
        Assert.Empty(b.Got);
    }

    [Fact]
    public void A_pointer_resting_over_a_button_costs_a_frame_no_allocation()
    {
        var canvas = NewCanvas("ui");
        Box(canvas, "button", 100, 50).AddComponent<Button>();
        Runtime.Current.BeginInput();
        Runtime.Current.MovePointer(Centre + new Vector2(100, -50));
        // Warm-up frames, so that one-time work such as the pointer's arrival on the button is not
        // counted.
        for (var i = 0; i < 10; i++) Step();

        // The counter covers the current thread. All 200 frames together must add nothing, so a
        // single small object in one of them fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Step();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_pointer_press_and_release_over_a_button_clicks_it_through_the_frame_loop()
    {
        var canvas = NewCanvas("ui");
        var button = Box(canvas, "button", 100, 50).AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var onButton = Centre + new Vector2(100, -50);
        Step();

        // Press and release each get their own BeginInput and Step, so that the pressed state
        // between them can be checked.
        Runtime.Current.BeginInput();
        Runtime.Current.MovePointer(onButton);
        Runtime.Current.SetPointerHeld(true);
        Step();
        Assert.True(button.IsPressed);
        Runtime.Current.BeginInput();
        Runtime.Current.SetPointerHeld(false);
        Step();

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        // The pointer still rests on the button, so this presses it again. The move to (1, 1)
        // arrives together with the release, and the count must stay at 1.
        Runtime.Current.BeginInput();
        Runtime.Current.SetPointerHeld(true);
        Step();
        Runtime.Current.BeginInput();
        Runtime.Current.MovePointer(new Vector2(1, 1));
        Runtime.Current.SetPointerHeld(false);
        Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Each_finger_presses_and_lets_go_of_its_own_element_while_the_pointer_holds_another()
    {
        var canvas = NewCanvas("ui");
        var held = Box(canvas, "held", -200, 0).AddComponent<Clicks>();
        var touched = Box(canvas, "touched", 200, 0).AddComponent<Clicks>();
        Step();
        var rt = Runtime.Current;
        rt.BeginInput();
        rt.MovePointer(Centre + new Vector2(-200, 0));
        rt.SetPointerHeld(true);
        Step();

        rt.BeginInput();
        // Finger 7 lands on touched and finger 8 on empty screen, where it presses nothing. The
        // pointer is still down from the frame before.
        rt.SetTouches([new TouchPoint(7, Centre + new Vector2(200, 0)), new TouchPoint(8, new Vector2(2, 2))]);
        Step();
        Assert.Equal(["down"], touched.Got);
        rt.BeginInput();
        // The list is the full set of fingers now down: 8 is lifted by being left out, while 7
        // goes on under the same id.
        rt.SetTouches([new TouchPoint(7, Centre + new Vector2(200, 0))]);
        Step();
        Assert.Equal(["down"], touched.Got); // a finger that stays is pressed once

        rt.BeginInput();
        rt.SetTouches([]);
        Step();
        Assert.Equal(["down", "up", "click"], touched.Got);
        Assert.Equal(["down"], held.Got); // the pointer's element is still held

        // The pointer has not moved during the touches, so its release falls on held and counts as
        // a click.
        rt.BeginInput();
        rt.SetPointerHeld(false);
        Step();
        Assert.Equal(["down", "up", "click"], held.Got);
    }

    [Fact]
    public void A_finger_lifted_away_from_what_it_pressed_lets_go_without_a_click()
    {
        var canvas = NewCanvas("ui");
        var touched = Box(canvas, "touched", 200, 0).AddComponent<Clicks>();
        Step();
        var rt = Runtime.Current;
        rt.BeginInput();
        rt.SetTouches([new TouchPoint(3, Centre + new Vector2(200, 0))]);
        Step();
        rt.BeginInput();
        // The same id at a new place is a drag, not a new press.
        rt.SetTouches([new TouchPoint(3, new Vector2(2, 2))]);
        Step();
        rt.BeginInput();
        // Lifting a finger gives no position, so its last one, (2, 2), decides that there is no
        // click.
        rt.SetTouches([]);
        Step();
        Assert.Equal(["down", "up"], touched.Got);
    }

    [Fact]
    public void A_second_hold_is_another_finger_and_each_let_go_releases_only_its_own()
    {
        var canvas = NewCanvas("ui");
        var first = Box(canvas, "first", -200, 0).AddComponent<Clicks>();
        var second = Box(canvas, "second", 200, 0).AddComponent<Clicks>();

        UIInput.Hold(first.GameObject);
        // With no release in between, this must neither end nor replace the first hold.
        UIInput.Hold(second.GameObject);
        Assert.Equal(["down"], first.Got);
        Assert.Equal(["down"], second.Got);

        // Released in the order of pressing, so a release that simply ended the latest hold would
        // be caught.
        UIInput.LetGo(first.GameObject);
        Assert.Equal(["down", "up", "click"], first.Got);
        Assert.Equal(["down"], second.Got);
        UIInput.LetGo(second.GameObject);
        Assert.Equal(["down", "up", "click"], second.Got);
        Assert.Equal(["down", "up", "click"], first.Got);
    }

    /// <summary>
    /// The click count and the stated reason are checked apart because they can differ. With a
    /// group that passes hits, the direct Click still arrives, as it does no hit test, yet
    /// WhyNotOperable reports the button as not interactable.
    /// </summary>
    [Theory]
    [InlineData("ok", 1, null)]
    [InlineData("not-interactable", 0, "not interactable")]
    [InlineData("group-not-interactable", 0, "not interactable")]
    [InlineData("group-passes-hits", 1, "not interactable")]
    [InlineData("disabled-button", 0, null)]
    [InlineData("inactive", 0, "inactive")]
    public void A_button_clicks_only_when_it_can_be_operated(string how, int expectedClicks, string? why)
    {
        var canvas = NewCanvas("ui");
        var panel = Box(canvas, "panel", 0, 0, 400, 400);
        var button = Box(panel, "button", 0, 0).AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        switch (how)
        {
            case "not-interactable": button.Interactable = false; break;
            case "group-not-interactable": panel.AddComponent<CanvasGroup>().Interactable = false; break;
            case "group-passes-hits": panel.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "disabled-button": button.Enabled = false; break;
            case "inactive": panel.SetActive(false); break;
        }

        UIInput.Click(button.GameObject);

        Assert.Equal(expectedClicks, clicks);
        // For the disabled button the click count alone is checked; the null in its row is not
        // compared.
        if (how != "disabled-button") Assert.Equal(why, UIInput.WhyNotOperable(button.GameObject));
    }

    [Fact]
    public void A_disabled_canvas_group_has_no_say_over_interaction()
    {
        var canvas = NewCanvas("ui");
        var panel = Box(canvas, "panel", 0, 0, 400, 400);
        var group = panel.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        group.Alpha = 0.5f;
        // Disabled after its values are set, so each would show if the group still counted: the
        // hit would miss, the alpha would be 0.5 and the button not interactable.
        group.Enabled = false;
        var button = Box(panel, "button", 0, 0).AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Assert.Same(button.GameObject, UIInput.HitTest(Centre));
        Assert.Equal(1f, WalkedElement.AlphaOf(button.GameObject));
        Assert.True(button.IsInteractable());
        Assert.Null(UIInput.WhyNotOperable(button.GameObject));
        UIInput.Click(button.GameObject);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Group_alphas_multiply_down_the_tree()
    {
        var canvas = NewCanvas("ui");
        var outer = Box(canvas, "outer", 0, 0);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Box(outer, "inner", 0, 0);
        inner.AddComponent<CanvasGroup>().Alpha = 0.4f;
        // 0.5 * 0.4 = 0.2. The outer box keeps its 0.5, since alpha passes down the tree and not
        // up.
        Assert.Equal(0.2f, WalkedElement.AlphaOf(inner), 5);
        Assert.Equal(0.5f, WalkedElement.AlphaOf(outer), 5);
    }

    [Fact]
    public void A_destroyed_target_is_not_operable()
    {
        var canvas = NewCanvas("ui");
        var box = Box(canvas, "box", 0, 0);
        // The variable still refers to the object afterwards, and asking about it must give a
        // reason instead of throwing.
        GameObject.DestroyImmediate(box);
        Assert.Equal("destroyed", UIInput.WhyNotOperable(box));
    }

    [Fact]
    public void A_slider_clamps_rounds_reports_changes_once_and_lays_out_its_fill()
    {
        var canvas = NewCanvas("ui");
        var sliderGo = Box(canvas, "slider", 0, 0, 200, 20);
        var fill = Box(sliderGo, "fill", 0, 0).RectTransform!;
        var slider = sliderGo.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 2.5f;
        // Setting the same value again is no change, so listeners hear nothing.
        slider.Value = 2.5f;
        // Clamped to MaxValue before it is reported, so listeners see 10 and not 99.
        slider.Value = 99;
        // The value is 10 by now and already whole, so this reports nothing; the 3.4 that follows
        // is rounded to 3.
        slider.WholeNumbers = true;
        slider.Value = 3.4f;

        Assert.Equal([2.5f, 10f, 3f], seen);
        Assert.Equal(0.3f, slider.NormalizedValue, 5);
        Assert.Equal(new Vector2(0.3f, 1), fill.AnchorMax);
        // 0.3 of the slider's 200 units. The width of 100 that Box gave the fill must add nothing
        // to it.
        Assert.Equal(60f, fill.Size.X, 3);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_from_the_pointer_but_not_when_it_is_not_interactable()
    {
        var canvas = NewCanvas("ui");
        var sliderGo = Box(canvas, "slider", 0, 0, 200, 20);
        var slider = sliderGo.AddComponent<Slider>();
        Step();

        Runtime.Current.BeginInput();
        // The slider reaches 100 units to each side of the centre: (50 + 100) / 200 = 0.75, which
        // is also the value on the range this slider starts with.
        Runtime.Current.MovePointer(Centre + new Vector2(50, 0));   // 75 % along
        Runtime.Current.SetPointerHeld(true);
        Step();
        Assert.Equal(0.75f, slider.Value, 3);

        Runtime.Current.BeginInput();
        // The pointer is off the slider but still held, so the drag goes on and the value stops at
        // the low end.
        Runtime.Current.MovePointer(Centre + new Vector2(-500, 0)); // dragged past the left end
        Step();
        Assert.Equal(0f, slider.Value, 3);

        Runtime.Current.BeginInput();
        Runtime.Current.SetPointerHeld(false);
        Step();
        // Set after the release, so that what follows is a new press. It falls on the right end,
        // where an interactable slider would go to its maximum.
        slider.Interactable = false;
        Runtime.Current.BeginInput();
        Runtime.Current.MovePointer(Centre + new Vector2(100, 0));
        Runtime.Current.SetPointerHeld(true);
        Step();
        Assert.Equal(0f, slider.Value, 3);
    }
}

/// <summary>
/// Pointer clicks by screen position on the game's kind of canvas (1920x1080 design, blended
/// scaler), with a nested canvas inside a panel: the click must land where the button is drawn,
/// for every window shape.
/// </summary>
public sealed class PointerPlacementTests : EngineWorld
{
    /// <summary>
    /// Given to the root scaler and used by ScreenOf; both must work with the same blend or the
    /// expected points drift from the drawn ones.
    /// </summary>
    private const float Match = 0.5f;

    private Button _nested = null!;
    private Button _plain = null!;
    /// <summary>
    /// Filled by the listeners of both buttons, so a click on the wrong button or a doubled one
    /// shows up.
    /// </summary>
    private readonly List<string> _clicks = new();

    /// <summary>
    /// A root canvas with a panel offset by (300, 100); in the panel a nested canvas (with a scaler of
    /// its own that must not count) holding a 200x100 button at (-150, 50); and a plain 160x80
    /// button on the root at (-600, -300).
    /// </summary>
    private void Build(bool coverNested = false)
    {
        var root = new GameObject("ui", rectTransform: true);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = Match;

        var panel = Child(root, "panel", new Vector2(300, 100), new Vector2(800, 600));
        var nestedCanvas = Child(panel, "nestedCanvas", Vector2.Zero, new Vector2(800, 600));
        // Despite this sort order the nested canvas keeps its place among its siblings: the
        // covered row expects the later cover to lie over it.
        nestedCanvas.AddComponent<Canvas>().SortOrder = 50;
        var ownScaler = nestedCanvas.AddComponent<CanvasScaler>();
        // Were it obeyed at 1280x720, the scale would be 2 instead of 2/3, three times as large,
        // and the button's centre would move from design (150, 150) to (450, 450). One row clicks
        // there and expects nothing.
        ownScaler.ReferenceResolution = new Vector2(640, 360);
        _nested = Child(nestedCanvas, "nestedBtn", new Vector2(-150, 50), new Vector2(200, 100)).AddComponent<Button>();
        _nested.AddComponent<Image>();
        _nested.OnClick.AddListener(() => _clicks.Add("nestedBtn"));
        // A later sibling of the nested canvas and as large as the panel, so its image takes the
        // hits meant for the nested button.
        if (coverNested) Child(panel, "cover", Vector2.Zero, new Vector2(800, 600)).AddComponent<Image>();

        _plain = Child(root, "plainBtn", new Vector2(-600, -300), new Vector2(160, 80)).AddComponent<Button>();
        _plain.AddComponent<Image>();
        _plain.OnClick.AddListener(() => _clicks.Add("plainBtn"));
    }

    private static GameObject Child(GameObject parent, string name, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, rectTransform: true);
        go.Transform.SetParent(parent.Transform);
        go.RectTransform!.AnchoredPosition = pos;
        go.RectTransform.SizeDelta = size;
        return go;
    }

    /// <summary>Where a design point lands on a W x H screen, worked out from the scaler's rule.</summary>
    private static Vector2 ScreenOf(Vector2 design, int w, int h)
    {
        // Works the rule out again instead of asking the scaler, so a mistake there cannot cancel
        // out. For 1280x720 k is 2/3 and design (150, 150) lands at (740, 260); for 1080x2400 k is
        // sqrt(0.5625 * 2.2222) = 1.118.
        var k = MathF.Pow(2, MathF.Log2(w / 1920f) * (1 - Match) + MathF.Log2(h / 1080f) * Match);
        return new Vector2(w / 2f + design.X * k, h / 2f - design.Y * k);
    }

    private void ClickAt(Vector2 screen)
    {
        Runtime.Current.BeginInput();
        Runtime.Current.MovePointer(screen);
        Runtime.Current.SetPointerHeld(true);
        Step();
        Runtime.Current.BeginInput();
        Runtime.Current.SetPointerHeld(false);
        Step();
    }

    // Design points: the nested button spans x 50..250, y 100..200 (panel at (300, 100) plus (-150, 50)
    // with half its size); the plain button x -680..-520, y -340..-260.
    [Theory]
    [InlineData(1280, 720, 150, 150, false, "nestedBtn")]
    [InlineData(1280, 720, 245, 195, false, "nestedBtn")]
    [InlineData(1280, 720, 256, 150, false, "")]
    [InlineData(1280, 720, 150, 95, false, "")]
    [InlineData(1920, 1080, 55, 105, false, "nestedBtn")]
    [InlineData(1920, 1080, 44, 150, false, "")]
    [InlineData(2560, 1080, 150, 150, false, "nestedBtn")]
    [InlineData(2560, 1080, -600, -300, false, "plainBtn")]
    [InlineData(1024, 768, 150, 150, false, "nestedBtn")]
    [InlineData(1024, 768, -675, -335, false, "plainBtn")]
    [InlineData(1080, 2400, 150, 150, false, "nestedBtn")]
    [InlineData(1080, 2400, -600, -300, false, "plainBtn")]
    [InlineData(800, 600, 150, 150, true, "")]
    // Where the nested canvas's own scaler would put its button if it were a root of its own:
    // nothing is drawn there.
    [InlineData(1280, 720, 450, 450, false, "")]
    public void A_click_lands_on_the_button_drawn_under_the_pointer(int w, int h, float x, float y, bool coverNested, string clicked)
    {
        // The size is set before the tree is built and a frame runs before the click, so the
        // layout is that of this row's window.
        Screen.SetSize(w, h);
        Build(coverNested);
        Step();

        ClickAt(ScreenOf(new Vector2(x, y), w, h));

        // An empty name stands for a click that reaches neither button.
        Assert.Equal(clicked == "" ? [] : new[] { clicked }, _clicks);
    }

    [Fact]
    public void The_hit_test_answers_for_the_window_as_it_is_now_and_changes_nothing()
    {
        Screen.SetSize(1280, 720);
        Build();
        Step();
        var before = _nested.GetComponent<RectTransform>() ?? (RectTransform)_nested.Transform;
        // A hit test may work out the layout for the new window but must not write it into the
        // rectangle; these four values would show it.
        var placement = (before.AnchoredPosition, before.SizeDelta, before.AnchorMin, before.AnchorMax);

        Screen.SetSize(1080, 2400); // the window turned; no frame has run since
        Assert.Same(_nested.GameObject, UIInput.HitTest(ScreenOf(new Vector2(150, 150), 1080, 2400)));
        // The old window's point moved down 400 is (740, 660). In the new window that is about
        // design (179, 483), well above the button's y range of 100..200.
        Assert.Null(UIInput.HitTest(ScreenOf(new Vector2(150, 150), 1280, 720) + new Vector2(0, 400)));
        Assert.Equal(placement, (before.AnchoredPosition, before.SizeDelta, before.AnchorMin, before.AnchorMax));
    }
}

/// <summary>The hover and press feedback every control gives, and where the walk draws it.</summary>
public sealed class ControlFeedbackTests : EngineWorld
{
    private readonly Button _button;
    private readonly RectTransform _label;

    /// <summary>
    /// With no scaler, units are pixels. The label sits 100 right of the button's centre at 200, so
    /// the button's scaling shows in the label's position as well as in its size.
    /// </summary>
    public ControlFeedbackTests()
    {
        Screen.SetSize(1920, 1080);
        var canvas = new GameObject("ui", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var go = new GameObject("btn", rectTransform: true);
        go.Transform.SetParent(canvas.Transform);
        go.RectTransform!.AnchoredPosition = new Vector2(200, 0);
        go.RectTransform.SizeDelta = new Vector2(400, 100);
        go.AddComponent<Image>();
        _button = go.AddComponent<Button>();
        var label = new GameObject("label", rectTransform: true);
        label.Transform.SetParent(go.Transform);
        label.RectTransform!.AnchoredPosition = new Vector2(100, 0);
        _label = label.RectTransform;
    }

    [Theory]
    [InlineData("rest", 1f)]
    [InlineData("hover", Selectable.HoverScale)]
    [InlineData("press", Selectable.PressScale)]
    [InlineData("hover-off", 1f)]
    [InlineData("left", 1f)]
    public void A_button_eases_to_its_feedback_size_and_its_children_are_drawn_with_it(string state, float scale)
    {
        switch (state)
        {
            case "hover": UIInput.Hover(_button.GameObject); break;
            case "press": UIInput.Hold(_button.GameObject); break;
            // The pointer is still over the button; losing Interactable alone must bring the size
            // back to 1.
            case "hover-off": UIInput.Hover(_button.GameObject); _button.Interactable = false; break;
            // The Step lets the hover take effect, so that Leave has something to undo.
            case "left": UIInput.Hover(_button.GameObject); Step(); UIInput.Leave(); break;
        }
        // The size changes over several frames; 30 bring it within the three decimals compared
        // below.
        for (var i = 0; i < 30; i++) Step();

        Assert.Equal(scale, _button.FeedbackScale, 3);
        var label = WalkedElement.Of(_label);
        // Laid out where it always is (so the pointer keeps hitting it); drawn grown about the button's pivot.
        Assert.Equal(new Vector2(300, 0), label.Matrix.Translation);
        // The label's distance from the pivot grows with the button: a scale of 1.1, for example,
        // would draw it at 200 + 110 = 310.
        Assert.Equal(200 + 100 * scale, label.DrawMatrix.Translation.X, 2);
        Assert.Equal(scale, label.DrawMatrix.M11, 3);
    }

    [Fact]
    public void The_feedback_plays_on_real_time_during_a_pause()
    {
        // With game time stopped, an easing that ran on it would stay at 1 however many frames
        // pass.
        Time.TimeScale = 0;
        UIInput.Hold(_button.GameObject);
        for (var i = 0; i < 30; i++) Step();
        Assert.Equal(Selectable.PressScale, _button.FeedbackScale, 3);
    }
}
