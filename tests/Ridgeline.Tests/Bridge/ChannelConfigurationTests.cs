/*
 * Checks how the receiver turns a callChannel payload into channel values and hands them to
 * waiting requests. Each test queues a request through ClientIdeSystem, posts a payload through
 * BridgeWorld, which also runs the frame that delivers it, and then looks at the answers, the
 * error log and the receiver's own fields. Three outcomes are told apart: a JSON object replaces
 * the held values, an empty payload answers with them unchanged, and a bad one logs an error and
 * leaves the request waiting.
 */
using Ridgeline.Game.Bridge;
using Xunit;

namespace Ridgeline.Tests.Bridge;

/// <summary>The channel parse of callChannel: defaults, exact types, the stop at a bad key, and the answer.</summary>
public sealed class ChannelConfigurationTests : IDisposable
{
    private readonly BridgeWorld _w = new();
    private readonly ClientIdeMessage _receiver;
    /// <summary>
    /// Filled by the callback that Request registers, in the order the answers arrive; its count
    /// shows whether a post answered anyone.
    /// </summary>
    private readonly List<ChannelObj> _answers = new();

    private const string Full = """
        {"channelName":"vivo_rpk","mail":"help@ridgeline.test","moreGames":true,"ysclBtn":true,"showMail":true,
         "showAdIcon":true,"showExit":true,"showLogout":true,"platform":"Rpk","showSideCard":true,"safeSize":24,
         "entrance":"true_false_true","SCIauthor":"Ridgeline Ltd","SCInumber":"2025SR0001","AGE":3}
        """;

