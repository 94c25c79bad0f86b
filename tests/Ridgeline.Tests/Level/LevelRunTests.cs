/*
 * Plays the small level of LevelRunWorld through whole runs: the choice of vehicle, the start,
 * coins, the finish and a hazard. Each run test calls Load first, because the statics it reads,
 * such as LevelTimeManager.Static and GamePanel.Current, belong to the loaded scene. Contacts are
 * mostly reported with Enter, which calls the listeners on both objects at once without a physics
 * step; one test moves the objects together and lets physics report them. Step counts frames of a
 * sixtieth of a second and Run takes seconds, and the checks then read the clock, HUD, panels and
 * logs.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level.Hud;
using Ridgeline.Game.Level.Results;
using Ridgeline.Game.Level;
using Ridgeline.Game.UI;
using Xunit;

namespace Ridgeline.Tests.Level;

public sealed class LevelRunTests : LevelRunWorld
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_stored_vehicle_is_the_one_activated_and_driven(int id)
    {
        var level = Load(id);

        Assert.Same(level.Cars[id], level.Player);
        Assert.True(level.Cars[id].ActiveSelf);
        Assert.False(level.Cars[1 - id].ActiveSelf);
        Assert.Same(level.Controls[id], level.Scene.currentBus);
        Assert.Equal(1, Count("初始化车辆"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_stored_vehicle_the_level_lacks_drives_the_starting_vehicle(int id)
    {
        // The level has ids 0 and 1 only, so the cases are the first id past the end, one far past
        // it and one below zero.
        var level = Load(id);

        Assert.Same(level.Cars[0], level.Player);
        Assert.True(level.Cars[0].ActiveSelf);
        Assert.Same(level.Controls[0], level.Scene.currentBus);
        Assert.Contains(Lines, l => l.Level == Ridgeline.Engine.Diagnostics.LogLevel.Warning && l.Line.Contains($"No vehicle {id} in this level"));
    }

    [Theory]
    [InlineData("en-US", "Arrive at the finish line in an SUV!")]
    [InlineData("zh-CN", "驾驶越野车抵达终点!注意安全!")]
    public void The_run_opens_the_hud_and_the_start_message_then_asks_for_the_operate_event(string device, string message)
    {
        // The language has to be set before Load, since the start message is already on screen
        // when Load returns.
        DeviceLanguage.Current = device;
        LanguageManager.mLanguage = LanguageManager.FromCulture(device);
        Load();

        Assert.NotNull(GamePanel.Current);
        Assert.Equal(message, UI.GetPanel<MsgPanel>()!.message.Content);
        // Load has already run two frames, so this ends about 0.98 s into the level, just before
        // the request is due; the next 0.1 s carries it past one second.
        Run(0.95f);
        Assert.False(HostLog.Received(ClientIde.ReqOperate, "2"));
        Run(0.1f);
        Assert.True(HostLog.Received(ClientIde.ReqOperate, "2"));
    }

    [Fact]
    public void The_start_trigger_starts_the_clock_once_and_puts_out_the_start_light()
    {
        var level = Load();
        Run(2f);
        Assert.False(LevelTimeManager.Static!.time);
        Assert.Equal("0:0.00", GamePanel.Current!.timeText.Content);

        Enter(level.StartTrigger, level.Player);
        var startedAt = LevelTimeManager.Static.levelTime;
        Run(1f);
        // The first entry switched the trigger's collider off, and Enter reports nothing for such
        // a collider. That is what keeps these two entries from restarting the clock.
        Enter(level.StartTrigger, level.Player);
        Enter(level.StartTrigger, level.Hazard);

        Assert.True(LevelTimeManager.Static.time);
        Assert.Equal(startedAt, LevelTimeManager.Static.levelTime);
        Assert.False(level.StartTrigger.GetComponent<Collider>()!.Enabled);
        Assert.False(level.StartLight.GetComponent<Light>()!.Enabled);
        // Enter itself takes no time, so one second has passed; the range leaves room for a frame
        // or so of 0.017 s.
        Assert.InRange(LevelTimeManager.Static.currentRaceTime, 0.99f, 1.03f);
    }

    [Fact]
    public void A_run_never_finished_keeps_counting_with_no_limit()
    {
        var level = Load();
        Enter(level.StartTrigger, level.Player);
        Run(700f);

        Assert.True(LevelTimeManager.Static!.time);
        // 700 s is 11 minutes 40 seconds. Only the start of the label is compared, so a little
        // drift over 42,000 frames does no harm.
        Assert.StartsWith("11:4", GamePanel.Current!.timeText.Content);
        Assert.Null(UI.panelDic.GetValueOrDefault(nameof(WinPanel)));
        Assert.Null(UI.panelDic.GetValueOrDefault(nameof(LostPanel)));
    }

    [Fact]
    public void Coins_count_on_the_hud_only_and_each_coin_counts_once()
    {
        var level = Load();
        State.Coins = 250;
        // The 250 coins just stored don't show here: the HUD counts the coins picked up in this
        // level out of the 12 it holds.
        Assert.Equal("0/12", GamePanel.Current!.coinsText.Content);

        Enter(level.Coins[0], level.Player);
        Enter(level.Coins[1], level.Hazard); // any collider takes a coin
        Enter(level.Coins[2], level.Player);
        Enter(level.Coins[2], level.Hazard); // a second collider in the same step
        Assert.Contains("FDBtn", SoundsPlaying());
        // A collected coin is gone only after a step, which is why the second entry above could
        // still reach it.
        Step();

        // Four entries on three different coins give 3, and the stored total below stays at 250.
        Assert.Equal("3/12", GamePanel.Current.coinsText.Content);
        Assert.Equal(3, GamePanel.Current.coinsIndex);
        Assert.All(level.Coins.Take(3), c => Assert.True(c.IsDestroyed));
        Assert.False(level.Coins[3].IsDestroyed);
        Assert.Equal(250, State.Coins);
        Assert.Equal(250, Store.GetInt("TestCoins"));
    }

    [Fact]
    public void Coins_spin_about_their_own_axis_every_physics_step()
    {
        var level = Load();
        var coin = level.Coins[0].Transform;
        // Starting from no rotation makes the angle read below the spin alone.
        coin.LocalRotation = Quaternion.Identity;

        Run(1f); // 50 steps of 4 degrees

        // Twice the arc cosine of W is the angle turned. Abs folds it into 0 to 180, so a turn of
        // 200 degrees reads as 160, the low end of the range. Clamp keeps rounding from pushing W
        // above 1, where Acos gives NaN.
        var angle = 2 * MathF.Acos(Math.Clamp(MathF.Abs(coin.LocalRotation.W), 0, 1)) * 180 / MathF.PI;
        Assert.InRange(angle, 160f, 200f);
        // A turn leaves only its own axis unmoved, so an unchanged Z shows that the coin spins
        // about Z.
        Assert.Equal(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, coin.LocalRotation), new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void Finishing_at_83_5_seconds_leaves_the_clock_red_and_the_win_screen_follows_after_3_5_real_seconds_even_paused()
    {
        var level = Load();
        Enter(level.StartTrigger, level.Player);
        // 83.5 times 60 is 5010 frames, which the clock shows as 1 minute 23.50 seconds.
        Step((int)(83.5f * 60));
        Enter(level.FinishTrigger, level.Player);
        Step();
        var hud = GamePanel.Current!;

        Assert.Equal("1:23.50", hud.timeText.Content);
        Assert.Equal(StopTimer.StoppedClock, hud.timeText.Color);
        Assert.Equal(83.5f, StopTimer.Static!.currentLevelTime, 2);
        Assert.False(LevelTimeManager.Static!.time);

        Time.TimeScale = 0; // something freezes the game in between: the finish runs on real time
        // With the one step after the finish this comes to about 3.42 s, and the next 0.1 s to
        // 3.52 s, on either side of the 3.5 s wait.
        Run(3.4f);
        Assert.False(UI.panelDic.ContainsKey(nameof(WinPanel)));
        Run(0.1f);
        Assert.True(UI.panelDic.ContainsKey(nameof(WinPanel)));
        Assert.Equal("1:23.50", hud.timeText.Content);
    }

    [Fact]
    public void The_finish_brakes_the_vehicle_and_swings_to_the_orbit_camera_half_a_second_later()
    {
        var level = Load();
        // The level is built with this collider off, so finding it on shows that the running level
        // switched it on; the finish switches it off again.
        Assert.True(level.Plane.GetComponent<Collider>()!.Enabled);
        Enter(level.StartTrigger, level.Player);
        Run(5f);
        level.Bus.gasInput = 1;

        Enter(level.FinishTrigger, level.Hazard); // only a vehicle finishes
        Assert.True(LevelTimeManager.Static!.time);
        Enter(level.FinishTrigger, level.Player);
        Assert.False(level.Plane.GetComponent<Collider>()!.Enabled);
        Assert.False(level.FinishTrigger.GetComponent<Collider>()!.Enabled);
        // The change is due at 0.5 s. The checks at 0.45 s and 0.55 s close in on it from both
        // sides, and until then the driver keeps control.
        Run(0.45f);
        Assert.True(level.Bus.canControl);
        Assert.True(level.DrivingCamera.ActiveSelf);

        Run(0.1f);
        Assert.False(level.Bus.canControl);
        Assert.Equal(150f, level.Bus.brakeInput);
        Assert.False(level.DrivingCamera.ActiveSelf);
        Assert.True(level.OrbitCamera.Enabled);
        Assert.True(level.OrbitTurn.Enabled);
        Assert.Same(level.Player, level.OrbitTurn.target);
    }

    [Fact]
    public void The_orbit_camera_circles_the_vehicle_at_15_degrees_a_second_facing_it()
    {
        var level = Load();
        var cam = level.OrbitCamera.Transform;
        // Switched on directly, without a finish, so that only the turning is measured.
        level.OrbitTurn.Enabled = true;
        var pivot = level.Player.Transform.Position;
        var before = cam.Position - pivot;

        Run(2f);

        var after = cam.Position - pivot;
        // Height is left out so that only the turn about the vertical axis counts: 2 s at 15
        // degrees is 30. Acos gives no sign, so either direction passes.
        var turned = MathF.Acos(Vector2.Dot(Vector2.Normalize(new Vector2(before.X, before.Z)), Vector2.Normalize(new Vector2(after.X, after.Z)))) * 180 / MathF.PI;
        Assert.InRange(turned, 29f, 31f);
        Assert.Equal(before.Length(), after.Length(), 2);
        var facing = Vector3.Normalize(pivot - cam.Position);
        // A dot product above 0.999 means the camera looks within about 2.6 degrees of the
        // vehicle.
        Assert.True(Vector3.Dot(cam.Forward, facing) > 0.999f);
    }

    [Fact]
    public void A_hazard_blows_the_vehicle_up_hides_it_and_the_lost_screen_follows_a_second_later()
    {
        var level = Load();
        Enter(level.StartTrigger, level.Player);
        Run(3f);
        // Puts the vehicle at a known place away from its start, so the position of the blast can
        // be checked. No step follows before the contact is reported, so the vehicle can't move
        // on.
        level.Player.Transform.Position = new Vector3(3, 0.5f, 50);
        level.Bus.gasInput = 1;

        Enter(level.Player, level.Coins[5]); // not a hazard
        Assert.True(level.Player.ActiveSelf);

        var car = level.Player;
        Enter(car, level.Hazard);

        // The vehicle is switched off at once, yet the lost screen must still come a second later,
        // so that wait can't depend on the vehicle staying active.
        Assert.False(car.ActiveSelf);
        Assert.False(LevelTimeManager.Static!.time);
        Assert.False(level.Bus.canControl);
        Assert.Equal(150f, level.Bus.brakeInput);
        Assert.Equal(1, Count("爆炸音效"));
        Assert.Contains("Explosion", SoundsPlaying());
        var blast = car.GetComponent<GameOver>()!.dest!;
        Assert.Equal(new Vector3(3, 0.5f, 50), blast.Transform.Position);
        Assert.True(blast.GetComponent<ExplosionEffect>()!.IsPlaying);
        Step();
        Assert.Contains(blast.Transform.Children, puff => puff.GameObject.ActiveSelf && puff.GameObject.GetComponent<Ridgeline.Engine.Rendering.MeshRenderer>() != null);
        // Read after the blast and compared again once the lost screen is up, which shows that the
        // clock stands still in between.
        var clock = GamePanel.Current!.timeText.Content;

        Run(0.95f);
        Assert.False(UI.panelDic.ContainsKey(nameof(LostPanel)));
        Run(0.1f);
        Assert.True(UI.panelDic.ContainsKey(nameof(LostPanel)));
        Assert.Equal(1, Count("游戏失败"));
        Assert.Equal(clock, GamePanel.Current.timeText.Content);

        // One step, 0.95 s, 0.1 s and these 3 s make about 4.07 s since the blast, when the puffs
        // must be over; the last second brings it to 5.07 s.
        Run(3f);
        Assert.False(blast.GetComponent<ExplosionEffect>()!.IsPlaying);
        Assert.DoesNotContain(blast.Transform.Children, puff => puff.GameObject.ActiveSelf);
        Run(1f); // the effect removes itself after 5 s of game time
        Assert.True(blast.IsDestroyed);
    }

    [Fact]
    public void A_hazard_before_the_start_fails_the_run_with_the_clock_never_started()
    {
        var level = Load();
        Run(2f);

        // The start trigger was never entered, so the failure has to work with a clock still at
        // zero.
        Enter(level.Player, level.Hazard);
        Run(1.05f);

        Assert.True(UI.panelDic.ContainsKey(nameof(LostPanel)));
        Assert.False(LevelTimeManager.Static!.time);
        Assert.Equal(0f, LevelTimeManager.Static.currentRaceTime);
        Assert.Equal("0:0.00", GamePanel.Current!.timeText.Content);
    }

    [Fact]
    public void The_physics_step_reports_the_start_trigger_once_and_a_hazard_to_the_vehicle()
    {
        var level = Load();
        level.StartTrigger.Transform.Position = level.Player.Transform.Position;
        // Physics runs 50 steps a second against 60 frames, so a single frame may hold no physics
        // step; three frames, 0.05 s, hold at least two.
        Step(3);
        Assert.True(LevelTimeManager.Static!.time);
        var startedAt = LevelTimeManager.Static.levelTime;

        // The trigger is moved, not the vehicle; to the physics step this is the same as leaving
        // and entering again.
        level.StartTrigger.Transform.Position += new Vector3(0, 0, 50); // the vehicle leaves it and comes back
        Step(3);
        level.StartTrigger.Transform.Position = level.Player.Transform.Position;
        Run(1f);
        Assert.Equal(startedAt, LevelTimeManager.Static.levelTime);

        // Here the hazard is laid on the vehicle and physics must tell the vehicle of it; one
        // logged blast shows that repeated steps in contact don't set it off again.
        level.Hazard.Transform.Position = level.Player.Transform.Position;
        Step(3);
        Assert.False(level.Player.ActiveSelf);
        Assert.False(LevelTimeManager.Static.time);
        Assert.Equal(1, Count("爆炸音效"));
    }

    /// <summary>
    /// Minutes are split off before the seconds are rounded, so 59.999 stays at 0 minutes and reads
    /// 0:60.00. Seconds get no leading zero: 65.321 is 1 minute and 5.32.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:0.00")]
    [InlineData(65.321f, "1:5.32")]
    [InlineData(59.999f, "0:60.00")]
    [InlineData(83.5f, "1:23.50")]
    [InlineData(600.25f, "10:0.25")]
    public void The_clock_label_is_minutes_then_seconds_to_two_decimals(float seconds, string label) =>
        Assert.Equal(label, RaceClock.Format(seconds));

    /// <summary>
    /// Lets Assert.Equal accept vectors that lie within the tolerance of each other, as rotated
    /// ones are rarely exact.
    /// </summary>
    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and near ones differ in their bits,
        /// so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
