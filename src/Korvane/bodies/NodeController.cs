using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>
/// The scene driver of the limb graph: each frame every live node is reset and every root propagates, so
/// <see cref="ConnectedNodeBehaviour.IsConnectedToRoot"/> says whether a node still reaches a root.
/// </summary>
public sealed class NodeController : Component
{
    /// <summary>Every live node.</summary>
    public static readonly HashSet<ConnectedNodeBehaviour> Nodes = new(ReferenceEqualityComparer.Instance);

    protected override void Awake() => Nodes.Clear();

    protected override void Update() => UpdateNodes();

    /// <summary>Resets every live node, then propagates from every root.</summary>
    public static void UpdateNodes()
    {
        foreach (var node in Nodes)
            if (node.IsAlive()) node.ResetValue();
        foreach (var node in Nodes)
            if (node.IsAlive()) node.RootPropagation();
    }
}
