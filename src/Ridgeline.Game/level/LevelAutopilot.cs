using Ridgeline.Engine;
using Ridgeline.Game.Level.Vehicles;

namespace Ridgeline.Game.Level;

/// <summary>Hands the running level's vehicle to the autopilot along the level's route, or takes it back.</summary>
public static class LevelAutopilot
{
    public const string NoLevel = "no level is running to drive";

    /// <summary>Null when done, else why not.</summary>
    public static string? Switch(bool on)
    {
        var scene = GameObject.FindObjectsOfType<GameScene>().FirstOrDefault();
        if (scene?.currentBus is not { } bus || scene.route is not { } route) return NoLevel;
        if (on) Autopilot.Attach(bus, route);
        else Autopilot.Detach(bus);
        return null;
    }
}
