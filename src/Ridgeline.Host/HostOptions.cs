namespace Ridgeline.Host;

/// <summary>How rewarded videos end: at once with success or failure, or watched in an overlay.</summary>
public enum AdsMode { Succeed, Fail, Watch }

/// <summary>
/// What a picture request is answered with: the host's own pictures, the game's own default ones,
/// or no picture (so the game's fallbacks can be seen).
/// </summary>
public enum PictureMode { Host, Game, None }

public sealed class HostOptions
{
    /// <summary>The name of the game's receiver object, to which every answer is addressed.</summary>
    public required string ReceiverName { get; init; }

    public AdsMode Ads { get; init; } = AdsMode.Succeed;

    /// <summary>The channel configuration sent for "onChannelInfo" (a file's text replaces the default).</summary>
    public string ChannelJson { get; init; } = DefaultChannelJson(DefaultSupportMail);

    /// <summary>The native ads answered to ad placements; empty: no fill.</summary>
    public AdInventory NativeAds { get; init; } = AdInventory.Empty;

    public PictureMode Pictures { get; init; } = PictureMode.Host;

    /// <summary>The folder of the host's own pictures (splash.png, loading.png, home.png).</summary>
    public string PictureFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "HostPictures");

    /// <summary>When the host surprises the player with a lucky bag or a lucky-bag rain (always on unless given).</summary>
    public OperateMoments Surprises { get; init; } = new(static () => true);

    /// <summary>Seconds a headless video takes before it answers.</summary>
    public float HeadlessVideoSeconds { get; init; } = 0.5f;

    public const string DefaultSupportMail = "support@ridgeline.example";

    // Written field by field: the serializer's first use costs a headless run more start-up than the rest of the host.
    public static string DefaultChannelJson(string supportMail)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("channelName", "other");
            json.WriteString("platform", "Pc");
            json.WriteBoolean("showExit", true);
            json.WriteBoolean("showMail", true);
            json.WriteString("mail", supportMail);
            json.WriteNumber("safeSize", 0);
            // A casual driving game: the 8+ rating on the health advice.
            json.WriteNumber("AGE", 1);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
