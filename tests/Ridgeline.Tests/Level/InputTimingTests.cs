/*
 * Drives a level run through the engine's own step loop and drops one input at an awkward moment,
 * then checks the panels, the time scale, the active scene and the energy count. Driving brings a
 * run to the point where the clock is ticking; each test then posts clicks, key taps or host
 * messages and lets time pass with Run or Step before looking at the result. Order matters: a
 * button is clicked only after its panel has had time to open, and Landed is checked only after
 * the pop-in has had time to end.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Activities;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level;
using Ridgeline.Game.Menus;
using Ridgeline.Game.UI;
using Xunit;

namespace Ridgeline.Tests.Level;

/// <summary>Inputs at unlucky moments of a level run: none may lock the player in or charge them for nothing.</summary>
public sealed class InputTimingTests : LevelRunWorld
{
    /// <summary>The run under way: the start message gone, R live as in a level scene, the clock running.</summary>
    private Level Driving()
    {
        var level = Load();
        new GameObject(nameof(QuickRestart)).AddComponent<QuickRestart>();
        UIInput.Click(UI.GetPanel<MsgPanel>()!.okBtm.GameObject);
        Run(0.6f);
        Enter(level.StartTrigger, level.Player);
        Step(60);
        return level;
    }

    /// <summary>
    /// A panel on its way out can still sit in panelDic, so being listed there is not enough: it
    /// must also be neither destroyed nor hiding, and its object active.
    /// </summary>
    private static bool Shown<T>() where T : BasePanel =>
        UI.panelDic.TryGetValue(typeof(T).Name, out var p) && p is { IsDestroyed: false, IsHiding: false } && p.GameObject.ActiveSelf;

    /// <summary>The button popped in (it pulses from full size up once it landed).</summary>
    private static void Landed(Button button)
    {
        Assert.NotNull(button.GetComponent<ButtonAnime>());
        // The lower bound leaves a thousandth for rounding; the upper one leaves room for the
        // pulse, so a button stuck at scale 0 or halfway in fails.
        Assert.InRange(button.Transform.LocalScale.X, 1f - 1e-3f, 1.2f);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("pause button")]
    [InlineData("focus lost")]
    [InlineData("R")]
    public void Between_the_finish_and_the_win_screen_nothing_pauses_or_leaves_and_the_win_screen_offers_its_buttons(string input)
    {
        State.tempLevelId = 3;
        var level = Driving();
        Enter(level.FinishTrigger, level.Player);
        Run(1f);

        switch (input)
        {
            case "escape": Tap(Key.Escape); break;
            case "pause button": UIInput.Click(GamePanel.Current!.pauseBtn.GameObject); Step(); break;
            case "focus lost": Screen.ReportWindow(fullscreen: false, focused: false); Step(); break;
            case "R": Tap(Key.R); break;
        }
        // With the second already run, the win panel has about 3.6 s after the finish to appear.
        Run(2.6f);

        Assert.False(Shown<PausePanel>());
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(LevelScene, ActiveSceneName);
        // Energy still at 5 shows that R charged nothing; Levels at 4 shows that finishing level 3
        // still counted.
        Assert.Equal(5, State.Brawns);
        Assert.Equal(4, State.Levels);
        var win = UI.GetPanel<WinPanel>()!;
        Assert.True(Shown<WinPanel>());
        Run(1.2f);
        foreach (var button in new[] { win.nextBtn, win.restartBtn, win.homeBtn }) Landed(button);
    }

    [Fact]
    public void Restart_with_no_energy_from_the_pause_keeps_the_run_paused_under_an_energy_panel_that_works()
    {
        Driving();
        // Emptied only once the run is under way, so that the restart alone meets the empty count.
        State.Brawns = 0;
        PausePanel.Open();
        Run(0.5f);

        UIInput.Click(UI.GetPanel<PausePanel>()!.restartBtn.GameObject);
        Step();
        Assert.True(Shown<BrawnPanel>());
        Assert.Equal(0f, Time.TimeScale);
        var energy = UI.GetPanel<BrawnPanel>()!;
        // The time scale is 0 here, so the button can land only if its animation does not depend
        // on scaled time.
        Run(1.2f);
        Landed(energy.freeBtn);

        UIInput.Click(energy.noBtn.GameObject);
        Run(BasePanel.FadeOutSeconds + 0.1f);
        Assert.False(UI.panelDic.ContainsKey(nameof(BrawnPanel)));
        Assert.True(Shown<PausePanel>());
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(LevelScene, ActiveSceneName);
    }

    [Fact]
    public void A_restart_while_a_lucky_bag_is_over_the_pause_starts_the_new_run_at_full_speed_once_the_bag_closes()
    {
        Driving();
        PausePanel.Open();
        Run(0.5f);
        HostMessages.Post(ClientIdeMessage.ObjectName, "callAcceptOperate", JOperate.RP);
        Run(BasePanel.FadeInSeconds + 0.2f);
        var bag = UI.GetPanel<FDPanel>()!;
        Assert.True(ActivityFreeze.Frozen);

        // The restart changes scene and takes one energy while the bag is open; the same bag
        // object is clicked afterwards, so it has to outlive the scene change.
        Tap(Key.R);
        Assert.Equal(LevelExits.LevelLoader, ActiveSceneName);
        Assert.Equal(4, State.Brawns);
        Run(bag.closeBtnTime + 1.2f);
        UIInput.Click(bag.closeBtn.GameObject);
        Run(BasePanel.FadeOutSeconds + 0.1f);

        Assert.False(ActivityFreeze.Frozen);
        Assert.Equal(1f, Time.TimeScale);
    }
}
