/*
 * Tests the settings screen: its music, sound, fullscreen, focus, ghost, render scale and language
 * switches, the layout that the host's channel answer decides, and the ads sent on opening and
 * closing. Most tests open SettingPanel, press a switch and compare three things: the stored
 * value, the running part of the game that uses it, and what the switch shows. The constructor
 * adds a BKMusic with its own audio source, so volume changes have something to act on. Channel
 * answers and window reports come from the test, and the panel must follow them while open.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Ghost;
using Ridgeline.Game.Level.Hud;
using Ridgeline.Game.Menus;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Xunit;

namespace Ridgeline.Tests.Menus;

public sealed class SettingsTests : MenuWorld
{
    /// <summary>
    /// The source handed to BKMusic, kept here so that tests can read the volume really applied and
    /// not just the stored one.
    /// </summary>
    private readonly AudioSource _music;

    public SettingsTests()
    {
        Played();
        var player = new GameObject("BKMusic");
        _music = new GameObject("Music").AddComponent<AudioSource>();
        // The source is assigned before the first Step, so BKMusic already has it when frames
        // begin to run.
        player.AddComponent<BKMusic>().bgmSource = _music;
        Step();
    }

    /// <summary>The template's places of the rows of switches, top to bottom.</summary>
    private static readonly float[] RowSlots = [306, 224, 142, 60, -22, -104, -186, -268];

    /// <summary>
    /// The order, on then off for music and then for sound, matches the expected arrays that the
    /// channel test compares with.
    /// </summary>
    private static Button[] Volumes(SettingPanel p) => [p.musicOpenBtn, p.musicCloseBtn, p.soundOpenBtn, p.soundCloseBtn];

    /// <summary>
    /// Three oppo names lose the volume rows; a channel with no rule of its own, such as "other",
    /// keeps them.
    /// </summary>
    [Theory]
    [InlineData("oppo", false)]
    [InlineData("oppo_rpk", false)]
    [InlineData("oppo_o_rpk", false)]
    [InlineData("vivo", true)]
    [InlineData("other", true)]
    public void The_channel_removes_the_volume_switches_on_oppo_and_shows_log_out_and_mail_when_asked(string channel, bool volumes)
    {
        var settings = Open<SettingPanel>();
        // With two dollar signs a value goes in double braces, so the single braces of the JSON
        // stay plain text.
        AnswerChannel($$"""{"channelName":"{{channel}}","showLogout":true,"showMail":true,"mail":"help@example.org"}""");

        // Music and sound are on at a start: the "on" switch of each stands where the template has it.
        Assert.Equal([volumes, false, volumes, false], Volumes(settings).Select(b => b.GameObject.ActiveInHierarchy));
        Assert.Equal(volumes, settings.volumeRows.All(r => r.ActiveSelf));
        // The rows left close up from the top (headless there is no fullscreen row either).
        var shown = settings.switchRows.Where(r => r.GameObject.ActiveSelf).ToArray();
        Assert.Equal(volumes ? ["musicRow", "soundRow", "focusRow", "ghostRow", "surpriseRow", "languageRow", "renderScaleRow"] : ["focusRow", "ghostRow", "surpriseRow", "languageRow", "renderScaleRow"],
            shown.Select(r => r.GameObject.Name));
        // Hidden rows leave no gap. With the two volume rows gone, focusRow moves up to 306 and
        // the fifth and last row stands at -22; with seven rows the last one stands at -186.
        Assert.Equal(RowSlots.Take(shown.Length), shown.Select(r => r.AnchoredPosition.Y));
        Assert.True(settings.logoutBtn.GameObject.ActiveInHierarchy);
        Assert.True(settings.email.GameObject.ActiveInHierarchy);
        Assert.Equal("Email:help@example.org", settings.email.Content);
    }

    [Fact]
    public void Until_the_channel_answers_the_template_layout_stands_and_a_channel_without_the_switches_hides_log_out_and_mail()
    {
        Speak(Language.Chinese);
        var settings = Open<SettingPanel>();
        Assert.False(settings.logoutBtn.GameObject.ActiveSelf);
        Assert.False(settings.email.GameObject.ActiveSelf);
        Assert.True(settings.musicOpenBtn.GameObject.ActiveInHierarchy);

        // The answer leaves out showLogout, which must count as no. The mail line gets its text
        // even though showMail keeps it hidden.
        AnswerChannel("""{"channelName":"oppo","showMail":false,"mail":"help@example.org"}""");
        Assert.False(settings.logoutBtn.GameObject.ActiveSelf);
        Assert.False(settings.email.GameObject.ActiveSelf);
        Assert.False(settings.sidebarBtn.GameObject.ActiveSelf);
        Assert.Equal("客服邮箱:help@example.org", settings.email.Content);
    }

    [Fact]
    public void The_volume_switches_store_the_volumes_apply_them_and_show_the_state()
    {
        var settings = Open<SettingPanel>();
        // Starts from a known 1, so the 0 after the press can come from nothing but the switch.
        _music.Volume = 1;

        Press(settings.musicOpenBtn);
        // The default of -1 tells a stored 0 apart from a key that was not written.
        Assert.Equal(0f, Store.GetFloat(State.MusicPPName, -1));
        Assert.Equal(0f, _music.Volume);
        Assert.False(settings.musicOpenBtn.GameObject.ActiveSelf);
        Assert.True(settings.musicCloseBtn.GameObject.ActiveSelf);

        Press(settings.soundOpenBtn);
        Assert.Equal(0f, Store.GetFloat(State.SoundPPName, -1));
        // The click that turned effects off is the first one not heard.
        Assert.Equal(0f, LastEffect().Volume);

        Press(settings.soundCloseBtn);
        Assert.Equal(1f, Store.GetFloat(State.SoundPPName, -1));
        // The new volume has to be in force before the click's own effect is made, so the press
        // that turns sound on is itself heard.
        Assert.Equal(1f, LastEffect().Volume);
        Press(settings.musicCloseBtn);
        Assert.Equal(1f, _music.Volume);
        Assert.True(settings.musicOpenBtn.GameObject.ActiveSelf);
        Assert.False(settings.musicCloseBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_settings_screen_opened_after_muting_shows_the_stored_state()
    {
        // Muted while no settings screen exists, so the screen must take its state from the store
        // when it opens. Sound is left alone and has to show on, which proves that the two are
        // read separately.
        BKMusic.SwitchMusic(false);
        var settings = Open<SettingPanel>();

        Assert.False(settings.musicOpenBtn.GameObject.ActiveSelf);
        Assert.True(settings.musicCloseBtn.GameObject.ActiveSelf);
        Assert.True(settings.soundOpenBtn.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Effects play on tagged objects of their own. The last one not destroyed is taken as the
    /// newest, which relies on AllObjects keeping the order of creation, and Last throws when no
    /// effect has been played.
    /// </summary>
    private static AudioSource LastEffect() =>
        Runtime.Current.AllObjects.Last(o => o.CompareTag(BKMusic.TempTag) && !o.IsDestroyed).GetComponent<AudioSource>()!;

    [Fact]
    public void With_a_window_the_fullscreen_switch_asks_the_window_and_follows_it()
    {
        // Reported before the panel opens, because without a window the fullscreen row is not
        // shown.
        Screen.ReportWindow(fullscreen: false, focused: true);
        var settings = Open<SettingPanel>();
        var label = settings.fullscreenBtn.GameObject.GetComponentInChildren<Text>()!;
        Assert.True(settings.fullscreenRow.ActiveSelf);
        Assert.Equal("Off", label.Content);

        Press(settings.fullscreenBtn);
        // The press leaves a request for the window to take and changes no mode itself; the label
        // turns to On after the window has reported the new mode.
        Assert.True(Screen.TakeFullscreenRequest());
        Screen.ReportWindow(fullscreen: true, focused: true);
        Step();
        Assert.Equal("On", label.Content);

        // F11 in the window: the switch shows it.
        Screen.ReportWindow(fullscreen: false, focused: true);
        Step();
        Assert.Equal("Off", label.Content);
    }

    [Fact]
    public void The_pause_on_focus_loss_switch_is_on_by_default_and_stores_the_choice()
    {
        var settings = Open<SettingPanel>();
        var label = settings.focusPauseBtn.GameObject.GetComponentInChildren<Text>()!;
        Assert.Equal("On", label.Content);

        Press(settings.focusPauseBtn);
        // The default passed here is 1, so reading 0 proves that the choice was written.
        Assert.Equal(0, Store.GetInt(SavedKeys.PauseOnFocusLoss.Key, 1));
        Assert.Equal("Off", label.Content);
    }

    [Fact]
    public void The_ghost_switch_stores_the_choice_the_levels_read()
    {
        var settings = Open<SettingPanel>();
        var label = settings.ghostBtn.GameObject.GetComponentInChildren<Text>()!;
        Assert.Equal("On", label.Content);

        Press(settings.ghostBtn);
        Assert.Equal(0, Store.GetInt(SavedKeys.ShowGhost.Key, 1));
        // Reads the setting the way a level does, so the switch and the race have to agree on key
        // and meaning.
        Assert.False(GhostRace.ShowGhost);
        Assert.Equal("Off", label.Content);

        Press(settings.ghostBtn);
        Assert.True(GhostRace.ShowGhost);
        Assert.Equal("On", label.Content);
    }

    [Fact]
    public void The_render_scale_goes_round_the_offered_scales_and_is_saved_for_the_next_start()
    {
        var settings = Open<SettingPanel>();
        var label = settings.renderScaleBtn.GameObject.GetComponentInChildren<Text>()!;
        Assert.Equal("100%", label.Content);
        Assert.Equal(100, RenderScaleChoice.Saved);

        // From the starting 100 the presses go 85, 70, and round to 100; the fourth shows that the
        // cycle carries on after wrapping.
        foreach (var percent in new[] { 85, 70, 100, 85 })
        {
            Press(settings.renderScaleBtn);
            Assert.Equal(percent, Screen.RenderScale);
            Assert.Equal(percent, Store.GetInt(SavedKeys.RenderScale.Key, 0));
            Assert.Equal($"{percent}%", label.Content);
        }
        Assert.Equal(85, RenderScaleChoice.Saved);
    }

    [Theory]
    [InlineData(70, 70)]
    [InlineData(50, 100)]   // not a scale the settings offer: the default
    [InlineData(-1, 100)]
    public void A_saved_render_scale_is_taken_only_when_it_is_one_offered(int saved, int taken)
    {
        // The check happens on reading: 70 passes through, while 50 and -1 come back as 100.
        Store.SetInt(SavedKeys.RenderScale.Key, saved);
        Assert.Equal(taken, RenderScaleChoice.Saved);
    }

    [Fact]
    public void The_language_choice_is_stored_for_the_next_start_and_this_run_keeps_its_language()
    {
        var settings = Open<SettingPanel>();
        var label = settings.languageBtn.GameObject.GetComponentInChildren<Text>()!;
        Assert.Equal("English", label.Content);

        Press(settings.languageBtn);
        Assert.Equal("中文", label.Content);
        Assert.Equal(StartLanguage.ChineseCulture, Store.GetString(SavedKeys.StartLanguage.Key, ""));
        // The label shows the choice for the next start while the running language stays, so the
        // title below must still be in English.
        Assert.Equal(Language.English, LanguageManager.mLanguage);
        Assert.Equal("Settings", settings.GameObject.GetComponentsInChildren<Text>().First(t => t.GameObject.Name == "title").Content);

        // The next start: the stored choice stands in for the device's language.
        StartLanguage.Apply();
        Assert.Equal(Language.Chinese, LanguageManager.FromCulture(DeviceLanguage.Current));

        // Goes back to English by the stored choice, although Apply has meanwhile made the device
        // language Chinese.
        Press(settings.languageBtn);
        Assert.Equal("English", label.Content);
        Assert.Equal(StartLanguage.EnglishCulture, Store.GetString(SavedKeys.StartLanguage.Key, ""));
    }

    [Fact]
    public void Without_a_stored_choice_the_start_keeps_the_device_language()
    {
        // A culture that is neither of the two offered, so Apply would be caught if it wrote a
        // default of its own.
        DeviceLanguage.Current = "ja-JP";
        StartLanguage.Apply();
        Assert.Equal("ja-JP", DeviceLanguage.Current);
    }

    [Fact]
    public void The_screen_places_the_common_ad_when_it_opens_and_the_home_one_when_it_closes()
    {
        var settings = Open<SettingPanel>();
        Assert.True(HostLog.Received(ClientIde.Native, "101"));

        Press(settings.closeBtn);
        // Runs past the closing time, since the panel leaves panelDic at the end of hiding and not
        // at the press.
        Run(0.6f);
        Assert.True(HostLog.Received(ClientIde.Native, "106"));
        Assert.False(UI.panelDic.ContainsKey(nameof(SettingPanel)));
    }

    /// <summary>What a switch shows: its sprite, which end its knob sits at (0 left, 1 right) and its word.</summary>
    private static (string? Sprite, float Knob, string Word) SwitchFace(Button b) =>
        (b.GetComponent<Image>()!.Sprite?.Path, b.Transform.Find(SwitchLook.Knob)!.GameObject.RectTransform!.AnchorMin.X,
         b.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Content);

    [Theory]
    [InlineData(Language.English, "On", "Off")]
    [InlineData(Language.Chinese, "开", "关")]
    public void Every_switch_shows_on_green_with_its_knob_right_and_off_grey_with_its_knob_left(Language language, string on, string off)
    {
        Speak(language);
        // Gives the screen a fullscreen row, and a windowed start means that its switch must read
        // off.
        Screen.ReportWindow(fullscreen: false, focused: true);
        var settings = Open<SettingPanel>();
        (string? Sprite, float Knob, string Word) onFace = ("Sprites/button_green", 1f, on);
        (string? Sprite, float Knob, string Word) offFace = ("Sprites/button_grey", 0f, off);

        // The volumes stand as two buttons each, one for each state.
        Assert.Equal(onFace, SwitchFace(settings.musicOpenBtn));
        // Music is on, so this button is inactive now; SwitchFace can read its word because it
        // looks among inactive children too.
        Assert.Equal(offFace, SwitchFace(settings.musicCloseBtn));
        Assert.Equal(onFace, SwitchFace(settings.soundOpenBtn));
        Assert.Equal(offFace, SwitchFace(settings.soundCloseBtn));
        Assert.Equal(offFace, SwitchFace(settings.fullscreenBtn));

        // These three are single buttons that change their face in place, so they are compared
        // before and after a press, without assuming which state each starts in.
        foreach (var button in new[] { settings.focusPauseBtn, settings.ghostBtn, settings.surpriseBtn })
        {
            var before = SwitchFace(button);
            Press(button);
            var after = SwitchFace(button);
            Assert.Equal(before == onFace ? offFace : onFace, after);
            // Needed beside the check above, which would accept a wrong starting face as long as
            // the press led to the "on" face.
            Assert.Contains(before, new[] { onFace, offFace });
        }

        // Closed and opened again, a switch keeps the word of its state, not its template's.
        Press(settings.focusPauseBtn);
        Assert.Equal(onFace, SwitchFace(settings.focusPauseBtn));
        // Left off before closing, because off differs from the default: a reopened switch that
        // showed its default or the template's word would then be caught.
        Press(settings.focusPauseBtn);
        UI.HidePanel<SettingPanel>();
        // Gives the hidden panel time to go, so the next Open builds a new one that has to read
        // the stored state.
        Run(1);
        settings = Open<SettingPanel>();
        Assert.Equal(offFace, SwitchFace(settings.focusPauseBtn));
    }
}
