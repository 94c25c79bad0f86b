namespace Ridgeline.Engine.Tweening;

/// <summary>
/// The chainable setters of every tween; each returns the tween it was given, keeping its type
/// (a <see cref="Tweener{T}"/> stays one, a <see cref="Sequence"/> stays one). Setting a callback
/// replaces the one set before.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseType = ease;
        return tween;
    }

    /// <summary>
    /// Plays the tween <paramref name="loops"/> times in all (-1: forever, never completing). A yoyo
    /// plays every second time backwards, so an even count ends where it began.
    /// </summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.LoopCount = loops < 0 ? -1 : Math.Max(loops, 1);
        tween.LoopKind = type;
        return tween;
    }

    /// <summary>
    /// True: the tween advances with real time, through pauses and slow motion. False (the default):
    /// it advances with game time. Ignored for a tween in a sequence, which follows the sequence.
    /// </summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.UseRealTime = realTime;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>The object the tween animates; <see cref="Tweens.Kill"/> with that object kills the tween.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> of the tween's own clock before the first play.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.DelaySeconds = seconds > 0 ? seconds : 0;
        return tween;
    }

    /// <summary>Called after every change of the tween's state.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Called when the tween reaches the end of its last play (never for an endless one unless completed by hand).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Called once when the tween stops being active, whether it was killed or ended by itself.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
