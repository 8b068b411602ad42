namespace Korvane.Phone;

/// <summary>
/// The consent service of a build without adverts: there is no form and no privacy options, and adverts may never
/// be requested. Every call and its answer is recorded in <see cref="Calls"/>.
/// </summary>
public sealed class NoConsent : IConsentService
{
    readonly List<string> calls = new();
    public IReadOnlyList<string> Calls => calls;

    public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, string? testDeviceId, bool debugGeographyEea, Action<string?> onUpdated)
    {
        calls.Add($"update (under age {tagForUnderAgeOfConsent}, test device {testDeviceId ?? "none"}, EEA {debugGeographyEea}): no error");
        onUpdated(null);
    }

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDone)
    {
        calls.Add("form: not required");
        onDone(null);
    }

    public bool CanRequestAds { get { calls.Add("can request ads: no"); return false; } }

    public bool PrivacyOptionsRequired { get { calls.Add("privacy options required: no"); return false; } }

    public void Reset() => calls.Add("reset");
}
