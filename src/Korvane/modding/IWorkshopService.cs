namespace Korvane.Modding;

/// <summary>The result codes of a workshop request; <see cref="OK"/> is success.</summary>
public enum WorkshopResult { OK, Fail, NoConnection, InvalidParam, FileNotFound, LimitExceeded, AccessDenied, Timeout, Busy }

/// <summary>A new public workshop item: what it is called, shows and holds.</summary>
public sealed record WorkshopItemRequest(string Title, string Description, string PreviewFile, string ContentFolder, IReadOnlyList<string> Tags);

/// <summary>New content and preview for an existing item; its title, description, tags and visibility stay.</summary>
public sealed record WorkshopEditRequest(ulong FileId, string ContentFolder, string PreviewFile);

/// <summary>How a submission ended.</summary>
public sealed record WorkshopSubmitResult(WorkshopResult Result, ulong FileId, bool NeedsWorkshopAgreement);

/// <summary>An item the workshop holds, as a query found it, and whether the user is subscribed to it.</summary>
public sealed record WorkshopQueryResult(ulong FileId, WorkshopResult Result, string Title, bool IsSubscribed);

/// <summary>
/// The workshop services of a store client: publishing new items, editing one's own, finding an item by id and
/// the client's overlay. A build without a store has none (<see cref="IPlatformClient.Workshop"/> is null).
/// </summary>
public interface IWorkshopService
{
    Task<WorkshopSubmitResult> SubmitAsync(WorkshopItemRequest request, IProgress<float> progress);

    Task<WorkshopSubmitResult> SubmitEditAsync(WorkshopEditRequest edit, IProgress<float> progress);

    /// <summary>The item of that id; an answer up to <paramref name="maxAgeSeconds"/> old may be used; null when none comes back.</summary>
    Task<WorkshopQueryResult?> GetItemAsync(ulong fileId, uint maxAgeSeconds);

    /// <summary>The items the user is subscribed to, each followed through its download and install.</summary>
    Task<IReadOnlyList<IWorkshopItem>> GetSubscribedItemsAsync();

    bool IsOverlayEnabled { get; }

    void OpenOverlayPage(string address);
}
