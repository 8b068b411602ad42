/*
 * Checks the physical body component one feature at a time: weightlessness, the selection outline,
 * baked collider grid points, holding points, disintegration and the spawn effect. Tests build an
 * object with Box, and where they need its first-frame setup they call Frames(1) before touching
 * outline, grid points or effect. What a test sets between Box and Frames is therefore seen by
 * that setup, while a test that skips Frames looks at the state before it. Preferences are static
 * and outlive a test, so Dispose puts them back.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Modding;
using Korvane.Shell;

namespace Korvane.Tests.Core;

public class PhysicalBodyTests : GameTest
{
    public override void Dispose()
    {
        // The outline test switches ShowOutlines off on this static object; without a fresh
        // Preferences the setting would carry over into later tests.
        UserPreferenceManager.Current = new Preferences();
        base.Dispose();
    }

    /// <summary>
    /// The cases fit a weightless mass of 2 % with a floor of 0.02 that may not exceed the real
    /// mass: 10 gives 0.2, 0.5 would give 0.01 and is raised to 0.02, and 0.01 stays 0.01.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.2f)]
    [InlineData(0.01f, 0.01f)]
    [InlineData(1f, 0.02f)]
    [InlineData(0.5f, 0.02f)]
    public void WeightlessnessKeepsAFractionOfTheMass(float mass, float weightless)
    {
        var o = Box("o", new Vector2(0, 2), mass: mass);
        Frames(1);
        o.MakeWeightless();
        Assert.Equal(weightless, o.rigidbody!.Mass, 4);
        Assert.Equal(0, o.rigidbody.GravityScale);
        Assert.True(o.IsWeightless);
        o.MakeWeightful();
        Assert.Equal(mass, o.rigidbody.Mass, 4);
        Assert.Equal(1, o.rigidbody.GravityScale);
        Assert.False(o.IsWeightless);
    }

    /// <summary>
    /// Mass is worked out again from the scale at the moment weight returns, not restored from a
    /// saved number. The mirrored scale counts by its size: 2 × |-2 × 3| = 12.
    /// </summary>
    [Fact]
    public void WeightReturnsAtTheCurrentScale()
    {
        var o = Box("o", new Vector2(0, 2), mass: 2);
        Frames(1);
        o.MakeWeightless();
        o.Transform.LocalScale = new Vector3(-2, 3, 1);
        o.MakeWeightful();
        Assert.Equal(12f, o.rigidbody!.Mass, 3);
    }

    [Fact]
    public void WithOutlinesSwitchedOffShowingTheOutlineHidesItAndReadsFalse()
    {
        var o = Box("o", new Vector2(0, 2));
        Frames(1);
        o.ShowOutline = true;
        Assert.True(o.ShowOutline);
        Assert.True(o.selectionOutlineObject!.ActiveSelf);
        // The preference is read when ShowOutline is set, so the outline already showing changes
        // at the next assignment, and even assigning true then hides it.
        UserPreferenceManager.Current.ShowOutlines = false;
        o.ShowOutline = true;
        Assert.False(o.ShowOutline);
        Assert.False(o.selectionOutlineObject.ActiveSelf);
    }

    /// <summary>
    /// Swapping the renderer's sprite is followed by an explicit RefreshOutline, which must update
    /// both the outline's own renderer and the texture values in the property block.
    /// </summary>
    [Fact]
    public void TheOutlineFollowsTheSpriteAfterARefresh()
    {
        var o = Box("o", new Vector2(0, 2));
        Frames(1);
        var other = Box("other", new Vector2(3, 2), new Vector2(2, 1)).spriteRenderer!.Sprite;
        o.spriteRenderer!.Sprite = other;
        o.RefreshOutline();
        var outline = o.selectionOutlineObject!.GetComponent<SpriteRenderer>()!;
        Assert.Same(other, outline.Sprite);
        // Offset 0, 0 and size 1, 1: the sprite covers its whole texture.
        Assert.Equal(new Vector4(0, 0, 1, 1), o.propertyBlock!.GetVector("_AtlasTransform"));
        Assert.Same(other!.Texture, o.propertyBlock.GetTexture("_MainTex"));
    }

    [Fact]
    public void RefreshingBeforeTheOutlineExistsWarns()
    {
        var o = Box("o", new Vector2(0, 2));
        // No frame has run, so there is no outline yet; the call must log and return instead of
        // throwing.
        o.RefreshOutline();
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message == "Attempt to refresh outline before outline initialisation");
    }

    [Fact]
    public void GridPointsAreBakedInsideTheCollidersOnly()
    {
        var o = Box("o", new Vector2(0, 2), new Vector2(2, 1));
        Frames(1);
        var points = o.LocalColliderGridPoints!;
        // A range rather than an exact count, so the spacing of the grid can change a little
        // without breaking the test.
        Assert.InRange(points.Length, 9, 25);
        Assert.All(points, p => Assert.True(o.colliders[0].OverlapPoint(o.Transform.TransformPoint(p))));
        Assert.Equal(points.Length, points.Distinct().Count());
        var lowest = o.GetLowestGlobalGridPoint();
        // Points are stored in local space, so the lowest one has to be found after transforming
        // them to world space.
        Assert.Equal(points.Min(p => o.Transform.TransformPoint(p).Y), lowest.Y, 4);
        Assert.Contains(o.GetRandomGridPoint(), points);
    }

    /// <summary>
    /// An empty array means baked with nothing found, while null means not baked. Both make the
    /// queries return zero, but null also logs a warning.
    /// </summary>
    [Fact]
    public void OnlyTriggerCollidersBakeNoPointsAndWarnWhenUsedUnbaked()
    {
        var o = Box("o", new Vector2(0, 2));
        o.SpawnSpawnParticles = false;
        // Set before baking by hand, because the bake leaves trigger colliders out.
        o.colliders[0].IsTrigger = true;
        o.BakeColliderGridPoints();
        Assert.Empty(o.LocalColliderGridPoints!);
        Assert.Equal(Vector2.Zero, o.GetRandomGridPoint());

        o.LocalColliderGridPoints = null;
        Assert.Equal(Vector2.Zero, o.GetRandomGridPoint());
        Assert.Equal(Vector2.Zero, o.GetLowestGlobalGridPoint());
        // Two warnings come from the two calls made on null; a third would mean that the empty
        // array had warned as well.
        Assert.Equal(2, Logged.Count(e => e.Message == "o hasn't baked their local collider grid points"));
    }

    /// <summary>
    /// From the centre, the points at x = -1 and x = 1 are both 1 away and the third is 3 away, so
    /// the tie goes to the later entry. The query takes a world point and answers in local space.
    /// </summary>
    [Fact]
    public void TheNearestHoldingPointPrefersTheLaterOfEqualOnes()
    {
        var o = Box("o", new Vector2(0, 2));
        o.HoldingPositions = new[] { new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 3, 0) };
        Frames(1);
        var p = o.GetNearestLocalHoldingPoint(o.Transform.TransformPoint(Vector2.Zero), out var d);
        Assert.Equal(new Vector2(1, 0), p);
        Assert.Equal(1f, d, 4);
        o.HoldingPositions = Array.Empty<Vector3>();
        o.GetNearestLocalHoldingPoint(Vector2.Zero, out d);
        // With no holding positions the distance stays at float.MaxValue, which callers can use to
        // tell that nothing was found.
        Assert.Equal(float.MaxValue, d);
    }

    /// <summary>
    /// Both flags are needed. A refused call must leave the object active and raise neither event.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void OnlyADeletableDisintegratableObjectDisintegrates(bool deletable, bool disintegratable, bool gone)
    {
        var o = Box("o", new Vector2(0, 2));
        o.Deletable = deletable;
        o.Disintegratable = disintegratable;
        Frames(1);
        int raised = 0, removed = 0;
        bool collidersOnWhenRaised = false;
        // Records the collider state at the first raise, since handlers must run while the
        // colliders are still enabled.
        o.OnDisintegration += (_, _) => { if (raised++ == 0) collidersOnWhenRaised = o.colliders[0].Enabled; };
        ModAPI.OnItemRemoved += (_, _) => removed++;
        o.Disintegrate();
        Assert.Equal(gone, o.isDisintegrated);
        Assert.Equal(gone ? 1 : 0, raised);
        Assert.Equal(gone ? 1 : 0, removed);
        Assert.Equal(!gone, o.SceneObject.ActiveSelf);
        if (!gone) return;
        Assert.True(collidersOnWhenRaised);
        Assert.False(o.colliders[0].Enabled);
        Assert.False(o.spriteRenderer!.Enabled);
        Assert.False(o.rigidbody!.Simulated);
        // Disintegration deactivates the object but does not unregister it, so code walking this
        // collection can meet disintegrated objects.
        Assert.Contains(o, Hub.PhysicalObjectsInWorld);
        // A repeated call raises the event again, so handlers have to cope with more than one
        // notice for the same object.
        o.Disintegrate();
        Assert.Equal(2, raised);
    }

    [Fact]
    public void StaticSceneryNeverDisintegrates()
    {
        var o = Box("o", new Vector2(0, 2), isStatic: true);
        Frames(1);
        o.Disintegrate();
        Assert.False(o.isDisintegrated);
    }

    [Fact]
    public void TheSpawnEffectIsAnOptedOutChild()
    {
        var o = Box("o", new Vector2(0, 2));
        Frames(1);
        var effect = Assert.Single(o.GetComponentsInChildren<ParticleSystem>());
        Assert.NotNull(effect.GetComponent<Optout>());
        var quiet = Box("quiet", new Vector2(3, 2));
        // Must be set before the first frame, which is when the effect child gets created.
        quiet.SpawnSpawnParticles = false;
        Frames(1);
        Assert.Empty(quiet.GetComponentsInChildren<ParticleSystem>());
    }
}
