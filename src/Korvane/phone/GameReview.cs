using System.Collections;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>The store review prompt: requests the store's review flow and shows it; a failed request shows nothing.</summary>
public sealed class GameReview : Component
{
    public object? reviewInfo;

    public void ShowIAReview() => StartRoutine(Review());

    IEnumerator Review()
    {
        var request = StoreReview.Service.RequestReviewFlow();
        while (!request.IsCompleted) yield return null;
        if (!request.IsCompletedSuccessfully || request.Result == null) yield break;
        reviewInfo = request.Result;
        var flow = StoreReview.Service.LaunchReviewFlow(reviewInfo);
        while (!flow.IsCompleted) yield return null;
        reviewInfo = null;
    }

    /// <summary>Opens the app's page in the store, when the store has one.</summary>
    [SystemAccess("opens the store page in the system's browser")]
    public void rateus()
    {
        var address = StoreReview.Service.StorePageAddress;
        if (string.IsNullOrEmpty(address)) Log.Info("The app has no store page to open");
        else Utils.OpenURL(address);
    }
}
