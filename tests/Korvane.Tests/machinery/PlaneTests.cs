/*
 * Flies and breaks the catalogue's plane. Lift is checked first as a bare formula, then in a run
 * where Use starts the thrust and the wings must raise the plane. The last test sends impacts to
 * wings and plane and counts explosion objects in the scene, so that a wing which has already
 * ruptured is seen not to explode again.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Machinery;

#pragma warning disable CS0618 // PlaneBehaviour and WingBehaviour are kept for the templates that carry them

namespace Korvane.Tests.Machinery;

public class PlaneTests : GameTest
{
    static PlaneBehaviour Spawn(Vector2 at)
        => CatalogItems.Spawn("Plane", at).GetComponentInChildren<PlaneBehaviour>()!;

    /// <summary>
    /// Chord speed, taken without its sign, times squared speed, over 100: 20 × 400 / 100 = 80. At
    /// 200 that would be 80000, so the cap of 1500 applies.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 80f)]
    [InlineData(200f, 0f, 1500f)]
    [InlineData(0f, 20f, 0f)]      // across the chord: no lift
    [InlineData(-20f, 0f, 80f)]    // backward along the chord lifts alike
    public void The_lift_factor_grows_with_the_chord_speed_times_the_squared_speed_up_to_1500(float vx, float vy, float expected)
        => Assert.Equal(expected, WingBehaviour.LiftFactor(new Vector2(vx, vy), Vector2.UnitX), 2);

    [Fact]
    public void Under_thrust_the_plane_rolls_and_its_wings_lift_it_off()
    {
        var plane = Spawn(new Vector2(-10, 1.2f));
        // Lets the plane drop onto its wheels first, so the height gained later comes from lift.
        Frames(30);
        Assert.True(plane.rigidbody!.Position.Y < 1.2f);
        plane.Use(new ActivationPropagation(true, 0));
        float highest = 0;
        // The peak is kept because the plane may have come down again by the last frame.
        for (int i = 0; i < 150; i++) { Frames(1); highest = MathF.Max(highest, plane.rigidbody.Position.Y); }
        Assert.True(plane.rigidbody.Position.X > 0, $"{plane.rigidbody.Position}");
        Assert.True(highest > 2, $"it reached {highest} m");
        Assert.DoesNotContain(plane.GetComponentsInChildren<WingBehaviour>(), w => w.ruptured);
    }

    [Fact]
    public void A_wing_ruptures_above_30_and_the_plane_above_85_ruptures_every_wing_once()
    {
        var plane = Spawn(new Vector2(0, 1.2f));
        Frames(2);
        var wings = plane.GetComponentsInChildren<WingBehaviour>();
        Assert.Equal(2, wings.Length);
        int blasts() => Scene.RootObjects.Count(o => o.Name.Contains("Explosion"));

        // Exactly 30 does not rupture a wing, and 50 is still below the plane's own threshold of
        // 85.
        wings[0].Impact(30);
        plane.Impact(50);
        Assert.DoesNotContain(wings, w => w.ruptured);
        Assert.True(plane.Enabled);

        wings[0].Impact(50);
        Assert.True(wings[0].ruptured && !wings[1].ruptured);
        Assert.True(wings[0].fireParticle!.IsPlaying);
        Assert.False(plane.Enabled); // no more thrust
        int afterFirst = blasts();
        Assert.True(afterFirst > 0);

        plane.Impact(86);
        Assert.True(wings[1].ruptured);
        wings[0].Impact(200);
        // Only the second wing adds a blast. The first is hit again, by way of the plane and then
        // directly with 200, and adds none.
        Assert.Equal(afterFirst + 1, blasts());
    }
}
