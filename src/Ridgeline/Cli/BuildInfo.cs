using System.Reflection;

namespace Ridgeline.Cli;

/// <summary>
/// The version of this build and the commit it was built from, as the build stamped them into the
/// executable's informational version ("0.1.0+7e6471658004").
/// </summary>
public static class BuildInfo
{
    private static readonly (string Version, string? Commit) Stamp =
        Split(typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    public static string Version => Stamp.Version;

    /// <summary>The commit, with "-dirty" when the tree had changes; null when the build could not tell.</summary>
    public static string? Commit => Stamp.Commit;

    /// <summary>The line --version prints.</summary>
    public static string VersionLine => $"ridgeline {Version} (commit {Commit ?? "unknown"})";

    internal static (string Version, string? Commit) Split(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return ("unknown", null);
        var plus = informational.IndexOf('+');
        if (plus < 0) return (informational, null);
        var commit = informational[(plus + 1)..];
        return (informational[..plus], commit.Length == 0 ? null : commit);
    }
}
