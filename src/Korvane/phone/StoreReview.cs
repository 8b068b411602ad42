namespace Korvane.Phone;

/// <summary>Where the game reaches the store's review flow.</summary>
public static class StoreReview
{
    static IStoreReview service = new NoStoreReview();

    public static IStoreReview Service
    {
        get => service;
        set => service = value ?? new NoStoreReview();
    }
}
