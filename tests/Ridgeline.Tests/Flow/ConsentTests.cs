/*
 * Drives the game's first scene through its consent dialog (`ppView`) and the health advice that
 * follows it (`hdView`). Saved consent has to be in the store before `Boot`, because `Boot` loads
 * the scene and runs its first frame, where the choice between the two views is made. After that a
 * test clicks, posts a host answer or lets time run, and then reads the result from the active
 * views, the saved key, the scene name and the commands recorded by the host. Entry counts as
 * announced when `onEnterGame` is sent; the jump to the Start scene follows once the advice has
 * had its time.
 */
using Ridgeline.Game.State;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Xunit;

namespace Ridgeline.Tests.Flow;

public sealed class ConsentTests : FlowWorld
{
    /// <summary>
    /// Looked up afresh at each use. `Find` includes inactive objects, so a hidden view can still
    /// be asked about, but it throws once the view is destroyed.
    /// </summary>
    private static GameObject PpView => Find("ppView");
    private static GameObject HdView => Find("hdView");

    [Fact]
    public void A_first_start_asks_and_enters_only_after_the_player_agrees()
    {
        Boot();
        Run(2f);
        Assert.True(PpView.ActiveInHierarchy);
        Assert.False(HdView.ActiveInHierarchy);
        Assert.Equal(0, Sent("onEnterGame"));
        Assert.Equal("Boot", Scene);

        Click("onEnter");

        Assert.Equal("Agreed", Store.GetString(SavedKeys.PrivacyConsent.Key));
        Assert.Equal(1, Sent("onEnterGame"));
        Assert.False(PpView.ActiveInHierarchy);
        Assert.True(HdView.ActiveInHierarchy);
        // The advice asks for the channel after the entry is announced.
        var entry = HostLog.Sent.IndexOf(("onEnterGame", ""));
        // Taking the last channel request lets an earlier one pass, yet the final request must
        // come directly after the entry.
        Assert.Equal(entry + 1, HostLog.Sent.LastIndexOf(("onChannelInfo", "")));
    }

    [Fact]
    public void A_later_start_enters_at_once_and_shows_the_advice_for_one_and_a_half_seconds()
    {
        Store.SetString(SavedKeys.PrivacyConsent.Key, PrivacyConsent.AgreedValue);
        Boot();

        Assert.Equal(1, Sent("onEnterGame"));
        Assert.False(PpView.ActiveInHierarchy);
        Assert.True(HdView.ActiveInHierarchy);
        // The two waits bracket the 1.5 s limit: at 1.4 s the advice still holds the scene, and at
        // 1.55 s the jump has happened.
        Run(1.4f);
        Assert.Equal("Boot", Scene);
        Run(0.15f);
        Assert.Equal("Start", Scene);
        Assert.Equal(1, SceneManager.ActiveScene!.BuildIndex);
        Assert.Equal(1, Sent("onEnterGame"));
    }

    /// <summary>
    /// The comparison is exact, so a different case or a trailing space asks again. The two seconds
    /// run here exceed the advice's 1.5 s, which gives a wrong entry time to show up.
    /// </summary>
    [Theory]
    [InlineData("agreed")]
    [InlineData("Agreed ")]
    [InlineData("yes")]
    [InlineData("")]
    public void Only_the_exact_stored_value_counts_as_consent(string stored)
    {
        Store.SetString(SavedKeys.PrivacyConsent.Key, stored);
        Boot();
        Run(2f);
        Assert.True(PpView.ActiveInHierarchy);
        Assert.Equal(0, Sent("onEnterGame"));
    }

    [Theory]
    [InlineData(1280, 720, "onEnter")]
    [InlineData(1920, 1080, "onEnter")]
    [InlineData(1024, 768, "onExit")]
    [InlineData(2560, 1080, "showPP")]
    [InlineData(720, 1280, "onEnter")]
    public void The_dialog_answers_a_real_click_at_the_buttons_place_on_any_window_shape(int width, int height, string button)
    {
        Screen.SetSize(width, height);
        Boot();
        Runtime.Current.Headless = false;
        var rect = Find(button).RectTransform!;
        var (min, max) = rect.LocalRect;
        var canvas = rect.GameObject.GetComponentInParent<Canvas>()!;
        // `Click` names its object directly; here the pointer has to land on it. The middle of the
        // local rectangle goes through the canvas matrix and then to window pixels, so a scaling
        // mistake on one window shape makes the click miss.
        var centre = canvas.CanvasToScreen(System.Numerics.Vector2.Transform((min + max) / 2, rect.CanvasMatrix));
        var rt = Runtime.Current;
        // Press and release each get their own input frame, so the interface sees the button go
        // down in one step and up in the next.
        rt.BeginInput();
        rt.MovePointer(centre);
        rt.SetPointerHeld(true);
        Step();
        rt.BeginInput();
        rt.SetPointerHeld(false);
        Step();

        var expected = button switch { "onEnter" => "onEnterGame", "onExit" => "ADShowQuit", _ => "YinSiZhengCe" };
        Assert.Equal(1, Sent(expected));
        // Of the three buttons only `onEnter` may write the key; quitting and reading the policy
        // leave it absent.
        Assert.Equal(button == "onEnter", Store.HasKey(SavedKeys.PrivacyConsent.Key));
    }

