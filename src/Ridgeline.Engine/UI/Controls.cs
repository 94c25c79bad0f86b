using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>A control the player can operate; off when it or a transparency group above says so.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer is held on it (the renderer darkens it).</summary>
    public bool IsPressed { get; internal set; }

    public bool IsHovered { get; internal set; }

    /// <summary>
    /// How much larger (pointer over it) or smaller (held down) the control is drawn just now: the
    /// feedback every control gives, easing on real time so it also plays during a pause.
    /// </summary>
    public float FeedbackScale { get; private set; } = 1f;

    public const float HoverScale = 1.05f;
    public const float PressScale = 0.94f;
    private const float FeedbackRate = 18f; // 1/s: about 90 % of the way in 0.13 s

    /// <summary>Whether the control grows and shrinks under the pointer (a slider does not).</summary>
    protected virtual bool GivesFeedback => true;

    protected internal override void Update()
    {
        var target = !GivesFeedback || !IsInteractable() ? 1f : IsPressed ? PressScale : IsHovered ? HoverScale : 1f;
        if (FeedbackScale == target) return;
        var step = 1f - MathF.Exp(-FeedbackRate * Time.UnscaledDeltaTime);
        FeedbackScale += (target - FeedbackScale) * step;
        if (MathF.Abs(FeedbackScale - target) < 0.002f) FeedbackScale = target;
    }

    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components; // by index: asked every frame, so it must not allocate
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Interactable: false, IsDestroyed: false, Enabled: true }) return false;
        }
        return true;
    }
}

public sealed class Button : Selectable, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e) { if (IsInteractable()) OnClick.Invoke(); }
    public void OnPointerDown(PointerEventData e) => IsPressed = IsInteractable();
    public void OnPointerUp(PointerEventData e) => IsPressed = false;
    public void OnPointerEnter(PointerEventData e) => IsHovered = true;
    public void OnPointerExit(PointerEventData e) { IsHovered = false; IsPressed = false; }
}

/// <summary>A horizontal value picker: the fill and handle follow the value; dragging sets it.</summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
            if (WholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            Layout();
            OnValueChanged.Invoke(v);
        }
    }

    protected override bool GivesFeedback => false;

    public float NormalizedValue => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);

    protected internal override void Awake() => Layout();

    private void Layout()
    {
        var n = NormalizedValue;
        if (FillRect != null) { FillRect.AnchorMin = Vector2.Zero; FillRect.AnchorMax = new Vector2(n, 1); FillRect.SizeDelta = Vector2.Zero; }
        if (HandleRect != null) { HandleRect.AnchorMin = new Vector2(n, 0); HandleRect.AnchorMax = new Vector2(n, 1); }
    }

    public void OnPointerDown(PointerEventData e) { IsPressed = true; SetFromPointer(e); }
    public void OnDrag(PointerEventData e) => SetFromPointer(e);
    public void OnPointerUp(PointerEventData e) => IsPressed = false;

    private void SetFromPointer(PointerEventData e)
    {
        if (!IsInteractable() || GameObject.GetComponentInParent<Canvas>() is not { } canvas) return;
        var rect = GameObject.RectTransform!;
        if (!Matrix3x2.Invert(rect.CanvasMatrix, out var inv)) return;
        var local = Vector2.Transform(canvas.ScreenToCanvas(e.ScreenPosition), inv);
        var (min, max) = rect.LocalRect;
        var t = max.X > min.X ? Math.Clamp((local.X - min.X) / (max.X - min.X), 0, 1) : 0;
        Value = MinValue + t * (MaxValue - MinValue);
    }
}
