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
        EngineAssets.Root = AssetPaths.Resources;
        Ridgeline.Engine.Resources.ComponentTypes.Register(typeof(ClientIdeMessage).Assembly);
        _w.CreateReceiver();
        _w.Post("ADDetailsShow");
    }

    [Fact]
    public void The_canvas_holds_both_views_with_every_part_bound()
    {
        var faults = _w.Errors.Where(e => e.Contains("AdCanvas", StringComparison.Ordinal)).ToList();
        if (faults.Count > 0) Assert.Fail(string.Join("\n", faults));
        foreach (var view in new NativeAdView[] { Single<ADCanvasInfo>(), Single<ADCanvasIconInfo>() })
        {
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
        _w.Post("callNaviteData", """{"code":200,"adList":[{"adId":"x1","title":"Sky Harbor","creativeType":5}]}""");
        var view = Single<ADCanvasInfo>();
        Assert.True(view.NativeAd!.ActiveInHierarchy);
        Assert.Equal("Sky Harbor", view.AdTitle!.Content);

        view.AdCloseIcon!.GetComponent<Ridgeline.Engine.UI.Button>()!.OnClick.Invoke();
        Assert.False(view.NativeAd.ActiveInHierarchy);
        Assert.True(_w.HostLog.Received("reportAdclose", "x1"));
    }

    private static T Single<T>() where T : class => Assert.Single(GameObject.FindObjectsOfType<T>(includeInactive: true));

    public void Dispose() => _w.Dispose();
}
