/*
 * Tests the surprise switch in the settings panel: each press must change the saved value, the
 * value SurpriseEvents reports and the button's label together, and a saved off must show when the
 * panel opens.
 */
using Ridgeline.Game.State;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Activities;
using Ridgeline.Game.Menus;
using Ridgeline.Tests.Menus;
using Xunit;

namespace Ridgeline.Tests.Activities;

public sealed class SurpriseSettingTests : MenuWorld
{
    [Fact]
    public void The_surprise_switch_is_on_by_default_and_stores_the_choice_the_host_reads()
    {
        var settings = Open<SettingPanel>();
        var label = settings.surpriseBtn.GameObject.GetComponentInChildren<Text>()!;
        Assert.Equal("On", label.Content);
        Assert.True(SurpriseEvents.Enabled);

        Press(settings.surpriseBtn);
        // The fallback is the opposite of the expected value, here and after the second press, so
        // a key that was never written fails the check instead of passing by default.
        Assert.Equal(0, Store.GetInt(SavedKeys.Surprises.Key, 1));
        Assert.False(SurpriseEvents.Enabled);
        Assert.Equal("Off", label.Content);

        Press(settings.surpriseBtn);
        Assert.Equal(1, Store.GetInt(SavedKeys.Surprises.Key, 0));
        Assert.Equal("On", label.Content);
    }

    [Fact]
    public void A_stored_off_shows_off_when_the_settings_open()
    {
        Store.SetInt(SavedKeys.Surprises.Key, 0);
        var settings = Open<SettingPanel>();
        Assert.Equal("Off", settings.surpriseBtn.GameObject.GetComponentInChildren<Text>()!.Content);
    }
}
