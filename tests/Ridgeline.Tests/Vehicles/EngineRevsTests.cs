/*
 * Feeds the engine rev model made-up speed shares and throttle values, with no vehicle or physics,
 * and checks the gear, the revs and the dip at a gear change. Speed is a share of top speed, revs
 * run from 0 at idle to 1 at the redline, and gears count from 0. The model keeps its state
 * between steps, so each test makes its own and the order of its loops matters.
 */
using Ridgeline.Game.Level.Vehicle;
using Xunit;

namespace Ridgeline.Tests.Vehicles;

public sealed class EngineRevsTests
{
    private const float Frame = 1 / 60f;

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void Flat_out_from_rest_it_climbs_through_every_gear_with_a_drop_at_each_change(int gears)
    {
        var revs = new EngineRevs(gears);
        var changes = new List<(float Before, float After)>();
        var highest = 0;
        var previousGear = 0;
        var previousRevs = 0f;
        // speed climbs from rest to the top over 12 s
        for (var t = 0f; t < 14; t += Frame)
        {
            // The speed share reaches 1 at 12 s and is held there until 14 s, so the last change
            // is over before the revs at top speed are checked.
            revs.Step(MathF.Min(1, t / 12), 1, Frame);
            Assert.InRange(revs.Revs, 0, 1);
            if (revs.Gear != previousGear)
            {
                // Gears must go up one at a time, so a skipped gear fails here even if the top one
                // is reached in the end.
                Assert.Equal(previousGear + 1, revs.Gear);
                Assert.Equal(1, revs.Dip, 0.01f);
                changes.Add((previousRevs, revs.Revs));
            }
            // Stored only after the comparison above, so that Before holds the revs of the last
            // frame in the old gear.
            previousGear = revs.Gear;
            previousRevs = revs.Revs;
            highest = Math.Max(highest, revs.Gear);
            // a change under way cuts the revs for a moment: within a few frames they are well down
            if (changes.Count > 0 && revs.Dip is > 0.4f and < 0.6f)
                Assert.True(revs.Revs < changes[^1].Before - 0.15f, $"no dip after the change into gear {revs.Gear + 1}: {revs.Revs:F2} from {changes[^1].Before:F2}");
        }
        // With 4 gears the highest number is 3, reached by 3 changes; the equal count also rules
        // out changing down and up again on the way.
        Assert.Equal(gears - 1, highest);
        Assert.Equal(gears - 1, changes.Count);
        Assert.All(changes, c => Assert.True(c.Before > 0.8f, $"changed up at only {c.Before:F2} of the redline"));
        Assert.True(revs.Revs > 0.9f, $"top speed flat out runs at {revs.Revs:F2}");
    }

    [Fact]
    public void At_rest_it_idles_low_and_the_gas_alone_lifts_the_revs()
    {
        var revs = new EngineRevs(5);
        for (var i = 0; i < 120; i++) revs.Step(0, 0, Frame);
        Assert.InRange(revs.Revs, 0, 0.02f);
        // A second of gas at standstill must lift the revs to a middling level without leaving
        // gear 0, and two seconds without it must bring them back to idle.
        for (var i = 0; i < 60; i++) revs.Step(0, 1, Frame);
        var blipped = revs.Revs;
        Assert.InRange(blipped, 0.35f, 0.6f);
        for (var i = 0; i < 120; i++) revs.Step(0, 0, Frame);
        Assert.InRange(revs.Revs, 0, 0.02f);
        Assert.Equal(0, revs.Gear);
    }

    [Fact]
    public void Slowing_down_it_changes_down_again_and_holds_a_gear_near_a_change_point()
    {
        var revs = new EngineRevs(4);
        for (var i = 0; i < 60; i++) revs.Step(0.9f, 1, Frame);
        Assert.Equal(3, revs.Gear);
        for (var i = 0; i < 60; i++) revs.Step(0.1f, 0, Frame);
        Assert.Equal(0, revs.Gear);
        // hovering just either side of the top of first gear does not hunt between first and second
        var top = revs.GearTop(0);
        // Just 0.01 past the top of first gear is enough to change up, which sets the starting
        // gear for the hovering below.
        for (var i = 0; i < 60; i++) revs.Step(top + 0.01f, 1, Frame);
        Assert.Equal(1, revs.Gear);
        var changes = 0;
        var gear = revs.Gear;
        for (var i = 0; i < 120; i++)
        {
            // The share jumps from 0.02 above the change point to 0.02 below it on every frame. A
            // model that changed up and down at the same speed could change gear each time, so
            // this asks for a margin between the two.
            revs.Step(top + (i % 2 == 0 ? 0.02f : -0.02f), 1, Frame);
            if (revs.Gear != gear) changes++;
            gear = revs.Gear;
        }
        Assert.Equal(0, changes);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(2f, float.PositiveInfinity)]
    [InlineData(-1f, -3f)]
    public void Readings_out_of_range_keep_the_revs_within_idle_and_the_redline(float speedShare, float throttle)
    {
        var revs = new EngineRevs(4);
        // Two seconds of bad readings, not one, so that an error building up in the kept state
        // would show as well; a NaN in the revs also fails the range check.
        for (var i = 0; i < 120; i++) revs.Step(speedShare, throttle, Frame);
        Assert.InRange(revs.Revs, 0, 1);
        Assert.InRange(revs.Gear, 0, 3);
    }
}
