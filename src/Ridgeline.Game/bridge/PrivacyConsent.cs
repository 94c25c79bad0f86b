using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Bridge;

/// <summary>The stored consent to the privacy policy and the host requests both consent screens share.</summary>
public static class PrivacyConsent
{
    public const string Key = "Agree to the privacy policy";
    public const string AgreedValue = "Agreed";

    /// <summary>Only the exact stored value counts as consent; anything else asks again.</summary>
    public static bool IsGiven => Preferences.GetString(Key, "") == AgreedValue;

    /// <summary>Stores the consent and saves at once: a run that ends before the store's next save would otherwise ask again.</summary>
    public static void Give()
    {
        Preferences.SetString(Key, AgreedValue);
        Preferences.Save();
    }

    /// <summary>The host shows the policy.</summary>
    public static void ShowPolicy() => HostCall.Try(() => ClientIdeSystem.Control(ClientIde.Yscl));

    /// <summary>Declining: the host leaves the app; nothing is stored.</summary>
    public static void Decline() => HostCall.Try(() => ClientIdeSystem.Control(ClientIde.Quit));
}
