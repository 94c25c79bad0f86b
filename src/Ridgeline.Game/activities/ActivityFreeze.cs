using Ridgeline.Engine;

namespace Ridgeline.Game.Activities;

/// <summary>
/// Holds the game still behind a lucky bag: whatever runs on game time (a level run, for one) stops
/// while the bag is up and goes on at the pace it had once the bag is gone. A bag opened over the
/// pause screen therefore leaves the run paused; everywhere else the game goes on at full speed, and
/// so does a scene loaded while the bag was up (the paused run is gone, a new one starts running).
/// </summary>
public static class ActivityFreeze
{
    private sealed class Held
    {
        public bool Frozen;
        public float Resume = 1f;

        public Held() => SceneManager.SceneLoaded += _ => Resume = 1f;
    }

    private static Held State => Runtime.Current.Single(static () => new Held());

    public static bool Frozen => State.Frozen;

    /// <summary>Stops game time, remembering the pace of the first freeze.</summary>
    public static void Freeze()
    {
        var held = State;
        if (!held.Frozen)
        {
            held.Resume = Time.TimeScale;
            held.Frozen = true;
        }
        Time.TimeScale = 0;
    }

    /// <summary>Lets game time go on at the remembered pace; nothing when it was not frozen here.</summary>
    public static void Thaw()
    {
        var held = State;
        if (!held.Frozen) return;
        held.Frozen = false;
        Time.TimeScale = held.Resume;
    }
}
