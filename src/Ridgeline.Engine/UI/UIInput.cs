using System.Numerics;
using Ridgeline.Engine.Input;

namespace Ridgeline.Engine.UI;

/// <summary>
/// Turns the pointer into enter, leave, down, up, drag and click on the top-most hit element, and
/// lets scenarios act on an element directly. An event goes to the nearest object, from the hit
/// element up, that handles it.
/// </summary>
public static class UIInput
{
    private static UIInputState S => Runtime.Current.UI;

    /// <summary>The top-most graphic that takes pointer hits at a screen point, or none (the same walk as drawing).</summary>
    public static GameObject? HitTest(Vector2 screenPoint) => UITree.HitTest(screenPoint);

    /// <summary>The nearest object from <paramref name="from"/> up that has a handler of type T.</summary>
    public static T? HandlerFor<T>(GameObject? from) where T : class
    {
        var go = HandlerObject<T>(from);
        return go == null ? null : FirstLive<T>(go);
    }

    /// <summary>The nearest object from <paramref name="from"/> up with a live handler of type T.</summary>
    public static GameObject? HandlerObject<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
            if (FirstLive<T>(t.GameObject) != null) return t.GameObject;
        return null;
    }

    private static T? FirstLive<T>(GameObject go) where T : class
    {
        foreach (var c in go.Components)
            if (c is T h && !c.IsDestroyed && c.IsActiveAndEnabled) return h;
        return null;
    }

    /// <summary>Every handler of type T on the object gets the event (a button and its animation alike).</summary>
    private static void Send<T>(GameObject? go, Action<T> deliver) where T : class
    {
        if (go == null || go.IsDestroyed) return;
        foreach (var c in go.Components.ToArray())
            if (c is T h && !c.IsDestroyed && c.IsActiveAndEnabled) deliver(h);
    }

    /// <summary>Processes this frame's pointer; called by the frame loop before the frame calls.</summary>
    internal static void ProcessPointer()
    {
        var input = Runtime.Current.Input;
        var s = S;
        var pos = input.PointerPosition;
        // A pointer that stays away changes nothing, so what a scenario set (a hover, a hold) stays.
        var away = pos == null && !s.HadPointer;
        s.HadPointer = pos != null;
        if (away) return;
        var hit = pos is { } p ? HitTest(p) : null;
        UpdateHover(s, hit, null);
        // The event object is made only when something happens: a resting pointer allocates nothing.
        var dragging = s.Pressed != null && input.PointerHeld && !input.PointerWentDown;
        var scrolled = input.Wheel != 0 && hit != null;
        if (!(input.PointerWentDown && hit != null) && !dragging && !scrolled && !(input.PointerWentUp && s.Pressed != null)) return;
        Dispatch(s, input, hit, pos ?? Vector2.Zero, scrolled, dragging);
    }

    // Kept out of ProcessPointer: a method's captured locals get their closure object as the method
    // starts, so these lambdas there would allocate every frame, resting pointer or not.
    private static void Dispatch(UIInputState s, InputState input, GameObject? hit, Vector2 pos, bool scrolled, bool dragging)
    {
        var e = new PointerEventData(pos);
        if (scrolled) Send<IScrollHandler>(HandlerObject<IScrollHandler>(hit), h => h.OnScroll(input.Wheel));
        if (input.PointerWentDown && hit != null) Press(hit, e);
        if (dragging) Send<IDragHandler>(HandlerObject<IDragHandler>(s.Pressed), h => h.OnDrag(e));
        if (input.PointerWentUp && s.Pressed != null) Release(hit, e);
    }

    private static void UpdateHover(UIInputState s, GameObject? hit, PointerEventData? e)
    {
        // The chain under the pointer is usually the one of the frame before: then nothing is sent.
        var now = s.HoverSpare;
        now.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) now.Add(t.GameObject);
        if (SameChain(now, s.Hovered)) return;
        e ??= new PointerEventData(Runtime.Current.Input.PointerPosition ?? Vector2.Zero);
        foreach (var old in s.Hovered)
            if (!now.Contains(old) && !old.IsDestroyed)
                foreach (var h in old.GetComponents<IPointerExitHandler>()) h.OnPointerExit(e);
        foreach (var go in now)
            if (!s.Hovered.Contains(go))
                foreach (var h in go.GetComponents<IPointerEnterHandler>()) h.OnPointerEnter(e);
        s.HoverSpare = s.Hovered;
        s.Hovered = now;
    }

    private static bool SameChain(List<GameObject> a, List<GameObject> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }

    private static void Press(GameObject target, PointerEventData e)
    {
        var s = S;
        var down = HandlerObject<IPointerDownHandler>(target);
        var click = HandlerObject<IPointerClickHandler>(target);
        s.Pressed = down ?? click ?? target;
        s.PressedClick = click;
        Send<IPointerDownHandler>(down, h => h.OnPointerDown(e));
    }

    /// <summary>A finger's press: down on the element's handler; what it holds (the pressed object and its click handler).</summary>
    private static (GameObject Pressed, GameObject? Click) PressOn(GameObject target, PointerEventData e)
    {
        var down = HandlerObject<IPointerDownHandler>(target);
        var click = HandlerObject<IPointerClickHandler>(target);
        Send<IPointerDownHandler>(down, h => h.OnPointerDown(e));
        return (down ?? click ?? target, click);
    }

    private static void Release(GameObject? over, PointerEventData e)
    {
        var s = S;
        var pressed = s.Pressed;
        var click = s.PressedClick;
        s.Pressed = null;
        s.PressedClick = null;
        ReleaseFrom(pressed, click, over, e);
    }

    private static void ReleaseFrom(GameObject? pressed, GameObject? click, GameObject? over, PointerEventData e)
    {
        if (pressed != null) Send<IPointerUpHandler>(HandlerObject<IPointerUpHandler>(pressed), h => h.OnPointerUp(e));
        if (click != null && HandlerObject<IPointerClickHandler>(over) == click) Send<IPointerClickHandler>(click, h => h.OnPointerClick(e));
    }

    /// <summary>
    /// Processes this frame's other fingers: each new one presses what it lands on, each lifted one
    /// lets go of what it pressed (a click when it lifts over the same element), so several drive
    /// buttons are held at once. Called by the frame loop after the pointer.
    /// </summary>
    internal static void ProcessTouches()
    {
        var touches = Runtime.Current.Input.Touches;
        var s = S;
        if (touches.Count == 0 && s.Fingers.Count == 0) return;
        foreach (var t in touches)
        {
            if (s.Fingers.TryGetValue(t.Id, out var held))
            {
                held.At = t.Position;
                continue;
            }
            if (HitTest(t.Position) is not { } hit) continue;
            var (pressed, click) = PressOn(hit, new PointerEventData(t.Position));
            s.Fingers[t.Id] = new FingerPress(pressed, click, t.Position, Scripted: false);
        }
        var lifted = s.LiftedSpare;
        lifted.Clear();
        foreach (var (id, press) in s.Fingers)
            if (!press.Scripted && !Contains(touches, id)) lifted.Add(id);
        foreach (var id in lifted)
        {
            s.Fingers.Remove(id, out var press);
            ReleaseFrom(press!.Pressed, press.Click, HitTest(press.At), new PointerEventData(press.At));
        }
    }

    private static bool Contains(List<TouchPoint> touches, int id)
    {
        foreach (var t in touches)
            if (t.Id == id) return true;
        return false;
    }

    /// <summary>Why an element cannot be acted on, or null when it can.</summary>
    public static string? WhyNotOperable(GameObject target)
    {
        if (target.IsDestroyed) return "destroyed";
        if (!target.ActiveInHierarchy) return "inactive";
        var sel = HandlerFor<Selectable>(target);
        if (sel != null && !sel.IsInteractable()) return "not interactable";
        for (var t = target.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is CanvasGroup { IsDestroyed: false, Enabled: true } g && (!g.BlocksRaycasts || !g.Interactable))
                    return "not interactable";
        return null;
    }

    /// <summary>
    /// Presses the pointer on an element, as a finger would (enter, then down), at a screen point when
    /// given. While the pointer already holds something, another finger presses this one and both stay held.
    /// </summary>
    public static void Hold(GameObject target, Vector2? at = null)
    {
        var s = S;
        var e = new PointerEventData(at ?? Vector2.Zero);
        if (s.Pressed != null && !s.Pressed.IsDestroyed)
        {
            var (pressed, click) = PressOn(target, e);
            s.Fingers[s.NextScriptedFinger--] = new FingerPress(pressed, click, e.ScreenPosition, Scripted: true);
            return;
        }
        UpdateHover(s, target, e);
        Press(target, e);
    }

    /// <summary>Moves the held pointer to a screen point: the pressed element's drag handler follows.</summary>
    public static void DragTo(Vector2 at)
    {
        if (S.Pressed is not { } pressed) return;
        var e = new PointerEventData(at);
        Send<IDragHandler>(HandlerObject<IDragHandler>(pressed), h => h.OnDrag(e));
    }

    /// <summary>The middle of an element in screen pixels, or none when it lies on no canvas.</summary>
    public static Vector2? ScreenCenter(GameObject target)
    {
        if (target.RectTransform is not { } rect || target.GetComponentInParent<Canvas>() is not { } canvas) return null;
        var (min, max) = rect.LocalRect;
        return canvas.CanvasToScreen(Vector2.Transform((min + max) / 2, rect.CanvasMatrix));
    }

    /// <summary>Lifts the pointer over an element (up, and a click when it was pressed there), at a screen point when given.</summary>
    public static void LetGo(GameObject target, Vector2? at = null)
    {
        var e = new PointerEventData(at ?? Vector2.Zero);
        if (FingerOn(target) is { } finger)
        {
            S.Fingers.Remove(finger, out var press);
            ReleaseFrom(press!.Pressed, press.Click, target, e);
            return;
        }
        if (S.Pressed == null) { Send<IPointerUpHandler>(HandlerObject<IPointerUpHandler>(target), h => h.OnPointerUp(e)); return; }
        Release(target, e);
    }

    /// <summary>The scenario's other finger that holds this element, when the pointer itself does not.</summary>
    private static int? FingerOn(GameObject target)
    {
        var s = S;
        var handler = HandlerObject<IPointerDownHandler>(target) ?? HandlerObject<IPointerClickHandler>(target) ?? target;
        if (s.Pressed == handler) return null;
        foreach (var (id, press) in s.Fingers)
            if (press.Scripted && press.Pressed == handler) return id;
        return null;
    }

    /// <summary>Rests the pointer on an element (enter, without a press).</summary>
    public static void Hover(GameObject target) => UpdateHover(S, target, new PointerEventData(Vector2.Zero));

    /// <summary>Moves the pointer away from everything (exits every hovered element).</summary>
    public static void Leave() => UpdateHover(S, null, new PointerEventData(Vector2.Zero));

    public static void Click(GameObject target)
    {
        Hold(target);
        LetGo(target);
        Leave();
    }
}

internal sealed class UIInputState
{
    public readonly CanvasOrder Canvases = new();
    public List<GameObject> Hovered = new();
    public List<GameObject> HoverSpare = new();
    public GameObject? Pressed;
    public GameObject? PressedClick;
    public bool HadPointer;

    /// <summary>What each other finger holds, by touch id; a scenario's fingers have negative ids.</summary>
    public readonly Dictionary<int, FingerPress> Fingers = new();
    public readonly List<int> LiftedSpare = new();
    public int NextScriptedFinger = -1;
}

internal sealed record FingerPress(GameObject Pressed, GameObject? Click, Vector2 At, bool Scripted)
{
    public Vector2 At { get; set; } = At;
}
