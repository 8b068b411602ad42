using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>A limb's node in the limb graph; a cut link is an empty entry of <see cref="Connections"/>.</summary>
public class ConnectedNodeBehaviour : Component
{
    [SkipSerialisation] public ConnectedNodeBehaviour?[] Connections = Array.Empty<ConnectedNodeBehaviour?>();

    /// <summary>The node reached a root in this frame's propagation.</summary>
    [SkipSerialisation] public bool IsConnectedToRoot { get; set; } = true;

    /// <summary>True when some non-empty entry of <see cref="Connections"/> is <paramref name="other"/>.</summary>
    public bool IsConnectedTo(ConnectedNodeBehaviour? other)
    {
        if (other == null) return false;
        foreach (var node in Connections)
            if (ReferenceEquals(node, other)) return true;
        return false;
    }
}
