/*
 * Tests the energy refill check: how the time since a stored stamp becomes whole points, a label
 * and a renewed stamp. The tests set energy and stamp in Store, move WallClock instead of waiting,
 * and call State.CheckRefill, whose result is compared with both the cached and the stored values.
 * A check grants only after more than one interval of 300 s, and then restarts the count from now.
 * Unreadable stamps, stamps in the future, other cultures and very long gaps are covered as well.
 */
using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Game.State;
using Xunit;

namespace Ridgeline.Tests.State;

public sealed class RefillCheckTests : StateTestBase
{
    /// <param name="Energy">Stored energy before the check; null with a null age means a fresh install seeded by the home menu.</param>
    /// <param name="StampAge">Seconds between the stored stamp and now (negative: stamp in the future).</param>
    public sealed record Case(string Name, int? Energy, int? StampAge, string Label, int EnergyAfter, bool Renewed)
    {
        /// <summary>
        /// Gives the row its readable name in the test list.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Points are the whole intervals in the age, and a grant that would pass 10 is dropped
    /// entirely: 8 with 900 s would be 11, so it stays 8, though the stamp is renewed. Exactly 300
    /// s is not yet enough. Labels are minutes and seconds without padding, each part with its own
    /// sign: -90 s is "-1:-30", and 3 h 2 min 5 s is "2:5".
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("fresh install seeded", null, null, "0:0", 10, false),
        new("299 s", 5, 299, "4:59", 5, false),
        new("exactly one interval", 5, 300, "5:0", 5, false),
        new("301 s at 9", 9, 301, "5:1", 10, true),
        new("301 s at 0", 0, 301, "5:1", 1, true),
        new("full energy, one interval", 10, 301, "5:1", 10, true),
        new("8 and three intervals passes the cap", 8, 15 * 60, "15:0", 8, true),
        new("0 and 25 minutes", 0, 25 * 60, "25:0", 5, true),
        new("0 and ten intervals reaches the cap", 0, 50 * 60, "50:0", 10, true),
        new("0 and eleven intervals passes the cap", 0, 55 * 60, "55:0", 0, true),
        new("remainder beyond the last interval dropped", 2, 599, "9:59", 3, true),
        new("hours not shown in the label", 0, 3 * 3600 + 2 * 60 + 5, "2:5", 0, true),
        new("stamp in the future", 3, -90, "-1:-30", 3, false),
        new("stamp far in the future", 3, -3600 - 61, "-1:-1", 3, false),
        new("15 after rewards", 15, 301, "5:1", 15, true),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Check_grants_whole_intervals_within_the_cap_and_renews_the_stamp(Case c)
    {
        // A negative age adds seconds, which puts the stamp in the future. Null is kept for the
        // fresh install, where seeding writes the stamp.
        var stamp = c.StampAge is { } age ? StampAt(Now.AddSeconds(-age)) : null;
        if (c.Energy is null)
        {
            Assert.True(State.SeedFirstRun());
        }
        else
        {
            Store.SetInt("TestBrawns", c.Energy.Value);
            Store.SetString("TestBrawnsTime", stamp!);
        }
        // Setup writes must not be counted, as the unrenewed cases below expect no writes at all.
        Store.Forget();

        var result = State.CheckRefill();

        Assert.Equal(c.Label, result.Label);
        Assert.Equal(c.Renewed, result.Renewed);
        // A seeded install starts at 10 energy, so that is the base when the case names none.
        Assert.Equal(c.EnergyAfter - (c.Energy ?? 10), result.Granted);
        Assert.Equal(c.EnergyAfter, State.Brawns);
        Assert.Equal(c.EnergyAfter, Store.GetInt("TestBrawns"));
        if (c.Renewed)
        {
            Assert.Equal(StampAt(Now), Store.GetString("TestBrawnsTime"));
            Assert.Empty(Store.Unsaved);
        }
        else
        {
            // Without a renewal the stamp must be the one stored before the check, or the seeded
            // one for a fresh install.
            Assert.Equal(stamp ?? StampAt(Now), Store.GetString("TestBrawnsTime"));
            Assert.Empty(Store.Written);
            // Holds the time since the stamp, despite its name, and is negative for a stamp in the
            // future.
            Assert.Equal(TimeSpan.FromSeconds(c.StampAge ?? 0), State.NextGetBrawnsTime);
        }
    }

