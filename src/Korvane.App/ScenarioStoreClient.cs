using Korvane.Modding;

namespace Korvane.App;

/// <summary>A started store client for scenario plays: user "Player", no statistics, and the workshop the scenario hands it (none while that gives none).</summary>
public sealed class ScenarioStoreClient : IPlatformClient
{
    readonly Func<IWorkshopService?> workshop;

    public ScenarioStoreClient(Func<IWorkshopService?> workshop) => this.workshop = workshop;

    public void Start(uint appId) { }
    public bool IsLoggedOn => true;
    public void RunCallbacks() { }
    public void Shutdown() { }
    public string UserName => "Player";
    public IWorkshopService? Workshop => workshop();
    public Task<bool> UnsubscribeInstalledItemAsync(ulong publishedFileId, uint maxAgeSeconds) => Task.FromResult(false);
    public int GetIntStat(string name) => 0;
    public float GetFloatStat(string name) => 0;
    public void IncrementStat(string name, int value) { }
    public void IncrementStat(string name, float value) { }
    public void SetStat(string name, int value) { }
    public void SetStat(string name, float value) { }
}
