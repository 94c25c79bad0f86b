using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;

namespace Ridgeline.Game.UI;

/// <summary>
/// The base of every screen. Creation finds the two transparency groups (the form keeps the channel's
/// safe-area inset itself, with its <see cref="AdaptScreen"/>); the first active frame runs <see cref="Init"/> and pops the buttons in;
/// a show fades in and bounces the form, a hide drops and shrinks the form and fades out, then
/// deactivates the panel and calls the hide callback. All of it runs on real time, so a panel over a
/// paused game still offers its buttons and still goes away.
/// </summary>
public abstract class BasePanel : Component
{
    public const float FadeInSeconds = 0.3f;
    public const float FadeOutSeconds = 0.5f;
    public const float FadeOutShrinkSeconds = 0.3f;
    public const float FadeOutDrop = -1100f;

    public bool OpenButtnAnime;
    public float fadeTime = 1f;
    public RectTransform? rectTransform;
    public RectTransform? formTransForm;
    public List<GameObject> buttons = new();
    public CanvasGroup canvasGroup = null!;
    public CanvasGroup panelCanvasGroup = null!;
    public Action? hideCellBack;

    /// <summary>The panel's own close or back button, pressed by Esc on the desktop; none when Esc should do nothing here.</summary>
    public Button? backButton;

    private Tween? _fadeIn;
    private Tween? _dropOut;
    private Tween? _shrinkOut;
    private Tween? _fadeOut;

    /// <summary>True from a hide until the panel is deactivated (or a new show takes it back).</summary>
    public bool IsHiding => _fadeOut is { IsActive: true };

    // ---- lifecycle ----

    protected override void Awake()
    {
        panelCanvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        if (Transform.ChildCount == 0)
        {
            Log.Error($"{GetType().Name}: the panel template has no first child to fade; the root's group stands in");
            canvasGroup = panelCanvasGroup;
        }
        else
        {
            var first = Transform.GetChild(0).GameObject;
            canvasGroup = first.GetComponent<CanvasGroup>() ?? first.AddComponent<CanvasGroup>();
        }
        if (formTransForm == null) Log.Error($"{GetType().Name}: the panel template sets no formTransForm; the panel will not animate");
    }

    /// <summary>The first active frame: the panel's own set-up, then the button pop-in.</summary>
    protected override void Start()
    {
        Init();
        ButtonsAnime();
    }

    /// <summary>The panel's own set-up: click handlers and texts. Runs once, on the first frame the panel is active.</summary>
    public abstract void Init();

    public virtual void ShowPanel() => PanelFadeIn();

    public virtual void HidePanel(Action? cellBack)
    {
        PanelFadeOut();
        hideCellBack = cellBack;
    }

    // ---- animations ----

    /// <summary>Pops every button of <see cref="buttons"/> in at once; each starts pulsing when it lands.</summary>
    protected void ButtonsAnime()
    {
        if (buttons.Count == 0 || !OpenButtnAnime) return;
        foreach (var b in buttons)
            if (b != null) b.Transform.LocalScale = Vector3.Zero;
        foreach (var b in buttons)
        {
            if (b == null) continue;
            var button = b;
            button.Transform.ScaleTo(Vector3.One, fadeTime).SetEase(Ease.OutBounce).SetUpdate(true).OnComplete(() =>
            {
                if (!button.IsDestroyed && button.GetComponent<ButtonAnime>() == null) button.AddComponent<ButtonAnime>();
            });
        }
    }

    /// <summary>Activates the panel, fades both groups in and bounces the form (1.5, 0.8, 1), all on real time.</summary>
    public void PanelFadeIn()
    {
        CancelHide();
        panelCanvasGroup.Interactable = true;
        GameObject.SetActive(true);
        canvasGroup.Alpha = 0;
        panelCanvasGroup.Alpha = 0;
        var seq = Tweens.Sequence()
            .Insert(0, canvasGroup.FadeTo(1, FadeInSeconds))
            .Insert(0, panelCanvasGroup.FadeTo(1, FadeInSeconds));
        if (formTransForm is { } form)
        {
            form.LocalPosition = Vector3.Zero;
            seq.Insert(0, form.ScaleTo(1.5f, 0.1f))
                .Insert(0.1f, form.ScaleTo(0.8f, 0.12f))
                .Insert(0.22f, form.ScaleTo(1f, 0.1f));
        }
        _fadeIn = seq.SetUpdate(true).SetTarget(GameObject);
    }

    /// <summary>
    /// Drops and shrinks the form while both groups fade out; when the fade ends the panel is
    /// deactivated, then the hide callback runs.
    /// </summary>
    public void PanelFadeOut()
    {
        KillFades();
        // Taps during the way out would start a second hide or act on a closing screen.
        panelCanvasGroup.Interactable = false;
        canvasGroup.Alpha = 1;
        if (formTransForm is { } form)
        {
            form.LocalPosition = Vector3.Zero;
            _dropOut = form.MoveYTo(FadeOutDrop, FadeOutSeconds).SetEase(Ease.OutQuint).SetUpdate(true);
            form.LocalScale = Vector3.One;
            _shrinkOut = form.ScaleTo(Vector3.Zero, FadeOutShrinkSeconds).SetUpdate(true);
        }
        _fadeOut = Tweens.Sequence()
            .Append(canvasGroup.FadeTo(0, FadeOutSeconds))
            .Join(panelCanvasGroup.FadeTo(0, FadeOutSeconds).OnComplete(FadedOut))
            .SetUpdate(true)
            .SetTarget(GameObject);
    }

    /// <summary>
    /// Takes back a hide that is still running: without this the fading panel would be destroyed
    /// under the caller who just showed (and filled) it. Every show starts with it.
    /// </summary>
    protected void CancelHide()
    {
        KillFades();
        hideCellBack = null;
    }

    private void FadedOut()
    {
        GameObject.SetActive(false);
        var callback = hideCellBack;
        hideCellBack = null;
        callback?.Invoke();
    }

    /// <summary>Stops a hide on its way, so the panel stays (a screen that shows itself without the fade-in).</summary>
    protected void TakeBack()
    {
        KillFades();
        hideCellBack = null;
    }

    private void KillFades()
    {
        _fadeIn?.Kill();
        _dropOut?.Kill();
        _shrinkOut?.Kill();
        _fadeOut?.Kill();
        _fadeIn = _dropOut = _shrinkOut = _fadeOut = null;
    }

    /// <summary>
    /// Runs an ad-placement hook. A host that does not take the command is logged: an ad that cannot
    /// be shown must not keep a screen from opening.
    /// </summary>
    protected static void HostHook(Action hook) => HostCall.Try(hook);
}
