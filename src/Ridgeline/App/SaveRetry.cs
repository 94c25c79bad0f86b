using Ridgeline.Engine.Storage;
using Ridgeline.Game.State;

namespace Ridgeline.App;

/// <summary>
/// Watches the saved game during play: when a save fails (a disk that filled up, say) the player is
/// told once, as for a run that cannot be saved at all, and the pending changes are saved again every
/// <see cref="IntervalSeconds"/> until one gets through; a later failure tells the player again.
/// </summary>
public sealed class SaveRetry(SqlitePreferenceStore store)
{
    public const float IntervalSeconds = 10f;

    private float _sinceTry;
    private bool _told;

    public void Tick(float realSeconds)
    {
        if (store.SaveFailure is not { } reason)
        {
            _told = false;
            _sinceTry = 0;
            return;
        }
        if (!_told)
        {
            _told = true;
            UnsavedRunNotice.Show(reason);
        }
        _sinceTry += realSeconds;
        if (_sinceTry < IntervalSeconds) return;
        _sinceTry = 0;
        store.Save();
    }
}
