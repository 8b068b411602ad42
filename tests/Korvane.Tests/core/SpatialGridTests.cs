/*
 * Tests the grid that Hub uses to find nearby physical objects. A position times 2/3, rounded,
 * gives its cell, so cells are 1.5 wide; a jitter that depends on object size is added to the key.
 * Queries read stored cells and rebuild them when chunksUpToDate is false, so tests clear that
 * flag after changing a position or size. A cell holds up to 128 objects, and the asker is left
 * out of its own result.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

public class SpatialGridTests : GameTest
{
    // Small static objects: a tiny size keeps the jitter inside one cell, and static bodies stay put.
    PhysicalBehaviour Marker(string name, Vector2 position)
    {
        var o = Box(name, position, new Vector2(0.02f, 0.02f), isStatic: true);
        o.SpawnSpawnParticles = false;
        return o;
    }

    [Fact]
    public void AQueryYieldsTheNeighboursOfTheCellButNeverTheAsker()
    {
        // 0.1 and 0.2 both land in column 0 and 3 and 3.1 in row 2, while 30 lands in column 20.
        var me = Marker("me", new Vector2(0.1f, 3));
        var near = Marker("near", new Vector2(0.2f, 3.1f));
        var far = Marker("far", new Vector2(30, 3));
        Frames(1);
        var found = Hub.GetPhysicsObjectsNear(me).ToList();
        Assert.Equal(new[] { near }, found);
        Assert.Empty(Hub.GetPhysicsObjectsNear(far));
    }

    [Fact]
    public void AKeyHalfwayBetweenCellsRoundsToTheEvenOne()
    {
        // 3.75 × 2/3 is 2.5: the even cell 2 holds 3 (2.0), the odd cell 3 holds 4.5 (3.0).
        var halfway = Marker("halfway", new Vector2(3.75f, 3));
        var even = Marker("even", new Vector2(3, 3));
        var odd = Marker("odd", new Vector2(4.5f, 3));
        Frames(1);
        // Without a size there is no jitter: the key is the position's exact cell.
        foreach (var o in new[] { halfway, even, odd }) o.ObjectArea = 0;
        // The first frame may have filled the grid with jittered keys; marking it stale makes the
        // query use the zero areas.
        Hub.chunksUpToDate = false;
        Assert.Equal(new[] { even }, Hub.GetPhysicsObjectsNear(halfway).ToList());
    }

    [Fact]
    public void AQueryNeverYieldsADestroyedObject()
    {
        var me = Marker("me", new Vector2(0.1f, 3));
        var doomed = Marker("doomed", new Vector2(0.2f, 3));
        Frames(1);
        Assert.Single(Hub.GetPhysicsObjectsNear(me));
        SceneObject.Destroy(doomed.SceneObject);
        // Lets the destruction take effect before the grid is asked again.
        Frames(1);
        Assert.Empty(Hub.GetPhysicsObjectsNear(me));
    }

    /// <summary>
    /// x runs from 0 to 0.129, so all 130 share one cell. It keeps the first 128 in order of
    /// registration; without the asker that leaves 127, and m128 and m129 are dropped.
    /// </summary>
    [Fact]
    public void ACellHoldsAtMost128Objects()
    {
        var all = new List<PhysicalBehaviour>();
        for (int i = 0; i < 130; i++) all.Add(Marker("m" + i, new Vector2(0.001f * i, 3)));
        Frames(1);
        Hub.chunksUpToDate = false;
        var seen = Hub.GetPhysicsObjectsNear(all[0]).ToHashSet();
        Assert.Equal(127, seen.Count);
        Assert.DoesNotContain(all[128], seen);
        Assert.DoesNotContain(all[129], seen);
        var cell = Assert.Single(Hub.physicalBehaviourChunks.Values, c => c.Count > 0);
        Assert.Equal(128, cell.Count);
    }

    [Fact]
    public void TheGridIsRebuiltOnlyWhenStale()
    {
        var me = Marker("me", new Vector2(0.1f, 3));
        var mover = Marker("mover", new Vector2(0.2f, 3));
        Frames(1);
        Hub.chunksUpToDate = false;
        Assert.Single(Hub.GetPhysicsObjectsNear(me));
        mover.Transform.Position = new Vector2(40, 3);
        // The mover is far away by now, but the stored cells still list it until the flag is
        // cleared.
        Assert.Single(Hub.GetPhysicsObjectsNear(me));
        Hub.chunksUpToDate = false;
        Assert.Empty(Hub.GetPhysicsObjectsNear(me));
    }

    [Fact]
    public void ChunkAddDropsBeyondCapacityAndClearEmptiesEverySlot()
    {
        var chunk = new Global.PhysicalBehaviourChunk();
        var o = Marker("o", new Vector2(0, 3));
        // The same object is added 200 times: Add doesn't look for duplicates, it just stops at
        // capacity.
        for (int i = 0; i < 200; i++) chunk.Add(o);
        Assert.Equal(128, chunk.Count);
        chunk.Clear();
        Assert.Equal(0, chunk.Count);
        // Resetting the count alone would leave references in the array and keep removed objects
        // reachable.
        Assert.All(chunk.Array, slot => Assert.Null(slot));
    }
}
