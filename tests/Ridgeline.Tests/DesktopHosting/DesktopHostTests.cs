using System.Text.Json;
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Host;
using Xunit;

namespace Ridgeline.Tests.DesktopHosting;

/// <summary>The desktop host's answers, as the receiver would get them.</summary>
public class DesktopHostTests
{
    private readonly List<(string Handler, string Payload)> _answers = new();

    private Ridgeline.Host.DesktopHost Start(AdsMode ads = AdsMode.Succeed, string? channel = null)
    {
        Runtime.Reset();
        new GameObject("Receiver").AddComponent<AnswerLog>().Sink = _answers;
        var options = new HostOptions { ReceiverName = "Receiver", Ads = ads };
        if (channel != null) options = new HostOptions { ReceiverName = "Receiver", Ads = ads, ChannelJson = channel };
        return new Ridgeline.Host.DesktopHost(options);
    }

    private void Run(Ridgeline.Host.DesktopHost host, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            host.Tick(1f / 60f);
            Runtime.Current.Step(1f / 60f);
        }
    }

    [Fact]
    public void The_desktop_channel_says_pc_with_exit_mail_and_no_inset()
    {
        var host = Start();
        host.Call("onChannelInfo", "");
        Run(host, 0.05f);
        var (handler, payload) = Assert.Single(_answers);
        Assert.Equal("callChannel", handler);
        using var doc = JsonDocument.Parse(payload);
        var c = doc.RootElement;
        Assert.Equal("other", c.GetProperty("channelName").GetString());
        Assert.Equal("Pc", c.GetProperty("platform").GetString());
        Assert.True(c.GetProperty("showExit").GetBoolean());
        Assert.True(c.GetProperty("showMail").GetBoolean());
        Assert.Equal(HostOptions.DefaultSupportMail, c.GetProperty("mail").GetString());
        Assert.Equal(0, c.GetProperty("safeSize").GetInt32());
    }

    [Fact]
    public void A_channel_file_replaces_the_desktop_channel()
    {
        var file = Path.GetTempFileName();
        File.WriteAllText(file, "{\"channelName\":\"oppo\",\"safeSize\":40}\n");
        var host = Start(channel: Ridgeline.Host.DesktopHost.ReadChannelFile(file));
        host.Call("onChannelInfo", "");
        Run(host, 0.05f);
        Assert.Equal([("callChannel", "{\"channelName\":\"oppo\",\"safeSize\":40}")], _answers);
        File.Delete(file);
    }

    [Theory]
    [InlineData("1", "1_VEK_")]
    [InlineData("3", "3_VEK_")]
    public void Pictures_are_the_games_own_defaults(string slot, string payload)
    {
        var host = Start();
        host.Call("CustomizeImg", slot);
        Run(host, 0.05f);
        Assert.Equal([("callImgArr", payload)], _answers);
    }

    [Theory]
    [InlineData(AdsMode.Succeed, "TestADShowVideo", "callMsg")]
    [InlineData(AdsMode.Fail, "TestADShowVideo", "callFail")]
    [InlineData(AdsMode.Succeed, "ADShowVideo", "callMsg")]
    public void A_headless_video_answers_after_half_a_second(AdsMode ads, string command, string handler)
    {
        var host = Start(ads);
        host.Call(command, "Coins");
        Run(host, 0.4f);
        Assert.Empty(_answers);
        Run(host, 0.2f);
        var answer = Assert.Single(_answers);
        Assert.Equal(handler, answer.Handler);
        Assert.NotEqual("", answer.Payload);
    }

    [Fact]
    public void Commands_outside_the_table_fail_back_and_table_commands_are_kept()
    {
        var host = Start();
        Assert.Throws<HostCommandException>(() => host.Call("launchRocket", "now"));
        host.Call("ADShowNative", "101");
        host.Call("TestADInterstitial", "");
        Assert.Equal([("ADShowNative", "101"), ("TestADInterstitial", "")], host.Received);
    }

    [Fact]
    public void Quit_and_alerts_reach_the_desktop_listeners()
    {
        var host = Start();
        var alerts = new List<string>();
        var quit = false;
        host.Alert += alerts.Add;
        host.QuitRequested += () => quit = true;
        host.Call("ADShowAlert", "领取成功!");
        host.Call("ADShowQuit", "");
        Assert.Equal(["领取成功!"], alerts);
        Assert.True(quit);
    }
}
