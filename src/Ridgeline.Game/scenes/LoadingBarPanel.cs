using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Timing;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// A full-screen picture with a timed bar: after half a second the bar and its caption fade in, the
/// bar runs to 0.6 and then to 1.0, each move <see cref="loadSpeed"/> seconds. It measures no real
/// loading. Everything runs on real time, so a bar entered from a pause still runs out.
/// </summary>
public abstract class LoadingBarPanel : BasePanel
{
    public const float BarDelaySeconds = 0.5f;
    public const float FadeSeconds = 1f;
    public const float FirstStop = 0.6f;

    public Slider slider = null!;
    public Image bgImg = null!;
    public Image fillImg = null!;
    public Text loadText = null!;
    public float loadSpeed = 1.0f;

    /// <summary>Shown at once, without the fade-in of other screens.</summary>
    public override void ShowPanel()
    {
        CancelHide();
        panelCanvasGroup.Interactable = true;
        GameObject.SetActive(true);
        canvasGroup.Alpha = 1;
        panelCanvasGroup.Alpha = 1;
    }

    /// <summary>The bar empty and hidden, the background black, the fill and caption clear white.</summary>
    protected void ResetBar()
    {
        slider.Value = 0;
        slider.GameObject.SetActive(false);
        bgImg.Color = Color.Black;
        fillImg.Color = Color.White.WithAlpha(0);
        loadText.Color = Color.White.WithAlpha(0);
    }

    /// <summary>
    /// Asks the host for the page's picture. The answer may come late or never; one that comes after
    /// the panel is gone changes nothing.
    /// </summary>
    protected void RequestBackground(int page, string? arrivedLine, string missingLine) =>
        HostCall.Try(() => ClientIdeSystem.Control(ClientIde.Img, page, (Sprite? picture) =>
        {
            if (IsDestroyed || GameObject.IsDestroyed) return;
            if (picture != null)
            {
                if (arrivedLine != null) Log.Info(arrivedLine);
                bgImg.Sprite = picture;
                bgImg.Color = Color.White;
            }
            else
            {
                Log.Info(missingLine);
                bgImg.Color = Color.Black;
            }
        }));

    /// <summary>The bar's run; <paramref name="done"/> follows when it is full.</summary>
    protected IEnumerator SliderUpdate(Action done)
    {
        yield return new WaitRealSeconds(BarDelaySeconds);
        slider.GameObject.SetActive(true);
        loadText.ColorTo(Color.White, FadeSeconds).SetEase(Ease.OutCirc).SetUpdate(true);
        Tweens.Sequence()
            .Append(fillImg.ColorTo(Color.White, FadeSeconds).SetEase(Ease.OutCirc))
            .Append(BarTo(FirstStop))
            .Append(BarTo(1f))
            .SetUpdate(true)
            .SetTarget(GameObject)
            .OnComplete(done);
    }

    private Tween BarTo(float value) => Tweens.To(() => slider.Value, v => slider.Value = v, value, loadSpeed).SetTarget(slider.GameObject);
}
