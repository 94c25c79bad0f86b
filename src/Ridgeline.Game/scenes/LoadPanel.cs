using Ridgeline.Engine;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>The bar between scenes: before a level and before the way back home.</summary>
public sealed class LoadPanel : LoadingBarPanel
{
    public const int PicturePage = 2;

    public override void Init()
    {
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        ResetBar();
    }

    /// <summary>Runs the bar, then <paramref name="action"/> (the scene load), then hides the panel.</summary>
    public void GoMain(Action? action)
    {
        HostHook(AdShow.AdLoad);
        RequestBackground(PicturePage, null, "未获得加载页面图片");
        // The template's own picture shows until the host's arrives.
        bgImg.Color = Color.White;
        StartRoutine(SliderUpdate(() =>
        {
            action?.Invoke();
            UIManager.Instance.HidePanel<LoadPanel>();
            HostHook(AdShow.AdLoadEnd);
        }));
    }
}
