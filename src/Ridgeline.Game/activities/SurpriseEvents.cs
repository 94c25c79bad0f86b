using Ridgeline.Game.State;

namespace Ridgeline.Game.Activities;

/// <summary>
/// The player's choice whether the host may surprise them with a lucky bag or a lucky-bag rain at
/// its moments (home visits, wins); on unless turned off in the settings.
/// </summary>
public static class SurpriseEvents
{
    public static bool Enabled
    {
        get => StoredSwitch.IsOn(SavedKeys.Surprises);
        set => StoredSwitch.Set(SavedKeys.Surprises, value);
    }
}
