using Ridgeline.Engine.Diagnostics;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Bridge;

/// <summary>
/// Ad placements that screens call at fixed moments, and the notices and exit paths that go
/// through the host. Everything here is fire-and-forget except where a callback is named.
/// </summary>
public static class AdShow
{
    public static void AdCom() => Native("101");
    public static void AdLoad() => Native("102");
    public static void AdWin() => ClientIdeSystem.Control(ClientIde.Native, "103", true);
    public static void AdLost() => ClientIdeSystem.Control(ClientIde.Native, "104", true);
    public static void AdLevelChoose() => Native("105");
    public static void AdHome() => Native("106");
    public static void AdOther() => Native("107");
    public static void AdInGame() => Native("108");
    public static void AdInGamePause() => Native("109");
    public static void AdStartToGame() => Native("110");
    public static void AdLoadEnd() => Native("144");

    /// <summary>Pause: the common native placement, then the interstitial.</summary>
    public static void AdPause()
    {
        AdCom();
        ClientIdeSystem.Control(ClientIde.Interstitial, "", true);
    }

    public static void AdQuit() => ClientIdeSystem.Control(ClientIde.Quit);
    public static void AdLogout() => ClientIdeSystem.Control(ClientIde.Logout);
    public static void AdYscl() => ClientIdeSystem.Control(ClientIde.Yscl);
    public static void AdMore() => ClientIdeSystem.Control(ClientIde.MoreExciting);
    public static void AdSideBar() => ClientIdeSystem.Control(ClientIde.onSideBar);
    public static void AdVibLong() => ClientIdeSystem.Control(ClientIde.vibLong);
    public static void AdVibShort() => ClientIdeSystem.Control(ClientIde.vibShort);

    /// <summary>A short notice shown by the host, in the current language.</summary>
    public static void AdAlert(string ch, string en) => ClientIdeSystem.Control(ClientIde.Alert, AdFanYi(ch, en));

    /// <summary>The Chinese or the English text, by the current language.</summary>
    public static string AdFanYi(string ch, string en) => LanguageManager.mLanguage == Language.Chinese ? ch : en;

    /// <summary>Runs <paramref name="action"/> when the channel shows an exit dialog, else <paramref name="exitAction"/>.</summary>
    public static void AdQuitFrom(Action? action, Action? exitAction) =>
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            if (c.showExit) action?.Invoke();
            else exitAction?.Invoke();
        });

    public static void AdIsOppo(Action? action) =>
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            Log.Info(c.initChannel.ToString());
            if (c.initChannel == Channel.oppo) action?.Invoke();
        });

    public static void AdDesktop(Action? istrue, Action? isfalse) =>
        ClientIdeSystem.Control(ClientIde.installShortcut, (bool ok) =>
        {
            if (ok) { istrue?.Invoke(); Log.Info("创建桌面图标成功!"); }
            else { isfalse?.Invoke(); Log.Info("创建桌面图标失败!"); }
        });

    /// <summary>Whole calendar days from the start's date to the end's date; negative when the end is earlier.</summary>
    public static int AdDayDiff(DateTime dateStart, DateTime dateEnd)
    {
        var days = (int)(dateEnd.Date - dateStart.Date).TotalDays;
        Log.Info($"{dateEnd.Date:yyyy-MM-dd}-{dateStart.Date:yyyy-MM-dd}={days}");
        return days;
    }

    private static void Native(string placement) => ClientIdeSystem.Control(ClientIde.Native, placement);
}
