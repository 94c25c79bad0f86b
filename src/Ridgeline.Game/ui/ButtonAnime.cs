using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.UI;

/// <summary>
/// Makes a button pulse endlessly on real time. Touching any pulsing button stills every pulse on
/// screen (all share the id <see cref="TweenId"/>), so the one under the finger is not moving away.
/// </summary>
public sealed class ButtonAnime : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public const string TweenId = "btnAnime";

    public float Rate = 1.15f;
    public float btnTime = 0.25f;
    public Vector3 BaseScale;
    public Tween? sequence;

    private Tween? _press;
    private bool _held;

    public void OnPointerEnter(PointerEventData e) => Tweens.Pause(TweenId);

    public void OnPointerExit(PointerEventData e) => Tweens.Play(TweenId);

    public void OnPointerDown(PointerEventData e)
    {
        if (_held) return;
        _held = true;
        Tweens.Pause(TweenId);
        _press?.Kill();
        _press = Transform.ScaleTo(BaseScale, btnTime).SetEase(Ease.OutBounce).SetUpdate(true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_held) return;
        _held = false;
        // Two tweens writing one scale would jitter; the pulse takes over from here.
        _press?.Kill();
        _press = null;
        Tweens.Play(TweenId);
    }

    protected override void Start()
    {
        BaseScale = Transform.LocalScale;
        AdAnime();
    }

    /// <summary>Starts the pulse from scale 1 towards <see cref="BaseScale"/> × <see cref="Rate"/> and back.</summary>
    public void AdAnime()
    {
        Transform.LocalScale = Vector3.One;
        sequence?.Kill();
        sequence = Transform.ScaleTo(BaseScale * Rate, btnTime)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true)
            .SetId(TweenId);
    }
}
