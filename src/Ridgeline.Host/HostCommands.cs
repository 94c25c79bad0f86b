namespace Ridgeline.Host;

/// <summary>Every command the game's host table names; anything else is not implemented here.</summary>
public static class HostCommands
{
    private static readonly string[] Base =
    [
        "CustomizeImg", "ADInterstitial", "ADShowVideo", "ADShowNativeNt", "ADShowNative", "showIconNavtive",
        "showBanner", "hideBanner", "getAdInfo", "ADHideNative", "ADShowQuit", "ADShowMoreExciting",
        "YinSiZhengCe", "YinSiZhengCeVal", "ADShowAlert", "ADShowTost", "onReady", "onChannelInfo",
        "onLogout", "onAbPath", "onReqOperate", "onShowSideCardView", "onInit", "onEnterGame",
        "onVibrateShort", "onVibrateLong", "onHasShortcutInstalled", "onInstallShortcut", "isStartupByShortcut",
        "PlayMusic", "PlaySound", "OpenMusic", "OpenSound", "StopMusic", "StopSound", "PauseMusic", "PauseSound",
        "reportAdShow", "reportAdClick", "reportAdclose", "startDownload",
        "icon_reportAdShow", "icon_reportAdClick", "icon_reportAdclose", "icon_startDownload",
    ];

    /// <summary>The table's names, and each with the "Test" prefix that test requests carry.</summary>
    public static readonly IReadOnlySet<string> Known = Base.Concat(Base.Select(n => "Test" + n)).ToHashSet();

    /// <summary>The command without its "Test" prefix.</summary>
    public static string Plain(string command) =>
        command.StartsWith("Test", StringComparison.Ordinal) && Base.Contains(command[4..]) ? command[4..] : command;
}
