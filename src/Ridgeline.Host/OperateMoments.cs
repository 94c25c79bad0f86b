namespace Ridgeline.Host;

/// <summary>
/// When the desktop host sends the game an operate event: the game offers a moment with
/// "onReqOperate" (1 the home menu, 2 a level, 3 the win screen, 4 the lost screen), and the host
/// answers some of them with a surprise: the lucky bag ("Random props") on every
/// <see cref="HomeVisitsPerLuckyBag"/>-th home visit and the lucky-bag rain ("Lucky bag rain") on
/// every <see cref="WinsPerRain"/>-th win. Moments are counted while surprises are switched off
/// too; they are only not answered then.
/// </summary>
public sealed class OperateMoments
{
    public const string HomeMoment = "1";
    public const string WinMoment = "3";
    public const string LuckyBag = "Random props";
    public const string LuckyBagRain = "Lucky bag rain";

    private readonly Func<bool> _switchedOn;
    private int _homeVisits;
    private int _wins;

    /// <param name="switchedOn">The player's choice, asked at every moment (a setting of the game).</param>
    public OperateMoments(Func<bool> switchedOn) => _switchedOn = switchedOn;

    /// <summary>Home visits from one lucky bag to the next; 0 never.</summary>
    public int HomeVisitsPerLuckyBag { get; init; } = 3;

    /// <summary>Wins from one lucky-bag rain to the next; 0 never.</summary>
    public int WinsPerRain { get; init; } = 2;

    /// <summary>Real seconds from the moment to the event, so the screen is seen before the surprise covers it.</summary>
    public float DelaySeconds { get; init; } = 1f;

    /// <summary>The operate event to send for this moment, or none.</summary>
    public string? Offer(string moment)
    {
        var due = moment switch
        {
            HomeMoment => Every(++_homeVisits, HomeVisitsPerLuckyBag) ? LuckyBag : null,
            WinMoment => Every(++_wins, WinsPerRain) ? LuckyBagRain : null,
            _ => null,
        };
        return due != null && _switchedOn() ? due : null;
    }

    private static bool Every(int count, int period) => period > 0 && count % period == 0;
}
