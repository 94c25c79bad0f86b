using System.Numerics;

namespace Ridgeline.Engine.Tweening;

/// <summary>
/// Owns the free tweens (those not inside a sequence) and advances them once a frame. Tweens made or
/// ended by callbacks during <see cref="Update"/> take effect from the next update.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new();
    // The free tweens as they stood when the update began; kept to avoid allocating every frame.
    private readonly List<Tween> _frame = new();
    private bool _updating;

    /// <summary>Free tweens (sequences count as one) that have not been killed or ended.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens)
                if (IsFree(tween) && tween.IsActive) count++;
            return count;
        }
    }

    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, endValue, duration, Lerps.Float);

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration, Lerps.Vector2);

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To(getter, setter, endValue, duration, Lerps.Vector3);

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        To(getter, setter, endValue, duration, Lerps.Color);

    /// <summary>Tweens a value of any type, blending with <paramref name="lerp"/> (start, end, eased progress).</summary>
    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp) =>
        Add(new Tweener<T>(getter, setter, endValue, duration, lerp));

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>
    /// Advances every free, playing tween: by <paramref name="realDelta"/> if it runs on real time,
    /// else by <paramref name="gameDelta"/> (already scaled, 0 while game time is stopped).
    /// </summary>
    public void Update(float gameDelta, float realDelta)
    {
        // A callback that drives the manager itself would advance tweens twice in one frame.
        if (_updating) return;
        _updating = true;
        try
        {
            gameDelta = gameDelta > 0 ? gameDelta : 0;
            realDelta = realDelta > 0 ? realDelta : 0;
            for (var i = 0; i < _tweens.Count; i++) _frame.Add(_tweens[i]);
            for (var i = 0; i < _frame.Count; i++)
            {
                var tween = _frame[i];
                if (!IsFree(tween) || !tween.IsPlaying) continue;
                tween.Step(tween.RealTime ? realDelta : gameDelta);
            }
        }
        finally
        {
            _frame.Clear();
            _updating = false;
            Compact();
        }
    }

    /// <summary>Kills every tween whose Id or Target equals <paramref name="idOrTarget"/>, inside sequences too; returns how many.</summary>
    public int Kill(object idOrTarget, bool complete = false)
    {
        if (idOrTarget is null) return 0;
        List<Tween>? matches = null;
        foreach (var tween in _tweens)
            if (IsFree(tween) && tween.IsActive) Collect(tween, idOrTarget, ref matches);
        if (matches is null) return 0;

        // Collected first: OnKill and OnComplete may change the list.
        var killed = 0;
        foreach (var tween in matches)
        {
            if (!tween.IsActive) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    private static void Collect(Tween tween, object key, ref List<Tween>? matches)
    {
        if (Equals(tween.Id, key) || Equals(tween.Target, key))
        {
            (matches ??= new List<Tween>()).Add(tween);
            return;
        }
        if (tween is not Sequence sequence) return;
        for (var i = 0; i < sequence.ChildCount; i++)
        {
            var child = sequence.ChildAt(i);
            if (child.IsActive) Collect(child, key, ref matches);
        }
    }

    /// <summary>Pauses the free tweens and sequences with this id; returns how many there are.</summary>
    public int Pause(object id) => SetPaused(id, paused: true);

    /// <summary>Resumes the free tweens and sequences with this id; returns how many there are.</summary>
    public int Play(object id) => SetPaused(id, paused: false);

    private int SetPaused(object id, bool paused)
    {
        if (id is null) return 0;
        var count = 0;
        foreach (var tween in _tweens)
        {
            if (!IsFree(tween) || !tween.IsActive || !Equals(tween.Id, id)) continue;
            if (paused) tween.Pause();
            else tween.Play();
            count++;
        }
        return count;
    }

    /// <summary>Kills every tween; returns how many free tweens and sequences were active.</summary>
    public int KillAll()
    {
        var all = _tweens.ToArray();
        var killed = 0;
        foreach (var tween in all)
        {
            if (!IsFree(tween) || !tween.IsActive) continue;
            tween.Kill();
            killed++;
        }
        return killed;
    }

    internal void Detach(Tween tween)
    {
        tween.Manager = null;
        _tweens.Remove(tween);
    }

    private T Add<T>(T tween) where T : Tween
    {
        tween.Manager = this;
        _tweens.Add(tween);
        return tween;
    }

    private bool IsFree(Tween tween) => tween.Manager == this && tween.Parent is null;

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (IsFree(tween) && tween.IsActive) _tweens[kept++] = tween;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
