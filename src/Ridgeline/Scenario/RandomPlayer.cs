using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Level;

namespace Ridgeline.Scenario;

/// <summary>
/// A player who does anything at any moment: from a seed, each turn picks a click on whatever the
/// screen offers, a key, a host moment (a lucky bag, the rain, the focus lost and back), the
/// autopilot in a level (with a wait for its result screen), or a wait of 0 to 90 frames. Each
/// turn is written as scenario lines, which the runner plays as it plays a file, so the lines
/// alone replay the turn.
/// </summary>
public sealed class RandomPlayer(int seed)
{
    private static readonly string[] Keys = ["KEY_ESCAPE", "R", "KEY_LEFT", "KEY_RIGHT", "KEY_UP", "KEY_DOWN", "KEY_SPACE", "F11", "KEY_ENTER"];
    private static readonly string[] HeldKeys = ["KEY_UP", "KEY_LEFT", "KEY_RIGHT", "KEY_SPACE"];

    private readonly Random _rng = new(seed);
    private bool _started;

    /// <summary>
    /// A quarter of the seeds begin at the consent screen as it comes, a quarter past it, a quarter
    /// in level 1 and a quarter on the home menu, so every part of the game gets its share of turns.
    /// </summary>
    private static IReadOnlyList<string> Opening(int seed) => (seed & 3) switch
    {
        1 => ["frames 1", "click JPP/onEnter"],
        2 => ["frames 1", "click JPP/onEnter", "wait-for MainPanel/playBtn 15", "click MainPanel/playBtn", "wait 0.6", "click LevelPanel/Level1"],
        3 => ["frames 1", "click JPP/onEnter", "wait-for MainPanel/playBtn 15"],
        _ => [],
    };

    public IReadOnlyList<string> NextTurn()
    {
        if (!_started)
        {
            _started = true;
            if (Opening(seed) is { Count: > 0 } opening) return opening;
        }
        var roll = _rng.Next(100);
        if (roll < 50 && PickClick() is { } click) return [click];
        if (roll < 65) return [Wait()];
        if (roll < 78) return ["tap " + Keys[_rng.Next(Keys.Length)]];
        if (roll < 84)
        {
            var key = HeldKeys[_rng.Next(HeldKeys.Length)];
            return ["press " + key, Wait(), "release " + key];
        }
        if (roll < 88) return ["host callAcceptOperate " + (_rng.Next(2) == 0 ? "Random props" : "Lucky bag rain")];
        if (roll < 92) return ["focus lost", Wait(), "focus back"];
        if (roll < 97 && GameController.Static is { IsDestroyed: false }) return Drive();
        return [Wait()];
    }

    /// <summary>
    /// The autopilot to the finish or into a hazard, waiting for the result screen at most a
    /// random while, so some turns end just before it, in the seconds between the finish and it.
    /// </summary>
    private string[] Drive() => _rng.Next(3) == 0
        ? ["autopilot crash", "wait-for LostPanel/nextBtn " + _rng.Next(1, 9).ToString(CultureInfo.InvariantCulture)]
        : ["autopilot on", "wait-for WinPanel/nextBtn " + _rng.Next(25, 60).ToString(CultureInfo.InvariantCulture)];

    private string Wait() => "frames " + _rng.Next(91).ToString(CultureInfo.InvariantCulture);

    private string? PickClick()
    {
        var offered = Offered();
        return offered.Count == 0 ? null : "click " + offered[_rng.Next(offered.Count)].Path;
    }

    /// <summary>
    /// What a player could click now: live, operable elements with a click or press handler that a
    /// pointer at their middle would reach (nothing over them, not shrunk to nothing), each with a
    /// path that finds it. In a stable order, so a seed replays the same choices.
    /// </summary>
    public static List<(GameObject Element, string Path)> Offered()
    {
        var found = new List<(GameObject, string)>();
        foreach (var go in Runtime.Current.AllObjects)
        {
            if (go.IsDestroyed || go.IsPendingDestroy || !go.ActiveInHierarchy || !Handles(go)) continue;
            if (UIInput.WhyNotOperable(go) != null || !Reachable(go)) continue;
            if (PathTo(go) is { } path) found.Add((go, path));
        }
        found.Sort((a, b) => string.CompareOrdinal(a.Item2, b.Item2));
        return found;
    }

    private static bool Handles(GameObject go) =>
        go.Components.Any(c => c is IPointerClickHandler or IPointerDownHandler && c.IsActiveAndEnabled);

    private static bool Reachable(GameObject go)
    {
        if (UIInput.ScreenCenter(go) is not { } middle || UIInput.HitTest(middle) is not { } hit) return false;
        return UIInput.HandlerObject<IPointerClickHandler>(hit) == go || UIInput.HandlerObject<IPointerDownHandler>(hit) == go;
    }

    /// <summary>The shortest path of names, from its root, that finds this element; none when every path finds another.</summary>
    private static string? PathTo(GameObject go)
    {
        var chain = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) chain.Insert(0, t.GameObject.Name);
        if (chain.Any(n => n.Contains('/') || n.Contains('#') || n.Contains('"'))) return null;
        // The panel (the canvas's child) and the element read best in a replayed file; then its
        // parent and the element, then the whole chain.
        var candidates = new List<string>();
        if (chain.Count > 2) candidates.Add(chain[1] + "/" + chain[^1]);
        candidates.Add(chain.Count > 1 ? chain[^2] + "/" + chain[^1] : chain[0]);
        candidates.Add(string.Join('/', chain));
        foreach (var path in candidates)
            if (ElementPath.Find(path) == go) return path;
        return null;
    }
}
