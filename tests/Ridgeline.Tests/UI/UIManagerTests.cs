/*
 * Follows panels through their life under UIManager: made by a first show or get, kept in panelDic
 * under the class name, faded in, faded out and destroyed, on a canvas that outlives scene loads.
 * Tests call the manager, advance frames with Step, Run or Tap, then read the panel and the
 * captured log. Two log lines serve as counters: 显示 for showing a panel that already exists, and
 * 删除面板 for removing one. Init runs in a frame after the first show, so tests that need its
 * listeners step first.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Input;
using Ridgeline.Game.UI;
using Xunit;

namespace Ridgeline.Tests.UI;

/// <summary>A panel type that has no template under UI/.</summary>
public sealed class NoTemplatePanel : BasePanel
{
    public override void Init() { }
}

public sealed class UIManagerTests : UIWorld
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(1024, 768, 0f)]
    [InlineData(1080, 2400, 0f)]
    public void The_panel_canvas_is_fitted_to_the_screen_shape_when_it_is_made(int width, int height, float match)
    {
        // Set before the first panel, because the canvas takes its fit when it is made. The cases
        // at 1.78:1 and wider expect 1, while 4:3 (1.33:1) and the portrait screen expect 0.
        Screen.SetSize(width, height);
        UI.ShowPanel<MsgPanel>();
        var scaler = UI.canvasTrans.GameObject.GetComponent<Ridgeline.Engine.UI.CanvasScaler>()!;
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void A_shown_panel_lives_under_its_class_name_on_a_canvas_that_survives_scene_loads()
    {
        var panel = UI.ShowPanel<MsgPanel>()!;

        Assert.Same(panel, UI.panelDic["MsgPanel"]);
        Assert.Same(UI.canvasTrans, panel.Transform.Parent);
        Assert.True(UI.canvasTrans.GameObject.SurvivesSceneLoads);
        Assert.True(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Showing_an_existing_panel_brings_it_to_the_front_and_fades_it_in_again_without_a_second_Init()
    {
        var msg = UI.ShowPanel<MsgPanel>()!;
        Step();
        UI.ShowPanel<TipsPanel>();
        Step();
        Run(0.5f);
        // Init has added its one listener by now. A second Init would add another, which the same
        // check after the second show would catch.
        Assert.Equal(1, msg.okBtm.OnClick.ListenerCount);

        var again = UI.ShowPanel<MsgPanel>();

        Assert.Same(msg, again);
        Assert.Equal(1, Count("显示"));
        // The last sibling is drawn on top, so the highest index means the front.
        Assert.Equal(UI.canvasTrans.ChildCount - 1, msg.Transform.GetSiblingIndex());
        Assert.Equal(0f, msg.panelCanvasGroup.Alpha);
        Run(0.5f);
        Assert.Equal(1f, msg.panelCanvasGroup.Alpha);
        Assert.Equal(1, msg.okBtm.OnClick.ListenerCount);
        Assert.Equal(2, UI.panelDic.Count);
    }

    [Fact]
    public void GetPanel_creates_an_inactive_panel_whose_Init_waits_for_its_first_show()
    {
        var panel = UI.GetPanel<MsgPanel>()!;
        Run(0.5f);

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Same(panel, UI.panelDic["MsgPanel"]);
        Assert.Equal(0, panel.okBtm.OnClick.ListenerCount);

        Assert.Same(panel, UI.ShowPanel<MsgPanel>());
        Assert.Equal(1, Count("显示"));
        Assert.True(panel.GameObject.ActiveSelf);
        // Showing the panel does not run Init by itself; the listener appears only with the next
        // frame.
        Assert.Equal(0, panel.okBtm.OnClick.ListenerCount);
        Step();
        Assert.Equal(1, panel.okBtm.OnClick.ListenerCount);
    }

    [Fact]
    public void During_the_fade_out_GetPanel_returns_the_fading_panel_and_afterwards_a_new_inactive_one()
    {
        var first = UI.ShowPanel<MsgPanel>()!;
        Run(0.5f);

        UI.HidePanel<MsgPanel>();
        Assert.Same(first, UI.GetPanel<MsgPanel>());
        // The fade-out ends between 0.4 s and 0.6 s after the hide. Before that the panel keeps
        // its entry and GetPanel returns it; after that the entry is gone and GetPanel has to
        // build another.
        Run(0.4f);
        Assert.Same(first, UI.GetPanel<MsgPanel>());
        Assert.Equal(0, Count("删除面板"));

        Run(0.2f);
        Assert.True(first.GameObject.IsDestroyed);
        Assert.Equal(1, Count("删除面板"));
        Assert.False(UI.panelDic.ContainsKey("MsgPanel"));

        var second = UI.GetPanel<MsgPanel>()!;
        Assert.NotSame(first, second);
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_a_panel_type_that_has_no_panel_does_nothing()
    {
        UI.ShowPanel<MsgPanel>();
        UI.HidePanel<TipsPanel>();
        Run(1f);

        Assert.Equal(0, Count("删除面板"));
        Assert.True(UI.panelDic["MsgPanel"].GameObject.ActiveSelf);
    }

    [Fact]
    public void Panels_by_class_name_are_the_same_panels_and_a_name_without_a_class_is_one_error()
    {
        var shown = UI.ShowPanel("MsgPanel");
        Assert.Same(UI.GetPanel<MsgPanel>(), shown);

        Assert.Null(UI.ShowPanel("NoSuchPanel"));
        // ClientIdeMessage is a real class but not a panel, so it must be refused just like a name
        // that matches nothing.
        Assert.Null(UI.ShowPanel("ClientIdeMessage"));
        Assert.Equal(
            ["UIManager: there is no panel NoSuchPanel in this build (template 'UI/NoSuchPanel'); it is not opened",
             "UIManager: there is no panel ClientIdeMessage in this build (template 'UI/ClientIdeMessage'); it is not opened"],
            Lines.Where(l => l.Level == LogLevel.Error && l.Line.StartsWith("UIManager")).Select(l => l.Line));

        // SettingPanel was not opened, so hiding it by name must pass without effect.
        UI.HidePanel("SettingPanel");
        UI.HidePanel("MsgPanel");
        Run(1f);
        Assert.True(shown!.GameObject.IsDestroyed);
        Assert.False(UI.panelDic.ContainsKey("MsgPanel"));
    }

    [Fact]
    public void A_show_during_the_fade_out_keeps_the_panel()
    {
        var panel = UI.ShowPanel<MsgPanel>()!;
        Run(0.5f);
        UI.HidePanel<MsgPanel>();
        Run(0.2f);

        // Comes 0.2 s into the fade-out, while the removal is still pending, and must cancel it.
        // The full second that follows would otherwise run past the removal.
        UI.ShowPanel<MsgPanel>();
        Run(1f);

        Assert.False(panel.GameObject.IsDestroyed);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(1f, panel.panelCanvasGroup.Alpha);
        Assert.Equal(0, Count("删除面板"));
        Assert.True(panel.okBtm.IsInteractable());
    }

    [Fact]
    public void Panels_stay_on_screen_across_a_scene_load()
    {
        SceneManager.Register("Other", 5, _ => new GameObject("SceneThing"));
        var panel = UI.ShowPanel<TipsPanel>()!;
        Step();

        SceneManager.LoadScene("Other");
        Step();

        Assert.Equal("Other", SceneManager.ActiveScene?.Name);
        Assert.False(panel.GameObject.IsDestroyed);
        // GetPanel would build a new panel if the entry had been lost, so only the same instance
        // shows that the old one stayed.
        Assert.Same(panel, UI.GetPanel<TipsPanel>());
    }

    [Fact]
    public void A_missing_template_logs_its_path_and_gives_null_for_show_and_get()
    {
        Assert.Null(UI.ShowPanel<NoTemplatePanel>());
        Assert.Null(UI.GetPanel<NoTemplatePanel>());

        Assert.False(UI.panelDic.ContainsKey(nameof(NoTemplatePanel)));
        var errors = Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToList();
        // Asks for at least one error with the template path, whether one or both of the calls
        // logged it.
        Assert.Contains(errors, e => e.Contains("UI/NoTemplatePanel") && e.StartsWith("UIManager"));
        Step();
        // A failed show must leave the manager able to open other panels.
        Assert.NotNull(UI.ShowPanel<MsgPanel>());
    }

    [Fact]
    public void Escape_presses_the_back_button_of_the_top_panel_only()
    {
        var msg = UI.ShowPanel<MsgPanel>()!;
        var tips = UI.ShowPanel<TipsPanel>()!;
        Step();

        Tap(Key.Escape);
        Assert.True(tips.IsHiding);
        Assert.False(msg.IsHiding);

        // Only two frames after the first tap, TipsPanel is still fading out, yet this press must
        // pass it by and reach the panel below.
        Tap(Key.Escape);
        Assert.True(msg.IsHiding);
        Run(0.6f);
        Assert.Empty(UI.panelDic);
    }
}
