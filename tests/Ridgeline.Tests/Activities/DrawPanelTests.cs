/*
 * Tests the lottery ring of DrawPanel: what a draw costs, how long its highlight runs, and which
 * prize it pays and when. A typical test stores some chances, opens the panel, seeds GameRandom so
 * that a chosen box wins, presses the draw button and steps frames until TipsPanel opens. Steps
 * gives the expected length of the walk, and the outcome is read from the stored chances, State
 * and the notice. Seeding has to come right before the draw, because a random number used in
 * between would change the winner.
 */
using System.Numerics;
using Ridgeline.Game.State;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Activities;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.UI;
using Ridgeline.Tests.Menus;
using Xunit;

namespace Ridgeline.Tests.Activities;

public sealed class DrawPanelTests : MenuWorld
{
    /// <summary>
    /// Entry i is the weight of box i. The weights add up to 100, so each is also a percentage,
    /// which the statistics test uses when it divides by 100. SeedFor is only right while the panel
    /// draws with these same weights.
    /// </summary>
    private static readonly int[] Weights = [30, 30, 26, 10, 1, 1, 1, 1];

    /// <summary>
    /// xUnit builds a new instance for each test case, so a case starts from 0 coins and 5 energy.
    /// Expected totals count from there, for example 5 + 10 = 15 energy after box 0.
    /// </summary>
    public DrawPanelTests() => Played(coins: 0, energy: 5);

    private DrawPanel OpenLottery(int chances)
    {
        // The chances are stored before the panel opens, so the count and buttons it first shows
        // come from this number. MainPanel is opened as well because the payout test reads its
        // coin and energy texts after collecting.
        Store.SetInt(SavedKeys.LotteryChances.Key, chances);
        Open<MainPanel>();
        return Open<DrawPanel>();
    }

    private static goLuckyDraw Ring(DrawPanel panel) => panel.goLuckyDraw;

    /// <summary>Seeds the game's source so that the next draw wins <paramref name="box"/>.</summary>
    private static void SeedFor(goLuckyDraw ring, int box)
    {
        // Tries seeds from 0 upwards until a trial draw gives the wanted box. There is no upper
        // limit, so the box must have a weight that can win.
        for (var seed = 0; ; seed++)
        {
            GameRandom.Seed(seed);
            if (ring.RandomNum([.. Weights], goLuckyDraw.WeightTotal) != box) continue;
            // The trial draw has used up random numbers. Setting the seed again puts the source
            // back, so the panel's own draw repeats the trial and wins the same box.
            GameRandom.Seed(seed);
            return;
        }
    }

    /// <summary>Frames from the draw click until the prize notice opens.</summary>
    private static int FramesUntilPrize(DrawPanel panel)
    {
        Press(panel.drawBtn);
        // Starts at 1 so that the press counts as a frame of the walk.
        var frames = 1;
        while (!IsOpen<TipsPanel>())
        {
            Step();
            frames++;
            // Keeps a stuck highlight from looping for ever. The longest walk from box 0 goes to
            // box 6 and takes 31 steps, or 186 frames, so 600 leaves ample room.
            Assert.True(frames < 600, "the highlight never stopped");
        }
        return frames;
    }

    /// <summary>
    /// The highlight frame rests FrameDrop below the box's own position and at depth 0, so the box
    /// position alone would not match.
    /// </summary>
    private static Vector3 FrameTarget(DrawPanel panel, int box)
    {
        var p = Ring(panel).boxList[box].LocalPosition;
        return new Vector3(p.X, p.Y - goLuckyDraw.FrameDrop, 0);
    }

    private const int FramesPerStep = 6; // 0.1 s at 60 frames a second

    /// <summary>Steps of a draw that starts from box <paramref name="from"/> and wins <paramref name="box"/>.</summary>
    private static int Steps(int from, int box) => (8 - from) + 16 + (box == 7 ? 0 : box + 1);

    [Fact]
    public void With_no_chances_the_panel_shows_X0_and_the_video_button_and_the_draw_button_does_not_react()
    {
        var panel = OpenLottery(0);
        Assert.Equal("X0", panel.numTxt.Content);
        Assert.True(panel.getCountBtn.GameObject.ActiveSelf);
        Assert.False(panel.drawBtn.Enabled);
        Assert.False(Ring(panel).transparentBox.GameObject.ActiveSelf);

        // The disabled button gets a click and a frame to react in. Neither a start line in the
        // log nor a video request may follow.
        UIInput.Click(panel.drawBtn.GameObject);
        Step();
        Assert.Equal(0, Count("开始抽奖"));
        Assert.DoesNotContain(HostLog.Sent, c => c.Command == ClientIde.TestVideo);

        Press(panel.getCountBtn);
        Assert.True(HostLog.Received(ClientIde.TestVideo, "GetDrawCount"));
        AnswerVideo(true);

        // The watched video adds 5 to the 0 stored chances, and the open panel follows at once:
        // new count, video button hidden, draw button enabled.
        Assert.Equal(5, Store.GetInt(SavedKeys.LotteryChances.Key, 0));
        Assert.Equal("X5", panel.numTxt.Content);
        Assert.False(panel.getCountBtn.GameObject.ActiveSelf);
        Assert.True(panel.drawBtn.Enabled);
        Assert.Equal(["Successfully obtained 5 chances of winning the lottery!"], Notices());
    }

