/*
 * Runs small decorative components in a test scene for a counted number of frames, then reads back
 * colour, scale, position or active state. The expected values rest on a frame of 1/60 second, so
 * 61 frames mean just over one second. Small helpers put a sprite or a spawner into the fixture's
 * scene, and the test sets the component's remaining fields before it steps time. Where the clock
 * has to be exact, a test sets it or calls ApplyColour by hand instead of relying on a frame.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Environment;

namespace Korvane.Tests.Environment;

/// <summary>The decorative components: colour cycles, the fade when first seen, the random spawner, the ring and the drift.</summary>
public class SmallEffectsTests : GameTest
{
    static readonly Gradient RedToBlue = Gradient.Between(new Color(1, 0, 0), new Color(0, 0, 1));

    SceneObject Sprite(string name, Vector2 at)
    {
        var obj = new SceneObject(name, Scene);
        obj.Transform.Position = at;
        obj.AddComponent<SpriteRenderer>().Sprite = Engine.Sprite.Create(new Texture(35, 35));
        return obj;
    }

    /// <summary>
    /// Both waves share position, gradient and duration, so OffsetVaration is the one setting that
    /// can pull their colours apart.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void ColourWaveCopiesFallOutOfStepOnlyWithAVariation(float offsetVariation, bool differ)
    {
        ColorWave Wave(string name)
        {
            var obj = Sprite(name, Vector2.Zero);
            var wave = obj.AddComponent<ColorWave>();
            wave.Renderer = obj.GetComponent<SpriteRenderer>();
            wave.Gradient = RedToBlue;
            wave.Duration = 2;
            wave.OffsetVaration = offsetVariation;
            return wave;
        }
        var a = Wave("A"); var b = Wave("B");
        Frames(10);
        // Applied by hand back to back, so both colours belong to the same moment and a difference
        // can't come from the clock.
        a.ApplyColour(); b.ApplyColour();
        Assert.Equal(differ, a.Renderer!.Color != b.Renderer!.Color);
        // The sine wave and the saw tooth read the gradient at different points for the same moment.
        var sine = a.Renderer.Color;
        a.UseSinWave = false;
        a.ApplyColour();
        Assert.NotEqual(sine, a.Renderer.Color);
    }

    [Fact]
    public void AOnceGradientAnimationReachesTheEndColourAfterTenSecondsAndStays()
    {
        var obj = Sprite("Strip", Vector2.Zero);
        var anim = obj.AddComponent<SpriteGradientAnimation>();
        anim.SpriteRenderer = obj.GetComponent<SpriteRenderer>();
        anim.Gradient = RedToBlue;
        anim.CycleType = CycleType.Once;
        // The half alpha has to survive the gradient's own opaque alpha, which is why A is
        // compared as well as the colour.
        anim.Tint = new Color(1, 1, 1, 0.5f);
        Frames(1);
        Assert.InRange(anim.SpriteRenderer!.Color.R, 0.99f, 1f);
        Assert.Equal(0.5f, anim.SpriteRenderer.Color.A);
        Frames(300);
        Assert.InRange(anim.SpriteRenderer.Color.B, 0.45f, 0.55f);
        // This brings the total to 603 frames, or 10.05 seconds, just past the end. The earlier
        // check at 301 frames, about 5 seconds, sits halfway with blue near 0.5.
        Frames(302);
        Assert.Equal(new Color(0, 0, 1, 0.5f), anim.SpriteRenderer.Color);
        Frames(300);
        Assert.Equal(new Color(0, 0, 1, 0.5f), anim.SpriteRenderer.Color);
    }

    /// <summary>
    /// The clock here counts passes over the gradient, not seconds, and blue equals the position
    /// reached on it. Once holds 1.5 at 1, SawTooth keeps the remainder 0.25 of 1.25, and SineWave
    /// at 0 stands in the middle of its swing, 0.5.
    /// </summary>
    [Theory]
    [InlineData(CycleType.Once, 0.25f, 0.25f)]
    [InlineData(CycleType.Once, 1.5f, 1f)]
    [InlineData(CycleType.SawTooth, 1.25f, 0.25f)]
    [InlineData(CycleType.SawTooth, -0.25f, 0f)] // a negative remainder: the gradient's start
    [InlineData(CycleType.SineWave, 0f, 0.5f)]
    public void TheCycleTypeMapsTheClockOntoTheGradient(CycleType cycle, float clock, float blue)
    {
        var obj = Sprite("Strip", Vector2.Zero);
        var anim = obj.AddComponent<SpriteGradientAnimation>();
        anim.SpriteRenderer = obj.GetComponent<SpriteRenderer>();
        anim.Gradient = RedToBlue;
        anim.CycleType = cycle;
        anim.t = clock;
        anim.ApplyColour();
        Assert.Equal(blue, anim.SpriteRenderer!.Color.B, 3);
    }

    [Fact]
    public void PositionShiftsTheAnimationsPhaseSoARowShowsAWave()
    {
        var near = Sprite("Near", new Vector2(0, 0)).AddComponent<SpriteGradientAnimation>();
        var far = Sprite("Far", new Vector2(3, 0)).AddComponent<SpriteGradientAnimation>();
        foreach (var a in new[] { near, far })
        {
            a.SpriteRenderer = a.GetComponent<SpriteRenderer>();
            a.Gradient = RedToBlue;
            a.PositionOffsetInfluence = 0.1f;
        }
        Frames(1);
        // Three units apart times an influence of 0.1 is a phase shift of 0.3, and on a linear red
        // to blue gradient that is 0.3 more blue.
        Assert.Equal(0.3f, far.SpriteRenderer!.Color.B - near.SpriteRenderer!.Color.B, 2);
    }

    [Fact]
    public void TheBoxFadesOnceWhenFirstSeenAndDoesNothingMoreWhenSeenAgain()
    {
        var cameraObject = new SceneObject("Camera", Scene);
        // The camera starts far enough away that the box is out of view, so the first 60 frames
        // prove that time alone does not start the fade.
        cameraObject.Transform.Position = new Vector2(100, 0);
        cameraObject.AddComponent<Camera>();
        var box = Sprite("Box", Vector2.Zero);
        var fade = box.AddComponent<PoliceBoxBehaviour>();
        fade.SpriteRenderer = box.GetComponent<SpriteRenderer>();
        Frames(60);
        Assert.False(fade.isBusy);
        Assert.Equal(Color.White, fade.SpriteRenderer!.Color);

        cameraObject.Transform.Position = Vector2.Zero;
        // About half a second into the fade the alpha is near 0.5. The next 35 frames bring it to
        // 1.1 seconds, by which time the object has switched itself off.
        Frames(31);
        Assert.True(fade.isBusy);
        Assert.InRange(fade.SpriteRenderer.Color.A, 0.45f, 0.55f);
        Frames(35);
        Assert.False(box.ActiveSelf);

        cameraObject.Transform.Position = new Vector2(100, 0);
        Frames(5);
        cameraObject.Transform.Position = Vector2.Zero;
        Frames(60);
        Assert.False(box.ActiveSelf);
    }

    RandomTemplateSpawnerBehaviour Spawner(float chance)
    {
        var template = Template.Parse("{ \"name\": \"Speck template\" }", "Speck.json");
        var obj = new SceneObject("Spawner", Scene);
        obj.Transform.Position = new Vector2(5, 5);
        var spawner = obj.AddComponent<RandomTemplateSpawnerBehaviour>();
        spawner.Templates = new[] { template };
        spawner.SpawnChancePerPeriod = chance;
        return spawner;
    }

    /// <summary>
    /// Matches on the start of the name, so a spawned copy with something added to its name still
    /// counts.
    /// </summary>
    int Spawned() => Scene.RootObjects.Count(o => o.Name.StartsWith("Speck template") && o.ActiveSelf);

    [Fact]
    public void ASureSpawnerSpawnsOncePerSecondTheFirstTimeAfterMoreThanASecond()
    {
        Spawner(1);
        // Sixty frames add up to one second, which is not yet more than the period, so the first
        // spawn falls on frame 61. Another 5 × 61 frames give five more, six in all.
        Frames(60);
        Assert.Equal(0, Spawned());
        Frames(1);
        Assert.Equal(1, Spawned());
        Frames(5 * 61);
        Assert.Equal(6, Spawned());
    }

    [Fact]
    public void AnImpossibleSpawnerNeverSpawnsAndALineSpawnerStaysOnItsLine()
    {
        var never = Spawner(0);
        Frames(5 * 61);
        Assert.Equal(0, Spawned());

        never.SpawnChancePerPeriod = 1;
        never.SpawnShape = RandomTemplateSpawnerBehaviour.Shape.Line;
        never.Offset = new Vector2(0, 1);
        never.LocalFrom = new Vector2(-2, 0);
        never.LocalTo = new Vector2(2, 0);
        // The spawner stands at (5, 5), so the offset puts the line at Y = 6 and its ends at X = 3
        // and X = 7. The same spawner was silent at chance 0, so the ten objects all come from
        // these ten periods.
        Frames(10 * 61);
        var spawned = Scene.RootObjects.Where(o => o.Name.StartsWith("Speck template") && o.ActiveSelf).ToList();
        Assert.Equal(10, spawned.Count);
        Assert.All(spawned, s => { Assert.Equal(6, s.Transform.Position.Y, 3); Assert.InRange(s.Transform.Position.X, 3, 7); });
        // Several different X values show that points along the line are picked, not just one end
        // or the middle.
        Assert.True(spawned.Select(s => s.Transform.Position.X).Distinct().Count() > 5);
    }

    [Fact]
    public void AShockwaveWithTheDefaultsLivesTwoHundredthsOfASecondAndOneFrame()
    {
        var obj = Sprite("Ring", Vector2.Zero);
        obj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
#pragma warning disable CS0618 // the ring is obsolete and still carried by old templates
        var ring = obj.AddComponent<ShockwaveBehaviour>();
#pragma warning restore CS0618
        Frames(1);
        Assert.False(obj.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(0.5f, ring.startSize);
        // One frame is 0.0167 of the 0.02 seconds, a share of 0.833, so the scale is 0.5 + 5 ×
        // 0.833 = 4.667. The second frame passes 0.02 and destroys the object.
        Assert.Equal(0.5f + 5 * (1 / 60f) / 0.02f, obj.Transform.LocalScale.X, 3);
        Assert.Equal(0, obj.Transform.LocalScale.Z);
        Assert.False(obj.IsDestroyed);
        Frames(1);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void ADriftWandersWithinItsIntensityOfTheOrigin()
    {
        var mote = new SceneObject("Mote", Scene).AddComponent<SlightMovement>();
        mote.Intensity = 2;
        var seen = new List<Vector2>();
        for (int i = 0; i < 200; i++) { Frames(3); seen.Add(mote.Transform.Position); }
        Assert.All(seen, p => { Assert.InRange(p.X, -2, 2); Assert.InRange(p.Y, -2, 2); });
        // Staying in range would also hold for an object that never moves, so the number of
        // distinct positions proves the wandering.
        Assert.True(seen.Distinct().Count() > 150);
        var snap = new SceneObject("Snap", Scene).AddComponent<SnapToVanillaPixelPosition>();
        Assert.Equal(1 / 35f, snap.s, 6);
        snap.Half = true;
        Assert.Equal(0.5f / 35f, snap.s, 6);
    }
}
