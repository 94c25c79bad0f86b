using System.Numerics;

namespace Ridgeline.Engine.Tweening;

/// <summary>
/// Moves one value from its start to <see cref="EndValue"/> through a getter and a setter. The start is
/// read when the tween begins to play (after its delay, or when its sequence reaches it), so code can set
/// a value and then tween on from it; <see cref="From"/> fixes the start instead.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly double _duration;
    private T _start = default!;
    private bool _hasFrom;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(lerp);
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        EndValue = endValue;
        _duration = duration > 0 ? duration : 0;
    }

    public T EndValue { get; }

    /// <summary>The value the tween starts from: read from the getter when the tween begins, unless set by <see cref="From"/>.</summary>
    public T StartValue => _start;

    internal override double PlayDuration => _duration;

    /// <summary>Starts from <paramref name="value"/> rather than the value found when the tween begins.</summary>
    public Tweener<T> From(T value)
    {
        _start = value;
        _hasFrom = true;
        return this;
    }

    private protected override void OnStart()
    {
        if (!_hasFrom) _start = _getter();
    }

    private protected override void Render(double at, long loop, bool events)
    {
        float progress = at < 0 ? 0f : _duration > 0 ? (float)(at / _duration) : 1f;
        var eased = Easing.Evaluate(EaseType, progress);
        // The ends are set exactly: a lerp at 1 can miss the end value by a rounding step.
        _setter(eased == 0f ? _start : eased == 1f ? EndValue : _lerp(_start, EndValue, eased));
    }
}

internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => System.Numerics.Vector2.Lerp(a, b, t);
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => System.Numerics.Vector3.Lerp(a, b, t);
    public static readonly Func<Color, Color, float, Color> Color = static (a, b, t) => Engine.Color.Lerp(a, b, t);
}
