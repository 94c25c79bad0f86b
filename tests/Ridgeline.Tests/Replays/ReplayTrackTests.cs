/*
 * Encodes replay tracks to bytes and decodes them again, checking steps, header, size, capacity
 * and refusal. Empty makes a track with a fixed header, the tests fill it with StepInputs, and
 * RoundTrip insists on a decode without a fault. SameBits then compares the two tracks step by
 * step.
 */
using Ridgeline.Game.Level.Replay;
using Xunit;

namespace Ridgeline.Tests.Replays;

/// <summary>The replay file keeps every step's controls to the bit, and runs of held keys cost next to nothing.</summary>
public sealed class ReplayTrackTests
{
    private static ReplayTrack Empty(int capacity = ReplayTrack.MaxSteps) => new(4, 0xDEADBEEF, 2, 0x01020304, "0.1.0", capacity);

    private static ReplayTrack RoundTrip(ReplayTrack track)
    {
        var back = ReplayTrack.Decode(track.Encode(), out var fault);
        Assert.Null(fault);
        return back!;
    }

    private static void SameBits(StepInput a, StepInput b, int step)
    {
        // Plain float equality would take -0 for 0, so the five controls are compared by their
        // bits.
        Assert.True(BitConverter.SingleToInt32Bits(a.Steer) == BitConverter.SingleToInt32Bits(b.Steer)
            && BitConverter.SingleToInt32Bits(a.Gas) == BitConverter.SingleToInt32Bits(b.Gas)
            && BitConverter.SingleToInt32Bits(a.Brake) == BitConverter.SingleToInt32Bits(b.Brake)
            && BitConverter.SingleToInt32Bits(a.Reverse) == BitConverter.SingleToInt32Bits(b.Reverse)
            && BitConverter.SingleToInt32Bits(a.Handbrake) == BitConverter.SingleToInt32Bits(b.Handbrake)
            && a.CanControl == b.CanControl && a.Resets == b.Resets, $"step {step}: {a} came back as {b}");
    }

    [Fact]
    public void Every_step_comes_back_to_the_bit_with_its_header()
    {
        var track = Empty();
        var random = new Random(5);
        for (var i = 0; i < 2500; i++)
        {
            // stretches of held keys, an autopilot's every-step floats, -0 beside 0, resets, the car taken away
            var held = i / 300 % 2 == 0;
            var steer = held ? (i / 50 % 3 - 1) : (float)(random.NextDouble() * 2 - 1);
            // Step 97 falls in a held stretch steering 0, so an encoder that took -0 for the same
            // value would lose it.
            if (i % 97 == 0) steer = -0f;
            track.Add(new StepInput(steer, held ? 1 : (float)random.NextDouble(), i % 700 < 30 ? 1 : 0, i % 1000 > 980 ? 0.5f : 0,
                i % 450 < 12 ? 1 : 0, i % 1200 < 1150, (byte)(i % 333 == 0 ? 1 + i % 3 : 0)));
        }
        track.StartStep = 40;
        track.FinishStep = 2500;

        var back = RoundTrip(track);

        Assert.Equal((4, 0xDEADBEEFu, 2, 0x01020304u, "0.1.0"), (back.Level, back.LevelPrint, back.VehicleId, back.VehiclePrint, back.Version));
        Assert.Equal((2500, 40, 2500), (back.Count, back.StartStep, back.FinishStep));
        // From step 40 to 2500 is 2460 steps, which at 0.02 s each make 49.2 s.
        Assert.Equal(49.2f, back.FinishSeconds);
        for (var i = 0; i < track.Count; i++) SameBits(track[i], back[i], i);
    }

    public static TheoryData<string, int> HeldRuns() => new()
    {
        // a minute of one key held, and a minute of taps: either stays a few hundred bytes
        { "gas held", 1 },
        { "a tap every second", 50 },
    };

    [Theory]
    [MemberData(nameof(HeldRuns))]
    public void A_minute_of_keys_takes_a_few_hundred_bytes(string _, int changeEvery)
    {
        var track = Empty();
        for (var i = 0; i < 3000; i++)
        {
            // Steer is 1 for the first 10 of each 50 steps: 60 taps, so 120 stretches in at most
            // 400 bytes, where five floats a step would need 60,000. The guard matters because i %
            // 1 is 0, which would hold steer at 1 in the gas case.
            var tapped = changeEvery > 1 && i % changeEvery < 10;
            track.Add(new StepInput(tapped ? 1 : 0, 1, 0, 0, 0, true, 0));
        }
        var bytes = track.Encode();
        Assert.InRange(bytes.Length, 1, 400);
        for (var i = 0; i < 3000; i++) SameBits(track[i], RoundTrip(track)[i], i);
    }

    [Fact]
    public void A_reset_inside_a_held_run_splits_it_and_comes_back_on_its_step()
    {
        var track = Empty();
        // The controls are the same on all ten steps; only the resets on step 4 differ, and they
        // must not spread to the steps after it.
        for (var i = 0; i < 10; i++) track.Add(new StepInput(0, 1, 0, 0, 0, true, (byte)(i == 4 ? 2 : 0)));
        var back = RoundTrip(track);
        Assert.Equal([0, 0, 0, 0, 2, 0, 0, 0, 0, 0], Enumerable.Range(0, 10).Select(i => (int)back[i].Resets));
    }

    [Fact]
    public void Recording_stops_when_full_and_a_control_no_driver_gives_is_refused()
    {
        var track = Empty(capacity: 3);
        // Steps 0 to 2 fill the track; adding 3 and 4 changes nothing and throws nothing.
        for (var i = 0; i < 5; i++) track.Add(new StepInput(i, 0, 0, 0, 0, true, 0));
        Assert.True(track.IsFull);
        Assert.Equal(3, track.Count);
        Assert.Equal(2f, track[2].Steer);

        var wild = Empty();
        // Add and Encode let NaN through; Decode is where it is refused.
        wild.Add(new StepInput(float.NaN, 0, 0, 0, 0, true, 0));
        Assert.Null(ReplayTrack.Decode(wild.Encode(), out var fault));
        Assert.Equal("it holds a control no driver gives", fault);
    }
}
