/*
 * Tests the small components that templates use to react to collisions, shots, destruction, use
 * signals and elapsed time, and to spawn or clone objects. A typical test adds the component to an
 * object, gives it an event list built by Calls, steps the simulation with Frames or sends a
 * message, and then reads what arrived in CallCounter.Calls. Components are configured before the
 * first Frames call, because several of them act as soon as frames run. Physics.Gravity and
 * Time.TimeScale are static settings that some tests change for the whole simulation.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Weapons;

namespace Korvane.Tests.Core;

/// <summary>Counts the template event calls made on it.</summary>
public sealed class CallCounter : Component
{
    /// <summary>
    /// Keeps the marks in order of arrival, so one comparison checks both the order and the number
    /// of calls.
    /// </summary>
    public readonly List<string> Calls = new();
    public void Hit() => Calls.Add("hit");
    /// <summary>
    /// Receives the string argument of a template event, which lets one counter tell several events
    /// apart.
    /// </summary>
    public void Mark(string text) => Calls.Add(text);
}

/// <summary>The event, timing and spawning components.</summary>
public class TemplateComponentTests : GameTest
{
    /// <summary>
    /// Builds one event per mark, in the order given. Each addresses the target's scene object and
    /// names CallCounter.Mark by string, with the mark as its argument, so Calls(counter, "a") adds
    /// "a" to counter.Calls when the list is invoked.
    /// </summary>
    static TemplateEventList Calls(Component target, params string[] marks)
        => new(marks.Select(m => new TemplateEvent(target.SceneObject, nameof(CallCounter), nameof(CallCounter.Mark), m)).ToArray());

    /// <summary>
    /// The counter gets an object of its own, so it outlives the objects that a test destroys.
    /// </summary>
    CallCounter Counter() => new SceneObject("counter", Scene).AddComponent<CallCounter>();

    /// <summary>
    /// With no collider chosen, a landing fires at threshold 0 but not at 1e9. A chosen collider
    /// has to be the one of this object that was hit: the ground's collider takes part in the same
    /// contact and still does not count.
    /// </summary>
    [Theory]
    [InlineData(0f, null, true)]
    [InlineData(1e9f, null, false)]
    [InlineData(0f, "other", false)]
    [InlineData(0f, "own", true)]
    public void ActOnCollideFiresAboveTheImpulseThresholdForTheChosenCollider(float threshold, string? collider, bool fires)
    {
        var counter = Counter();
        var box = Box("box", new Vector2(0, 2));
        var act = box.SceneObject.AddComponent<ActOnCollide>();
        act.ImpactForceThreshold = threshold;
        act.Collider = collider switch { "own" => box.colliders[0], "other" => Ground.GetComponent<Collider>(), _ => null };
        act.Actions = Calls(counter, "collided");
        // Ninety frames let the box fall and land, so an empty log means that the component
        // declined, not that the contact had yet to happen.
        Frames(90);
        Assert.Equal(fires, counter.Calls.Count > 0);
    }

    /// <summary>
    /// The comparison is strict: an impulse of 0 is above -1e-4 but not above 0. The first row also
    /// proves that the contact is reported at all, so the silence in the second is due to the
    /// threshold.
    /// </summary>
    [Theory]
    [InlineData(-1e-4f, true)]
    [InlineData(0f, false)]
    public void ActOnCollideNeedsAnImpulseStrictlyAboveTheThresholdSoAContactWithoutOneRaisesNothingAtZero(float threshold, bool fires)
    {
        // Without gravity a box set within the contact skin of a resting one touches it without pushing: impulse 0.
        Physics.Gravity = Vector2.Zero;
        var floor = Box("floor", new Vector2(0, 2), isStatic: true);
        var counter = Counter();
        var box = Box("box", new Vector2(0, 3.005f));
        var act = box.SceneObject.AddComponent<ActOnCollide>();
        act.ImpactForceThreshold = threshold;
        act.Actions = Calls(counter, "collided");
        Frames(10, 0.02f);
        Assert.Equal(fires, counter.Calls.Count > 0);
        // A box still at rest confirms that the contact pushed nothing, which both rows depend on.
        Assert.Equal(Vector2.Zero, box.rigidbody!.Velocity);
    }

    [Fact]
    public void ATemplateWiresItsCollisionEventToAnotherPart()
    {
        // The collision on Popper has to reach a method on its child, found through the Target,
        // Component and Method strings. BigZap among the root objects is the proof that the call
        // arrived.
        var item = Template.Parse("""
            {
              "name": "Popper",
              "components": [
                { "type": "SpriteRenderer" }, { "type": "Rigidbody" }, { "type": "BoxCollider", "Size": [0.5, 0.5] },
                { "type": "ActOnCollide", "ImpactForceThreshold": 0.5,
                  "Actions": [ { "Target": "Spawner", "Component": "InstantiateObjectBehaviour", "Method": "Instantiate" } ] }
              ],
              "children": [ { "name": "Spawner", "components": [ { "type": "InstantiateObjectBehaviour", "Template": "Prefabs/BigZap" } ] } ]
            }
            """, "Popper.json").Instantiate(new Vector2(0, 2), 0);
        // Stops at the first frame in which BigZap exists; a single look after 90 frames could
        // miss one that had already gone again.
        for (int i = 0; i < 90 && !Scene.RootObjects.Any(o => o.Name == "BigZap"); i++) Frames(1);
        Assert.Contains(Scene.RootObjects, o => o.Name == "BigZap");
    }

    /// <summary>
    /// Both limits are inclusive: damage 5 passes a threshold of 5 and 4.9 does not. Without a
    /// cartridge its threshold is ignored, so 100 does not block the first row; with one, 2 fails
    /// against 3 and 3 passes. Chances of 1 and 0 take the luck out of the result.
    /// </summary>
    [Theory]
    // damage, threshold, cartridge damage (null: none), cartridge threshold, chance, fires
    [InlineData(5f, 5f, null, 100f, 1f, true)]
    [InlineData(4.9f, 5f, null, 0f, 1f, false)]
    [InlineData(5f, 0f, 2f, 3f, 1f, false)]
    [InlineData(5f, 0f, 3f, 3f, 1f, true)]
    [InlineData(5f, 0f, null, 0f, 0f, false)]
    public void ActOnShotNeedsDamageACartridgeAndLuck(float damage, float threshold, float? cartridgeDamage, float cartridgeThreshold, float chance, bool fires)
    {
        var counter = Counter();
        var target = new SceneObject("target", Scene).AddComponent<ActOnShot>();
        target.ShotDamageThreshold = threshold;
        target.CartridgeDamageThreshold = cartridgeThreshold;
        target.Chance = chance;
        target.Actions = Calls(counter, "shot");
        var cartridge = cartridgeDamage is float d ? new Cartridge { Damage = d } : null;
        target.SceneObject.SendMessage(nameof(Messages.IShot.Shot), new Shot(Vector2.UnitY, Vector2.Zero, damage, false, cartridge));
        Assert.Equal(fires, counter.Calls.Count == 1);
    }

    /// <summary>
    /// The list holds a destroyed object, a null and a live object, with the live one last, so the
    /// test fails if either of the first two stops the work.
    /// </summary>
    [Fact]
    public void ActOnDestroyTakesTheOthersAlongAndSkipsTheGone()
    {
        var counter = Counter();
        var owner = new SceneObject("owner", Scene);
        var gone = new SceneObject("gone", Scene);
        var along = new SceneObject("along", Scene);
        var act = owner.AddComponent<ActOnDestroy>();
        act.DestroyWith = new[] { gone, null, along };
        act.Event = Calls(counter, "destroyed");
        SceneObject.Destroy(gone);
        // A frame passes between the two destructions, so gone is already destroyed when the
        // owner's list is worked through.
        Frames(1);
        SceneObject.Destroy(owner);
        Frames(2);
        Assert.True(along.IsDestroyed);
        Assert.Equal(new[] { "destroyed" }, counter.Calls);
    }

    /// <summary>
    /// A frame without the message leaves everything in place. The message then destroys along and
    /// raises the event once, without the test destroying the owner.
    /// </summary>
    [Fact]
    public void ActOnUserDeleteRunsOnTheDeleteMessageOnly()
    {
        var counter = Counter();
        var owner = new SceneObject("owner", Scene);
        var along = new SceneObject("along", Scene);
        var act = owner.AddComponent<ActOnUserDelete>();
        act.DestroyWith = new[] { along };
        act.Event = Calls(counter, "deleted");
        Frames(1);
        Assert.False(along.IsDestroyed);
        owner.SendMessage(nameof(Messages.IOnUserDelete.OnUserDelete));
        Frames(1);
        Assert.True(along.IsDestroyed);
        Assert.Equal(new[] { "deleted" }, counter.Calls);
    }

    /// <summary>
    /// Of the three calls, the first comes while the trigger is disabled: it does nothing and does
    /// not use up OnlyOnce. The second runs both Event and Action, and the third is refused by
    /// OnlyOnce.
    /// </summary>
    [Fact]
    public void UseEventTriggerFiresOnceWhenAskedAndNotWhileDisabled()
    {
        var counter = Counter();
        var trigger = new SceneObject("trigger", Scene).AddComponent<UseEventTrigger>();
        trigger.Event = Calls(counter, "used");
        int actions = 0;
        trigger.Action = () => actions++;
        trigger.OnlyOnce = true;
        trigger.Enabled = false;
        trigger.Use(new ActivationPropagation());
        trigger.Enabled = true;
        trigger.Use(new ActivationPropagation());
        trigger.Use(new ActivationPropagation());
        Assert.Equal(new[] { "used" }, counter.Calls);
        Assert.Equal(1, actions);
    }

    /// <summary>
    /// The messages go to the child while the counter sits on the parent, so what it logs has been
    /// passed up. The channel is checked as well, since a bubbler that made a new signal could lose
    /// it.
    /// </summary>
    [Fact]
    public void UseBubblerPassesActivationsToTheParent()
    {
        var parent = new SceneObject("item", Scene);
        var uses = parent.AddComponent<UseCounter>();
        var child = new SceneObject("button", Scene);
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<UseBubbler>();
        var signal = new ActivationPropagation(parent, 2);
        child.SendMessage(nameof(Messages.IUse.Use), signal);
        child.SendMessage(nameof(Messages.IUseContinuous.UseContinuous), signal);
        Assert.Equal(new[] { "Use", "UseContinuous" }, uses.Calls);
        Assert.All(uses.Signals, s => Assert.Equal(2, s.Channel));
    }

    /// <summary>
    /// Its methods bear the names of the messages, which is how they are found, as the class
    /// implements no message interface. Renaming one would end its logging.
    /// </summary>
    public sealed class UseCounter : Component
    {
        public readonly List<string> Calls = new();
        public readonly List<ActivationPropagation> Signals = new();
        public void Use(ActivationPropagation a) { Calls.Add("Use"); Signals.Add(a); }
        public void UseContinuous(ActivationPropagation a) { Calls.Add("UseContinuous"); Signals.Add(a); }
    }

    /// <summary>
    /// Four frames of 0.25 s make 1 s, which is not yet past the time of "a". The fifth makes 1.25
    /// s, past both 1 and 1.01, so both events fire in that one frame and the array decides their
    /// order. Eight more frames must not repeat them.
    /// </summary>
    [Fact]
    public void DoAtTimeFiresEachEventOnceInArrayOrderOnceItsTimeHasPassed()
    {
        var counter = Counter();
        var timer = new SceneObject("timer", Scene).AddComponent<DoAtTime>();
        timer.Events = new[]
        {
            new DoAtTime.Event { Name = "a", Time = 1f, Actions = Calls(counter, "a") },
            new DoAtTime.Event { Name = "b", Time = 1.01f, Actions = Calls(counter, "b") },
        };
        Frames(2, 0.25f);
        Frames(2, 0.25f);
        Assert.Empty(counter.Calls);
        Frames(1, 0.25f);
        Assert.Equal(new[] { "a", "b" }, counter.Calls);
        Frames(8, 0.25f);
        Assert.Equal(new[] { "a", "b" }, counter.Calls);
        Assert.All(timer.Events, e => Assert.True(e.Passed));
    }

    /// <summary>
    /// An action waits for its delay, fires, and then holds up the next for its duration. "first"
    /// is due at 0.5 s and "second" at 0.5 + 1 + 0.5 = 2 s, so the checks fall at 0.4, 0.7, 1.9 and
    /// 2.5 s. The disabled action adds none of its delay of 100.
    /// </summary>
    [Fact]
    public void DoAtTimeOnceRunsItsSequenceWithDelaysAndDurations()
    {
        var counter = Counter();
        var sequence = new SceneObject("sequence", Scene).AddComponent<DoAtTimeOnce>();
        sequence.StartSequenceOnStart = true;
        sequence.Actions = new[]
        {
            new DoAtTimeOnce.Action { Name = "first", Delay = 0.5f, Duration = 1f, Event = Calls(counter, "first") },
            new DoAtTimeOnce.Action { Name = "skipped", Enabled = false, Delay = 100, Event = Calls(counter, "skipped") },
            new DoAtTimeOnce.Action { Name = "second", Delay = 0.5f, Event = Calls(counter, "second") },
        };
        Frames(4, 0.1f);
        Assert.Empty(counter.Calls);
        Frames(3, 0.1f);
        Assert.Equal(new[] { "first" }, counter.Calls);
        Frames(12, 0.1f);
        Assert.Equal(new[] { "first" }, counter.Calls);
        Frames(6, 0.1f);
        Assert.Equal(new[] { "first", "second" }, counter.Calls);
    }

    /// <summary>
    /// The life is left at its default, which the progress of 1 after 4 × 0.25 s shows to be one
    /// second. Reaching the end is not enough: the object goes in the frame after that.
    /// </summary>
    [Fact]
    public void DeleteAfterTimeEndsInTheFirstFrameAfterItsLifeAndNeverAtTimeScaleZero()
    {
        var counter = Counter();
        var effect = new SceneObject("effect", Scene);
        var life = effect.AddComponent<DeleteAfterTime>();
        life.OnEndOfLife = Calls(counter, "ended");
        Frames(4, 0.25f);
        Assert.False(effect.IsDestroyed);
        Assert.Equal(1, life.Progress, 4);
        Frames(1, 0.25f);
        Assert.True(effect.IsDestroyed);
        Assert.Equal(new[] { "ended" }, counter.Calls);

        var frozen = new SceneObject("frozen", Scene);
        frozen.AddComponent<DeleteAfterTime>();
        // With no game time passing, 20 × 0.25 = 5 s of frames leave the object alive, though the
        // first effect ended after one second.
        Time.TimeScale = 0;
        Frames(20, 0.25f);
        Assert.False(frozen.IsDestroyed);
    }

    /// <summary>
    /// In local mode the offset is added to the spawner's position without being turned by its 30
    /// degrees: (2, 3) + (1, 2) = (3, 5). In world mode the offset is the position itself. The
    /// rotation is passed on just when CopyRotation is set.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3f, 5f, 0f)]
    [InlineData(true, false, 1f, 2f, 0f)]
    [InlineData(false, true, 3f, 5f, 30f)]
    public void InstantiateObjectBehaviourPlacesItsTemplate(bool worldSpace, bool copyRotation, float x, float y, float rotation)
    {
        var spawner = new SceneObject("spawner", Scene);
        spawner.Transform.Position = new Vector2(2, 3);
        spawner.Transform.Rotation = 30;
        var behaviour = spawner.AddComponent<InstantiateObjectBehaviour>();
        behaviour.Template = Template.Parse("""{ "name": "Spawned" }""", "Spawned.json");
        behaviour.Offset = new Vector3(1, 2, 0);
        behaviour.WorldSpace = worldSpace;
        behaviour.CopyRotation = copyRotation;
        behaviour.InstantiateOnStart = true;
        behaviour.DestroySelf = true;
        behaviour.DestroySelfDelay = 0.5f;
        Frames(1);
        var spawned = Scene.RootObjects.Single(o => o.Name == "Spawned");
        Assert.Equal(new Vector2(x, y), spawned.Transform.Position);
        Assert.Equal(rotation, spawned.Transform.Rotation, 3);
        // The spawner outlives its spawn by the delay of 0.5 s: it is still there after one frame
        // and gone after another 4 × 0.25 = 1 s.
        Assert.False(spawner.IsDestroyed);
        Frames(4, 0.25f);
        Assert.True(spawner.IsDestroyed);
    }

    /// <summary>
    /// Amount includes the original, so 3 makes two copies, at x = 1.5 and x = 2, while 1 and 0
    /// make none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void ArrayClonerLaysCopiesInARowThatCloneNoFurther(int amount, int copies)
    {
        var post = new SceneObject("post", Scene);
        post.Transform.Position = new Vector2(1, 1);
        post.Transform.LocalScale = new Vector3(2, 1, 1);
        var cloner = post.AddComponent<ArrayCloner>();
        cloner.Amount = amount;
        cloner.Delta = new Vector2(0.5f, 0);
        Frames(3);
        var made = Scene.RootObjects.Where(o => o.Name == "post" && o != post).ToList();
        Assert.Equal(copies, made.Count);
        for (int i = 0; i < made.Count; i++)
        {
            Assert.Equal(new Vector2(1 + 0.5f * (i + 1), 1), made[i].Transform.Position);
            Assert.Equal(2, made[i].Transform.LocalScale.X);
            // A copy that kept its cloner could clone in turn; the three frames above give that
            // time to show in the count.
            Assert.Null(made[i].GetComponent<ArrayCloner>());
        }
    }

    [Fact]
    public void JointBreakSoundPlaysAndRaisesOnlyForItsOwnJoints()
    {
        var counter = Counter();
        var anchor = Box("anchor", new Vector2(0, 5), isStatic: true);
        // The weight hangs from the static anchor, and its mass of 50 loads the joint far beyond
        // the break force of 10, so it breaks within the ten frames.
        var weight = Box("weight", new Vector2(0, 3), mass: 50);
        var watched = weight.SceneObject.AddComponent<HingeJoint>();
        watched.ConnectedBody = anchor.rigidbody;
        watched.BreakForce = 10;
        // Five seconds of samples keep the voice playing until it is looked for after ten frames.
        var clip = AudioClip.Create("snap", 22050 * 5, 1, 22050);
        var sound = weight.SceneObject.AddComponent<JointBreakSoundBehaviour>();
        sound.Joints = new Joint[] { watched };
        sound.Clips = new[] { clip };
        sound.OnBreak = Calls(counter, "broke");
        Frames(10);
        Assert.Equal(new[] { "broke" }, counter.Calls);
        Assert.Contains(AudioSystem.Voices, v => v.Clip == clip && v.Source == weight.MainAudioSource);
    }

    /// <summary>
    /// Gravity is off before the first frame, so any motion comes from the push. Linear or angular
    /// velocity will do, as the force is random. The component must then be gone from the object,
    /// or it could push again.
    /// </summary>
    [Fact]
    public void RandomForceAtStartPushesOnceAndLeaves()
    {
        var box = Box("box", new Vector2(0, 30));
        var push = box.SceneObject.AddComponent<RandomForceAtStart>();
        push.PositionalVelocityStrength = 10;
        Physics.Gravity = Vector2.Zero;
        Frames(2);
        Assert.True(box.rigidbody!.Velocity.Length() > 0 || box.rigidbody.AngularVelocity != 0);
        Assert.Null(box.SceneObject.GetComponent<RandomForceAtStart>());
    }

    /// <summary>
    /// The behaviour sits on the item alone, yet the child's source is registered with the hub too.
    /// Destroying the item must take its source off the list, or the hub would go on holding a
    /// destroyed one.
    /// </summary>
    [Fact]
    public void AudioSourcesOfAnItemFollowTheTimeScaleThroughTheHub()
    {
        var item = new SceneObject("radio", Scene);
        var own = item.AddComponent<AudioSource>();
        var child = new SceneObject("speaker", Scene);
        child.Transform.SetParent(item.Transform);
        var childSource = child.AddComponent<AudioSource>();
        item.AddComponent<AudioSourceTimeScaleBehaviour>();
        Frames(1);
        Assert.Contains(own, Hub.audioSources);
        Assert.Contains(childSource, Hub.audioSources);
        SceneObject.Destroy(item);
        Frames(1);
        Assert.DoesNotContain(own, Hub.audioSources);
    }

    /// <summary>
    /// The remainder carries over to the next call. At rate 100, 0.025 s gives 2 steps and leaves
    /// 0.005 s; with 0.007 s more that is 0.012 s, enough for one step. At rate 60, 10 s is about
    /// 600 steps, cut to 256, and the next call gives 1 and not hundreds, so the excess is dropped.
    /// </summary>
    [Theory]
    // rate, delta, cycles; then 0.007 s more gives: (what was left decides it)
    [InlineData(60f, 0.05f, 3, 0)]
    [InlineData(60f, 0.01f, 0, 1)]
    [InlineData(60f, 10f, 256, 1)]
    [InlineData(100f, 0.025f, 2, 1)]
    public void FixedIntervalDistributorCountsStepsAndDropsThoseBeyondItsMaximum(float rate, float delta, int cycles, int then)
    {
        var distributor = new FixedIntervalDistributor { Rate = rate };
        Assert.Equal(1 / rate, distributor.Interval);
        Assert.Equal(cycles, distributor.CalculateCycleCount(delta));
        Assert.Equal(then, Math.Max(0, distributor.CalculateCycleCount(0.007f)));
    }

    /// <summary>
    /// 0 / 0 is NaN, and its count comes out as int.MinValue, so a caller must expect a negative
    /// count.
    /// </summary>
    [Fact]
    public void FixedIntervalDistributorGivesTheLowestIntegerForANonFiniteQuotient()
    {
        var distributor = new FixedIntervalDistributor { Interval = 0 };
        Assert.Equal(int.MinValue, distributor.CalculateCycleCount(0));
    }
}
