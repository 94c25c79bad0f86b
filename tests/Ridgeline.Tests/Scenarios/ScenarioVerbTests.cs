/*
 * Holds the scenario step language to its documentation and its grammar. One test compares the
 * names in ScenarioVerbs.All with the verbs scraped from README.md, and the others hand short
 * scripts to ScenarioParser.Parse. The parser tests look only at the parsed steps or at the
 * exception thrown, so no game has to run.
 */
using System.Text.RegularExpressions;
using Ridgeline.Scenario;
using Ridgeline.Tests.Assets;
using Xunit;

namespace Ridgeline.Tests.Scenarios;

/// <summary>The verbs the scenario list declares against the README's step table, and how the parser reads their shapes.</summary>
public sealed partial class ScenarioVerbTests
{
    /// <summary>
    /// Group 1 takes just the leading lowercase letters and hyphens, so a span like `wait-for path`
    /// yields wait-for and its arguments are dropped.
    /// </summary>
    [GeneratedRegex("`([a-z-]+)[^`]*`")]
    private static partial Regex CodeSpan();

    /// <summary>The verb of each code span in the first column of the README's step table.</summary>
    private static SortedSet<string> DocumentedVerbs()
    {
        var lines = File.ReadAllLines(Path.Combine(AssetPaths.RepoRoot, "README.md"));
        // The header must match a whole line exactly; rewording it in the README makes IndexOf
        // return -1 and fails the next assertion.
        var start = Array.IndexOf(lines, "| step | meaning |");
        Assert.True(start >= 0, "the README has no step table");
        var verbs = new SortedSet<string>(StringComparer.Ordinal);
        // Skips the header and the separator row beneath it, then stops at the first line not
        // starting with a pipe. Element 1 of the split is the first column, since element 0 is the
        // empty text before the leading pipe.
        foreach (var row in lines.Skip(start + 2).TakeWhile(l => l.StartsWith('|')))
            foreach (Match m in CodeSpan().Matches(row.Split('|')[1])) verbs.Add(m.Groups[1].Value);
        return verbs;
    }

    [Fact]
    public void Every_declared_verb_is_in_the_readme_step_table_and_every_documented_one_is_declared()
    {
        var declared = new SortedSet<string>(ScenarioVerbs.All.Select(v => v.Name), StringComparer.Ordinal);

        Assert.Equal(DocumentedVerbs(), declared);
    }

    [Theory]
    [InlineData("click", "'click' needs an argument")]
    [InlineData("drag playBtn", "'drag' needs more arguments")]
    [InlineData("wait-for playBtn", "'wait-for' needs an argument")]
    [InlineData("expect-host", "'expect-host' needs more arguments")]
    [InlineData("probe car", "probe takes vehicle")]
    public void A_step_that_does_not_fit_its_verb_is_refused_when_the_file_is_read(string line, string reason)
    {
        var e = Assert.Throws<ScenarioFormatException>(() => ScenarioParser.Parse("wait 1\n" + line + "\n"));

        Assert.Equal(2, e.Line);
        Assert.Equal(reason, e.Reason);
    }

    [Theory]
    [InlineData("expect-host onChannelInfo", new[] { "onChannelInfo" })]
    [InlineData("expect-host ADShowAlert Failed to collect coins!", new[] { "ADShowAlert", "Failed to collect coins!" })]
    [InlineData("set-pref \"Key With Spaces\" 3", new[] { "Key With Spaces", "3" })]
    [InlineData("drag GaragePanel/dragArea 320 0", new[] { "GaragePanel/dragArea", "320", "0" })]
    [InlineData("dump", new string[0])]
    public void A_verb_takes_its_fixed_words_then_the_rest_of_the_line(string line, string[] args)
    {
        var step = Assert.Single(ScenarioParser.Parse(line));

        // No case quotes its verb, so the text before the first space is the verb even where a
        // later argument holds spaces.
        Assert.Equal(line.Split(' ')[0], step.Verb);
        Assert.Equal(args, step.Args);
    }
}
