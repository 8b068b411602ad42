namespace Korvane.Phone;

/// <summary>The advertising network as the game sees it.</summary>
public interface IAdvertisingService
{
    /// <summary>Shows a full-screen advert; answers whether one was shown.</summary>
    bool ShowInterstitial();

    /// <summary>Starts the service; a service without a network has nothing to start.</summary>
    void Initialize() { }

    /// <summary>Shows a banner advert at the service's first position and of its first type; answers whether one shows.</summary>
    bool ShowBanner() => false;

    /// <summary>Starts the advertising network once consent allows it.</summary>
    void InitializeNetwork() { }
}
