namespace Korvane.Modding;

/// <summary>
/// Sprites, textures and sounds mods loaded from their folders, keyed by full path, so each file is decoded once
/// per game scene. Emptied at every game-scene start.
/// </summary>
public static class ModResourceCache
{
    static readonly Dictionary<string, object?> cache = new(StringComparer.Ordinal);

    /// <summary>Adds an entry; a key already present fails (callers look it up first).</summary>
    public static void Cache(string key, object? obj) => cache.Add(key, obj);

    /// <summary>The object stored under key taken as a T; an object of another kind fails with an invalid cast.</summary>
    public static bool TryGet<T>(string key, out T? obj) where T : class
    {
        obj = null;
        if (!cache.TryGetValue(key, out var stored)) return false;
        obj = stored == null ? null : (T)stored;
        return true;
    }

    public static void Remove(string key) => cache.Remove(key);

    public static void Clean() => cache.Clear();
}
