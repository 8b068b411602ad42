/*
 * Tests how NodeController works out, frame by frame, which nodes still reach a root and how far
 * they are from it. Graph builds small networks from letters, the tests cut or destroy links, and
 * Connected turns the result into a string. Reachability is only brought up to date when a frame
 * runs, so each change is followed by Frames before it is read. The controller keeps its nodes in
 * a static set.
 */
using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

public class ConnectionGraphTests : GameTest
{
    readonly NodeController controller;

    /// <summary>
    /// Has to exist before any node is made, because a new controller empties the shared set.
    /// </summary>
    public ConnectionGraphTests() => controller = new SceneObject("Nodes").AddComponent<NodeController>();

    /// <summary>Nodes named by letter; upper case are roots. Links are "AB" pairs, each made on both sides.</summary>
    static Dictionary<char, ConnectedNodeBehaviour> Graph(string nodes, params string[] links)
    {
        var graph = new Dictionary<char, ConnectedNodeBehaviour>();
        foreach (char c in nodes)
        {
            var node = new SceneObject(c.ToString()).AddComponent<ConnectedNodeBehaviour>();
            node.IsRoot = char.IsUpper(c);
            graph[c] = node;
        }
        var lists = graph.ToDictionary(p => p.Key, _ => new List<ConnectedNodeBehaviour?>());
        foreach (var link in links)
        {
            // Entries follow the order of the links, so "Ra", "ab" gives node a the array R, b.
            // Tests that check an index or a saved mask depend on this.
            lists[link[0]].Add(graph[link[1]]);
            lists[link[1]].Add(graph[link[0]]);
        }
        foreach (var (c, node) in graph) node.Connections = lists[c].ToArray();
        return graph;
    }

    /// <summary>
    /// Sorted without regard to case, so a root stands among the other letters: R, a and b give
    /// "abR".
    /// </summary>
    static string Connected(Dictionary<char, ConnectedNodeBehaviour> graph) =>
        new(graph.Where(p => p.Value.IsConnectedToRoot).Select(p => p.Key).OrderBy(c => char.ToLowerInvariant(c)).ToArray());

    [Fact]
    public void NodesAreConnectedUntilTheFirstFrameRecomputesThem()
    {
        var g = Graph("Rab", "Ra");
        // Node b has no link at all and still reads as connected, since nothing has been worked
        // out yet.
        Assert.Equal("abR", Connected(g));
        Frames(1);
        Assert.Equal("aR", Connected(g));
    }

    [Fact]
    public void ACutLinkCutsOffEverythingBeyondIt()
    {
        var g = Graph("Rabc", "Ra", "ab", "bc");
        Frames(1);
        Assert.Equal("abcR", Connected(g));
        g['a'].DisconnectFrom(g['b']);
        Frames(1);
        Assert.Equal("aR", Connected(g));
        Assert.False(g['a'].IsConnectedTo(g['b']));
        Assert.False(g['b'].IsConnectedTo(g['a']));
        Assert.True(g['b'].IsConnectedTo(g['c']));
        // The arrays keep their length; the cut entries are empty.
        Assert.Equal(2, g['a'].Connections.Length);
        Assert.Null(g['a'].Connections[1]);
    }

    [Fact]
    public void TwoRootsConnectEverythingEitherReaches()
    {
        var g = Graph("RaSbcd", "Ra", "ab", "Sb", "cd");
        Frames(1);
        Assert.Equal("abRS", Connected(g));
        g['a'].DisconnectFrom(g['b']);
        Frames(1);
        Assert.Equal("abRS", Connected(g));
        // Nodes a and b hold on through different roots until now. This takes b's last way to a
        // root, while S still counts as connected because it is one itself.
        g['S'].DisconnectFromEverything();
        Frames(1);
        Assert.Equal("aRS", Connected(g));
    }

    [Fact]
    public void ValuesCountLinksFromTheNearestRootAlsoAroundACycle()
    {
        // R-a-b-c-d-R: walked first the long way round, d and c take the shorter distance when reached again.
        var g = Graph("Rabcd", "Ra", "ab", "bc", "cd", "dR");
        Frames(1);
        int root = ConnectedNodeBehaviour.RootValue;
        // Nodes c and d would be 3 and 4 links away the long way round; through d they are 2 and
        // 1.
        Assert.Equal(new[] { root - 1, root - 2, root - 2, root - 1 }, new[] { g['a'].Value, g['b'].Value, g['c'].Value, g['d'].Value });
    }

    [Fact]
    public void OneDisconnectRemovesOneOfTwoLinksToTheSameNeighbour()
    {
        var g = Graph("Ra", "Ra", "Ra");
        g['R'].DisconnectFrom(g['a']);
        Assert.True(g['R'].IsConnectedTo(g['a']));
        Assert.True(g['a'].IsConnectedTo(g['R']));
        g['R'].DisconnectFrom(g['a']);
        Assert.False(g['R'].IsConnectedTo(g['a']));
        // Both entries are empty by now, and asking for null must not match them.
        Assert.False(g['R'].IsConnectedTo(null));
    }

    [Fact]
    public void ADestroyedNodeLeavesTheSetAndItsNeighbours()
    {
        var g = Graph("Rab", "Ra", "ab");
        Frames(1);
        SceneObject.Destroy(g['a'].SceneObject);
        Frames(1);
        // The destroyed node can still be used as a key for the lookup, as the test holds its own
        // reference to it.
        Assert.DoesNotContain(g['a'], NodeController.Nodes);
        Assert.Null(g['R'].Connections[0]);
        Assert.Null(g['b'].Connections[0]);
        Assert.False(g['b'].IsConnectedToRoot);
    }

    [Fact]
    public void ASavedMaskCutsTheRestoredLinksBeforeTheFirstFrame()
    {
        var g = Graph("Rab", "Ra", "ab");
        g['a'].DisconnectFrom(g['b']);
        foreach (var node in g.Values) node.OnBeforeSerialise();
        // The mask goes by index: the link to R is kept and the one to b is cut. The copy below
        // must therefore list its links in the same order.
        Assert.Equal(new[] { true, false }, g['a'].SerialisableConnectedNodes);
        Assert.True(g['a'].ShouldLoadSerialisableConnections);

        // A restored copy: the template's full links plus the saved masks.
        var restored = Graph("Rab", "Ra", "ab");
        foreach (var c in "Rab")
        {
            restored[c].SerialisableConnectedNodes = g[c].SerialisableConnectedNodes;
            restored[c].ShouldLoadSerialisableConnections = true;
        }
        Frames(1);
        Assert.Null(restored['a'].Connections[1]);
        Assert.Null(restored['b'].Connections[0]);
        Assert.Equal("aR", Connected(restored));
    }

    [Fact]
    public void ANewControllerEmptiesTheSet()
    {
        Graph("Ra", "Ra");
        Assert.Equal(2, NodeController.Nodes.Count);
        new SceneObject("Second").AddComponent<NodeController>();
        // The two nodes still exist, so it is the new controller and not their destruction that
        // clears the set.
        Assert.Empty(NodeController.Nodes);
        Assert.NotNull(controller);
    }
}
