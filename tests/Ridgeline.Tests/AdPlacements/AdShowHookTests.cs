/*
 * Tests the AdShow hooks by the commands they send to the host and by what they do with its
 * answers. Simple hooks are checked from one table of expected commands. Hooks that ask the host a
 * question are checked in two stages: first the request alone, then the callback chosen once
 * Answer delivers a reply.
 */
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;
using Xunit;

namespace Ridgeline.Tests.AdPlacements;

public class AdShowHookTests : AdWorld
{
    /// <summary>
    /// Each row holds a name for the failure message, the hook, and the command and parameter pairs
    /// it must send. AdPause is the row with two commands.
    /// </summary>
    public static TheoryData<string, Action, (string, string)[]> Hooks => new()
    {
        { "AdCom", AdShow.AdCom, [("ADShowNative", "101")] },
        { "AdLoad", AdShow.AdLoad, [("ADShowNative", "102")] },
        { "AdWin", AdShow.AdWin, [("TestADShowNative", "103")] },
        { "AdLost", AdShow.AdLost, [("TestADShowNative", "104")] },
        { "AdLevelChoose", AdShow.AdLevelChoose, [("ADShowNative", "105")] },
        { "AdHome", AdShow.AdHome, [("ADShowNative", "106")] },
        { "AdInGame", AdShow.AdInGame, [("ADShowNative", "108")] },
        { "AdLoadEnd", AdShow.AdLoadEnd, [("ADShowNative", "144")] },
        { "AdPause", AdShow.AdPause, [("ADShowNative", "101"), ("TestADInterstitial", "")] },
        { "AdQuit", AdShow.AdQuit, [("ADShowQuit", "")] },
        { "AdLogout", AdShow.AdLogout, [("onLogout", "")] },
        { "AdYscl", AdShow.AdYscl, [("YinSiZhengCe", "")] },
        { "AdMore", AdShow.AdMore, [("ADShowMoreExciting", "")] },
        { "AdSideBar", AdShow.AdSideBar, [("onShowSideCardView", "")] },
        { "AdVibShort", AdShow.AdVibShort, [("onVibrateShort", "")] },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void Each_hook_sends_its_commands_in_order(string hook, Action call, (string, string)[] expected)
    {
        call();
        // Compares the whole list, so a missing, extra or reordered command fails. For AdPause the
        // native command has to come before the interstitial one.
        Assert.True(expected.SequenceEqual(HostSide.Sent), $"{hook} sent {string.Join(", ", HostSide.Sent)}");
    }

    /// <summary>
    /// Chinese gets the first text and English the second. The cast value 7 shows that a language
    /// other than Chinese falls back to the English text.
    /// </summary>
    [Theory]
    [InlineData(Language.Chinese, "领取体力失败!")]
    [InlineData(Language.English, "Failed to collect brawns!")]
    [InlineData((Language)7, "Failed to collect brawns!")]
    public void AdAlert_sends_the_text_of_the_current_language(Language language, string expected)
    {
        LanguageManager.mLanguage = language;
        AdShow.AdAlert("领取体力失败!", "Failed to collect brawns!");
        Assert.Equal([("ADShowAlert", expected)], HostSide.Sent);
    }

    /// <summary>
    /// Times of day are ignored: two minutes across midnight count as 1, and nearly 24 hours within
    /// one date as 0. An end before the start gives a negative count, -4 even though only three and
    /// a half days lie between. The last row crosses 29 February of a leap year, hence 2.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01 23:59", "2026-03-02 00:01", 1)]
    [InlineData("2026-03-02 00:01", "2026-03-02 23:59", 0)]
    [InlineData("2026-03-05 08:00", "2026-03-01 20:00", -4)]
    [InlineData("2024-02-28 12:00", "2024-03-01 12:00", 2)]
    public void AdDayDiff_counts_calendar_days(string start, string end, int days) =>
        Assert.Equal(days, AdShow.AdDayDiff(DateTime.Parse(start), DateTime.Parse(end)));

    /// <summary>
    /// A true showExit runs the first callback and a false one the second. The empty list before
    /// the answer shows that neither runs on the request alone.
    /// </summary>
    [Theory]
    [InlineData("{\"showExit\":true}", "action")]
    [InlineData("{\"showExit\":false}", "exit")]
    public void AdQuitFrom_chooses_by_the_channel_answer(string channel, string expected)
    {
        var ran = new List<string>();
        AdShow.AdQuitFrom(() => ran.Add("action"), () => ran.Add("exit"));
        Assert.Equal([("onChannelInfo", "")], HostSide.Sent);
        Assert.Empty(ran);
        Answer("callChannel", channel);
        Assert.Equal([expected], ran);
    }

    /// <summary>
    /// The answer is a bare true or false here, not an object with a field. The list must hold
    /// exactly one entry, so running both callbacks would fail as well.
    /// </summary>
    [Theory]
    [InlineData("true", "istrue")]
    [InlineData("false", "isfalse")]
    public void AdDesktop_runs_the_action_of_the_answer(string payload, string expected)
    {
        var ran = new List<string>();
        AdShow.AdDesktop(() => ran.Add("istrue"), () => ran.Add("isfalse"));
        Assert.Equal([("onInstallShortcut", "")], HostSide.Sent);
        Answer("callBool", payload);
        Assert.Equal([expected], ran);
    }
}
