/*
 * Puts a DesktopHost and its HostOverlay into a bare runtime and checks what a user sees and what
 * the host answers. Tests ask for something through EngineHost.Call or by key, advance the runtime
 * in steps of 1/60 s, then read the overlay's properties or look up its objects by path. What the
 * host sends back reaches the Receiver object, whose AnswerLog adds handler and payload to
 * _answers.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Host;
using Ridgeline.Host.Overlays;
using Xunit;
using EngineHost = Ridgeline.Engine.Hosting.Host;

namespace Ridgeline.Tests.HostOverlays;

/// <summary>The desktop host's notices, video overlay and console, in a world without the game.</summary>
public class HostOverlayTests
{
    private readonly DesktopHost _host;
    private readonly HostOverlay _overlay;
    private readonly List<(string Handler, string Payload)> _answers = new();

    public HostOverlayTests()
    {
        Runtime.Reset();
        DeviceLanguage.Current = "en-US";
        // ReceiverName has to match the name of the object made below, which is where the answers
        // are collected.
        _host = new DesktopHost(new HostOptions { ReceiverName = "Receiver", Ads = AdsMode.Watch });
        EngineHost.Bridge = _host;
        var receiver = new GameObject("Receiver");
        receiver.AddComponent<AnswerLog>().Sink = _answers;
        _overlay = HostOverlay.Attach(_host);
    }

    private static void Seconds(float s)
    {
        for (var t = 0f; t < s; t += 1f / 60f) Runtime.Current.Step(1f / 60f);
    }

    [Theory]
    [InlineData("en-US", "Coins", "Watch to the end to get 2000 coins")]
    [InlineData("zh-CN", "Coins", "看完即可领取 2000 金币")]
    [InlineData("en-US", "GetPackItem", "Watch to the end to get the starter pack")]
    [InlineData("zh-CN", "GetPackItem", "看完即可领取新手礼包")]
    [InlineData("en-US", Ridgeline.Game.Level.LostPanel.VideoLabel, "Watch to the end to skip to the next level")]
    [InlineData("en-US", Ridgeline.Game.Menus.UnlockSkinShopPanel.VideoLabel, "Watch to the end to unlock this paint")]
    [InlineData("zh-CN", Ridgeline.Game.Bridge.JOperate.LBR, "看完即可领取福袋奖励")]
    [InlineData("en-US", "SomethingNew", "Watch to the end to get your reward")]
    [InlineData("zh-CN", "SomethingNew", "看完即可领取奖励")]
    public void The_video_overlay_says_what_the_video_gives_never_its_internal_name(string language, string label, string expected)
    {
        // Set after the overlay was attached in English, so the text must be chosen when the video
        // is shown. An unknown label such as SomethingNew gets the general reward text.
        DeviceLanguage.Current = language;
        EngineHost.Call("TestADShowVideo", label);
        var reward = Find("VideoOverlay/Screen/Reward").GetComponent<Text>()!.Content;
        Assert.Equal(expected, reward);
        // The comparison is case-sensitive: "2000 coins" may appear although the label is "Coins".
        Assert.DoesNotContain(label, reward);
    }

    [Fact]
    public void Notices_stack_and_each_leaves_after_its_time_also_when_paused()
    {
        // With the time scale at zero, notices must count unscaled time to leave at all.
        Time.TimeScale = 0;
        EngineHost.Call("ADShowAlert", "first");
        Seconds(1);
        EngineHost.Call("ADShowAlert", "领取成功!");
        Assert.Equal(["first", "领取成功!"], _overlay.ToastTexts);
        // The first notice is now 2.6 s old and gone, the second 1.6 s old and still there, so the
        // life of a notice lies between the two. One second later the second has gone as well.
        Seconds(1.6f);
        Assert.Equal(["领取成功!"], _overlay.ToastTexts);
        Seconds(1);
        Assert.Empty(_overlay.ToastTexts);
    }

    [Theory]
    [InlineData(false, "callMsg")]
    [InlineData(true, "callFail")]
    public void The_video_overlay_answers_by_how_it_ended(bool closeEarly, string handler)
    {
        EngineHost.Call("TestADShowVideo", "Coins");
        Assert.True(_overlay.VideoShowing);
        Seconds(1);
        // Closing after 1 s gives callFail; otherwise 1 s plus VideoSeconds is past the end and
        // gives callMsg. Either way exactly one answer is sent.
        if (closeEarly) UIInput.Click(Find("VideoOverlay/closeBtn"));
        else Seconds(HostOverlay.VideoSeconds);
        Seconds(0.1f);
        Assert.False(_overlay.VideoShowing);
        Assert.Single(_answers);
        Assert.Equal(handler, _answers[0].Handler);
        Assert.NotEqual("", _answers[0].Payload);
    }

    [Fact]
    public void The_console_sends_what_the_tester_typed_as_a_host_callback()
    {
        Press(Key.F1);
        Assert.True(_overlay.ConsoleOpen);
        // One character is typed a frame. The line is split at the space: callChannel becomes the
        // handler, and the JSON after it is passed on unchanged.
        foreach (var c in "callChannel {\"safeSize\":40}") { Runtime.Current.BeginInput(); Runtime.Current.TypeChar(c); Runtime.Current.Step(1f / 60f); }
        Press(Key.Enter);
        Runtime.Current.Step(1f / 60f);
        Assert.Equal([("callChannel", "{\"safeSize\":40}")], _answers);
        Press(Key.Escape);
        Assert.False(_overlay.ConsoleOpen);
    }

    /// <summary>
    /// The press and the release get a frame each, so a step runs while the key is down.
    /// </summary>
    private static void Press(Key key)
    {
        Runtime.Current.BeginInput();
        Runtime.Current.PressKey(key);
        Runtime.Current.Step(1f / 60f);
        Runtime.Current.BeginInput();
        Runtime.Current.ReleaseKey(key);
        Runtime.Current.Step(1f / 60f);
    }

    private static void TapKey(Key key)
    {
        var rt = Runtime.Current;
        rt.BeginInput();
        rt.PressKey(key);
        rt.Step(1f / 60f);
        rt.BeginInput();
        rt.ReleaseKey(key);
        rt.Step(1f / 60f);
    }

    [Fact]
    public void The_policy_opens_once_with_the_shipped_text_at_its_top_and_escape_closes_it()
    {
        EngineHost.Call("YinSiZhengCe", "");
        EngineHost.Call("YinSiZhengCe", "");
        Seconds(0.1f);
        Assert.True(_overlay.PolicyShowing);
        Assert.Single(Runtime.Current.AllObjects, o => o.Name == "PolicyOverlay" && !o.IsDestroyed);
        var text = Find("PolicyOverlay/Card/Scroll/Page/Text").GetComponent<Text>()!.Content;
        Assert.StartsWith("Ridgeline privacy policy", text);
        Assert.Equal(PrivacyText.Current(), text);
        Assert.Equal("Privacy policy", Find("PolicyOverlay/Card/Ribbon/title").GetComponent<Text>()!.Content);
        Assert.Equal(1f, _overlay.PolicyScroll!.VerticalNormalizedPosition);

        TapKey(Key.Escape);
        Assert.False(_overlay.PolicyShowing);
        // Unlike the video, closing the policy sends nothing back.
        Assert.Empty(_answers);
    }

    [Fact]
    public void The_policy_closes_with_its_button_and_holds_the_keyboard_for_itself_while_open()
    {
        // Plays the part of a game screen: its image asks ModalLayer whether something modal lies
        // over it, before, during and after the policy.
        var below = new GameObject("GameCanvas", rectTransform: true);
        below.AddComponent<Canvas>();
        var screen = new GameObject("Screen", rectTransform: true);
        screen.Transform.SetParent(below.Transform);
        var asker = screen.AddComponent<Image>();
        Assert.False(ModalLayer.Above(asker));

        EngineHost.Call("YinSiZhengCe", "");
        Seconds(0.1f);
        Assert.True(ModalLayer.Above(asker));
        // The host's own canvas is not below itself.
        Assert.False(ModalLayer.Above(_overlay));

        UIInput.Click(Find("PolicyOverlay/Card/closeBtn"));
        Seconds(0.1f);
        Assert.False(_overlay.PolicyShowing);
        Assert.False(ModalLayer.Above(asker));
    }

    private static GameObject Find(string path)
    {
        var parts = path.Split('/');
        // Transform.Find searches below a root, so the first part of the path picks a living
        // object by name and the rest is looked up under it: VideoOverlay/Screen/Reward seeks
        // Screen/Reward in VideoOverlay.
        var root = Runtime.Current.AllObjects.First(o => o.Name == parts[0] && !o.IsDestroyed);
        return root.Transform.Find(string.Join('/', parts[1..]))!.GameObject;
    }
}
