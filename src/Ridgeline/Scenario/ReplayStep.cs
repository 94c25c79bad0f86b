using Ridgeline.Game.Level.Replay;

namespace Ridgeline.Scenario;

/// <summary>
/// The scenario's <c>replay FILE</c>: plays the replay through the level loader to its last
/// recorded step, and fails when the file is refused, no longer matches this game, or the run
/// does not end at the recorded step.
/// </summary>
public static class ReplayStep
{
    /// <summary>Frames allowed beyond the recorded steps, for the level loader's bar and the level's first frame.</summary>
    public const int LoaderFrames = 60 * 60;

    public static string? Play(string path, Action<int> frames, Func<bool> closed)
    {
        if (ReplayPlayback.Start(path) is { } refused) return refused;
        var playback = ReplayPlayback.Current!;
        // a frame of 1/60 s runs 5/6 of a step on average: the recorded steps fit in 1.2 frames each
        var most = LoaderFrames + playback.Track.Count * 6 / 5 + 60;
        for (var i = 0; i < most && !playback.Ended && !closed(); i++) frames(1);
        if (!playback.Ended) return playback.Taken ? $"the replay had not ended after {most} frames" : "the replay's level did not load";
        return playback.Fault;
    }
}
