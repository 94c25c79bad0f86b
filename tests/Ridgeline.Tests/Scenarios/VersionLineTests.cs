/*
 * Checks the version stamp at two levels: BuildInfo.Split on literal strings, and the line the
 * program prints for --version. That line is compared with the Version element of
 * Directory.Build.props and with the repository's history, so the test needs git and a checkout
 * that contains the stamped commit.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Ridgeline.Cli;
using Xunit;

namespace Ridgeline.Tests.Scenarios;

public class VersionLineTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("0.1.0+7e6471658004", "0.1.0", "7e6471658004")]
    [InlineData("0.1.0+7e6471658004-dirty", "0.1.0", "7e6471658004-dirty")]
    [InlineData("2.3.4-beta.1+abc", "2.3.4-beta.1", "abc")]
    [InlineData("0.1.0", "0.1.0", null)]
    [InlineData("0.1.0+", "0.1.0", null)]
    [InlineData("", "unknown", null)]
    [InlineData(null, "unknown", null)]
    public void The_stamp_splits_into_version_and_commit(string? informational, string version, string? commit)
    {
        // The plus sign divides the parts. Nothing after it gives a null commit, and null or empty
        // input gives the version "unknown".
        Assert.Equal((version, commit), BuildInfo.Split(informational));
    }

    [Fact]
    public void Version_names_the_one_version_and_the_commit_it_was_built_from()
    {
        var r = _game.Run(["--version"]);
        Assert.Equal(0, r.ExitCode);
        var line = Assert.Single(r.Lines);

        var props = XDocument.Load(Path.Combine(Assets.AssetPaths.RepoRoot, "Directory.Build.props"));
        var version = props.Descendants("Version").Single().Value;
        var prefix = $"ridgeline {version} (commit ";
        Assert.StartsWith(prefix, line);
        // The range drops the closing parenthesis, and a build from a modified tree loses its
        // suffix, leaving the bare hash for git.
        var commit = line[prefix.Length..^1].Replace("-dirty", "");
        Assert.Matches("^[0-9a-f]{12}$", commit);
        // HEAD itself, or one of its ancestors for a package built before the last commit
        Assert.Equal(0, Git("merge-base", "--is-ancestor", commit, "HEAD"));
    }

    private static int Git(params string[] args)
    {
        var psi = new ProcessStartInfo("git") { WorkingDirectory = Assets.AssetPaths.RepoRoot, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }
}
