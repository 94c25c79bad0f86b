/*
 * Calls the desktop host with the commands the game would send and checks the answers it returns.
 * Start builds a new runtime whose receiver object carries an AnswerLog, and Run advances host and
 * runtime together in steps of a sixtieth of a second. Answers that go to the receiver appear in
 * _answers only after Run, while events such as Alert are raised during Call itself. A test
 * therefore sets its options, calls, runs for long enough, and only then looks.
 */
using System.Text.Json;
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Game.Bridge;
using Ridgeline.Host;
using Xunit;

namespace Ridgeline.Tests.DesktopHosting;

/// <summary>The desktop host's answers, as the receiver would get them.</summary>
public class DesktopHostTests
{
    private readonly List<(string Handler, string Payload)> _answers = new();

    /// <summary>
    /// The receiver must exist under the name given in ReceiverName, since the host finds it by
    /// that name.
    /// </summary>
    private Ridgeline.Host.DesktopHost Start(AdsMode ads = AdsMode.Succeed, string? channel = null, PictureMode pictures = PictureMode.Host)
    {
        Runtime.Reset();
        new GameObject("Receiver").AddComponent<AnswerLog>().Sink = _answers;
        var options = new HostOptions { ReceiverName = "Receiver", Ads = ads, Pictures = pictures };
        // The options are built a second time only when a channel is given; otherwise ChannelJson
        // is left unset and the host's default channel applies.
        if (channel != null) options = new HostOptions { ReceiverName = "Receiver", Ads = ads, ChannelJson = channel, Pictures = pictures };
        return new Ridgeline.Host.DesktopHost(options);
    }

