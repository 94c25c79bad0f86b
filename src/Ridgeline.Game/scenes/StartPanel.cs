using Ridgeline.Engine;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>The splash shown when the game starts: its bar ends in the home scene (3.5 s with the standard speed).</summary>
public sealed class StartPanel : LoadingBarPanel
{
    public const int PicturePage = 1;

    public override void ShowPanel()
    {
        base.ShowPanel();
        HostHook(AdShow.AdHome);
    }

    public override void Init()
    {
        HostHook(AdShow.AdLoad);
        ResetBar();
        RequestBackground(PicturePage, "已获得图片", "未获得开始页面图片");
        StartRoutine(SliderUpdate(GoMain));
    }

    public void GoMain()
    {
        SceneManager.LoadScene(GameScenes.Home);
        UIManager.Instance.HidePanel<StartPanel>();
        HostHook(AdShow.AdLoadEnd);
    }
}
