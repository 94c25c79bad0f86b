using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Game.Bridge;

namespace Ridgeline.Game.Menus;

/// <summary>
/// The rewarded-video road every reward takes: a test-flagged video request with its reward label,
/// the grant on a watched video, a notice in the current language when it was not.
/// </summary>
/// <remarks>
/// The answer may come after the asking screen is gone, so <c>onWatched</c> must not rely on it.
/// </remarks>
public static class RewardVideo
{
    public static void Request(string label, Action onWatched, string failedZh, string failedEn)
    {
        try
        {
            ClientIdeSystem.Control(ClientIde.Video, label, true, (bool watched) =>
            {
                if (watched) onWatched();
                else Notice(failedZh, failedEn);
            });
        }
        catch (HostCommandException e)
        {
            Log.Error($"Rewarded video '{label}' could not be asked for ({e.Message})");
            Notice(failedZh, failedEn);
        }
    }

    /// <summary>A host notice; a host that cannot show one is logged, never a reason to stop a reward.</summary>
    public static void Notice(string zh, string en) => HostCall.Try(() => AdShow.AdAlert(zh, en));
}
