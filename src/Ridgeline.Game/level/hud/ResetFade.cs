using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Level.Hud;

/// <summary>The dark screen a car is put back on the route behind: as dark as the course keeper's fade.</summary>
public sealed class ResetFade : Component
{
    private CanvasGroup? _group;
    private GamePanel? _hud;

    protected override void Start()
    {
        _group = GetComponent<CanvasGroup>();
        _hud = GameObject.GetComponentInParent<GamePanel>();
    }

    protected override void Update()
    {
        if (_group == null) return;
        _group.Alpha = _hud?.Keeper?.FadeAlpha ?? 0;
    }
}
