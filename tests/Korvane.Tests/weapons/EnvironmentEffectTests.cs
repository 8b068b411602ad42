/*
 * Exercises the surroundings that weapons act on: marks painted on surfaces, camera shake, water
 * volumes and the burst of an explosion below the surface. Decals are requested by message, and
 * the target then gains a painter for that kind of mark, whose container holds the painted marks
 * as children. Water is a trigger box with a surface level, and points, blasts and bullets are
 * checked against it. Ambient temperature and the decal preference are static state, so tests that
 * depend on them set them before acting.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Shell;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

/// <summary>The environment pieces the weapons call: decal painting, camera shake, water and the underwater burst.</summary>
public class EnvironmentEffectTests : WeaponTest
{
    static DecalDescriptor Kind(string name = "Test", float radius = 0.2f)
    {
        // Four by four pixels at four bytes each, all filled with 255, give a sprite without
        // loading an asset.
        var pixels = new byte[4 * 4 * 4];
        Array.Fill(pixels, (byte)255);
        return new DecalDescriptor { Name = name, IgnoreRadius = radius, Sprites = new[] { Sprite.Create(Texture.FromPixels(4, 4, pixels)) } };
    }

    /// <summary>
    /// The message travels by name and carries the kind, the world position and the asked size; the
    /// target needs no painter beforehand.
    /// </summary>
    static void Mark(PhysicalBehaviour target, DecalDescriptor kind, Vector2 at, float size = 1)
        => target.SceneObject.SendMessage("Decal", new DecalInstruction(kind, at, size));

    static int Marks(PhysicalBehaviour target, DecalDescriptor kind)
    {
        // Painters are matched by the descriptor instance, not by its name. Single throws when
        // that kind has no painter or more than one, so counting marks checks this too.
        var controller = target.GetComponents<DecalControllerBehaviour>().Single(c => c.DecalDescriptor == kind);
        return controller.decalHolder!.Transform.ChildCount;
    }

    /// <summary>
    /// The ignore radius is 0.2: a second mark 0.1 away is dropped, while one 0.25 away is painted.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.25f, 2)]
    public void AMarkCloserThanTheIgnoreRadiusToOneOfItsKindIsNotPainted(float gap, int expected)
    {
        var (wall, _) = Target("wall", new Vector2(0, 5), new Vector2(2, 2), Hard);
        var kind = Kind();
        Frames(1);
        Mark(wall, kind, new Vector2(0, 5));
        Mark(wall, kind, new Vector2(gap, 5));
        Assert.Equal(expected, Marks(wall, kind));
    }

    [Fact]
    public void EachKindGetsOnePainterAndMarksKeepAWorldSizeOfAtLeastAFiftieth()
    {
        var (wall, _) = Target("wall", new Vector2(0, 5), new Vector2(2, 2), Hard);
        // The doubled wall scale would double its children as well, so it shows whether marks are
        // sized in world units.
        wall.Transform.LocalScale = new Vector3(2, 2, 1);
        var blood = Kind("Blood");
        var soot = Kind("Soot");
        Frames(1);
        Mark(wall, blood, new Vector2(-1, 5), 0.01f);
        Mark(wall, blood, new Vector2(1, 5));
        Mark(wall, soot, new Vector2(0, 5));

        var painters = wall.GetComponents<DecalControllerBehaviour>();
        Assert.Equal(2, painters.Length);
        Assert.Equal(2, Marks(wall, blood));
        var tiny = painters.Single(p => p.DecalDescriptor == blood).decalHolder!.Transform.GetChild(0);
        // The asked size of 0.01 is raised to 0.05 and then multiplied by 1 to 1.2, giving at most
        // 0.06; the small excess allows for rounding.
        Assert.InRange(tiny.LossyScale.X, 0.05f, 0.0601f);
        Assert.Equal("Blood container", tiny.Parent!.SceneObject.Name);
        Assert.NotNull(tiny.Parent.SceneObject.GetComponent<Optout>());
    }

    [Fact]
    public void EachMarkIsOneToOneAndAFifthTimesTheAskedSize()
    {
        var (wall, _) = Target("wall", new Vector2(0, 5), new Vector2(4, 4), Hard);
        var kind = Kind();
        Frames(1);
        // The grid spacing of 0.5 exceeds the ignore radius of 0.2, so all 64 marks are kept, and
        // its span of 3.5 fits inside the 4 by 4 wall.
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                Mark(wall, kind, new Vector2(-1.75f + 0.5f * x, 3.25f + 0.5f * y));
        var holder = wall.GetComponent<DecalControllerBehaviour>()!.decalHolder!.Transform;
        Assert.Equal(64, holder.ChildCount);
        var sizes = Enumerable.Range(0, holder.ChildCount).Select(i => holder.GetChild(i).LossyScale.X).ToList();
        Assert.All(sizes, s => Assert.InRange(s, 1f, 1.2f));
        // Spread over the whole range, not bunched at one end.
        Assert.True(sizes.Min() < 1.03f && sizes.Max() > 1.17f, $"sizes {sizes.Min()} to {sizes.Max()}");
    }

    [Fact]
    public void WithDecalsSwitchedOffNothingIsPaintedAndNoPainterMade()
    {
        var (wall, _) = Target("wall", new Vector2(0, 5), new Vector2(2, 2), Hard);
        Frames(1);
        // The preference is shared by the whole process, so it is restored in a finally block;
        // left off, it would stop later tests from painting.
        UserPreferenceManager.Current.Decals = false;
        try { Mark(wall, Kind(), new Vector2(0, 5)); }
        finally { UserPreferenceManager.Current.Decals = true; }
        Assert.Empty(wall.GetComponents<DecalControllerBehaviour>());
    }

    [Fact]
    public void AfterClearingTheNextMarkBuildsANewContainer()
    {
        var (wall, _) = Target("wall", new Vector2(0, 5), new Vector2(2, 2), Hard);
        var kind = Kind();
        Frames(1);
        Mark(wall, kind, new Vector2(0, 5));
        var painter = wall.GetComponent<DecalControllerBehaviour>()!;
        // The old container is remembered because the painter replaces its reference, and the
        // frame after Clear lets the destruction finish.
        var old = painter.decalHolder;
        painter.Clear();
        Frames(1);
        Assert.Empty(painter.localDecalPositions);
        // The same point is marked again: if the earlier positions were still remembered, this
        // mark would fall within the ignore radius and be dropped.
        Mark(wall, kind, new Vector2(0, 5));
        Assert.NotSame(old, painter.decalHolder);
        Assert.True(old!.IsDestroyed);
        Assert.Equal(1, Marks(wall, kind));
    }

    /// <summary>
    /// The strength is divided by distance times influence, but by no less than 1: 100 × 0.1 = 10
    /// turns 150 into 15, while 0.5 × 0.1 = 0.05 leaves it whole. Full zoom halves the result to
    /// 75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 0f, 150f)]   // the divisor is at least 1
    [InlineData(100f, 0.1f, 0f, 15f)]
    [InlineData(100f, 0f, 0f, 150f)]     // no weakening with distance
    [InlineData(0.5f, 0.1f, 1f, 75f)]    // zoomed fully out shakes count half
    public void AShakeWeakensWithDistanceAndZoom(float distance, float influence, float zoom, float added)
    {
        var camera = new SceneObject("Main Camera", Scene) { Tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        var listener = camera.AddComponent<CameraListenerBehaviour>();
        // Zoom is expressed as a fraction between the listener's smallest and largest view size,
        // so the test does not depend on those limits.
        cam.OrthographicSize = Mathf.Lerp(listener.orthosizeMin, listener.orthosizeMax, zoom);
        var shake = camera.AddComponent<CameraShakeBehaviour>();
        Frames(1);
        // Starting from zero with no frame before the check means the intensity equals what this
        // one call added, before the cap or decay can change it.
        shake.shakeIntensity = 0;
        shake.Shake(150, camera.Transform.Position + new Vector2(distance, 0), influence);
        Assert.Equal(added, shake.shakeIntensity, 2);
    }

    [Fact]
    public void AShakeIsCappedAtFiveAndDecaysEachPhysicsStep()
    {
        var rig = new SceneObject("Rig", Scene);
        var camera = new SceneObject("Camera", Scene);
        // The camera is parented to a rig because the rig's position is what has to return to the
        // origin once the shake has died down.
        camera.Transform.SetParent(rig.Transform, false);
        var shake = camera.AddComponent<CameraShakeBehaviour>();
        Frames(1);
        // At distance zero nothing is weakened, so ten times the cap is requested; the limit is
        // checked one frame later.
        shake.Shake(50, camera.Transform.Position, 1);
        Frames(1);
        Assert.True(shake.shakeIntensity <= 5);
        Frames(60);
        Assert.True(shake.shakeIntensity < 0.01f);
        Assert.True(rig.Transform.Position.Length() < 1e-3f); // at rest the rig sits at its origin
    }

    /// <summary>
    /// The surface level is an offset from the centre, so callers pass half the height to put it at
    /// the top of the box: centre 5, height 4 and offset 2 give a surface at y = 7.
    /// </summary>
    WaterBehaviour Water(Vector2 centre, Vector2 size, float surfaceOffset)
    {
        var obj = new SceneObject("Water", Scene) { Layer = GameLayers.Water };
        obj.Transform.Position = centre;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.IsTrigger = true;
        var water = obj.AddComponent<WaterBehaviour>();
        water.LocalSurfaceLevel = surfaceOffset;
        return water;
    }

    /// <summary>
    /// The rows lie just below 0 and just above 200 degrees, where the water stops counting as
    /// liquid.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(-0.01f, false)] // frozen
    [InlineData(200.01f, false)] // boiled away
    public void APointIsUnderWaterOnlyWhileTheWaterIsLiquid(float ambient, bool under)
    {
        Water(new Vector2(0, 5), new Vector2(4, 4), 2);
        Frames(1);
        PhysicalBehaviour.AmbientTemperature = ambient;
        Assert.Equal(under, WaterBehaviour.IsPointUnderWater(new Vector3(0, 5, 0)));
        // The volume is still found when frozen or boiled away; the temperature affects the
        // underwater answer alone. The point at y = 8 is above the surface at 7 and is dry in each
        // row.
        Assert.NotNull(WaterBehaviour.GetWaterAtPoint(new Vector3(0, 5, 0)));
        Assert.False(WaterBehaviour.IsPointUnderWater(new Vector3(0, 8, 0)));
    }

    [Fact]
    public void UnderWaterABlastShowsTheUnderwaterBurstSizedByItsRangeInsteadOfItsEffect()
    {
        PhysicalBehaviour.AmbientTemperature = 20;
        var water = Water(new Vector2(0, 5), new Vector2(10, 6), 3);
        Frames(1);

        // The blast at y = 4 lies below the surface at 5 + 3 = 8, the height GivenTop must report.
        // Its range of 40 gives the burst a scale of 1.6, a twenty-fifth of it.
        ExplosionCreator.Explode(new ExplosionCreator.ExplosionParameters(8, new Vector3(0, 4, 0), 40, 1, true, false, 0));

        var burst = Scene.RootObjects.Single(o => o.Name == "UnderwaterExplosion");
        var under = burst.GetComponent<UnderwaterExplosionBehaviour>()!;
        Assert.Equal(8f, under.GivenTop, 3);
        Assert.Equal(25f, under.MaxDistanceToSurface);
        Assert.Equal(1.6f, burst.Transform.LocalScale.X, 4);
        Assert.DoesNotContain(Scene.RootObjects, o => o.Name == "Explosion");
        Assert.Same(water, WaterBehaviour.GetWaterAtPoint(new Vector3(0, 4, 0)));
    }

    [Fact]
    public void AboveWaterTheBlastShowsItsOwnEffect()
    {
        Frames(1);
        // The scene has no water here, so the same kind of blast must fall back to its ordinary
        // effect.
        ExplosionCreator.Explode(new Vector3(0, 20, 0), 10);
        Assert.Contains(Scene.RootObjects, o => o.Name == "Explosion");
        Assert.DoesNotContain(Scene.RootObjects, o => o.Name == "UnderwaterExplosion");
    }

    [Fact]
    public void ABulletCrossingTheSurfaceIsReportedToTheWaterAndSlowsInside()
    {
        // The water has to be liquid for the bullet to be slowed, so the temperature is fixed
        // before anything is fired.
        PhysicalBehaviour.AmbientTemperature = 20;
        var water = Water(new Vector2(5, 5), new Vector2(4, 10), 5);
        var splash = water.SceneObject.AddComponent<ShotRecorder>();
        var (_, inWater) = Target("in water", new Vector2(5, 2), new Vector2(0.5f, 0.5f), Soft);
        // A twin of the wet target with the same material and distance from its emitter, so a
        // difference in exit damage comes from the water.
        var (_, dry) = Target("dry", new Vector2(-5, 2), new Vector2(0.5f, 0.5f), Soft);
        var emitter = Emitter(Straight(), new Vector2(5, 14));
        var dryEmitter = Emitter(Straight(), new Vector2(-5, 14));
        Frames(1);

        emitter.Emit(new Vector2(5, 14), -Vector2.UnitY);
        dryEmitter.Emit(new Vector2(-5, 14), -Vector2.UnitY);
        Frames(5);

        // The surface lies at centre 5 plus offset 5, and the bullet fired down from y = 14 must
        // be reported at that height, not at the target.
        Assert.Equal(10f, splash.Of("Shot").Single().point.Y, 2);
        Assert.Equal(10f, dry.Of("Shot").Single().damage, 2);
        Assert.Equal(10f, inWater.Of("Shot").Single().damage, 2); // the ray reaches it in one cast
        var exitInWater = inWater.Of("ExitShot").Single().damage;
        var exitDry = dry.Of("ExitShot").Single().damage;
        Assert.True(exitInWater < exitDry * 0.9f, $"{exitInWater} vs {exitDry}"); // steps inside it lose speed to the water
    }
}
