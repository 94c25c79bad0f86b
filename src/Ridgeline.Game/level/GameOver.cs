using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Resources;
using Ridgeline.Game.Audio;

namespace Ridgeline.Game.Level;

/// <summary>On each vehicle: touching a hazard stops the clock, blows the vehicle up and fails the run.</summary>
public sealed class GameOver : Component, ITriggerListener
{
    /// <summary>The explosion effect, made where the vehicle was.</summary>
    public Template? destroyParticles;

    /// <summary>The effect made last.</summary>
    public GameObject? dest;

    public void OnTriggerEnter(Collider other)
    {
        if (Colliders.IsTagged(other, LevelTags.Enemy)) Crash();
    }

    /// <summary>The run ends here: the explosion, the clock stopped, the lost screen.</summary>
    public void Crash()
    {
        if (LevelTimeManager.Static is { } clock) clock.time = false;
        Log.Info("爆炸音效");
        BKMusic.Instance?.PlaySound("Sounds/Explosion");
        if (destroyParticles != null)
        {
            dest = destroyParticles.Instantiate();
            dest.Transform.Position = Transform.Position;
            dest.GetComponent<ExplosionEffect>()?.Play();
        }
        GameController.Static?.ShowFailPanel();
        StopTimer.Halt(GameController.Static?.playerObject);
    }
}
