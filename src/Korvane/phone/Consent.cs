namespace Korvane.Phone;

/// <summary>Where the game reaches the consent service.</summary>
public static class Consent
{
    static IConsentService service = new NoConsent();

    public static IConsentService Service
    {
        get => service;
        set => service = value ?? new NoConsent();
    }
}
