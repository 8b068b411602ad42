/*
 * Checks when contact and trigger callbacks fire, what they carry and which objects receive them.
 * Each test builds a small scene, attaches ContactRecorder components, advances time and compares
 * the recorded strings and their counts. Frames runs whole frames at 60 a second, which need not
 * match physics steps one to one, so stay counts are checked as minimums or against each other.
 * Where an exact count matters, PhysicsScene.Steps is used instead. Errors raised inside callbacks
 * are read from the Logged entries.
 */
using System.Numerics;

namespace Korvane.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class ContactTests : EngineTest
{
    [Fact]
    public void Contact_begin_stay_and_end_reach_both_objects_with_impulses_and_facing_normals()
    {
        var ground = PhysicsScene.Ground();
        var groundLog = ground.SceneObject.AddComponent<ContactRecorder>();
        var box = PhysicsScene.Box("Box", new Vector2(0, 2));
        var boxLog = box.SceneObject.AddComponent<ContactRecorder>();

        // The box's underside starts 1.5 m above the ground and lands after about 0.55 s, which
        // leaves nearly half of this second for stay calls.
        Frames(60);
        Assert.Equal(1, boxLog.Count("enter Ground"));
        Assert.Equal(1, groundLog.Count("enter Box"));
        Assert.True(boxLog.EnterImpulses[0] > 0.5f, $"impact impulse {boxLog.EnterImpulses[0]}");
        // Both sides describe one contact, so the impulse must agree while the normals are
        // opposite.
        Assert.Equal(boxLog.EnterImpulses[0], groundLog.EnterImpulses[0], 4);
        Assert.Equal(1f, boxLog.EnterNormals[0].Y, 3);     // pushes the box up
        Assert.Equal(-1f, groundLog.EnterNormals[0].Y, 3); // and the ground down
        Assert.True(boxLog.Count("stay Ground") > 10);
        Assert.Equal(boxLog.Count("stay Ground"), groundLog.Count("stay Box"));
        // Order matters as well as count: the first call is the enter, and stays only follow it.
        Assert.Equal("enter Ground", boxLog.Calls[0]);
        Assert.Equal("stay Ground", boxLog.Calls[1]);

        // Moving the box away through its transform must end the contact just as a physical
        // separation would.
        box.Transform.Position = new Vector2(0, 10);
        // Two frames last about 33 ms, long enough for at least one 20 ms step to notice the
        // separation.
        Frames(2);
        Assert.Equal(1, boxLog.Count("exit Ground"));
        Assert.Equal(1, groundLog.Count("exit Box"));
        int stays = boxLog.Count("stay Ground");
        // From y = 10 the box falls only a few centimetres in this time, so a further stay could
        // only come from the contact that has ended.
        Frames(5);
        Assert.Equal(stays, boxLog.Count("stay Ground"));
    }

