using Ridgeline.Engine.Tweening;

namespace Ridgeline.Tests.Tweening;

/// <summary>A fresh tween manager per test, and a float slot to animate.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected TweenTestBase() => Tweens.Reset();

    public void Dispose() => Tweens.Reset();

    protected sealed class Slot(float value = 0f)
    {
        public float Value = value;
    }

    protected static Tweener<float> Linear(Slot slot, float end, float duration) =>
        Tweens.To(() => slot.Value, v => slot.Value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>One frame in which game and real time advance alike.</summary>
    protected static void Frame(float delta) => Tweens.Update(delta, delta);

    protected static void Frames(int count, float delta)
    {
        for (var i = 0; i < count; i++) Frame(delta);
    }
}
