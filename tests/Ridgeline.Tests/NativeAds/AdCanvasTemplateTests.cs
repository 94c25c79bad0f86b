/*
 * Builds the native-ad canvas from the real asset folder, by posting the same message that the
 * host sends, and checks its scaling, its bound parts and the path of an ad from arrival to close.
 * The constructor points the asset loader at that folder, registers the game's component types and
 * creates the message receiver; MakeCanvas then posts the request and steps once. A test that
 * depends on the screen size has to set it before MakeCanvas.
 */
using System.Reflection;
using Ridgeline.Engine;
using Ridgeline.Game.Bridge;
using Ridgeline.Tests.Assets;
using Ridgeline.Tests.Bridge;
using Xunit;
using EngineAssets = Ridgeline.Engine.Resources.Assets;

namespace Ridgeline.Tests.NativeAds;

/// <summary>The shipped native-ad canvas, made the way the host asks for it.</summary>
public sealed class AdCanvasTemplateTests : IDisposable
{
    private readonly BridgeWorld _w = new();

    public AdCanvasTemplateTests()
    {
        // The root and the component types are set up before any canvas is asked for, since
        // loading it needs both the files and the types named in them.
        EngineAssets.Root = AssetPaths.Resources;
        Ridgeline.Engine.Resources.ComponentTypes.Register(typeof(ClientIdeMessage).Assembly);
        _w.CreateReceiver();
    }

    private void MakeCanvas()
    {
        _w.Post("ADDetailsShow");
        _w.Step();
    }

    /// <summary>
    /// The design screen is 0.8 of the window in both rows: 1280 by 720 gives 1024 by 576, and the
    /// tall window gives the same numbers swapped. The match value is 1 for the wide window and 0
    /// for the tall one.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1024, 576, 1f)]
    [InlineData(720, 1280, 576, 1024, 0f)]
    public void The_full_view_scales_to_a_small_design_screen_of_the_windows_shape(int w, int h, float refW, float refH, float match)
    {
        Screen.SetSize(w, h);
        MakeCanvas();
        var scaler = Single<ADCanvasInfo>().GameObject.GetComponent<Ridgeline.Engine.UI.CanvasScaler>()!;
        Assert.Equal(new System.Numerics.Vector2(refW, refH), scaler.ReferenceResolution);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void The_canvas_holds_both_views_with_every_part_bound()
    {
        MakeCanvas();
        // Logged errors that name the canvas are joined into the failure text, so a broken
        // template reports its faults and not just a count.
        var faults = _w.Errors.Where(e => e.Contains("AdCanvas", StringComparison.Ordinal)).ToList();
        if (faults.Count > 0) Assert.Fail(string.Join("\n", faults));
        foreach (var view in new NativeAdView[] { Single<ADCanvasInfo>(), Single<ADCanvasIconInfo>() })
        {
            // Goes through the public fields by reflection, so a component or object field added
            // to a view later is checked without a change here. The names of the null ones are
            // collected for the failure message.
            var unbound = view.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => (typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(GameObject)) && f.GetValue(view) == null)
                .Select(f => f.Name);
            Assert.Empty(unbound);
        }
        Assert.Equal(3, Single<ADCanvasInfo>().AdThreeImages.Count);
    }

    [Fact]
    public void An_ad_from_the_host_opens_the_full_view_and_its_close_mark_closes_it()
    {
        MakeCanvas();
        // Posts a list with one ad. Its id, x1, has to come back in the close report below, which
        // ties the report to the ad shown.
        _w.Post("callNaviteData", """{"code":200,"adList":[{"adId":"x1","title":"Sky Harbor","creativeType":5}]}""");
        var view = Single<ADCanvasInfo>();
        Assert.True(view.NativeAd!.ActiveInHierarchy);
        Assert.Equal("Sky Harbor", view.AdTitle!.Content);

        view.AdCloseIcon!.GetComponent<Ridgeline.Engine.UI.Button>()!.OnClick.Invoke();
        Assert.False(view.NativeAd.ActiveInHierarchy);
        Assert.True(_w.HostLog.Received("reportAdclose", "x1"));
    }

    /// <summary>
    /// Inactive objects are included because a view can be hidden when it is looked up. Finding
    /// none or more than one fails the test.
    /// </summary>
    private static T Single<T>() where T : class => Assert.Single(GameObject.FindObjectsOfType<T>(includeInactive: true));

    public void Dispose() => _w.Dispose();
}
