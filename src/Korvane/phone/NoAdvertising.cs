namespace Korvane.Phone;

/// <summary>The build's advertising service: there is no advertising network, so nothing is ever shown.</summary>
public sealed class NoAdvertising : IAdvertisingService
{
    public bool ShowInterstitial() => false;
}