    public ChannelConfigurationTests()
    {
        _receiver = _w.CreateReceiver();
        // Creating the receiver runs a frame, which may log; clearing here lets tests count only
        // the errors they cause.
        _w.Lines.Clear();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The explicit ChannelObj parameter type picks the channel overload of Control. The callback
    /// only records, so a request that gets no answer shows up as a missing entry.
    /// </summary>
    private void Request() => ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) => _answers.Add(c));

    /// <summary>
    /// Makes one request and posts one payload, then insists on exactly one new answer. It fails
    /// for a payload that is refused, so tests of bad input call Request and Post themselves. The
    /// object returned is the very one the callback received.
    /// </summary>
    private ChannelObj Answer(string payload)
    {
        Request();
        var before = _answers.Count;
        _w.Post("callChannel", payload);
        Assert.Equal(before + 1, _answers.Count);
        return _answers[^1];
    }

    /// <summary>
    /// The channel argument lets a test set the channel alone and still check that the rest stayed
    /// at its defaults. Assert.Empty also rejects a null list, so entranceArr must exist even when
    /// no entrance was sent.
    /// </summary>
    private static void AssertDefaults(ChannelObj c, Channel channel = Channel.Null)
    {
        Assert.Equal(channel, c.initChannel);
        Assert.Equal(Platform.Null, c.platform);
        Assert.False(c.moreGames || c.ysclBtn || c.showMail || c.showAdIcon || c.showLogout || c.showExit || c.showSideCard);
        Assert.Equal(0, c.safeSize);
        Assert.Equal(0, c.AGE);
        Assert.Equal("", c.mail);
        Assert.Equal("", c.SCIauthor);
        Assert.Equal("", c.SCInumber);
        Assert.Empty(c.entranceArr);
    }

    [Fact]
    public void Every_key_lands_in_its_own_field()
    {
        var c = Answer(Full);

        Assert.Equal(Channel.vivo_rpk, c.initChannel);
        Assert.Equal("help@ridgeline.test", c.mail);
        Assert.True(c.moreGames && c.ysclBtn && c.showMail && c.showAdIcon && c.showExit && c.showLogout && c.showSideCard);
        Assert.Equal(Platform.Rpk, c.platform);
        Assert.Equal(24, c.safeSize);
        Assert.Equal([true, false, true], c.entranceArr);
        Assert.Equal("Ridgeline Ltd", c.SCIauthor);
        Assert.Equal("2025SR0001", c.SCInumber);
        Assert.Equal(3, c.AGE);
        // The receiver keeps the values as well as handing them out; later empty payloads are
        // answered from what it holds.
        Assert.Equal((Channel.vivo_rpk, 24, 3), (_receiver.initChannel, _receiver.safeSize, _receiver.AGE));
    }

    [Theory]
    [InlineData("moreGames")]
    [InlineData("ysclBtn")]
    [InlineData("showMail")]
    [InlineData("showAdIcon")]
    [InlineData("showExit")]
    [InlineData("showLogout")]
    [InlineData("showSideCard")]
    public void Each_flag_is_read_from_its_own_key(string key)
    {
        var c = Answer("{\"" + key + "\":true}");

        var flags = new Dictionary<string, bool>
        {
            ["moreGames"] = c.moreGames, ["ysclBtn"] = c.ysclBtn, ["showMail"] = c.showMail, ["showAdIcon"] = c.showAdIcon,
            ["showExit"] = c.showExit, ["showLogout"] = c.showLogout, ["showSideCard"] = c.showSideCard,
        };
        // Comparing the whole list of true flags catches both a key that sets the wrong field and
        // one that sets a second field too.
        Assert.Equal([key], flags.Where(f => f.Value).Select(f => f.Key));
    }

    [Fact]
    public void Oppo_alone_gives_channel_7_and_every_other_value_at_its_default()
    {
        var c = Answer("""{"channelName":"oppo"}""");

        AssertDefaults(c, Channel.oppo);
        // Pins the number behind the name, so inserting or reordering enum members before oppo
        // fails here.
        Assert.Equal(7, (int)c.initChannel);
    }

    [Fact]
    public void An_empty_payload_before_any_configuration_answers_with_the_start_up_values()
    {
        var c = Answer("");

        Assert.True(_w.Logged("使用默认参数"));
        AssertDefaults(c);
    }

    [Fact]
    public void An_empty_payload_answers_with_the_values_already_held()
    {
        Answer(Full);
        // Had the empty payload been treated as an object without keys, the channel would be Null
        // and the list empty.
        var c = Answer("");

        Assert.Equal(Channel.vivo_rpk, c.initChannel);
        Assert.Equal([true, false, true], c.entranceArr);
    }

    [Fact]
    public void A_second_configuration_resets_every_key_it_lacks_to_its_default()
    {
        Answer(Full);
        // Values are replaced as a set, not merged: safeSize becomes 40 while the channel, mail
        // and the others from the first payload are gone.
        var c = Answer("""{"safeSize":40}""");

        Assert.Equal(40, c.safeSize);
        Assert.Equal(Channel.Null, c.initChannel);
        Assert.Equal(Platform.Null, c.platform);
        Assert.False(c.moreGames || c.ysclBtn || c.showMail || c.showAdIcon || c.showLogout || c.showExit || c.showSideCard);
        Assert.Equal(("", "", "", 0), (c.mail, c.SCIauthor, c.SCInumber, c.AGE));
        Assert.Empty(c.entranceArr);
    }

    [Fact]
    public void A_bad_key_stops_the_parse_keeping_the_keys_before_it_and_answering_nobody()
    {
        Answer(Full);
        Request();
        _w.Lines.Clear();

        // safeSize is a string here, which is the bad key. The ten keys written before it carry
        // new values, and so do the four after it, so the held values show where the parse
        // stopped.
        _w.Post("callChannel", """
            {"channelName":"oppo","mail":"new@x","moreGames":false,"ysclBtn":false,"showMail":false,"showAdIcon":false,
             "showExit":false,"showLogout":false,"platform":"Pc","showSideCard":false,"safeSize":"40",
             "entrance":"false","SCIauthor":"New","SCInumber":"N2","AGE":1}
            """);

        // The single answer is the one to the first payload; the second request is still in the
        // queue, and the error was logged once.
        Assert.Single(_answers);
        Assert.Single(_receiver.ActionCh);
        Assert.Single(_w.Errors);

        // An empty payload answers the waiting request with whatever is held, which exposes the
        // half-applied state: oppo and Pc from the new payload, 24 and the old entrance list from
        // the first.
        _w.Post("callChannel", "");
        var c = _answers[^1];
        Assert.Equal((Channel.oppo, "new@x", Platform.Pc), (c.initChannel, c.mail, c.platform));
        Assert.False(c.moreGames || c.ysclBtn || c.showMail || c.showAdIcon || c.showLogout || c.showExit || c.showSideCard);
        Assert.Equal(24, c.safeSize);
        Assert.Equal([true, false, true], c.entranceArr);
        Assert.Equal(("Ridgeline Ltd", "2025SR0001", 3), (c.SCIauthor, c.SCInumber, c.AGE));
    }

    /// <summary>
    /// Rows cover near misses that a lenient reader would take. Enum parsing in .NET accepts "7"
    /// and comma lists, 40.0 and 4e1 are whole numbers in a form that is refused, 3000000000
    /// exceeds the int limit of 2147483647, and null counts as a wrong type rather than an absent
    /// key.
    /// </summary>
    [Theory]
    [InlineData("channelName", "7")]
    [InlineData("channelName", "\"OPPO\"")]
    [InlineData("channelName", "\"7\"")]
    [InlineData("channelName", "\"vivo, oppo\"")]
    [InlineData("channelName", "null")]
    [InlineData("mail", "5")]
    [InlineData("moreGames", "\"true\"")]
    [InlineData("moreGames", "1")]
    [InlineData("showSideCard", "null")]
    [InlineData("platform", "\"pc\"")]
    [InlineData("platform", "6")]
    [InlineData("safeSize", "40.5")]
    [InlineData("safeSize", "40.0")]
    [InlineData("safeSize", "4e1")]
    [InlineData("safeSize", "3000000000")]
    [InlineData("safeSize", "true")]
    [InlineData("entrance", "true")]
    [InlineData("entrance", "[true]")]
    [InlineData("SCIauthor", "{}")]
    [InlineData("AGE", "\"1\"")]
    public void A_value_of_the_wrong_type_or_an_unknown_name_is_an_error_and_answers_nobody(string key, string value)
    {
        Answer("""{"safeSize":24,"AGE":3}""");
        Request();
        _w.Lines.Clear();

        _w.Post("callChannel", "{\"" + key + "\":" + value + "}");

        Assert.Single(_answers);
        Assert.Single(_w.Errors);
        Assert.Single(_receiver.ActionCh);
    }

    /// <summary>
    /// The last four rows are objects in shape but contain an unpaired surrogate escape, which
    /// cannot form valid text. It spoils the whole payload even inside a key name or a nested value
    /// under an unknown key.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"channelName\":")]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("\"oppo\"")]
    [InlineData("null")]
    [InlineData("""{"channelName":"oppo","safeSize":8,"mail":"\ud800"}""")]
    [InlineData("""{"channelName":"oppo","SCIauthor":"ok \udc00 then"}""")]
    [InlineData("""{"channelName":"oppo","\ud83d":true}""")]
    [InlineData("""{"channelName":"oppo","extra":{"deep":["\ud800x"]}}""")]
    public void A_payload_that_is_not_a_json_object_changes_nothing(string payload)
    {
        Answer(Full);
        Request();
        _w.Lines.Clear();

        _w.Post("callChannel", payload);

        Assert.Single(_w.Errors);
        Assert.Single(_receiver.ActionCh);
        // Several payloads name oppo before the broken part, so a channel still at vivo_rpk shows
        // the payload was refused before any key was applied, unlike a single bad key.
        Assert.Equal((Channel.vivo_rpk, 24), (_receiver.initChannel, _receiver.safeSize));
    }

    [Fact]
    public void A_request_left_waiting_by_an_unreadable_payload_is_answered_by_the_next_good_one()
    {
        Request();
        _w.Post("callChannel", """{"channelName":"oppo","mail":"\ud800"}""");
        Assert.Empty(_answers);

        // The escapes here form a proper surrogate pair and decode to one character, so only
        // unpaired halves are refused.
        _w.Post("callChannel", """{"channelName":"huawei","mail":"ok \ud83d\ude97"}""");

        var c = Assert.Single(_answers);
        Assert.Equal((Channel.huawei, "ok 🚗"), (c.initChannel, c.mail));
        Assert.Empty(_receiver.ActionCh);
    }

    [Fact]
    public void Keys_are_matched_exactly_so_a_differently_cased_key_counts_as_absent()
    {
        Answer(Full);
        var c = Answer("""{"SafeSize":40,"channelname":"oppo"}""");

        // Both keys are ignored, yet the payload is still a valid object, so it resets everything:
        // safeSize ends at 0, neither 40 nor the earlier 24.
        AssertDefaults(c);
    }

    [Fact]
    public void Without_a_waiting_request_the_values_are_kept_for_the_next_answer()
    {
        // Nobody is waiting, which is not an error; the values are stored and the later empty
        // payload brings them out.
        _w.Post("callChannel", """{"channelName":"oppo_rpk","safeSize":12}""");
        Assert.Empty(_w.Errors);

        var c = Answer("");
        Assert.Equal((Channel.oppo_rpk, 12), (c.initChannel, c.safeSize));
    }

    [Fact]
    public void Each_answer_is_a_separate_snapshot()
    {
        var first = Answer("""{"entrance":"true"}""");
        // Changing the first answer must not reach the held values. The list is the risky part,
        // since a copy that shared it would show two entries in the second answer.
        first.entranceArr.Add(true);
        first.safeSize = 99;

        var second = Answer("");
        Assert.Equal([true], second.entranceArr);
        Assert.Equal(0, second.safeSize);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Entrance_flags_read_case_blind_and_log_each_unreadable_piece()
    {
        var c = Answer("""{"entrance":"true_False_x__"}""");

        // Splitting at each underscore gives true, False, x and two empty pieces. The last three
        // are unreadable, so each becomes false and logs its own error, keeping later positions in
        // place.
        Assert.Equal([true, false, false, false, false], c.entranceArr);
        Assert.Equal(
            ["无法将字符串 'x' 转换为布尔值", "无法将字符串 '' 转换为布尔值", "无法将字符串 '' 转换为布尔值"],
            _w.Errors.ToList());
    }

    /// <summary>
    /// An empty string gives an empty list without an error, while a lone underscore gives two
    /// empty pieces and two errors. Spaces around a piece are accepted; digits and yes are not.
    /// </summary>
    [Theory]
    [InlineData("", new bool[0], 0)]
    [InlineData("true", new[] { true }, 0)]
    [InlineData("FALSE", new[] { false }, 0)]
    [InlineData(" true _ false ", new[] { true, false }, 0)]
    [InlineData("_", new[] { false, false }, 2)]
    [InlineData("1_0", new[] { false, false }, 2)]
    [InlineData("yes", new[] { false }, 1)]
    [InlineData("true__true", new[] { true, false, true }, 1)]
    public void StringToBoolList_reads_each_piece_and_turns_the_unreadable_into_false(string input, bool[] expected, int errors)
    {
        _w.Lines.Clear();

        Assert.Equal(expected, ClientIdeMessage.StringToBoolList(input, '_'));
        Assert.Equal(errors, _w.Errors.Count());
    }

    [Fact]
    public void StringToBoolList_splits_at_the_given_character_only()
    {
        Assert.Equal([true, false], ClientIdeMessage.StringToBoolList("true,false", ','));
        // Without an underscore the text stays one piece, "true,false", which is no boolean and so
        // reads as a single false.
        Assert.Equal([false], ClientIdeMessage.StringToBoolList("true,false", '_'));
    }
}
