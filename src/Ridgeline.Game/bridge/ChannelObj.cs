namespace Ridgeline.Game.Bridge;

/// <summary>Distribution channel; the host names the member in the channel configuration, exact case.</summary>
public enum Channel
{
    Null = 0,
    vivo = 1,
    huawei = 2,
    huawei_o = 3,
    huawei_blank = 4,
    test = 5,
    xiaomi = 6,
    oppo = 7,
    honor = 8,
    honor_o = 9,
    douyin = 10,
    douyin_rpk = 11,
    vivo_rpk = 12,
    vivo_o_rpk = 13,
    oppo_rpk = 14,
    oppo_o_rpk = 15,
    xiaomi_rpk = 16,
    xiaomi_o_rpk = 17,
    huawei_rpk = 18,
    huawei_o_rpk = 19,
    honor_rpk = 20,
    honor_o_rpk = 21,
    google = 22,
    g233 = 23,
    wx = 24,
    ohmo = 25,
    other = 26,
}

/// <summary>Kind of host platform; the host names the member in the channel configuration, exact case.</summary>
public enum Platform
{
    Android = 0,
    Ios = 1,
    WebGL = 2,
    Ohmo = 3,
    Rpk = 4,
    Ohter = 5,
    Pc = 6,
    Null = 7,
}

/// <summary>
/// The channel configuration handed to a channel callback: a snapshot of the receiver's values when
/// the answer arrived. Each answer gets its own record, so a screen may keep or change it freely.
/// </summary>
public sealed class ChannelObj
{
    public ChannelObj(
        Channel initChannel,
        Platform platform,
        List<bool> entranceArr,
        bool moreGames,
        bool ysclBtn,
        bool showMail,
        bool showAdIcon,
        bool showLogout,
        bool showExit,
        bool showSideCard,
        int safeSize,
        int AGE,
        string mail,
        string SCIauthor,
        string SCInumber)
    {
        this.initChannel = initChannel;
        this.platform = platform;
        this.entranceArr = entranceArr;
        this.moreGames = moreGames;
        this.ysclBtn = ysclBtn;
        this.showMail = showMail;
        this.showAdIcon = showAdIcon;
        this.showLogout = showLogout;
        this.showExit = showExit;
        this.showSideCard = showSideCard;
        this.safeSize = safeSize;
        this.AGE = AGE;
        this.mail = mail;
        this.SCIauthor = SCIauthor;
        this.SCInumber = SCInumber;
    }

    public Channel initChannel { get; set; }
    public string mail { get; set; }
    public bool moreGames { get; set; }
    public bool ysclBtn { get; set; }
    public bool showMail { get; set; }
    public bool showAdIcon { get; set; }
    public bool showLogout { get; set; }
    public bool showExit { get; set; }
    public bool showSideCard { get; set; }
    public Platform platform { get; set; }
    public List<bool> entranceArr { get; set; }
    public string SCIauthor { get; set; }
    public string SCInumber { get; set; }
    public int AGE { get; set; }
    public int safeSize { get; set; }
}
