using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Legacy;

/// <summary>A coin of a kit level: the player's vehicle hands it to the kit's manager, which counts it once.</summary>
public sealed class KitCoin : Component, ITriggerListener
{
    private bool _taken;

    public void OnTriggerEnter(Collider other)
    {
        if (_taken || !Colliders.IsTagged(other, LevelTags.Player) || GameManager.Static is not { } manager) return;
        _taken = true;
        manager.Collect(1, GameObject);
    }
}
