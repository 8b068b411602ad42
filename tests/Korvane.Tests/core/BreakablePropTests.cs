/*
 * Loads prop templates from Prefabs/Props into a running test scene and checks that their data
 * gives the expected behaviour. The breaking tests step frames until the prop is gone, then find
 * its remains through the single DebrisComponent in the active scene. The other tests read
 * components off the fresh prop: heat materials, sprite variants and laser flags.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

public class BreakablePropTests : GameTest
{
    [Theory]
    [InlineData("Bottle", "Bottle pieces", 5, "glass_break_1", GameLayers.CollidingDebris)]
    [InlineData("Window", "Window pieces", 12, "glass_break_2", GameLayers.Debris)]
    [InlineData("Vase", "Vase shards", 5, "ceramic_break_1", GameLayers.CollidingDebris)]
    [InlineData("Statue", "Statue pieces", 5, "stone_break_1", GameLayers.CollidingDebris)]
    public void APropLaidDownStaysWholeAndBreaksIntoItsSoundingPieces(string prop, string debrisName, int pieces, string sound, int firstPieceLayer)
    {
        var item = Template.Load("Prefabs/Props/" + prop).Instantiate(new Vector2(0, 1.2f), 0);
        // Long enough for the prop to drop from 1.2 and settle, so one that is too fragile for its
        // own landing is caught by the next assertion.
        Frames(240);
        Assert.False(item.IsDestroyed, prop + " broke from being laid down");

        item.GetComponent<DestroyableBehaviour>()!.Break(Vector2.Zero);
        Frames(1);
        Assert.True(item.IsDestroyed);
        var debris = Assert.Single(SceneManager.ActiveScene.FindObjectsOfType<DebrisComponent>()).SceneObject;
        Assert.Equal(debrisName, debris.Name);
        Assert.Equal(pieces, debris.GetComponentsInChildren<PhysicalBehaviour>().Length);
        Assert.Equal(sound, debris.GetComponent<AudioSource>()!.Clip!.Name);
        // Only the first child's layer is compared; the window is the row whose pieces go to
        // Debris instead of CollidingDebris.
        Assert.Equal(firstPieceLayer, debris.Transform.GetChild(0).SceneObject.Layer);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AThrownBottleShattersOnAWallAndItsPiecesFlyOn()
    {
        var wall = Box("Wall", new Vector2(4, 2), new Vector2(0.5f, 4), isStatic: true);
        wall.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Static;
        var bottle = Template.Load("Prefabs/Props/Bottle").Instantiate(new Vector2(0, 2), 0);
        Frames(1);
        bottle.GetComponent<Rigidbody>()!.Velocity = new Vector2(12, 1);
        // Stops on the first frame that finds the bottle gone, so the shard speeds are read before
        // gravity and landings change them much.
        for (int i = 0; i < 60 && !bottle.IsDestroyed; i++) Frames(1);
        Assert.True(bottle.IsDestroyed);
        var shards = Assert.Single(SceneManager.ActiveScene.FindObjectsOfType<DebrisComponent>()).SceneObject.GetComponentsInChildren<Rigidbody>();
        // The launch speed is sqrt(12² + 1²), about 12.04. The upper bound therefore rules out
        // shards that gain speed on average, and the lower one demands that they keep about half.
        Assert.InRange(shards.Average(s => s.Velocity.Length()), 6f, 12.1f);
    }

    [Theory]
    [InlineData("WoodenPlank", typeof(BurnableSpriteBehaviour))]
    [InlineData("MetalRod", typeof(GlowingHotMetalBehaviour))]
    [InlineData("MetalBeam", typeof(GlowingHotMetalBehaviour))]
    public void HeatShowingPropsCarryTheirShadersMaterial(string prop, Type component)
    {
        var item = Template.Load("Prefabs/Props/" + prop).Instantiate(new Vector2(0, 1), 0);
        Frames(1);
        Assert.NotNull(item.GetComponent(component));
        Assert.DoesNotContain(Logged, e => e.Message.StartsWith("Incorrect material"));
    }

    [Theory]
    [InlineData("Brick", 3)]
    [InlineData("WoodenCrate", 3)]
    public void BricksAndCratesHaveVariantsToCycle(string prop, int variants)
    {
        var random = Template.Load("Prefabs/Props/" + prop).Instantiate(new Vector2(0, 1), 0).GetComponent<RandomSpriteBehaviour>()!;
        Frames(1);
        // Distinct keeps a sprite listed twice from passing as two variants.
        Assert.Equal(variants, random.sprites.Distinct().Count());
        Assert.Same(random.sprites[random.chosenIndex], random.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void TheMirrorReflectsAndTheWindowAndPaneLetLasersThrough()
    {
        // No frame is run here, so the three props may share one spot and their flags are read
        // just as instantiation left them.
        PhysicalBehaviour Load(string p) => Template.Load("Prefabs/Props/" + p).Instantiate(new Vector2(0, 1), 0).GetComponent<PhysicalBehaviour>()!;
        Assert.True(Load("Mirror").ReflectsLasers);
        Assert.False(Load("Window").AbsorbsLasers);
        Assert.False(Load("GlassPane").AbsorbsLasers);
    }
}
