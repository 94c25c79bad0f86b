using Ridgeline.Game.State;

namespace Ridgeline.Game.Bridge;

/// <summary>The stored consent to the privacy policy and the host requests both consent screens share.</summary>
public static class PrivacyConsent
{
    public const string AgreedValue = "Agreed";

    /// <summary>Only the exact stored value counts as consent; anything else asks again.</summary>
    public static bool IsGiven => SavedKeys.PrivacyConsent.Value == AgreedValue;

    /// <summary>Stores the consent and saves at once: a run that ends before the store's next save would otherwise ask again.</summary>
    public static void Give()
    {
        SavedKeys.PrivacyConsent.Write(AgreedValue);
    }

    /// <summary>The host shows the policy.</summary>
    public static void ShowPolicy() => HostCall.Try(() => ClientIdeSystem.Control(ClientIde.Yscl));

    /// <summary>Declining: the host leaves the app; nothing is stored.</summary>
    public static void Decline() => HostCall.Try(() => ClientIdeSystem.Control(ClientIde.Quit));
}
