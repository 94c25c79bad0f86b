using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Menus;

/// <summary>
/// The open part of the garage screen, behind its controls: dragging across it turns the turntable
/// by hand, a whole screen's width for one full turn.
/// </summary>
public sealed class TurntableDrag : Component, IPointerDownHandler, IDragHandler
{
    public const float DegreesPerScreen = 360f;

    private float _lastX;

    /// <summary>Degrees to turn by, as the pointer moves.</summary>
    public event Action<float>? Turned;

    public void OnPointerDown(PointerEventData e) => _lastX = e.ScreenPosition.X;

    public void OnDrag(PointerEventData e)
    {
        var dx = e.ScreenPosition.X - _lastX;
        _lastX = e.ScreenPosition.X;
        // Seen from the garage's camera a growing angle carries the turntable's near edge to the
        // right, so the vehicle follows the pointer.
        if (dx != 0) Turned?.Invoke(dx / Math.Max(Screen.Width, 1) * DegreesPerScreen);
    }
}
