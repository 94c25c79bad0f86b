using System.Globalization;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Level.Ghost;

namespace Ridgeline.Game.Level.Replay;

/// <summary>
/// The best run's inputs of each level, in "ghosts/level-N.replay" beside its ghost, kept as the
/// ghost is: written whole to a temporary name and moved over the old one, so a crash leaves the
/// old replay or the new one. A file that is not a plain file (a pipe, a link, a directory, a
/// device), too large, damaged or foreign is refused with one log line.
/// </summary>
public static class ReplayFiles
{
    /// <summary>Far above ten minutes of the busiest driving; a larger file is not one of ours.</summary>
    public const int MaxFileBytes = 2 * 1024 * 1024;

    public static string? PathOf(int level) =>
        GameSettings.DataFolder is { } folder
            ? Path.Combine(folder, "ghosts", "level-" + level.ToString(CultureInfo.InvariantCulture) + ".replay")
            : null;

    /// <summary>The level's best run, or none (absent, or refused with a log line).</summary>
    public static ReplayTrack? LoadBest(int level) =>
        PathOf(level) is { } path && File.Exists(path) ? Load(path, out _) : null;

    /// <summary>The replay in the file, or none with the reason, which is also logged.</summary>
    public static ReplayTrack? Load(string path, out string? fault)
    {
        try
        {
            if (PlainFile.OddKind(path) is { } kind) fault = $"it is {kind}, not a file";
            else if (ReplayTrack.Decode(BoundedFile.ReadBytes(path, MaxFileBytes), out fault) is { } track) return track;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : e.Message;
        }
        catch (ArgumentException)
        {
            fault = "that is no file name";
        }
        Log.Warning($"Replay refused ({path}): {fault}");
        return null;
    }

    /// <summary>Keeps the replay as level <paramref name="level"/>'s best; false (with a log line) when it cannot be written.</summary>
    public static bool Save(int level, ReplayTrack replay)
    {
        if (PathOf(level) is not { } path) return false;
        try
        {
            KeptFile.Write(path, replay.Encode());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replay of level {level} not kept ({path}): {e.Message}");
            return false;
        }
    }
}
