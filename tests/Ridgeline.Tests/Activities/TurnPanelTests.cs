/*
 * Tests the prize wheel, from paying or watching a video through the spin to collecting the prize.
 * OpenWheel sets the balance and seeds the random numbers, so a draw can be repeated, and the
 * tests then advance simulated time with Run or Step. A draw leaves its sector number, counted
 * from 1, in dwId; that number gives both the resting angle and the row of ActivityRewards.Table
 * that is paid. A video gives five spins in a row, and the next one waits until the reward notice
 * of the last has been collected.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Activities;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.UI;
using Ridgeline.Tests.Menus;
using Xunit;

namespace Ridgeline.Tests.Activities;

public sealed class TurnPanelTests : MenuWorld
{
    /// <summary>
    /// The extra tenth of a second lets the spin end and its reward notice open before a test looks
    /// for it.
    /// </summary>
    private const float SpinAndSettle = TurnPanel.SpinSeconds + 0.1f;

    /// <summary>
    /// Energy starts at 5, which is why later energy checks add to 5. Tests that need another
    /// sequence seed again after opening.
    /// </summary>
    private TurnPanel OpenWheel(int coins, int seed = 11)
    {
        Played(coins: coins, energy: 5);
        GameRandom.Seed(seed);
        Open<MainPanel>();
        return Open<TurnPanel>();
    }

    /// <summary>
    /// A spin locks all three buttons. The negated form is true as soon as one of them is free, so
    /// it does not prove that all are unlocked; the test that needs that checks each button.
    /// </summary>
    private static bool Spinning(TurnPanel wheel) =>
        !wheel.adDrawBtn.Interactable && !wheel.coinDrawBtn.Interactable && !wheel.closeBtn.Interactable;

    /// <summary>
    /// Fails with a readable message when no notice is open. It does not wait after the press, so
    /// callers that expect another spin step on by a frame or more.
    /// </summary>
    private static void Collect()
    {
        Assert.True(IsOpen<TipsPanel>(), "no reward notice after the spin");
        Run(0.5f);
        Press(UI.GetPanel<TipsPanel>()!.getBtn);
    }

    [Fact]
    public void The_price_reads_500_beside_its_coin_and_exactly_500_coins_pay_for_a_spin()
    {
        var wheel = OpenWheel(coins: 500);
        Assert.Equal("500", wheel.price.Content);

        Press(wheel.coinDrawBtn);

        Assert.Equal(0, State.Coins);
        Assert.Equal("0", UI.GetPanel<MainPanel>()!.coins.Content);
        Assert.True(Spinning(wheel));
        Assert.False(IsOpen<GetCoinsPanel>());
    }

    /// <summary>
    /// One coin short of the price: the balance, the wheel's angle and the empty sequence together
    /// show that no spin began behind the offer.
    /// </summary>
    [Fact]
    public void With_499_coins_the_coin_offer_opens_and_nothing_is_taken()
    {
        var wheel = OpenWheel(coins: 499);
        var angle = wheel.WheelAngle;

        Press(wheel.coinDrawBtn);
        Run(1f);

        Assert.Equal(499, State.Coins);
        Assert.True(IsOpen<GetCoinsPanel>());
        Assert.Null(wheel.sequence);
        Assert.Equal(angle, wheel.WheelAngle);
    }

    /// <summary>
    /// The wheel must stop at the sector's own angle wherever it rested before. Of the 1000 coins
    /// 500 pay for the spin, so the balance ends at 500 plus any coin prize.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(17f, 2)]
    [InlineData(200f, 3)]
    [InlineData(359.5f, 4)]
    public void A_spin_from_any_resting_angle_stops_on_its_sector_and_pays_that_prize(float restingAngle, int seed)
    {
        var wheel = OpenWheel(coins: 1000, seed);
        wheel.turnTable.LocalEulerAngles = new System.Numerics.Vector3(0, 0, restingAngle);

        Press(wheel.coinDrawBtn);
        Run(TurnPanel.SpinSeconds / 2);
        Assert.True(Spinning(wheel));
        Assert.False(IsOpen<TipsPanel>());
        Run(TurnPanel.SpinSeconds / 2 + 0.1f);

        var sector = wheel.dwId;
        // Sectors lie 45° apart and sector 1 rests at 0°, so sector 3 is expected at 90°.
        var expected = 45f * (sector - 1);
        var off = MathF.Abs(wheel.WheelAngle - expected);
        // Takes the shorter way round the circle: a wheel at 359.98° with 0° expected is off by
        // 0.02°, not by 359.98°.
        Assert.True(MathF.Min(off, 360f - off) < 0.05f, $"sector {sector} wants {expected}°, the wheel stopped at {wheel.WheelAngle}°");
        var prize = ActivityRewards.Table[sector - 1];
        Assert.Equal(500 + (prize.Kind == RewardKind.Coins ? prize.Amount : 0), State.Coins);
        Assert.Equal(5 + (prize.Kind == RewardKind.Energy ? prize.Amount : 0), State.Brawns);
        Assert.Equal(prize.Amount.ToString(), UI.GetPanel<TipsPanel>()!.countText.Content);
        Assert.Equal(1, Count("奖牌ID:" + sector));
        Assert.Equal(1, Count(prize.LogLine));

        Collect();
        Assert.True(wheel.adDrawBtn.Interactable && wheel.coinDrawBtn.Interactable && wheel.closeBtn.Interactable);
        Assert.False(wheel.Drawflag);
    }

    /// <summary>
    /// Twelve seeds are tried from each resting angle, with coins for twelve spins. By the end both
    /// five and six full turns must have come up, and no other number.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(130f)]
    public void A_spin_turns_clockwise_five_or_six_times_plus_its_offset_in_four_eased_seconds(float restingAngle)
    {
        var turns = new HashSet<int>();
        var wheel = OpenWheel(coins: 12 * 500);
        for (var seed = 1; seed <= 12; seed++)
        {
            GameRandom.Seed(seed);
            wheel.turnTable.LocalEulerAngles = new System.Numerics.Vector3(0, 0, restingAngle);
            var z0 = wheel.WheelAngle;
            Press(wheel.coinDrawBtn);

            // Follow the wheel frame by frame; no frame turns it anywhere near half a circle.
            var travelled = new List<float> { 0f };
            var last = z0;
            while (wheel.sequence != null)
            {
                Step();
                // Brings the change between two frames into the range from -180° to 180°, so
                // passing 0° does not look like a jump. From 2° to 358°, (358 - 2 + 540) % 360 -
                // 180 gives -4°, and a negative change is clockwise.
                var delta = (wheel.WheelAngle - last + 540f) % 360f - 180f;
                Assert.True(delta <= 0.01f, $"seed {seed}: the wheel turned back by {delta}°");
                travelled.Add(travelled[^1] - delta);
                last = wheel.WheelAngle;
            }

            var total = travelled[^1];
            // Removes the part of the way that only leads from the resting angle to the sector.
            // From 130° to sector 3 at 90°, five turns cover 1840°, and (1840 - 130 + 90) / 360
            // gives 5.
            var fullTurns = (total - z0 + 45f * (wheel.dwId - 1)) / 360f;
            Assert.True(MathF.Abs(fullTurns - MathF.Round(fullTurns)) < 0.01f, $"seed {seed}: {total}° is no whole number of turns past the offset");
            turns.Add((int)MathF.Round(fullTurns));
            // The list starts with an entry for the wheel at rest, so the number of frames is one
            // less than its length.
            Assert.InRange((travelled.Count - 1) * Frame, TurnPanel.SpinSeconds - 2 * Frame, TurnPanel.SpinSeconds + 2 * Frame);
            // Cubic ease in and out: a sixteenth of the way after a quarter of the time, half at half time.
            Assert.InRange(travelled[(int)MathF.Round(1f / Frame)] / total, 0.05f, 0.075f);
            Assert.InRange(travelled[(int)MathF.Round(2f / Frame)] / total, 0.48f, 0.52f);

            Collect();
            Step();
        }
        Assert.Equal([5, 6], turns.Order());
    }

    /// <summary>
    /// Turns each sector's position by its winning angle and expects it at the top, with X near 0
    /// and Y positive. Sector 3 must therefore sit at the right of the unturned wheel, as 90°
    /// brings it to the top. This ties the layout to the angles the spin uses, and the printed
    /// amounts to the reward table.
    /// </summary>
    [Fact]
    public void Each_sector_of_the_template_comes_under_the_pointer_at_its_winning_angle()
    {
        var wheel = OpenWheel(coins: 0);
        for (var k = 1; k <= 8; k++)
        {
            var sector = (RectTransform)wheel.turnTable.Find("Sector" + k)!;
            var turned = System.Numerics.Vector2.Transform(sector.AnchoredPosition,
                System.Numerics.Matrix3x2.CreateRotation(45f * (k - 1) * MathF.PI / 180f));
            Assert.True(MathF.Abs(turned.X) < 1f && turned.Y > 0, $"sector {k} at {sector.AnchoredPosition} turns to {turned}, not the top");
            var prize = ActivityRewards.Table[k - 1];
            Assert.Equal("×" + prize.Amount, sector.Find("count")!.GameObject.GetComponent<Text>()!.Content);
        }
    }

    /// <summary>
    /// Calls PlayDraw directly, so no coins are needed and no spin has to finish. An even share is
    /// 14000 / 7 = 2000, and 1800 to 2200 is accepted; the fixed seed keeps the outcome the same on
    /// every run.
    /// </summary>
    [Fact]
    public void Over_many_draws_sectors_1_to_7_come_up_about_one_in_seven_and_8_never()
    {
        var wheel = OpenWheel(coins: 0, seed: 2026);
        const int draws = 14000;
        // Nine slots let the sector number be the index; slot 0 would reveal a draw that set no
        // sector.
        var counts = new int[9];
        for (var i = 0; i < draws; i++)
        {
            wheel.PlayDraw();
            counts[wheel.dwId]++;
        }

        Assert.Equal(0, counts[0]);
        Assert.Equal(0, counts[8]);
        for (var k = 1; k <= 7; k++)
            Assert.InRange(counts[k], draws / 7 * 0.9, draws / 7 * 1.1);
    }

    /// <summary>
    /// Seeds again before every series of 20 draws, so the two series for seed 5 must match
    /// although they run on one panel.
    /// </summary>
    [Fact]
    public void The_same_seed_draws_the_same_sectors()
    {
        int[] Draws(int seed)
        {
            GameRandom.Seed(seed);
            var wheel = UI.GetPanel<TurnPanel>()!;
            return Enumerable.Range(0, 20).Select(_ => { wheel.PlayDraw(); return wheel.dwId; }).ToArray();
        }
        OpenWheel(coins: 0);

        Assert.Equal(Draws(5), Draws(5));
        Assert.NotEqual(Draws(5), Draws(6));
    }

    /// <summary>
    /// The extra second after each spin shows that time alone does not start the next one. After
    /// the fifth prize another full spin time passes without a notice, so there is no sixth.
    /// </summary>
    [Fact]
    public void A_watched_video_gives_five_spins_each_after_the_previous_prize_was_collected()
    {
        var wheel = OpenWheel(coins: 0, seed: 3);
        Press(wheel.adDrawBtn);
        Assert.True(HostLog.Received(ClientIde.TestVideo, "Draws"));
        AnswerVideo(true);

        int coins = 0, energy = 5;
        for (var spin = 1; spin <= 5; spin++)
        {
            Assert.True(Spinning(wheel), $"spin {spin} did not start");
            Run(SpinAndSettle);
            var prize = ActivityRewards.Table[wheel.dwId - 1];
            if (prize.Kind == RewardKind.Coins) coins += prize.Amount; else energy += prize.Amount;
            // The next spin waits for the player to collect this one.
            Run(1f);
            Assert.True(IsOpen<TipsPanel>());
            Assert.Null(wheel.sequence);
            Collect();
            Step();
        }

        Run(SpinAndSettle);
        Assert.False(IsOpen<TipsPanel>());
        Assert.False(Spinning(wheel));
        Assert.Equal(1, Count("结束抽奖"));
        Assert.Equal(5, Lines.Count(l => l.Line.StartsWith("奖牌ID:", StringComparison.Ordinal)));
        Assert.Equal(coins, State.Coins);
        Assert.Equal(energy, State.Brawns);
        Assert.Equal(0, HostLog.Sent.Count(c => c.Command == ClientIde.TestVideo && c.Parameter != "Draws"));
    }

    /// <summary>Lets every spin of the wheel finish and collects its prize; the prizes' coins and energy.</summary>
    private static (int Coins, int Energy, int Spins) CollectEverySpin(TurnPanel wheel)
    {
        int coins = 0, energy = 0, spins = 0;
        // The wheel has to be spinning on entry, or the result is all zeros. The two steps at the
        // end of each round give the next free spin time to lock the buttons before this test is
        // made again.
        while (Spinning(wheel))
        {
            Run(SpinAndSettle);
            var prize = ActivityRewards.Table[wheel.dwId - 1];
            if (prize.Kind == RewardKind.Coins) coins += prize.Amount; else energy += prize.Amount;
            spins++;
            Collect();
            Step(2);
        }
        return (coins, energy, spins);
    }

    /// <summary>
    /// The video is requested before the paid spin starts and answered one second into it. The five
    /// free spins must queue behind the paid one, giving six prizes. Paying takes all 500 coins, so
    /// the final balance is exactly what was won.
    /// </summary>
    [Fact]
    public void Free_spins_whose_video_ends_during_a_paid_spin_follow_it_and_every_prize_is_paid()
    {
        var wheel = OpenWheel(coins: 500, seed: 8);
        Press(wheel.adDrawBtn);
        Press(wheel.coinDrawBtn);
        Run(1f);

        AnswerVideo(true);
        var (coins, energy, spins) = CollectEverySpin(wheel);

        Assert.Equal(6, spins);
        Assert.Equal(6, Lines.Count(l => l.Line.StartsWith("奖牌ID:", StringComparison.Ordinal)));
        Assert.Equal(1, Count("结束抽奖"));
        Assert.Equal(coins, State.Coins);
        Assert.Equal(5 + energy, State.Brawns);
    }

    /// <summary>
    /// The panel that asked for the video is closed before the answer arrives, so the five spins
    /// must run on the new instance.
    /// </summary>
    [Fact]
    public void Free_spins_whose_video_ends_after_the_wheel_was_opened_again_spin_the_open_wheel()
    {
        var first = OpenWheel(coins: 0, seed: 9);
        Press(first.adDrawBtn);
        Press(first.closeBtn);
        Run(1f);
        var wheel = Open<TurnPanel>();

        AnswerVideo(true);
        var (_, _, spins) = CollectEverySpin(wheel);

        Assert.Equal(5, spins);
        Assert.Equal(1, Count("结束抽奖"));
    }

    [Fact]
    public void A_video_not_watched_says_so_and_does_not_spin()
    {
        var wheel = OpenWheel(coins: 0);

        Press(wheel.adDrawBtn);
        AnswerVideo(false);
        Run(1f);

        Assert.Equal(["Lottery failed!"], Notices());
        Assert.Null(wheel.sequence);
        Assert.False(Spinning(wheel));
        Assert.False(wheel.isFiveDraw);
    }
}
