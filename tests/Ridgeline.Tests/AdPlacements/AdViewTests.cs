/*
 * Plays the host's part against the ad views: a test builds views on new GameObjects, steps the
 * engine, posts a host message and checks what is shown or what was sent back. The AdWorld
 * constructor runs before each test case, resets the runtime and clears the recorded commands, so
 * counts start from zero. Tests that call Answer run a Frame first, so the views have started
 * before the message arrives. Each Frame step is 1/60 second, which is how frame counts below turn
 * into seconds.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;
using Xunit;

namespace Ridgeline.Tests.AdPlacements;

public class AdViewTests : AdWorld
{
    /// <summary>
    /// With active false the object is switched off before the component is added, so the component
    /// never sits on an active object.
    /// </summary>
    private static T View<T>(string name, bool active = true) where T : Component, new()
    {
        var go = new GameObject(name, rectTransform: true);
        if (!active) go.SetActive(false);
        return go.AddComponent<T>();
    }

    [Theory]
    [InlineData(14, false)]
    [InlineData(15, false)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(26, true)]
    public void AdShowTurn_follows_the_channel_and_leaves_hidden_ones_alone(int channel, bool shown)
    {
        var a = View<AdShowTurn>("a");
        var b = View<AdShowTurn>("b");
        Frame();
        // Added after the frame and switched off before the next one, so it has sent no request
        // when the two commands are counted.
        var hidden = View<AdShowTurn>("hidden");
        hidden.GameObject.SetActive(false);
        Assert.Equal(2, HostSide.Sent.Count(s => s.Command == "onChannelInfo"));
        var name = ((Channel)channel).ToString();
        // One answer reaches both started views. The payload carries the enum member's name, not
        // its number.
        Answer("callChannel", $"{{\"channelName\":\"{name}\"}}");
        Assert.Equal(shown, a.GameObject.ActiveSelf);
        Assert.Equal(shown, b.GameObject.ActiveSelf);
        Assert.False(hidden.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_view_hidden_by_one_answer_is_not_shown_by_the_next()
    {
        var icon = View<AdShowIcon>("icon");
        var other = View<AdShowIcon>("other");
        Frame();
        Answer("callChannel", "{\"showAdIcon\":false}");
        Assert.False(icon.GameObject.ActiveSelf);
        // The second answer says true, yet both views must stay hidden: a later answer does not
        // undo an earlier false.
        Answer("callChannel", "{\"showAdIcon\":true}");
        Assert.False(icon.GameObject.ActiveSelf);
        Assert.False(other.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Portrait with 60 expects OffsetMax (0, 60) and leaves OffsetMin at zero. Landscape with 60
    /// moves both sides: OffsetMax (-60, 0) and OffsetMin (60, 0).
    /// </summary>
    [Theory]
    [InlineData(true, 60, 0, 60, 0, 0)]
    [InlineData(false, 60, -60, 0, 60, 0)]
    [InlineData(false, 0, 0, 0, 0, 0)]
    public void AdaptScreen_insets_by_the_safe_size(bool portrait, int safe, float maxX, float maxY, float minX, float minY)
    {
        var parent = new GameObject("Canvas", rectTransform: true);
        var form = new GameObject("Form", rectTransform: true);
        form.Transform.SetParent(parent.Transform);
        form.RectTransform!.Stretch();
        var adapt = View<AdaptScreen>("adapt");
        adapt.formTransForm = form.RectTransform;
        adapt.IsPortrait = portrait;
        Frame();
        Answer("callChannel", $"{{\"safeSize\":{safe}}}");
        Assert.Equal(new Vector2(maxX, maxY), form.RectTransform.OffsetMax);
        Assert.Equal(new Vector2(minX, minY), form.RectTransform.OffsetMin);
        // The size is kept in a different field for each orientation: hight for portrait, width
        // for landscape.
        Assert.Equal(safe, portrait ? adapt.hight : adapt.width);
    }

    [Theory]
    [InlineData(Language.Chinese, "客服邮箱:help@x.cn")]
    [InlineData(Language.English, "Email:help@x.cn")]
    public void AdShowView_switches_buttons_and_mail_line(Language language, string mailLine)
    {
        // Set before the first frame and the answer, so the mail line is built in the language
        // under test.
        LanguageManager.mLanguage = language;
        var view = View<AdShowView>("view");
        view.policyButton = View<Button>("policy");
        view.moreButton = View<Button>("more");
        view.resButton = View<Button>("logout");
        view.emailText = View<Text>("mail");
        Frame();
        // The flags map to buttons under other names: ysclBtn drives policyButton, moreGames
        // drives moreButton and showLogout drives resButton.
        Answer("callChannel", "{\"mail\":\"help@x.cn\",\"ysclBtn\":true,\"moreGames\":false,\"showLogout\":true,\"showMail\":true}");
        Assert.True(view.policyButton.GameObject.ActiveSelf);
        Assert.False(view.moreButton.GameObject.ActiveSelf);
        Assert.True(view.resButton.GameObject.ActiveSelf);
        Assert.Equal(mailLine, view.emailText.Content);
    }

    [Theory]
    [InlineData("false", true)]
    [InlineData("true", false)]
    public void AdShowDesktop_shows_itself_only_without_a_shortcut(string installed, bool shown)
    {
        var desktop = View<AdShowDesktop>("desktop");
        Frame();
        Assert.Contains(("onHasShortcutInstalled", ""), HostSide.Sent);
        Answer("callBool", installed);
        Assert.Equal(shown, desktop.GameObject.ActiveSelf);
    }

    [Fact]
    public void AdBtnAnime_wobbles_on_real_time_through_a_pause()
    {
        var btn = View<AdBtnAnime>("wobble");
        btn.fadeTime = 0.5f;
        btn.AdAnime();
        // Stops scaled time, so any movement seen from here on must come from unscaled time.
        Time.TimeScale = 0;
        var seen = new List<float>();
        // 45 frames are 0.75 s: 0.5 s to swing out to 20 degrees, then 0.25 s on the way back.
        for (var i = 0; i < 45; i++)
        {
            Frame();
            var z = btn.Transform.LocalEulerAngles.Z;
            // Euler angles may be reported as 0 to 360, so 350 is read as -10 before comparing.
            seen.Add(z > 180 ? z - 360 : z);
        }
        Assert.InRange(seen.Max(), 19f, 20.01f);
        // A quarter second after reaching 20 it is halfway back: it yoyos instead of stopping.
        Assert.InRange(seen[^1], 8f, 12f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AdBtnAnime_wobbles_from_its_first_frame_only_when_the_template_asks(bool playOnStart)
    {
        var btn = View<AdBtnAnime>("wobble");
        btn.fadeTime = 0.5f;
        btn.playOnStart = playOnStart;
        // 15 frames are 0.25 s, half of fadeTime, so a running wobble is well past 5 degrees.
        for (var i = 0; i < 15; i++) Frame();

        var z = btn.Transform.LocalEulerAngles.Z;
        Assert.Equal(playOnStart, (z > 180 ? z - 360 : z) > 5f);
    }

    [Fact]
    public void Reward_polling_offers_again_after_its_cycle_and_not_with_zero()
    {
        var poll = View<JAutomaticPollingAd>("poll");
        poll.button = new GameObject("rewardBtn");
        Frame();
        Assert.False(poll.button.ActiveSelf);

        Answer("SetAutoVideoAd", "2");
        Assert.True(poll.button.ActiveSelf);
        poll.ShowReward();
        Assert.False(poll.button.ActiveSelf);
        Assert.Contains(("ADShowVideo", "Get rewards directly"), HostSide.Sent);
        Answer("callFail", "no fill");
        // A failed video still starts the wait: after 60 frames (1 s) of the 2 s cycle the button
        // is hidden, and 70 more carry it past 2 s.
        Frame(60);
        Assert.False(poll.button.ActiveSelf);
        Frame(70);
        Assert.True(poll.button.ActiveSelf);

        // Zero does not hide a button already on offer. It only stops the next offer, so 120
        // frames after the reward the button is still hidden.
        Answer("SetAutoVideoAd", "0");
        Assert.True(poll.button.ActiveSelf);
        poll.ShowReward();
        Answer("callMsg", "ok");
        Frame(120);
        Assert.False(poll.button.ActiveSelf);
    }

    [Fact]
    public void A_bad_polling_time_keeps_the_earlier_cycle()
    {
        var poll = View<JAutomaticPollingAd>("poll");
        poll.button = new GameObject("rewardBtn");
        Frame();
        poll.OnChengeShow(true, "5");
        // The unreadable time is ignored but the false flag still counts: CycleTime stays 5 and
        // the button is hidden.
        poll.OnChengeShow(false, "soon");
        Assert.Equal(5, poll.CycleTime);
        Assert.False(poll.button.ActiveSelf);
    }
}
