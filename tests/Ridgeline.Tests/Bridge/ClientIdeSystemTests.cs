/*
 * Checks what ClientIdeSystem.Control does with a request: the command and parameter that reach
 * the host, the log line, and the receiver member that holds the callback until an answer comes.
 * Requests go to the recording host in BridgeWorld, and answers are posted back as host messages
 * that a frame delivers. Some callbacks wait in queues that are answered in turn, others in a
 * single slot where a new request displaces the old one. A second class covers requests made with
 * no receiver, where those that must register a callback are refused before the host is called.
 */
using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Xunit;

namespace Ridgeline.Tests.Bridge;

/// <summary>Requests: the command each one sends, its log line, and where its callback waits.</summary>
public sealed class ClientIdeSystemTests : IDisposable
{
    private readonly BridgeWorld _w = new();
    private readonly ClientIdeMessage _receiver;

    public ClientIdeSystemTests()
    {
        _receiver = _w.CreateReceiver();
        // Tests compare the complete lists of commands and log lines, so anything left from
        // creating the receiver would break them.
        _w.HostLog.Sent.Clear();
        _w.Lines.Clear();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Names the receiver members that can hold a callback; None stands for a request whose
    /// callback, if it has one, is not kept.
    /// </summary>
    public enum Member { None, Action, ActionBool, ActionCh, ActionIMG, ActionRpkAd, ActionString, ActionAb }

    /// <summary>One callback of every kind, so a row can say which one it passed and where it must land.</summary>
    public sealed class Probe
    {
        public readonly Action<bool> Flag = _ => { };
        public readonly Action<ChannelObj> Channel = _ => { };
        public readonly Action<Sprite?> Picture = _ => { };
        public readonly Action<RpkADInfo> Rpk = _ => { };
        public readonly Action<string> Text = _ => { };
        public readonly Action<List<string>> Paths = _ => { };
    }

    /// <summary>
    /// The expected log texts are spelled out in full, spacing included, because the rows compare
    /// whole lines. This colour goes with commands that keep no callback, and with video requests.
    /// </summary>
    private static string Blue(string name, string parameter) =>
        "<color=#005aff> ============== Cell: " + name + " , parame: " + parameter + " ============ </color>";

    private static string Yellow(string name, string parameter) =>
        "<color=#fbff00> ============== Cell: " + name + " , parame: " + parameter + " ============ </color>";

    /// <summary>
    /// Differs from Yellow only in the last two colour digits, ff11 against ff00, so the two are
    /// easy to mix up.
    /// </summary>
    private static string Picture(string name, string parameter) =>
        "<color=#fbff11> ============== Cell: " + name + " , parame: " + parameter + " ============ </color>";

    /// <summary>
    /// Columns are the row name, the request, the command and parameter sent, the member that must
    /// hold the callback, and the log line. A true test flag puts Test before the command name, and
    /// an index becomes its decimal text. A bool callback is kept only for video and the three
    /// shortcut names; with onReady it is dropped though the command still goes out. The ad units
    /// and privacy rows log fixed text while the parameter sent is empty.
    /// </summary>
    public static TheoryData<string, Action<Probe>, string, string, Member, string> ControlRows => new()
    {
        { "name", _ => ClientIdeSystem.Control("onLogout"), "onLogout", "", Member.None, Blue("onLogout", "") },
        { "name, parameter", _ => ClientIdeSystem.Control("ADShowAlert", "你好"), "ADShowAlert", "你好", Member.None, Blue("ADShowAlert", "你好") },
        { "name, test set", _ => ClientIdeSystem.Control("ADInterstitial", true), "TestADInterstitial", "", Member.None, Blue("TestADInterstitial", "") },
        { "name, test clear", _ => ClientIdeSystem.Control("ADInterstitial", false), "ADInterstitial", "", Member.None, Blue("ADInterstitial", "") },
        { "name, parameter, test", _ => ClientIdeSystem.Control("ADShowNative", "103", true), "TestADShowNative", "103", Member.None, Blue("TestADShowNative", "103") },
        { "video with test flag", p => ClientIdeSystem.Control("ADShowVideo", "Coins", true, p.Flag), "TestADShowVideo", "Coins", Member.Action, Blue("TestADShowVideo", "Coins") },
        { "video without test flag", p => ClientIdeSystem.Control("ADShowVideo", "Lucky bag rain", false, p.Flag), "ADShowVideo", "Lucky bag rain", Member.Action, Blue("ADShowVideo", "Lucky bag rain") },
        { "flag callback on a non-video name", p => ClientIdeSystem.Control("ADShowAlert", "x", false, p.Flag), "ADShowAlert", "x", Member.None, Blue("ADShowAlert", "x") },
        { "name, index", _ => ClientIdeSystem.Control("onReqOperate", 3), "onReqOperate", "3", Member.None, Blue("onReqOperate", "3") },
        { "shortcut installed, parameter", p => ClientIdeSystem.Control("onHasShortcutInstalled", "", p.Flag), "onHasShortcutInstalled", "", Member.ActionBool, Yellow("onHasShortcutInstalled", "") },
        { "install shortcut, parameter", p => ClientIdeSystem.Control("onInstallShortcut", "p", p.Flag), "onInstallShortcut", "p", Member.ActionBool, Yellow("onInstallShortcut", "p") },
        { "startup by shortcut, parameter", p => ClientIdeSystem.Control("isStartupByShortcut", "", p.Flag), "isStartupByShortcut", "", Member.ActionBool, Yellow("isStartupByShortcut", "") },
        { "other name, parameter, flag callback", p => ClientIdeSystem.Control("onReady", "", p.Flag), "onReady", "", Member.None, Blue("onReady", "") },
        { "video by the general route", p => ClientIdeSystem.Control("ADShowVideo", "Coins", p.Flag), "ADShowVideo", "Coins", Member.Action, Blue("ADShowVideo", "Coins") },
        { "shortcut installed, no parameter", p => ClientIdeSystem.Control("onHasShortcutInstalled", p.Flag), "onHasShortcutInstalled", "", Member.ActionBool, Yellow("onHasShortcutInstalled", "") },
        { "other name, flag callback", p => ClientIdeSystem.Control("onReady", p.Flag), "onReady", "", Member.None, Blue("onReady", "") },
        { "channel", p => ClientIdeSystem.Control("onChannelInfo", p.Channel), "onChannelInfo", "", Member.ActionCh, Yellow("onChannelInfo", "") },
        { "channel with parameter", p => ClientIdeSystem.Control("onChannelInfo", "x", p.Channel), "onChannelInfo", "x", Member.ActionCh, Yellow("onChannelInfo", "x") },
        { "picture, parameter", p => ClientIdeSystem.Control("CustomizeImg", "1", p.Picture), "CustomizeImg", "1", Member.ActionIMG, Picture("CustomizeImg", "1") },
        { "picture, index", p => ClientIdeSystem.Control("CustomizeImg", 2, p.Picture), "CustomizeImg", "2", Member.ActionIMG, Picture("CustomizeImg", "2") },
        { "ad units", p => ClientIdeSystem.Control("getAdInfo", p.Rpk), "getAdInfo", "", Member.ActionRpkAd, "<color=#fbff00> ============== Cell: 请求AD参数 ============ </color>" },
        { "privacy text", p => ClientIdeSystem.Control("YinSiZhengCeVal", p.Text), "YinSiZhengCeVal", "", Member.ActionString, "<color=#fbff00> ============== Cell: YinSiZhengCeVal , parame: 隐私政策内容 ============ </color>" },
        { "path list", p => ClientIdeSystem.Control("onAbPath", p.Paths), "onAbPath", "", Member.ActionAb, Yellow("onAbPath", "") },
    };

    [Theory]
    [MemberData(nameof(ControlRows))]
    public void Control_sends_one_command_logs_it_and_parks_the_callback_where_its_answer_will_look(
        string row, Action<Probe> request, string command, string parameter, Member member, string logLine)
    {
        var probe = new Probe();
        // The row holds a delegate rather than a result, so the request runs now, against the
        // world and receiver built for this case.
        request(probe);

        Assert.Equal([(command, parameter)], _w.HostLog.Sent);
        Assert.Equal([logLine], _w.Lines.Select(l => l.Line));

        // Brings single slots and queues into one form: a slot becomes a list of none or one, a
        // queue is copied to a list. A new callback member on the receiver needs an entry here, or
        // a callback parked there would go unnoticed.
        var held = new Dictionary<Member, IReadOnlyList<Delegate?>>
        {
            [Member.Action] = _receiver.Action is { } a ? [a] : [],
            [Member.ActionBool] = _receiver.ActionBool.ToList<Delegate?>(),
            [Member.ActionCh] = _receiver.ActionCh.ToList<Delegate?>(),
            [Member.ActionIMG] = _receiver.ActionIMG.ToList<Delegate?>(),
            [Member.ActionRpkAd] = _receiver.ActionRpkAd.ToList<Delegate?>(),
            [Member.ActionString] = _receiver.ActionString is { } s ? [s] : [],
            [Member.ActionAb] = _receiver.ActionAb is { } ab ? [ab] : [],
        };
        foreach (var (m, callbacks) in held)
        {
            // The expected member must hold exactly one callback and the other members none. For
            // Member.None no entry matches, so all seven must be empty.
            if (m == member) Assert.Single(callbacks, c => c is not null && ProbeHolds(probe, c));
            else Assert.True(callbacks.Count == 0, $"{row}: {m} holds {callbacks.Count} callback(s)");
        }
    }

    /// <summary>
    /// Compares by reference, so the receiver must hold the caller's own delegate; a lambda wrapped
    /// around it would not pass.
    /// </summary>
    private static bool ProbeHolds(Probe p, Delegate d) =>
        ReferenceEquals(d, p.Flag) || ReferenceEquals(d, p.Channel) || ReferenceEquals(d, p.Picture) ||
        ReferenceEquals(d, p.Rpk) || ReferenceEquals(d, p.Text) || ReferenceEquals(d, p.Paths);

    /// <summary>
    /// The parameter is str, open and two times joined by underscores, with an empty str, true, 0
    /// and 0 for what is left out: index 1 with "bgm" and false gives bgm_false_0_0. The booleans
    /// are lower case. SetMusic and SetSound go out as OpenMusic and OpenSound. Null in the command
    /// column marks an index that has no command; index 0 does have one, with an empty name.
    /// </summary>
    public static TheoryData<string, Action, string?, string?> AudioRows => new()
    {
        { "index", () => ClientIdeSystem.Control(ClientIde.PlayMusic), "PlayMusic", "_true_0_0" },
        { "index, flag", () => ClientIdeSystem.Control(ClientIde.StopMusic, false), "StopMusic", "_false_0_0" },
        { "index, str", () => ClientIdeSystem.Control(ClientIde.PlaySound, "hit"), "PlaySound", "hit_true_0_0" },
        { "index, str, loop", () => ClientIdeSystem.Control(1, "bgm", false), "PlayMusic", "bgm_false_0_0" },
        { "index, str, loop, times", () => ClientIdeSystem.Control(ClientIde.SetMusic, "bgm", false, 1.5f, 0.25f), "OpenMusic", "bgm_false_1.5_0.25" },
        { "set sound", () => ClientIdeSystem.Control(ClientIde.SetSound, "s", true, 0, 2), "OpenSound", "s_true_0_2" },
        { "stop sound", () => ClientIdeSystem.Control(ClientIde.StopSound), "StopSound", "_true_0_0" },
        { "pause music", () => ClientIdeSystem.Control(ClientIde.PauseMusic, "m"), "PauseMusic", "m_true_0_0" },
        { "pause sound", () => ClientIdeSystem.Control(ClientIde.PauseSound, true), "PauseSound", "_true_0_0" },
        { "index 0 has the empty name", () => ClientIdeSystem.Control(0), "", "_true_0_0" },
        { "index 9", () => ClientIdeSystem.Control(9, "bgm"), null, null },
        { "negative index", () => ClientIdeSystem.Control(-1), null, null },
    };

    [Theory]
    [MemberData(nameof(AudioRows))]
    public void Audio_commands_are_named_by_number_and_carry_str_open_and_times(string row, Action request, string? command, string? parameter)
    {
        request();

        // An index out of range must not throw: the request returns normally, sends nothing and
        // leaves one error in the log.
        if (command == null)
        {
            Assert.Empty(_w.HostLog.Sent);
            Assert.Single(_w.Errors);
        }
        else
        {
            Assert.Equal([(command, parameter!)], _w.HostLog.Sent);
            // Audio commands skip the Cell log line that the named commands write.
            Assert.DoesNotContain(_w.Lines, l => l.Line.Contains("Cell:"));
        }
        Assert.False(_receiver.Action != null || _receiver.ActionBool.Count > 0, row);
    }

    [Fact]
    public void Audio_times_are_written_with_a_point_whatever_the_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // German formatting would write 1.5 as 1,5, so a conversion that followed the current
        // culture would change the parameter.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            ClientIdeSystem.Control(ClientIde.PlaySound, "s", true, 1.5f, 2.25f);
        }
        finally
        {
            // The culture belongs to the thread, which later tests may run on, so it is put back
            // even if the request throws.
            CultureInfo.CurrentCulture = previous;
        }
        Assert.Equal([("PlaySound", "s_true_1.5_2.25")], _w.HostLog.Sent);
    }

    [Fact]
    public void A_request_is_logged_and_registered_before_it_reaches_the_host()
    {
        var logged = false;
        var registered = false;
        // Takes its readings while the host call is in progress; checking after Control returned
        // could not tell which step came first.
        _w.HostLog.OnCall = (_, _) =>
        {
            logged = _w.Lines.Any(l => l.Line.Contains("Cell: onChannelInfo"));
            registered = _receiver.ActionCh.Count == 1;
        };

        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => { });

        Assert.True(logged, "log line written before the host call");
        Assert.True(registered, "callback registered before the host call");
    }

    [Fact]
    public void Two_channel_requests_are_answered_in_the_order_they_were_made()
    {
        var answers = new List<(string Who, int SafeSize)>();
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) => answers.Add(("first", c.safeSize)));
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) => answers.Add(("second", c.safeSize)));

        _w.Post("callChannel", """{"safeSize":10}""");
        // Each payload answers one request, the oldest, so 10 goes to the first caller and 20 to
        // the second, and the queue ends empty.
        _w.Post("callChannel", """{"safeSize":20}""");

        Assert.Equal([("first", 10), ("second", 20)], answers);
        Assert.Empty(_receiver.ActionCh);
    }

    [Fact]
    public void A_second_video_request_replaces_the_first_and_only_it_hears_the_answer()
    {
        var heard = new List<string>();
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, ok => heard.Add("first " + ok));
        ClientIdeSystem.Control(ClientIde.Video, "Brawns", true, ok => heard.Add("second " + ok));

        _w.Post("callMsg", "ok");
        // The first message uses up the callback and empties the slot; the repeat finds nothing to
        // call and must pass without an error, since Post throws if one escapes the handler.
        _w.Post("callMsg", "ok");

        Assert.Equal(["second True"], heard);
        Assert.Null(_receiver.Action);
    }

    [Fact]
    public void A_video_request_with_no_callback_still_clears_an_unanswered_one()
    {
        var heard = false;
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, _ => heard = true);
        // A null callback is stored like any other, overwriting the first. Skipping the store for
        // null would let this video's answer reach the earlier request.
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, null);

        _w.Post("callMsg", "ok");

        Assert.False(heard);
    }

    [Fact]
    public void A_command_the_host_lacks_fails_back_to_the_sender_and_its_callback_stays_pending()
    {
        _w.HostLog.Unimplemented.Add("onHasShortcutInstalled");
        bool? answer = null;

        // The exception passes through Control to the caller. Registration came before the host
        // call and is not undone, so the callback is still queued.
        Assert.Throws<HostCommandException>(() => ClientIdeSystem.Control(ClientIde.hasShortcut, (bool ok) => answer = ok));
        Assert.Single(_receiver.ActionBool);

        // A caller that catches the exception can therefore still be called later, by the next
        // callBool message.
        _w.Post("callBool", "true");
        Assert.True(answer);
    }

    [Fact]
    public void An_answer_after_its_screen_was_destroyed_does_nothing_harmful()
    {
        var owner = new GameObject("screen").AddComponent<ChannelOwner>();
        owner.Ask();
        GameObject.Destroy(owner.GameObject);
        // The frame lets the destruction take effect before the answer is posted; the next
        // assertion confirms it.
        _w.Step();
        Assert.True(owner.IsDestroyed);

        _w.Post("callChannel", """{"safeSize":30}""");

        Assert.Empty(_receiver.ActionCh);
        Assert.False(owner.Applied);
        // Set only inside the callback, so it shows that the receiver did call it and that the
        // callback itself turned back, rather than the receiver dropping it.
        Assert.True(owner.SkippedWhileGone);
        Assert.Empty(_w.Errors);
    }

    /// <summary>A screen that follows the registry's rule: its callback checks its own liveness first.</summary>
    private sealed class ChannelOwner : Component
    {
        public bool Applied { get; private set; }
        public bool SkippedWhileGone { get; private set; }

        /// <summary>
        /// The lambda captures the component, so the queue keeps a reference to it until an answer
        /// comes, even after the screen is destroyed.
        /// </summary>
        public void Ask() => ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            // Has to come before Transform is used, because the receiver calls waiting callbacks
            // without knowing whether their owner still exists.
            if (IsDestroyed) { SkippedWhileGone = true; return; }
            Transform.LocalPosition = new System.Numerics.Vector3(c.safeSize, 0, 0);
            Applied = true;
        });
    }
}

