/*
 * Takes rewards through the game's menu panels and checks the notice that follows: what it lists,
 * what its counters show and what the store holds. Tests open the home menu, claim a prize, then
 * read the TipsPanel and its RewardMoment through Notice and Moment, stepping frames by hand
 * between checks. The constructor gives every test the same balances and random seed, and the
 * expected totals rest on those. The saved balance changes at the claim, the counters in the
 * notice catch up while the moment plays, and the home counters wait for the collect.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Timing;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Activities;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Ridgeline.Tests.Menus;
using Xunit;

namespace Ridgeline.Tests.UI;

public sealed class RewardMomentTests : MenuWorld
{
    /// <summary>
    /// The expected totals are built on these starting balances: a draw that pays 2000 coins must
    /// end at 2100. A balance still at its starting value tells a test that this currency was not
    /// paid.
    /// </summary>
    private const int CoinsBefore = 100;
    private const int EnergyBefore = 5;

    public RewardMomentTests()
    {
        Played(coins: CoinsBefore, energy: EnergyBefore);
        // With a fixed seed the lucky bag draws the same row on each run, so a failure there can
        // be repeated.
        GameRandom.Seed(4);
    }

    /// <summary>One road to a reward notice: how the player claims it and what the notice must list.</summary>
    public sealed record Claim(string Name, Action<RewardMomentTests> Take, Func<RewardMomentTests, string> Listed)
    {
        /// <summary>
        /// xUnit puts the argument's text into the name of the test case, so a failure shows "wheel
        /// sector 7" and not the record's default text with its two delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Wraps a fixed text in a function that ignores the test instance, for prizes known
    /// beforehand. The lucky bag needs the instance, because its prize is known only from the log
    /// after the claim.
    /// </summary>
    private static Func<RewardMomentTests, string> Says(string listed) => _ => listed;

    /// <summary>
    /// Theory data is built before the instance that runs a case exists, so both delegates are
    /// handed that instance later. Take must leave the notice open, and Listed is called only after
    /// it. Check-in days count from zero: GetReward(2) is day 3.
    /// </summary>
    public static TheoryData<Claim> Claims => new()
    {
        new("coins video", w => { Press(Open<GetCoinsPanel>().freeBtn); AnswerVideo(true); }, Says("Coins 2000")),
        new("energy video", w => { Press(Open<BrawnPanel>().freeBtn); AnswerVideo(true); }, Says("Energy 10")),
        new("starter pack", w => { Press(Open<PackPanel>().getPackBtn); AnswerVideo(true); }, Says("Coins 2000, Energy 20")),
        new("check-in day 3", w => Open<SignPanel>().GetReward(2), _ => "Coins " + SignPanel.CoinsOfDay(2)),
        new("nine-grid box 3", w => Open<GirdPanel>().OnDraw(3), Says("Energy 2")),
        new("nine-grid box 8", w => Open<GirdPanel>().OnDraw(8), Says("Coins 2000")),
        new("wheel sector 7", w =>
        {
            var wheel = Open<TurnPanel>();
            // Setting the sector and calling the finish step directly keeps the case free of a
            // random spin and of its running time.
            wheel.dwId = 7;
            wheel.OnTurnFinished();
        }, Says("Coins 400")),
        new("lottery box 1", w => Open<DrawPanel>().GetRewardDraw(1), Says("Coins 600")),
        new("lottery box 2", w => Open<DrawPanel>().GetRewardDraw(2), Says("Energy 20")),
        new("lottery item", w => Open<DrawPanel>().GetRewardDraw(7), Says("Food trailer (Sprites/icon_trailer_food)")),
        new("lucky bag", w =>
        {
            HostMessages.Post(ClientIdeMessage.ObjectName, "callAcceptOperate", JOperate.RP);
            // Waits out the panel fade-in and 0.2 s more, so the prize is taken from a bag that
            // has finished opening.
            Run(BasePanel.FadeInSeconds + 0.2f);
            UI.GetPanel<FDPanel>()!.GetReward();
        }, w =>
        {
            // The bag draws its row from the seeded source; the log names the row it paid.
            var row = ActivityRewards.Table.Single(r => w.Count(r.LogLine) == 1);
            // Single throws unless exactly one row was logged exactly once, so a bag that paid
            // nothing, or paid twice, fails before this line.
            return $"{row.Kind} {row.Amount}";
        }),
    };

    /// <summary>
    /// Joins the rewards in list order, so one string comparison checks kinds, amounts and order
    /// together. Currency reads as "Energy 10"; an item reads as its name and its picture path in
    /// brackets, which stay empty when it has no picture.
    /// </summary>
    private static string Listing(IReadOnlyList<Received> rewards) =>
        string.Join(", ", rewards.Select(r => r.IsCurrency ? $"{r.Kind} {r.Amount}" : $"{r.Name} ({r.Picture?.Path})"));

    /// <summary>
    /// Looks in panelDic directly, because UI.GetPanel would build an inactive TipsPanel where none
    /// had been shown and so hide a missing notice.
    /// </summary>
    private static TipsPanel Notice() => Assert.IsType<TipsPanel>(UI.panelDic[nameof(TipsPanel)]);

    private static RewardMoment Moment() => Notice().moment;

    [Theory]
    [MemberData(nameof(Claims))]
    public void Every_reward_road_lists_what_was_received_and_its_counters_end_on_the_saved_balances(Claim claim)
    {
        Open<MainPanel>();
        claim.Take(this);

        var notice = Notice();
        Assert.Equal(claim.Listed(this), Listing(notice.Rewards));
        // What the notice lists is what the saved game gained, no more and no less.
        var coins = Store.GetInt("TestCoins", 0);
        var energy = Store.GetInt("TestBrawns", 0);
        // For the starter pack the store goes from 100 to 2100 coins and from 5 to 25 energy, so
        // the listed totals must be 2000 and 20. The lottery item lists no currency, so both
        // balances must stay as they were.
        Assert.Equal(coins - CoinsBefore, Received.Total(notice.Rewards, RewardKind.Coins));
        Assert.Equal(energy - EnergyBefore, Received.Total(notice.Rewards, RewardKind.Energy));
        Assert.True(notice.moment.Playing);

        // The extra 0.1 s is six frames, so the checks below do not hinge on the very frame in
        // which the moment ends.
        Run(RewardMoment.Seconds + 0.1f);

        Assert.False(notice.moment.Playing);
        var m = notice.moment;
        // A chip belongs on screen only if its balance changed, so a claim that pays just an item
        // must leave both hidden. The texts are compared only for chips that show.
        Assert.Equal(coins != CoinsBefore, m.coinChip.ActiveSelf);
        Assert.Equal(energy != EnergyBefore, m.energyChip.ActiveSelf);
        if (m.coinChip.ActiveSelf) Assert.Equal(coins.ToString(), m.coinCount.Content);
        if (m.energyChip.ActiveSelf) Assert.Equal($"{energy}/{State.BrawnsMax}", m.energyCount.Content);
        Assert.All(m.flyers, f => Assert.False(f.ActiveSelf));
    }

    [Fact]
    public void The_starter_pack_notice_names_the_pack_and_lists_its_coins_and_energy_while_one_prize_lists_nothing_more()
    {
        Open<MainPanel>();
        Press(Open<PackPanel>().getPackBtn);
        AnswerVideo(true);

        var notice = Notice();
        Assert.Equal("Starter pack", notice.countText.Content);
        var lines = notice.entries.Where(e => e.ActiveSelf).Select(e => e.GetComponentInChildren<Text>()!.Content);
        // Inactive entries are filtered out first, so this checks both the number of visible lines
        // and their order, coins before energy.
        Assert.Equal(["×2000", "×20"], lines);
        var icons = notice.entries.Where(e => e.ActiveSelf).Select(e => e.Transform.Find("icon")!.GameObject.GetComponent<Image>()!.Sprite!.Path);
        Assert.Equal(["Sprites/icon_coin", "Sprites/icon_energy"], icons);

        Run(1f);
        Press(notice.getBtn);
        // This prize is a single one, so its amount moves into countText, and the two entries
        // filled for the pack must not carry over.
        Open<SignPanel>().GetReward(0);
        Assert.Equal(SignPanel.CoinsOfDay(0).ToString(), Notice().countText.Content);
        Assert.All(Notice().entries, e => Assert.False(e.ActiveSelf));
    }

    [Fact]
    public void The_counter_counts_up_on_screen_while_the_saved_balance_is_already_the_new_one()
    {
        var home = Open<MainPanel>();
        var grid = Open<GirdPanel>();

        grid.OnDraw(8);
        Assert.Equal(CoinsBefore + 2000, Store.GetInt("TestCoins", 0));
        Assert.Equal(CoinsBefore.ToString(), Moment().coinCount.Content);
        // Not over the home counter while the notice is still half see-through.
        Assert.False(Moment().coinChip.ActiveSelf);

        // By 0.8 s the count must be under way but not done: strictly between 100 and 2100, hence
        // the range from 101 to 2099.
        Run(0.8f);
        Assert.True(Moment().coinChip.ActiveSelf);
        var midway = int.Parse(Moment().coinCount.Content);
        Assert.InRange(midway, CoinsBefore + 1, CoinsBefore + 1999);
        // The home counter waits for the collect, as it did before the moment.
        Assert.Equal(CoinsBefore.ToString(), home.coins.Content);

        Run(0.5f);
        Assert.Equal((CoinsBefore + 2000).ToString(), Moment().coinCount.Content);
        // The notice already shows 2100 here; it is the press that brings the home counter up to
        // the same value.
        Press(Notice().getBtn);
        Assert.Equal((CoinsBefore + 2000).ToString(), home.coins.Content);
    }

    [Fact]
    public void The_counter_copies_lie_on_the_home_counters()
    {
        var home = Open<MainPanel>();
        // The pack pays both currencies, so one claim gives two chips to compare.
        Open<PackPanel>().GetAllReward();

        var m = Moment();
        Assert.Equal(Centre(home.coins.Transform.Parent!.GameObject), Centre(m.coinChip));
        Assert.Equal(Centre(home.brawns.Transform.Parent!.GameObject), Centre(m.energyChip));
    }

    /// <summary>
    /// Takes the middle of the rectangle in its own space and carries it through the canvas matrix,
    /// so objects under different parents can be compared. Rounding absorbs float noise: 412.0003
    /// and 411.9998 both become 412.
    /// </summary>
    private static System.Numerics.Vector2 Centre(GameObject go)
    {
        var rect = go.RectTransform!;
        var (min, max) = rect.LocalRect;
        var c = System.Numerics.Vector2.Transform((min + max) / 2, rect.CanvasMatrix);
        return new System.Numerics.Vector2(MathF.Round(c.X), MathF.Round(c.Y));
    }

    [Fact]
    public void A_click_on_the_notice_mid_moment_ends_the_moment_and_leaves_the_prize_to_collect()
    {
        Open<MainPanel>();
        Open<GirdPanel>().OnDraw(8);
        Run(0.4f);
        var m = Moment();
        Assert.True(m.Playing);
        // Flyers must be in the air at 0.4 s, or the click below would have nothing to cut short.
        Assert.Contains(m.flyers, f => f.ActiveSelf);

        UIInput.Click(Notice().Transform.Find("Backdrop")!.GameObject);
        Step();

        Assert.False(m.Playing);
        Assert.Equal((CoinsBefore + 2000).ToString(), m.coinCount.Content);
        Assert.All(m.flyers, f => Assert.False(f.ActiveSelf));
        Assert.False(m.burst.GameObject.ActiveSelf);
        Assert.True(IsOpen<TipsPanel>());
        // The click ends only the show: the notice is still open and its collect action still set,
        // so the prize waits for the button.
        Assert.NotNull(Notice().GetAction);
    }

    [Fact]
    public void Collecting_mid_moment_ends_the_moment_and_collects_at_once()
    {
        var home = Open<MainPanel>();
        Open<GirdPanel>().OnDraw(3);
        Run(0.3f);
        var m = Moment();
        Assert.True(m.Playing);

        Press(Notice().getBtn);

        // No frames are run here between the press and the checks, so the collect itself must
        // bring the moment to its end state, with energy at 5 + 2 = 7 on the notice and the home
        // menu alike.
        Assert.False(m.Playing);
        Assert.Equal($"{EnergyBefore + 2}/{State.BrawnsMax}", m.energyCount.Content);
        Assert.Equal($"{EnergyBefore + 2}/{State.BrawnsMax}", home.brawns.Content);
        Assert.True(Notice().IsHiding);
    }

    [Fact]
    public void The_moment_runs_on_real_time_under_a_paused_game()
    {
        Open<MainPanel>();
        Open<GirdPanel>().OnDraw(8);
        Time.TimeScale = 0;
        try
        {
            // Scaled time stands still at a scale of 0, so the moment can finish here only if it
            // counts unscaled time.
            Run(RewardMoment.Seconds + 0.1f);
            Assert.False(Moment().Playing);
            Assert.Equal((CoinsBefore + 2000).ToString(), Moment().coinCount.Content);
        }
        finally
        {
            // Restored even when an assertion throws, so the paused clock does not reach whatever
            // runs next.
            Time.TimeScale = 1;
        }
    }

    /// <summary>
    /// Walks the whole tree under the panel canvas with a stack. ActiveInHierarchy leaves out a
    /// ribbon whose own flag is on but which sits under a hidden parent.
    /// </summary>
    private static int Ribbons()
    {
        var count = 0;
        var open = new Stack<Transform>([UI.canvasTrans]);
        while (open.Count > 0)
        {
            var t = open.Pop();
            if (t.GameObject.Name == "Ribbon" && t.GameObject.ActiveInHierarchy) count++;
            foreach (var c in t.Children) open.Push(c);
        }
        return count;
    }

    [Fact]
    public void Two_rewards_in_a_row_show_one_notice_for_the_second_over_the_one_ribbon_of_the_screen_below()
    {
        Open<MainPanel>();
        var grid = Open<GirdPanel>();
        Assert.Equal(1, Ribbons());

        grid.OnDraw(3);
        Run(0.3f);
        // This draw arrives 0.3 s into the first moment and must replace it: the counter ends on
        // 100 + 300 = 400, and the energy chip of the first draw is gone.
        grid.OnDraw(4);

        Assert.Equal(1, UI.panelDic.Keys.Count(k => k == nameof(TipsPanel)));
        Assert.Equal("Coins 300", Listing(Notice().Rewards));
        Assert.Equal(1, Ribbons());
        Run(RewardMoment.Seconds + 0.1f);
        Assert.Equal((CoinsBefore + 300).ToString(), Moment().coinCount.Content);
        Assert.False(Moment().energyChip.ActiveSelf);

        // A third straight after the collect, while the notice is still fading out, takes it back.
        Press(Notice().getBtn);
        grid.OnDraw(5);
        // One second outlasts a fade-out, so a notice still due for removal would be gone by the
        // next check.
        Run(1f);
        Assert.True(IsOpen<TipsPanel>());
        Assert.Equal("Energy 3", Listing(Notice().Rewards));
        Assert.Equal(1, Ribbons());
    }

    [Fact]
    public void The_starter_pack_button_leaves_the_home_menu_once_the_pack_is_taken_and_stays_away()
    {
        var home = Open<MainPanel>();
        Assert.True(home.packBtn.GameObject.ActiveSelf);

        Open<PackPanel>().GetAllReward();

        Assert.False(home.packBtn.GameObject.ActiveSelf);
        Assert.Equal(1, Store.GetInt(SavedKeys.StarterPack.Key, 0));
        UI.HidePanel<MainPanel>();
        // Outlasts the fade-out, so the home menu opened next is built anew and has to learn from
        // the saved mark that the pack is taken.
        Run(0.6f);
        Assert.False(Open<MainPanel>().packBtn.GameObject.ActiveSelf);
    }
}
