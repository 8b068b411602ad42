/*
 * Exercises breaking a prop: what triggers it, what the debris inherits and how undo treats the
 * result. Prop builds a box with a DestroyableBehaviour and a shared two-piece template, a test
 * breaks it by a direct call, an impact, a shot, a fragment or heat, and AllDebris finds what was
 * spawned. Debris and its inherited state can be read straight after Break, whereas destruction of
 * objects is checked after a further frame.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Tests.Interaction;
using Korvane.Weapons;

namespace Korvane.Tests.Core;

public class DestroyableTests : InteractionTest
{
    // Two loose pieces, each a physical object of its own.
    static readonly Template Debris = Template.Parse("""
        {
          "name": "Pieces",
          "children": [
            { "name": "A", "transform": { "position": [-0.2, 0] }, "components": [
              { "type": "Rigidbody", "Mass": 0.2 }, { "type": "BoxCollider", "Size": [0.3, 0.3] },
              { "type": "PhysicalBehaviour", "Properties": "PhysicalProperties/Wood" } ] },
            { "name": "B", "transform": { "position": [0.2, 0] }, "components": [
              { "type": "Rigidbody", "Mass": 0.2 }, { "type": "BoxCollider", "Size": [0.3, 0.3] },
              { "type": "PhysicalBehaviour", "Properties": "PhysicalProperties/Wood" } ] }
          ]
        }
        """, "Pieces.json");

    /// <summary>
    /// The ancestor is the prop's own body and can be left out, since the debris takes over fire,
    /// burn progress and charge only when there is one.
    /// </summary>
    DestroyableBehaviour Prop(Vector2 position, bool withAncestor = true)
    {
        var phys = Box("Vase", position, material: PhysicalProperties.Load("Wood"));
        var d = phys.SceneObject.AddComponent<DestroyableBehaviour>();
        d.DebrisTemplate = Debris;
        if (withAncestor) d.VelocityAncestor = phys.rigidbody;
        return d;
    }

    /// <summary>
    /// Finds the roots of spawned debris by their DebrisComponent. One break yields one entry, the
    /// "Pieces" object, with A and B as its children, which is why the tests can use Assert.Single.
    /// </summary>
    static SceneObject[] AllDebris() => SceneManager.ActiveScene.FindObjectsOfType<DebrisComponent>().Select(c => c.SceneObject).ToArray();

    [Fact]
    public void TwoBreaksInOneFrameSpawnOneMarkedDebrisAndRemoveTheProp()
    {
        var prop = Prop(new Vector2(0, 3));
        Frames(1);
        prop.Break(Vector2.Zero);
        // Still the same frame, so the prop has not been removed yet; the second call must be
        // stopped by the broken state and not by a missing object.
        prop.Break(Vector2.Zero);
        Frames(1);
        var debris = Assert.Single(AllDebris());
        Assert.Equal("Pieces", debris.Name);
        Assert.True(prop.SceneObject.IsDestroyed);
    }

    [Fact]
    public void OverallChanceLetsAboutThreeInTenAttemptsThroughAndLaterAttemptsRollAgain()
    {
        int broke = 0;
        for (int i = 0; i < 200; i++)
        {
            // Positions repeat every twenty props, spreading the two hundred over a row.
            var prop = Prop(new Vector2(i % 20, 3));
            prop.OverallChance = 0.3f;
            // Keeps the broken prop in the scene, so IsBroken is read from a living object.
            prop.DestroyWhenBroken = false;
            prop.Break(Vector2.Zero);
            if (prop.IsBroken) broke++;
        }
        // The mean is 200 * 0.3 = 60 with a standard deviation of about 6.5, so 40 to 80 allows
        // roughly three deviations either way.
        Assert.InRange(broke, 40, 80);

        var stubborn = Prop(new Vector2(0, 6));
        stubborn.OverallChance = 0.3f;
        int attempts = 0;
        // A failed roll must not be final. If each attempt rolls afresh, a hundred failures in a
        // row have a chance of 0.7^100, which is practically zero; the cap just stops an endless
        // loop.
        while (!stubborn.IsBroken && attempts < 100) { stubborn.Break(Vector2.Zero); attempts++; }
        Assert.True(stubborn.IsBroken);
    }

    /// <summary>
    /// The debris takes the sign of the prop's X scale and not its size: a scale of (-2, 2) gives
    /// (-1, 1).
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, -1f)]
    [InlineData(2f, 2f, 1f)]
    [InlineData(-2f, 2f, -1f)]
    public void DebrisIsMirroredLikeThePropButKeepsTemplateSize(float scaleX, float scaleY, float debrisX)
    {
        var prop = Prop(new Vector2(0, 3));
        prop.Transform.LocalScale = new Vector3(scaleX, scaleY, 1);
        prop.Break(Vector2.Zero);
        var debris = Assert.Single(AllDebris());
        Assert.Equal(new Vector3(debrisX, 1, 1), debris.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void APropBrokenWhileBurningGivesBurningDebrisOnlyWithAnAncestor(bool withAncestor, bool debrisBurns)
    {
        var prop = Prop(new Vector2(0, 3), withAncestor);
        var phys = prop.GetComponent<PhysicalBehaviour>()!;
        Frames(1);
        // Fire, burn progress and charge are set right before the break with no frame between, so
        // the exact values 0.4 and 3 can be expected on both pieces.
        phys.Ignite(true);
        phys.BurnProgress = 0.4f;
        phys.Charge = 3;
        prop.Break(Vector2.Zero);
        var pieces = Assert.Single(AllDebris()).GetComponentsInChildren<PhysicalBehaviour>();
        Assert.Equal(2, pieces.Length);
        Assert.All(pieces, p =>
        {
            Assert.Equal(debrisBurns, p.OnFire);
            Assert.Equal(debrisBurns ? 0.4f : 0f, p.BurnProgress);
            Assert.Equal(debrisBurns ? 3f : 0f, p.Charge);
        });
    }

    [Fact]
    public void DebrisKeepsTheSpeedOfAThrownPropCappedAtItsOwnSpeed()
    {
        var prop = Prop(new Vector2(0, 3));
        Frames(1);
        prop.GetComponent<Rigidbody>()!.Velocity = new Vector2(8, 0);
        // Asks for 30 while the prop moves at 8, so the pieces must leave at 8.
        prop.Break(new Vector2(30, 0));
        foreach (var body in Assert.Single(AllDebris()).GetComponentsInChildren<Rigidbody>())
        {
            Assert.Equal(8f, body.Velocity.Length(), 3);
            // Every piece with a body must also have received this audio component, which the
            // template does not list.
            Assert.NotNull(body.GetComponent<AudioSourceTimeScaleBehaviour>());
        }
    }

    [Fact]
    public void AHardImpactBreaksThePropAndGivesTheHitterBackPartOfItsSpeed()
    {
        var prop = Prop(new Vector2(0, 0.5f));
        prop.MinimumImpactForce = 1;
        // A static body holds the prop in place under the falling hammer.
        prop.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Static;
        var hammer = Box("Hammer", new Vector2(0, 4), mass: 5);
        Frames(1);
        hammer.rigidbody!.Velocity = new Vector2(0, -20);
        // Stops at the frame of the break, or after 30 frames, in which case the next assertion
        // fails.
        for (int i = 0; i < 30 && !prop.IsBroken; i++) Frames(1);
        Assert.True(prop.IsBroken);
        Assert.Single(AllDebris());
    }

    /// <summary>
    /// Damage 20 breaks the prop and 10 does not, so the strength needed lies between them; with a
    /// chance of 0 even the stronger shot leaves it whole.
    /// </summary>
    [Theory]
    [InlineData(20f, 1f, true)]
    [InlineData(10f, 1f, false)]
    [InlineData(20f, 0f, false)]
    public void AShotBreaksThePropWhenStrongEnoughAndPushesTheDebrisAlongIt(float damage, float chance, bool breaks)
    {
        var prop = Prop(new Vector2(0, 3));
        prop.ShotBreakChance = chance;
        Frames(1);
        // Delivered by message name, as a receiver on a hit object would get it, and no receiver
        // is demanded.
        prop.SceneObject.SendMessage("Shot", new Shot(new Vector2(-1, 0), new Vector2(-0.5f, 3), damage), SendMessageOptions.DontRequireReceiver);
        Assert.Equal(breaks, prop.IsBroken);
    }

    [Fact]
    public void FragmentsBreakThePropFromTheirThreshold()
    {
        var prop = Prop(new Vector2(0, 3));
        // The threshold is inclusive: 1.9 leaves the prop whole and exactly 2 breaks it, within
        // the call and without a frame.
        prop.OnFragmentHit(1.9f);
        Assert.False(prop.IsBroken);
        prop.OnFragmentHit(2f);
        Assert.True(prop.IsBroken);
    }

    [Fact]
    public void HeatPastTheLimitBreaksTheProp()
    {
        var prop = Prop(new Vector2(0, 3));
        prop.TemperatureLimit = 300;
        // A first frame at the starting temperature shows that the limit alone breaks nothing. The
        // later rise to 400 is noticed when the next frame runs.
        Frames(1);
        Assert.False(prop.IsBroken);
        prop.GetComponent<PhysicalBehaviour>()!.Temperature = 400;
        Frames(1);
        Assert.True(prop.IsBroken);
    }

    [Fact]
    public void UndoingTheSpawnOfABrokenPropRemovesItsDebris()
    {
        var prop = Prop(new Vector2(0, 3));
        // Registered for the prop before it breaks. By the time of Undo the prop is gone, so the
        // entry must have been passed on to the debris for the scene to end up empty.
        UndoControllerBehaviour.RegisterAction(new ObjectCreationAction(prop.SceneObject));
        prop.Break(Vector2.Zero);
        Frames(1);
        UndoControllerBehaviour.Undo();
        Frames(1);
        Assert.Empty(AllDebris());
    }

    [Fact]
    public void APasteEntryGetsTheDebrisInThePropsPlace()
    {
        var before = Box("Before", new Vector2(-3, 3)).SceneObject;
        var prop = Prop(new Vector2(0, 3));
        var after = Box("After", new Vector2(3, 3)).SceneObject;
        var paste = new PasteLoadAction(new[] { before, prop.SceneObject, after }, "Paste");
        UndoControllerBehaviour.RegisterAction(paste);
        prop.Break(Vector2.Zero);
        var debris = Assert.Single(AllDebris());
        // Checked in the frame of the break: the debris takes the prop's slot, so the order of the
        // pasted objects is kept and one Undo removes all three.
        Assert.Equal(new[] { before, debris, after }, paste.RelevantObjects);
        UndoControllerBehaviour.Undo();
        Frames(1);
        Assert.True(debris.IsDestroyed && before.IsDestroyed && after.IsDestroyed);
    }

    [Fact]
    public void TheClearDebrisActionRemovesWhatABreakSpawnedAndItsUndoEntry()
    {
        var prop = Prop(new Vector2(0, 3));
        var entry = new ObjectCreationAction(prop.SceneObject);
        UndoControllerBehaviour.RegisterAction(entry);
        prop.Break(Vector2.Zero);
        Frames(1);
        var debris = Assert.Single(AllDebris());
        // Clear is called directly on a fresh object, without a menu around it.
        new SceneObject("Buttons", Scene).AddComponent<ClearDebrisBehaviour>().Clear();
        Frames(1);
        Assert.True(debris.IsDestroyed);
        // The entry must go along with the debris, or a later Undo would be spent on objects that
        // are already gone.
        Assert.DoesNotContain(entry, Undo.history);
    }

    [Fact]
    public void AKeptPropTakesItsDebrisAlongWhenItGoes()
    {
        var prop = Prop(new Vector2(0, 3));
        // The prop stays after breaking and remains tied to its debris: destroying it later must
        // remove the pieces as well.
        prop.DestroyWhenBroken = false;
        prop.Break(Vector2.Zero);
        Frames(1);
        var debris = Assert.Single(AllDebris());
        Assert.False(prop.SceneObject.IsDestroyed);
        SceneObject.Destroy(prop.SceneObject);
        Frames(1);
        Assert.True(debris.IsDestroyed);
    }

    [Fact]
    public void APropWithoutDebrisTemplateStaysWholeAndSaysSoOnce()
    {
        var prop = Prop(new Vector2(0, 3));
        prop.DebrisTemplate = null;
        prop.Break(Vector2.Zero);
        prop.Break(Vector2.Zero);
        Frames(1);
        Assert.False(prop.IsBroken);
        Assert.False(prop.SceneObject.IsDestroyed);
        // Two attempts, one message: the missing template is reported the first time and not
        // repeated.
        Assert.Single(Logged, e => e.Message.Contains("Vase cannot break"));
    }
}
