/*
 * Forwards each call to the manager held by the current runtime, so callers need no reference to
 * it. Tweens made here are registered at once and move only when Update passes in the frame's game
 * and real deltas. Reset swaps the manager without killing its tweens, so their OnKill callbacks
 * do not fire.
 */
using System.Numerics;

namespace Ridgeline.Engine.Tweening;

/// <summary>The tween facade over <see cref="Manager"/>, the running game's, which the frame loop updates once a frame.</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on each access, so a call after Reset reaches the new manager; a stored reference
    /// would still point at the old one.
    /// </summary>
    public static TweenManager Manager => Runtime.Current.Tweens;

    /// <summary>Drops every tween and starts over with an empty manager.</summary>
    public static void Reset() => Runtime.Current.Tweens = new TweenManager();

    public static int ActiveCount => Manager.ActiveCount;

    /// <summary>
    /// The getter is not read here but when the tween leaves its delay. A duration of zero or less
    /// ends the tween on its first playing update.
    /// </summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    /// <inheritdoc cref="TweenManager.To{T}"/>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp) =>
        Manager.To(getter, setter, endValue, duration, lerp);

    public static Sequence Sequence() => Manager.Sequence();

    /// <inheritdoc cref="TweenManager.Kill"/>
    public static int Kill(object idOrTarget, bool complete = false) => Manager.Kill(idOrTarget, complete);

    /// <inheritdoc cref="TweenManager.Pause"/>
    public static int Pause(object id) => Manager.Pause(id);

    /// <inheritdoc cref="TweenManager.Play"/>
    public static int Play(object id) => Manager.Play(id);

    /// <summary>
    /// Values stay where they are and OnComplete does not fire, only OnKill; tweens made by those
    /// callbacks survive, as the manager loops over a copy.
    /// </summary>
    public static int KillAll() => Manager.KillAll();

    /// <inheritdoc cref="TweenManager.Update"/>
    public static void Update(float gameDelta, float realDelta) => Manager.Update(gameDelta, realDelta);
}