    [Fact]
    public void Starting_a_draw_without_chances_asks_for_the_video_instead()
    {
        var panel = OpenLottery(0);
        // Called directly because the draw button is disabled at 0 chances. The method has to
        // check the count itself, and it must not set isRotate when it turns to the video.
        Ring(panel).StartLuckyDraw();

        Assert.True(HostLog.Received(ClientIde.TestVideo, "GetDrawCount"));
        Assert.False(Ring(panel).isRotate);
        AnswerVideo(false);
        Assert.Equal(["Failed to get draw count!"], Notices());
        Assert.Equal(0, Store.GetInt(SavedKeys.LotteryChances.Key, 0));
        Assert.Equal("X0", panel.numTxt.Content);
    }

    [Fact]
    public void Chances_bought_by_a_video_that_ends_after_the_panel_closed_are_kept()
    {
        var panel = OpenLottery(2);
        panel.AddDrawCount();
        Press(panel.closeBtn);
        // Lets the closing panel finish and be destroyed before the video is answered. The 5
        // chances then have to reach the store without a live panel: 2 + 5 = 7.
        Run(0.7f);
        Assert.True(panel.GameObject.IsDestroyed);

        AnswerVideo(true);

        Assert.Equal(7, Store.GetInt(SavedKeys.LotteryChances.Key, 0));
        Assert.Equal("X7", Open<DrawPanel>().numTxt.Content);
    }

    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(1, 0, 600)]
    [InlineData(2, 20, 0)]
    [InlineData(3, 0, 1000)]
    public void A_draw_spends_its_chance_at_once_and_pays_the_box_only_when_the_highlight_stops(int box, int energy, int coins)
    {
        var panel = OpenLottery(3);
        SeedFor(Ring(panel), box);

        var frames = FramesUntilPrize(panel);

        // Steps counts the boxes the highlight stands on, the starting one included: the rest of
        // the current lap, two full laps of 8, then on to the winner. Box 7 ends a lap, so it
        // needs nothing extra. From box 0 to box 3 that is 8 + 16 + 4 = 28 steps, or 168 frames,
        // with one frame of slack either way.
        Assert.InRange(frames, Steps(0, box) * FramesPerStep - 1, Steps(0, box) * FramesPerStep + 1);
        Assert.Equal(5 + energy, State.Brawns);
        Assert.Equal(coins, State.Coins);
        Assert.Equal(2, Store.GetInt(SavedKeys.LotteryChances.Key, 0));
        Assert.Equal("X2", panel.numTxt.Content);
        Assert.False(Ring(panel).isRotate);
        Assert.Equal(box, Ring(panel).index);
        Assert.Equal(FrameTarget(panel, box), Ring(panel).transparentBox.Transform.LocalPosition);
        var notice = UI.GetPanel<TipsPanel>()!;
        Assert.Equal((energy + coins).ToString(), notice.countText.Content);
        // The notice's picture 1 stands for energy and picture 0 for coins. Each row of test data
        // pays one kind and has 0 for the other, so energy + coins above is simply the amount.
        Assert.Same(notice.sprites[energy > 0 ? 1 : 0], notice.image.Sprite);
        // The walk starts (and logs) before the chance is counted down, as a routine runs to its first wait at once.
        Assert.Equal(["开始抽奖", "抽奖:" + box, "抽奖动画", "次数2", "×" + (energy + coins)],
            Lines.Select(l => l.Line).Where(l => l is "开始抽奖" or "抽奖动画" || l.StartsWith("抽奖:") || l.StartsWith("次数") || l.StartsWith('×')));

        Run(0.5f);
        Press(notice.getBtn);
        // State was already paid when the notice opened; here the home counters are compared with
        // it after the collect button.
        Assert.Equal(coins.ToString(), UI.GetPanel<MainPanel>()!.coins.Content);
        Assert.StartsWith(State.Brawns + "/", UI.GetPanel<MainPanel>()!.brawns.Content);
    }

    [Fact]
    public void The_count_drops_at_the_click_and_the_prize_waits_for_the_highlight()
    {
        var panel = OpenLottery(1);
        SeedFor(Ring(panel), 1);

        Press(panel.drawBtn);
        Assert.Equal("X0", panel.numTxt.Content);
        Assert.Equal(0, Store.GetInt(SavedKeys.LotteryChances.Key, 0));
        Assert.True(panel.getCountBtn.GameObject.ActiveSelf);
        Assert.True(Ring(panel).transparentBox.GameObject.ActiveSelf);

        // The walk to box 1 takes 8 + 16 + 2 = 26 steps of 0.1 s, or 2.6 s. This stops at about
        // 2.5 s, before the payout, and the next run of 0.15 s carries it past the end.
        Run(Steps(0, 1) * goLuckyDraw.StepSeconds - 0.1f);
        Assert.False(IsOpen<TipsPanel>());
        Assert.Equal(0, State.Coins);
        Run(0.15f);
        Assert.True(IsOpen<TipsPanel>());
        Assert.Equal(600, State.Coins);
    }

    [Theory]
    [InlineData(4, "ItemTrailer3", Language.English, "Car hauler")]
    [InlineData(5, "ItemTruck3", Language.English, "Orange truck")]
    [InlineData(6, "ItemTrailer4", Language.English, "Flatbed")]
    [InlineData(7, "ItemTrailer5", Language.English, "Food trailer")]
    [InlineData(4, "ItemTrailer3", Language.Chinese, "运车拖车")]
    [InlineData(7, "ItemTrailer5", Language.Chinese, "食物拖车")]
    public void An_item_box_records_the_item_and_shows_its_name_and_picture_and_a_second_win_changes_nothing_more(int box, string key, Language language, string name)
    {
        Speak(language);
        var panel = OpenLottery(2);
        SeedFor(Ring(panel), box);

        var frames = FramesUntilPrize(panel);

        Assert.InRange(frames, Steps(0, box) * FramesPerStep - 1, Steps(0, box) * FramesPerStep + 1);
        Assert.Equal(1, Store.GetInt(key, 0));
        var notice = UI.GetPanel<TipsPanel>()!;
        Assert.Equal(name, notice.countText.Content);
        // Boxes 0 to 3 pay coins or energy, so the item pictures start at box 4: box 6 uses
        // itemSprite[2].
        Assert.Same(panel.itemSprite[box - 4], notice.image.Sprite);
        Assert.Null(notice.GetAction);
        // The notice has to be gone before the second draw, or FramesUntilPrize would find it open
        // and return at once.
        Run(0.5f);
        Press(notice.getBtn);
        Run(0.6f);

        // The chance count is left out because the second draw is meant to lower it. Everything
        // else in the store must be the same after the item is won again.
        var before = Store.Entries().Where(e => e.Key != SavedKeys.LotteryChances.Key).ToArray();
        SeedFor(Ring(panel), box);
        // The frame count is not checked here: this walk starts at the box just won, not at box 0,
        // so it is shorter than the first.
        FramesUntilPrize(panel);

        Assert.Equal(before, Store.Entries().Where(e => e.Key != SavedKeys.LotteryChances.Key).ToArray());
        Assert.Equal(0, State.Coins);
        Assert.Equal(5, State.Brawns);
        Assert.Equal(name, UI.GetPanel<TipsPanel>()!.countText.Content);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(6, 2)]
    [InlineData(7, 7)]
    [InlineData(0, 5)]
    public void The_second_draw_of_an_opening_starts_its_highlight_where_the_first_stopped(int first, int second)
    {
        var panel = OpenLottery(2);
        SeedFor(Ring(panel), first);
        FramesUntilPrize(panel);
        Run(0.5f);
        Press(UI.GetPanel<TipsPanel>()!.getBtn);
        Run(0.6f);
        Assert.Equal(first, Ring(panel).index);

        SeedFor(Ring(panel), second);
        Press(panel.drawBtn);
        // Half way through the first step the frame has not left the box it stood on.
        Step(FramesPerStep / 2);
        Assert.Equal(FrameTarget(panel, first), Ring(panel).transparentBox.Transform.LocalPosition);
        // One frame for the press plus the 3 just stepped, so the loop goes on from 4 and the
        // total covers the whole walk.
        var frames = 1 + FramesPerStep / 2;
        while (!IsOpen<TipsPanel>()) { Step(); frames++; Assert.True(frames < 600); }

        // From box 3 to box 0 the walk takes 5 + 16 + 1 = 22 steps. From box 7 to box 7 it takes 1
        // + 16 + 0 = 17, so winning the same box again still runs two full laps.
        Assert.InRange(frames, Steps(first, second) * FramesPerStep - 1, Steps(first, second) * FramesPerStep + 1);
        Assert.Equal(FrameTarget(panel, second), Ring(panel).transparentBox.Transform.LocalPosition);
    }

    [Fact]
    public void A_draw_click_while_the_highlight_runs_is_ignored()
    {
        var panel = OpenLottery(3);
        SeedFor(Ring(panel), 2);
        Press(panel.drawBtn);
        Run(0.5f);
        Press(panel.drawBtn);
        // Goes past the button, so the method itself must refuse a second start while the ring is
        // turning.
        Ring(panel).StartLuckyDraw();

        Assert.Equal(1, Count("开始抽奖"));
        Assert.Equal(2, Store.GetInt(SavedKeys.LotteryChances.Key, 0));
        Run(3f);
        // Only the first draw pays: box 2 gives 20 energy on top of the starting 5.
        Assert.Equal(25, State.Brawns);
    }

    [Fact]
    public void Closing_the_panel_during_a_draw_pays_the_drawn_prize_at_once()
    {
        var panel = OpenLottery(1);
        SeedFor(Ring(panel), 3);
        Press(panel.drawBtn);
        Run(0.5f);

        Press(panel.closeBtn);

        Assert.Equal(1000, State.Coins);
        Assert.True(IsOpen<TipsPanel>());
        Assert.Equal(0, Store.GetInt(SavedKeys.LotteryChances.Key, 0));
        // The walk to box 3 would have lasted 2.8 s. Running beyond that shows that the prize paid
        // on closing is not paid a second time.
        Run(3f);
        Assert.True(panel.GameObject.IsDestroyed);
        Assert.Equal(1000, State.Coins);
        Assert.Equal(1, Lines.Count(l => l.Line == "开始抽奖"));
    }

    [Fact]
    public void Over_many_draws_the_boxes_win_in_the_proportions_30_30_26_10_1_1_1_1()
    {
        const int draws = 20000;
        var panel = OpenLottery(draws);
        var ring = Ring(panel);
        GameRandom.Seed(2026);
        var counts = new int[8];
        for (var i = 0; i < draws; i++)
        {
            ring.StartLuckyDraw();
            // Finds the winner by its position in boxList, which has the same order as Weights.
            counts[ring.boxList.IndexOf(ring.chooseBox!)]++;
            // Ends the walk at once; a start during a running walk is ignored, so without this the
            // next pass would count the old box again.
            ring.FinishNow();
        }

        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Store.GetInt(SavedKeys.LotteryChances.Key, -1));
        for (var box = 0; box < 8; box++)
        {
            // Five standard deviations each way (about 1.6 points for the large boxes, 0.35 for the
            // small ones): a box with another box's weight, or with none, or uniform chances land far outside.
            var expected = draws * Weights[box] / 100.0;
            // Standard deviation of a binomial count. Box 0 expects 6000 wins with a deviation of
            // about 65, so 5676 to 6324 pass; a box of weight 1 expects 200 with about 14, so
            // roughly 130 to 270 pass.
            var sd = Math.Sqrt(expected * (1 - Weights[box] / 100.0));
            Assert.InRange(counts[box], expected - 5 * sd, expected + 5 * sd);
        }
    }

    [Fact]
    public void Without_weights_every_box_of_the_ring_is_equally_likely()
    {
        var ring = Ring(OpenLottery(0));
        GameRandom.Seed(7);
        var counts = new int[8];
        for (var i = 0; i < 8000; i++) counts[ring.RandomNum(null, goLuckyDraw.WeightTotal)]++;
        // 8000 draws over 8 boxes give 1000 each. The deviation is about 30, so 150 is again some
        // five deviations.
        foreach (var c in counts) Assert.InRange(c, 1000 - 150, 1000 + 150);
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Chinese)]
    public void The_template_rings_eight_boxes_whose_texts_name_their_prizes_in_the_players_language(Language language)
    {
        Speak(language);
        var panel = OpenLottery(0);
        var ring = Ring(panel);
        Assert.Equal(8, ring.boxList.Count);
        Assert.Equal(4, panel.itemSprite.Length);
        var texts = ring.boxList.Select(b => b.Find("Text")!.GameObject.GetComponent<Text>()!.Content).ToArray();
        // The first four texts are amounts and do not depend on the language; the last four are
        // the names from DrawPanel.Items in the chosen one.
        Assert.Equal(["×10", "×600", "×20", "×1000", .. DrawPanel.Items.Select(i => language == Language.Chinese ? i.Zh : i.En)], texts);
        // Eight distinct positions mean that no two boxes lie on top of each other.
        Assert.Equal(8, ring.boxList.Select(b => b.LocalPosition).Distinct().Count());
    }
}
