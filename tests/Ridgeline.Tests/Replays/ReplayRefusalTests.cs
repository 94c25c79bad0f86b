/*
 * Writes replay files into a temporary folder and checks what ReplayPlayback.Start makes of them:
 * null when a file is accepted, otherwise the reason. Good builds a track that fits the running
 * game, and Write damages its encoded bytes or puts something else at the path, while the mismatch
 * test encodes tracks whose header disagrees with the game. The log tells how often a refusal was
 * reported, and the recording host shows whether the player was alerted. The constructor sets the
 * version and the bridge that these checks depend on, and Dispose clears the bridge again.
 */
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Game;
using Ridgeline.Game.Level.Replay;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Tests.Engine;
using Ridgeline.Tests.Fixtures;
using Xunit;
using EngineHost = Ridgeline.Engine.Hosting.Host;

namespace Ridgeline.Tests.Replays;

/// <summary>
/// What a replay file may be besides a good one: each is refused before anything plays, with one
/// log line naming the file and the reason; one that no longer matches this game also tells the player.
/// </summary>
public sealed class ReplayRefusalTests : EngineWorld
{
    private const int Level = 2;
    private const int Vehicle = 1;

    private readonly string _folder = Directory.CreateTempSubdirectory("ridgeline-replay-").FullName;
    private readonly RecordingHost _host = new();

    public ReplayRefusalTests()
    {
        // Has to equal the default version in Good, or the good replay would be refused as another
        // version's.
        GameSettings.Version = "1.2.3";
        EngineHost.Bridge = _host;
    }

    /// <summary>A finished run of 400 steps: gas held, a swerve, a reset and the car taken away at the end.</summary>
    private static ReplayTrack Good(int level = Level, uint? levelPrint = null, int vehicle = Vehicle, uint? vehiclePrint = null, string version = "1.2.3")
    {
        // The default prints come from the constants, not from the parameters, so a track for
        // level 11 or vehicle 9 can be built without asking for the print of something that does
        // not exist.
        var track = new ReplayTrack(level, levelPrint ?? ReplayMatch.LevelPrint(Level), vehicle, vehiclePrint ?? ReplayMatch.VehiclePrint(Vehicle), version);
        for (var i = 0; i < 400; i++)
            track.Add(new StepInput(i is > 100 and < 140 ? 0.75f : 0, 1, 0, 0, 0, i < 390, (byte)(i == 200 ? 1 : 0)));
        track.StartStep = 20;
        track.FinishStep = 380;
        return track;
    }

    private static byte[] Cut(byte[] b, int keep) => b[..keep];

    private static byte[] Flip(byte[] b, int at)
    {
        var copy = (byte[])b.Clone();
        // XOR with a value other than zero changes the byte whatever it held.
        copy[at] ^= 0x5A;
        return copy;
    }

    private static byte[] Patch(byte[] b, int at, int value)
    {
        var copy = (byte[])b.Clone();
        // Overwrites four bytes and leaves the rest, the checksum included, as encoded; the tests
        // still expect the header to be blamed, not the checksum.
        BitConverter.GetBytes(value).CopyTo(copy, at);
        return copy;
    }

    // header: magic 8, version 32, then level, level print, vehicle, vehicle print, steps, start, finish, body length, checksum
    private const int StepsAt = 8 + 32 + 16, StartAt = StepsAt + 4, FinishAt = StepsAt + 8;

    public static TheoryData<string, string> Files() => new()
    {
        { "empty", "not a replay file" },
        { "text", "not a replay file" },
        { "ghost", "not a replay file" },
        { "magic only", "it is cut short" },
        { "cut in the header", "it is cut short" },
        { "cut in the steps", "it is cut short" },
        { "one byte more", "it runs on past its end" },
        { "a step's byte flipped", "it is damaged (checksum)" },
        { "no steps", "its header is implausible" },
        { "finish before start", "its header is implausible" },
        { "more steps than it holds", "its header is implausible" },
        { "too large", "larger than" },
        { "a directory", "it is a directory, not a file" },
        { "a link", "it is a link, not a file" },
        { "a pipe", "it is a pipe, not a file" },
        { "missing", "there is no such file" },
        { "no file name", "that is no file name" },
    };