/// <summary>Requests made while no receiver exists.</summary>
public sealed class ClientIdeSystemWithoutReceiverTests : IDisposable
{
    /// <summary>
    /// CreateReceiver is deliberately not called, so the fresh runtime has nowhere to register a
    /// callback.
    /// </summary>
    private readonly BridgeWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// One request for each of the seven callback members. The typed lambda parameters choose the
    /// overload, as a bare underscore would fit several of them.
    /// </summary>
    public static TheoryData<string, Action> RegisteringRequests => new()
    {
        { "video", () => ClientIdeSystem.Control(ClientIde.Video, "Coins", true, _ => { }) },
        { "shortcut", () => ClientIdeSystem.Control(ClientIde.hasShortcut, (bool _) => { }) },
        { "channel", () => ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => { }) },
        { "picture", () => ClientIdeSystem.Control(ClientIde.Img, 1, (Sprite? _) => { }) },
        { "ad units", () => ClientIdeSystem.Control(ClientIde.GetADInfo, (RpkADInfo _) => { }) },
        { "privacy text", () => ClientIdeSystem.Control(ClientIde.YsclVal, (string _) => { }) },
        { "path list", () => ClientIdeSystem.Control(ClientIde.ABPath, (List<string> _) => { }) },
    };

    [Theory]
    [MemberData(nameof(RegisteringRequests))]
    public void A_request_that_must_register_fails_with_an_error_before_the_host_is_called(string row, Action request)
    {
        // Must return without throwing; the failure shows only as one logged error. Nothing is
        // sent, because an answer would have no callback to go to.
        request();

        Assert.True(_w.HostLog.Sent.Count == 0, row);
        Assert.Single(_w.Errors);
    }

    [Fact]
    public void A_request_that_registers_nothing_does_not_need_the_receiver()
    {
        // An alert expects no answer, so it is sent as usual and logs no error.
        ClientIdeSystem.Control(ClientIde.Alert, "hi");

        Assert.Equal([("ADShowAlert", "hi")], _w.HostLog.Sent);
        Assert.Empty(_w.Errors);
    }
}
