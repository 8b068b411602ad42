namespace Korvane.Phone;

/// <summary>The platform store's in-app review flow and the app's store page.</summary>
public interface IStoreReview
{
    /// <summary>Requests the review flow: the review's information, or none when the request failed.</summary>
    Task<object?> RequestReviewFlow();
    /// <summary>Shows the review flow; completes when it ends.</summary>
    Task LaunchReviewFlow(object reviewInfo);
    /// <summary>The address of the app's page in the store.</summary>
    string StorePageAddress { get; }
}
