using Ridgeline.Engine;

namespace Ridgeline.Game.Level.Feel;

/// <summary>
/// What the wheels throw up on a level's ground and what they leave on it: dirt on the meadow
/// and in the forest, fine pale sand on the beach and in the desert, red grit in the canyon, a
/// white spray in the snow, grey ash on the volcano; and whether a hard knock throws splinters
/// (where fences and trees are wood) along with the sparks.
/// </summary>
public sealed record GroundLook(Color Dust, float PuffSize, float Rise, Color Skid, Color Chips, bool Splinters)
{
    private static readonly GroundLook Dirt = new(Color.FromHex("#D9C7A490"), 1.0f, 1.0f, Color.FromHex("#2A221A90"), Color.FromHex("#6B4A2A"), true);

    public static GroundLook For(string theme) => theme switch
    {
        "beach" => new(Color.FromHex("#F4E9CA99"), 0.8f, 0.8f, Color.FromHex("#7A643E70"), Color.FromHex("#D8C48E"), true),
        "desert" => new(Color.FromHex("#EBCF9C99"), 1.1f, 0.9f, Color.FromHex("#5A402470"), Color.FromHex("#B08450"), false),
        "canyon" => new(Color.FromHex("#D8A07A99"), 1.1f, 0.9f, Color.FromHex("#4A2A1A80"), Color.FromHex("#9A5A3A"), false),
        "snow" => new(Color.FromHex("#FFFFFFC0"), 1.2f, 1.6f, Color.FromHex("#8A98AC90"), Color.FromHex("#E8EEF8"), true),
        "volcanic" => new(Color.FromHex("#6E686AA8"), 1.1f, 1.3f, Color.FromHex("#14101090"), Color.FromHex("#2E2828"), false),
        "autumn" => new(Color.FromHex("#CDB08A90"), 1.0f, 1.0f, Color.FromHex("#2A201890"), Color.FromHex("#8A5A2A"), true),
        "night" => new(Color.FromHex("#8E867C90"), 1.0f, 1.0f, Color.FromHex("#14121090"), Color.FromHex("#5A4A3A"), true),
        _ => Dirt,
    };
}
