/*
 * Builds wired setups for tests. `Lay` puts a distance joint and then a wire component on the
 * start box, and `Wire` narrows that to a use wire on a channel. `Receiver` supplies a box whose
 * counter keeps the signals that arrive, so a test can read from it what a wire passed on.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using Korvane.Tests.Interaction;

namespace Korvane.Tests.Machinery;

/// <summary>Counts the activations that reach its object, with the signals as they arrived.</summary>
public sealed class UseCounter : Component
{
    public readonly List<ActivationPropagation> Received = new();
    public int Indirect => Received.Count(s => !s.Direct);
    public void Use(ActivationPropagation signal) => Received.Add(signal);
    public void UseContinuous(ActivationPropagation signal) => Received.Add(signal);
}

/// <summary>Wires laid as their tools lay them, between boxes of the game fixture.</summary>
public abstract class WireTestBase : InteractionTest
{
    protected T Lay<T>(PhysicalBehaviour start, PhysicalBehaviour? end, Vector2? worldEnd = null, bool rigid = false, float? length = null, float breakForce = float.PositiveInfinity)
        where T : DistanceJointWireBehaviour, new()
    {
        var joint = start.SceneObject.AddComponent<DistanceJoint>();
        joint.AutoConfigureConnectedAnchor = false;
        // A rigid wire holds its length both ways, while the others only cap it and may go slack.
        joint.MaxDistanceOnly = !rigid;
        joint.EnableCollision = true;
        if (end != null) joint.ConnectedBody = end.GetComponent<Rigidbody>();
        // An end box is held at its own origin; with no box the joint ends at `worldEnd`, or at
        // zero when that is null too.
        joint.ConnectedAnchor = end != null ? Vector2.Zero : worldEnd ?? Vector2.Zero;
        if (length is { } l)
        {
            // Automatic distance goes off first, or it would replace the given length.
            joint.AutoConfigureDistance = false;
            joint.Distance = l;
        }
        joint.BreakForce = breakForce;
        var wire = start.SceneObject.AddComponent<T>();
        wire.WireWidth = 0.05f;
        wire.typedJoint = joint;
        return wire;
    }

    protected UseWireBehaviour Wire(PhysicalBehaviour from, PhysicalBehaviour to, ushort channel = 0)
    {
        var wire = Lay<UseWireBehaviour>(from, to);
        wire.Channel = channel;
        return wire;
    }

    protected (PhysicalBehaviour Box, UseCounter Counter) Receiver(string name, Vector2 at)
    {
        var box = Box(name, at, isStatic: false);
        // A kinematic box ignores gravity and the pull of the wire, so it stays where the test put
        // it.
        box.rigidbody!.BodyType = RigidbodyType.Kinematic;
        return (box, box.SceneObject.AddComponent<UseCounter>());
    }
}
