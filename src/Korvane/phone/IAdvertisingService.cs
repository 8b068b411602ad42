namespace Korvane.Phone;

/// <summary>The advertising network as the game sees it.</summary>
public interface IAdvertisingService
{
    /// <summary>Shows a full-screen advert; answers whether one was shown.</summary>
    bool ShowInterstitial();
}
