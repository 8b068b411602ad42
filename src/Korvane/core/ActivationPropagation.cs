namespace Korvane.Core;

/// <summary>
/// The activation signal carried by "Use", "UseContinuous", "IsolatedActivation" and "IsolatedContinuousActivation".
/// A value record: every send copies it, but copies share one <see cref="Path"/> set.
/// </summary>
public struct ActivationPropagation
{
    /// <summary>The bound a receiver may compare <see cref="Traversed"/> with.</summary>
    public const int MaximumPropagations = 1024;

    /// <summary>Channels of devices that emit on all of them, in order.</summary>
    public static readonly IReadOnlyList<ushort> AllChannels = new ushort[] { 0, 1, 2 };

    /// <summary>Wire forwardings in flight; wires refuse new signals while it is above 1023.</summary>
    public static int CurrentlyActiveSignals { get; internal set; }

    /// <summary>Root objects the signal has passed through; absent (null) in signals made by hand.</summary>
    public HashSet<object>? Path;
    /// <summary>Always 1: nothing increments it.</summary>
    public int Traversed;
    /// <summary>The user started this activation.</summary>
    public bool Direct;
    /// <summary>Activation channel 0, 1 or 2.</summary>
    public ushort Channel;

    /// <summary>A signal with an empty path; the user's own activations.</summary>
    public ActivationPropagation(bool direct, ushort channel = 0)
    {
        Path = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Traversed = 1;
        Direct = direct;
        Channel = channel;
    }

    /// <summary>A non-direct signal whose path holds <paramref name="obj"/>, normally the sender's root.</summary>
    public ActivationPropagation(object obj, ushort channel = 0)
    {
        Path = new HashSet<object>(ReferenceEqualityComparer.Instance) { obj };
        Traversed = 1;
        Direct = false;
        Channel = channel;
    }

    /// <summary>A new non-direct signal on the same channel whose path is a copy of this one plus <paramref name="ob"/>.</summary>
    public readonly ActivationPropagation Branch(object ob)
    {
        var path = Path == null
            ? new HashSet<object>(ReferenceEqualityComparer.Instance)
            : new HashSet<object>(Path, ReferenceEqualityComparer.Instance);
        path.Add(ob);
        return new ActivationPropagation { Path = path, Traversed = 1, Direct = false, Channel = Channel };
    }

    /// <summary>Whether the signal has already passed <paramref name="obj"/>; false without a path.</summary>
    public readonly bool Contains(object obj) => Path != null && Path.Contains(obj);

    /// <summary>
    /// The forwardings one wire has in flight: its share of <see cref="CurrentlyActiveSignals"/>. A wire that is
    /// destroyed while forwarding calls <see cref="EndAll"/>, so the shared count drops by exactly what that wire
    /// added and forwardings of other wires stay counted.
    /// </summary>
    public sealed class InFlightSignals
    {
        /// <summary>Forwardings begun and not yet ended.</summary>
        public int Count { get; private set; }

        public void Begin() { Count++; CurrentlyActiveSignals++; }

        /// <summary>Ends one forwarding; nothing when none is in flight.</summary>
        public void End()
        {
            if (Count == 0) return;
            Count--;
            CurrentlyActiveSignals--;
        }

        public void EndAll()
        {
            CurrentlyActiveSignals -= Count;
            Count = 0;
        }
    }
}
