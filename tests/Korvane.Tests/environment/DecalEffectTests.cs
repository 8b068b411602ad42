/*
 * Drives blood splats, soap and the decal table in a live scene: bodies are built, frames are run,
 * and the marks left on them are counted. Splat hangs a droplet burst on a source body with its
 * ranges narrowed to single values, and Kind supplies the mark it paints. Marks then reads the
 * result from the painters that the hit body has gained. A test changes the splat's remaining
 * fields between calling Splat and running the first frame, because that frame already throws the
 * burst.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;

namespace Korvane.Tests.Environment;

/// <summary>Blood splats throwing droplets that paint where they land, soap wiping marks, and the decal table.</summary>
public class DecalEffectTests : EnvironmentTest
{
    /// <summary>
    /// Each call builds a new descriptor, so two calls give two separate kinds even under one name.
    /// The sprite is 16 opaque pixels of four bytes each.
    /// </summary>
    static DecalDescriptor Kind(string name = "Blood")
    {
        var pixels = new byte[4 * 4 * 4];
        Array.Fill(pixels, (byte)255);
        return new DecalDescriptor { Name = name, IgnoreRadius = 0.2f, Sprites = new[] { Sprite.Create(Texture.FromPixels(4, 4, pixels)) } };
    }

    /// <summary>
    /// The splat is a child of the body it comes from, at local zero, so droplets start at that
    /// body's centre. Equal ends in a range leave nothing to chance: (3, 3) means exactly three
    /// droplets.
    /// </summary>
    FancyBloodSplatController Splat(SceneObject on, Vector2 direction, bool continuous = false)
    {
        var obj = new SceneObject("Splat", Scene);
        obj.Transform.SetParent(on.Transform, false);
        var splat = obj.AddComponent<FancyBloodSplatController>();
        splat.DirectionMode = FancyBloodSplatController.DirectionModes.GlobalDirected;
        splat.Direction = direction;
        splat.AngleRandomisation = 0;
        splat.EjectionForce = new Vector2(2, 2);
        splat.AmountRange = new Vector2(3, 3);
        splat.Continuous = continuous;
        splat.SpawningChance = 1;
        splat.Decal = Kind();
        return splat;
    }

    /// <summary>
    /// A body can carry several painters, so their marks are summed; a painter without a holder
    /// counts as zero.
    /// </summary>
    static int Marks(PhysicalBehaviour target) => target.GetComponents<DecalControllerBehaviour>().Sum(c => c.decalHolder?.Transform.ChildCount ?? 0);

    [Theory]
    [InlineData(4, new[] { 0f, 90f, 180f, 270f })]
    [InlineData(7, new[] { 0f, 51f, 102f, 153f, 204f, 255f, 306f })]
    public void InCircleModeDropletsFlyAtEvenAngles(int amount, float[] angles)
    {
        var splat = new SceneObject("Splat", Scene).AddComponent<FancyBloodSplatController>();
        splat.AmountRange = new Vector2(1, amount);
        // The step is cut to whole degrees before it is multiplied: 360 / 7 gives 51, so the
        // fourth angle is 3 × 51 = 153, where 3 × 51.43 would give 154.
        Assert.Equal(angles, Enumerable.Range(0, amount).Select(splat.CircleAngle));
    }

    [Fact]
    public void WithoutRandomisationTheAngleIsNoneAndAtFullRandomisationItIsTheRandomTurn()
    {
        var splat = new SceneObject("Splat", Scene).AddComponent<FancyBloodSplatController>();
        splat.AngleRandomisation = 0;
        Assert.Equal(0, splat.GetRandomisedAngle(), 3);
        splat.AngleRandomisation = 15;
        // The turn may go either way, so only its size is checked; the extra 0.01 allows for float
        // rounding.
        for (int i = 0; i < 50; i++) Assert.InRange(MathF.Abs(splat.GetRandomisedAngle()), 0, 15.01f);
    }

    [Fact]
    public void DropletsPaintWhereTheyLandOnSomethingElseAndTheBurstEndsWithItsLast()
    {
        var source = Box("source", new Vector2(0, 5), isStatic: true);
        var wall = Box("wall", new Vector2(3, 5), new Vector2(1, 4), isStatic: true);
        var splat = Splat(source.SceneObject, new Vector2(1, 0));
        splat.Gravity = 0;
        Frames(1);
        // The droplets are counted after one frame, while all three are still in flight.
        Assert.Equal(3, splat.particles.Count);
        Frames(60);

        Assert.True(Marks(wall) >= 1);
        Assert.Equal(0, Marks(source));
        Assert.True(splat.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ADropletOnTheBodyItCameFromPaintsNothingAndFliesOn()
    {
        var body = Box("body", new Vector2(0, 5), new Vector2(4, 1), isStatic: true);
        var splat = Splat(body.SceneObject, new Vector2(1, 0));
        splat.Gravity = 0;
        splat.LifetimeInSeconds = new Vector2(0.1f, 0.1f);
        // Three frames last about 0.05 s, half of the droplets' 0.1 s life, so age alone cannot
        // have removed them.
        Frames(3);
        Assert.Equal(0, Marks(body));
        Assert.All(splat.particles, p => Assert.True(p.Life > 0));
    }

    [Fact]
    public void AContinuousSplatStopsDrippingWhenItsObjectIsGoneAndEndsWithItsLastDroplet()
    {
        var source = Box("source", new Vector2(0, 5), isStatic: true);
        var splat = Splat(source.SceneObject, new Vector2(0, 1), continuous: true);
        splat.LifetimeInSeconds = new Vector2(0.5f, 0.5f);
        Frames(10);
        Assert.NotEmpty(splat.particles);
        var sourcePosition = source.Transform.Position;
        // The splat's object is a child of this one, yet it must outlive it until the last droplet
        // is gone.
        SceneObject.Destroy(source.SceneObject);
        Frames(1);
        int left = splat.particles.Count;
        Frames(3);
        Assert.True(splat.particles.Count <= left);
        // A droplet exactly at the old source position would be one just spawned there.
        Assert.All(splat.particles, p => Assert.NotEqual(sourcePosition, new Vector2(p.PositionX, p.PositionY)));
        // Sixty frames are about one second, twice a droplet's life of 0.5 s.
        Frames(60);
        Assert.True(splat.SceneObject.IsDestroyed);
    }

    [Fact]
    public void SoapWipesTheNearbyMarksOfEveryKindOnEveryPartOfTheItemAndLeavesFarOnes()
    {
        var root = new SceneObject("Person", Scene);
        var upper = Box("upper", new Vector2(0, 3), new Vector2(1, 2), isStatic: true);
        var lower = Box("lower", new Vector2(0, 1), new Vector2(1, 2), isStatic: true);
        var far = Box("far", new Vector2(10, 1), new Vector2(1, 2), isStatic: true);
        // Keeping the world position leaves each box where it was built, while the shared root
        // makes the three one item, so wiping through the lower part can reach the upper.
        upper.Transform.SetParent(root.Transform, true);
        lower.Transform.SetParent(root.Transform, true);
        far.Transform.SetParent(root.Transform, true);
        Frames(1);
        var blood = Kind("Blood");
        var scorch = Kind("Scorch");
        foreach (var (part, at) in new[] { (upper, new Vector2(0, 3)), (lower, new Vector2(0, 1)), (far, new Vector2(10, 1)) })
        {
            part.SceneObject.SendMessage("Decal", new DecalInstruction(blood, at, 0.3f));
            part.SceneObject.SendMessage("Decal", new DecalInstruction(scorch, at + new Vector2(0, 0.5f), 0.3f));
        }
        // One limb's painter was cleared: it has no container and is skipped.
        lower.GetComponents<DecalControllerBehaviour>().First().Clear();

        var soap = new SceneObject("Soap", Scene);
        // From here the marks on the two near parts are 0.5 to 1.5 away, and those on the far part
        // about 10.
        soap.Transform.Position = new Vector2(0, 2);
        soap.AddComponent<SoapBehaviour>().Wipe(lower.GetComponent<Collider>());
        Frames(1);

        Assert.Equal(0, Marks(upper));
        Assert.Equal(0, Marks(lower));
        Assert.Equal(2, Marks(far));
        // The remembered positions must go together with the visible marks.
        Assert.All(upper.GetComponents<DecalControllerBehaviour>(), c => Assert.Empty(c.localDecalPositions));
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TheDecalTableHoldsTheThreeBuiltInKindsAndComparesByValue()
    {
        Assert.Equal(new Color(0.5660378f, 0, 0, 1), DecalInformation.HumanBlood.Color);
        Assert.Equal("Sprites/Decals/BlastMark", DecalInformation.Get(2).Path);
        // Equality is by value, so this also proves that the two bloods differ in nothing but
        // colour.
        Assert.Equal(DecalInformation.HumanBlood with { Color = new Color(0, 0.4f, 0.17f, 1) }, DecalInformation.AlienBlood);
        Assert.NotEqual(DecalInformation.HumanBlood, DecalInformation.AlienBlood);
        Assert.All(Enumerable.Range(0, DecalInformation.Count), i => Assert.Equal(0.1f, DecalInformation.Get(i).IgnoreRadius));
        Assert.Same(DecalInformation.GetSprites("Sprites/Decals/BlastMark"), DecalInformation.BlastMark.Sprites);
        Assert.NotEmpty(DecalInformation.BlastMark.Sprites);
    }
}
