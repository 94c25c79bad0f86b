/*
 * Runs the legacy kit's scenes by clicking their buttons by name, then checks the screens and the
 * values in the preference store. The store links the scenes: choosing a level writes its rewards,
 * scoring adds coins, stars and the next unlock, and the menus show these after a load. A kit
 * level here is just a finish line and the HUD, registered in the constructor. A second class
 * steps a walking character over ground made of a box collider.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Resources;
using EngineAssets = Ridgeline.Engine.Resources.Assets;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Legacy;
using Ridgeline.Game.Level;
using Ridgeline.Game.Scenes;
using Ridgeline.Tests.UI;
using Xunit;

namespace Ridgeline.Tests.Legacy;

/// <summary>The legacy kit's screens, from their shipped templates: scoring, unlocks, the level menu, buying and pausing.</summary>
public sealed class LegacyKitTests : UIWorld
{
    /// <summary>
    /// Set by the level's load callback, so it belongs to the latest kit level loaded and is null
    /// before the first.
    /// </summary>
    private StopTimer _finish = null!;

    public LegacyKitTests() : base()
    {
        // A stand-in kit level at build position 1: its finish line and the kit's HUD and menus.
        for (var n = 1; n <= KitLevels.Count; n++)
            SceneManager.Register(KitScenes.Level(n), n, _ =>
            {
                _finish = new GameObject("Finish").AddComponent<StopTimer>();
                EngineAssets.Load<Template>(KitRace.HudPath)!.Instantiate();
            });
        SceneManager.Register(KitScenes.PlayScreen, 0, GameScenes.FromTemplate);
        SceneManager.Register(KitScenes.MainMenu, 16, GameScenes.FromTemplate);
        SceneManager.Register(KitScenes.LevelSelection, 17, GameScenes.FromTemplate);
    }

    private static T Find<T>(string name) where T : Component =>
        GameObject.FindObjectsOfType<T>(includeInactive: true).First(c => c.GameObject.Name == name);

    private static GameObject Object(string name) =>
        Runtime.Current.AllObjects.First(o => o.Name == name);

    private static void Press(string button)
    {
        UIInput.Click(Find<Button>(button).GameObject);
        Step();
    }

    /// <summary>Level <paramref name="level"/> chosen in the menu, then finished in <paramref name="seconds"/> and scored.</summary>
    private void Finish(float seconds)
    {
        SceneManager.LoadScene(KitScenes.LevelSelection);
        Step(2);
        // Choosing the level stores its number and rewards for the scoring. The level is then
        // loaded directly instead of by Next, which avoids the wait under the cover.
        Press("Level1");
        SceneManager.LoadScene(KitScenes.Level(1));
        Step(2);
        // The time is set by hand and StarInfo called at once, so no run has to be driven; the 1.5
        // s give the score display time to fill in.
        _finish.currentLevelTime = seconds;
        Level2Score.Static!.StarInfo();
        Run(1.5f);
    }

    /// <summary>
    /// 10 s still earns three stars, 13 s two and 20 s one. The prize of 10 is paid in all four
    /// rows, the bonus of 5 just with three stars: 10 + 5 = 15.
    /// </summary>
    [Theory]
    [InlineData(9.5f, 3, "5", 15)]
    [InlineData(10f, 3, "5", 15)]
    [InlineData(13f, 2, "0", 10)]
    [InlineData(20f, 1, "0", 10)]
    public void A_finish_time_is_stars_coins_and_the_next_level(float seconds, int stars, string bonus, int coins)
    {
        Finish(seconds);

        var display = GameEndScoreDisplay.Static!;
        Assert.Equal(stars, Level2Score.Static!.currentStars);
        Assert.Equal([true, stars >= 2, stars == 3], new[] { display.Star1!, display.Star2!, display.Star3! }.Select(s => s.ActiveSelf));
        Assert.Equal(bonus, display.BonusText!.Content);
        Assert.Equal("10", display.PrizeText!.Content);
        Assert.Equal(coins, Store.GetInt("TotalCoins"));
        Assert.Equal(1, Store.GetInt("Unlock2"));
        Assert.Equal(stars, Store.GetInt("1Stars"));
    }

    [Fact]
    public void A_worse_result_keeps_the_best_stars_and_still_pays()
    {
        Finish(9f);
        Finish(30f);
        Assert.Equal(3, Store.GetInt("1Stars"));
        // 9 s pays 15 and 30 s pays 10, while the stars stay at the better 3.
        Assert.Equal(25, Store.GetInt("TotalCoins"));
    }

    [Fact]
    public void Levels_stay_locked_until_their_key_says_unlocked_and_show_their_best_stars()
    {
        Store.SetInt("Unlock2", 1);
        Store.SetInt("1Stars", 2);
        SceneManager.LoadScene(KitScenes.LevelSelection);
        Step(2);

        // L2 and L5 are the locks, so an inactive one means an open level.
        Assert.False(Object("L2").ActiveSelf);
        Assert.True(Object("L5").ActiveSelf);
        Assert.True(Find<Image>("1star2").Enabled);
        Assert.False(Find<Image>("1star0").Enabled);

        Store.SetInt("Unlock5", 1);
        // The scene is loaded again so that the menu reads the unlock key written just now.
        SceneManager.LoadScene(KitScenes.LevelSelection);
        Step(2);
        Assert.False(Object("L5").ActiveSelf);
    }

    [Fact]
    public void Choosing_a_level_shows_its_row_and_Next_loads_it_after_the_cover()
    {
        Store.SetFloat("Scene 4BestTime", 14.5f);
        SceneManager.LoadScene(KitScenes.LevelSelection);
        Step(2);
        Press("Level4");

        // The stored 14.5 appears in CurrentTimeText, while the 12.00 in BestTimeText comes with
        // the level's row.
        Assert.Equal(["Level 4", "4", "10", "13", "12.00", "14.50"],
            new[] { "LevelNumber", "CoinsText", "BonusText", "PrizeText", "BestTimeText", "CurrentTimeText" }.Select(n => Find<Text>(n).Content));
        Assert.Equal((4, 4, 10, 13), (Store.GetInt("StarLevel"), Store.GetInt("4coin"), Store.GetInt("4Bonus"), Store.GetInt("4Prize")));

        Press("Next");
        // Half a second short of the cover's time the menu is still active; one second later, half
        // a second past it, level 4 is.
        Run(LevelMenu.LoadingSeconds - 0.5f);
        Assert.Equal(KitScenes.LevelSelection, SceneManager.ActiveScene!.Name);
        Run(1f);
        Assert.Equal(4, SceneManager.ActiveScene!.BuildIndex);
    }

    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void Vehicle_3_is_bought_only_with_1000_coins(int coins, bool confirms)
    {
        Store.SetInt("TotalCoins", coins);
        SceneManager.LoadScene(KitScenes.MainMenu);
        Step(2);
        Assert.DoesNotContain(Lines, l => l.Level == Ridgeline.Engine.Diagnostics.LogLevel.Error);
        Press("PreviousCarButton");
        Assert.Equal(3, PlayerSelection.PlayerIndex);
        Assert.True(Object("Car3").ActiveSelf);

        Press("BuyCar");
        Assert.Equal(!confirms, Object("LowCoinMenu").ActiveSelf);
        Assert.Equal(confirms, Object("buyPopUp").ActiveSelf);
        if (!confirms) return;

        // The price is taken in full, 1000 - 1000 = 0, and the vehicle becomes both bought and
        // selected.
        Press("Yes");
        Assert.Equal(0, Store.GetInt("TotalCoins"));
        Assert.Equal(1, Store.GetInt("3Purchased"));
        Assert.Equal(3, Store.GetInt("VehicleIndex"));
        Assert.True(Object("NextButton").ActiveSelf);
    }

    [Fact]
    public void Pause_and_resume_bring_back_time_and_the_controls()
    {
        SceneManager.LoadScene(KitScenes.Level(1));
        Step(2);
        Press("Pause");
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(GameManager.Static!.Controls!.ActiveSelf);
        Assert.True(GameManager.Static.PauseMenu!.ActiveSelf);

        // This click must be handled although the time scale is still 0.
        Press("Resume");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GameManager.Static.Controls!.ActiveSelf);
        Assert.True(GameManager.Static.HUD!.ActiveSelf);
        Assert.False(GameManager.Static.PauseMenu.ActiveSelf);
    }

    [Fact]
    public void The_quality_choice_shows_on_the_title_screen()
    {
        SceneManager.LoadScene(KitScenes.PlayScreen);
        Step(2);
        Press("Settings");
        Press("High");

        Assert.Equal(2, KitSettings.Quality);
        // The chosen quality enables its label ending in Text and disables the plain one; the two
        // others do the reverse.
        Assert.Equal([true, false, true, false, true, false],
            new[] { "HighText", "High", "Low", "LowText", "Normal", "NormalText" }.Select(n => Find<Text>(n).Enabled));
        Press("Accel");
        Assert.True(KitSettings.Tilt);
        Assert.False(Find<Text>("SteeringText").Enabled);
        Assert.True(Find<Text>("TiltText").Enabled);
    }
}

/// <summary>The kit's walking character on a physics ground.</summary>
public sealed class PlayerControlTests : UIWorld
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walking_forward_moves_it_ahead_and_onto_the_ground_two_metres_ahead_not_onto_a_roof_over_it(bool roofed)
    {
        var ground = new GameObject("Ground");
        // The ground is 2 thick around y = -1, so its top is at 0. The roof spans 5.5 to 6.5,
        // above the walker's start at 4, so a search for ground begun too high would put it on the
        // roof.
        ground.AddComponent<Ridgeline.Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(200, 2, 200);
        ground.Transform.Position = new System.Numerics.Vector3(0, -1, 0);
        if (roofed)
        {
            var roof = new GameObject("Roof");
            roof.AddComponent<Ridgeline.Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(200, 1, 200);
            roof.Transform.Position = new System.Numerics.Vector3(0, 6, 0);
        }
        var walker = new GameObject("Walker").AddComponent<PlayerControl>();
        walker.Transform.Position = new System.Numerics.Vector3(0, 4, 0);
        Step(2);

        var rt = Runtime.Current;
        rt.BeginInput();
        // W is not released, so it is held for the whole second: about 10 m at a walk of 10, with
        // 2 m of tolerance.
        rt.PressKey(Ridgeline.Engine.Input.Key.W);
        Run(1);

        Assert.InRange(walker.Transform.Position.Z, 8f, 12f);
        Assert.InRange(walker.Transform.Position.Y, -0.05f, 0.05f);
        Assert.Equal(10f, walker.walk);
    }
}
