/*
 * Refuses to start: SteamworksInitialiser.Awake catches the exception from Start and leaves
 * IsInitialised false, so its Update and OnDestroy do not go on to RunCallbacks and Shutdown.
 */
namespace Korvane.Modding;

/// <summary>The client of a build without a store: it never starts, so every store feature stays inert.</summary>
public sealed class NoPlatformClient : IPlatformClient
{
    public void Start(uint appId) => throw new InvalidOperationException("no store client is available in this build");

    public bool IsLoggedOn => false;

    public void RunCallbacks() { }

    public void Shutdown() { }

    public Task<bool> UnsubscribeInstalledItemAsync(ulong publishedFileId, uint maxAgeSeconds) => Task.FromResult(false);

    /// <summary>
    /// Reads throw, so a caller cannot take a 0 for a real statistic; the writes below are dropped
    /// silently.
    /// </summary>
    public int GetIntStat(string name) => throw NoStatistics();
    public float GetFloatStat(string name) => throw NoStatistics();
    public void IncrementStat(string name, int value) { }
    public void IncrementStat(string name, float value) { }
    public void SetStat(string name, int value) { }
    public void SetStat(string name, float value) { }

    static InvalidOperationException NoStatistics() => new("no store client connection");
}
