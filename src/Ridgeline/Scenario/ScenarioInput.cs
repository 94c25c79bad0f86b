using Ridgeline.Engine;
using Ridgeline.Engine.Input;

namespace Ridgeline.Scenario;

/// <summary>Keys a scenario presses, applied when the next frame's input is gathered.</summary>
public static class ScenarioInput
{
    private sealed class Queued : List<(Key Key, bool Press)>;

    public static void Queue(Key key, bool press) => Runtime.Current.Single(static () => new Queued()).Add((key, press));

    /// <summary>Feeds the queued keys into this frame's input (after the frame's input began).</summary>
    public static void Apply(Runtime runtime)
    {
        if (runtime.FindSingle<Queued>() is not { } pending) return;
        foreach (var (key, press) in pending)
            if (press) runtime.PressKey(key); else runtime.ReleaseKey(key);
        pending.Clear();
    }
}