    /// <summary>
    /// Both spans are too long for a 32-bit count of seconds: 2,300,000,000 is past int's
    /// 2,147,483,647 and would wrap to a negative number, and 5,000,000,000 is past uint as well. A
    /// wrapped count could take energy away, so the grant must be 0.
    /// </summary>
    [Theory]
    [InlineData(5, 2_300_000_000L)]
    [InlineData(0, 5_000_000_000L)]
    public void A_clock_decades_past_the_stamp_takes_no_energy_away(int energy, long seconds)
    {
        Store.SetInt("TestBrawns", energy);
        Store.SetString("TestBrawnsTime", StampAt(Now.AddSeconds(-seconds)));
        Store.Forget();

        var result = State.CheckRefill();

        Assert.True(result.Renewed);
        Assert.Equal(0, result.Granted);
        Assert.Equal(energy, State.Brawns);
    }

    /// <summary>
    /// The marker key makes seeding happen once. A second call an hour later returns false and must
    /// not refill the energy that was spent in between.
    /// </summary>
    [Fact]
    public void Fresh_install_seeding_fills_energy_and_unlocks_one_level_once()
    {
        Assert.True(State.SeedFirstRun());

        Assert.Equal(10, State.Brawns);
        Assert.Equal(1, State.Levels);
        Assert.Equal(0, State.Coins);
        Assert.Equal(StampAt(Now), Store.GetString("TestBrawnsTime"));
        Assert.Equal(1, Store.GetInt(BrawnManager.FirstRunKey));
        Assert.Empty(Store.Unsaved);

        State.Brawns = 3;
        WallClock.Move(TimeSpan.FromHours(1));
        Assert.False(State.SeedFirstRun());
        Assert.Equal(3, State.Brawns);
        Assert.Equal(StampAt(Now), Store.GetString("TestBrawnsTime"));
    }

    [Fact]
    public void Energy_refills_one_point_per_interval_across_frames()
    {
        State.SeedFirstRun();
        State.Brawns = 7;

        // A grant needs more than 300 s and restarts the count, so with a check every 20 s each
        // grant comes 320 s after the last: three in 20 minutes.
        var renewals = 0;
        for (var t = 20; t <= 20 * 60; t += 20)
        {
            WallClock.Move(TimeSpan.FromSeconds(20));
            if (State.CheckRefill().Renewed) renewals++;
        }

        Assert.Equal(3, renewals);
        // 7 plus three single points lands exactly on the cap, so no grant was dropped.
        Assert.Equal(10, State.Brawns);
    }

    /// <summary>
    /// The label changes only with the whole second. At 100 s and 100.4 s it is the same string
    /// object, so a check on each frame need not build a new one; at 101.1 s it becomes "1:41".
    /// </summary>
    [Fact]
    public void Checks_within_an_interval_write_nothing_and_reuse_the_label()
    {
        State.SeedFirstRun();
        WallClock.Move(TimeSpan.FromSeconds(100));
        Store.Forget();

        var first = State.CheckRefill();
        WallClock.Move(TimeSpan.FromMilliseconds(400));
        var second = State.CheckRefill();
        WallClock.Move(TimeSpan.FromMilliseconds(700));
        var third = State.CheckRefill();

        Assert.Same(first.Label, second.Label);
        Assert.Equal("1:41", third.Label);
        Assert.Empty(Store.Written);
    }

