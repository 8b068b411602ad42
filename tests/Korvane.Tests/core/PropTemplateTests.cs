/*
 * Loads the prop templates by path, drops them into the scene and checks the outcome after
 * simulated frames. The first frame lets a prop set itself up and register with Hub; later frames
 * let it fall, bounce or settle. Dynamic props gain a sound source and an outline, whereas the
 * static slab is registered without either. Expected heights rest on the ground's surface being at
 * y = 0.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

public class PropTemplateTests : GameTest
{
    [Theory]
    [InlineData("Prefabs/Props/WoodenCrate", "Wood")]
    [InlineData("Prefabs/Props/MetalBeam", "Metal")]
    [InlineData("Prefabs/Props/Brick", "Concrete")]
    [InlineData("Prefabs/Props/GlassPane", "Glass")]
    [InlineData("Prefabs/Props/RubberBall", "Rubber")]
    [InlineData("Prefabs/Props/Knife", "KnifeBlade")]
    [InlineData("Prefabs/Props/Sword", "SwordBlade")]
    [InlineData("Prefabs/Props/WoodenPlank", "Wood")]
    [InlineData("Prefabs/Props/MetalRod", "Metal")]
    [InlineData("Prefabs/Props/ChargedBlock", "Metal")]
    [InlineData("Prefabs/Props/SoftBlock", "Soft")]
    public void APropFallsOntoTheGroundAndComesToRestAsARegisteredObject(string template, string material)
    {
        var prop = Template.Load(template).Instantiate(new Vector2(0, 4), 0).GetComponent<PhysicalBehaviour>()!;
        Frames(1);
        Assert.Contains(prop, Hub.PhysicalObjectsInWorld);
        // Same, not Equal: loading a material by name must give back the shared instance, so props
        // of one material use one set of properties.
        Assert.Same(PhysicalProperties.Load(material), prop.Properties);
        Assert.NotNull(prop.MainAudioSource);
        Assert.NotNull(prop.selectionOutlineObject);

        Frames(30);
        // Checked in mid-fall, before landing brings the velocity back towards zero.
        Assert.True(prop.previousVelocity.Y < -1f, "it falls and the manager records its velocity");
        Frames(900);
        var bottom = prop.colliders[0].Bounds.Min.Y;
        // The lower edge of the collider is measured rather than the centre, so one range fits
        // props of different heights.
        Assert.InRange(bottom, -0.1f, 0.1f);
        Assert.True(prop.rigidbody!.Velocity.Length() < 0.2f);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// Both fall from the same height, six units apart so that they don't meet. The maxima start at
    /// 0, so downward speed is ignored and the fastest rebound within 120 frames is kept.
    /// </summary>
    [Fact]
    public void TheRubberBallBouncesAndTheCrateDoesNot()
    {
        var ball = Template.Load("Prefabs/Props/RubberBall").Instantiate(new Vector2(-3, 4), 0).GetComponent<PhysicalBehaviour>()!;
        var crate = Template.Load("Prefabs/Props/WoodenCrate").Instantiate(new Vector2(3, 4), 0).GetComponent<PhysicalBehaviour>()!;
        float ballUp = 0, crateUp = 0;
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            ballUp = MathF.Max(ballUp, ball.rigidbody!.Velocity.Y);
            crateUp = MathF.Max(crateUp, crate.rigidbody!.Velocity.Y);
        }
        Assert.True(ballUp > 3, $"the ball rebounds at {ballUp}");
        Assert.True(crateUp < 2, $"the crate rebounds at {crateUp}");
    }

    /// <summary>
    /// The slab must hang at exactly y = 3 even with a crate landing on it.
    /// </summary>
    [Fact]
    public void TheConcreteSlabIsRegisteredSceneryWithoutAudioOrOutline()
    {
        var slab = Template.Load("Prefabs/Props/ConcreteSlab").Instantiate(new Vector2(0, 3), 0).GetComponent<PhysicalBehaviour>()!;
        var crate = Template.Load("Prefabs/Props/WoodenCrate").Instantiate(new Vector2(0, 5), 0).GetComponent<PhysicalBehaviour>()!;
        Frames(200);
        Assert.Contains(slab, Hub.PhysicalObjectsInWorld);
        Assert.Null(slab.MainAudioSource);
        Assert.Null(slab.selectionOutlineObject);
        Assert.Equal(new Vector2(0, 3), slab.Transform.Position);
        // The crate's centre ends about 1 above the slab's centre, which is half the height of
        // both together; falling through would leave it near the ground.
        Assert.InRange(crate.Transform.Position.Y, 3.9f, 4.1f);
    }
}