    /// <summary>
    /// Ticks the host and then steps the runtime for each frame. The tests use 0.05 seconds, about
    /// three frames, for answers that need no waiting time.
    /// </summary>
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
        // The file ends in a line break that the expected payload lacks, so ReadChannelFile has to
        // strip it.
        File.WriteAllText(file, "{\"channelName\":\"oppo\",\"safeSize\":40}\n");
        var host = Start(channel: Ridgeline.Host.DesktopHost.ReadChannelFile(file));
        host.Call("onChannelInfo", "");
        Run(host, 0.05f);
        Assert.Equal([("callChannel", "{\"channelName\":\"oppo\",\"safeSize\":40}")], _answers);
        File.Delete(file);
    }

    /// <summary>
    /// Page 4 has no picture of the host's own, so even in Host mode it gets the same empty answer
    /// as the pages in Game mode.
    /// </summary>
    [Theory]
    [InlineData(PictureMode.Game, "1")]
    [InlineData(PictureMode.Game, "3")]
    [InlineData(PictureMode.Host, "4")]
    public void Pictures_can_be_the_games_own_defaults(PictureMode mode, string page)
    {
        // No picture data asks the game for its own default picture of that page.
        var host = Start(pictures: mode);
        host.Call("CustomizeImg", page);
        Run(host, 0.05f);
        Assert.Equal([("callImgArr", page + "_VEK_")], _answers);
    }

    [Theory]
    [InlineData("1", "splash.png")]
    [InlineData("2", "loading.png")]
    [InlineData("3", "home.png")]
    public void The_host_answers_each_page_with_its_own_picture_as_the_game_decodes_it(string page, string file)
    {
        var host = Start();
        // Asked twice, so that the last check can show that a repeated request gets the identical
        // payload.
        host.Call("CustomizeImg", page);
        host.Call("CustomizeImg", page);
        Run(host, 0.05f);
        Assert.Equal(2, _answers.Count);
        var (handler, payload) = _answers[0];
        Assert.Equal("callImgArr", handler);
        Assert.StartsWith(page + "_VEK_", payload);
        // Skips the page number and the five characters of _VEK_; for page 1 the data starts at
        // index 6.
        var data = payload[(page.Length + 5)..];
        // The expected bytes come from the HostPictures folder beside the test binaries, so the
        // build has to copy the pictures there.
        Assert.Equal(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "HostPictures", file)), Convert.FromBase64String(data));
        // Uses the game's own decoder, so the test covers what the game will make of the data and
        // not just the bytes.
        Assert.True(ClientIdeMessage.TryConvertFromBase64(data, out var picture));
        Assert.Equal((1280, 720), (picture!.Width, picture.Height));
        Assert.Equal(payload, _answers[1].Payload);
    }

    [Fact]
    public void Pictures_none_answers_every_page_with_data_that_is_no_picture()
    {
        var host = Start(pictures: PictureMode.None);
        foreach (var page in new[] { "1", "2", "3" }) host.Call("CustomizeImg", page);
        Run(host, 0.05f);
        Assert.Equal(3, _answers.Count);
        Assert.All(_answers, a =>
        {
            var data = a.Payload[(a.Payload.IndexOf("_VEK_", StringComparison.Ordinal) + 5)..];
            // Empty data would ask the game for its default picture, which is a different answer
            // from having none.
            Assert.NotEqual("", data);
            // Valid Base64 that is not a picture: the requester is answered with none.
            Assert.True(ClientIdeMessage.TryConvertFromBase64(data, out var picture));
            Assert.Null(picture);
        });
    }

    [Fact]
    public void A_missing_host_picture_falls_back_to_the_games_own()
    {
        Runtime.Reset();
        new GameObject("Receiver").AddComponent<AnswerLog>().Sink = _answers;
        // The folder does not exist. The host must neither throw nor stay silent, but send the
        // empty data that selects the game's default.
        var host = new Ridgeline.Host.DesktopHost(new HostOptions { ReceiverName = "Receiver", PictureFolder = "/nonexistent/pictures" });
        host.Call("CustomizeImg", "2");
        Run(host, 0.05f);
        Assert.Equal([("callImgArr", "2_VEK_")], _answers);
    }

    [Theory]
    [InlineData("zh-CN", "隐私政策")]
    [InlineData("en-US", "Privacy policy")]
    public void The_policy_text_comes_in_the_players_language_and_says_nothing_is_sent(string culture, string title)
    {
        var host = Start();
        // Set before the policy is asked for, because the text depends on the language in force by
        // then.
        DeviceLanguage.Current = culture;
        var asked = 0;
        host.PolicyRequested += () => asked++;
        host.Call("YinSiZhengCe", "");
        host.Call("YinSiZhengCeVal", "");
        Run(host, 0.05f);
        // The two commands together raise the event once and send one answer: one only asks for
        // the policy to be shown, the other wants its text.
        Assert.Equal(1, asked);
        var (handler, text) = Assert.Single(_answers);
        Assert.Equal("callYSVal", handler);
        Assert.Contains(title, text, StringComparison.OrdinalIgnoreCase);
        Assert.Contains(culture.StartsWith("zh") ? "不建立任何网络连接" : "makes no network connections", text);
    }

    [Theory]
    [InlineData(AdsMode.Succeed, "TestADShowVideo", "callMsg")]
    [InlineData(AdsMode.Fail, "TestADShowVideo", "callFail")]
    [InlineData(AdsMode.Succeed, "ADShowVideo", "callMsg")]
    public void A_headless_video_answers_after_half_a_second(AdsMode ads, string command, string handler)
    {
        var host = Start(ads);
        host.Call(command, "Coins");
        // The answer is bracketed: none after 0.4 seconds, one by 0.6. That leaves room for
        // rounding in the frame times around the half second.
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
        // The unknown command throws to the caller and is also missing from Received, as the exact
        // list below shows.
        Assert.Throws<HostCommandException>(() => host.Call("launchRocket", "now"));
        host.Call("ADShowNative", "101");
        host.Call("TestADInterstitial", "");
        Assert.Equal([("ADShowNative", "101"), ("TestADInterstitial", "")], host.Received);
    }

    [Fact]
    public void A_long_session_keeps_only_the_latest_commands()
    {
        var host = Start();
        // Sends three times as many commands as are kept, each numbered in its payload. If 10 were
        // kept, 0 to 29 would be sent and 20 to 29 would remain, oldest first.
        for (var i = 0; i < 3 * DesktopHost.RememberedCommands; i++) host.Call("ADShowNative", i.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(DesktopHost.RememberedCommands, host.Received.Count);
        Assert.Equal(("ADShowNative", (3 * DesktopHost.RememberedCommands - 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), host.Received[^1]);
        Assert.Equal(("ADShowNative", (2 * DesktopHost.RememberedCommands).ToString(System.Globalization.CultureInfo.InvariantCulture)), host.Received[0]);
    }

    [Fact]
    public void Quit_and_alerts_reach_the_desktop_listeners()
    {
        var host = Start();
        var alerts = new List<string>();
        var quit = false;
        host.Alert += alerts.Add;
        host.QuitRequested += () => quit = true;
        // There is no Run in this test: both listeners must have been told by the time Call
        // returns.
        host.Call("ADShowAlert", "领取成功!");
        host.Call("ADShowQuit", "");
        Assert.Equal(["领取成功!"], alerts);
        Assert.True(quit);
    }
}
