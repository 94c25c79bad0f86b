using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Host;

/// <summary>
/// Answers the game's picture requests ("CustomizeImg" with a page number) in the phone shell's
/// format: the page number, "_VEK_", then Base64 picture data; no data asks the game for its own
/// default picture of that page.
/// </summary>
public sealed class HostPictures(PictureMode mode, string folder)
{
    public const string Separator = "_VEK_";

    /// <summary>The host's picture of each page: 1 the start splash, 2 the loading bar, 3 the home menu.</summary>
    public static readonly IReadOnlyDictionary<string, string> PageFiles = new Dictionary<string, string>
    {
        ["1"] = "splash.png",
        ["2"] = "loading.png",
        ["3"] = "home.png",
    };

    // Bytes that decode from Base64 but are no picture: the game's answer is then "no picture".
    private static readonly string NoPicture = Convert.ToBase64String("no picture"u8);

    private readonly Dictionary<string, string> _encoded = new();

    public string Answer(string page) => page + Separator + mode switch
    {
        PictureMode.None => NoPicture,
        PictureMode.Host => Encoded(page),
        _ => "",
    };

    /// <summary>The page's picture as Base64, read once; a page without one (or a missing file) gets the game's default.</summary>
    private string Encoded(string page)
    {
        if (_encoded.TryGetValue(page, out var known)) return known;
        var data = "";
        if (PageFiles.TryGetValue(page, out var name))
        {
            var file = Path.Combine(folder, name);
            try { data = Convert.ToBase64String(File.ReadAllBytes(file)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Host: picture {file} cannot be read ({e.Message}); the game's own picture is used");
            }
        }
        _encoded[page] = data;
        return data;
    }
}
