/*
 * Checks the airfoil first as plain arithmetic, by calling AirfoilBehaviour.Forces with chosen
 * vectors, and then as a spawned object in a running scene. The scene tests cover choosing a wing
 * type by name, carrying that name through a save, and the effect of the type on flight. A name
 * written straight to CurrentWingTypeName is matched against WingTypes only once a frame has run.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Machinery;
using Korvane.Persistence;

namespace Korvane.Tests.Machinery;

public class AirfoilTests : GameTest
{
    static readonly WingType Lifting = new() { Name = "W", Lifts = true, LiftMultiplier = 2, DragMultiplier = 0.5f };

    static AirfoilBehaviour Spawn(Vector2 at)
        => CatalogItems.Spawn("Airfoil", at).GetComponent<AirfoilBehaviour>()!;

    // Up (0, 1), right (1, 0), scale (2, 1): lift takes LiftMultiplier, the cross drag DragMultiplier.
    [Theory]
    [InlineData(0f, 0f, 0f)]            // at rest: nothing
    [InlineData(0f, 10f, -10f)]         // straight along its up axis: only drag, 10 × 2 × 0.5 × −1
    [InlineData(10f, 0f, 40f)]          // along its chord: only lift, 10 × 2 × 1 × 2
    [InlineData(-10f, 0f, -40f)]        // backward along its chord: pushed down
    public void Airfoil_forces_at_rest_along_and_across(float vx, float vy, float upForce)
    {
        var f = AirfoilBehaviour.Forces(Lifting, new Vector2(0, 1), new Vector2(1, 0), new Vector2(2, 1), new Vector2(vx, vy));
        // Sideways force is zero in all four rows: moving along the chord gives lift but no
        // braking.
        Assert.Equal(0, f.X, 3);
        Assert.Equal(upForce, f.Y, 3);
    }

    [Fact]
    public void A_wing_type_changes_what_the_airfoil_looks_like_and_its_name_survives_a_save()
    {
        var wing = Spawn(new Vector2(0, 3));
        Frames(1);
        Assert.Equal("Wing", wing.CurrentWingTypeName);
        wing.SetWingType(wing.GetWingType("High-lift wing"));
        Assert.Same(wing.WingTypes[1].Sprite, wing.SpriteRenderer!.Sprite);
        wing.SetWingType(new WingType { Name = "Invisible" }); // no sprite: never set
        Assert.Equal("High-lift wing", wing.CurrentWingTypeName);

        // The inner call turns the object into saved state, the outer one builds a new object from
        // it, moved by (4, 3, 0) so that it does not overlap the first.
        var copy = ObjectStateConverter.Convert(ObjectStateConverter.Convert(new[] { wing.SceneObject }, Vector3.Zero), new Vector3(4, 3, 0)).Single();
        Frames(1);
        Assert.Equal("High-lift wing", copy.GetComponent<AirfoilBehaviour>()!.CurrentWingTypeName);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_saved_wing_type_name_that_matches_nothing_is_logged_and_keeps_the_template_type()
    {
        var wing = Spawn(new Vector2(0, 3));
        // Writes the name alone, without SetWingType and before any frame has run, as an outdated
        // save might leave it.
        wing.CurrentWingTypeName = "Banana";
        Frames(1);
        Assert.Equal("Wing", wing.CurrentWingTypeName);
        Assert.Same(wing.WingTypes[0], wing.CurrentWingType);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Airfoil") && e.Message.Contains("CurrentWingTypeName"));
    }

    [Fact]
    public void A_thrown_wing_rises_against_a_flat_plate_thrown_alike()
    {
        var wing = Spawn(new Vector2(-6, 6));
        var plate = Spawn(new Vector2(-6, 10));
        Frames(1);
        plate.SetWingType(plate.GetWingType("Flat plate"));
        wing.PhysicalBehaviour!.rigidbody!.Velocity = new Vector2(14, 0);
        plate.PhysicalBehaviour!.rigidbody!.Velocity = new Vector2(14, 0);
        Frames(20);
        // Subtracting the starting heights of 6 and 10 compares climbs, not positions, so gravity
        // acting on both does not matter. Climbs of 0.5 and -0.1 would pass, differing by 0.6
        // where more than 0.2 is needed.
        Assert.True(wing.Transform.Position.Y - 6 > plate.Transform.Position.Y - 10 + 0.2f);
    }
}
