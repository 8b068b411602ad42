using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>
/// A limb's node in the limb graph. Links are only ever cut: a cut link becomes an empty entry of
/// <see cref="Connections"/>, which keeps its length so the saved mask lines up with the template's links.
/// <see cref="NodeController"/> recomputes each frame which nodes still reach a root.
/// </summary>
public class ConnectedNodeBehaviour : Component, Messages.IOnBeforeSerialise
{
    /// <summary>Propagation value a root starts from; a node n links away from a root holds this minus n.</summary>
    public const int RootValue = 1000000;

    public bool IsRoot;
    /// <summary>Propagation value of this frame.</summary>
    public int Value;
    /// <summary>Links to neighbour nodes.</summary>
    [SkipSerialisation] public ConnectedNodeBehaviour?[] Connections = Array.Empty<ConnectedNodeBehaviour?>();
    /// <summary>Saved mask: entry i is true when link i was intact.</summary>
    public bool[]? SerialisableConnectedNodes;
    /// <summary>The mask is to be applied before the first frame.</summary>
    public bool ShouldLoadSerialisableConnections;

    /// <summary>The node reached a root in this frame's propagation; true until the first propagation.</summary>
    [SkipSerialisation] public bool IsConnectedToRoot { get; set; } = true;

    protected override void Awake() => NodeController.Nodes.Add(this);

    protected override void Start()
    {
        // A restored body keeps its cuts.
        if (!ShouldLoadSerialisableConnections || SerialisableConnectedNodes == null) return;
        int n = Math.Min(Connections.Length, SerialisableConnectedNodes.Length);
        for (int i = 0; i < n; i++)
            if (!SerialisableConnectedNodes[i]) Connections[i] = null;
    }

    protected override void OnDestroy()
    {
        DisconnectFromEverything();
        NodeController.Nodes.Remove(this);
    }

    /// <summary>True when some non-empty entry of <see cref="Connections"/> is <paramref name="other"/>.</summary>
    public bool IsConnectedTo(ConnectedNodeBehaviour? other)
    {
        if (other == null) return false;
        foreach (var node in Connections)
            if (ReferenceEquals(node, other)) return true;
        return false;
    }

    /// <summary>Cuts one link between this node and <paramref name="other"/> on both sides.</summary>
    public void DisconnectFrom(ConnectedNodeBehaviour? other)
    {
        if (other == null) return;
        other.EmptyFirstEntry(this);
        EmptyFirstEntry(other);
    }

    /// <summary>Cuts every link of this node on both sides.</summary>
    public void DisconnectFromEverything()
    {
        for (int i = 0; i < Connections.Length; i++)
        {
            var neighbour = Connections[i];
            if (neighbour == null) continue;
            neighbour.EmptyFirstEntry(this);
            Connections[i] = null;
        }
    }

    void EmptyFirstEntry(ConnectedNodeBehaviour node)
    {
        int i = Array.IndexOf(Connections, node);
        if (i >= 0) Connections[i] = null;
    }

    public void ResetValue()
    {
        IsConnectedToRoot = false;
        Value = IsRoot ? RootValue : 0;
    }

    /// <summary>Propagates from this node when it is a root; other nodes do nothing.</summary>
    public void RootPropagation()
    {
        if (IsRoot) Propagate(this);
    }

    // Depth first; a node reached again by a shorter path takes the higher value and propagates again. Values
    // fall along every path, so the walk ends; a node that already holds the value it would get is not walked twice.
    static void Propagate(ConnectedNodeBehaviour n)
    {
        n.IsConnectedToRoot = n.IsRoot || n.Value > 0;
        foreach (var m in n.Connections)
        {
            if (m == null || m.Value >= n.Value - 1) continue;
            m.Value = n.Value - 1;
            Propagate(m);
        }
    }

    public void OnBeforeSerialise()
    {
        ShouldLoadSerialisableConnections = true;
        var mask = new bool[Connections.Length];
        for (int i = 0; i < mask.Length; i++) mask[i] = Connections[i] != null;
        SerialisableConnectedNodes = mask;
    }
}
