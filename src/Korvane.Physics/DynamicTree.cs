/*
 * Keeps boxes in a binary tree so that overlap queries and ray casts can skip whole branches.
 * Nodes live in one array and refer to each other by index, with -1 for none; a leaf's index is
 * the proxy id handed to callers. Creating, moving or destroying a proxy goes through InsertLeaf
 * or RemoveLeaf, and Refit then walks toward the root, rebalancing and recomputing heights and
 * boxes. Query keeps its pending nodes in a local buffer, while RayCast uses the tree's own stack
 * field, so only one ray cast may run on a tree at a time, its callbacks included.
 */
using System.Numerics;

namespace Korvane.Dynamics;

/// <summary>Called for each proxy a tree query finds; return false to stop.</summary>
internal interface ITreeQuery
{
    bool Report(int proxy, int userData);
}

/// <summary>Called for each proxy a tree ray cast reaches; returns the new clip fraction (0 stops, the input fraction goes on).</summary>
internal interface ITreeRayCast
{
    float Report(int proxy, int userData, Vector2 origin, Vector2 translation, float maxFraction);
}

/// <summary>
/// A bounding volume hierarchy of boxes, balanced by rotations as proxies come and go. Leaves hold fattened boxes,
/// so a proxy that moves a little stays where it is.
/// </summary>
internal sealed class DynamicTree
{
    /// <summary>
    /// An inner node has two children, which is why testing Child1 is enough to recognise a leaf.
    /// </summary>
    struct Node
    {
        public AABB Box;
        public int Parent; // the next free node while free
        public int Child1, Child2;
        public int Height; // -1 when free, 0 for a leaf
        public int UserData;
        public bool Moved;
        public readonly bool IsLeaf => Child1 == -1;
    }

    Node[] nodes = new Node[16];
    int root = -1;
    /// <summary>
    /// Head of the chain of free nodes linked through Parent; -1 means the array is full and the
    /// next Allocate doubles it.
    /// </summary>
    int freeList;
    int count;
    int[] stack = new int[256];

    public DynamicTree()
    {
        for (int i = 0; i < nodes.Length - 1; i++) { nodes[i].Parent = i + 1; nodes[i].Height = -1; }
        nodes[^1].Parent = -1; nodes[^1].Height = -1;
        freeList = 0;
    }

    public int ProxyCount { get; private set; }

    /// <summary>
    /// The reference points into the node array, so don't hold it across CreateProxy, which may
    /// replace that array with a larger one.
    /// </summary>
    public ref readonly AABB GetBox(int proxy) => ref nodes[proxy].Box;
    public int GetUserData(int proxy) => nodes[proxy].UserData;

    int Allocate()
    {
        if (freeList == -1)
        {
            int old = nodes.Length;
            Array.Resize(ref nodes, old * 2);
            // Chains only the new half: growing from 16 to 32 links 16 to 31, ends the chain at 31
            // and makes 16 the head.
            for (int i = old; i < nodes.Length - 1; i++) { nodes[i].Parent = i + 1; nodes[i].Height = -1; }
            nodes[^1].Parent = -1; nodes[^1].Height = -1;
            freeList = old;
        }
        int id = freeList;
        freeList = nodes[id].Parent;
        // Replaces the whole node, so nothing from its previous use survives, the Moved flag
        // included.
        nodes[id] = new Node { Parent = -1, Child1 = -1, Child2 = -1, Height = 0 };
        count++;
        return id;
    }

    /// <summary>
    /// Overwrites Parent with the free-list link, so the node must be out of the tree before this
    /// is called.
    /// </summary>
    void Free(int id)
    {
        nodes[id].Parent = freeList;
        nodes[id].Height = -1;
        freeList = id;
        count--;
    }

    public int CreateProxy(in AABB fatBox, int userData)
    {
        int id = Allocate();
        nodes[id].Box = fatBox;
        nodes[id].UserData = userData;
        // A new proxy counts as moved, so a caller that looks only at moved proxies will also see
        // it.
        nodes[id].Moved = true;
        InsertLeaf(id);
        ProxyCount++;
        return id;
    }

