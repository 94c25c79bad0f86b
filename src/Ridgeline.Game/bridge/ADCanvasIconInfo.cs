/*
 * Shows one ad from a host record as either a regular icon layout or a mini icon. Start wires the
 * taps, and showNativeAD then places both layouts, fills the one the icon type asks for and
 * reports it as shown. Positions come from the host's edge names and offsets, limited by the
 * screen size. The base class supplies the shared picture layout, download and reporting steps,
 * while this class provides the slots and clears them in ResetSlots.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Bridge;

/// <summary>An icon or small native ad at the screen edge or corner the host chooses, or a mini icon.</summary>
public sealed class ADCanvasIconInfo : NativeAdView, IIconAdView
{
    public GameObject? Icon_NativeGroup;
    public GameObject? Icon_NativeAd;
    public GameObject? Icon_AdImageGroup;
    public Image? Icon_AdImage;
    public GameObject? Icon_AdTextGroup;
    public GameObject? Icon_AdSmallGroup;
    public Image? Icon_AdSmallImage;
    public GameObject? Icon_AdThreeGroup;
    public List<Image> Icon_AdThreeImages = new();
    public GameObject? Icon_AdVideoGroup;
    public Image? Icon_Advideo;
    public GameObject? Icon_AdCloseBtn;
    public GameObject? Icon_AdCloseIcon;
    public Text? Icon_AdSourceText;
    public Text? Icon_AdTitle;
    public GameObject? Icon_miniAD;
    public Image? Icon_miniAdImage;
    public GameObject? Icon_miniAdCloseBtn;
    public GameObject? Icon_miniAdCloseIcon;

    /// <summary>The icon type that asks for the mini icon layout.</summary>
    public const int MiniIconType = 2;

    protected override string ReportPrefix => "icon_";
    protected override GameObject? Root => Icon_NativeGroup;

    protected override void Start()
    {
        foreach (var area in new[] { Icon_AdImageGroup, Icon_AdSmallGroup, Icon_AdThreeGroup, Icon_AdVideoGroup, Icon_miniAdImage?.GameObject })
            OnTap(area, clickNativeBtn);
        OnTap(Icon_AdTextGroup, clickNativeTextGroup);
        OnTap(Icon_AdCloseBtn, clickNativeCloseBg);
        OnTap(Icon_miniAdCloseBtn, clickNativeCloseBg);
        OnTap(Icon_AdCloseIcon, onNativeClose);
        OnTap(Icon_miniAdCloseIcon, onNativeClose);
    }

    public override void showNativeAD(VEKNaviteAdData data)
    {
        infoNative();
        // Records with any code but 200 end here, before anything is placed, filled or reported.
        if (data.code != 200) return;
        if (data.adList.Count == 0)
        {
            Log.Error("icon ad record has no ad in adList; nothing shown");
            return;
        }
        var item = data.adList[0];
        SetText(Icon_AdSourceText, item.source);
        SetText(Icon_AdTitle, item.title);
        // Both layouts are placed before the type is looked at, so whichever is switched on below
        // already stands in its spot.
        positionAssay(Icon_NativeAd?.RectTransform, data.icon);
        positionAssay(Icon_miniAD?.RectTransform, data.icon);
        Log.Info(Json(data.icon));

        if (data.icon.type == MiniIconType)
        {
            ApplyConfig(data.config, Icon_miniAdCloseBtn);
            // The mini layout has a single picture: the ad's own icon if it has one, otherwise the
            // first picture of the ad.
            showADMiniImage(item.icon != "" ? item.icon : FirstPicture(item));
        }
        else
        {
            ApplyConfig(data.config, Icon_AdCloseBtn);
            // When the ad cannot be laid out, the method leaves before the group is activated, so
            // an ad that was not shown is not reported.
            if (!LayOut(item, Slots, LoadThree)) return;
            Icon_NativeAd?.SetActive(true);
        }
        Icon_NativeGroup?.SetActive(true);
        ReportShown(item.adId);
    }

    /// <summary>
    /// Built from the current fields on each read. The mini picture is not among these slots
    /// because showADMiniImage fills it separately.
    /// </summary>
    private AdSlots Slots => new(Icon_AdImageGroup, Icon_AdImage, Icon_AdVideoGroup, Icon_Advideo, Icon_AdSmallGroup, Icon_AdSmallImage, Icon_AdThreeGroup);

    // The icon is too small for three pictures: the first one stands for the set.
    private void LoadThree(List<string> urls) => DonwoladPic(urls[0], Icon_AdThreeImages.Count > 0 ? Icon_AdThreeImages[0] : null);

    /// <summary>
    /// Toggles only the outer group: the pictures, texts and chosen layout stay as they were, and
    /// no new report is sent.
    /// </summary>
    public void setIconShow(bool show) => Icon_NativeGroup?.SetActive(show);

    public void showADMiniImage(string url)
    {
        DonwoladPic(url, Icon_miniAdImage);
        Icon_miniAD?.SetActive(true);
    }

    /// <summary>
    /// Places a rectangle at the edge or corner the host names, offset inwards by its numbers, and
    /// keeps it on the screen.
    /// </summary>
    public static void positionAssay(RectTransform? rect, VEKIconAd icon)
    {
        if (rect == null) return;
        // Half the size is added because the position refers to the rectangle's middle, given a
        // centred pivot. A width of 100 with "left" and 20 gives x = 70, leaving a gap of 20 at
        // the left edge; "right" gives -70 from the right edge.
        float hw = rect.Size.X / 2, hh = rect.Size.Y / 2;
        var (ax, x) = icon.horizontal switch
        {
            "left" => (0f, hw + icon.horizontal_num),
            "right" => (1f, -(hw + icon.horizontal_num)),
            _ => (0.5f, (float)icon.horizontal_num),
        };
        var (ay, y) = icon.vertical switch
        {
            "top" => (1f, -(hh + icon.vertical_num)),
            "bottom" => (0f, hh + icon.vertical_num),
            _ => (0.5f, (float)icon.vertical_num),
        };
        // Both anchors meet in one point, so the rectangle keeps its own size and the position
        // counts from that edge, corner or centre line.
        rect.AnchorMin = rect.AnchorMax = new Vector2(ax, ay);
        rect.AnchoredPosition = new Vector2(Clamp(x, Screen.Width - hw), Clamp(y, Screen.Height - hh));
    }

    /// <summary>
    /// Limits the distance from the anchor and keeps its direction: with a limit of 670, 900
    /// becomes 670, -900 becomes -670, and 0 stays 0.
    /// </summary>
    private static float Clamp(float v, float limit) => v > 0 ? Math.Min(v, limit) : v < 0 ? Math.Max(v, -limit) : v;

    /// <summary>
    /// Hides both layouts and empties their texts and pictures, so nothing of an earlier ad shows
    /// through in the next. The outer group is not switched here.
    /// </summary>
    protected override void ResetSlots()
    {
        foreach (var group in new[] { Icon_AdImageGroup, Icon_AdSmallGroup, Icon_AdThreeGroup, Icon_AdVideoGroup, Icon_miniAD, Icon_NativeAd })
            group?.SetActive(false);
        SetText(Icon_AdSourceText, "");
        SetText(Icon_AdTitle, "");
        Clear(Icon_AdImage);
        Clear(Icon_AdSmallImage);
        Clear(Icon_Advideo);
        Clear(Icon_miniAdImage);
        foreach (var slot in Icon_AdThreeImages) Clear(slot);
    }

    protected override void OnDownloadFailed(string line) => Log.Error(line);
}
