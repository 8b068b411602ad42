/*
 * Puts a dynamic tree through random insertions, moves and removals while a dictionary records
 * what it should contain, then checks its structure, height and query results against that record.
 */
using System.Numerics;
using Korvane.Dynamics;

namespace Korvane.Dynamics.Tests;

public class TreeTests
{
    /// <summary>
    /// Gathers the key stored with each proxy. Found must be set by the caller, and returning true
    /// keeps the query going.
    /// </summary>
    struct Collect : ITreeQuery
    {
        public List<int> Found;
        public bool Report(int proxy, int userData) { Found.Add(userData); return true; }
    }

    [Fact]
    public void The_tree_stays_balanced_and_finds_exactly_the_overlapping_boxes_through_churn()
    {
        var tree = new DynamicTree();
        var rng = new Random(7);
        var proxies = new Dictionary<int, (int Proxy, AABB Box)>();
        AABB RandomBox()
        {
            var p = new Vector2(rng.NextSingle() * 100, rng.NextSingle() * 100);
            return new AABB(p, p + new Vector2(rng.NextSingle() * 3, rng.NextSingle() * 3));
        }
        // 2000 rounds over 400 keys visit each about five times. A missing key is inserted; a
        // present one is removed one time in three and moved otherwise.
        for (int round = 0; round < 2000; round++)
        {
            int key = rng.Next(400);
            if (proxies.TryGetValue(key, out var e))
            {
                if (rng.Next(3) == 0) { tree.DestroyProxy(e.Proxy); proxies.Remove(key); }
                else { var b = RandomBox(); tree.MoveProxy(e.Proxy, b); proxies[key] = (e.Proxy, b); }
            }
            else { var b = RandomBox(); proxies[key] = (tree.CreateProxy(b, key), b); }
        }
        Assert.True(tree.Validate());
        // A balanced tree of n leaves is no taller than about 1.44 log2 n.
        Assert.InRange(tree.Height, 1, (int)(1.45 * Math.Log2(proxies.Count)) + 2);
        var query = new AABB(new Vector2(20, 20), new Vector2(40, 35));
        var c = new Collect { Found = new List<int>() };
        tree.Query(query, ref c);
        // Found by testing every recorded box. Both lists are sorted because the tree's order is
        // not fixed; a missed, extra or repeated key fails.
        var expected = proxies.Where(p => p.Value.Box.Overlaps(query)).Select(p => p.Key).OrderBy(k => k);
        Assert.Equal(expected, c.Found.OrderBy(k => k));
    }
}
