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

    [Fact]
    public void Notices_stack_and_each_leaves_after_its_time_also_when_paused()
    {
        Time.TimeScale = 0;
        EngineHost.Call("ADShowAlert", "first");
        Seconds(1);
        EngineHost.Call("ADShowAlert", "领取成功!");
        Assert.Equal(["first", "领取成功!"], _overlay.ToastTexts);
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
        foreach (var c in "callChannel {\"safeSize\":40}") { Runtime.Current.BeginInput(); Runtime.Current.TypeChar(c); Runtime.Current.Step(1f / 60f); }
        Press(Key.Enter);
        Runtime.Current.Step(1f / 60f);
        Assert.Equal([("callChannel", "{\"safeSize\":40}")], _answers);
        Press(Key.Escape);
        Assert.False(_overlay.ConsoleOpen);
    }

    private static void Press(Key key)
    {
        Runtime.Current.BeginInput();
        Runtime.Current.PressKey(key);
        Runtime.Current.Step(1f / 60f);
        Runtime.Current.BeginInput();
        Runtime.Current.ReleaseKey(key);
        Runtime.Current.Step(1f / 60f);
    }

    private static GameObject Find(string path)
    {
        var parts = path.Split('/');
        var root = Runtime.Current.AllObjects.First(o => o.Name == parts[0] && !o.IsDestroyed);
        return root.Transform.Find(string.Join('/', parts[1..]))!.GameObject;
    }
}
