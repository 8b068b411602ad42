/*
 * Replaces the store client in tests with counters and two dictionaries, one for whole and one for
 * fractional statistics, so the same name can hold a value in each.
 */
using Korvane.Modding;

namespace Korvane.Tests.Modding;

/// <summary>A store client that starts, keeps the user's statistics in memory and counts its pumps and shutdowns.</summary>
sealed class MemoryPlatformClient : IPlatformClient
{
    public int Pumps, Shutdowns;
    public readonly Dictionary<string, int> Integers = new();
    public readonly Dictionary<string, float> Floats = new();

    public void Start(uint appId) { }
    public bool IsLoggedOn => true;
    public void RunCallbacks() => Pumps++;
    public void Shutdown() => Shutdowns++;
    /// <summary>
    /// Reports success at once, whatever the item or age.
    /// </summary>
    public Task<bool> UnsubscribeInstalledItemAsync(ulong publishedFileId, uint maxAgeSeconds) => Task.FromResult(true);

    /// <summary>
    /// Reading a statistic that was never set or incremented throws, so a test must write it first.
    /// </summary>
    public int GetIntStat(string name) => Integers.TryGetValue(name, out var v) ? v : throw new InvalidOperationException("unknown statistic " + name);
    public float GetFloatStat(string name) => Floats.TryGetValue(name, out var v) ? v : throw new InvalidOperationException("unknown statistic " + name);
    /// <summary>
    /// An absent statistic counts as zero, so a first increment by 3 stores 3.
    /// </summary>
    public void IncrementStat(string name, int value) => Integers[name] = Integers.GetValueOrDefault(name) + value;
    public void IncrementStat(string name, float value) => Floats[name] = Floats.GetValueOrDefault(name) + value;
    public void SetStat(string name, int value) => Integers[name] = value;
    public void SetStat(string name, float value) => Floats[name] = value;
}
