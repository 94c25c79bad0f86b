namespace Ridgeline.Rendering;

/// <summary>
/// Which snapshots a frame takes: one asked for again, or whose picture is gone, is due; a new one
/// waits a frame, since the frame that made it also built its screen (the home menu's first frame
/// cost 30 ms without its vehicle's picture); and no frame takes more than <see cref="PerFrame"/>,
/// the others waiting for the next frames (a shop's cards all ask at once).
/// </summary>
internal sealed class SnapshotSchedule<T> where T : class
{
    /// <summary>Each costs the frame a few milliseconds, most of it waiting for the picture to be drawn before reading it back.</summary>
    public const int PerFrame = 3;

    private const int Remembered = 64;

    private readonly Dictionary<T, int> _taken = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<T> _asked = new(ReferenceEqualityComparer.Instance);
    private int _thisFrame;

    public void BeginFrame() => _thisFrame = 0;

    /// <summary>Whether <paramref name="snapshot"/>, at <paramref name="version"/>, is taken now (and counted as taken).</summary>
    public bool Due(T snapshot, int version, bool pictureHeld)
    {
        var known = _taken.TryGetValue(snapshot, out var taken);
        if (known && taken == version && pictureHeld) return false;
        if (!known && _asked.Add(snapshot)) return false;
        if (_thisFrame == PerFrame) return false;
        _thisFrame++;
        _taken[snapshot] = version;
        return true;
    }

    /// <summary>Forgets the snapshots of screens long gone; those still shown are taken once more.</summary>
    public void EndFrame()
    {
        if (_taken.Count <= Remembered) return;
        _taken.Clear();
        _asked.Clear();
    }
}
