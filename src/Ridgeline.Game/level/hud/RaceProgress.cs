using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Level.Ghost;

namespace Ridgeline.Game.Level.Hud;

/// <summary>
/// The bar along the top of the HUD: from the start arch on the left to the finish flag on the
/// right, a dot for the car and a paler one for the best run's ghost while it races, each placed
/// by how far along the route between start and finish it is.
/// </summary>
public sealed class RaceProgress : Component
{
    public RectTransform playerDot = null!;
    public RectTransform ghostDot = null!;
    private GamePanel? _hud;
    private Route? _route;
    private float _start, _finish, _ghostAlong;

    protected override void Start()
    {
        _hud = GameObject.GetComponentInParent<GamePanel>();
        _route = _hud?.gameScene?.route;
        if (_route != null)
        {
            _start = LevelTimeManager.Static is { } start ? _route.Project(start.Transform.Position) : 0;
            _finish = StopTimer.Static is { } finish ? _route.Project(finish.Transform.Position) : _route.Length;
        }
        Place(playerDot, 0);
        ghostDot.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_route == null) return;
        if (_hud?.Keeper is { } keeper) Place(playerDot, Share(keeper.Progress, _start, _finish));
        var ghost = GhostRace.Static?.GhostObject;
        var racing = ghost is { ActiveSelf: true };
        if (ghostDot.GameObject.ActiveSelf != racing) ghostDot.GameObject.SetActive(racing);
        if (!racing) return;
        // the ghost moves on a little each frame: look for it near where it was
        _ghostAlong = _route.Follow(ghost!.Transform.Position, _ghostAlong);
        Place(ghostDot, Share(_ghostAlong, _start, _finish));
    }

    /// <summary>Where a point <paramref name="along"/> metres down the route sits on the bar: 0 at the start, 1 at the finish.</summary>
    public static float Share(float along, float start, float finish) =>
        finish > start && float.IsFinite(along) ? Math.Clamp((along - start) / (finish - start), 0, 1) : 0;

    private static void Place(RectTransform dot, float share)
    {
        if (MathF.Abs(dot.AnchorMin.X - share) < 0.0005f) return;
        dot.AnchorMin = new Vector2(share, dot.AnchorMin.Y);
        dot.AnchorMax = new Vector2(share, dot.AnchorMax.Y);
    }
}
