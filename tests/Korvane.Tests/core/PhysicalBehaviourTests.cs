/*
 * Follows a physical object from creation to destruction: registration with the hub, the audio and
 * outline it builds, the values it records at its start, its per-frame work and the messages it
 * passes on. Box creates the object, but its start-up waits for the first frame, so tests change
 * properties, scale or mass before calling Frames and check results after it. The hub keeps a list
 * and a lookup by transform, and its managed passes work on the objects registered there. Several
 * tests write internal timers and buffers directly to tell those passes apart.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Modding;
using Korvane.Persistence;

namespace Korvane.Tests.Core;

public class PhysicalBehaviourTests : GameTest
{
    [Fact]
    public void AnObjectRegistersBeforeItsFirstFrameAndLeavesAtDestruction()
    {
        var crate = Box("crate", new Vector2(0, 2));
        Assert.DoesNotContain(crate, Hub.PhysicalObjectsInWorld);
        Frames(1);
        Assert.Contains(crate, Hub.PhysicalObjectsInWorld);
        // The list and the lookup by transform have to agree: both gain the object at its start
        // and both lose it at its destruction.
        Assert.Same(crate, Hub.PhysicalObjectsInWorldByTransform[crate.Transform]);

        SceneObject.Destroy(crate.SceneObject);
        Frames(1);
        Assert.DoesNotContain(crate, Hub.PhysicalObjectsInWorld);
        Assert.False(Hub.PhysicalObjectsInWorldByTransform.ContainsKey(crate.Transform));
    }

    [Fact]
    public void WithoutAMaterialTheObjectFailsAndIsNeverRegisteredOrUpdated()
    {
        var broken = Box("Broken thing", new Vector2(0, 2));
        // The material is removed before the first frame, so start-up finds none. It logs the
        // error and stops before making audio or registering, which is why those fields stay
        // empty.
        broken.Properties = null;
        Frames(2);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message == "Broken thing does not have PhysicalProperties assigned");
        Assert.DoesNotContain(broken, Hub.PhysicalObjectsInWorld);
        Assert.False(broken.IsRegistered);
        Assert.Null(broken.audioSource);
    }

    [Fact]
    public void ADynamicObjectGetsAudioAnOutlineAndTheMaterialsFriction()
    {
        var wood = PhysicalProperties.Load("Wood")!;
        var crate = Box("crate", new Vector2(0, 2), material: wood);
        Frames(1);
        Assert.NotNull(crate.MainAudioSource);
        // The source exists from the start but is switched off, and the outline below is likewise
        // built in advance and left inactive.
        Assert.False(crate.MainAudioSource!.Enabled);
        Assert.Equal(30f, crate.MainAudioSource.MaxDistance);
        Assert.NotNull(crate.slidingAudioSource);
        Assert.True(crate.slidingAudioSource!.Loop);
        var outline = crate.selectionOutlineObject!;
        Assert.Equal(PhysicalBehaviour.OutlineObjectName, outline.Name);
        Assert.Same(crate.Transform, outline.Transform.Parent);
        Assert.NotNull(outline.GetComponent<Optout>());
        Assert.False(outline.ActiveSelf);
        var renderer = outline.GetComponent<SpriteRenderer>()!;
        Assert.Equal("Top", renderer.SortingLayerName);
        // The highest possible order within the Top layer draws the outline over the other sprites
        // there.
        Assert.Equal(int.MaxValue, renderer.SortingOrder);
        Assert.Same(crate.spriteRenderer!.Sprite, renderer.Sprite);
        // The body uses the material's own physics material and not a copy, so a change to it
        // affects each body that shares it.
        Assert.Same(wood.PhysicMaterial, crate.rigidbody!.SharedMaterial);
    }

    [Fact]
    public void StaticSceneryRegistersButHasNoAudioNoOutlineAndNoManagedWork()
    {
        var slab = Box("slab", new Vector2(5, 3), isStatic: true);
        Frames(1);
        Assert.Contains(slab, Hub.PhysicalObjectsInWorld);
        Assert.Null(slab.MainAudioSource);
        Assert.Null(slab.slidingAudioSource);
        Assert.Null(slab.selectionOutlineObject);
        Assert.False(slab.PlaySliderSound);

        // Two values separate two kinds of work. The heat falls by the 0.1 seconds of the frame,
        // from 1 to 0.9, so the object's own update runs, while the surrounding timer stays at 0.5
        // because the managed pass leaves static objects out.
        slab.sizzleAudioHeat = 1;
        slab.affectSurroundingTimer = 0.5f;
        Frames(1, 0.1f);
        Assert.Equal(0.9f, slab.sizzleAudioHeat, 4);
        Assert.Equal(0.5f, slab.affectSurroundingTimer);
    }

    [Fact]
    public void ADisabledObjectIsDisintegratedWhenFirstEnabledAndStaysRegistered()
    {
        // The template creates the component already disabled, so it does not start in the first
        // frame. Enabling it later runs the start-up, which both registers and disintegrates it.
        var crate = Template.Parse("""
            { "name": "crate", "components": [
                { "type": "Rigidbody" }, { "type": "BoxCollider" },
                { "type": "PhysicalBehaviour", "Properties": "PhysicalProperties/Wood", "enabled": false } ] }
            """).Instantiate(new Vector2(0, 2), 0).GetComponent<PhysicalBehaviour>()!;
        Frames(1);
        Assert.DoesNotContain(crate, Hub.PhysicalObjectsInWorld);
        crate.Enabled = true;
        Frames(1);
        Assert.True(crate.isDisintegrated);
        Assert.False(crate.SceneObject.ActiveSelf);
        Assert.Contains(crate, Hub.PhysicalObjectsInWorld);

        // Still walked: the managed passes read the component's own flag, not the object's activity.
        crate.affectSurroundingTimer = 0;
        Frames(1, 0.1f);
        Assert.True(crate.affectSurroundingTimer > 0);
    }

    [Fact]
    public void StartingReseedsTheSharedGeneratorWithTheObjectsHashCode()
    {
        var crate = Box("crate", new Vector2(0, 2));
        crate.SpawnSpawnParticles = false;
        Frames(1);
        var expected = new Random(crate.GetHashCode());
        // The seed is the first draw after reseeding, mapped to the range from -1500 to 1500: a
        // draw of 0.25 would give -750. An extra draw before it would break this match.
        float seed = -1500f + 3000f * (float)expected.NextDouble();
        Assert.Equal(seed, crate.seed, 3);
        Assert.InRange(crate.intSeed, -1500, 1499);
        // The frame's per-frame pass has already advanced the timer once.
        float timer = Utils.Mod(crate.seed, 2) + 1f / 60f;
        // The timer starts at the seed modulo 2 and returns to 0 once it passes 1. A seed of 2.4
        // gives 0.4 and, after one frame, about 0.417; a seed of 3.5 gives 1.5 and so 0.
        Assert.Equal(timer > 1 ? 0 : timer, crate.affectSurroundingTimer, 3);
    }

    [Fact]
    public void SizeMassAndBoundsAreTakenAtCreation()
    {
        var beam = Box("beam", new Vector2(0, 3), new Vector2(3, 0.4f), mass: 20);
        // The scale is changed before the first frame, when the sizes are taken. Doubling the
        // width doubles the working mass from 20 to 40, while TrueInitialMass keeps the 20 given
        // at creation.
        beam.Transform.LocalScale = new Vector3(2, 1, 1);
        Frames(1);
        Assert.Equal(20f, beam.TrueInitialMass);
        Assert.Equal(40f, beam.InitialMass, 3);
        Assert.Equal(40f, beam.rigidbody!.Mass, 3);
        // Despite its name the value is the diagonal of the scaled box: the root of 36 + 0.16,
        // about 6.01, and not 6 times 0.4.
        Assert.Equal(new Vector2(6, 0.4f).Length(), beam.ObjectArea, 2);
        Assert.False(beam.rigidbody.UseAutoMass);
        Assert.NotEmpty(beam.LocalColliderGridPoints!);
        Assert.Equal(beam.LocalColliderGridPoints!.Length, beam.LocalGridPointLength);
    }

    [Fact]
    public void TheManagerStoresTheVelocityAfterEachFrame()
    {
        var ball = Box("ball", new Vector2(0, 20));
        Frames(10);
        Assert.True(ball.previousVelocity.Y < -0.5f);
        // The stored velocity equals the current one once the frame is over, so code running in
        // the next frame can read what the speed was before that frame changed it.
        Assert.Equal(ball.rigidbody!.Velocity, ball.GetPreviousVel());
    }

    /// <summary>
    /// Counts the contact endings sent by a vanishing object. Such a message has no other collider
    /// and no contact points, so receivers must not rely on either.
    /// </summary>
    sealed class ContactEndProbe : Component
    {
        public int Ends;
        protected override void OnCollisionExit(Collision collision)
        {
            Assert.Null(collision.OtherCollider);
            Assert.Equal(0, collision.ContactCount);
            Ends++;
        }
    }

    [Fact]
    public void DestroyingAnObjectEndsItsContactsOnceWhenDisabledAndOnceMore()
    {
        var crate = Box("crate", new Vector2(0, 2));
        var other = Box("other", new Vector2(3, 2));
        var probe = other.SceneObject.AddComponent<ContactEndProbe>();
        var scenery = new SceneObject("gone", Scene).AddComponent<BoxCollider>();
        Frames(1);
        // Of the three entries only the first should send anything: the second is marked false and
        // the third refers to a collider that is destroyed before the crate.
        crate.contactStayBuffer[0] = new PhysicalBehaviour.ColliderBoolPair(true, other.colliders[0]);
        crate.contactStayBuffer[1] = new PhysicalBehaviour.ColliderBoolPair(false, other.colliders[0]);
        crate.contactStayBuffer[2] = new PhysicalBehaviour.ColliderBoolPair(true, scenery);
        SceneObject.Destroy(scenery.SceneObject);
        Frames(1);

        SceneObject.Destroy(crate.SceneObject);
        Frames(1);
        // Both endings come from the same entry, one as the crate is disabled and one as it is
        // destroyed, so receivers have to cope with the repeat.
        Assert.Equal(2, probe.Ends);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void UseAndDestructionAreReportedToMods()
    {
        var crate = Box("crate", new Vector2(0, 2));
        var asset = new SpawnableAsset { Name = "Wooden crate" };
        // The asset reported on removal is read from this component. The plain box has none, so
        // its event carries null and handlers must allow for that.
        crate.SceneObject.AddComponent<SerialiseInstructions>().OriginalSpawnableAsset = asset;
        var plain = Box("plain", new Vector2(2, 2));
        var activated = new List<(object, PhysicalBehaviour)>();
        var removed = new List<(object, UserSpawnEventArgs)>();
        ModAPI.OnItemActivated += (s, o) => activated.Add((s!, o));
        ModAPI.OnItemRemoved += (s, a) => removed.Add((s!, a));
        Frames(1);

        crate.SceneObject.BroadcastMessage("Use", new ActivationPropagation(true, 0));
        Assert.Equal(new[] { ((object)crate, crate) }, activated);

        SceneObject.Destroy(crate.SceneObject);
        SceneObject.Destroy(plain.SceneObject);
        Frames(1);
        Assert.Equal(2, removed.Count);
        Assert.Same(crate, removed[0].Item1);
        Assert.Same(crate.SceneObject, removed[0].Item2.Instance);
        Assert.Same(asset, removed[0].Item2.SpawnableAsset);
        Assert.Null(removed[1].Item2.SpawnableAsset);
    }

    sealed class UseRecorder : Component
    {
        public readonly List<ActivationPropagation> Signals = new();
        /// <summary>
        /// The broadcast finds this method by its name, so renaming it or changing its parameter
        /// would stop the signals from arriving.
        /// </summary>
        public void Use(ActivationPropagation activation) => Signals.Add(activation);
    }

    [Fact]
    public void ForceSendUseReachesTheObjectAndItsChildrenOnEveryChannel()
    {
        var root = new SceneObject("machine", Scene);
        var crate = Box("crate", new Vector2(0, 2));
        // With a parent above the crate, the root of the hierarchy differs from the crate, so the
        // check on the signals can tell which of the two they carry.
        crate.Transform.SetParent(root.Transform);
        var own = crate.SceneObject.AddComponent<UseRecorder>();
        var part = new SceneObject("part", Scene);
        part.Transform.SetParent(crate.Transform);
        var child = part.AddComponent<UseRecorder>();
        Frames(1);

        crate.ForceSendUse();
        // One call sends three signals, on channels 0, 1 and 2 in that order. Each already
        // contains the root object and is marked as not direct.
        Assert.Equal(new ushort[] { 0, 1, 2 }, own.Signals.Select(s => s.Channel));
        Assert.Equal(3, child.Signals.Count);
        Assert.All(own.Signals, s => { Assert.True(s.Contains(root)); Assert.False(s.Direct); });
    }

    [Fact]
    public void HaltingTheNextPropagationWaitsForTheEndOfTheFrame()
    {
        var crate = Box("crate", new Vector2(0, 2));
        Frames(1);
        crate.HaltNextPropagation();
        // The delay is set to 0.1 at once and goes back to -1 within the next frame, so the halt
        // covers only what is left of the current one.
        Assert.Equal(0.1f, crate.ActivationPropagationDelay);
        Frames(1);
        Assert.Equal(-1f, crate.ActivationPropagationDelay);
    }
}
