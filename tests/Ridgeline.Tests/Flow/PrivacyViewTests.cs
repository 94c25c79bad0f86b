/*
 * Covers the two ways the privacy policy reaches the player: the details view attached to the host
 * receiver, and the separate `JPrivacyPolicy` scene. The details view opens in two stages, since
 * `show` only asks the host for the text and the `callYSVal` answer makes the view visible. The
 * policy scene goes on to Start by itself, on the host's "jump" or in its first frame, so the
 * number of steps a test runs decides whether the screen is still there.
 */
using Ridgeline.Game.State;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Xunit;

namespace Ridgeline.Tests.Flow;

public sealed class PrivacyViewTests : FlowWorld
{
    /// <summary>
    /// Needs `Boot` first, since starting the app creates the receiver that carries this view.
    /// </summary>
    private static JPPDetails Details => ClientIdeMessage.Instance!.GameObject.GetComponentInChildren<JPPDetails>(includeInactive: true)!;

    [Fact]
    public void The_details_view_waits_hidden_and_shows_the_hosts_text_at_the_top()
    {
        Boot();
        var details = Details;
        Assert.False(details.View.ActiveSelf);

        details.show();
        Assert.Equal(1, Sent("YinSiZhengCeVal"));
        Assert.False(details.View.ActiveSelf);
        // Tall content scrolled to the bottom gives the answer something to undo; the position of
        // 1 checked below is the top.
        details.scrollView.Content!.SizeDelta = details.scrollView.Content.SizeDelta with { Y = 3000 };
        details.scrollView.VerticalNormalizedPosition = 0;

        Answer("callYSVal", "Policy text");

        Assert.Equal("Policy text", details.contetText.Content);
        Assert.True(details.View.ActiveInHierarchy);
        Assert.Equal(1f, details.scrollView.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_policy_answer_of_minus_one_keeps_the_text_and_still_shows_the_view()
    {
        Boot();
        var details = Details;
        details.show();
        // Puts a text in place first, so that the later "-1" has something it could wrongly
        // overwrite.
        Answer("callYSVal", "First text");
        details.hide();
        Assert.False(details.View.ActiveSelf);

        details.show();
        Answer("callYSVal", "-1");

        Assert.Equal("First text", details.contetText.Content);
        Assert.True(details.View.ActiveSelf);
    }

    [Fact]
    public void Escape_and_the_close_button_hide_the_open_view()
    {
        Boot();
        var details = Details;
        details.show();
        Answer("callYSVal", "Text");
        Tap(Key.Escape);
        Assert.False(details.View.ActiveSelf);

        // Opening again takes a new request and a new answer, because hiding ends the earlier
        // showing.
        details.show();
        Answer("callYSVal", "Text");
        UIInput.Click(details.closeBtn!.GameObject);
        Assert.False(details.View.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720, 1024, 576, 1f)]
    [InlineData(720, 1280, 576, 1024, 0f)]
    public void The_details_canvas_follows_the_screens_shape(int width, int height, float refW, float refH, float match)
    {
        // Set before `Boot` so the canvas is built for this shape. Both cases scale evenly: 1280 /
        // 1024 and 720 / 576 are each 1.25.
        Screen.SetSize(width, height);
        Boot();
        var scaler = Details.GameObject.GetComponent<CanvasScaler>()!;
        Assert.Equal(new System.Numerics.Vector2(refW, refH), scaler.ReferenceResolution);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void The_host_policy_screen_goes_straight_on_and_answers_the_host_only_while_it_exists()
    {
        Boot();
        SceneManager.LoadScene(JPrivacyPolicy.SceneName);
        Step();
        Assert.Equal("JPrivacyPolicy", Scene);

        // A host message of the next frame arrives before the screen's first frame: "jump" enters.
        Answer("callSHowPP", "jump");
        Assert.Equal("Start", Scene);
        Assert.Empty(Errors);

        // The scene has moved on to Start, so nobody is left to take the message; it is logged as
        // an error and dropped.
        Answer("callSHowPP", "show");
        Assert.Contains("callSHowPP: no privacy-policy screen in the scene; message dropped", Errors);
    }

    [Fact]
    public void The_host_can_open_the_policy_screen_which_goes_on_to_the_start_scene()
    {
        Boot();
        Answer("OpenPrivacyPolicy", "");
        Assert.Equal("JPrivacyPolicy", Scene);
        // No click or message is needed: the screen's first frame leads on to Start.
        Step();
        Assert.Equal("Start", Scene);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_host_policy_screens_buttons_store_consent_and_go_on()
    {
        Boot();
        SceneManager.LoadScene(JPrivacyPolicy.SceneName);
        // A single step loads the scene without running the screen's first frame, which would
        // leave for Start before its buttons could be tried.
        Step();
        var screen = GameObject.FindObjectsOfType<JPrivacyPolicy>().Single();
        screen.onEnterBtn!.OnClick.Invoke();
        Assert.Equal("Agreed", Store.GetString(SavedKeys.PrivacyConsent.Key));
        screen.showPPBtn!.OnClick.Invoke();
        screen.onExitBtn!.OnClick.Invoke();
        Assert.Equal(1, Sent("YinSiZhengCe"));
        Assert.Equal(1, Sent("ADShowQuit"));
    }
}
