using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Level.Replay;

/// <summary>
/// A replay asked for (<c>--replay FILE</c>, the scenario's <c>replay FILE</c>): the file is read
/// and checked against this game, then its level is loaded through the level loader, as a player
/// enters it, and driven by <see cref="ReplayPlayer"/> with the recorded vehicle. A replay refused
/// or no longer matching says why in the log (and, for a mismatch, to the player) and plays nothing.
/// </summary>
public sealed class ReplayPlayback
{
    private ReplayPlayback(string path, ReplayTrack track)
    {
        Path = path;
        Track = track;
    }

    public string Path { get; }
    public ReplayTrack Track { get; }

    /// <summary>True once the level took the replay and is driving it.</summary>
    public bool Taken { get; private set; }

    /// <summary>True once the played run reached the replay's end, or its level was left before.</summary>
    public bool Ended { get; private set; }

    /// <summary>Why the played run did not end as recorded, or null (as recorded, or still playing).</summary>
    public string? Fault { get; private set; }

    /// <summary>The playback asked for last in this game, or none.</summary>
    public static ReplayPlayback? Current => Runtime.Current.FindSingle<ReplayPlayback>();

    /// <summary>Starts playing the replay in <paramref name="path"/>; null when it plays, else why not (already logged).</summary>
    public static string? Start(string path)
    {
        Runtime.Current.SetSingle<ReplayPlayback>(null);
        if (ReplayFiles.Load(path, out var fault) is not { } track) return $"replay refused: {fault}";
        if (ReplayMatch.WhyNot(track) is { } why)
        {
            Log.Warning($"Replay not played ({path}): {why}");
            AdShow.AdAlert("这段回放无法播放：" + why, "This replay cannot be played: " + why);
            return $"replay not played: {why}";
        }
        Runtime.Current.SetSingle(new ReplayPlayback(path, track));
        Log.Info($"Replay of level {track.Level} with vehicle {track.VehicleId} ({track.Count} steps) from {path}");
        BrawnManager.Instance.tempLevelId = track.Level;
        SceneManager.LoadScene(GameScenes.LevelLoader);
        return null;
    }

    /// <summary>The replay for level <paramref name="level"/>'s scene now being built, once; none when no replay waits for it.</summary>
    internal static ReplayTrack? Take(int level)
    {
        if (Current is not { Taken: false } p || p.Track.Level != level) return null;
        p.Taken = true;
        return p.Track;
    }

    internal void End(string? fault)
    {
        if (Ended) return;
        Ended = true;
        Fault = fault;
        if (fault == null && Track.Finished) Log.Info($"Replay of level {Track.Level} finished in {Track.FinishSeconds:F2} s, as recorded");
        else if (fault == null) Log.Info($"Replay of level {Track.Level} played to its end, unfinished as recorded");
        else Log.Warning($"Replay of level {Track.Level} did not end as recorded: {fault}");
    }
}
