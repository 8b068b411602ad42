namespace Korvane.Modding;

/// <summary>The client of a build without a store: it never starts, so every store feature stays inert.</summary>
public sealed class NoPlatformClient : IPlatformClient
{
    public void Start(uint appId) => throw new InvalidOperationException("no store client is available in this build");

    public bool IsLoggedOn => false;

    public void RunCallbacks() { }

    public void Shutdown() { }

    public Task<bool> UnsubscribeInstalledItemAsync(ulong publishedFileId, uint maxAgeSeconds) => Task.FromResult(false);
}
