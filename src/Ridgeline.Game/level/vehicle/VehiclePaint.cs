using Ridgeline.Engine;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// The paint a vehicle wears, one choice from each skin list: the coin skin shop paints the body,
/// the video skin shop the stripes and trim, the role skins the cab (the roll cage of the buggy).
/// Each list paints its own part, so no choice hides another. Choice 0 of every list is the
/// vehicle's own colour; a stored choice the lists do not hold counts as 0.
/// </summary>
public readonly record struct VehiclePaint(int Body, int Stripes, int Cab)
{
    /// <summary>Body paints of the skin shop, by skin id (0: the vehicle's own).</summary>
    public static readonly Color[] Bodies =
    [
        Color.White, Hex("#FFD23F"), Hex("#5EC8F2"), Hex("#6CC04A"), Hex("#E8463C"), Hex("#8E5CD9"), Hex("#F4F1EA"), Hex("#2C3550"),
    ];

    /// <summary>Stripe and trim colours of the video skin shop, by skin id (0: the vehicle's own).</summary>
    public static readonly Color[] StripeColors =
    [
        Color.White, Hex("#FFC83D"), Hex("#3DDC84"), Hex("#FF5FA2"), Hex("#9BE3FF"), Hex("#1B1E26"),
    ];

    /// <summary>Cab colours of the role skins, by skin id (0: the vehicle's own).</summary>
    public static readonly Color[] CabColors =
    [
        Color.White, Hex("#FF7A6B"), Hex("#7FE0C2"), Hex("#FFB020"), Hex("#C6A4F2"),
    ];

    public static VehiclePaint Factory => default;

    /// <summary>The choices in use now, as the shops stored them.</summary>
    public static VehiclePaint Current =>
        new(Choice(SavedKeys.BodyPaint, Bodies.Length), Choice(SavedKeys.Stripes, StripeColors.Length), Choice(SavedKeys.CabColour, CabColors.Length));

    /// <summary>This paint over a vehicle's own colours.</summary>
    public Coat Over(Coat own) => new(
        Body == 0 ? own.Body : Bodies[Body],
        Stripes == 0 ? own.Stripes : StripeColors[Stripes],
        Cab == 0 ? own.Cab : CabColors[Cab]);

    public override string ToString() => $"body {Body}, stripes {Stripes}, cab {Cab}";

    private static int Choice(Slot<int> slot, int count)
    {
        var id = slot.Value;
        return id >= 0 && id < count ? id : 0;
    }

    private static Color Hex(string hex) => Color.FromHex(hex);
}
