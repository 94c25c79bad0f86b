using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Game.UI;

namespace Ridgeline.Scenario;

/// <summary>The steps that play the random player and check that the run stayed sound.</summary>
public sealed partial class ScenarioRunner
{
    /// <summary>How long the screen may offer nothing after the last input: 20 s at 60 frames a second.</summary>
    public const int MaxFramesOfferingNothing = 20 * 60;

    /// <summary>Plays the random player's turns, each line written to the transcript as it is played, then checks as <c>expect-sound</c>.</summary>
    internal string? Monkey(ScenarioStep s)
    {
        var seed = int.Parse(s.Arg(0), CultureInfo.InvariantCulture);
        var turns = int.Parse(s.Arg(1), CultureInfo.InvariantCulture);
        var player = new RandomPlayer(seed);
        for (var t = 0; t < turns && !_closed; t++)
            foreach (var line in player.NextTurn())
            {
                transcript.Monkey(line);
                var step = ScenarioParser.Parse(line)[0] with { Line = s.Line };
                // A turn that cannot act (the element went in its frame) is a player's miss, not a fault.
                try { Execute(step); }
                catch (Exception e) { transcript.Monkey($"# {e.GetType().Name}: {e.Message}"); }
            }
        return ExpectSound();
    }

    /// <summary>
    /// Within 20 s the screen offers something to click away from a loader, and nothing the
    /// watch looks for has happened since the scenario began; the first of each fault is named.
    /// </summary>
    internal string? ExpectSound()
    {
        var waited = 0;
        while (!SoundnessWatch.Offers() && waited < MaxFramesOfferingNothing && !_closed)
        {
            Frames(1);
            waited++;
        }
        var faults = new List<string>(_watch!.Faults());
        if (!_closed && !SoundnessWatch.Offers())
            faults.Insert(0, $"nothing to click for 20 s: scene '{SceneManager.ActiveScene?.Name}', top panel '{UIManager.Instance.TopPanel()?.GetType().Name ?? "none"}', time scale {Time.TimeScale}");
        return faults.Count == 0 ? null : string.Join("; ", faults);
    }
}
