/*
 * Posts named string messages to a ClientIdeMessage receiver and checks what they do to waiting
 * requests, to scene components and to the log. A test usually files a request with
 * ClientIdeSystem.Control, sends the answer with BridgeWorld.Post, then reads its own callback's
 * record, the receiver's slots and lists, and the logged lines. Slots such as Action and
 * ActionString hold one request, while lists such as ActionBool hold several and are served from
 * the oldest. xUnit builds a new instance of the class for each test case, so no world, receiver
 * or log carries over from one case to the next.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Resources;
using Ridgeline.Game.Bridge;
using Xunit;

namespace Ridgeline.Tests.Bridge;

/// <summary>The host callbacks other than the channel parse, the pictures and the screen adaptation.</summary>
public sealed class HostCallbackTests : IDisposable
{
    private readonly BridgeWorld _w = new();
    private readonly ClientIdeMessage _receiver;

    public HostCallbackTests()
    {
        _receiver = _w.CreateReceiver();
        // Drops whatever creating the receiver logged, because several tests compare the whole
        // error list or expect no lines at all.
        _w.Lines.Clear();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The spelling must match the receiver's table letter for letter, odd forms included.
    /// HostMessageFuzzTests draws its handlers from this array by index, so a name added here is
    /// fuzzed as well.
    /// </summary>
    public static readonly string[] HandlerNames =
    [
        "callMsg", "callFail", "callBool", "callChannel", "callImgArr", "callRpkAdInfo", "callYSVal", "callAbPath",
        "abMask", "callAcceptOperate", "callNaviteData", "hideNavite", "callIconNaviteData", "IconSetActive",
        "hideIconNavite", "callSHowPP", "OpenPrivacyPolicy", "SetAutoVideoAd", "AdjustCanvasScalers", "ADDetailsShow",
        "JPPDetailsShow", "JOperateDynmically", "AgentVivoAd",
    ];

    [Fact]
    public void Every_handler_of_the_table_is_known_by_its_exact_name_and_nothing_else_is()
    {
        // The result says only that the name is known: it is true here even for handlers that can
        // do nothing with an empty payload. The second argument of Assert.True puts the failing
        // name in the message.
        Assert.All(HandlerNames, name => Assert.True(_receiver.TryHandle(name, ""), name));
        // Lookup is case-sensitive, so "callmsg" does not find "callMsg".
        Assert.False(_receiver.TryHandle("callmsg", ""));
        Assert.False(_receiver.TryHandle("Start", ""));
        Assert.False(_receiver.TryHandle("", ""));
    }

    [Fact]
    public void The_host_reaches_the_receiver_by_its_object_name()
    {
        // Starts as null so that a callback that never ran differs from one that heard false;
        // Assert.True fails on both.
        bool? heard = null;
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, ok => heard = ok);

        _w.Post("callMsg", "ok");

        Assert.True(heard);
        Assert.DoesNotContain(_w.Errors, e => e.Contains("dropped"));
    }

    [Fact]
    public void An_empty_video_success_leaves_the_request_pending_for_a_later_failure()
    {
        var heard = new List<bool>();
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, heard.Add);

        // An empty callMsg is logged but neither calls the callback nor clears the slot, which is
        // why the callFail below still finds a request to answer with false.
        _w.Post("callMsg", "");
        Assert.Empty(heard);
        Assert.NotNull(_receiver.Action);
        Assert.True(_w.Logged("接收成功"));

        _w.Post("callFail", "closed");
        Assert.Equal([false], heard);
        Assert.Null(_receiver.Action);
        Assert.True(_w.Logged("err：closed"));
    }

    [Fact]
    public void A_video_answer_with_nobody_waiting_changes_nothing()
    {
        // Both posts meet an empty slot. The handlers must cope with that themselves, since an
        // exception from one would show up as an error line containing "failed".
        _w.Post("callMsg", "ok");
        _w.Post("callFail", "x");

        Assert.Null(_receiver.Action);
        Assert.DoesNotContain(_w.Errors, e => e.Contains("failed"));
    }

    [Fact]
    public void A_video_callback_may_ask_for_the_next_video_from_inside_the_answer()
    {
        var heard = new List<string>();
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, ok =>
        {
            heard.Add("first");
            // The inner request goes into the same slot while the first answer is still being
            // delivered. The receiver therefore has to empty the slot before it runs the callback:
            // clearing it afterwards would wipe the new request, and the NotNull check below would
            // fail.
            ClientIdeSystem.Control(ClientIde.Video, "Coins", true, _ => heard.Add("second"));
        });

        _w.Post("callMsg", "ok");
        Assert.NotNull(_receiver.Action);
        _w.Post("callMsg", "ok");

        Assert.Equal(["first", "second"], heard);
    }

    /// <summary>
    /// The payload is compared as it stands, with no trimming and no case folding. Other text, the
    /// empty one included, still counts as an answer of false and uses up the request, unlike an
    /// empty callMsg.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("TRUE", false)]
    [InlineData(" true", false)]
    [InlineData("false", false)]
    [InlineData("", false)]
    public void Only_the_exact_text_true_answers_a_flag_request_with_true(string payload, bool expected)
    {
        bool? answer = null;
        // The written parameter type of the lambda is what selects the overload of Control for
        // this kind of answer.
        ClientIdeSystem.Control(ClientIde.hasShortcut, (bool ok) => answer = ok);

        _w.Post("callBool", payload);

        Assert.Equal(expected, answer);
        Assert.Empty(_receiver.ActionBool);
    }

    /// <summary>
    /// Two different flag requests share one list, and callBool carries nothing to say which it
    /// answers, so position alone pairs them: "false" goes to hasShortcut, filed first, and "true"
    /// to installShortcut.
    /// </summary>
    [Fact]
    public void Flag_answers_go_to_the_oldest_request_first()
    {
        var answers = new List<string>();
        ClientIdeSystem.Control(ClientIde.hasShortcut, (bool ok) => answers.Add("has " + ok));
        ClientIdeSystem.Control(ClientIde.installShortcut, (bool ok) => answers.Add("install " + ok));

        _w.Post("callBool", "false");
        _w.Post("callBool", "true");

        Assert.Equal(["has False", "install True"], answers);
    }

    /// <summary>
    /// With nobody waiting, one post must leave exactly one error. callChannel is not among the
    /// rows; tests below post it without a request to deliver entrance flags.
    /// </summary>
    [Theory]
    [InlineData("callBool", "true")]
    [InlineData("callImgArr", "1_VEK_")]
    [InlineData("callRpkAdInfo", "{}")]
    public void An_answer_to_an_empty_list_is_an_error_and_is_dropped(string handler, string payload)
    {
        _w.Post(handler, payload);

        Assert.Single(_w.Errors);
    }

    [Fact]
    public void Ad_unit_answers_are_read_as_records_and_go_to_the_oldest_request()
    {
        var got = new List<RpkADInfo>();
        ClientIdeSystem.Control(ClientIde.GetADInfo, (RpkADInfo info) => got.Add(info));

        // "extra" matches no field checked below and must not spoil the reading of the others.
        _w.Post("callRpkAdInfo", """{"bannerInterval":30,"BannerId":"b1","NativeId":"n1","RewardId":"r1","InterstitialId":"i1","bannerParam":"p","AdMask":true,"AdvideoText":"watch","extra":1}""");

        var info = Assert.Single(got);
        Assert.Equal((30, "b1", "n1", "r1", "i1", "p", true, "watch"),
            (info.bannerInterval, info.BannerId, info.NativeId, info.RewardId, info.InterstitialId, info.bannerParam, info.AdMask, info.AdvideoText));
        Assert.Empty(_receiver.ActionRpkAd);
    }

    /// <summary>
    /// The rows fail in different ways: no text, no JSON, a string where a number belongs, and an
    /// escape for half a surrogate pair, which fits the JSON grammar but is not valid text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"bannerInterval":"30"}""")]
    [InlineData("""{"BannerId":"\ud800"}""")]
    public void An_unreadable_ad_unit_answer_logs_and_leaves_the_request_pending(string payload)
    {
        ClientIdeSystem.Control(ClientIde.GetADInfo, (RpkADInfo _) => { });

        _w.Post("callRpkAdInfo", payload);

        // This overload of Assert.Contains looks for a whole equal entry, not a part of one, so
        // the logged line must be exactly this text. The request stays in the list, where a later
        // readable answer can still reach it.
        Assert.Contains("未获取到参数", _w.Errors);
        Assert.Single(_receiver.ActionRpkAd);
    }

    /// <summary>
    /// Unlike an empty callMsg, an empty text here is a real answer: it is delivered and empties
    /// the slot, with a warning in the log.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("政策全文", false)]
    public void The_privacy_text_is_handed_on_even_when_empty(string payload, bool warned)
    {
        var got = new List<string>();
        ClientIdeSystem.Control(ClientIde.YsclVal, (string text) => got.Add(text));

        _w.Post("callYSVal", payload);
        // The slot is already empty, so this text must reach nobody. As it is not empty itself, it
        // must not add the warning that the false row rules out.
        _w.Post("callYSVal", "again");

        Assert.Equal([payload], got);
        Assert.Equal(warned, _w.Logged("没有接收到参数"));
        Assert.Null(_receiver.ActionString);
    }

    [Fact]
    public void A_path_list_answer_arrives_as_a_list_of_the_one_text_and_empties_the_slot()
    {
        var got = new List<List<string>>();
        ClientIdeSystem.Control(ClientIde.ABPath, (List<string> paths) => got.Add(paths));

        // The payload becomes a single list entry as a whole; the slash does not split it.
        _w.Post("callAbPath", "a/b");
        _w.Post("callAbPath", "c");

        Assert.Equal([["a/b"]], got);
        Assert.Null(_receiver.ActionAb);
    }

    /// <summary>
    /// No view exists in these cases, yet unreadable payloads give the loading error and not the
    /// missing-view one, so the payload is parsed before the view is looked for. "[1]" is valid
    /// JSON of the wrong shape and counts as unreadable too. "{}" parses, and so gets as far as the
    /// missing view.
    /// </summary>
    public static TheoryData<string, string, string> MissingViewRows => new()
    {
        { "callNaviteData", "{}", "请添加广告预制体" },
        { "callNaviteData", "not json", "原生加载失败" },
        { "callNaviteData", """{"adList":[{"title":"\udc00"}]}""", "原生加载失败" },
        { "hideNavite", "", "请添加广告预制体" },
        { "callIconNaviteData", "{}", "请添加广告预制体" },
        { "callIconNaviteData", "[1]", "原生ICON加载失败" },
        { "callIconNaviteData", """{"icon":{"horizontal":"\ud800"}}""", "原生ICON加载失败" },
        { "hideIconNavite", "", "请添加ICON广告预制体" },
    };

    [Theory]
    [MemberData(nameof(MissingViewRows))]
    public void Ad_messages_without_their_view_log_the_listed_line(string handler, string payload, string line)
    {
        _w.Post(handler, payload);

        // Compares the full list, so a second error after the expected one would also fail.
        Assert.Equal([line], _w.Errors);
    }

    [Theory]
    [InlineData("abMask", "x")]
    [InlineData("IconSetActive", "true")]
    [InlineData("callAcceptOperate", JOperate.LBR)]
    [InlineData("callSHowPP", "jump")]
    [InlineData("SetAutoVideoAd", "30")]
    public void Messages_whose_target_is_missing_are_dropped_with_an_error(string handler, string payload)
    {
        _w.Post(handler, payload);

        var error = Assert.Single(_w.Errors);
        // The error has to name the handler, so that a dropped message can be traced from the log.
        Assert.Contains(handler, error);
    }

    [Fact]
    public void Ad_data_reaches_the_views_and_the_other_targets_get_their_payloads()
    {
        // Nothing hands these components to the receiver. Their types are private to this class,
        // so it can reach them only through the interfaces they implement.
        var views = new GameObject("views");
        var full = views.AddComponent<FakeNativeView>();
        var icon = views.AddComponent<FakeIconView>();
        var targets = views.AddComponent<FakeTargets>();

        _w.Post("callNaviteData", """{"code":1,"adList":[{"adId":"A7","title":"Ridge","imgUrlList":["u"]}],"config":{"closeBtnWidth":40}}""");
        _w.Post("callIconNaviteData", """{"code":2,"icon":{"type":1,"horizontal":"left","vertical_num":20}}""");
        _w.Post("IconSetActive", "true");
        // "True" is not the exact text "true", so the icon group is told false; hence the [true,
        // false] below.
        _w.Post("IconSetActive", "True");
        _w.Post("hideNavite");
        _w.Post("hideIconNavite");
        _w.Post("abMask", "m");
        _w.Post("callSHowPP", "jump");
        // "jump" selects openGame and this other text selects showPPScene. The seconds text of
        // SetAutoVideoAd is passed on unparsed, together with true.
        _w.Post("callSHowPP", "other");
        _w.Post("SetAutoVideoAd", "45");

        Assert.True(_w.Logged("接受到调用命令================>"));
        var ad = Assert.Single(full.Shown);
        Assert.Equal((1, "A7", "Ridge", 40), (ad.code, ad.adList[0].adId, ad.adList[0].title, ad.config.closeBtnWidth));
        var iconAd = Assert.Single(icon.Shown);
        Assert.Equal((2, "left", 20), (iconAd.code, iconAd.icon.horizontal, iconAd.icon.vertical_num));
        Assert.Equal([true, false], icon.GroupShown);
        Assert.Equal((1, 1), (full.Closed, icon.Closed));
        Assert.Equal(["mask m", "openGame", "showPPScene", "poll True 45"], targets.Calls);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void OpenPrivacyPolicy_loads_the_privacy_scene()
    {
        // The scene needs a registered builder before the message can load it. The payload has no
        // influence, and the receiver must outlive the scene change.
        SceneManager.Register("JPrivacyPolicy", 0, _ => new GameObject("policy"));

        _w.Post("OpenPrivacyPolicy", "anything");

        Assert.Equal("JPrivacyPolicy", SceneManager.ActiveScene?.Name);
        Assert.False(_receiver.IsDestroyed);
    }

    [Fact]
    public void Operate_events_reach_the_operate_handler_and_entrance_flags_are_kept_in_it()
    {
        // The prefab names its component as text, so the type must be registered, and the resource
        // written, before JOperateDynmically builds the object from them.
        ComponentTypes.Register(typeof(JOperateFunction).Assembly);
        _w.WriteResource("Prefabs/JOperate.json", """{"name":"JOperate","components":[{"type":"JOperateFunction"}]}""");
        _w.Post("callChannel", """{"entrance":"true_true"}""");
        _w.Post("JOperateDynmically");
        var operate = _receiver.Operate!;

        _w.Post("callAcceptOperate", JOperate.LBR);
        // The operate object exists by now, so these flags must replace its earlier true_true.
        _w.Post("callChannel", """{"entrance":"false_true"}""");

        Assert.True(_w.Logged("接收到类型Lucky bag rain,请求显示"));
        Assert.Equal([false, true], operate.entranceArr);
        ChannelObj? answer = null;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) => answer = c);
        // An empty callChannel still answers, using the flags kept in the operate handler.
        _w.Post("callChannel", "");
        Assert.Equal([false, true], answer!.entranceArr);
        // Equal contents but a separate array, so a requester that changes its copy cannot alter
        // the handler's flags.
        Assert.NotSame(operate.entranceArr, answer.entranceArr);
    }

    [Fact]
    public void Entrance_flags_read_before_the_operate_object_existed_move_into_it()
    {
        ComponentTypes.Register(typeof(JOperateFunction).Assembly);
        // Here the flags arrive while there is no operate object to hold them. The receiver has to
        // keep them until JOperateDynmically creates one, then hand them over.
        _w.Post("callChannel", """{"entrance":"true_false"}""");
        _w.WriteResource("Prefabs/JOperate.json", """{"name":"JOperate","components":[{"type":"JOperateFunction"}]}""");

        _w.Post("JOperateDynmically");

        Assert.Equal([true, false], _receiver.Operate!.entranceArr);
    }

    [Fact]
    public void AgentVivoAd_does_nothing()
    {
        // The constructor clears only Lines; the host log has to be emptied too before its silence
        // proves anything.
        _w.HostLog.Sent.Clear();

        _w.Post("AgentVivoAd", "anything");

        Assert.Empty(_w.Lines);
        Assert.Empty(_w.HostLog.Sent);
    }

    private sealed class FakeNativeView : Component, INativeAdView
    {
        public List<VEKNaviteAdData> Shown { get; } = new();
        public int Closed { get; private set; }
        public void showNativeAD(VEKNaviteAdData data) => Shown.Add(data);
        public void onCallNativeClose() => Closed++;
    }

    private sealed class FakeIconView : Component, IIconAdView
    {
        public List<VEKNaviteAdData> Shown { get; } = new();
        public List<bool> GroupShown { get; } = new();
        public int Closed { get; private set; }
        public void showNativeAD(VEKNaviteAdData data) => Shown.Add(data);
        public void onCallNativeClose() => Closed++;
        public void setIconShow(bool show) => GroupShown.Add(show);
    }

    /// <summary>
    /// One class plays three targets so that a single list records the order of calls across them.
    /// </summary>
    private sealed class FakeTargets : Component, IAdMask, IPrivacyScreen, IAutoVideoAd
    {
        public List<string> Calls { get; } = new();
        public void Show(string payload) => Calls.Add("mask " + payload);
        public void openGame() => Calls.Add("openGame");
        public void showPPScene() => Calls.Add("showPPScene");
        public void OnChengeShow(bool show, string time) => Calls.Add("poll " + show + " " + time);
    }
}
