using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>
/// Turns a signal on <see cref="ChannelA"/> into one on <see cref="ChannelB"/> and back, sent as an isolated signal
/// to its own object's wires. The user's own activations and signals on other channels are ignored; the incoming
/// signal still passes along the wires of its own channel.
/// </summary>
public class SignalConverterBehaviour : Component, Messages.IUse, Messages.IUseContinuous
{
    public ushort ChannelA;
    public ushort ChannelB = 1;

    /// <summary>Whether a signal on <paramref name="incoming"/> converts, and to which channel (itself when it does not).</summary>
    public bool ConvertChannel(ushort incoming, out ushort outgoing)
    {
        if (incoming == ChannelA) { outgoing = ChannelB; return true; }
        if (incoming == ChannelB) { outgoing = ChannelA; return true; }
        outgoing = incoming;
        return false;
    }

    public virtual void Use(ActivationPropagation propagation) => Convert(propagation, nameof(Messages.IIsolatedActivation.IsolatedActivation));

    public virtual void UseContinuous(ActivationPropagation propagation)
        => Convert(propagation, nameof(Messages.IIsolatedContinuousActivation.IsolatedContinuousActivation));

    void Convert(ActivationPropagation propagation, string message)
    {
        if (propagation.Direct || !ConvertChannel(propagation.Channel, out var channel)) return;
        SceneObject.SendMessage(message, new ActivationPropagation(Transform.Root.SceneObject, channel));
    }
}
