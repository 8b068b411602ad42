namespace Korvane.Modding;

/// <summary>Announces a change of the active texture pack to whoever listens; the game itself never changes packs.</summary>
public static class TexturepackLoader
{
    static Action<TexturePack>? onPackChange;

    /// <summary>Handlers are attached and detached without a lock, safe from any thread.</summary>
    public static event Action<TexturePack> OnPackChange
    {
        add => Swap(handlers => (Action<TexturePack>?)Delegate.Combine(handlers, value));
        remove => Swap(handlers => (Action<TexturePack>?)Delegate.Remove(handlers, value));
    }

    internal static void ResetStatics() => Volatile.Write(ref onPackChange, null);

    /// <summary>Whether any handler is attached.</summary>
    internal static bool HasListeners => Volatile.Read(ref onPackChange) != null;

    static void Swap(Func<Action<TexturePack>?, Action<TexturePack>?> change)
    {
        var seen = Volatile.Read(ref onPackChange);
        while (true)
        {
            var found = Interlocked.CompareExchange(ref onPackChange, change(seen), seen);
            if (ReferenceEquals(found, seen)) return;
            seen = found;
        }
    }
}
