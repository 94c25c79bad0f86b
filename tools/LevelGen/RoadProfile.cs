/*
 * Holds one track height per path point, Course.Step metres apart, and does all its shaping in the
 * constructor, where each step edits the same array. The order matters: the ends are levelled and
 * the grade limited on smoothed land, and the ramps come last because another smoothing would
 * round off their lips. Afterwards At and InJump only read the result, for shaping the terrain and
 * placing things on it.
 */
using Ridgeline.Game.Level.Build;

namespace Ridgeline.Tools.LevelGen;

/// <summary>
/// The track's height along its length: the land's rise and fall, smoothed and held to the
/// course's steepest grade, level at the start and the finish, with kickers for the jumps.
/// </summary>
public sealed class RoadProfile
{
    private const float RampLength = 18f;
    private const float LandingLength = 42f;
    private readonly float[] _height;

    public List<Jump> Jumps { get; } = [];

    public RoadProfile(Path2D path, Course course, Func<int, float> landAt, float lowest)
    {
        var n = path.Count;
        _height = new float[n];
        for (var i = 0; i < n; i++) _height[i] = MathF.Max(landAt(i), lowest);
        Smooth(7, 2);
        Level(0, Index(Course.StartAt + 24));
        Level(Index(course.FinishAt - 28), n - 1);
        HoldGrade(course.MaxGrade * Course.Step);
        Smooth(3, 2);
        AddJumps(path, course);
    }

    /// <summary>Track height <paramref name="s"/> metres along, between the stored points.</summary>
    public float At(float s)
    {
        // The upper limit keeps k + 1 inside the array: with 101 points, any s past the end gives
        // f = 99.9999 and k = 99, so entries 99 and 100 are read. A negative s gives the first
        // height.
        var f = Math.Clamp(s / Course.Step, 0, _height.Length - 1.0001f);
        var k = (int)f;
        return _height[k] + (f - k) * (_height[k + 1] - _height[k]);
    }

    public bool InJump(float s, float margin) =>
        Jumps.Exists(j => s > j.RampStart - margin && s < j.LandingEnd + margin);

    private static int Index(float s) => (int)MathF.Round(s / Course.Step);

    private void Smooth(int radius, int passes)
    {
        var copy = new float[_height.Length];
        for (var pass = 0; pass < passes; pass++)
        {
            // Each pass averages the heights as the last pass left them; reading _height directly
            // would mix in neighbours already smoothed.
            Array.Copy(_height, copy, copy.Length);
            for (var i = 0; i < _height.Length; i++)
            {
                float sum = 0;
                var count = 0;
                // Near the ends the window shrinks and count with it, so the end heights are not
                // pulled towards zero.
                for (var k = Math.Max(0, i - radius); k <= Math.Min(_height.Length - 1, i + radius); k++, count++) sum += copy[k];
                _height[i] = sum / count;
            }
        }
    }

    private void Level(int from, int to)
    {
        // Takes the height where the level stretch meets the rest of the track, its far end at the
        // start and its near end at the finish, so levelling makes no step there.
        var h = _height[from == 0 ? to : from];
        for (var i = from; i <= to; i++) _height[i] = h;
    }

    private void HoldGrade(float maxRise)
    {
        // Works forward from the first point, which stays put: with a limit of 1, heights 5, 0, 0
        // become 5, 4, 3.
        for (var i = 1; i < _height.Length; i++)
            _height[i] = Math.Clamp(_height[i], _height[i - 1] - maxRise, _height[i - 1] + maxRise);
        for (var i = _height.Length - 2; i >= 0; i--)
            _height[i] = Math.Clamp(_height[i], _height[i + 1] - maxRise, _height[i + 1] + maxRise);
    }

    private void AddJumps(Path2D path, Course course)
    {
        var calm = 1 / (3f * course.MinRadius);
        foreach (var lip in course.JumpLips)
        {
            // Needs gentle track from 28 m before the lip to 82 m past it; a lip that fails is
            // dropped, so Jumps can be shorter than JumpLips.
            if (path.MaxCurvature(lip - RampLength - 10, lip + LandingLength + 40) > calm) continue;
            // land on level, falling or gently rising ground, never into a climb
            if (At(lip + LandingLength) - At(lip) > 1.5f) continue;
            Jumps.Add(new Jump { RampStart = lip - RampLength, Lip = lip, LandingEnd = lip + LandingLength });
        }
        Jumps.Sort((a, b) => a.Lip.CompareTo(b.Lip));
        // Ramps are raised only after every lip is judged, so the height test above sees the track
        // without kickers.
        foreach (var j in Jumps)
            for (var i = Index(j.RampStart); i <= Index(j.Lip); i++)
            {
                // t runs from about 0 at the foot to 1 at the lip. Squaring it starts the ramp
                // flat and steepens it: halfway up, 9 m along, it has added a quarter of
                // JumpHeight.
                var t = (i * Course.Step - j.RampStart) / RampLength;
                _height[i] += course.JumpHeight * t * t;
            }
    }
}
