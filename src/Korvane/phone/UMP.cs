using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Phone;

/// <summary>
/// The privacy-consent flow of the phone menu: asks for the consent information at start (a plain request and one
/// for the test device under the European rules), shows the form when required, and starts the advertising network
/// only when consent allows it; the privacy and reset buttons reopen or reset it.
/// </summary>
public sealed class UMP : Component
{
    /// <summary>The test device the debug request names; a build-time debug value.</summary>
    public const string TestDeviceId = "korvane-test-device";

    public Button? privacyButton;
    public Button? resetButton;

    protected override void Start()
    {
        privacyButton?.OnClick.AddListener(UpdatePrivacyButton);
        resetButton?.OnClick.AddListener(ResetConsentState);
        Log.Info("Consent Start initated ");
        Consent.Service.RequestConsentInfoUpdate(false, null, false, OnConsentInfoUpdated);
        Consent.Service.RequestConsentInfoUpdate(false, TestDeviceId, true, OnConsentInfoUpdated);
    }

    void OnConsentInfoUpdated(string? error)
    {
        Log.Info("Consent Info Updated initiated ");
        if (error != null)
        {
            Log.Info(error);
            return;
        }
        Consent.Service.LoadAndShowConsentFormIfRequired(formError =>
        {
            if (formError != null)
            {
                Log.Error(formError);
                Log.Info("Consent Form Gathering Failed ");
                return;
            }
            if (Consent.Service.CanRequestAds) Advertising.Service.InitializeNetwork();
        });
    }

    public void ResetConsentState()
    {
        Consent.Service.Reset();
        Log.Info("Consent Reset Initiated ");
    }

    public void UpdatePrivacyButton() => ShowPrivacyOptionsForm();

    public void ShowPrivacyOptionsForm()
    {
        Log.Info("Showing privacy options form.");
        Consent.Service.LoadAndShowConsentFormIfRequired(error =>
        {
            if (error != null) Log.Error("Error showing privacy options form with error: " + error);
            if (privacyButton != null) privacyButton.Interactable = Consent.Service.PrivacyOptionsRequired;
        });
    }
}
