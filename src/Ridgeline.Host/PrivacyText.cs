using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Resources;

namespace Ridgeline.Host;

/// <summary>The privacy policy the game ships, in the player's language, for the host to show and to hand over.</summary>
public static class PrivacyText
{
    public const string ResourcePath = "Privacy/policy.";

    /// <summary>The answer the game reads as "no policy text".</summary>
    public const string None = "-1";

    /// <summary>The policy in Chinese or English by the device language; <see cref="None"/> when the file is missing.</summary>
    public static string Current()
    {
        var path = ResourcePath + (DeviceLanguage.IsChinese(DeviceLanguage.Current) ? "zh" : "en");
        var file = Assets.FindFile(path, ".txt");
        if (file == null)
        {
            Log.Error($"Host: no privacy text at '{path}'");
            return None;
        }
        return File.ReadAllText(file).Trim();
    }
}
