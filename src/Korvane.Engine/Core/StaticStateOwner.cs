namespace Korvane.Engine;

/// <summary>
/// The static state of one subsystem: the types whose static fields it answers for, the few of them it keeps for
/// the whole process, and the resets. Each owner registers with <see cref="StaticState"/>; a type has one owner.
/// </summary>
public abstract class StaticStateOwner
{
    /// <summary>The types whose static fields (with auto-property and event backing fields) this owner resets.</summary>
    public abstract IReadOnlyList<Type> Types { get; }

    /// <summary>
    /// Statics of <see cref="Types"/> that keep their value for the whole process, each with the reason it is safe:
    /// caches of what a run never changes (reflection, compiled code, files read), scratch buffers filled before
    /// every use, immutable tables, and the wiring a host does once (asset loaders, layer names).
    /// </summary>
    public virtual IReadOnlyList<KeptStatic> Kept => [];

    /// <summary>Puts every static of <see cref="Types"/> but the kept ones back to what a fresh process holds.</summary>
    public abstract void Reset();

    /// <summary>
    /// Forgets what does not outlive the scene just replaced (references into it, caches built for it). The runtime
    /// calls it between scene loads; the rest of the state lives for the process.
    /// </summary>
    public virtual void ResetScene() { }

    /// <summary>Declares the static <paramref name="member"/> (a field, auto-property or event) of <paramref name="type"/> kept.</summary>
    protected static KeptStatic Keep(Type type, string member, string why) => new(type, member, why);

    public override string ToString() => GetType().Name;
}

/// <summary>A static kept for the whole process by its owner, and why that is safe.</summary>
public readonly record struct KeptStatic(Type Type, string Member, string Why);
