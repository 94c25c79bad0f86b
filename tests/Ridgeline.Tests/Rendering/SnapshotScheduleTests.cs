/*
 * Checks when SnapshotSchedule lets a picture be taken. Each frame runs between BeginFrame and
 * EndFrame, and Due is asked once for each shot with its version and whether its picture is still
 * held. The schedule keeps its memory between frames, so a test can call Frames again on the same
 * one to go on from there.
 */
using Ridgeline.Rendering;
using Xunit;

namespace Ridgeline.Tests.Rendering;

public class SnapshotScheduleTests
{
    private sealed class Shot
    {
        public int Version;
        public bool Held;
    }

    /// <summary>Runs frames over the shots, counting each frame's takes; a taken shot's picture is held from then on.</summary>
    private static List<int> Frames(SnapshotSchedule<Shot> schedule, IReadOnlyList<Shot> shots, int frames, Dictionary<Shot, int>? takes = null)
    {
        var perFrame = new List<int>();
        for (var f = 0; f < frames; f++)
        {
            schedule.BeginFrame();
            var n = 0;
            foreach (var shot in shots)
            {
                // A shot that is refused stays unheld or out of date, so it simply asks again in
                // the next frame.
                if (!schedule.Due(shot, shot.Version, shot.Held)) continue;
                shot.Held = true;
                n++;
                if (takes != null) takes[shot] = takes.GetValueOrDefault(shot) + 1;
            }
            schedule.EndFrame();
            perFrame.Add(n);
        }
        return perFrame;
    }

    [Theory]
    // new shots asked at once: takes per frame, the first frame taking none
    [InlineData(1, new[] { 0, 1, 0, 0 })]
    [InlineData(3, new[] { 0, 3, 0, 0 })]
    [InlineData(8, new[] { 0, 3, 3, 2, 0 })] // a shop's cards
    public void New_shots_wait_a_frame_then_go_a_few_a_frame_each_once_and_none_left(int count, int[] expected)
    {
        // With 8 shots, the first frame only notes them; the limit of three then gives 3, 3 and 2,
        // and the last frame shows that held shots are not taken again.
        var shots = Enumerable.Range(0, count).Select(_ => new Shot()).ToList();
        var takes = new Dictionary<Shot, int>(ReferenceEqualityComparer.Instance);

        Assert.Equal(expected, Frames(new SnapshotSchedule<Shot>(), shots, expected.Length, takes));
        Assert.All(shots, s => Assert.Equal(1, takes.GetValueOrDefault(s)));
    }

    [Fact]
    public void A_shot_asked_again_or_whose_picture_went_is_taken_in_that_frame_without_waiting()
    {
        var schedule = new SnapshotSchedule<Shot>();
        var shot = new Shot();
        Assert.Equal([0, 1, 0], Frames(schedule, [shot], 3));

        // The schedule already knows this shot, so a new version or a lost picture skips the
        // waiting frame.
        shot.Version++;
        Assert.Equal([1, 0], Frames(schedule, [shot], 2));
        shot.Held = false;
        Assert.Equal([1, 0], Frames(schedule, [shot], 2));
    }

    [Fact]
    public void Retaken_shots_share_the_frame_limit_with_new_ones()
    {
        var schedule = new SnapshotSchedule<Shot>();
        var old = Enumerable.Range(0, SnapshotSchedule<Shot>.PerFrame).Select(_ => new Shot()).ToList();
        // Two frames are needed: one in which the shots wait and one in which all of them are
        // taken.
        Frames(schedule, old, 2);
        foreach (var s in old) s.Version++;
        var fresh = new Shot();

        // the new one waits its frame anyway, then goes once the retakes are done
        Assert.Equal([3, 1, 0], Frames(schedule, [.. old, fresh], 3));
    }
}
