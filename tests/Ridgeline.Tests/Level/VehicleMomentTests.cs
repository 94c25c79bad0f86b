using Ridgeline.Game.Level;
using Xunit;

namespace Ridgeline.Tests.Level;

public class VehicleMomentTests
{
    // Each frame's wheels on the ground as one digit: "4" x20 is a third of a second on all four.
    private static string Frames(params (char wheels, int count)[] runs) =>
        string.Concat(runs.Select(r => new string(r.wheels, r.count)));

    public static TheoryData<string, string, int> Flights => new()
    {
        // moment, wheels per frame, frame the wait ends on (-1: never)
        { "airborne", Frames(('4', 10), ('0', 30)), 10 + 11 },
        { "airborne", Frames(('4', 10), ('0', 8), ('1', 1), ('0', 8), ('4', 10)), -1 }, // hops that touch down are no flight
        { "airborne", Frames(('0', 3), ('4', 5)), 0 },                                 // already flying when the wait began
        { "landed", Frames(('0', 20), ('4', 5)), 20 },
        { "landed", Frames(('0', 20), ('1', 3), ('2', 5)), 23 },                      // one wheel first, then the second
        { "landed", Frames(('0', 10), ('1', 3), ('0', 10), ('3', 5)), 23 },           // a bounce on one wheel mid-flight
        { "landed", Frames(('4', 10), ('0', 8), ('4', 10)), -1 },                      // a hop under a quarter second
        { "landed", Frames(('0', 2), ('4', 5)), 2 },                                   // the flight it was in when the wait began
        { "landed", Frames(('1', 40), ('2', 5)), -1 },                                 // rolling on one wheel is no flight
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void Flights_end_when_two_wheels_are_down_after_a_quarter_second_in_the_air(string name, string wheels, int expected)
    {
        var moment = VehicleMoment.Parse(name)!;
        var reached = -1;
        for (var i = 0; i < wheels.Length && reached < 0; i++)
            if (moment.Reached(wheels[i] - '0', 50, 0)) reached = i;
        Assert.Equal(expected, reached);
    }

    [Theory]
    [InlineData(new[] { 60f, 55f, 40f }, new[] { 0, 0, 0 }, 2)]
    [InlineData(new[] { 60f, 52f, 45f, 38f }, new[] { 0, 0, 0, 0 }, -1)] // slowing hard, but never 10 km/h in one frame
    [InlineData(new[] { 60f, 0f, 0f }, new[] { 0, 1, 1 }, -1)]           // put back on the route in that frame
    [InlineData(new[] { 60f, 0f, 30f, 5f }, new[] { 0, 1, 1, 1 }, 3)]    // a knock after the reset still counts
    public void A_knock_is_a_sudden_loss_of_speed_not_a_reset(float[] speeds, int[] resets, int expected)
    {
        var moment = VehicleMoment.Parse("knocked")!;
        var reached = -1;
        for (var i = 0; i < speeds.Length && reached < 0; i++)
            if (moment.Reached(4, speeds[i], resets[i])) reached = i;
        Assert.Equal(expected, reached);
    }
}
