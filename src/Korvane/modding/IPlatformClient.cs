namespace Korvane.Modding;

/// <summary>
/// The store client the game may talk to (statistics, user, workshop items). The game ships with
/// <see cref="NoPlatformClient"/>; a build for a store plugs in its own through <see cref="SteamworksInitialiser.Client"/>.
/// </summary>
public interface IPlatformClient
{
    /// <summary>Starts the connection for the application; throws when the client is missing or refuses.</summary>
    void Start(uint appId);

    /// <summary>Whether a user is logged on to the client.</summary>
    bool IsLoggedOn { get; }

    /// <summary>Runs the callbacks the client has pending.</summary>
    void RunCallbacks();

    void Shutdown();

    /// <summary>The logged-on user's name; throws <see cref="InvalidOperationException"/> when the client cannot tell.</summary>
    string UserName => throw new InvalidOperationException("no store client connection");

    /// <summary>The client's workshop services; null when it offers none.</summary>
    IWorkshopService? Workshop => null;

    /// <summary>Unsubscribes from an installed workshop item, answering whether it did; an answer up to <paramref name="maxAgeSeconds"/> old may be used.</summary>
    Task<bool> UnsubscribeInstalledItemAsync(ulong publishedFileId, uint maxAgeSeconds);

    /// <summary>Reads the user's statistic <paramref name="name"/>; throws <see cref="InvalidOperationException"/> when the client cannot.</summary>
    int GetIntStat(string name);

    /// <summary>Reads the user's statistic <paramref name="name"/>; throws <see cref="InvalidOperationException"/> when the client cannot.</summary>
    float GetFloatStat(string name);

    /// <summary>Adds <paramref name="value"/> to the user's statistic <paramref name="name"/>.</summary>
    void IncrementStat(string name, int value);

    /// <summary>Adds <paramref name="value"/> to the user's statistic <paramref name="name"/>.</summary>
    void IncrementStat(string name, float value);

    /// <summary>Replaces the user's statistic <paramref name="name"/>.</summary>
    void SetStat(string name, int value);

    /// <summary>Replaces the user's statistic <paramref name="name"/>.</summary>
    void SetStat(string name, float value);
}
