/*
 * Repeats the same host requests from the home scene and counts engine objects and log lines to
 * see that nothing accumulates. The constructor boots to home with consent already stored, and
 * Answer delivers a request by handler name and payload.
 */
using Ridgeline.Game.State;
using Ridgeline.Engine;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Scenes;
using Ridgeline.Tests.Flow;
using Xunit;

namespace Ridgeline.Tests.Leaks;

/// <summary>The host asking for the same view or scene again and again: each ask replaces or reuses, nothing piles up.</summary>
public sealed class RepeatedHostAskTests : FlowWorld
{
    public RepeatedHostAskTests()
    {
        Store.SetString(SavedKeys.PrivacyConsent.Key, PrivacyConsent.AgreedValue);
        Boot();
        WaitScene(GameScenes.Home);
        Run(2f);
    }

    private static void WaitScene(string name)
    {
        for (var i = 0; i < 3600 && Scene != name; i++) Step();
        Assert.Equal(name, Scene);
    }

    private static int Objects => Runtime.Current.AllObjects.Count();

    [Theory]
    [InlineData("JPPDetailsShow")]
    [InlineData("ADDetailsShow")]
    [InlineData("JOperateDynmically")]
    public void A_view_asked_for_again_is_the_one_made_before(string handler)
    {
        Answer(handler, "");
        // The first ask may build the view, so the count is taken after it; ten more must not
        // change it.
        var once = Objects;

        for (var i = 0; i < 10; i++) Answer(handler, "");

        Assert.Equal(once, Objects);
    }

    [Fact]
    public void Rounds_of_the_privacy_policy_with_its_details_leave_the_home_menu_as_big_as_before()
    {
        var objects = new List<int>();
        var canvasLines = new List<int>();
        for (var round = 0; round < 6; round++)
        {
            // Marks where this round's log starts, so the canvas lines counted below are those of
            // this round alone.
            var before = Lines.Count;
            Answer("OpenPrivacyPolicy", "");
            Answer("JPPDetailsShow", "");
            Answer("JPPDetailsShow", "");
            WaitScene(GameScenes.Home);
            Run(2f);
            objects.Add(Objects);
            canvasLines.Add(Lines.Skip(before).Count(l => l.Line.StartsWith("Canvas ReferenceResolution")));
        }

        // The first round is skipped, as it may make things that are then kept; the rounds after
        // it must agree.
        Assert.Single(objects.Skip(1).Distinct());
        Assert.Single(canvasLines.Skip(1).Distinct());
    }
}
