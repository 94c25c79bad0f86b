using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Engine.Resources;

namespace Ridgeline.Game.Level.Hud;

/// <summary>
/// A button that reports the pointer going down and up as separate events (a drive button acts
/// while it is held), and, each frame, the touch over it by phase.
/// </summary>
/// <remarks>
/// Down and up come from whichever finger pressed it, so each button is held by its own finger; the
/// per-frame touch events follow the pointer alone (the mouse, or the first touch).
/// </remarks>
public sealed class GameButton : Component, IPointerDownHandler, IPointerEnterHandler, IPointerUpHandler
{
    public UIEvent onPointerDown { get; } = new();
    public UIEvent onPointerUp { get; } = new();
    public UIEvent onPointerEnter { get; } = new();
    public UIEvent onTouchDown { get; } = new();
    public UIEvent onTouchDrag { get; } = new();
    public UIEvent onTouchUp { get; } = new();

    [OptionalElement] public Image? image;
    public PointerEventData? eventData;
    public List<GameObject> raycastResults = new();

    /// <summary>True from a pointer-down until its pointer-up (the renderer's pressed look follows it).</summary>
    public bool IsHeld { get; private set; }

    protected override void Start()
    {
        image = GetComponent<Image>() ?? AddComponent<Image>();
        eventData = new PointerEventData(Vector2.Zero);
        raycastResults = new List<GameObject>();
    }

    public void OnPointerDown(PointerEventData e)
    {
        IsHeld = true;
        onPointerDown.Invoke();
    }

    public void OnPointerEnter(PointerEventData e) => onPointerEnter.Invoke();

    public void OnPointerUp(PointerEventData e)
    {
        IsHeld = false;
        onPointerUp.Invoke();
    }

    protected override void Update()
    {
        if (Pointer.Position is not { } at || !(Pointer.IsHeld || Pointer.WentUp)) return;
        if (!IsPointerOverElement(at, Name)) return;
        if (Pointer.WentDown) onTouchDown.Invoke();
        else if (Pointer.IsHeld) onTouchDrag.Invoke();
        else onTouchUp.Invoke();
    }

    /// <summary>True when the top-most UI element at <paramref name="touchPosition"/> is named <paramref name="uiName"/>.</summary>
    public bool IsPointerOverElement(Vector2 touchPosition, string uiName)
    {
        eventData = new PointerEventData(touchPosition);
        raycastResults.Clear();
        if (UIInput.HitTest(touchPosition) is { } hit) raycastResults.Add(hit);
        return raycastResults.Count > 0 && raycastResults[0].Name == uiName;
    }
}
