/*
 * Tests choosing, paging and unlocking levels by pressing buttons on opened panels and reading the
 * result from the store, the game state, the active scene and the messages sent to the host.
 * LevelSelectionTests covers the level screen, and UnlockNextLevelTests the pop-up that opens one
 * more level for a watched video. Both constructors write a default save; a test that needs other
 * numbers calls Played again before it opens the panel. A video stays pending after the button
 * press until AnswerVideo posts the host's reply, so grants and notices are checked after that
 * call.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Ridgeline.Engine.UI;
using Xunit;

namespace Ridgeline.Tests.Menus;

public sealed class LevelSelectionTests : MenuWorld
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one begins with Played's defaults: 10
    /// energy points and one open level.
    /// </summary>
    public LevelSelectionTests() => Played();

    [Fact]
    public void The_template_holds_ten_level_buttons_named_in_order_over_pages()
    {
        var levels = Open<LevelPanel>();

        Assert.Equal(Enumerable.Range(1, 10).Select(n => "Level" + n), levels.levelButtons.Select(b => b.Name));
        // The paging test relies on a second page, since it expects Next to lead from page 0 to
        // page 1.
        Assert.True(levels.pages.Length >= 2);
        Assert.Equal("UnLocked", levels.UnLockedBtn.Name);
        Assert.Equal("PagePrev", levels.PagePrevBtn.Name);
        Assert.Equal("PageNext", levels.PageNextBtn.Name);
        // Every button lies on exactly one page.
        foreach (var level in levels.levelButtons)
            Assert.Single(levels.pages, p => level.Transform.IsChildOf(p.Transform));
    }

    /// <summary>
    /// A saved count may exceed the ten buttons: 11 opens all ten and must not reach past the
    /// array.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(10, 10)]
    [InlineData(11, 10)]
    public void Levels_up_to_the_unlocked_count_are_open_and_the_rest_show_their_lock(int unlocked, int open)
    {
        Played(levels: unlocked);
        var levels = Open<LevelPanel>();

        for (var i = 0; i < levels.levelButtons.Length; i++)
        {
            var level = levels.levelButtons[i];
            // The index counts from 0 and levels from 1, so with 4 unlocked the indexes 0 to 3 are
            // open and index 4, which is level 5, is the first to show its lock.
            Assert.Equal(i < open, level.GetComponent<Ridgeline.Engine.UI.Button>()!.Interactable);
            Assert.Equal(i >= open, level.Transform.GetChild(LevelPanel.LockChild).GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Choosing_a_level_spends_one_energy_point_keeps_the_level_and_loads_the_loader()
    {
        Played(energy: 10, levels: 3);
        var levels = Open<LevelPanel>();
        // Flipping away and back first shows that paging does not disturb which level a button
        // stands for.
        levels.PageNext();
        levels.PagePrev();

        // Index 2 is level 3, the last one open with this save; Press would fail on a locked
        // button.
        Press(levels.levelButtons[2]);

        // 10 - 1 = 9. The default of -1 cannot be mistaken for a real count, so a missing key
        // fails too.
        Assert.Equal(9, Store.GetInt("TestBrawns", -1));
        Assert.Equal(3, State.tempLevelId);
        Assert.Equal(LevelPanel.LoaderScene, SceneManager.ActiveScene?.Name);
    }

    [Fact]
    public void Without_energy_a_level_opens_the_energy_panel_and_nothing_is_spent_or_loaded()
    {
        Played(energy: 0);
        var levels = Open<LevelPanel>();
        // Remembered before the press, so that the Same check below can tell that no scene was
        // loaded in its place.
        var scene = SceneManager.ActiveScene;

        Press(levels.levelButtons[0]);
        Step();

        Assert.True(IsOpen<BrawnPanel>());
        Assert.Equal(0, Store.GetInt("TestBrawns", -1));
        Assert.Same(scene, SceneManager.ActiveScene);
        Assert.Equal(1, State.tempLevelId);
    }

    [Fact]
    public void The_pages_wrap_both_ways_and_each_flip_places_the_common_ad()
    {
        var levels = Open<LevelPanel>();
        var last = levels.pages.Length - 1;
        // Gives the first active page, or -1 when none is active. It would miss a second active
        // page, which the Single check below catches.
        int Shown() => Array.FindIndex(levels.pages, p => p.ActiveSelf);
        // Opening the screen has already sent messages, so the log is emptied and the count at the
        // end covers the three presses: Prev, Next, Next.
        HostLog.Sent.Clear();

        // The screen opens on page 0, so Prev has to wrap to the last page, and the Next after it
        // wraps back to 0.
        Press(levels.PagePrevBtn);
        Assert.Equal(last, levels.pageIndex);
        Assert.Equal(last, Shown());
        Assert.Single(levels.pages, p => p.ActiveSelf);

        Press(levels.PageNextBtn);
        Assert.Equal(0, levels.pageIndex);
        Assert.Equal(0, Shown());

        Press(levels.PageNextBtn);
        Assert.Equal(1, Shown());
        Assert.Equal(3, HostLog.Sent.Count(c => c == (ClientIde.Native, "101")));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    public void Every_tile_shows_its_number_and_its_own_world_above_the_lock_whether_open_or_not(int unlocked)
    {
        Played(levels: unlocked);
        var levels = Open<LevelPanel>();

        for (var i = 0; i < levels.levelButtons.Length; i++)
        {
            var tile = levels.levelButtons[i].Transform;
            // A child of an inactive page is not active in the hierarchy, so the tile's page is
            // switched on before the number's visibility is read.
            levels.pages.Single(p => tile.IsChildOf(p.Transform)).SetActive(true);
            var medal = tile.Find("medal")!;
            var number = medal.Find("number")!.GameObject;
            Assert.True(number.ActiveInHierarchy, $"level {i + 1}'s number is hidden");
            Assert.Equal((i + 1).ToString(), number.GetComponent<Text>()!.Content);
            // Drawn after the lock, so a locked tile keeps its number in view.
            Assert.True(medal.GetSiblingIndex() > LevelPanel.LockChild);
            var picture = tile.Find("face/picture")!.GameObject.GetComponent<Image>()!.Sprite!;
            Assert.EndsWith($"level_{i + 1}", picture.Path!.Replace(".png", ""));
            // Drawn without cropping, so the picture keeps its rounded corners only at the frame's shape.
            var frame = ((RectTransform)tile.Find("face/picture")!).Size;
            // Compares width to height of frame and picture to two decimals. The cast to float
            // matters if the picture sizes are integers, as integer division would drop the
            // fraction.
            Assert.Equal(frame.X / frame.Y, picture.Width / (float)picture.Height, 2);
        }
    }

    /// <summary>
    /// Stored times are seconds: 75.3 is one minute and 15.30. Minutes do not roll over into hours,
    /// so 3600.004 reads 60:00.00. Zero, negative, NaN and infinite values count as no time,
    /// written here as null, and must show the dash.
    /// </summary>
    [Theory]
    [InlineData(42.57f, Language.English, "Best 0:42.57")]
    [InlineData(75.3f, Language.English, "Best 1:15.30")]
    [InlineData(3600.004f, Language.English, "Best 60:00.00")]
    [InlineData(42.57f, Language.Chinese, "最佳 0:42.57")]
    [InlineData(0f, Language.English, null)]
    [InlineData(-12f, Language.English, null)]
    [InlineData(float.NaN, Language.Chinese, null)]
    [InlineData(float.PositiveInfinity, Language.English, null)]
    public void A_tile_shows_its_levels_saved_best_time_or_a_dash(float stored, Language language, string? shown)
    {
        Speak(language);
        Played(levels: 10);
        // Level 7 holds the time under test and level 2 a fixed 30 seconds, so a tile that reads
        // another level's key shows up as a wrong text. Both are stored before the panel opens.
        Store.SetFloat(SavedKeys.BestTimes.Key(7), stored);
        Store.SetFloat(SavedKeys.BestTimes.Key(2), 30f);
        var levels = Open<LevelPanel>();
        levels.PageNext(); // the second page's texts take the language as it first shows
        Step();

        for (var level = 1; level <= levels.levelButtons.Length; level++)
        {
            var tile = levels.levelButtons[level - 1].Transform;
            levels.pages.Single(p => tile.IsChildOf(p.Transform)).SetActive(true);
            var face = tile.Find("face")!;
            var expected = level switch { 7 => shown, 2 => language == Language.Chinese ? "最佳 0:30.00" : "Best 0:30.00", _ => null };
            var best = face.Find("best")!.GameObject;
            // Of best and noBest exactly one is active, so a tile neither shows both nor stays
            // blank.
            Assert.Equal(expected != null, best.ActiveSelf);
            Assert.Equal(expected == null, face.Find("noBest")!.GameObject.ActiveSelf);
            if (expected != null) Assert.Equal(expected, best.GetComponentInChildren<Text>()!.Content);
            else Assert.Equal(language == Language.Chinese ? "最佳 —" : "Best —", face.Find("noBest")!.GameObject.GetComponent<Text>()!.Content);
        }
    }

    /// <summary>
    /// The constructor's save has one level open, which is why a refused video must leave 1.
    /// </summary>
    [Theory]
    [InlineData(true, 10, "Congratulations on successfully unlocking all levels!")]
    [InlineData(false, 1, "Unlock level failed!")]
    public void The_unlock_all_video_opens_every_level_only_when_watched(bool watched, int unlocked, string notice)
    {
        var levels = Open<LevelPanel>();

        Press(levels.UnLockedBtn);
        Assert.True(HostLog.Received(ClientIde.TestVideo, "Levels"));
        AnswerVideo(watched);

        Assert.Equal(unlocked, State.Levels);
        // Counts on the screen that was open all along, so the grant must refresh the buttons as
        // well as the saved number.
        Assert.Equal(unlocked, levels.levelButtons.Count(Playable));
        Assert.Equal([notice], Notices());
    }

    [Fact]
    public void The_close_button_and_Esc_leave_level_selection_with_the_home_ad()
    {
        var levels = Open<LevelPanel>();
        Assert.True(HostLog.Received(ClientIde.Native, "105"));
        Press(levels.CloseBtn);
        // A closed panel hides first and is destroyed later; 0.6 seconds carries the test past
        // that.
        Run(0.6f);
        Assert.True(levels.GameObject.IsDestroyed);
        Assert.True(HostLog.Received(ClientIde.Native, "106"));

        // The first panel is gone, so Esc gets a new one to close, and an empty panelDic shows
        // that it was also taken off the register.
        Open<LevelPanel>();
        Tap(Key.Escape);
        Run(0.6f);
        Assert.Empty(UI.panelDic);
    }
}

public sealed class UnlockNextLevelTests : MenuWorld
{
    public UnlockNextLevelTests() => Played();

    [Fact]
    public void A_watched_video_unlocks_the_next_level_refreshes_the_open_level_screen_and_closes()
    {
        Played(levels: 2);
        var levels = Open<LevelPanel>();
        var unlock = Open<UnlockPanel>();

        Press(unlock.unLockBtn);
        Assert.True(HostLog.Received(ClientIde.TestVideo, "unLock"));
        AnswerVideo(true);

        Assert.Equal(3, Store.GetInt("TestLevels", 0));
        Assert.Equal(3, levels.levelButtons.Count(Playable));
        // Checked before more time runs, while the pop-up is still on its way out and not yet
        // destroyed.
        Assert.True(unlock.IsHiding);
        Assert.Equal(["Congratulations on successfully unlocking the next level!"], Notices());
    }

    [Fact]
    public void Without_the_level_screen_the_unlock_builds_it_hidden_and_it_opens_with_the_new_count()
    {
        var unlock = Open<UnlockPanel>();

        Press(unlock.unLockBtn);
        AnswerVideo(true);
        // With no level screen registered, the unlock creates one and leaves it inactive, so the
        // player sees no screen they did not ask for.
        var hidden = Assert.IsType<LevelPanel>(UI.panelDic[nameof(LevelPanel)]);
        Assert.False(hidden.GameObject.ActiveSelf);

        var levels = Open<LevelPanel>();
        // Opening must show that same hidden panel, not build a second one; its count is the one
        // saved level plus the new one.
        Assert.Same(hidden, levels);
        Assert.Equal(2, levels.levelButtons.Count(Playable));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_developer_key_F6_opens_the_pop_up_only_in_dev_mode(bool dev)
    {
        Ridgeline.Game.GameSettings.DevMode = dev;
        // Reading UI starts the panels, which nothing else in this test does before the key is
        // tapped. DevMode is set first so that it already holds then.
        _ = UI;

        Tap(Key.F6);

        Assert.Equal(dev, UI.panelDic.ContainsKey(nameof(UnlockPanel)));
    }

    [Fact]
    public void A_video_that_was_not_watched_leaves_the_count_and_the_pop_up()
    {
        var unlock = Open<UnlockPanel>();
        Assert.True(HostLog.Received(ClientIde.Native, "101"));

        Press(unlock.unLockBtn);
        AnswerVideo(false);
        // Enough time for a closing pop-up to be gone, so finding it open afterwards means that it
        // did not start to close.
        Run(0.6f);

        Assert.Equal(1, State.Levels);
        Assert.True(IsOpen<UnlockPanel>());
        Assert.Equal(["Unlock level failed!"], Notices());

        Press(unlock.closeBtn);
        Run(0.6f);
        Assert.Empty(UI.panelDic);
    }
}