    public void DestroyProxy(int proxy)
    {
        RemoveLeaf(proxy);
        Free(proxy);
        ProxyCount--;
    }

    /// <summary>Puts the proxy's fat box at <paramref name="fatBox"/> (the caller decided it moved out of the old one).</summary>
    public void MoveProxy(int proxy, in AABB fatBox)
    {
        // The leaf must be unlinked before its box changes, so that the old ancestors are refitted
        // without it. Its node is not freed, which keeps the proxy id valid; the parent that
        // RemoveLeaf frees is the one InsertLeaf then allocates again.
        RemoveLeaf(proxy);
        nodes[proxy].Box = fatBox;
        InsertLeaf(proxy);
        nodes[proxy].Moved = true;
    }

    /// <summary>
    /// Picks a sibling, then puts a new inner node in the sibling's place with the sibling and the
    /// leaf as its children.
    /// </summary>
    void InsertLeaf(int leaf)
    {
        if (root == -1) { root = leaf; nodes[root].Parent = -1; return; }
        var leafBox = nodes[leaf].Box;
        int index = root;
        // Descend by the surface area heuristic.
        while (!nodes[index].IsLeaf)
        {
            int c1 = nodes[index].Child1, c2 = nodes[index].Child2;
            float area = nodes[index].Box.Perimeter;
            float combined = AABB.Union(nodes[index].Box, leafBox).Perimeter;
            // The price of pairing the leaf with this whole subtree: the new parent's perimeter
            // plus the perimeter the subtree then needs. Going deeper costs instead the growth of
            // this node, charged to both children as inherit. If a perimeter of 12 would grow to
            // 14, stopping costs 28 and inherit is 4, so a leaf child whose union measures 10
            // costs 14 and the descent goes on.
            float cost = 2 * combined;
            float inherit = 2 * (combined - area);
            float cost1 = ChildCost(c1, leafBox) + inherit;
            float cost2 = ChildCost(c2, leafBox) + inherit;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? c1 : c2;
        }
        int sibling = index;
        int oldParent = nodes[sibling].Parent;
        // Allocate may replace the node array, so nodes are addressed by index here and no
        // reference is kept across the call.
        int newParent = Allocate();
        nodes[newParent].Parent = oldParent;
        nodes[newParent].UserData = -1;
        nodes[newParent].Box = AABB.Union(leafBox, nodes[sibling].Box);
        nodes[newParent].Height = nodes[sibling].Height + 1;
        nodes[newParent].Child1 = sibling;
        nodes[newParent].Child2 = leaf;
        nodes[sibling].Parent = newParent;
        nodes[leaf].Parent = newParent;
        if (oldParent != -1)
        {
            if (nodes[oldParent].Child1 == sibling) nodes[oldParent].Child1 = newParent;
            else nodes[oldParent].Child2 = newParent;
        }
        else root = newParent;
        // Starts at the new parent, so each ancestor's height and box take in the new leaf.
        Refit(nodes[leaf].Parent);
    }

    /// <summary>
    /// Pairing with a leaf creates a new box, so the full union is charged; an inner node already
    /// exists, so only its growth counts. A child of perimeter 8 with a union of 10 costs 10 as a
    /// leaf but 2 as an inner node.
    /// </summary>
    float ChildCost(int child, in AABB leafBox)
    {
        float combined = AABB.Union(leafBox, nodes[child].Box).Perimeter;
        return nodes[child].IsLeaf ? combined : combined - nodes[child].Box.Perimeter;
    }

    /// <summary>
    /// The sibling moves up into the parent's place, because an inner node cannot have one child.
    /// The leaf's own Parent is left stale; InsertLeaf sets it again, or Free reuses it.
    /// </summary>
    void RemoveLeaf(int leaf)
    {
        if (leaf == root) { root = -1; return; }
        int parent = nodes[leaf].Parent;
        int grand = nodes[parent].Parent;
        int sibling = nodes[parent].Child1 == leaf ? nodes[parent].Child2 : nodes[parent].Child1;
        if (grand != -1)
        {
            if (nodes[grand].Child1 == parent) nodes[grand].Child1 = sibling; else nodes[grand].Child2 = sibling;
            nodes[sibling].Parent = grand;
            Free(parent);
            Refit(grand);
        }
        else
        {
            // The sibling becomes the root with its height and box still correct, so no refit is
            // needed.
            root = sibling;
            nodes[sibling].Parent = -1;
            Free(parent);
        }
    }

