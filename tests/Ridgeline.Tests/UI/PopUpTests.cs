/*
 * Opens the reward notice and the message panel and checks their content, callbacks, ad placements
 * and closing, then taps the developer keys and checks what they do to the store and the panels.
 * Open panels are looked up in UI.panelDic by type name. Closing takes time, so tests run past the
 * fade before they expect a panel to be gone.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using EngineAssets = Ridgeline.Engine.Resources.Assets;
using Ridgeline.Engine.UI;
using Ridgeline.Game;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;
using Xunit;

namespace Ridgeline.Tests.UI;

public sealed class PopUpTests : UIWorld
{
    [Theory]
    [InlineData(1, "Sprites/icon_coin")]
    [InlineData(2, "Sprites/icon_energy")]
    [InlineData(3, "Sprites/icon_coin")]
    public void The_reward_icon_follows_the_type_at_its_own_size(int type, string icon)
    {
        var tips = UI.ShowPanel<TipsPanel>()!;
        // A deliberately wrong size, so the check below passes only if UpdateContext resizes the
        // image to its sprite.
        tips.image.Rect.SizeDelta = new System.Numerics.Vector2(10, 10);

        tips.UpdateContext(type, 2000, null);

        Assert.Equal(icon, tips.image.Sprite!.Path);
        Assert.Equal(new System.Numerics.Vector2(tips.image.Sprite.Width, tips.image.Sprite.Height), tips.image.Rect.SizeDelta);
        Assert.Equal("2000", tips.countText.Content);
    }

    [Fact]
    public void The_collect_callback_runs_on_the_first_collect_and_is_then_cleared()
    {
        var tips = UI.ShowPanel<TipsPanel>()!;
        var collected = 0;
        tips.UpdateContext(1, 500, () => collected++);
        Run(1.1f);

        UIInput.Click(tips.getBtn.GameObject);
        Assert.Equal(1, collected);
        Assert.Null(tips.GetAction);
        Assert.True(tips.IsHiding);

        // Invokes the event directly, past any input handling of a closing panel, so that only the
        // cleared callback keeps the count at 1.
        tips.getBtn.OnClick.Invoke();
        Assert.Equal(1, collected);
        Run(0.6f);
        Assert.True(tips.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_name_form_keeps_the_collect_callback_and_the_callback_form_replaces_it()
    {
        var tips = UI.ShowPanel<TipsPanel>()!;
        var icon = EngineAssets.Load<Sprite>("Sprites/icon_star")!;
        // Two separate delegates, so Assert.Same can tell a kept callback from a replaced one.
        Action first = () => { };
        Action second = () => { };
        tips.UpdateContext(1, 1, first);

        tips.UpdateContext("Golden wheels", icon);
        Assert.Same(first, tips.GetAction);
        Assert.Equal("Golden wheels", tips.countText.Content);
        Assert.Same(icon, tips.image.Sprite);

        tips.UpdateContext("Golden wheels", icon, second);
        Assert.Same(second, tips.GetAction);
    }

    [Fact]
    public void Each_pop_up_sends_its_ad_placement_on_show_and_closes_on_its_button()
    {
        var msg = UI.ShowPanel<MsgPanel>()!;
        Assert.True(HostLog.Received(ClientIde.Native, "108"));
        var tips = UI.ShowPanel<TipsPanel>()!;
        Assert.True(HostLog.Received(ClientIde.Native, "101"));
        Step();

        UIInput.Click(tips.getBtn.GameObject);
        UIInput.Click(msg.okBtm.GameObject);
        Run(0.6f);

        Assert.Empty(UI.panelDic);
        Assert.Equal(2, Count("删除面板"));
    }
}

public sealed class DeveloperKeyTests : UIWorld
{
    /// <summary>
    /// xUnit builds a new instance for each case, so these two entries are written before each one:
    /// a count of 2 means an untouched store, 0 an erased one.
    /// </summary>
    public DeveloperKeyTests()
    {
        Store.SetInt("TestCoins", 900);
        Store.SetString("TestLevels", "4");
        LanguageManager.Ensure();
    }

    [Fact]
    public void Without_dev_mode_R_does_nothing()
    {
        // Tapped twice, because a single R would not erase anything in dev mode either.
        Tap(Key.R);
        Tap(Key.R);

        Assert.Equal(2, Store.Entries().Count);
        Assert.Empty(UI.panelDic);
    }

    /// <summary>
    /// A gap of 1 s lies within the 3 s window and erases both entries; after 3.2 s the second R
    /// erases nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(3.2f, false)]
    public void In_dev_mode_a_second_R_within_3_seconds_erases_the_store(float gap, bool erased)
    {
        GameSettings.DevMode = true;

        Tap(Key.R);
        var msg = Assert.IsType<MsgPanel>(UI.panelDic["MsgPanel"]);
        Assert.Contains("R", msg.message.Content);
        Assert.Equal(2, Store.Entries().Count);
        Run(gap);
        Tap(Key.R);

        Assert.Equal(erased ? 0 : 2, Store.Entries().Count);
        Assert.Equal(erased ? 1 : 0, Lines.Count(l => l.Line.StartsWith("Developer reset")));
    }

    [Theory]
    [InlineData(Key.F10, "Sprites/icon_coin")]
    [InlineData(Key.F12, "Sprites/icon_energy")]
    public void Dev_reward_keys_open_the_reward_notice(Key key, string icon)
    {
        GameSettings.DevMode = true;

        Tap(key);

        var tips = Assert.IsType<TipsPanel>(UI.panelDic["TipsPanel"]);
        Assert.Equal(icon, tips.image.Sprite!.Path);
    }
}
