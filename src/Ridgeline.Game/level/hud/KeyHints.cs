using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Level;

/// <summary>
/// The card on the HUD that shows the driving keys: shown in the first level of a session for
/// <see cref="ShowSeconds"/> of real time with nothing over the HUD (the start message counts
/// not), then faded out; later levels start without it.
/// </summary>
public sealed class KeyHints : Component
{
    public const float ShowSeconds = 9f;
    public const float FadeSeconds = 0.6f;

    private static Runtime? shownIn;

    public CanvasGroup? group;
    private float _age;

    protected override void Start()
    {
        if (ReferenceEquals(shownIn, Runtime.Current)) { GameObject.SetActive(false); return; }
        shownIn = Runtime.Current;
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
