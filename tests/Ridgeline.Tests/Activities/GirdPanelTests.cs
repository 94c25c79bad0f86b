/*
 * Tests GirdPanel, a grid of nine covered boxes that are opened at random, first with free
 * openings and then by watching a video. OpenGrid stores which boxes are already open, seeds
 * GameRandom and opens the panel; the tests then press its buttons, answer the video and compare
 * the covers, the stored flags and dwIds, which holds the boxes still covered. The prize of box i
 * is row i of ActivityRewards.Table, so expected payouts are looked up there.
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

public sealed class GirdPanelTests : MenuWorld
{
    private const string AllOpenZh = "恭喜已领取完全部九宫格奖励!";
    private const string AllOpenEn = "Congratulations on receiving all the Nine Palaces rewards!";

    public GirdPanelTests() => Played(coins: 0, energy: 5);

    /// <summary>
    /// Stored flags and seed have to be in place before the panel opens, since it uncovers the
    /// stored boxes as it opens. Flags are only added here: a test that opens the grid twice has to
    /// delete the old ones itself.
    /// </summary>
    private GirdPanel OpenGrid(int seed = 11, params int[] openedBefore)
    {
        foreach (var box in openedBefore) Store.SetInt(SavedKeys.GridBoxes.Key(box), 1);
        GameRandom.Seed(seed);
        Open<MainPanel>();
        return Open<GirdPanel>();
    }

    /// <summary>
    /// Lists the open boxes in rising order, whatever order they were opened in. A missing key
    /// reads as 0 and counts as covered.
    /// </summary>
    private int[] StoredOpen() => Enumerable.Range(0, 9).Where(b => Store.GetInt(SavedKeys.GridBoxes.Key(b), 0) == 1).ToArray();

    private static bool Covered(GirdPanel grid, int box) => grid.Items[box].box.ActiveSelf;

    /// <summary>
    /// Waits for the notice to come up, collects, then waits for it to go, so that a later check
    /// for an open notice cannot see the old one.
    /// </summary>
    private static void Collect()
    {
        Run(0.5f);
        Press(UI.GetPanel<TipsPanel>()!.getBtn);
        Run(0.6f);
    }

    private int VideoRequests() => HostLog.Sent.Count(c => c.Command == ClientIde.TestVideo);

    [Fact]
    public void The_template_puts_box_i_and_its_picture_at_entry_i_with_the_prize_of_row_i()
    {
        var grid = OpenGrid();
        Assert.Equal(GirdPanel.BoxCount, grid.Items.Length);
        Assert.Equal(GirdPanel.BoxCount, grid.imgs.Length);
        for (var i = 0; i < GirdPanel.BoxCount; i++)
        {
            Assert.Equal(i, grid.Items[i].id);
            Assert.Equal(i, grid.imgs[i].id);
            // The cover is the item's own object, so switching that object off is what uncovers
            // the box.
            Assert.Same(grid.Items[i].GameObject, grid.Items[i].box);
            var label = grid.imgs[i].Transform.Find("amount")!.GameObject.GetComponent<Text>()!.Content;
            Assert.Equal("×" + ActivityRewards.Table[i].Amount, label);
            Assert.Same(grid.GetImg(ActivityRewards.Table[i].NoticeType), grid.imgs[i].reward.Sprite);
        }
    }

    [Fact]
    public void First_use_shows_nine_covers_and_two_free_openings_open_two_different_boxes_then_the_video_button()
    {
        var grid = OpenGrid();
        for (var i = 0; i < GirdPanel.BoxCount; i++)
        {
            Assert.True(Covered(grid, i));
            // A covered box keeps its picture at scale zero; the reveal grows it from there.
            Assert.Equal(Vector3.Zero, grid.imgs[i].Transform.LocalScale);
        }
        Assert.True(grid.freeBtn.GameObject.ActiveSelf);
        Assert.False(grid.openBtn.GameObject.ActiveSelf);

        Press(grid.freeBtn);
        // The box is random, so it is read from the store. Assert.Single also fails if one press
        // opened two boxes.
        var first = Assert.Single(StoredOpen());
        Assert.False(Covered(grid, first));
        Assert.True(IsOpen<TipsPanel>());
        Assert.True(grid.freeBtn.GameObject.ActiveSelf);
        Collect();

        Press(grid.freeBtn);
        var both = StoredOpen();
        Assert.Equal(2, both.Length);
        // Picks the newly opened box. It would fail if the second opening had drawn the first box
        // again.
        var second = Assert.Single(both, b => b != first);
        Assert.False(Covered(grid, second));
        Assert.Equal(7, Enumerable.Range(0, 9).Count(b => Covered(grid, b)));
        Assert.Equal(GirdPanel.BoxCount - 2, grid.dwIds.Count);
        Assert.DoesNotContain(first, grid.dwIds);
        Assert.DoesNotContain(second, grid.dwIds);
        Assert.False(grid.freeBtn.GameObject.ActiveSelf);
        Assert.True(grid.openBtn.GameObject.ActiveSelf);
        Assert.Equal(0, VideoRequests());

        // Which two boxes came up depends on the seed, so the expected coins and energy are added
        // up from their table rows, by kind.
        var prizes = new[] { ActivityRewards.Table[first], ActivityRewards.Table[second] };
        Assert.Equal(prizes.Where(p => p.Kind == RewardKind.Coins).Sum(p => p.Amount), State.Coins);
        Assert.Equal(5 + prizes.Where(p => p.Kind == RewardKind.Energy).Sum(p => p.Amount), State.Brawns);
    }

    [Fact]
    public void An_opened_box_picture_grows_to_full_size_in_a_second_of_real_time_even_while_the_game_is_paused()
    {
        var grid = OpenGrid();
        Time.TimeScale = 0;
        Press(grid.freeBtn);
        var box = StoredOpen()[0];
        var picture = grid.imgs[box];
        // Spoils the picture's size on purpose. The check for the sprite's own width and height
        // can then pass only if the reveal sets the size again.
        picture.reward.Rect.SizeDelta = new Vector2(10, 10);

        Run(GirdImg.RevealSeconds / 2);
        var half = picture.Transform.LocalScale.X;
        // The wide range accepts different easing curves but rejects a picture that has not
        // started growing or is already full size.
        Assert.InRange(half, 0.2f, 0.95f);
        Run(GirdImg.RevealSeconds / 2 + 0.1f);

        Assert.Equal(Vector3.One, picture.Transform.LocalScale);
        Assert.Equal(new Vector2(picture.reward.Sprite!.Width, picture.reward.Sprite.Height), picture.reward.Rect.SizeDelta);
        // The time scale is shared by the whole game, so it is put back to running for whatever
        // comes next.
        Time.TimeScale = 1;
    }

    /// <summary>
    /// Stored open boxes, and whether the free button should show. The limit lies between one and
    /// two: a single open box still gives the free button, two give the video button.
    /// </summary>
    public static TheoryData<int[], bool> Reopenings => new()
    {
        { [], true },
        { [4], true },
        { [0, 8], false },
        { [1, 2, 3, 5, 6, 7], false },
    };

    [Theory]
    [MemberData(nameof(Reopenings))]
    public void Opening_again_uncovers_the_stored_boxes_and_offers_the_free_button_only_while_fewer_than_two_were_opened(int[] opened, bool free)
    {
        var grid = OpenGrid(openedBefore: opened);

        for (var b = 0; b < GirdPanel.BoxCount; b++)
        {
            Assert.Equal(!opened.Contains(b), Covered(grid, b));
            Assert.Equal(!opened.Contains(b), grid.dwIds.Contains(b));
        }
        Assert.Equal(free, grid.freeBtn.GameObject.ActiveSelf);
        Assert.Equal(!free, grid.openBtn.GameObject.ActiveSelf);
        Run(GirdImg.RevealSeconds);
        foreach (var b in opened) Assert.Equal(Vector3.One, grid.imgs[b].Transform.LocalScale);
        foreach (var b in grid.dwIds) Assert.Equal(Vector3.Zero, grid.imgs[b].Transform.LocalScale);
    }

    [Fact]
    public void After_one_box_was_opened_a_new_opening_of_the_panel_still_allows_two_free_openings()
    {
        // One box counts as stored, yet both free openings work: the number of presses is counted
        // anew for this opening of the panel, which makes 1 + 2 = 3 open boxes.
        var grid = OpenGrid(openedBefore: 4);

        Press(grid.freeBtn);
        Collect();
        Assert.True(grid.freeBtn.GameObject.ActiveSelf);
        Press(grid.freeBtn);

        Assert.Equal(3, StoredOpen().Length);
        Assert.False(grid.freeBtn.GameObject.ActiveSelf);
        Assert.Equal(0, VideoRequests());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_watched_video_opens_the_last_covered_box_and_pays_its_row_with_its_icon(int box)
    {
        // Opens the other eight boxes beforehand, so the random choice has a single candidate and
        // the expected prize is known.
        var grid = OpenGrid(openedBefore: Enumerable.Range(0, 9).Where(b => b != box).ToArray());
        var prize = ActivityRewards.Table[box];

        Press(grid.openBtn);
        Assert.True(HostLog.Received(ClientIde.TestVideo, "GirdDraw"));
        // Asking for the video uncovers nothing; the box opens when the answer comes.
        Assert.True(Covered(grid, box));
        AnswerVideo(true);

        Assert.False(Covered(grid, box));
        Assert.Equal(1, Store.GetInt(SavedKeys.GridBoxes.Key(box), 0));
        Assert.Empty(grid.dwIds);
        Assert.Equal(prize.Kind == RewardKind.Coins ? prize.Amount : 0, State.Coins);
        Assert.Equal(5 + (prize.Kind == RewardKind.Energy ? prize.Amount : 0), State.Brawns);
        Assert.Equal(1, Count(prize.LogLine));
        var notice = UI.GetPanel<TipsPanel>()!;
        Assert.Equal(prize.Amount.ToString(), notice.countText.Content);
        Assert.Same(notice.sprites[prize.Kind == RewardKind.Energy ? 1 : 0], notice.image.Sprite);
        Assert.Equal(prize.NoticeType, GirdPanel.GetDrawType(box));

        // The counters follow on collect.
        Collect();
        Assert.Equal(State.Coins.ToString(), UI.GetPanel<MainPanel>()!.coins.Content);
        Assert.StartsWith(State.Brawns + "/", UI.GetPanel<MainPanel>()!.brawns.Content);
    }

    /// <summary>
    /// Odd numbers from 1 to 7 are energy boxes and the rest are coins. The cases -1 and 9 are odd
    /// but out of range, so a bare test for oddness would get them wrong.
    /// </summary>
    [Theory]
    [InlineData(-1, TipsPanel.CoinsType)]
    [InlineData(2, TipsPanel.CoinsType)]
    [InlineData(3, TipsPanel.EnergyType)]
    [InlineData(9, TipsPanel.CoinsType)]
    public void Numbers_outside_the_odd_boxes_1_to_7_are_coin_boxes(int box, int type) => Assert.Equal(type, GirdPanel.GetDrawType(box));

    [Fact]
    public void With_every_box_open_only_the_video_button_shows_and_it_answers_with_the_completion_message_without_a_video()
    {
        var grid = OpenGrid(openedBefore: Enumerable.Range(0, 9).ToArray());
        Assert.False(grid.freeBtn.GameObject.ActiveSelf);
        Assert.True(grid.openBtn.GameObject.ActiveSelf);

        Press(grid.openBtn);
        // Called directly as well as through the button; each call writes its own completion
        // message, hence two equal notices.
        grid.DrawBox();

        Assert.Equal(0, VideoRequests());
        Assert.Equal([AllOpenEn, AllOpenEn], Notices());
        Assert.False(IsOpen<TipsPanel>());
        Assert.Equal(0, State.Coins);
    }

    [Fact]
    public void A_video_not_watched_says_so_and_opens_nothing()
    {
        var grid = OpenGrid(openedBefore: [0, 1]);

        Press(grid.openBtn);
        AnswerVideo(false);

        Assert.Equal(["Failed to draw lottery!"], Notices());
        // The two boxes opened earlier are still the only ones stored, and the other 7 stay
        // available.
        Assert.Equal([0, 1], StoredOpen());
        Assert.Equal(7, grid.dwIds.Count);
        Assert.False(IsOpen<TipsPanel>());
    }

    [Fact]
    public void A_video_that_ends_after_the_grid_closed_still_opens_a_covered_box()
    {
        // Box 8 is the one left covered, so the late answer has to open it and pay its 2000 coins.
        var grid = OpenGrid(openedBefore: [0, 1, 2, 3, 4, 5, 6, 7]);
        Press(grid.openBtn);
        Press(grid.closeBtn);
        Run(0.7f);
        Assert.True(grid.GameObject.IsDestroyed);

        AnswerVideo(true);

        Assert.Equal(Enumerable.Range(0, 9).ToArray(), StoredOpen());
        Assert.Equal(2000, State.Coins);
        Assert.True(IsOpen<TipsPanel>());
    }

    [Fact]
    public void The_same_seed_opens_the_boxes_in_the_same_order()
    {
        int[] Openings(int seed)
        {
            // Clears the flags of the previous round, which would otherwise leave no box to open.
            foreach (var b in Enumerable.Range(0, 9)) Store.DeleteKey(SavedKeys.GridBoxes.Key(b));
            var grid = OpenGrid(seed);
            var order = new List<int>();
            // Records the box that is stored as open but not yet in the list. Single fails if an
            // opening added none or more than one.
            void Note() => order.Add(StoredOpen().Single(b => !order.Contains(b)));
            Press(grid.freeBtn);
            Note();
            Press(grid.freeBtn);
            Note();
            // The two free openings are used up, so the other seven boxes are opened by video.
            while (grid.dwIds.Count > 0)
            {
                Press(grid.openBtn);
                AnswerVideo(true);
                Note();
            }
            UI.HidePanel<GirdPanel>();
            // The old panel has to be gone before the next round opens a new one.
            Run(0.7f);
            return order.ToArray();
        }

        var first = Openings(5);
        // Sorted, the order holds each number from 0 to 8 once, so no box was skipped or repeated.
        Assert.Equal(Enumerable.Range(0, 9), first.Order());
        Assert.Equal(first, Openings(5));
        // A second seed shows that the order really depends on the seed; a fixed order would pass
        // the check above.
        Assert.NotEqual(first, Openings(6));
    }
}
