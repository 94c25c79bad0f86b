/*
 * Checks that losing the window's focus pauses a run under way, once for each loss, and only if
 * the player left the option on. Screen.ReportWindow plays the window system; the game reacts in
 * the step after it, so each report is followed by one. Closing the start message is what sets the
 * run going.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Level.Hud;
using Ridgeline.Game.Level;
using Ridgeline.Game.UI;
using Xunit;

namespace Ridgeline.Tests.Level;

public sealed class FocusPauseTests : LevelRunWorld
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)] // the start message is over the HUD: nothing runs yet
    public void Losing_the_focus_while_driving_pauses_the_run_when_the_player_left_it_on(bool enabled, bool driving, bool paused)
    {
        Load();
        FocusPause.IsOn = enabled;
        if (driving)
        {
            UIInput.Click(UI.GetPanel<MsgPanel>()!.okBtm.GameObject);
            Run(0.6f);
        }

        Screen.ReportWindow(fullscreen: false, focused: false);
        Step();

        // Panel and time scale are checked together: a pause needs both the panel open and the
        // time stopped.
        Assert.Equal(paused, UI.panelDic.ContainsKey(nameof(PausePanel)));
        Assert.Equal(paused ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void Staying_in_the_background_pauses_once_and_the_player_resumes_by_hand()
    {
        Load();
        UIInput.Click(UI.GetPanel<MsgPanel>()!.okBtm.GameObject);
        Run(0.6f);

        Screen.ReportWindow(fullscreen: false, focused: false);
        Step();
        // Escape resumes, and the wait lets the closing panel leave panelDic before it is looked
        // for.
        Tap(Ridgeline.Engine.Input.Key.Escape);
        Run(0.6f);
        Assert.False(UI.panelDic.ContainsKey(nameof(PausePanel)));

        // Still without the focus: no second pause until the focus came back and went again.
        Run(0.5f);
        Assert.False(UI.panelDic.ContainsKey(nameof(PausePanel)));
        // The return of the focus gets its own step; without it the next loss would not be seen as
        // a new one.
        Screen.ReportWindow(fullscreen: false, focused: true);
        Step();
        Screen.ReportWindow(fullscreen: false, focused: false);
        Step();
        Assert.True(UI.panelDic.ContainsKey(nameof(PausePanel)));
    }
}
