/*
 * Checks the HUD's readouts, first as plain arithmetic and then in real level scenes. Drive loads
 * a level and keeps its world in World; Hud then reaches the panel built with it, so neither may
 * be used earlier. The autopilot test compares the dot and the speed with the course keeper and
 * the car all along a run. The layout test works out boxes in canvas units through CanvasBox, and
 * the fade test sends raw input through Feed.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Build;
using Ridgeline.Game.Level.Hud;
using Ridgeline.Game.Level.Results;
using Ridgeline.Game.Menus;
using Ridgeline.Game.UI;
using Ridgeline.Game.State;
using Ridgeline.Tests.UI;
using Xunit;

namespace Ridgeline.Tests.Level;

/// <summary>The speedometer, the progress bar along the top, the key hints beside the buttons and the drive buttons stepping back for the keyboard.</summary>
public sealed class HudReadoutsTests : UIWorld
{
    /// <summary>
    /// The share is the distance past the start over the length of the course, held between 0 and
    /// 1: (350 - 100) / (600 - 100) = 0.5. A position that is no number, or a course without
    /// length, gives 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 600f, 0f)]    // on the start line
    [InlineData(40f, 100f, 600f, 0f)]     // behind it, at the spawn
    [InlineData(350f, 100f, 600f, 0.5f)]
    [InlineData(600f, 100f, 600f, 1f)]
    [InlineData(640f, 100f, 600f, 1f)]    // rolling on past the finish
    [InlineData(float.NaN, 100f, 600f, 0f)]
    [InlineData(300f, 100f, 100f, 0f)]    // no course between start and finish
    public void A_dot_sits_by_its_share_of_the_route_between_start_and_finish(float along, float start, float finish, float share) =>
        Assert.Equal(share, RaceProgress.Share(along, start, finish), 4);

    /// <summary>
    /// Metres per second times 3.6, rounded: 13.9 gives 50.04 and reads 50, while the bar fills to
    /// 13.9 / 20 = 0.695. Negative and infinite speeds read 0, and 200 m/s, 720 km/h, stops at
    /// MostKmh.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 0, 0f)]
    [InlineData(10f, 20f, 36, 0.5f)]
    [InlineData(13.9f, 20f, 50, 0.695f)]
    [InlineData(25f, 20f, 90, 1f)]        // downhill past the top speed
    [InlineData(-3f, 20f, 0, 0f)]
    [InlineData(200f, 20f, Speedometer.MostKmh, 1f)]
    [InlineData(float.PositiveInfinity, 20f, 0, 0f)]
    public void The_speedometer_reads_whole_kmh_and_fills_to_the_share_of_top_speed(float metresPerSecond, float top, int kmh, float share)
    {
        Assert.Equal(kmh, Speedometer.Kmh(metresPerSecond));
        Assert.Equal(share, Speedometer.Share(metresPerSecond, top), 3);
    }

    private void Drive(int level)
    {
        BrawnManager.ForgetCachedState();
        BrawnManager.Instance.tempLevelId = level;
        // World is set inside the callback, so it holds nothing until LoadScene has built the
        // scene.
        SceneManager.Register(LevelFile.SceneName(level), 20, _ => World = LevelScenes.Build(level));
        SceneManager.LoadScene(LevelFile.SceneName(level));
        Step(2);
    }

    private LevelWorld World { get; set; } = null!;

    private static GamePanel Hud => GamePanel.Current!;

    /// <summary>
    /// The dot is placed by its anchor, so its X is directly the share of the bar, 0 at the left
    /// end and 1 at the right.
    /// </summary>
    private float PlayerShare => Hud.GameObject.GetComponentInChildren<RaceProgress>()!.playerDot.AnchorMin.X;

    [Fact]
    public void On_the_autopilot_the_car_dot_follows_the_route_from_the_start_to_the_flag_and_the_speed_reads_the_car()
    {
        Drive(2);
        Assert.Equal(0, PlayerShare);
        Assert.Equal("0", Hud.GameObject.GetComponentInChildren<Speedometer>()!.speedText.Content);
        UIInput.Click(UI.GetPanel<MsgPanel>()!.okBtm.GameObject);
        Assert.Null(LevelAutopilot.Switch(true));
        var route = World.Route;
        // Both ends are projected onto the route, which puts them on the same scale in metres as
        // the keeper's Progress.
        float start = route.Project(World.StartTrigger.Transform.Position), finish = route.Project(World.FinishTrigger.Transform.Position);
        var keeper = Hud.Keeper!;
        var car = Hud.gameScene!.currentBus!;
        var checkedAt = new List<float>();
        // At most 3000 frames of 0.05 s, 150 s of game time; the win panel ends the loop sooner.
        for (var i = 0; i < 20 * 150 && !UI.panelDic.ContainsKey(nameof(WinPanel)); i++)
        {
            Runtime.Current.Step(0.05f);
            // Samples every 80th frame, once in 4 s, and leaves out the stretch before the start,
            // where the dot stays at 0.
            if (i % 80 != 0 || keeper.Progress < start) continue;
            var expected = Math.Clamp((keeper.Progress - start) / (finish - start), 0, 1);
            Assert.InRange(PlayerShare, expected - 0.001f, expected + 0.001f);
            Assert.Equal(Speedometer.Kmh(car.Speed).ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.GameObject.GetComponentInChildren<Speedometer>()!.speedText.Content);
            checkedAt.Add(PlayerShare);
        }
        Assert.True(UI.panelDic.ContainsKey(nameof(WinPanel)), "the autopilot did not finish");
        // Pairs each sample with the next to show that the dot never moved back. Five samples at
        // least are asked for, since an empty list would pass the comparison.
        Assert.True(checkedAt.Count >= 5 && checkedAt.Zip(checkedAt.Skip(1)).All(p => p.Second >= p.First), string.Join(", ", checkedAt));
        Assert.Equal(1, PlayerShare, 3);
    }

    [Fact]
    public void The_key_hints_stand_beside_the_buttons_never_over_the_middle_where_the_car_is()
    {
        Drive(1);
        var hints = Hud.GameObject.GetComponentInChildren<KeyHints>(includeInactive: true)!;
        var canvas = Hud.GameObject.GetComponentInParent<Canvas>()!.SizeInUnits;
        // Each text's parent is taken as its card, so the whole card is measured and not just the
        // words. Inactive ones are included, as a hidden card has a place as well.
        var cards = hints.GameObject.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Transform.Parent!.GameObject.RectTransform!).ToList();
        Assert.Equal(6, cards.Count);
        // where the chase camera puts the car, with room round it: the middle of the screen, from a fifth up to past the middle
        var carMin = new Vector2(canvas.X * 0.36f, canvas.Y * 0.2f);
        var carMax = new Vector2(canvas.X * 0.64f, canvas.Y * 0.58f);
        foreach (var card in cards)
        {
            var (min, max) = CanvasBox(card, canvas);
            // Two boxes overlap only if they do so on both axes; boxes that merely share an edge
            // do not.
            var overlaps = min.X < carMax.X && max.X > carMin.X && min.Y < carMax.Y && max.Y > carMin.Y;
            Assert.False(overlaps, $"the hint '{card.GameObject.GetComponentInChildren<Text>()!.Content}' at {min}..{max} covers the car");
        }
    }

    [Fact]
    public void Driving_keys_fade_the_drive_buttons_back_and_the_first_click_brings_them_back()
    {
        Drive(1);
        UIInput.Click(UI.GetPanel<MsgPanel>()!.okBtm.GameObject);
        var fade = Hud.GameObject.GetComponentInChildren<DriveButtonsFade>()!;
        var gas = Hud.gasBtn.GetComponent<CanvasGroup>()!;
        Assert.Equal(1, gas.Alpha);

        Feed(rt => rt.PressKey(Key.Up));
        // Waits a little longer than the fade, so that the exact end value can be compared.
        Run(DriveButtonsFade.FadeSeconds + 0.1f);
        Assert.Equal(DriveButtonsFade.Faded, gas.Alpha);
        Assert.Equal(DriveButtonsFade.Faded, Hud.leftBtn.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(Hud.gasBtn.GetComponent<Button>()!.Interactable, "a faded button still drives");

        // Fading must change the look alone: the faded brake button still writes full input to the
        // car.
        UIInput.Hold(Hud.brakeBtn.GameObject);
        Assert.Equal(1, Hud.gameScene!.currentBus!.brakeInput);
        UIInput.LetGo(Hud.brakeBtn.GameObject);

        // the first click anywhere brings them back at once
        Feed(rt => { rt.MovePointer(new Vector2(300, 300)); rt.SetPointerHeld(true); });
        // Full again in the very frame of the click, with no fade on the way in.
        Assert.Equal(1, gas.Alpha);
        Feed(rt => rt.SetPointerHeld(false));
        Feed(rt => rt.ReleaseKey(Key.Up));
        // After both click and key are let go, a second passes to show that the buttons stay at
        // full strength.
        Run(1);
        Assert.Equal(1, fade.Alpha);
    }

    /// <summary>
    /// Gives a rectangle's corners in canvas units, adding up offsets from its pivot to the root's.
    /// Scale and rotation are left out, so it holds only for rectangles that have neither.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) CanvasBox(RectTransform r, Vector2 canvas)
    {
        // walk up adding each level's anchored offset inside its parent's rectangle
        var (min, max) = r.LocalRect;
        var at = Vector2.Zero;
        for (var t = r; t != null && t.Parent is RectTransform parent; t = parent)
        {
            var size = parent.Size;
            // The middle of the anchors, measured from the parent's pivot. In a parent of 800 by
            // 400 with a central pivot, an anchor at (1, 0) gives (800, 0) - (400, 200) = (400,
            // -200).
            var anchor = (t.AnchorMin + t.AnchorMax) / 2 * size - parent.Pivot * size;
            at += anchor + t.AnchoredPosition;
        }
        // the root sits with its pivot in the middle of the canvas
        var origin = canvas / 2 + at;
        return (origin + min, origin + max);
    }

    /// <summary>
    /// Opens the input frame, puts the events in and then steps, so that they are handled within
    /// that one frame.
    /// </summary>
    private static void Feed(Action<Runtime> feed)
    {
        var rt = Runtime.Current;
        rt.BeginInput();
        feed(rt);
        rt.Step(Frame);
    }
}