    [Fact]
    public void The_begin_call_carries_the_velocity_before_the_impact()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector2(0, 3));
        var log = box.SceneObject.AddComponent<ContactRecorder>();
        Vector2 relative = default;
        // The value stays zero if the enter call never comes, so the range check below also
        // catches a missing call.
        log.OnEnter = c => relative = c.RelativeVelocity;
        Frames(90);
        // Falling about 2.5 m gives about 7 m/s; the other side (ground) minus this side points up.
        Assert.InRange(relative.Y, 5f, 9f);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_the_child_and_to_the_body_object()
    {
        PhysicsScene.Ground();
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector2(0, 2);
        var rb = body.AddComponent<Rigidbody>();
        var bodyLog = body.AddComponent<ContactRecorder>();
        var child = new SceneObject("Foot");
        // Passing false keeps the child's local values, so the offset set next is measured from
        // the body.
        child.Transform.SetParent(body.Transform, false);
        // The circle's centre is 0.5 below the body and its radius is 0.25, so at rest the body's
        // origin is 0.5 + 0.25 = 0.75 above the ground.
        child.Transform.LocalPosition = new Vector2(0, -0.5f);
        child.AddComponent<CircleCollider>().Radius = 0.25f;
        var childLog = child.AddComponent<ContactRecorder>();

        Frames(60);
        // The child has no rigidbody of its own, so its collider belongs to the parent's. That is
        // why the one contact is reported on two objects.
        Assert.Same(rb, child.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Equal(1, childLog.Count("enter Ground"));
        Assert.Equal(1, bodyLog.Count("enter Ground"));
        Assert.InRange(body.Transform.Position.Y, 0.7f, 0.8f); // the circle rests on the ground
    }

    [Fact]
    public void Triggers_report_enter_stay_and_exit_to_both_sides_and_do_not_push()
    {
        var zone = new SceneObject("Zone");
        var area = zone.AddComponent<BoxCollider>();
        // The zone covers y from -0.5 to 0.5, and there is no ground below it, so the box enters
        // and leaves it in a single fall.
        area.Size = new Vector2(4, 1);
        area.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var box = PhysicsScene.Box("Box", new Vector2(0, 2), 0.5f);
        var boxLog = box.SceneObject.AddComponent<ContactRecorder>();

        Frames(120);
        // Two seconds of free fall cover about 19.6 m, so the box ends far below -2 unless the
        // zone holds it up.
        Assert.True(box.Transform.Position.Y < -2, "the box fell through the trigger");
        Assert.Equal(1, zoneLog.Count("trigger enter Box"));
        Assert.Equal(1, boxLog.Count("trigger enter Zone"));
        Assert.True(zoneLog.Count("trigger stay Box") > 0);
        Assert.Equal(1, zoneLog.Count("trigger exit Box"));
        Assert.Equal(1, boxLog.Count("trigger exit Zone"));
        // Trigger calls are recorded with the prefix "trigger", so this finds only collision
        // enters, which a trigger must not cause.
        Assert.DoesNotContain(zoneLog.Calls, c => c.StartsWith("enter"));
    }

    [Fact]
    public void Handlers_may_destroy_and_create_objects_and_destroyed_objects_end_their_contacts()
    {
        var ground = PhysicsScene.Ground();
        var groundLog = ground.SceneObject.AddComponent<ContactRecorder>();
        var box = PhysicsScene.Box("Box", new Vector2(0, 2));
        var log = box.SceneObject.AddComponent<ContactRecorder>();
        // The handler destroys its own object and creates a new body while contacts are still
        // being reported. The new box has no recorder, so its landing does not run the handler
        // again.
        log.OnEnter = c =>
        {
            SceneObject.Destroy(box.SceneObject);
            PhysicsScene.Box("Spawned", new Vector2(3, 2));
        };

        Frames(120);
        Assert.True(box.SceneObject.IsDestroyed);
        Assert.Equal(1, groundLog.Count("enter Box"));
        // The ground still gets an exit that names Box, so a destroyed collider must still give
        // its name when the contact ends.
        Assert.Equal(1, groundLog.Count("exit Box"));
        Assert.Equal(1, groundLog.Count("enter Spawned"));
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_listener_added_during_a_contact_gets_stays_and_the_end()
    {
        PhysicsScene.Ground();
        // Half of the box's height is 0.5, so it starts touching the ground and its enter is over
        // before the recorder is added.
        var box = PhysicsScene.Box("Box", new Vector2(0, 0.5f));
        Frames(10);
        var log = box.SceneObject.AddComponent<ContactRecorder>();
        // Three frames last 50 ms, which holds at least two 20 ms steps and so at least two stays.
        Frames(3);
        // A late listener is not sent the enter it missed, so its first call can be a stay.
        Assert.Equal(0, log.Count("enter Ground"));
        Assert.True(log.Count("stay Ground") >= 2);
        box.Transform.Position = new Vector2(0, 5);
        Frames(2);
        Assert.Equal(1, log.Count("exit Ground"));
    }

    [Fact]
    public void An_exception_in_a_contact_call_is_logged_and_the_other_side_still_hears()
    {
        var ground = PhysicsScene.Ground();
        var groundLog = ground.SceneObject.AddComponent<ContactRecorder>();
        var box = PhysicsScene.Box("Box", new Vector2(0, 1));
        // The recorder stores its entry and then throws out of the callback, so the exception
        // reaches the engine's own dispatch code.
        box.SceneObject.AddComponent<ContactRecorder>().OnEnter = _ => throw new InvalidOperationException("boom");
        Frames(60);
        Assert.Equal(1, groundLog.Count("enter Box"));
        // The log entry names the object and the component type, which identifies the handler that
        // failed.
        Assert.Contains(Logged, e => e.Level == LogLevel.Exception && e.Message.Contains("Box (ContactRecorder)"));
    }

    [Fact]
    public void A_pile_at_rest_gets_no_stay_calls_until_a_body_of_it_wakes()
    {
        PhysicsScene.Ground();
        // The boxes start stacked and touching, the lower from y = 0 to 1 and the upper from 1 to
        // 2, so the pile can settle quickly.
        var lower = PhysicsScene.Box("Lower", new Vector2(0, 0.5f));
        var upper = PhysicsScene.Box("Upper", new Vector2(0, 1.5f));
        var lowerLog = lower.SceneObject.AddComponent<ContactRecorder>();
        var upperLog = upper.SceneObject.AddComponent<ContactRecorder>();
        Frames(180);
        Assert.True(lower.IsSleeping && upper.IsSleeping, "the pile should be asleep after three seconds");
        // Lower touches both the ground and Upper, so its stays are counted by prefix. Upper
        // touches only Lower.
        int lowerStays = lowerLog.Calls.Count(c => c.StartsWith("stay")), upperStays = upperLog.Count("stay Lower");
        Assert.True(upperStays > 10, $"stays before sleeping: {upperStays}");

        // Another second passes asleep, and neither count may move.
        Frames(60);
        Assert.Equal(lowerStays, lowerLog.Calls.Count(c => c.StartsWith("stay")));
        Assert.Equal(upperStays, upperLog.Count("stay Lower"));

        // Waking the top box wakes its contact: both of its sides hear about it again, once a step.
        int lowerUpper = lowerLog.Count("stay Upper");
        upper.WakeUp();
        // Exactly one step is run, because a frame may hold no step or several and the counts
        // below must rise by exactly one.
        PhysicsScene.Steps(1);
        Assert.Equal(upperStays + 1, upperLog.Count("stay Lower"));
        Assert.Equal(lowerUpper + 1, lowerLog.Count("stay Upper"));
    }
}
