namespace Korvane.Phone;

/// <summary>The privacy-consent service adverts need before they may be requested. Callbacks get an error text, or none.</summary>
public interface IConsentService
{
    /// <summary>Asks for the current consent information; <paramref name="debugGeographyEea"/> forces the European rules for <paramref name="testDeviceId"/>.</summary>
    void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, string? testDeviceId, bool debugGeographyEea, Action<string?> onUpdated);
    /// <summary>Loads and shows the consent form when the rules require it.</summary>
    void LoadAndShowConsentFormIfRequired(Action<string?> onDone);
    bool CanRequestAds { get; }
    bool PrivacyOptionsRequired { get; }
    void Reset();
}
