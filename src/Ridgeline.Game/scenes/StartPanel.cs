using Ridgeline.Engine;
using Ridgeline.Engine.Tweening;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>The splash shown when the game starts: its bar ends in the home scene (3.5 s with the standard speed).</summary>
public sealed class StartPanel : LoadingBarPanel
{
    public const int PicturePage = 1;

    private bool _barRun;

    public override void ShowPanel()
    {
        // The splash is shown again when the start scene comes back (the host's privacy policy): a
        // hide of the one before that has not ended yet (held by a lucky bag, say) must not take it
        // away, and its bar runs again, for it is what leads home.
        TakeBack();
        base.ShowPanel();
        HostHook(AdShow.AdHome);
        if (_barRun) RunBar();
    }

    public override void Init()
    {
        _barRun = true;
        RunBar();
    }

    private void RunBar()
    {
        HostHook(AdShow.AdLoad);
        StopAllRoutines();
        Tweens.Kill(GameObject);
        Tweens.Kill(slider.GameObject);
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