    [Fact]
    public void Declining_asks_the_host_to_quit_and_stores_nothing()
    {
        Boot();
        Click("onExit");

        Assert.Equal(1, Sent("ADShowQuit"));
        Assert.False(Store.HasKey(SavedKeys.PrivacyConsent.Key));
        Assert.Equal(0, Sent("onEnterGame"));
        Assert.True(PpView.ActiveInHierarchy);
    }

    [Fact]
    public void Reading_the_policy_asks_the_host_and_keeps_the_dialog()
    {
        Boot();
        Click("showPP");
        Assert.Equal(1, Sent("YinSiZhengCe"));
        Assert.True(PpView.ActiveInHierarchy);
        Assert.False(Store.HasKey(SavedKeys.PrivacyConsent.Key));
    }

    [Fact]
    public void The_consent_reaches_the_disk_at_once_so_a_run_that_dies_next_does_not_ask_again()
    {
        // A new folder per run means the database holds no earlier consent, so the dialog is there
        // to be clicked. `Dispose` of the base class closes the store handed to `Boot`.
        var file = Path.Combine(Directory.CreateTempSubdirectory("ridgeline-consent-").FullName, "prefs.db");
        var store = SqlitePreferenceStore.Open(file);
        Boot(store);
        Click("onEnter");

        // The table holds only what a save committed; the store keeps the rest in memory until then.
        using var query = store.Connection.CreateCommand();
        query.CommandText = "SELECT value FROM prefs WHERE key = $key";
        query.Parameters.AddWithValue("$key", SavedKeys.PrivacyConsent.Key);
        // `ExecuteScalar` gives null when no row matches, so consent that was only held in memory
        // fails here.
        Assert.Equal("Agreed", query.ExecuteScalar());
    }

    /// <summary>
    /// Ages 1 to 4 each have a picture. Values outside that range, such as 0, 5 and -1, leave the
    /// `AGE` object hidden.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "Sprites/age_8")]
    [InlineData(2, "Sprites/age_12")]
    [InlineData(3, "Sprites/age_16")]
    [InlineData(4, "Sprites/age_18")]
    [InlineData(5, null)]
    [InlineData(-1, null)]
    public void The_health_advice_shows_the_age_picture_of_the_channel(int age, string? picture)
    {
        Store.SetString(SavedKeys.PrivacyConsent.Key, PrivacyConsent.AgreedValue);
        Boot();
        var ageObject = Find("AGE");
        Assert.False(ageObject.ActiveInHierarchy);

        // Doubled braces are literal ones in an interpolated string: age 2 sends {"AGE":2}.
        Answer("callChannel", $"{{\"AGE\":{age}}}");

        Assert.Equal(picture != null, ageObject.ActiveInHierarchy);
        if (picture != null) Assert.Equal(picture, ageObject.GetComponent<Image>()!.Sprite!.Path);
    }

    [Theory]
    [InlineData("{\"SCIauthor\":\"Ridgeline Studio\",\"SCInumber\":\"2026SR000001\"}", "Ridgeline Studio", "2026SR000001")]
    [InlineData("{\"SCIauthor\":\"Ridgeline Studio\"}", "Ridgeline Studio", null)]
    [InlineData("{\"SCInumber\":\"2026SR000001\"}", null, "2026SR000001")]
    [InlineData("{}", null, null)]
    public void The_registration_lines_show_only_what_the_channel_carries(string channel, string? author, string? number)
    {
        Store.SetString(SavedKeys.PrivacyConsent.Key, PrivacyConsent.AgreedValue);
        Boot();
        Answer("callChannel", channel);

        // A null expectation means the channel lacks that field, and its line must then stay
        // hidden rather than appear blank. The two lines are judged independently.
        foreach (var (name, expected) in new[] { ("SCI_author", author), ("SCI_number", number) })
        {
            var line = Find(name);
            Assert.Equal(expected != null, line.ActiveInHierarchy);
            if (expected != null) Assert.Equal(expected, line.GetComponent<Text>()!.Content);
        }
    }

    [Fact]
    public void A_channel_answer_after_the_jump_finds_the_advice_gone_and_changes_nothing()
    {
        Store.SetString(SavedKeys.PrivacyConsent.Key, PrivacyConsent.AgreedValue);
        Boot();
        Run(1.6f);
        Assert.Equal("Start", Scene);
        var errorsBefore = Errors.Count();

        Answer("callChannel", "{\"AGE\":2,\"SCIauthor\":\"late\"}");

        Assert.Equal(errorsBefore, Errors.Count());
        // Searches the object list itself, because `Find` would throw on a missing object instead
        // of reporting its absence.
        Assert.DoesNotContain(Runtime.Current.AllObjects, o => o.Name == "hdView");
    }

    [Fact]
    public void The_consent_screen_keeps_escape_to_itself()
    {
        Boot();
        Tap(Key.Escape);
        Assert.True(PpView.ActiveInHierarchy);
        Assert.DoesNotContain(HostLog.Sent, c => c.Command is "ADShowQuit" or "onEnterGame");
    }

    [Fact]
    public void A_start_creates_the_receivers_views_and_logs_no_error()
    {
        Store.SetString(SavedKeys.PrivacyConsent.Key, PrivacyConsent.AgreedValue);
        Boot();
        var receiver = ClientIdeMessage.Instance!;
        Assert.NotNull(receiver.GameObject.GetComponentInChildren<JPPDetails>(includeInactive: true));
        Assert.NotNull(receiver.Operate);
        Assert.Equal(3, receiver.Operate!.customizeImgArr.Count);
        Assert.Empty(Errors);
    }
}
