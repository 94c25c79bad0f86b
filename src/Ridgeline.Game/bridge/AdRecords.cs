namespace Ridgeline.Game.Bridge;

// Records the host sends as JSON, read by JsonRecords: each public field takes the key of its exact
// name; an absent key leaves the initial value below (empty text, empty list, zero, false).

/// <summary>A native advertisement as data, drawn by the game's own ad views.</summary>
public sealed class VEKNaviteAdData
{
    public List<VEKNaviteAdItem> adList = new();
    public int code;
    public VEKADConfig config = new();
    public VEKIconAd icon = new();
}

public sealed class VEKNaviteAdItem
{
    public string adId = "";
    public string title = "";
    public string desc = "";
    public string source = "";
    public string icon = "";
    public List<string> imgUrlList = new();
    public List<string> videoUrlList = new();
    public List<string> videoRatio = new();
    public string logoUrl = "";
    public string clickBtnTxt = "";
    public int creativeType;
    public int interactionType;
}

/// <summary>How the host wants the ad's close button sized and placed.</summary>
public sealed class VEKADConfig
{
    public bool closeBgBtn;
    public bool isTest;
    public bool isTextBtn;
    public int closeBtnWidth;
    public int closeBtnHeight;
    public int closePosX;
    public int closePosY;
}

/// <summary>Where the host wants an icon ad placed on the screen.</summary>
public sealed class VEKIconAd
{
    public int type;
    public string horizontal = "";
    public string vertical = "";
    public int horizontal_num;
    public int vertical_num;
}

/// <summary>Part of the host's vocabulary; nothing in the game reads it.</summary>
public sealed class VEKAdType
{
    public string param = "";
    public int type;
}

/// <summary>The host's ad-unit identifiers, answered to an ad-unit request.</summary>
public sealed class RpkADInfo
{
    public int bannerInterval;
    public string BannerId = "";
    public string NativeId = "";
    public string RewardId = "";
    public string InterstitialId = "";
    public string bannerParam = "";
    public bool AdMask;
    public string AdvideoText = "";
}

/// <summary>The operate event types the host can send with callAcceptOperate.</summary>
public static class JOperate
{
    public const string LBR = "Lucky bag rain";
    public const string RP = "Random props";
}
