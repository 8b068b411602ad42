/*
 * Casts rays and beams through boxes placed along a line and checks where they end. Cast runs a
 * frame and then fills the shared beam list through Utils.GetLaserEndPoint, one entry per segment,
 * with a new segment after each mirror. Utils.MaterialAwareRaycast handles a single segment and
 * restarts behind objects that do not absorb lasers. The depth means something different in each:
 * the segment's index in a beam, but the number of restarts in a single ray.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

public class LaserTests : GameTest
{
    /// <summary>
    /// All bits are set, so the mask excludes no layer.
    /// </summary>
    const int Everything = ~0;
    List<Utils.LaserHit> beam = new();

    PhysicalBehaviour Pane(float x, float y = 5) { var p = Box("Pane", new Vector2(x, y), new Vector2(0.2f, 2), isStatic: false); p.AbsorbsLasers = false; Still(p); return p; }
    PhysicalBehaviour Wall(float x, float y = 5) { var p = Box("Wall", new Vector2(x, y), new Vector2(0.5f, 4)); Still(p); return p; }
    PhysicalBehaviour Mirror(float x, float y = 5) { var p = Wall(x, y); p.SceneObject.Name = "Mirror"; p.ReflectsLasers = true; return p; }

    /// <summary>
    /// A static body keeps the box at its exact place during the frame that Cast runs, so the
    /// expected hit points can be worked out from its position and size.
    /// </summary>
    static void Still(PhysicalBehaviour p) => p.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Static;

    void Cast(Vector2 origin, Vector2 dir, float distance, uint limit = 128)
    {
        Frames(1);
        // The list is passed on as it stands, so entries already in it count towards the limit.
        Utils.GetLaserEndPoint(origin, dir, ref beam, Everything, distance, limit);
    }

    [Fact]
    public void ABeamIntoEmptySpaceEndsAtFullLengthWithoutAHit()
    {
        Cast(new Vector2(0, 5), new Vector2(0, 1), 7);
        var end = Assert.Single(beam);
        Assert.False(end.HasHit);
        Assert.Null(end.physicalBehaviour);
        Assert.Equal(new Vector2(0, 12), end.point);
        Assert.Equal(0, end.rayDepth);
    }

    [Fact]
    public void ABeamPassesTwoPanesAndStopsAtTheWall()
    {
        Pane(2);
        Pane(4);
        var wall = Wall(8);
        Cast(new Vector2(0, 5), Vector2.UnitX, 50);
        var end = Assert.Single(beam);
        Assert.Same(wall, end.physicalBehaviour);
        Assert.Equal(0, end.rayDepth);
        // The wall is centred at 8 and is 0.5 wide, so its near face is at 7.75.
        Assert.Equal(7.75f, end.point.X, 3);

        var single = Utils.MaterialAwareRaycast(new Vector2(0, 5), Vector2.UnitX, 50, Everything, 8, 0);
        // Two panes mean two restarts here, although the beam above reports depth 0 for the same
        // path because it has only one segment.
        Assert.Equal(2, single.rayDepth);
        Assert.Same(wall, single.physicalBehaviour);
    }

    [Fact]
    public void ABeamBetweenCloseMirrorsStopsAtSixtyFourEntries()
    {
        Mirror(-1);
        Mirror(1);
        // The faces are 1.5 apart, so 64 segments use under 100 of the 10000 units and the length
        // cannot be what ends the beam. The limit of 8 does not end it either: the list stops at
        // 64.
        Cast(new Vector2(0, 5), Vector2.UnitX, 10000, 8);
        Assert.Equal(64, beam.Count);
        Assert.All(beam, h => Assert.Equal("Mirror", h.physicalBehaviour!.SceneObject.Name));
        Assert.Equal(Enumerable.Range(0, 64), beam.Select(h => h.rayDepth));
    }

    [Fact]
    public void ABeamBetweenMirrorsFarApartEndsWhenItsLengthIsUsedUp()
    {
        Mirror(-10.25f);
        Mirror(10.25f);
        Cast(new Vector2(0, 5), Vector2.UnitX, 25);
        // 10 to the right mirror, 20 back to the left one would need 30: the second segment ends in the open.
        Assert.Equal(2, beam.Count);
        Assert.True(beam[0].HasHit);
        Assert.False(beam[1].HasHit);
        // The mirror's face is at 10, which leaves 15 of the 25 units, and 10 - 15 = -5.
        Assert.Equal(new Vector2(-5, 5), beam[1].point);
    }

    [Fact]
    public void ABeamAtItsLimitBeforeStartingAddsNothing()
    {
        Cast(new Vector2(0, 5), Vector2.UnitX, 10, 0);
        Assert.Empty(beam);
        // With one entry present and a limit of 1, the beam is at its limit before it starts, so
        // the list keeps its single entry.
        beam.Add(default);
        Cast(new Vector2(0, 5), Vector2.UnitX, 10, 1);
        Assert.Single(beam);
    }

    [Fact]
    public void ARayInsideEightPanesEndsAsAFullLengthSegment()
    {
        // The panes use up all eight steps, so the wall at 20 is not found and the beam is drawn
        // to its full 30 units.
        for (int i = 0; i < 8; i++) Pane(1 + i);
        Wall(20);
        Cast(new Vector2(0, 5), Vector2.UnitX, 30);
        var end = Assert.Single(beam);
        Assert.False(end.HasHit);
        Assert.Equal(new Vector2(30, 5), end.point);

        var ray = Utils.MaterialAwareRaycast(new Vector2(0, 5), Vector2.UnitX, 30, Everything, 8, 0);
        Assert.False(ray.HasHit);
        // Eight restarts pass the eight panes; the ninth cast has no steps left.
        Assert.Equal(8, ray.rayDepth);
    }

    [Fact]
    public void AMapColliderWithoutAPhysicalObjectStopsTheRay()
    {
        Cast(new Vector2(0, 5), new Vector2(0, -1), 30);
        var end = Assert.Single(beam);
        Assert.True(end.HasHit);
        // A hit and a physical object are separate facts: code that reads the object has to allow
        // for null even when HasHit is true.
        Assert.Null(end.physicalBehaviour);
        Assert.Equal(0, end.point.Y, 3);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    [InlineData(5f, 0)]
    public void ARayWithNoLengthOrNoStepsEndsAtItsOrigin(float distance, int steps)
    {
        Wall(3);
        Frames(1);
        // The wall at 3 is within reach of the 5-unit ray, so that row ends at the origin only for
        // lack of steps. The depth of 4 passed in comes back unchanged.
        var ray = Utils.MaterialAwareRaycast(new Vector2(0, 5), Vector2.UnitX, distance, Everything, steps, 4);
        Assert.False(ray.HasHit);
        Assert.Equal(new Vector2(0, 5), ray.point);
        Assert.Equal(4, ray.rayDepth);
    }

    [Fact]
    public void AMirrorReflectsTheBeamAboutItsNormal()
    {
        Mirror(5);
        var wall = Box("Roof", new Vector2(0, 12), new Vector2(40, 0.5f));
        Still(wall);
        Cast(new Vector2(0, 5), Vector2.Normalize(new Vector2(1, 0.3f)), 40);
        Assert.Equal(2, beam.Count);
        Assert.Equal(4.75f, beam[0].point.X, 3);
        Assert.Same(wall, beam[1].physicalBehaviour);
        // The mirror's normal is horizontal, so only the x direction flips: the beam keeps
        // climbing and meets the roof to the left of the mirror's face at 4.75.
        Assert.True(beam[1].point.X < 4.75f);
    }
}
