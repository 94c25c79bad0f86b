using System.Globalization;
using System.Reflection;
using System.Text;
using Ridgeline.Engine.Resources;
using Ridgeline.Game.Level.Build;
using Ridgeline.Game.Level.Ghost;
using Ridgeline.Game.Level.Vehicle;

namespace Ridgeline.Game.Level.Replay;

/// <summary>
/// Whether a replay can still be played: the same level file, the same vehicle tuning and the same
/// game version as when it was recorded, each told by a fingerprint kept in the replay.
/// </summary>
public static class ReplayMatch
{
    /// <summary>The CRC-32 of the level's file; 0 when the level has none.</summary>
    public static uint LevelPrint(int level)
    {
        if (level is < 1 or > LevelFile.LevelCount) return 0;
        var file = Assets.FindFile(LevelFile.ResourcePath(level), ".json");
        return file == null ? 0 : Crc32.Of(File.ReadAllBytes(file));
    }

    /// <summary>The CRC-32 of every tuning figure of the vehicle, written out exactly.</summary>
    public static uint VehiclePrint(int id)
    {
        if (id < 0 || id >= VehicleCatalog.Count) return 0;
        var spec = VehicleCatalog.Get(id);
        var text = new StringBuilder();
        foreach (var p in typeof(VehicleSpec).GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.Name, StringComparer.Ordinal))
            text.Append(p.Name).Append('=').Append(Convert.ToString(p.GetValue(spec), CultureInfo.InvariantCulture)).Append(';');
        return Crc32.Of(Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>Null when the replay plays on this game as it was driven, else what no longer matches.</summary>
    public static string? WhyNot(ReplayTrack replay)
    {
        if (replay.Version != GameSettings.Version) return $"it was recorded by version {replay.Version}, this is {GameSettings.Version}";
        if (replay.Level is < 1 or > LevelFile.LevelCount) return $"there is no level {replay.Level}";
        if (replay.VehicleId < 0 || replay.VehicleId >= VehicleCatalog.Count) return $"there is no vehicle {replay.VehicleId}";
        if (LevelPrint(replay.Level) != replay.LevelPrint) return $"level {replay.Level} has changed since";
        if (VehiclePrint(replay.VehicleId) != replay.VehiclePrint) return $"vehicle {replay.VehicleId} drives otherwise since";
        return null;
    }
}
