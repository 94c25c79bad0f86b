/*
 * Compares a scenario step's expected value with the live game state and words any mismatch as a
 * failure message. The class keeps no state, so an answer holds only for the moment of the call.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Scenario;

/// <summary>The expectations that look at the game as it is now (the store, an element, the scene): a failure, or null.</summary>
internal static class StateExpectations
{
    public static string? ExpectPref(ScenarioStep s)
    {
        // FormatPref gives null for a key the store lacks, so an absent pref is told apart from
        // one holding empty text.
        var actual = Transcript.FormatPref(s.Arg(0));
        return actual == s.Arg(1) ? null : $"pref '{s.Arg(0)}' is {(actual == null ? "absent" : $"'{actual}'")}, expected '{s.Arg(1)}'";
    }

    public static string? ExpectActive(ScenarioStep s)
    {
        var a = ElementPath.Find(s.Arg(0));
        return a == null ? $"'{s.Arg(0)}' not found" : a.ActiveInHierarchy ? null : $"'{s.Arg(0)}' is inactive";
    }

    /// <summary>
    /// A path that finds nothing passes here, while ExpectActive counts it as a failure.
    /// </summary>
    public static string? ExpectInactive(ScenarioStep s) =>
        ElementPath.Find(s.Arg(0)) is { ActiveInHierarchy: true } ? $"'{s.Arg(0)}' is active" : null;

    public static string? ExpectScene(ScenarioStep s)
    {
        var scene = SceneManager.ActiveScene?.Name;
        return scene == s.Arg(0) ? null : $"scene is '{scene}', expected '{s.Arg(0)}'";
    }

    public static string? ExpectText(string path, string expected)
    {
        var target = ElementPath.Find(path);
        if (target == null) return $"'{path}' not found";
        // The element's own Text wins over a child's; inactive children count too.
        var text = target.GetComponent<Text>() ?? target.GetComponentInChildren<Text>(includeInactive: true);
        if (text == null) return $"'{path}' holds no text";
        // Backslash-n in the step means a line break; the failure message writes breaks back the
        // same way.
        var want = expected.Replace("\\n", "\n");
        return text.Content == want ? null : $"'{path}' reads '{text.Content.Replace("\n", "\\n")}', expected '{expected}'";
    }
}
