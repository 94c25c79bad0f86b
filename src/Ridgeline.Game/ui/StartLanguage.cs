using Ridgeline.Engine;
using Ridgeline.Game.State;

namespace Ridgeline.Game.UI;

/// <summary>
/// The language the player chose in the settings for the next start. It is read once, before the
/// language manager decides, so a running game never changes its language; --lang wins over it.
/// </summary>
public static class StartLanguage
{
    public const string ChineseCulture = "zh-CN";
    public const string EnglishCulture = "en-US";

    /// <summary>The stored choice, or none when the device's language is to be used.</summary>
    public static Language? Stored => SavedKeys.StartLanguage.Value switch
    {
        ChineseCulture => Language.Chinese,
        EnglishCulture => Language.English,
        _ => null,
    };

    /// <summary>The language the next start will speak: the stored choice, else the one of this run.</summary>
    public static Language Next => Stored ?? LanguageManager.mLanguage;

    public static void Choose(Language language)
    {
        SavedKeys.StartLanguage.Write(language == Language.Chinese ? ChineseCulture : EnglishCulture);
    }

    /// <summary>At start-up, before any panel: the stored choice stands in for the device's language.</summary>
    public static void Apply()
    {
        if (Stored is { } language) DeviceLanguage.Current = language == Language.Chinese ? ChineseCulture : EnglishCulture;
    }
}
