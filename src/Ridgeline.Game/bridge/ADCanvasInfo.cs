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
        // The action button downloads, the picture and the title are the ad itself, the close mark
        // closes, and the host decides what the close button's background and the text area do.
        OnTap(AdBtn, onNativeDownload);
        OnTap(AdImageGroup, clickNativeBtn);
        OnTap(AdSmallGroup, clickNativeBtn);
        OnTap(AdThreeGroup, clickNativeBtn);
        OnTap(AdVideoGroup, Func);
        OnTap(AdTextGroup, clickNativeTextGroup);
        OnTap(AdCloseBtn, clickNativeCloseBg);
        OnTap(AdCloseIcon, onNativeClose);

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
        if (!LayOut(item, Slots, LoadThree)) return;
        NativeAd?.SetActive(true);
        ReportShown(item.adId);
    }

    private AdSlots Slots => new(AdImageGroup, AdImage, AdVideoGroup, Advideo, AdSmallGroup, AdSmallImage, AdThreeGroup);

    // Every address gets its slot; the group's own image shows the first one behind them.
    private void LoadThree(List<string> urls)
    {
        DonwoladPic(urls[0], AdThreeGroup?.GetComponent<Image>());
        // The template has as many slots as the layout shows; extra addresses have nowhere to go.
        for (var i = 0; i < urls.Count && i < AdThreeImages.Count; i++)
            DonwoladPic(urls[i], AdThreeImages[i]);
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
