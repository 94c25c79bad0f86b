using System.Globalization;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Level.Ghost;

/// <summary>
/// The best run of each level, in "ghosts/level-N.ghost" beside the saved game. A file is written
/// whole to a temporary name and then moved over the old one, so a crash leaves the old ghost or the
/// new one, never half of one; a file that is broken, foreign or of another level, or anything but a
/// plain file at either name (a pipe would hold the level's start for good), is left alone with one
/// log line.
/// </summary>
public static class GhostFiles
{
    /// <summary>Far above a ten-minute run; a larger file is not one of ours.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public static string? PathOf(int level) =>
        GameSettings.DataFolder is { } folder
            ? Path.Combine(folder, "ghosts", "level-" + level.ToString(CultureInfo.InvariantCulture) + ".ghost")
            : null;

    public static GhostTrack? Load(int level)
    {
        if (PathOf(level) is not { } path) return null;
        string? fault;
        try
        {
            PlainFile.Check(path);
            if (!File.Exists(path)) return null;
            var track = GhostTrack.Decode(BoundedFile.ReadBytes(path, MaxFileBytes), out fault);
            if (track != null && track.Level != level) fault = $"it belongs to level {track.Level}";
            else if (track != null) return track;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
        }
        Log.Warning($"Ghost of level {level} ignored ({path}): {fault}");
        return null;
    }

    /// <summary>Keeps the track as its level's ghost; false (with a log line) when it cannot be written.</summary>
    public static bool Save(GhostTrack track)
    {
        if (PathOf(track.Level) is not { } path) return false;
        try
        {
            KeptFile.Write(path, track.Encode());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ghost of level {track.Level} not kept ({path}): {e.Message}");
            return false;
        }
    }
}
