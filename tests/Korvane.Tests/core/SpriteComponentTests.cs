/*
 * Tests components that change how a sprite looks, plus guided temperature and glass shards
 * cutting limbs. Varied and Shaded build a box with the component under test and run one frame so
 * that it starts up. Variant tests drive the menu entries or set chosenIndex and call
 * SetSpriteToIndex, which passes the index on to child parts. Shader tests set a physical value,
 * call ApplyProperties and read the result back from the renderer's property block.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Tests.Bodies;

namespace Korvane.Tests.Core;

public class SpriteComponentTests : HumanTest
{
    /// <summary>
    /// One pixel takes four bytes. The images look alike, so tests tell variants apart by reference
    /// with Assert.Same.
    /// </summary>
    static Sprite[] Variants(int n) => Enumerable.Range(0, n).Select(i => Sprite.Create(Texture.FromPixels(1, 1, new byte[4], "v" + i))).ToArray();

    RandomSpriteBehaviour Varied(int count, out SpriteRenderer renderer)
    {
        var phys = Box("Brick", new Vector2(0, 1));
        renderer = phys.GetComponent<SpriteRenderer>()!;
        var random = phys.SceneObject.AddComponent<RandomSpriteBehaviour>();
        // Assigned before the first frame, since that is when a variant is picked from the list.
        random.sprites = Variants(count);
        Frames(1);
        return random;
    }

    static void Choose(RandomSpriteBehaviour r, string identity)
    {
        var entry = r.GetComponent<PhysicalBehaviour>()!.ContextMenuOptions!.Buttons.Single(b => b.Identity == identity);
        foreach (var action in entry.Actions) action();
    }

    /// <summary>
    /// With three variants the index wraps at both ends: 2 + 1 becomes 0 and 0 - 1 becomes 2. A
    /// plain % in C# would leave -1 in the second case.
    /// </summary>
    [Theory]
    [InlineData(2, "nextSkin", 0)]
    [InlineData(0, "previousSkin", 2)]
    [InlineData(1, "nextSkin", 2)]
    [InlineData(1, "previousSkin", 0)]
    public void TheTextureEntriesCycleThroughTheVariantsBothWays(int from, string entry, int to)
    {
        var random = Varied(3, out var renderer);
        random.chosenIndex = from;
        random.SetSpriteToIndex();
        Choose(random, entry);
        Assert.Equal(to, random.chosenIndex);
        Assert.Same(random.sprites[to], renderer.Sprite);
    }

    [Fact]
    public void TheEntriesAreLabelledAndARandomVariantShowsFromTheStart()
    {
        var random = Varied(3, out var renderer);
        var entries = random.GetComponent<PhysicalBehaviour>()!.ContextMenuOptions!.Buttons;
        Assert.Equal("Next texture", entries.Single(b => b.Identity == "nextSkin").LabelGetter());
        Assert.Equal("Switches to the previous texture", entries.Single(b => b.Identity == "previousSkin").Description);
        Assert.InRange(random.chosenIndex, 0, 2);
        Assert.Same(random.sprites[random.chosenIndex], renderer.Sprite);
    }

    [Fact]
    public void APartFollowsItsParentsVariantAndAShortListKeepsItsSpriteWithOneWarning()
    {
        var random = Varied(3, out _);
        var follower = new SceneObject("Handle", Scene);
        follower.Transform.SetParent(random.Transform);
        var followerRenderer = follower.AddComponent<SpriteRenderer>();
        var part = follower.AddComponent<RandomSpriteChildBehaviour>();
        part.Sprites = Variants(3);
        var shortList = new SceneObject("Label", Scene);
        shortList.Transform.SetParent(random.Transform);
        var shortRenderer = shortList.AddComponent<SpriteRenderer>();
        // Two sprites against the parent's three, so index 2 has no match here.
        shortList.AddComponent<RandomSpriteChildBehaviour>().Sprites = Variants(2);
        Frames(1);

        random.chosenIndex = 1;
        random.SetSpriteToIndex();
        Assert.Same(part.Sprites[1], followerRenderer.Sprite);
        // The sprite shown at index 1 is kept for comparison, as a part without a match must hold
        // on to what it had.
        var own = shortRenderer.Sprite;
        random.chosenIndex = 2;
        random.SetSpriteToIndex();
        // Repeated on purpose: the mismatch comes up twice but may be logged once.
        random.SetSpriteToIndex();
        Assert.Same(part.Sprites[2], followerRenderer.Sprite);
        Assert.Same(own, shortRenderer.Sprite);
        var warning = Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Label has 2 sprites"));
        Assert.Contains("Brick", warning.Message);
    }

    T Shaded<T>(string material) where T : SpriteProgressShaderBehaviour, new()
    {
        var phys = Box("Plank", new Vector2(0, 1));
        // The material is set before the component is added, because its name is checked at
        // startup and a wrong one logs a warning.
        phys.GetComponent<SpriteRenderer>()!.SharedMaterial = new Material(Shader.Default, material);
        var shaded = phys.SceneObject.AddComponent<T>();
        Frames(1);
        return shaded;
    }

    static float DrawnProgress(Component c)
    {
        var block = new MaterialPropertyBlock();
        c.GetComponent<SpriteRenderer>()!.GetPropertyBlock(block);
        // The block must carry the texture along with the progress, not progress alone.
        Assert.NotNull(block.GetTexture("_MainTex"));
        return block.GetFloat("_Progress");
    }

    /// <summary>
    /// Burn progress is limited to 1 and squared: 0.5 gives 0.25, and 2 gives 1 instead of 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(2f, 1f)]
    public void ABurnableSpriteDrawsItsBurnProgressSquared(float burn, float progress)
    {
        var sprite = Shaded<BurnableSpriteBehaviour>("BurnableSpriteShader");
        sprite.GetComponent<PhysicalBehaviour>()!.BurnProgress = burn;
        sprite.ApplyProperties();
        Assert.Equal(progress, DrawnProgress(sprite), 4);
    }

    /// <summary>
    /// The cases fit an upper bound of 1000: 500 is half of it, squared to 0.25. A negative
    /// temperature has to be raised to 0 before squaring, or -20 would give 0.0004 instead of 0.
    /// </summary>
    [Theory]
    [InlineData(500f, 0.25f)]
    [InlineData(-20f, 0f)]
    [InlineData(1000f, 1f)]
    [InlineData(3000f, 1f)]
    public void GlowingMetalDrawsItsShareOfTheUpperBoundSquared(float temperature, float progress)
    {
        var metal = Shaded<GlowingHotMetalBehaviour>("GlowingMetal");
        metal.GetComponent<PhysicalBehaviour>()!.Temperature = temperature;
        metal.ApplyProperties();
        Assert.Equal(progress, DrawnProgress(metal), 4);
    }

    [Fact]
    public void AWrongMaterialIsReportedByName()
    {
        Shaded<GlowingHotMetalBehaviour>("Sprites-Default");
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message == "Incorrect material set on Plank");
    }

    [Fact]
    public void AGuidedTemperatureDriftsTowardsItsTargetEachStep()
    {
        var phys = Box("Heater", new Vector2(0, 1));
        // Switched off so that the ordinary temperature rules don't pull against the guide.
        phys.SimulateTemperature = false;
        var guide = phys.SceneObject.AddComponent<GuideTemperatureBehaviour>();
        guide.TargetTemperature = 100;
        guide.GuideSpeed = 0.5f;
        Frames(1, Time.FixedDeltaTime);
        Frames(1, Time.FixedDeltaTime);
        // Half of the remaining gap closes per step: from 0 to 50, then to 75.
        Assert.Equal(75f, phys.Temperature, 2);
    }

    /// <summary>
    /// Counts cuts through their effect: a cut adds 0.25 to the torso's bleeding rate, so a rise
    /// from 100 to 125 means 100 cuts. Other changes to the rate during the run would distort the
    /// count.
    /// </summary>
    int CutsOverSteps(float speed, int steps)
    {
        var person = SpawnHuman();
        var torso = Limb(person, "UpperBody");
        var shard = new SceneObject("Shard", Scene) { Layer = GameLayers.Debris };
        var body = shard.AddComponent<Rigidbody>();
        body.BodyType = RigidbodyType.Kinematic;
        shard.AddComponent<BoxCollider>().Size = new Vector2(0.05f, 0.05f);
        shard.AddComponent<GlassShardBehaviour>().Rigidbody = body;
        Frames(1);
        var circulation = torso.CirculationBehaviour;
        circulation.BleedingRate = 100;
        for (int i = 0; i < steps; i++)
        {
            // Moved back onto the torso before each step, since its speed would otherwise carry it
            // out of the limb.
            shard.Transform.Position = torso.Transform.Position;
            body.Velocity = new Vector2(speed, 0);
            Frames(1, Time.FixedDeltaTime);
        }
        return (int)MathF.Round((circulation.BleedingRate - 100) / 0.25f);
    }

    /// <summary>
    /// Cutting is a matter of chance at about one step in two, so 200 steps should give around 100
    /// cuts; the range of 80 to 120 allows for scatter.
    /// </summary>
    [Fact]
    public void AFlyingShardCutsALimbItCrossesInAboutHalfTheSteps() => Assert.InRange(CutsOverSteps(10, 200), 80, 120);

    /// <summary>
    /// Overlapping a limb is not enough: at zero speed, 100 steps in contact must leave the
    /// bleeding rate as it was.
    /// </summary>
    [Fact]
    public void AShardAtRestNeverCuts() => Assert.Equal(0, CutsOverSteps(0, 100));
}
