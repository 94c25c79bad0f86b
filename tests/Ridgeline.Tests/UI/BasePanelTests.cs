/*
 * Drives panels and pulsing buttons through simulated frames and checks their show and hide
 * animations, the safe-area layout and the pulse of ButtonAnime. Step advances whole frames and
 * Run a span of seconds, so each assertion holds only for the time that ran before it. Several
 * tests set the shared Time.TimeScale to 0, which leaves real time as the only clock that can move
 * an animation.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;
using Xunit;

namespace Ridgeline.Tests.UI;

public sealed class BasePanelTests : UIWorld
{
    [Fact]
    public void At_time_scale_0_the_fade_in_and_the_button_pop_in_complete_on_real_time()
    {
        Time.TimeScale = 0;
        var tips = UI.ShowPanel<TipsPanel>()!;
        var form = tips.formTransForm!;

        Step(6);
        Assert.Equal(1.5f, form.LocalScale.X, 2);
        Run(0.4f);

        Assert.Equal(1f, tips.canvasGroup.Alpha);
        Assert.Equal(1f, tips.panelCanvasGroup.Alpha);
        Assert.Equal(Vector3.One, form.LocalScale);
        Assert.Null(tips.getBtn.GetComponent<ButtonAnime>());

        // a notice over a paused game is collectable: its button lands without game time
        Run(0.7f);
        Assert.NotNull(tips.getBtn.GetComponent<ButtonAnime>());
        // ButtonAnime may already be pulsing the button here, so any scale from rest up to 1.2
        // passes.
        Assert.InRange(tips.getBtn.Transform.LocalScale.X, 1f - 1e-3f, 1.2f);
    }

    [Fact]
    public void The_hide_callback_comes_after_deactivation_and_not_before_the_half_second_alpha_fade()
    {
        var panel = UI.ShowPanel<MsgPanel>()!;
        Run(0.5f);
        var calls = new List<(double At, bool Active)>();
        var start = Time.RealTime;

        // Records ActiveSelf inside the callback, because after the run the panel is inactive
        // whichever of the two came first.
        panel.HidePanel(() => calls.Add((Time.RealTime - start, panel.GameObject.ActiveSelf)));
        Run(0.48f);
        Assert.Empty(calls);
        Run(0.05f);

        var call = Assert.Single(calls);
        // The callback can only come on a frame, so it may land up to two frames past 0.5 s; 1e-4
        // absorbs rounding below it.
        Assert.InRange(call.At, 0.5 - 1e-4, 0.5 + 2 * Frame);
        Assert.False(call.Active);
    }

    [Fact]
    public void At_time_scale_0_the_form_drops_away_and_the_panel_fades_out_on_real_time()
    {
        var panel = UI.ShowPanel<MsgPanel>()!;
        Run(0.5f);
        // Time stops only after the entrance has had its half second, so the hide alone is on
        // trial: 0.4 s is short of the fade's end, 0.55 s is past it.
        Time.TimeScale = 0;
        var called = false;

        panel.HidePanel(() => called = true);
        Run(0.4f);
        Assert.False(called);
        Run(0.15f);

        Assert.Equal(BasePanel.FadeOutDrop, panel.formTransForm!.LocalPosition.Y, 1);
        Assert.Equal(Vector3.Zero, panel.formTransForm.LocalScale);
        Assert.Equal(0f, panel.panelCanvasGroup.Alpha);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(called);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_popped_in_button_ends_with_exactly_one_ButtonAnime(bool hadOneAlready)
    {
        var tips = UI.ShowPanel<TipsPanel>()!;
        // Added before the pop-in ends, so the panel meets an existing ButtonAnime when it would
        // attach its own; Assert.Single fails on none as well as on two.
        if (hadOneAlready) tips.getBtn.GameObject.AddComponent<ButtonAnime>();

        Run(1.1f);

        Assert.Single(tips.getBtn.GameObject.GetComponents<ButtonAnime>());
    }

    [Theory]
    [InlineData(true, 0, 0, 0, 40, 40, 0)]
    [InlineData(false, 40, 0, -40, 0, 0, 40)]
    public void The_channel_safe_area_insets_the_form(bool portrait, float minX, float minY, float maxX, float maxY, int hight, int width)
    {
        var tips = UI.ShowPanel<TipsPanel>()!;
        var adapt = tips.formTransForm!.GameObject.GetComponent<AdaptScreen>()!;
        // The orientation is set before the answer arrives, as it decides which edges move: in the
        // false row a safeSize of 40 gives OffsetMin.X 40, OffsetMax.X -40 and width 40, with
        // hight at 0.
        adapt.IsPortrait = portrait;
        Step();
        Assert.Contains(HostLog.Sent, s => s.Command == "onChannelInfo");

        AnswerChannel("{\"safeSize\":40}");

        Assert.Equal(new Vector2(minX, minY), tips.formTransForm!.OffsetMin);
        Assert.Equal(new Vector2(maxX, maxY), tips.formTransForm.OffsetMax);
        Assert.Equal(hight, adapt.hight);
        Assert.Equal(width, adapt.width);
    }

    [Fact]
    public void A_channel_answer_for_a_panel_that_is_gone_is_ignored()
    {
        UI.ShowPanel<MsgPanel>();
        UI.HidePanel<MsgPanel>();
        Run(0.6f);

        AnswerChannel("{\"safeSize\":40}");

        Assert.DoesNotContain(Lines, l => l.Level == Ridgeline.Engine.Diagnostics.LogLevel.Error && l.Line.Contains("callChannel"));
        Assert.Empty(Receiver.ActionCh);
    }
}

public sealed class ButtonAnimeTests : UIWorld
{
    private static GameObject PulsingButton(string name)
    {
        var go = new GameObject(name, rectTransform: true);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        go.AddComponent<ButtonAnime>();
        return go;
    }

    /// <summary>
    /// Compares only the first and last frame, so a pulse that turns round in between reads smaller
    /// than the distance it travelled.
    /// </summary>
    private static float ScaleChangeOver(GameObject go, int frames)
    {
        var before = go.Transform.LocalScale.X;
        Step(frames);
        return MathF.Abs(go.Transform.LocalScale.X - before);
    }

    [Fact]
    public void Pulses_run_on_real_time_up_to_the_rate()
    {
        var a = PulsingButton("a");
        Time.TimeScale = 0;
        Step();
        var anime = a.GetComponent<ButtonAnime>()!;

        var seen = new List<float>();
        // At 15 frames each way, 60 samples span about two full pulses, enough to meet both
        // turning points.
        for (var i = 0; i < 60; i++)
        {
            Step();
            seen.Add(a.Transform.LocalScale.X);
        }

        // One frame moves the pulse by (Rate - 1) / 15, so its turning points fall within that of the ends.
        var step = (anime.Rate - 1f) / (anime.btnTime / Frame) + 1e-4f;
        Assert.InRange(seen.Max(), anime.Rate - step, anime.Rate + 1e-4f);
        Assert.InRange(seen.Min(), 1f - 1e-4f, 1f + step);
    }

    [Fact]
    public void Pointing_at_one_button_stills_every_pulse_and_leaving_resumes_them()
    {
        var a = PulsingButton("a");
        var b = PulsingButton("b");
        Step(3);

        UIInput.Hold(a);
        Step(2);
        var bFrozen = ScaleChangeOver(b, 5);
        UIInput.LetGo(a);
        UIInput.Leave();
        var bMoving = ScaleChangeOver(b, 5);

        Assert.Equal(0f, bFrozen);
        Assert.True(bMoving > 0.01f, $"b moved {bMoving}");
    }

    [Fact]
    public void Pressing_bounces_the_pressed_button_back_to_its_resting_scale()
    {
        var a = PulsingButton("a");
        Step();
        Run(0.2f);
        // Makes sure the button is clearly enlarged first; otherwise a scale of 1 at the end would
        // prove nothing.
        Assert.True(a.Transform.LocalScale.X > 1.05f);

        UIInput.Hold(a);
        Run(0.3f);

        Assert.Equal(1f, a.Transform.LocalScale.X, 3);
    }
}
