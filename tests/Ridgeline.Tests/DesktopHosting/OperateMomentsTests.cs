/*
 * Checks the counting that decides when the desktop host offers a lucky bag or a rain, first on
 * OperateMoments alone and then through a running host. Offer takes a moment code and returns an
 * event or null; code 1 counts as a home visit and code 3 as a win. Each kind has its own counter
 * and period, and the on/off switch is asked through a delegate, so a test can flip _on after
 * construction.
 */
using Ridgeline.Engine;
using Ridgeline.Host;
using Ridgeline.Tests.Fixtures;
using Xunit;

namespace Ridgeline.Tests.DesktopHosting;

/// <summary>The moments at which the desktop host surprises the player with a lucky bag or a rain.</summary>
public class OperateMomentsTests
{
    private bool _on = true;

    private OperateMoments Moments(int homeVisits = 3, int wins = 2) =>
        new(() => _on) { HomeVisitsPerLuckyBag = homeVisits, WinsPerRain = wins };

    [Theory]
    // home visits: the third and sixth bring the lucky bag; levels and lost runs never bring anything
    [InlineData("1 1 1 1 1 1", "- - RP - - RP")]
    [InlineData("2 4 2 4", "- - - -")]
    // wins: every second brings the rain; counted apart from the home visits
    [InlineData("3 1 3 1 1 3 3", "- - LBR - RP - LBR")]
    [InlineData("1 2 3 4 1 2 3 4 1", "- - - - - - LBR - RP")]
    public void Every_third_home_visit_brings_the_lucky_bag_and_every_second_win_the_rain(string moments, string events)
    {
        var host = Moments();
        var got = moments.Split(' ').Select(m => host.Offer(m) switch
        {
            OperateMoments.LuckyBag => "RP",
            OperateMoments.LuckyBagRain => "LBR",
            _ => "-",
        });
        Assert.Equal(events.Split(' '), got);
    }

    [Fact]
    public void The_periods_are_the_host_s_to_set_and_0_means_never()
    {
        // With a period of 1 each visit pays out, and with 0 no win does.
        var host = Moments(homeVisits: 1, wins: 0);
        Assert.Equal([OperateMoments.LuckyBag, OperateMoments.LuckyBag, null, null],
            new[] { "1", "1", "3", "3" }.Select(host.Offer));
    }

    [Fact]
    public void Switched_off_nothing_is_sent_but_the_moments_still_count()
    {
        var host = Moments();
        _on = false;
        Assert.Equal([null, null, null, null], new[] { "1", "3", "1", "3" }.Select(host.Offer));

        _on = true;
        // Two visits were counted while switched off, so this one is the third and brings the bag
        // immediately.
        Assert.Equal(OperateMoments.LuckyBag, host.Offer("1"));
    }

    [Fact]
    public void The_desktop_host_answers_the_moment_with_the_operate_event_a_second_later()
    {
        Runtime.Reset();
        var answers = new List<(string Handler, string Payload)>();
        new GameObject("Receiver").AddComponent<AnswerLog>().Sink = answers;
        var host = new Ridgeline.Host.DesktopHost(new HostOptions { ReceiverName = "Receiver", Surprises = Moments() });

        void Run(float seconds)
        {
            // Counts whole frames instead of adding up seconds, so 0.9 is exactly 54 frames and
            // the delay can be checked closely.
            for (var i = 0; i < (int)MathF.Round(seconds * 60); i++)
            {
                host.Tick(1f / 60f);
                Runtime.Current.Step(1f / 60f);
            }
        }

        // The first two visits bring nothing. The third does, but 0.9 seconds later its answer is
        // still pending.
        for (var visit = 1; visit <= 3; visit++)
        {
            host.Call("onReqOperate", "1");
            Run(0.9f);
            Assert.Empty(answers);
        }
        // Brings the time since the third visit to 1.1 seconds, just past the delay.
        Run(0.2f);

        Assert.Equal([("callAcceptOperate", OperateMoments.LuckyBag)], answers);
    }
}
