namespace Korvane.Modding;

/// <summary>
/// A workshop item the user is subscribed to, as the store client reports it now: its query's code, subscription,
/// install, update and download states, and a download request. The states change while the client works.
/// </summary>
public interface IWorkshopItem
{
    ulong Id { get; }
    string Title { get; }
    /// <summary>The folder the client installed the item's files in; null while none.</summary>
    string? Directory { get; }
    IReadOnlyList<string> Tags { get; }
    /// <summary>How the query that found the item ended; only <see cref="WorkshopResult.OK"/> items are processed.</summary>
    WorkshopResult Result { get; }
    bool IsSubscribed { get; }
    bool IsInstalled { get; }
    bool NeedsUpdate { get; }
    bool IsDownloading { get; }
    bool IsDownloadPending { get; }
    /// <summary>How much of the download is done, 0 to 1.</summary>
    float DownloadAmount { get; }

    /// <summary>Asks the client to download the item; false when the download did not start.</summary>
    bool Download(bool highPriority);
}
