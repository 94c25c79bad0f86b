using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Level.Hud;

/// <summary>
/// The card on the HUD that shows the driving keys: shown in the first level of a session for
/// <see cref="ShowSeconds"/> of real time with nothing over the HUD (the start message counts
/// not), then faded out; later levels start without it.
/// </summary>
public sealed class KeyHints : Component
{
    public const float ShowSeconds = 9f;
    public const float FadeSeconds = 0.6f;

    /// <summary>Marks a run in which the hints have been shown once.</summary>
    private sealed class Shown;

    public CanvasGroup? group;
    private float _age;

    protected override void Start()
    {
        if (Runtime.Current.FindSingle<Shown>() != null) { GameObject.SetActive(false); return; }
        Runtime.Current.SetSingle(new Shown());
        group ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        group.Alpha = 1;
    }

    protected override void Update()
    {
        if (UIManager.Instance.TopPanel() is not GamePanel) return;
        _age += Engine.Time.UnscaledDeltaTime;
        if (group != null) group.Alpha = Math.Clamp((ShowSeconds - _age) / FadeSeconds, 0, 1);
        if (_age >= ShowSeconds) GameObject.SetActive(false);
    }
}