    /// <summary>
    /// Only the exact stored format is accepted: the ISO form with a T, another day order and an
    /// impossible date are as unreadable as plain junk. An unreadable stamp is replaced by now
    /// without granting energy.
    /// </summary>
    [Theory]
    [InlineData("xyz")]
    [InlineData("")]
    [InlineData("14/03/2025 12:00:00")]
    [InlineData("2025-03-14T12:00:00")]
    [InlineData("2025-13-40 25:61:61")]
    public void Unreadable_stamp_is_renewed_once_with_one_log_line(string stored)
    {
        Store.SetInt("TestBrawns", 4);
        Store.SetString("TestBrawnsTime", stored);
        var lines = new List<string>();
        // The sink lives until the end of the test, so lines from the later checks are collected
        // too.
        using var sink = Log.AddSink((_, line) => lines.Add(line));

        var first = State.CheckRefill();

        Assert.True(first.Renewed);
        Assert.Equal("0:0", first.Label);
        Assert.Equal(StampAt(Now), Store.GetString("TestBrawnsTime"));
        Assert.Empty(Store.Unsaved);
        Assert.Equal(4, State.Brawns);
        var line = Assert.Single(lines);
        // The quotes make an empty stamp visible in the log line.
        Assert.Contains("'" + stored + "'", line);

        WallClock.Move(TimeSpan.FromSeconds(10));
        var later = State.CheckRefill();
        // 310 s after the renewal, so the repaired stamp works like any other and gives one point.
        WallClock.Move(TimeSpan.FromSeconds(300));
        var refill = State.CheckRefill();

        Assert.Equal("0:10", later.Label);
        Assert.False(later.Renewed);
        Assert.Equal(1, refill.Granted);
        Assert.Single(lines, l => l.Contains("unreadable")); // the grant has its own line
        Assert.Contains("Granted 1 energy", lines);
    }

    /// <summary>
    /// Some of these cultures use another calendar by default: under th-TH the year 2025 would be
    /// written as 2568. The stamp must therefore be written and read without regard to the current
    /// culture, or a changed device language would shift it by centuries.
    /// </summary>
    [Theory]
    [InlineData("ar-SA", "th-TH")]
    [InlineData("th-TH", "de-DE")]
    [InlineData("de-DE", "ar-SA")]
    [InlineData("fa-IR", "en-US")]
    public void Stamp_written_under_one_culture_reads_back_under_another(string writeCulture, string readCulture)
    {
        // The current culture outlives the test on its thread, so it is put back in the finally
        // block even when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(writeCulture);
            State.SeedFirstRun();
            State.Brawns = 5;
            Assert.Equal("2025-03-14 12:00:00", Store.GetString("TestBrawnsTime"));

            // A later run of the app: nothing cached, another locale.
            BrawnManager.ForgetCachedState();
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(readCulture);
            WallClock.Move(TimeSpan.FromSeconds(299));
            var within = State.CheckRefill();
            // 299 s plus 2 s crosses the 300 s limit, so the two checks sit on either side of it.
            WallClock.Move(TimeSpan.FromSeconds(2));
            var past = State.CheckRefill();

            Assert.Equal("4:59", within.Label);
            Assert.False(within.Renewed);
            Assert.Equal("5:1", past.Label);
            Assert.Equal(1, past.Granted);
            Assert.Equal(6, State.Brawns);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The stamp lies 75 s ahead, which is -1 minute and -15 seconds. Number formatting under some
    /// cultures puts other characters around the minus, and the label must not pick them up.
    /// </summary>
    [Fact]
    public void Negative_label_uses_a_plain_minus_sign_under_any_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ar-SA");
            Store.SetString("TestBrawnsTime", StampAt(Now.AddSeconds(75)));

            Assert.Equal("-1:-15", State.CheckRefill().Label);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The stamp has no fraction of a second. 999 ms is cut off, not rounded up, which here would
    /// give 23:59:59 instead of 23:59:58.
    /// </summary>
    [Fact]
    public void Stamp_round_trips_to_the_second()
    {
        var time = new DateTime(2031, 12, 31, 23, 59, 58, 999, DateTimeKind.Local);

        Assert.True(RefillStamp.TryParse(RefillStamp.Format(time), out var back));
        Assert.Equal(time.AddMilliseconds(-999), back);
    }
}
