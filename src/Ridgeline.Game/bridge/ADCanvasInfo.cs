using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Bridge;

/// <summary>A full native ad in its own canvas, drawn from the host's ad record.</summary>
public sealed class ADCanvasInfo : NativeAdView, INativeAdView
{
    public GameObject? NativeAd;
    public GameObject? AdImageGroup;
    public Image? AdImage;
    public GameObject? AdTextGroup;
    public GameObject? AdSmallGroup;
    public Image? AdSmallImage;
    public GameObject? AdThreeGroup;
    public List<Image> AdThreeImages = new();
    public GameObject? AdVideoGroup;
    public Image? Advideo;
    public GameObject? AdCloseBtn;
    public GameObject? AdCloseIcon;
    public GameObject? AdBtn;
    public Text? AdBtnText;
    public Text? AdSourceText;
    public Text? AdTitle;

    protected override string ReportPrefix => "";
    protected override GameObject? Root => NativeAd;

    protected override void Start()
    {
        if (GameObject.GetComponentInParent<CanvasScaler>() is not { } scaler) return;
        var landscape = Screen.Width > Screen.Height;
        scaler.ReferenceResolution = landscape ? new Vector2(1024, 576) : new Vector2(576, 1024);
        scaler.MatchWidthOrHeight = landscape ? 1 : 0;
    }

    public override void showNativeAD(VEKNaviteAdData data)
    {
        infoNative();
        Log.Info(Json(data) + "=================>>>>>>>>>>>");
        if (data.code != 200) return;
        if (data.adList.Count == 0)
        {
            Log.Error("native ad record has no ad in adList; nothing shown");
            return;
        }
        var item = data.adList[0];
        SetText(AdSourceText, item.source);
        SetText(AdBtnText, item.clickBtnTxt);
        SetText(AdTitle, item.title);
        Log.Info(Json(data.config) + "============>希纳是");
        ApplyConfig(data.config, AdCloseBtn);
        if (!LayOut(item)) return;
        NativeAd?.SetActive(true);
        ReportShown(item.adId);
    }

    /// <summary>Shows the creative type's layout; false when the ad must not be shown at all.</summary>
    private bool LayOut(VEKNaviteAdItem item)
    {
        var first = item.imgUrlList.Count > 0 ? item.imgUrlList[0] : "";
        switch (NativeAdLayouts.For(item.creativeType))
        {
            case NativeAdLayout.BigImage:
                return ShowPicture(first, AdImageGroup, AdImage);
            case NativeAdLayout.Video:
                return ShowPicture(first, AdVideoGroup, Advideo);
            case NativeAdLayout.SmallImage:
                if (first != "") DonwoladPic(first, AdSmallImage);
                AdSmallGroup?.SetActive(true);
                return true;
            case NativeAdLayout.ThreeImages:
                if (item.imgUrlList.Count == 0)
                {
                    Log.Error("three-image ad has no picture addresses; nothing shown");
                    return false;
                }
                DonwoladPic(first, AdThreeGroup?.GetComponent<Image>());
                // The template has as many slots as the layout shows; extra addresses have nowhere to go.
                for (var i = 0; i < item.imgUrlList.Count && i < AdThreeImages.Count; i++)
                    DonwoladPic(item.imgUrlList[i], AdThreeImages[i]);
                AdThreeGroup?.SetActive(true);
                return true;
            default:
                return true;
        }
    }

    private bool ShowPicture(string url, GameObject? group, Image? image)
    {
        if (url == "") return false;
        DonwoladPic(url, image);
        group?.SetActive(true);
        return true;
    }

    protected override void ResetSlots()
    {
        foreach (var group in new[] { AdImageGroup, AdSmallGroup, AdThreeGroup, AdVideoGroup }) group?.SetActive(false);
        SetText(AdBtnText, "");
        SetText(AdSourceText, "");
        SetText(AdTitle, "");
        Clear(AdImage);
        Clear(AdSmallImage);
        Clear(AdThreeGroup?.GetComponent<Image>());
        Clear(Advideo);
        foreach (var slot in AdThreeImages) Clear(slot);
    }

    protected override void OnDownloadStarted(string url)
    {
        Log.Info("开始加载图片" + url);
        Log.Info("请求中");
    }

    protected override void OnDownloadFailed(string line)
    {
        Log.Info("请求完毕True");
        Log.Info(line);
    }

    protected override void OnDownloadLanded(Sprite picture)
    {
        Log.Info("请求完毕True");
        Log.Info("图片加载完成" + picture);
    }
}
