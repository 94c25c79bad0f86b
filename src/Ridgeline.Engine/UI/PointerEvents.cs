/*
 * Defines the pointer-hit contracts a UI component implements to receive input, plus callback
 * lists that run their listeners synchronously, in order of adding.
 */
using System.Numerics;

namespace Ridgeline.Engine.UI;

public sealed class PointerEventData(Vector2 screenPosition)
{
    /// <summary>
    /// In screen coordinates, not canvas units; ScrollRect converts it through its canvas before
    /// measuring a drag.
    /// </summary>
    public Vector2 ScreenPosition { get; } = screenPosition;
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }

/// <summary>A list of listeners called in the order they were added.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    /// <summary>
    /// Removes the first equal delegate only, so one added twice still runs once; an absent one is
    /// ignored.
    /// </summary>
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;
    /// <summary>
    /// Iterates a copy, because a listener that adds or removes listeners would otherwise break the
    /// enumeration; such changes count from the next Invoke. An exception skips the remaining
    /// listeners.
    /// </summary>
    public void Invoke() { foreach (var l in _listeners.ToArray()) l(); }
}

public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveAllListeners() => _listeners.Clear();
    /// <summary>
    /// Copies first for the same reason: a listener removed mid-call still gets this value.
    /// </summary>
    public void Invoke(T value) { foreach (var l in _listeners.ToArray()) l(value); }
}