    /// <summary>
    /// Expects both subtrees below index to be correct already. Balance runs first and may put
    /// another node in this position, so the height and box are computed for the node it returns,
    /// and the walk continues from that node's parent.
    /// </summary>
    void Refit(int index)
    {
        while (index != -1)
        {
            index = Balance(index);
            int c1 = nodes[index].Child1, c2 = nodes[index].Child2;
            nodes[index].Height = 1 + Math.Max(nodes[c1].Height, nodes[c2].Height);
            nodes[index].Box = AABB.Union(nodes[c1].Box, nodes[c2].Box);
            index = nodes[index].Parent;
        }
    }

    /// <summary>Rotates the subtree at <paramref name="a"/> when its children's heights differ by more than one; returns its new root.</summary>
    int Balance(int a)
    {
        ref var A = ref nodes[a];
        if (A.IsLeaf || A.Height < 2) return a;
        int b = A.Child1, c = A.Child2;
        // Heights of 0 and 2 give a balance of 2, so the right child is lifted; a difference of
        // one is tolerated.
        int balance = nodes[c].Height - nodes[b].Height;
        if (balance > 1) return Rotate(a, c, b, rightHeavy: true);
        if (balance < -1) return Rotate(a, b, c, rightHeavy: false);
        return a;
    }

    /// <summary>Lifts the taller child <paramref name="up"/> above <paramref name="a"/>.</summary>
    int Rotate(int a, int up, int other, bool rightHeavy)
    {
        // Both grandchildren exist, since a child that is taller by two or more cannot be a leaf.
        int f = nodes[up].Child1, g = nodes[up].Child2;
        nodes[up].Child1 = a;
        nodes[up].Parent = nodes[a].Parent;
        nodes[a].Parent = up;
        int p = nodes[up].Parent;
        if (p != -1)
        {
            if (nodes[p].Child1 == a) nodes[p].Child1 = up; else nodes[p].Child2 = up;
        }
        else root = up;
        int keep, give;
        // The taller grandchild stays under the lifted node and the shorter one goes down to a,
        // which levels the two sides. With other at 0 and grandchildren at 1 and 0, a ends at
        // height 1 and up at 2, where the subtree stood at 3 before.
        if (nodes[f].Height > nodes[g].Height) { keep = f; give = g; } else { keep = g; give = f; }
        nodes[up].Child2 = keep;
        // Fills the child slot of a that up has left, which is the second one when the right side
        // was the taller.
        if (rightHeavy) nodes[a].Child2 = give; else nodes[a].Child1 = give;
        nodes[give].Parent = a;
        // The box and height of a come first because those of up are built from them.
        nodes[a].Box = AABB.Union(nodes[other].Box, nodes[give].Box);
        nodes[up].Box = AABB.Union(nodes[a].Box, nodes[keep].Box);
        nodes[a].Height = 1 + Math.Max(nodes[other].Height, nodes[give].Height);
        nodes[up].Height = 1 + Math.Max(nodes[a].Height, nodes[keep].Height);
        return up;
    }

    /// <summary>
    /// Stays set through any number of moves until the caller clears it with ClearMoved.
    /// </summary>
    public bool WasMoved(int proxy) => nodes[proxy].Moved;
    public void ClearMoved(int proxy) => nodes[proxy].Moved = false;