    /// <summary>
    /// Puts one kind of bad file at the path and returns that path. Kinds that are not plain bytes
    /// return early; the others are written at the end, and an unknown kind throws, so a misspelt
    /// case cannot pass.
    /// </summary>
    private string Write(string kind)
    {
        var path = Path.Combine(_folder, "level.replay");
        var good = Good().Encode();
        if (kind == "a directory") { Directory.CreateDirectory(path); return path; }
        if (kind == "missing") return path;
        // A null character cannot be part of a file name, so nothing is written.
        if (kind == "no file name") return path + "\0";
        if (kind == "a link")
        {
            // The link leads to a good replay, so only being a link can get it refused.
            File.WriteAllBytes(path + ".real", good);
            File.CreateSymbolicLink(path, path + ".real");
            return path;
        }
        if (kind == "a pipe")
        {
            // a pipe nobody writes to would hold the open for good
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            // The pipe has to exist before the path is handed to Start.
            mkfifo.WaitForExit();
            return path;
        }
        // A start of 300 and a finish of 200 both lie within the 400 steps, so only their order is
        // wrong; both are patched because 200 alone would still come after the good start of 20.
        // The too large file passes the limit by exactly the length of a good one.
        byte[] bytes = kind switch
        {
            "empty" => [],
            "text" => "hello, this is not a replay at all"u8.ToArray(),
            "ghost" => new Game.Level.Ghost.GhostTrack(Level, Vehicle, 0.02f) { FinishTime = 1 }.Encode(),
            "magic only" => Cut(good, 8),
            "cut in the header" => Cut(good, 60),
            "cut in the steps" => Cut(good, good.Length - 3),
            "one byte more" => [.. good, 0],
            "a step's byte flipped" => Flip(good, good.Length - 2),
            "no steps" => Patch(good, StepsAt, 0),
            "finish before start" => Patch(Patch(good, StartAt, 300), FinishAt, 200),
            "more steps than it holds" => Patch(good, StepsAt, ReplayTrack.MaxSteps + 1),
            "too large" => [.. good, .. new byte[ReplayFiles.MaxFileBytes]],
            _ => throw new ArgumentException(kind),
        };
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_truncated_or_foreign_file_is_refused_with_one_log_line(string kind, string reason)
    {
        var path = Write(kind);
        var why = ReplayPlayback.Start(path);

        Assert.NotNull(why);
        Assert.Contains(reason, why);
        Assert.Null(ReplayPlayback.Current);
        // Only lines naming the folder count, so unrelated log output does not disturb the check
        // for a single warning.
        var lines = Lines.Where(l => l.Line.Contains(_folder, StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(reason, line.Line);
        Assert.DoesNotContain(_host.Sent, s => s.Command == "ADShowAlert");
    }

    public static TheoryData<string, string> Mismatches() => new()
    {
        { "another version", "it was recorded by version 1.2.2, this is 1.2.3" },
        { "a changed level", $"level {Level} has changed since" },
        { "retuned vehicle", $"vehicle {Vehicle} drives otherwise since" },
        { "no such level", "there is no level 11" },
        { "no such vehicle", "there is no vehicle 9" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_replay_that_no_longer_matches_says_so_and_plays_nothing(string kind, string reason)
    {
        // A flipped bit or an added 7 gives a different print in any case, even if the sum wraps
        // round.
        var track = kind switch
        {
            "another version" => Good(version: "1.2.2"),
            "a changed level" => Good(levelPrint: ReplayMatch.LevelPrint(Level) ^ 1),
            "retuned vehicle" => Good(vehiclePrint: ReplayMatch.VehiclePrint(Vehicle) + 7),
            "no such level" => Good(level: 11),
            "no such vehicle" => Good(vehicle: 9),
            _ => throw new ArgumentException(kind),
        };
        var path = Path.Combine(_folder, "level.replay");
        // Encoded as a whole, so the file can be decoded and only its header disagrees with the
        // game.
        File.WriteAllBytes(path, track.Encode());

        var why = ReplayPlayback.Start(path);

        Assert.Equal($"replay not played: {reason}", why);
        Assert.Null(ReplayPlayback.Current);
        var line = Assert.Single(Lines, l => l.Line.Contains(path, StringComparison.Ordinal));
        Assert.Contains(reason, line.Line);
        var alert = Assert.Single(_host.Sent, s => s.Command == "ADShowAlert");
        Assert.Contains(reason, alert.Parameter);
    }

    [Fact]
    public void A_good_replay_is_taken_once_by_its_own_level_with_its_vehicle()
    {
        var path = Path.Combine(_folder, "level.replay");
        File.WriteAllBytes(path, Good().Encode());

        Assert.Null(ReplayPlayback.Start(path));

        Assert.Equal(path, ReplayPlayback.Current!.Path);
        // Asking for another level gives nothing and leaves the replay waiting; the right level
        // takes it, after which it is gone.
        Assert.Null(ReplayPlayback.Take(Level + 1));
        var taken = ReplayPlayback.Take(Level);
        Assert.NotNull(taken);
        Assert.Equal(Vehicle, taken.VehicleId);
        Assert.Equal(400, taken.Count);
        Assert.Null(ReplayPlayback.Take(Level));
    }

    [Fact]
    public void Fingerprints_tell_levels_and_vehicles_apart()
    {
        var levels = Enumerable.Range(1, 10).Select(ReplayMatch.LevelPrint).ToList();
        var vehicles = Enumerable.Range(0, VehicleCatalog.Count).Select(ReplayMatch.VehiclePrint).ToList();
        // No level may have the print 0; the last line works the prints out again to show that
        // they do not vary between calls.
        Assert.DoesNotContain(0u, levels);
        Assert.Equal(levels.Count, levels.Distinct().Count());
        Assert.Equal(vehicles.Count, vehicles.Distinct().Count());
        Assert.Equal(levels, Enumerable.Range(1, 10).Select(ReplayMatch.LevelPrint));
    }

    public override void Dispose()
    {
        EngineHost.Bridge = null!;
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
        base.Dispose();
    }
}
