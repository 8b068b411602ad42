namespace Korvane.Phone;

/// <summary>Where the game reaches the advertising service.</summary>
public static class Advertising
{
    static IAdvertisingService service = new NoAdvertising();

    /// <summary>The service in use; setting none restores the one that shows nothing.</summary>
    public static IAdvertisingService Service
    {
        get => service;
        set => service = value ?? new NoAdvertising();
    }
}