    /// <summary>Visits the leaves whose boxes overlap <paramref name="box"/>; safe from several threads while the tree is not changed.</summary>
    public void Query<T>(in AABB box, ref T callback) where T : struct, ITreeQuery
    {
        if (root == -1) return;
        Span<int> stack = stackalloc int[256];
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            int id = stack[--top];
            // This refers into the node array, so the callback must not change the tree while the
            // query runs.
            ref readonly var node = ref nodes[id];
            if (!node.Box.Overlaps(box)) continue;
            if (node.IsLeaf)
            {
                if (!callback.Report(id, node.UserData)) break;
            }
            else
            {
                // Makes room for both children before pushing; a very deep tree moves the pending
                // nodes to a heap array of twice the size.
                if (top + 2 > stack.Length)
                {
                    var bigger = new int[stack.Length * 2];
                    stack.CopyTo(bigger);
                    stack = bigger;
                }
                stack[top++] = node.Child1;
                stack[top++] = node.Child2;
            }
        }
    }

    /// <summary>Visits the leaves whose boxes the ray from <paramref name="origin"/> along <paramref name="translation"/> crosses, clipping as the callback says.</summary>
    public void RayCast<T>(Vector2 origin, Vector2 translation, float maxFraction, ref T callback) where T : struct, ITreeRayCast
    {
        if (root == -1) return;
        var d = translation;
        var absV = Vector2.Abs(MathUtil.LeftPerp(d));
        var end = origin + maxFraction * d;
        // Box of the part of the ray still of interest. It shrinks with each closer hit, so
        // branches beyond the hit are dropped by the cheap overlap test.
        var segBox = new AABB(Vector2.Min(origin, end), Vector2.Max(origin, end));
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            int id = stack[--top];
            ref readonly var node = ref nodes[id];
            if (!node.Box.Overlaps(segBox)) continue;
            // Separating axis along the ray's normal.
            var c = node.Box.Center; var h = node.Box.Extents;
            // Compares the box centre's distance from the ray's line with the box's reach in that
            // direction, both scaled by the ray's length, so nothing needs normalising. For d =
            // (10, 0), origin (0, 3), centre (5, 0) and extents (1, 1) this is 30 - 10 = 20, a
            // miss that the overlap test alone can let through on slanted rays.
            float sep = MathF.Abs(Vector2.Dot(MathUtil.LeftPerp(d), origin - c)) - Vector2.Dot(absV, h);
            if (sep > 0) continue;
            if (node.IsLeaf)
            {
                float value = callback.Report(id, node.UserData, origin, translation, maxFraction);
                if (value == 0) return;
                // A negative value, or one not below the current fraction, leaves the clip as it
                // was and the cast goes on.
                if (value > 0 && value < maxFraction)
                {
                    maxFraction = value;
                    end = origin + maxFraction * d;
                    segBox = new AABB(Vector2.Min(origin, end), Vector2.Max(origin, end));
                }
            }
            else
            {
                // The larger array stays in the field, so later casts reuse it.
                if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
                stack[top++] = node.Child1;
                stack[top++] = node.Child2;
            }
        }
    }

    /// <summary>Checks the tree's links, heights and boxes (for tests).</summary>
    internal bool Validate()
    {
        if (root == -1) return ProxyCount == 0;
        int leaves = 0;
        bool ok = ValidateNode(root, -1, ref leaves);
        // Comparing the leaf count with ProxyCount catches proxies that exist but can't be reached
        // from the root.
        return ok && leaves == ProxyCount;
    }

    bool ValidateNode(int id, int parent, ref int leaves)
    {
        ref readonly var n = ref nodes[id];
        if (n.Parent != parent) return false;
        if (n.IsLeaf) { leaves++; return n.Height == 0; }
        int c1 = n.Child1, c2 = n.Child2;
        if (n.Height != 1 + Math.Max(nodes[c1].Height, nodes[c2].Height)) return false;
        if (Math.Abs(nodes[c1].Height - nodes[c2].Height) > 1) return false;
        var u = AABB.Union(nodes[c1].Box, nodes[c2].Box);
        // Exact comparison works because a union only picks among its children's bounds, so
        // recomputing it gives the same numbers.
        if (u.Lower != n.Box.Lower || u.Upper != n.Box.Upper) return false;
        return ValidateNode(c1, id, ref leaves) && ValidateNode(c2, id, ref leaves);
    }

    /// <summary>
    /// Zero for an empty tree and also for one holding a single proxy.
    /// </summary>
    public int Height => root == -1 ? 0 : nodes[root].Height;
}
