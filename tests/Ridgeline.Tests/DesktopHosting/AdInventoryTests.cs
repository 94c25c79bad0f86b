/*
 * Checks how ad records are read from an inventory and how the desktop host hands them out when
 * the game asks for a placement. Start gives each host a new runtime with an AnswerLog on the
 * object named as receiver, so each answer lands in _answers as a handler and its payload. Calls
 * are made first and one Frame then delivers what they caused. The file tests use AdInventory.Read
 * directly and collect error lines through a temporary log sink.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Host;
using Ridgeline.Tests.Fixtures;
using Xunit;

namespace Ridgeline.Tests.DesktopHosting;

/// <summary>The desktop host's native ads: what it answers placements with, from its inventory file.</summary>
public sealed class AdInventoryTests : IDisposable
{
    /// <summary>
    /// Two native records and one icon record: enough to see the native ones taken in turn and
    /// starting over.
    /// </summary>
    private const string TwoAds = """
        {"native":[{"code":200,"adList":[{"adId":"n1"}]},{"code":200,"adList":[{"adId":"n2"}]}],
         "icon":[{"code":200,"icon":{"type":2},"adList":[{"adId":"i1"}]}]}
        """;

    private readonly List<(string Handler, string Payload)> _answers = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-ads-").FullName;

    /// <summary>
    /// The reset comes first, so the receiver belongs to the new runtime. Its name must equal
    /// ReceiverName, by which the host addresses its answers.
    /// </summary>
    private DesktopHost Start(AdInventory inventory)
    {
        Runtime.Reset();
        new GameObject("Receiver").AddComponent<AnswerLog>().Sink = _answers;
        return new DesktopHost(new HostOptions { ReceiverName = "Receiver", NativeAds = inventory });
    }

    private void Frame(DesktopHost host)
    {
        host.Tick(1f / 60f);
        Runtime.Current.Step(1f / 60f);
    }

    [Fact]
    public void Native_placements_get_the_records_in_turn_after_one_canvas_order()
    {
        var host = Start(AdInventory.Parse(TwoAds));
        host.Call("ADShowNative", "101");
        host.Call("TestADShowNative", "103");
        host.Call("ADShowNative", "106");
        Frame(host);

        Assert.Equal(["ADDetailsShow", "callNaviteData", "callNaviteData", "callNaviteData"], _answers.Select(a => a.Handler));
        // Three requests on two records give n1, n2 and n1 again. The first answer is skipped
        // because it is the canvas order, which carries no ad.
        Assert.Equal(["n1", "n2", "n1"], _answers.Skip(1).Select(a => a.Payload.Contains("\"n1\"") ? "n1" : "n2"));
    }

    [Fact]
    public void Icon_spots_get_icon_records_after_the_one_ad_canvas_and_without_an_inventory_nothing_answers()
    {
        var host = Start(AdInventory.Parse(TwoAds));
        host.Call("showIconNavtive", "0_100");
        host.Call("ADShowNative", "101");
        host.Call("showIconNavtive", "0_100");
        Frame(host);
        // The canvas order goes out once per host, before the first ad of either kind; the native
        // request that follows does not repeat it.
        Assert.Equal(["ADDetailsShow", "callIconNaviteData", "callNaviteData", "callIconNaviteData"], _answers.Select(a => a.Handler));

        // The second host writes to the same list, so the first host's answers must be cleared for
        // the empty check to mean anything.
        _answers.Clear();
        var empty = Start(AdInventory.Empty);
        empty.Call("ADShowNative", "101");
        empty.Call("showIconNavtive", "0_100");
        Frame(empty);
        Assert.Empty(_answers);
    }

    /// <summary>
    /// In turn: a root that is no object, a native entry that is no list, a list item that is no
    /// record, and text that is no JSON.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"native\":{\"a\":1}}")]
    [InlineData("{\"native\":[1]}")]
    [InlineData("not json")]
    public void A_file_that_is_no_inventory_means_no_fill_and_one_error(string content)
    {
        var file = Path.Combine(_dir, "ads.json");
        File.WriteAllText(file, content);
        var errors = new List<string>();
        using (Log.AddSink((level, line) => { if (level == LogLevel.Error) errors.Add(line); }))
        {
            var inventory = AdInventory.Read(file);
            Assert.Equal((0, 0), (inventory.NativeCount, inventory.IconCount));
        }
        // Exactly one error, and it names the file, so the player can tell which one to mend.
        Assert.Contains(file, Assert.Single(errors));
    }

    [Fact]
    public void An_endless_file_is_refused_after_the_limit()
    {
        // /dev/zero never ends: the reader must stop at the limit, not read it whole.
        var errors = new List<string>();
        using (Log.AddSink((level, line) => { if (level == LogLevel.Error) errors.Add(line); }))
            Assert.Equal(0, AdInventory.Read("/dev/zero").NativeCount);
        // Zero bytes are no JSON either, so a count of 0 alone would not prove the limit; the
        // wording of the error does.
        Assert.Contains("larger than", Assert.Single(errors));
    }

    [Fact]
    public void The_sample_inventory_fills_both_kinds_of_placement()
    {
        var sample = AdInventory.Read(Path.Combine(Assets.AssetPaths.RepoRoot, "tests", "scenarios", "ads", "inventory.json"));
        // Tied to the sample file's contents: adding or removing a record there changes these
        // counts.
        Assert.Equal((2, 1), (sample.NativeCount, sample.IconCount));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
