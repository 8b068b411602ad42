/*
 * Loads the map templates into the weapon fixture's scene and checks their pieces as physical
 * objects, as surfaces for marks and as targets for bullets. LoadMap removes the fixture's ground,
 * instantiates the default map and returns one named piece, running a frame after each change so
 * that it has taken effect. The tests then act on that piece through messages, an explosion or an
 * emitter, and read what its painters or a shot recorder hold.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Tests.Phone;
using Korvane.Tests.Weapons;
using Korvane.Weapons;

namespace Korvane.Tests.Environment;

/// <summary>The default map's floor, ceiling and walls: static concrete that takes marks and stops bullets.</summary>
public class DefaultMapTests : WeaponTest
{
    /// <summary>
    /// These must equal the object names in the map template, because LoadMap finds a piece by name
    /// and throws if there is none.
    /// </summary>
    public static TheoryData<string> Pieces => new("Ground", "Ceiling", "Left wall", "Right wall");

    /// <summary>The map in place of the fixture's ground, which would otherwise share the floor's top.</summary>
    PhysicalBehaviour LoadMap(string piece)
    {
        SceneObject.Destroy(Ground);
        Frames(1);
        Template.Load("Maps/Default").Instantiate();
        Frames(1);
        var obj = Scene.Find(piece) ?? throw new InvalidOperationException(piece + " is not on the map");
        return obj.GetComponent<PhysicalBehaviour>() ?? throw new InvalidOperationException(piece + " is not a physical object");
    }

    [Theory]
    [InlineData("Maps/Default")]
    [InlineData("Maps/Pool")]
    public void EveryPieceOfAGameMapIsTaggedAsTheMapSoTheRiftCanSwitchItOff(string map)
    {
        SceneObject.Destroy(Ground);
        Frames(1);
        // The roots present beforehand are subtracted later, so the fixture's own objects are not
        // held to the map's tag.
        var before = Scene.RootObjects.ToList();
        Template.Load(map).Instantiate();
        Frames(1);
        var pieces = Scene.RootObjects.Except(before).ToList();
        Assert.NotEmpty(pieces);
        Assert.All(pieces, piece => Assert.Equal("Map", piece.Tag));
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void EveryBoundIsRegisteredConcreteSceneryWithoutAudioOrOutline(string piece)
    {
        var bound = LoadMap(piece);
        Assert.True(bound.SceneObject.IsStatic);
        Assert.True(bound.IsRegistered);
        Assert.Equal("Concrete", bound.Properties!.Name);
        // The outline is asked for on purpose: the piece must still create no outline object.
        bound.ShowOutline = true;
        Frames(1);
        Assert.Null(bound.MainAudioSource);
        Assert.Empty(bound.GetComponents<AudioSource>());
        Assert.False(bound.selectionOutlineObject.IsAlive());
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void ABloodMarkSentToABoundIsPaintedOnIt(string piece)
    {
        var bound = LoadMap(piece);
        var blood = Resources.Load<DecalDescriptor>("Decals/Blood")!;
        // The nearest point of the piece's own collider to (0, 10) lies on it whichever piece is
        // tested, so one test serves all four.
        var at = bound.GetComponent<BoxCollider>()!.ClosestPoint(new Vector2(0, 10));

        bound.SceneObject.SendMessage(nameof(Messages.IDecal.Decal), new DecalInstruction(blood, at, 1), SendMessageOptions.DontRequireReceiver);

        var painter = Assert.Single(bound.GetComponents<DecalControllerBehaviour>());
        Assert.Equal(1, painter.decalHolder!.Transform.ChildCount);
        Assert.Equal(at, painter.decalHolder.Transform.GetChild(0).Position, new Vector2Comparer(1e-3f));
    }

    [Fact]
    public void ABlastOnTheFloorLeavesABlastMarkOnIt()
    {
        var floor = LoadMap("Ground");
        Hub.BlastMarkDecal = Resources.Load<DecalDescriptor>("Decals/BlastMark");

        // The blast is half a unit above the floor's top at y = 0, and its mark is expected
        // straight below, at (4, 0).
        ExplosionCreator.CreateFragmentationExplosion(0, new Vector3(4, 0.5f, 0), 0, 1, false, false, 0);

        var painter = Assert.Single(floor.GetComponents<DecalControllerBehaviour>());
        Assert.Same(Hub.BlastMarkDecal, painter.DecalDescriptor);
        Assert.Equal(new Vector2(4, 0), painter.decalHolder!.Transform.GetChild(0).Position, new Vector2Comparer(1e-3f));
    }

    [Fact]
    public void ABulletFiredDownStopsAtTheFloor()
    {
        var floor = LoadMap("Ground");
        // The recorder has to be on the floor before the shot, as it holds only what is sent to
        // that object.
        var shots = floor.SceneObject.AddComponent<ShotRecorder>();
        var emitter = Emitter(Straight(), new Vector2(2, 5));
        Frames(1);

        emitter.Emit(new Vector2(2, 5), -Vector2.UnitY);
        Frames(10);

        var entry = Assert.Single(shots.Of("Shot"));
        Assert.Equal(0, entry.point.Y, 3);
        // An exit shot would mean the bullet had gone through the floor.
        Assert.Empty(shots.Of("ExitShot"));
    }
}
