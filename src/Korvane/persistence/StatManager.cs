using Korvane.Engine;
using Korvane.Modding;

namespace Korvane.Persistence;

/// <summary>
/// The store-side statistics, read and written through the store client while its connection runs
/// (<see cref="SteamworksInitialiser"/>); reads are cached. Without a running connection every read fails with the
/// warning and yields 0, and the write operations change nothing.
/// </summary>
public static class StatManager
{
    public const int MaxAttempts = 64;

    static readonly Dictionary<Stat, int> integers = new();
    static readonly Dictionary<Stat, float> floats = new();
    static readonly HashSet<string> achievementsUnlockedThisSession = new();

    /// <summary>Failed reads so far.</summary>
    public static short attempts { get; private set; }

    public static readonly Stat UNIQUE_SPAWN_COUNT = new("UNIQUE_SPAWN_COUNT");
    public static readonly Stat BODY_COUNT = new("BODY_COUNT");
    public static readonly Stat RAGDOLL_AIR_TIME = new("RAGDOLL_AIR_TIME");
    public static readonly Stat TOTAL_SPAWNED_ITEMS = new("TOTAL_SPAWNED_ITEMS");
    public static readonly Stat SPAWNED_HUMANS = new("SPAWNED_HUMANS");
    public static readonly Stat SGNR = new("SGNRSTAT");
    public static readonly Stat WDJZM = new("WDJZMSTAT");
    public static readonly Stat PACIFIST = new("PACIFISTSTAT");
    public static readonly Stat KEYPAD = new("KEYPADSTAT");

    public static int GetInt(Stat stat) => Get(integers, stat, ReadClientInt);

    public static float GetFloat(Stat stat) => Get(floats, stat, ReadClientFloat);

    public static void IncrementInteger(Stat stat, int value) => Connected()?.IncrementStat(stat.APIName, value);
    public static void IncrementFloat(Stat stat, float value) => Connected()?.IncrementStat(stat.APIName, value);
    public static void SetInt(Stat stat, int value) => Connected()?.SetStat(stat.APIName, value);
    public static void SetFloat(Stat stat, float value) => Connected()?.SetStat(stat.APIName, value);

    public static void ClearCache()
    {
        integers.Clear();
        floats.Clear();
    }

    /// <summary>Forgets caches and failed attempts (tests).</summary>
    internal static void Reset()
    {
        ClearCache();
        attempts = 0;
        achievementsUnlockedThisSession.Clear();
    }

    static T Get<T>(Dictionary<Stat, T> cache, Stat stat, Func<string, T> read) where T : struct
    {
        if (cache.TryGetValue(stat, out var cached)) return cached;
        try
        {
            var value = read(stat.APIName);
            cache[stat] = value;
            return value;
        }
        catch (InvalidOperationException)
        {
            attempts++;
            Log.Warning("Stat retrieval failed: " + stat.APIName);
            return default;
        }
    }

    static IPlatformClient? Connected() => SteamworksInitialiser.IsInitialised ? SteamworksInitialiser.Client : null;

    static int ReadClientInt(string name) => (Connected() ?? throw NoClient()).GetIntStat(name);
    static float ReadClientFloat(string name) => (Connected() ?? throw NoClient()).GetFloatStat(name);
    static InvalidOperationException NoClient() => new("no store client connection");

    /// <summary>A statistic's key at the store; equal when the names are equal (ordinal).</summary>
    public readonly record struct Stat(string APIName)
    {
        public override string ToString() => APIName;
    }
}
