/*
 * Drives the full and icon native-ad views with JSON messages posted through the bridge, then
 * checks the scene objects they switch on or fill and the reports that reach the host log. The
 * constructor resets the shared picture downloader, starts a local picture server, creates the
 * receiver, builds both views by hand and runs one frame, so a test starts from idle views.
 * Layout, texts and reports are checked straight after a post, while pictures arrive later, so
 * tests about them step frames until a condition holds. The last tests cover the Base64 picture
 * helper and the mask component, which need neither view.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Tests.Bridge;
using Xunit;

namespace Ridgeline.Tests.NativeAds;

/// <summary>The full and icon native-ad views, driven through the receiver as the host drives them.</summary>
public sealed class NativeAdViewTests : IDisposable
{
    private readonly BridgeWorld _w = new();
    private readonly LocalPictureServer _server = new();
    private readonly ADCanvasInfo _full;
    private readonly ADCanvasIconInfo _icon;

    public NativeAdViewTests()
    {
        // The shared downloader is reached statically and so outlives a test instance; resetting
        // it here keeps one test's pictures and pending downloads from reaching the next.
        PictureDownloader.Reset();
        // The pictures have different widths (8, 16, 3 and 5), so a test can tell from a sprite's
        // width alone which address filled a slot. The slow one is trickled out so that it is
        // still under way when a second ad is posted.
        _server.Serve("/a.png", Pictures.Png(8, 8)).Serve("/b.png", Pictures.Png(16, 4)).Serve("/icon.png", Pictures.Png(3, 3))
            .Trickle("/slow.png", Pictures.Png(5, 5), TimeSpan.FromMilliseconds(2));
        _w.CreateReceiver();
        _full = BuildFullView();
        _icon = BuildIconView();
        _w.Step();
    }

    private string Url(string path) => _server.Url(path);

    /// <summary>
    /// With two dollar signs in front of the raw string, single braces are plain JSON and double
    /// braces insert values. The config and icon arguments go in as raw JSON, and addresses are
    /// quoted without escaping, so they must hold no quotes or backslashes. An empty array gives an
    /// empty image list, whereas an array of one empty string gives a list with one blank address,
    /// and tests rely on that difference.
    /// </summary>
    private string Ad(int creativeType, string[] urls, string config = "{}", string icon = "{}", int code = 200, string iconUrl = "") =>
        $$"""
        {"code":{{code}},"config":{{config}},"icon":{{icon}},
         "adList":[{"adId":"ad-7","title":"Ridge Runner","source":"Acme","clickBtnTxt":"Get","icon":"{{iconUrl}}",
                    "creativeType":{{creativeType}},"imgUrlList":[{{string.Join(",", urls.Select(u => $"\"{u}\""))}}]}]}
        """;

    /// <summary>
    /// Each row holds a creative type, the one group that must be on, and whether the root shows.
    /// An empty group name matches none of the four groups, so types 5 and 42 expect the root on
    /// with all four groups off.
    /// </summary>
    public static TheoryData<int, string, bool> Layouts => new()
    {
        { 3, "AdImageGroup", true },
        { 104, "AdImageGroup", true },
        { 6, "AdVideoGroup", true },
        { 7, "AdSmallGroup", true },
        { 8, "AdThreeGroup", true },
        { 5, "", true },
        { 42, "", true },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_creative_type_shows_its_layout_and_reports_the_show(int creativeType, string group, bool shown)
    {
        _w.Post("callNaviteData", Ad(creativeType, [Url("/a.png")]));

        Assert.Equal(shown, _full.NativeAd!.ActiveSelf);
        // The groups are built active, so the three that must be off pass only if the view itself
        // switched them off.
        foreach (var g in new[] { "AdImageGroup", "AdVideoGroup", "AdSmallGroup", "AdThreeGroup" })
            Assert.Equal(g == group, Group(g).ActiveSelf);
        // Nothing waits for the picture before this point, so the show must be reported without
        // the download having to finish first.
        Assert.True(_w.HostLog.Received("reportAdShow", "ad-7"));
        Assert.Equal("Ridge Runner", _full.AdTitle!.Content);
        Assert.Equal("Acme", _full.AdSourceText!.Content);
        Assert.Equal("Get", _full.AdBtnText!.Content);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void A_picture_layout_without_its_picture_shows_and_reports_nothing(int creativeType)
    {
        // One blank address stands for the missing picture. The root is built inactive and has to
        // stay that way, and the show must not be reported either.
        _w.Post("callNaviteData", Ad(creativeType, [""]));
        Assert.False(_full.NativeAd!.ActiveSelf);
        Assert.DoesNotContain(_w.HostLog.Sent, s => s.Command == "reportAdShow");
    }

    [Fact]
    public void A_small_image_ad_without_its_picture_shows_with_texts_only()
    {
        // Type 7 is the counterpart to types 3 and 6: the same blank address still shows the ad
        // and reports it, only without a sprite.
        _w.Post("callNaviteData", Ad(7, [""]));
        Assert.True(_full.NativeAd!.ActiveSelf);
        Assert.Null(_full.AdSmallImage!.Sprite);
        Assert.True(_w.HostLog.Received("reportAdShow", "ad-7"));
    }

    [Fact]
    public void Pictures_land_in_their_slots_between_frames()
    {
        _w.Post("callNaviteData", Ad(8, [Url("/a.png"), Url("/b.png"), Url("/icon.png")]));
        // Downloads finish outside the frame loop, so frames must run until all three slots have a
        // sprite; checking straight after the post would find them empty.
        StepUntil(() => _full.AdThreeImages.All(i => i.Sprite != null));

        Assert.Equal([8, 16, 3], _full.AdThreeImages.Select(i => i.Sprite!.Width));
        // The first picture also fills the image on the group object itself, hence its width of 8
        // again.
        Assert.Equal(8, _full.AdThreeGroup!.GetComponent<Image>()!.Sprite!.Width);
        Assert.Equal(4, _full.num);
        // Downloaded sprites have their pivot in the corner at (0, 0), unlike Base64 sprites,
        // which a later test expects to be centred.
        Assert.Equal(System.Numerics.Vector2.Zero, _full.AdThreeImages[0].Sprite!.Pivot);
    }

    [Fact]
    public void A_picture_of_an_earlier_ad_never_lands_in_the_next_one()
    {
        _w.Post("callNaviteData", Ad(3, [Url("/slow.png")]));
        // The second ad arrives while the slow picture of the first is still loading. Type 5
        // brings no picture of its own, so any sprite found later could only come from the earlier
        // ad.
        _w.Post("callNaviteData", Ad(5, []));
        StepUntil(() => PictureDownloader.Shared.Pending == 0);
        // Once nothing is pending, a few more frames give a late answer the chance to land.
        // Without them the null check below could pass merely because it ran too early.
        for (var i = 0; i < 3; i++) _w.Step();

        Assert.Null(_full.AdImage!.Sprite);
        Assert.True(_full.NativeAd!.ActiveSelf);
    }

    [Fact]
    public void A_failed_download_leaves_the_slot_empty_and_the_ad_shown_with_one_line()
    {
        _w.Post("callNaviteData", Ad(3, [Url("/gone.png")]));
        // No pending download does not yet mean that the failure was logged, so the wait also
        // covers the dashed line. Only then is it meaningful to count the log lines that mention
        // the 404.
        StepUntil(() => PictureDownloader.Shared.Pending == 0 && _w.Lines.Any(l => l.Line.EndsWith("-----------------", StringComparison.Ordinal)));

        Assert.Null(_full.AdImage!.Sprite);
        Assert.True(_full.NativeAd!.ActiveSelf);
        Assert.Single(_w.Lines, l => l.Line.Contains("HTTP 404", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void The_close_button_follows_the_config(bool isTest, bool closeBgBtn, bool isTextBtn)
    {
        var config = $$"""{"closeBgBtn":{{Lower(closeBgBtn)}},"isTest":{{Lower(isTest)}},"isTextBtn":{{Lower(isTextBtn)}},"closeBtnWidth":60,"closeBtnHeight":40,"closePosX":12,"closePosY":30}""";
        _w.Post("callNaviteData", Ad(5, [], config));

        var rect = _full.AdCloseBtn!.RectTransform!;
        Assert.Equal(new System.Numerics.Vector2(60, 40), rect.SizeDelta);
        // The config measures closePosY downwards from the anchor while the rect counts upwards,
        // so 30 becomes -30; closePosX keeps its sign.
        Assert.Equal(new System.Numerics.Vector2(12, -30), rect.AnchoredPosition);
        // A test ad tints the close button with alpha 120/255, about 0.471, and a normal ad makes
        // it fully transparent. The comparison is to three decimals.
        Assert.Equal(isTest ? 120 / 255f : 0f, _full.AdCloseBtn.GetComponent<Image>()!.Color.A, 3);

        // Dropping what the post reported leaves only messages caused by the two clicks below.
        _w.HostLog.Sent.Clear();
        _full.clickNativeCloseBg();
        _full.clickNativeTextGroup();
        // Each handler reports only when its config flag is on. In the first row one click report
        // minus 0 gives 1 for closeBgBtn; in the second row one report minus 1 for isTextBtn gives
        // 0.
        Assert.Equal(closeBgBtn ? 1 : 0, _w.HostLog.Sent.Count(s => s == ("reportAdClick", "ad-7")) - (isTextBtn ? 1 : 0));
        Assert.True(_full.NativeAd!.ActiveSelf);
    }

    [Fact]
    public void Closing_reports_with_the_id_also_before_any_ad_and_a_host_close_reports_nothing()
    {
        _full.onNativeClose();
        // Before any ad has been posted the id is empty, and the close is still reported with it.
        Assert.True(_w.HostLog.Received("reportAdclose", ""));

        _w.Post("callNaviteData", Ad(5, []));
        _w.Post("hideNavite");
        Assert.False(_full.NativeAd!.ActiveSelf);
        Assert.Equal("ad-7", _full.adId);
        // The single close report is the one from the first call above, so the hide sent by the
        // host added none. The id survives the hide, which is why the next close can still name
        // ad-7.
        Assert.Single(_w.HostLog.Sent, s => s.Command == "reportAdclose");

        _full.onNativeClose();
        Assert.True(_w.HostLog.Received("reportAdclose", "ad-7"));
    }

    [Fact]
    public void A_record_with_another_code_resets_the_view_and_keeps_its_root()
    {
        _w.Post("callNaviteData", Ad(7, [Url("/a.png")]));
        // The first post shows the ad with code 200. The second differs only in its code and must
        // clear the title and the small group, yet leave the root as active as it was.
        _w.Post("callNaviteData", Ad(7, [Url("/a.png")], code: 500));

        Assert.True(_full.NativeAd!.ActiveSelf);
        Assert.Equal("", _full.AdTitle!.Content);
        Assert.False(_full.AdSmallGroup!.ActiveSelf);
    }

    /// <summary>
    /// On a 1280x720 screen with a 100x100 icon, right and top give -(20 + 50) = -70 and -(30 + 50)
    /// = -80, the 50 being half the icon. For left, 5000 is cut to 1280 - 50 = 1230, and a bottom
    /// offset of 0 becomes 50. A vertical offset of 7 from the middle gets no half size added and
    /// stays 7.
    /// </summary>
    [Theory]
    [InlineData("right", "top", 20, 30, 1f, 1f, -70f, -80f)]
    [InlineData("left", "bottom", 5000, 0, 0f, 0f, 1230f, 50f)]
    [InlineData("middle", "middle", -3000, 7, 0.5f, 0.5f, -1230f, 7f)]
    public void Icons_are_placed_at_their_edge_and_kept_on_the_screen(string h, string v, int hn, int vn, float ax, float ay, float x, float y)
    {
        // The expected limits are worked out from this screen size, so it has to be set before the
        // icon is placed.
        Screen.SetSize(1280, 720);
        var canvas = new GameObject("c", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var rect = Node("r", canvas).RectTransform!;
        rect.SizeDelta = new System.Numerics.Vector2(100, 100);

        ADCanvasIconInfo.positionAssay(rect, new VEKIconAd { horizontal = h, vertical = v, horizontal_num = hn, vertical_num = vn });

        Assert.Equal(new System.Numerics.Vector2(ax, ay), rect.AnchorMin);
        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
        Assert.Equal(new System.Numerics.Vector2(x, y), rect.AnchoredPosition);
    }

    [Fact]
    public void A_mini_icon_takes_the_items_icon_picture_before_the_first_image()
    {
        // Icon type 2 selects the mini layout. The item carries both an icon address and a first
        // image, 3 and 8 pixels wide, so a sprite width of 3 proves that the icon address won.
        _w.Post("callIconNaviteData", Ad(3, [Url("/a.png")], icon: """{"type":2,"horizontal":"left","vertical":"top"}""", iconUrl: Url("/icon.png")));
        StepUntil(() => _icon.Icon_miniAdImage!.Sprite != null);

        Assert.Equal(3, _icon.Icon_miniAdImage!.Sprite!.Width);
        Assert.True(_icon.Icon_miniAD!.ActiveSelf);
        Assert.False(_icon.Icon_NativeAd!.ActiveSelf);
        Assert.True(_icon.Icon_NativeGroup!.ActiveSelf);
        Assert.True(_w.HostLog.Received("icon_reportAdShow", "ad-7"));
    }

    [Fact]
    public void The_icon_view_reports_with_its_own_names_and_the_host_can_hide_it()
    {
        // With an empty icon object the view takes its larger layout rather than the mini one.
        _w.Post("callIconNaviteData", Ad(7, [Url("/a.png")], config: """{"closeBgBtn":true}"""));
        Assert.True(_icon.Icon_NativeAd!.ActiveSelf);

        _icon.clickNativeCloseBg();
        _icon.onNativeDownload();
        _w.Post("IconSetActive", "false");
        Assert.False(_icon.Icon_NativeGroup!.ActiveSelf);
        // The close comes after the host has hidden the group, so the id must outlast the hiding
        // for this report to carry ad-7.
        _icon.onNativeClose();

        Assert.True(_w.HostLog.Received("icon_reportAdClick", "ad-7"));
        Assert.True(_w.HostLog.Received("icon_startDownload", "ad-7"));
        Assert.True(_w.HostLog.Received("icon_reportAdclose", "ad-7"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("!!not base64!!")]
    public void Base64_without_bytes_is_no_picture(string text)
    {
        // Empty text decodes to no bytes and the other text does not decode at all; both have to
        // end in null and the same logged error, not in an exception.
        Assert.Null(Base64Tool.Base64ToSprite(text, 10, 10));
        Assert.Contains("转换失败!", _w.Errors);
    }

    [Fact]
    public void Base64_pictures_pass_the_size_guard()
    {
        // The size arguments are 1 and 1, yet the sprite comes out 6x2, because the picture's own
        // size counts.
        var good = Base64Tool.Base64ToSprite(Convert.ToBase64String(Pictures.Png(6, 2)), 1, 1);
        Assert.Equal((6, 2), (good!.Width, good.Height));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), good.Pivot);
        // The header claims 16000x16000 pixels, and that claim is enough to have the picture
        // refused.
        Assert.Null(Base64Tool.Base64ToSprite(Convert.ToBase64String(Pictures.PngHeaderClaiming(16000, 16000)), 1, 1));
    }

    [Fact]
    public void The_mask_hides_whatever_it_is_told()
    {
        var mask = new GameObject("mask").AddComponent<JADMask>();
        mask.View = new GameObject("view");
        _w.Step();
        Assert.False(mask.View.ActiveSelf);
        mask.View.SetActive(true);
        // Even the payload "show" hides the view. It is switched on by hand first, so that the
        // message and not the earlier frame is what hides it.
        _w.Post("abMask", "show");
        Assert.False(mask.View.ActiveSelf);
    }

    /// <summary>
    /// Boolean formatting in .NET gives "True" and "False", which JSON does not accept.
    /// </summary>
    private static string Lower(bool b) => b ? "true" : "false";

    private GameObject Group(string name) => name switch
    {
        "AdImageGroup" => _full.AdImageGroup!,
        "AdVideoGroup" => _full.AdVideoGroup!,
        "AdSmallGroup" => _full.AdSmallGroup!,
        _ => _full.AdThreeGroup!,
    };

    /// <summary>
    /// Runs frames on the test's own thread until the condition holds, and fails after 20 seconds
    /// instead of hanging. The condition is tested first, so no frame runs if it already holds; the
    /// short sleep leaves downloads time to progress.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < giveUp, "the view never got its pictures");
            _w.Step();
            Thread.Sleep(5);
        }
    }

    private static GameObject Node(string name, GameObject parent, bool active = true)
    {
        var go = new GameObject(name, rectTransform: true);
        go.Transform.SetParent(parent.Transform);
        go.SetActive(active);
        return go;
    }

    private static Image ImageNode(string name, GameObject parent) => Node(name, parent).AddComponent<Image>();
    private static Text TextNode(string name, GameObject parent) => Node(name, parent).AddComponent<Text>();

    /// <summary>
    /// Wires by hand the references the view works with. The root starts inactive and its children
    /// active, so a test can see both what the view switched on and what it switched off.
    /// </summary>
    private static ADCanvasInfo BuildFullView()
    {
        var canvas = new GameObject("AdCanvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var view = canvas.AddComponent<ADCanvasInfo>();
        var root = view.NativeAd = Node("NativeAd", canvas, active: false);
        view.AdImageGroup = Node("AdImageGroup", root);
        view.AdImage = ImageNode("AdImage", view.AdImageGroup);
        view.AdVideoGroup = Node("AdVideoGroup", root);
        view.Advideo = ImageNode("Advideo", view.AdVideoGroup);
        view.AdSmallGroup = Node("AdSmallGroup", root);
        view.AdSmallImage = ImageNode("AdSmallImage", view.AdSmallGroup);
        view.AdThreeGroup = Node("AdThreeGroup", root);
        // This image on the group itself is separate from the three slots below, and the picture
        // test reads it.
        view.AdThreeGroup.AddComponent<Image>();
        view.AdThreeImages = [ImageNode("A", view.AdThreeGroup), ImageNode("B", view.AdThreeGroup), ImageNode("C", view.AdThreeGroup)];
        view.AdCloseBtn = Node("AdCloseBtn", root);
        view.AdCloseBtn.AddComponent<Image>();
        view.AdTitle = TextNode("AdTitle", root);
        view.AdSourceText = TextNode("AdSourceText", root);
        view.AdBtnText = TextNode("AdBtnText", root);
        return view;
    }

    /// <summary>
    /// The outer group starts active and the two ads under it inactive, so a test can tell which of
    /// the two layouts the view chose.
    /// </summary>
    private static ADCanvasIconInfo BuildIconView()
    {
        var canvas = new GameObject("IconCanvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var view = canvas.AddComponent<ADCanvasIconInfo>();
        var group = view.Icon_NativeGroup = Node("Icon_NativeGroup", canvas);
        var ad = view.Icon_NativeAd = Node("Icon_NativeAd", group, active: false);
        view.Icon_AdImageGroup = Node("Icon_AdImageGroup", ad);
        view.Icon_AdImage = ImageNode("Icon_AdImage", view.Icon_AdImageGroup);
        view.Icon_AdSmallGroup = Node("Icon_AdSmallGroup", ad);
        view.Icon_AdSmallImage = ImageNode("Icon_AdSmallImage", view.Icon_AdSmallGroup);
        view.Icon_AdCloseBtn = Node("Icon_AdCloseBtn", ad);
        view.Icon_AdTitle = TextNode("Icon_AdTitle", ad);
        var mini = view.Icon_miniAD = Node("Icon_miniAD", group, active: false);
        view.Icon_miniAdImage = ImageNode("Icon_miniAdImage", mini);
        view.Icon_miniAdCloseBtn = Node("Icon_miniAdCloseBtn", mini);
        return view;
    }

    public void Dispose()
    {
        // The downloader goes first, so that its downloads are dropped before the server they talk
        // to is closed.
        PictureDownloader.Reset();
        _server.Dispose();
        _w.Dispose();
    }
}
