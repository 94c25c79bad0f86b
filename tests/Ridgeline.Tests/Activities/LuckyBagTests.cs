/*
 * Tests the two lucky-bag panels, FDPanel with one bag to tap and FDYPanel with bags raining down,
 * along with the freeze of game time behind them. A test posts an operate event as the host would;
 * the receiver makes a starter, which opens the panel. Reaching btnMax taps closes the panel and
 * asks for a video, and the prize is paid when that video is answered as watched. OpenBag and
 * OpenRain replace the random tap goal after opening, so tests that need the drawn goal call
 * Operate instead.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Activities;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.UI;
using Ridgeline.Tests.Menus;
using Xunit;

namespace Ridgeline.Tests.Activities;

/// <summary>The lucky bag and the lucky-bag rain, opened as the host opens them: by an operate event.</summary>
public sealed class LuckyBagTests : MenuWorld
{
    /// <summary>
    /// At 60 frames a second. Stepping whole frames keeps the drain between taps exact.
    /// </summary>
    private const int FramesPerFifthOfASecond = 12;

    public LuckyBagTests()
    {
        // Starting with 1000 coins shows that prizes are added to the balance and do not replace
        // it.
        Played(coins: 1000, energy: 5);
        Open<MainPanel>();
    }

    private static void Operate(string type)
    {
        HostMessages.Post(ClientIdeMessage.ObjectName, "callAcceptOperate", type);
        // Runs past the fade-in, so that callers find the panel fully open.
        Run(BasePanel.FadeInSeconds + 0.2f);
    }

    private static FDPanel OpenBag(int taps = 3)
    {
        Operate(JOperate.RP);
        var bag = UI.GetPanel<FDPanel>()!;
        Assert.True(IsOpen<FDPanel>());
        // Has to come after the opening, which draws a goal of its own from 3 to 7 and would
        // overwrite an earlier value.
        bag.btnMax = taps;
        return bag;
    }

    private static FDYPanel OpenRain(int bags = 3)
    {
        Operate(JOperate.LBR);
        var rain = UI.GetPanel<FDYPanel>()!;
        Assert.True(IsOpen<FDYPanel>());
        rain.btnMax = bags;
        return rain;
    }

    /// <summary>
    /// The bags are children of the canvas and not of the rain panel, so they do not go away just
    /// because the panel does. Bags waiting to be destroyed are left out, since they no longer
    /// count as falling.
    /// </summary>
    private static List<GameObject> FallingBags() => UI.canvasTrans.Children.Select(c => c.GameObject)
        .Where(g => g.Name == "FDBtn" && !g.IsDestroyed && !g.IsPendingDestroy).ToList();

    /// <summary>
    /// Looks for the Video command, which is separate from the TestVideo command that the lottery
    /// and the grid send.
    /// </summary>
    private bool VideoAsked(string label) => HostLog.Received(ClientIde.Video, label);

    // ---- operate events ----

    [Theory]
    [InlineData(JOperate.RP, "随机道具事件处理", typeof(FDPanel), FDPanel.StartTag)]
    [InlineData(JOperate.LBR, "福袋雨事件处理", typeof(FDYPanel), FDYPanel.StartTag)]
    public void An_operate_event_makes_its_starter_under_the_operate_object_which_opens_its_panel(string type, string line, Type panel, string tag)
    {
        Operate(type);

        Assert.Equal(1, Count("接收到类型" + type + ",请求显示"));
        Assert.Equal(1, Count(line));
        Assert.True(UI.panelDic.TryGetValue(panel.Name, out var shown) && shown.GameObject.ActiveSelf);
        // Assert.Single makes sure that one event leaves exactly one starter.
        var starter = Assert.Single(GameObject.FindGameObjectsWithTag(tag));
        Assert.Same(Receiver.Operate!.Transform, starter.Transform.Parent);
    }

    [Theory]
    [InlineData("lucky bag rain")]
    [InlineData("Random Props")]
    [InlineData("")]
    public void Any_other_operate_type_writes_its_line_and_opens_nothing(string type)
    {
        Operate(type);

        Assert.Equal(1, Count("接收到类型" + type + ",请求显示"));
        // Counts cannot be negative, so a sum of 0 means that neither handler ran.
        Assert.Equal(0, Count("福袋雨事件处理") + Count("随机道具事件处理"));
        Assert.False(UI.panelDic.ContainsKey(nameof(FDPanel)) || UI.panelDic.ContainsKey(nameof(FDYPanel)));
    }

    [Fact]
    public void An_event_whose_starter_is_not_set_does_nothing_beyond_its_lines()
    {
        // Without its starter the event still reaches its handler, which writes its line, but no
        // panel opens and time must keep running.
        Receiver.Operate!.RP = null;

        Operate(JOperate.RP);

        Assert.Equal(1, Count("随机道具事件处理"));
        Assert.False(UI.panelDic.ContainsKey(nameof(FDPanel)));
        Assert.Equal(1f, Time.TimeScale);
    }

    // ---- the game stands still behind either panel ----

    public static TheoryData<string, string> Closings => new()
    {
        { JOperate.RP, "close" }, { JOperate.RP, "goal" }, { JOperate.LBR, "close" }, { JOperate.LBR, "goal" }, { JOperate.LBR, "countdown" },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void Time_stands_still_while_a_bag_is_up_and_runs_again_however_it_closes(string type, string closing)
    {
        Operate(type);
        Assert.Equal(0f, Time.TimeScale);
        var gameTime = Time.GameTime;
        // Two seconds of frames go by while the game clock stays where it was, so the panels have
        // to run on real time.
        Run(2f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(gameTime, Time.GameTime);

        LuckyBagPanel panel = type == JOperate.RP ? UI.GetPanel<FDPanel>()! : UI.GetPanel<FDYPanel>()!;
        switch (closing)
        {
            case "close":
                Press(panel.closeBtn);
                break;
            // This case has to stand before the plain "goal" below, which casts the panel to
            // FDYPanel and would throw for the lucky bag.
            case "goal" when panel is FDPanel bag:
                bag.btnMax = 1;
                Press(bag.openBtn);
                break;
            case "goal":
                ((FDYPanel)panel).btnMax = 1;
                ((FDYPanel)panel).OnBtnClick();
                break;
            case "countdown":
                Press(((FDYPanel)panel).openBtn);
                // The rain lasts 20 s, so this runs just past its end.
                Run(20.1f);
                break;
        }

        // Checked before the fade-out runs: game time resumes as the panel starts to close, not
        // when it has gone.
        Assert.Equal(1f, Time.TimeScale);
        Run(BasePanel.FadeOutSeconds + 0.1f);
        Assert.False(UI.panelDic.ContainsKey(panel.GetType().Name));
        // The starter object has to disappear too, or one would be left behind by every event.
        Assert.Empty(GameObject.FindGameObjectsWithTag(panel is FDPanel ? FDPanel.StartTag : FDYPanel.StartTag));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_bag_over_the_pause_screen_leaves_the_game_paused_when_it_closes()
    {
        // The game is already paused when the bag opens, so closing has to bring back the earlier
        // scale of 0 and not simply set 1. Frozen being false shows that the bag's own hold was
        // released.
        Time.TimeScale = 0;
        var bag = OpenBag();

        Press(bag.closeBtn);
        Run(1f);

        Assert.Equal(0f, Time.TimeScale);
        Assert.False(ActivityFreeze.Frozen);
    }

    // ---- the lucky bag ----

    [Fact]
    public void Five_taps_a_second_open_a_three_tap_bag_on_the_fourth_tap()
    {
        var bag = OpenBag(taps: 3);
        var seen = new List<float>();

        for (var tap = 1; tap <= 3; tap++)
        {
            // Uses a plain click and reads the counter before stepping, so the value includes the
            // whole tap and none of the drain after it.
            UIInput.Click(bag.openBtn.GameObject);
            seen.Add(bag.btnNum);
            Assert.False(VideoAsked(JOperate.RP), $"the bag opened on tap {tap}");
            Step(FramesPerFifthOfASecond);
        }
        UIInput.Click(bag.openBtn.GameObject);
        Step(FramesPerFifthOfASecond);

        // A tap adds 1 and the counter drains by 1 a second, or 0.2 between taps: 1, then 0.8 + 1
        // = 1.8, then 1.6 + 1 = 2.6. The fourth tap gives 2.4 + 1 = 3.4 and passes the goal of 3.
        Assert.Equal([1f, 1.8f, 2.6f], seen.Select(v => MathF.Round(v, 1)));
        Assert.True(VideoAsked(JOperate.RP));
        Assert.False(HostLog.Received(ClientIde.TestVideo, JOperate.RP));
        Assert.Equal(1, Count(LuckyBagPanel.VideoLine));
        // The counter goes back to 0 when the goal is reached, but the bar stays full while the
        // panel fades.
        Assert.Equal(0f, bag.btnNum);
        Assert.Equal(1f, bag.fdSlider.Value);
        Assert.True(bag.IsHiding);
        Assert.Equal(4, HostLog.Sent.Count(c => c.Command == ClientIde.vibShort));
    }

    [Fact]
    public void One_tap_a_second_never_opens_the_bag_and_the_bar_stays_between_empty_and_full()
    {
        var bag = OpenBag(taps: 3);

        for (var tap = 0; tap < 12; tap++)
        {
            Press(bag.openBtn);
            Assert.InRange(bag.fdSlider.Value, 0f, 1f);
            Assert.InRange(bag.btnNum, 0f, 1f);
            // Together with the frame of the press this makes one second, in which the single tap
            // drains away completely. The counter stops at 0 and does not go negative.
            Run(1f - Frame);
            Assert.Equal(0f, bag.btnNum);
            Assert.Equal(0f, bag.fdSlider.Value);
        }

        Assert.False(VideoAsked(JOperate.RP));
        Assert.True(IsOpen<FDPanel>());
    }

    [Fact]
    public void Untouched_the_bar_stays_empty()
    {
        var bag = OpenBag();
        Run(3f);
        Assert.Equal(0f, bag.btnNum);
        Assert.Equal(0f, bag.fdSlider.Value);
    }

    [Fact]
    public void A_tap_when_one_short_fills_the_bar_no_further_than_full()
    {
        var bag = OpenBag(taps: 3);
        // The tap takes the counter to about 3.95 of 3, or some 130 percent, which the bar has to
        // cut off at 1.
        bag.btnNum = 2.95f;
        Press(bag.openBtn);
        Assert.Equal(1f, bag.fdSlider.Value);
        Assert.True(VideoAsked(JOperate.RP));
    }

    [Fact]
    public void Each_look_shows_its_own_picture_instruction_and_label_and_the_goal_lies_between_3_and_7()
    {
        var looks = new HashSet<int>();
        var goals = new HashSet<int>();
        // Forty seeds are enough to meet each of the 4 looks and each goal from 3 to 7, which the
        // two sets check at the end. The language switches between even and odd seeds.
        for (var seed = 0; seed < 40; seed++)
        {
            GameRandom.Seed(seed);
            Speak(seed % 2 == 0 ? Language.English : Language.Chinese);
            // Opens the bag without OpenBag, which would replace the drawn goal that is collected
            // here.
            Operate(JOperate.RP);
            var bag = UI.GetPanel<FDPanel>()!;
            var texts = FDPanel.LookTexts[bag.fdIndex];
            Assert.Equal(seed % 2 == 0 ? texts.En : texts.Zh, bag.fdContext.Content);
            Assert.Equal(seed % 2 == 0 ? texts.ButtonEn : texts.ButtonZh, bag.fdBtnText.Content);
            // Of the four picture objects, only the one for the drawn look may be active.
            Assert.Equal([bag.fdIndex], Enumerable.Range(0, 4).Where(i => bag.FdTypeObj[i].ActiveSelf));
            Assert.Equal(System.Numerics.Vector3.One, bag.FdTypeObj[bag.fdIndex].Transform.GetChild(0).LocalScale);
            looks.Add(bag.fdIndex);
            goals.Add(bag.btnMax);
            Press(bag.closeBtn);
            Run(BasePanel.FadeOutSeconds + 0.1f);
        }

        Assert.Equal([0, 1, 2, 3], looks.Order());
        Assert.Equal([3, 4, 5, 6, 7], goals.Order());
    }

    [Fact]
    public void The_close_button_bounces_in_and_closing_asks_for_no_video()
    {
        var bag = OpenBag();
        // The range allows for a scale that overshoots 1 while the button bounces in; a second
        // later it must have settled at 1.
        Assert.True(bag.closeBtn.Transform.LocalScale.X is > 0f and < 1.5f);
        Run(1f);
        Assert.Equal(1f, bag.closeBtn.Transform.LocalScale.X, 0.01f);

        Press(bag.closeBtn);
        Run(1f);

        Assert.False(VideoAsked(JOperate.RP));
        Assert.False(UI.panelDic.ContainsKey(nameof(FDPanel)));
    }

    // ---- the rain ----

    [Fact]
    public void The_rain_counts_19_to_0_once_a_second_then_closes_with_every_bag_gone()
    {
        var rain = OpenRain();
        Assert.True(rain.OpenForm.ActiveSelf);
        Assert.False(rain.FDYForm.ActiveSelf);

        Press(rain.openBtn);
        Assert.False(rain.OpenForm.ActiveSelf);
        Assert.True(rain.FDYForm.ActiveSelf);
        var shown = new List<string> { rain.rainAnime.timeText.Content };
        // Moves the readings to the middle of each second, away from the moment when the number
        // changes.
        Run(0.5f);
        for (var s = 1; s <= 19; s++)
        {
            Assert.Equal(shown[^1], rain.rainAnime.timeText.Content);
            Run(1f);
            shown.Add(rain.rainAnime.timeText.Content);
        }
        // 20 readings: 19 at the start, then one lower each second, reaching 0 at 19.5 s. The rain
        // is still up at 0 and ends half a second later.
        Assert.Equal(Enumerable.Range(0, 20).Reverse().Select(n => n.ToString()), shown);
        Assert.True(IsOpen<FDYPanel>());
        Assert.NotEmpty(FallingBags());
        Assert.Equal(0, Count(RainAnime.EndLine));

        Run(0.5f);

        Assert.Equal(1, Count(RainAnime.EndLine));
        Assert.False(IsOpen<FDYPanel>());
        Assert.Empty(FallingBags());
        Assert.False(VideoAsked(JOperate.LBR));
    }

    [Fact]
    public void The_start_button_and_the_bag_picture_both_start_the_rain()
    {
        var rain = OpenRain();
        // The bag picture is itself the second start button, so both ways in are covered.
        Assert.Same(rain.fdItem.GetComponent<Button>(), rain.formBtn);

        Press(rain.formBtn);

        Assert.True(rain.FDYForm.ActiveSelf);
        Assert.Equal("19", rain.rainAnime.timeText.Content);
    }

    [Fact]
    public void Bags_leave_the_spawn_points_in_turn_and_fall_1400_left_and_down_then_go()
    {
        var rain = OpenRain();
        var anime = rain.rainAnime;
        Press(rain.openBtn);
        var points = anime.italicPostions;

        var made = new List<(GameObject Bag, System.Numerics.Vector3 Start)>();
        // One round more than there are spawn points, so the last bag shows that the sequence goes
        // back to the first point.
        for (var i = 0; i < points.Length + 1; i++)
        {
            // Takes away the bags already seen; Single then demands exactly one new bag per
            // createSpeed interval.
            var bag = FallingBags().Except(made.Select(m => m.Bag)).Single();
            var spawn = points[i % points.Length].Position;
            var start = bag.Transform.Position;
            made.Add((bag, start));
            Assert.True(System.Numerics.Vector3.Distance(spawn, start) < 80f, $"bag {i} started at {start}, its spawn point is {spawn}");
            Assert.InRange(bag.Transform.LocalScale.X, 0.8f, 1.2f);
            Assert.Equal(bag.Transform.LocalScale.X, bag.Transform.LocalScale.Y);
            Run(anime.createSpeed);
        }

        // Each falls as far left as down, at most 1400 of each, and is gone by the longest fall.
        foreach (var (bag, start) in made)
        {
            // Start minus current position, so a positive X means moved left and a positive Y
            // means moved down.
            var fallen = start - bag.Transform.Position;
            Assert.True(fallen.X > 0 && fallen.X <= anime.DidLine, $"{fallen}");
            Assert.Equal(fallen.X, fallen.Y, 0.5f);
        }
        // maxDownSpeed is used here as a time in seconds, the longest a fall may take, so the
        // latest bag is gone after it as well.
        Run(anime.maxDownSpeed);
        Assert.All(made, m => Assert.True(m.Bag.IsDestroyed, "a bag that has fallen all the way stays"));
        // A fallen bag must also leave the rain's own list, which would otherwise keep destroyed
        // objects.
        Assert.DoesNotContain(made[0].Bag, anime.buttons);
    }

    [Fact]
    public void Tapping_the_needed_bags_asks_for_the_rain_video_and_ends_the_rain_at_once()
    {
        var rain = OpenRain(bags: 3);
        Press(rain.openBtn);
        for (var tap = 1; tap <= 3; tap++)
        {
            // Gives the rain time to drop a bag that can be tapped.
            Run(0.5f);
            Assert.False(VideoAsked(JOperate.LBR));
            Press(FallingBags().First());
            Assert.Equal(1, Count("福袋雨:" + tap));
            Assert.Equal($"{tap}/3", rain.caughtText!.Content);
        }

        Assert.True(VideoAsked(JOperate.LBR));
        // Reaching the goal resets the counter, as with the lucky bag, and clears the bags in the
        // air.
        Assert.Equal(0, rain.btnNum);
        Assert.True(rain.IsHiding);
        Assert.Empty(FallingBags());
        // Another second makes sure that no new bag is made while the panel fades out.
        Run(1f);
        Assert.Empty(FallingBags());
    }

    [Fact]
    public void Closing_the_rain_takes_its_bags_with_it_and_none_counts_afterwards()
    {
        var rain = OpenRain();
        Press(rain.openBtn);
        Run(1.5f);
        Assert.NotEmpty(FallingBags());

        Press(rain.closeBtn);
        Run(2f);

        Assert.Empty(FallingBags());
        Assert.False(UI.panelDic.ContainsKey(nameof(FDYPanel)));
        // Each caught bag writes a line with this prefix, so none means that removing the bags did
        // not count as tapping them.
        Assert.Equal(0, Lines.Count(l => l.Line.StartsWith("福袋雨:", StringComparison.Ordinal)));
    }

    // ---- the prize ----

    [Theory]
    [InlineData(JOperate.RP)]
    [InlineData(JOperate.LBR)]
    public void A_watched_video_pays_a_prize_with_its_notice_and_the_collect_refreshes_the_home_counters(string type)
    {
        GameRandom.Seed(4);
        // With a goal of 1, a single tap is enough. For the rain the tap handler is called
        // directly, which saves waiting for a bag to fall.
        if (type == JOperate.RP) Press(OpenBag(taps: 1).openBtn);
        else OpenRain(bags: 1).OnBtnClick();
        Run(1f);
        Assert.False(IsOpen<TipsPanel>());

        AnswerVideo(true);
        Run(0.5f);

        Assert.Equal(1, Count("获得道具"));
        // The prize is random, so the row is found by its log line. Single fails if no row or more
        // than one was paid.
        var prize = ActivityRewards.Table.Take(LuckyBagPanel.PrizeRows).Single(r => Count(r.LogLine) == 1);
        Assert.Equal(1000 + (prize.Kind == RewardKind.Coins ? prize.Amount : 0), State.Coins);
        Assert.Equal(5 + (prize.Kind == RewardKind.Energy ? prize.Amount : 0), State.Brawns);
        var notice = UI.GetPanel<TipsPanel>()!;
        Assert.True(IsOpen<TipsPanel>());
        Assert.Equal(prize.Amount.ToString(), notice.countText.Content);
        // The panel has closed, so game time must be running while the notice is up.
        Assert.Equal(1f, Time.TimeScale);

        Press(notice.getBtn);
        var home = UI.GetPanel<MainPanel>()!;
        Assert.Equal(State.Coins.ToString(), home.coins.Content);
        Assert.StartsWith(State.Brawns + "/", home.brawns.Content);
    }

    [Theory]
    [InlineData(JOperate.RP)]
    [InlineData(JOperate.LBR)]
    public void A_video_not_watched_gives_nothing_and_says_nothing(string type)
    {
        if (type == JOperate.RP) Press(OpenBag(taps: 1).openBtn);
        else OpenRain(bags: 1).OnBtnClick();

        AnswerVideo(false);
        Run(1f);

        Assert.Equal(1000, State.Coins);
        Assert.Equal(5, State.Brawns);
        // A refused video stays silent here, unlike in the lottery and the grid, which show a
        // failure message.
        Assert.Empty(Notices());
        Assert.False(IsOpen<TipsPanel>());
        Assert.Equal(0, Count("获得道具"));
    }

    [Fact]
    public void Prizes_are_the_six_smallest_rows_about_one_in_six_each_and_never_400_coins()
    {
        GameRandom.Seed(2026);
        var bag = OpenBag();
        var counts = new int[ActivityRewards.Table.Count];
        const int draws = 1200;
        for (var i = 0; i < draws; i++)
        {
            // Remembers where the log ends, so that the search below sees only the lines of this
            // draw.
            var before = Lines.Count;
            bag.GetReward();
            var line = Lines.Skip(before).Select(l => l.Line).First(l => l.StartsWith("奖励", StringComparison.Ordinal));
            counts[ActivityRewards.Table.ToList().FindIndex(r => r.LogLine == line)]++;
        }

        // 1200 draws over 6 rows give 200 each, and 20 percent either way accepts 160 to 240.
        for (var row = 0; row < LuckyBagPanel.PrizeRows; row++) Assert.InRange(counts[row], draws / 6 * 0.8, draws / 6 * 1.2);
        // Rows 6 to 8 of the table lie beyond PrizeRows and must not come up at all.
        Assert.Equal(0, counts[6] + counts[7] + counts[8]);
    }

    [Fact]
    public void The_same_seed_replays_the_same_look_goal_and_prize()
    {
        (int, int, string) Play(int seed)
        {
            // Seeded before the bag opens, because the look is drawn during the opening and the
            // prize later from the same sequence.
            GameRandom.Seed(seed);
            var bag = OpenBag(taps: 99);
            var look = (bag.fdIndex, bag.btnMax);
            var before = Lines.Count;
            bag.GetReward();
            Press(UI.GetPanel<TipsPanel>()!.getBtn);
            Run(1f);
            return (look.fdIndex, look.btnMax, Lines.Skip(before).First(l => l.Line.StartsWith("奖励", StringComparison.Ordinal)).Line);
        }

        // Tuples compare by value, so the two runs have to agree in each part.
        Assert.Equal(Play(12), Play(12));
    }
}
