/*
 * Checks how the HUD turns touches, keys and a gamepad into the inputs of the current bus, and how
 * the pause panel stops, resumes, restarts or leaves a run. Each test calls Load first, since Hud
 * is empty until the level has put its panel up. Touches go through UIInput and take effect at
 * once; keys and pad go through Feed, which runs a frame. Runs are judged by the bus inputs, the
 * time scale, the open panels and the messages in HostLog.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level;
using Ridgeline.Game.Menus;
using Ridgeline.Game.UI;
using Xunit;

namespace Ridgeline.Tests.Level;

public sealed class HudTests : LevelRunWorld
{
    /// <summary>
    /// Looked up on each use, because hiding the panel and loading again puts another one in its
    /// place.
    /// </summary>
    private GamePanel Hud => GamePanel.Current!;

    [Fact]
    public void Each_drive_button_writes_its_input_while_held_and_releasing_left_zeroes_the_steering_under_right()
    {
        var bus = Load().Bus;
        var (left, right, gas, brake) = (Hud.leftBtn.GameObject, Hud.rightBtn.GameObject, Hud.gasBtn.GameObject, Hud.brakeBtn.GameObject);

        UIInput.Hold(gas);
        Assert.Equal((1f, 0f), (bus.gasInput, bus.brakeInput));
        UIInput.LetGo(gas);
        UIInput.Hold(brake);
        Assert.Equal((0f, 1f), (bus.gasInput, bus.brakeInput));
        UIInput.LetGo(brake);
        Assert.Equal(0f, bus.brakeInput);

        // The latest press wins: right writes 1 and left overwrites it with -1. Letting go of
        // either writes 0 without asking about the other.
        UIInput.Hold(right);
        Assert.Equal(1f, bus.steerInput);
        UIInput.Hold(left); // a second finger
        Assert.Equal(-1f, bus.steerInput);
        UIInput.LetGo(left);
        Assert.Equal(0f, bus.steerInput); // even though right is still down
    }

    [Fact]
    public void Gas_and_steering_held_by_two_fingers_act_together_and_each_lift_ends_only_its_own()
    {
        var bus = Load().Bus;

        UIInput.Hold(Hud.gasBtn.GameObject);
        UIInput.Hold(Hud.rightBtn.GameObject);
        Assert.Equal((1f, 1f), (bus.gasInput, bus.steerInput));
        Assert.True(Hud.gasBtn.IsHeld && Hud.rightBtn.IsHeld);

        UIInput.LetGo(Hud.gasBtn.GameObject);
        Assert.Equal((0f, 1f), (bus.gasInput, bus.steerInput));
        Assert.True(Hud.rightBtn.IsHeld);
        UIInput.LetGo(Hud.rightBtn.GameObject);
        Assert.Equal((0f, 0f), (bus.gasInput, bus.steerInput));
    }

    [Fact]
    public void The_buttons_act_on_the_controller_held_at_the_moment_of_the_press()
    {
        var level = Load();
        // Changed after the HUD is built, so a button that had kept the first controller would
        // drive the wrong car.
        level.Scene.currentBus = level.Controls[1];

        UIInput.Hold(Hud.gasBtn.GameObject);

        Assert.Equal(1f, level.Controls[1].gasInput);
        Assert.Equal(0f, level.Controls[0].gasInput);
    }

    [Theory]
    [InlineData("en-US", "LEVEL 7")]
    [InlineData("zh-CN", "关卡 7")]
    public void The_level_label_is_the_prefix_a_blank_and_the_number(string device, string label)
    {
        // Language and level number are set before Load, so that the label is built from them.
        DeviceLanguage.Current = device;
        State.tempLevelId = 7;
        Load();
        Assert.Equal(label, Hud.levelText.Content);
    }

    [Fact]
    public void The_hud_appears_at_once_and_goes_at_once_before_it_is_removed()
    {
        Load();
        Assert.True(Hud.GameObject.ActiveSelf);
        Assert.Equal(1f, Hud.panelCanvasGroup.Alpha);
        // Kept in a local, as Hud gives null once the panel is gone.
        var hud = Hud;

        UI.HidePanel<GamePanel>();
        Assert.False(hud.GameObject.ActiveSelf);
        // Hiding takes effect at once, but the object itself is destroyed a little later, within
        // this wait.
        Run(0.6f);
        Assert.True(hud.GameObject.IsDestroyed);
        Assert.Null(GamePanel.Current);
    }

    [Fact]
    public void Pausing_freezes_the_game_and_resuming_thaws_it_with_the_ad_placements_in_order()
    {
        Load();
        // Drops what loading has sent, so that only the messages of the pause are compared.
        HostLog.Sent.Clear();
        UIInput.Click(Hud.pauseBtn.GameObject);
        var pause = UI.GetPanel<PausePanel>()!;

        Assert.Equal(0f, Time.TimeScale);
        // The comparison covers order and content; ChannelInfo messages are left out since they
        // are no part of the sequence.
        Assert.Equal([(ClientIde.Native, "101"), (ClientIde.TestInterstitial, "")], HostLog.Sent.Where(c => c.Command != ClientIde.ChannelInfo));
        Assert.Single(HostLog.Sent, c => c.Command == ClientIde.TestInterstitial); // one click, one pause
        Run(0.4f); // its fade runs on real time
        Assert.Equal(1f, pause.panelCanvasGroup.Alpha);

        HostLog.Sent.Clear();
        UIInput.Click(pause.resumeBtn.GameObject);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(HostLog.Received(ClientIde.Native, "108"));
        // Time runs again at once, while the panel takes this long to fade and be destroyed.
        Run(0.6f);
        Assert.True(pause.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The last point is enough for a restart: 1 goes down to 0 and the loader opens. With 0
    /// nothing is taken and the level scene stays.
    /// </summary>
    [Theory]
    [InlineData(3, 2, LevelExits.LevelLoader)]
    [InlineData(1, 0, LevelExits.LevelLoader)]
    [InlineData(0, 0, LevelScene)]
    public void Restart_from_pause_costs_one_energy_point_or_opens_the_energy_panel(int energy, int left, string scene)
    {
        Load();
        // Set after Load, so the amount is exactly the one given when the restart is clicked.
        State.Brawns = energy;
        State.tempLevelId = 1;
        PausePanel.Open();
        var pause = UI.GetPanel<PausePanel>()!;
        Step();

        UIInput.Click(pause.restartBtn.GameObject);
        Step();

        // the energy panel opens over the pause, which still holds the run
        Assert.Equal(energy == 0 ? 0f : 1f, Time.TimeScale);
        Assert.Equal(left, State.Brawns);
        Assert.Equal(scene, ActiveSceneName);
        Assert.Equal(energy == 0, UI.panelDic.ContainsKey(nameof(BrawnPanel)));
        // The restart keeps the chosen level, so the same one is played again.
        Assert.Equal(1, State.tempLevelId);
    }

    [Fact]
    public void Home_from_pause_is_free_and_goes_through_the_home_loader()
    {
        Load();
        PausePanel.Open();
        Step();
        HostLog.Sent.Clear();

        UIInput.Click(UI.GetPanel<PausePanel>()!.homeBtn.GameObject);
        Step();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(LevelExits.HomeLoader, ActiveSceneName);
        // All five points are still there: unlike a restart, going home takes none.
        Assert.Equal(5, State.Brawns);
        Assert.True(HostLog.Received(ClientIde.Native, "106"));
    }

    /// <summary>
    /// Steering, gas and brake in that order; every key writes one of them and leaves the other two
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(Key.Up, 0f, 1f, 0f)]
    [InlineData(Key.W, 0f, 1f, 0f)]
    [InlineData(Key.Left, -1f, 0f, 0f)]
    [InlineData(Key.A, -1f, 0f, 0f)]
    [InlineData(Key.Right, 1f, 0f, 0f)]
    [InlineData(Key.D, 1f, 0f, 0f)]
    [InlineData(Key.Space, 0f, 0f, 1f)]
    [InlineData(Key.S, 0f, 0f, 1f)]
    [InlineData(Key.Down, 0f, 0f, 1f)]
    public void Keys_write_the_inputs_the_buttons_write_and_let_go_of_them(Key key, float steer, float gas, float brake)
    {
        var bus = Load().Bus;
        Press(key);
        Assert.Equal((steer, gas, brake), (bus.steerInput, bus.gasInput, bus.brakeInput));
        Release(key);
        Assert.Equal((0f, 0f, 0f), (bus.steerInput, bus.gasInput, bus.brakeInput));
    }

    [Fact]
    public void An_idle_keyboard_leaves_a_held_button_alone_and_both_arrows_cancel()
    {
        var bus = Load().Bus;
        UIInput.Hold(Hud.gasBtn.GameObject);
        // Five frames with no key down: the keyboard must not write its zeros over a button that
        // is held.
        Step(5);
        Assert.Equal(1f, bus.gasInput);

        // The arrows add up, -1 and 1 giving 0. Each press has its own frame, and letting go of
        // left leaves right's 1 in force.
        Press(Key.Left);
        Press(Key.Right);
        Assert.Equal(0f, bus.steerInput);
        Release(Key.Left);
        Assert.Equal(1f, bus.steerInput);
    }

    [Fact]
    public void Esc_pauses_and_a_second_esc_resumes()
    {
        Load();
        UIInput.Click(UI.GetPanel<MsgPanel>()!.okBtm.GameObject); // the start message is closed first
        // Gives the start message time to go, so that Escape reaches the run and not the message.
        Run(0.6f);

        Tap(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(UI.panelDic.ContainsKey(nameof(PausePanel)));

        Tap(Key.Escape);
        Assert.Equal(1f, Time.TimeScale);
        // The time scale is back at once, but the panel leaves panelDic only after its fade.
        Run(0.6f);
        Assert.False(UI.panelDic.ContainsKey(nameof(PausePanel)));
    }

    [Fact]
    public void A_gamepad_steers_with_its_stick_and_drives_with_its_triggers()
    {
        var bus = Load().Bus;
        // Indexed by the GamepadAxis and GamepadButton values. The arrays are used again for each
        // Pad call, so an axis keeps its value until it is changed here.
        var axes = new float[6];
        var buttons = new bool[12];

        axes[(int)GamepadAxis.LeftX] = 0.1f; // inside the dead zone
        axes[(int)GamepadAxis.RightTrigger] = 0.8f;
        Pad(axes, buttons);
        Assert.Equal((0f, 0.8f), (bus.steerInput, bus.gasInput));

        axes[(int)GamepadAxis.LeftX] = -0.6f;
        // The right trigger has to be let go by hand, or gas would still be written along with the
        // brake.
        axes[(int)GamepadAxis.RightTrigger] = 0;
        axes[(int)GamepadAxis.LeftTrigger] = 1;
        Pad(axes, buttons);
        Assert.Equal((-0.6f, 0f, 1f), (bus.steerInput, bus.gasInput, bus.brakeInput));

        buttons[(int)GamepadButton.Start] = true;
        Pad(axes, buttons);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_driving_keys_show_in_the_first_level_of_a_session_only()
    {
        var level = Load();
        var hints = Hud.GameObject.GetComponentInChildren<KeyHints>(includeInactive: true)!;
        // Longer than the card's whole showing time, which proves that its clock stands still
        // behind the message.
        Run(KeyHints.ShowSeconds + 1); // the start message is over the HUD: the card waits
        Assert.True(hints.GameObject.ActiveInHierarchy);
        UIInput.Click(UI.GetPanel<MsgPanel>()!.okBtm.GameObject);
        // Counted from the closing of the message: just past ShowSeconds the card is gone.
        Run(KeyHints.ShowSeconds + 0.1f);
        Assert.False(hints.GameObject.ActiveSelf);

        UI.HidePanel<GamePanel>();
        Run(0.6f);
        // The second level of the same session: the card is inactive from the start, with no time
        // run.
        Load();
        Assert.False(Hud.GameObject.GetComponentInChildren<KeyHints>(includeInactive: true)!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each of these three runs a whole frame, so the inputs can be read straight after the call.
    /// </summary>
    private static void Press(Key key) => Feed(rt => rt.PressKey(key));
    private static void Release(Key key) => Feed(rt => rt.ReleaseKey(key));
    private static void Pad(float[] axes, bool[] buttons) => Feed(rt => rt.SetGamepad(true, axes, buttons));

    /// <summary>
    /// The events go in between BeginInput and Step, so the frame that is stepped is the one that
    /// sees them.
    /// </summary>
    private static void Feed(Action<Runtime> feed)
    {
        var rt = Runtime.Current;
        rt.BeginInput();
        feed(rt);
        rt.Step(Frame);
    }
}
