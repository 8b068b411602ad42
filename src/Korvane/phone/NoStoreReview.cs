namespace Korvane.Phone;

/// <summary>A build without a store: the review flow is unavailable (every request fails) and calls are recorded.</summary>
public sealed class NoStoreReview : IStoreReview
{
    readonly List<string> calls = new();
    public IReadOnlyList<string> Calls => calls;

    public Task<object?> RequestReviewFlow()
    {
        calls.Add("request review flow: unavailable");
        return Task.FromResult<object?>(null);
    }

    public Task LaunchReviewFlow(object reviewInfo)
    {
        calls.Add("launch review flow: unavailable");
        return Task.CompletedTask;
    }

    /// <summary>None: the app has no store page.</summary>
    public string StorePageAddress => string.Empty;
}
