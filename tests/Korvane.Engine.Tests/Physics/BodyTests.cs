/*
 * Tests rigid bodies through the running engine: falling, sleeping, joints, body types, mass,
 * forces, queries, continuous detection, materials and scene changes. A test builds bodies and
 * colliders, runs time forward with Frames or PhysicsScene.Steps, then reads positions and
 * velocities back. Frames passes game time, from which physics takes fixed steps, so the two run
 * one to one only where a test sets the step to the frame's 1/60 s. Gravity, the step length and
 * the detection mode are global settings, and a test that depends on one sets it first.
 */
using System.Numerics;
using Phys = Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

/// <summary>
/// The collection runs its tests one at a time, which they need because the engine's settings and
/// scenes are static.
/// </summary>
[Collection("Engine")]
public sealed class BodyTests : EngineTest
{
    [Fact]
    public void A_box_falls_onto_the_ground_comes_to_rest_and_falls_asleep()
    {
        PhysicsScene.Ground();
        var rb = PhysicsScene.Box("Box", new Vector2(0, 3));
        // Half a second, enough for a fall but not yet a check of where it ends.
        Frames(30);
        Assert.True(rb.Transform.Position.Y < 3f, "the box fell");
        Frames(300);
        // The box's centre comes to rest about 0.5 above the ground, with 0.05 allowed either way
        // for how the contact settles.
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(rb.IsSleeping, "a settled box falls asleep");
        // Sleep has to reach the scene's count too, so that a settled scene has no body left
        // awake.
        Assert.Equal(0, Scene.Physics.AwakeBodyCount);
    }

    [Fact]
    public void A_still_pile_falls_asleep_even_when_a_joint_limit_cannot_be_met()
    {
        // Two planks lying flat, hinged with a limit that forbids lying flat: the ground holds them against it,
        // so the position solver never converges although nothing moves.
        PhysicsScene.Ground();
        // The planks are 1 long and 0.2 high, so with centres at 0.1 they lie on the ground and
        // meet end to end at x = 0.5.
        var a = PhysicsScene.Box("A", new Vector2(0, 0.1f));
        a.SceneObject.GetComponent<BoxCollider>()!.Size = new Vector2(1, 0.2f);
        var b = PhysicsScene.Box("B", new Vector2(1, 0.1f));
        b.SceneObject.GetComponent<BoxCollider>()!.Size = new Vector2(1, 0.2f);
        var knee = b.SceneObject.AddComponent<HingeJoint>();
        knee.ConnectedBody = a;
        // Half a length left of B's centre at 1 is x = 0.5, just where the planks meet.
        knee.Anchor = new Vector2(-0.5f, 0);
        knee.UseLimits = true;
        // Lying flat is an angle of 0, outside the range from -30 to -6, so the joint's error
        // never goes away.
        knee.Limits = new JointAngleLimits(-30, -6);
        // Its underside starts at 0.7 - 0.2 = 0.5, above the plank's top at 0.2, so it drops onto
        // B and joins the same island by contact.
        var third = PhysicsScene.Box("Resting", new Vector2(1.2f, 0.7f), 0.4f);
        Frames(300);
        // All three are checked because an island sleeps as a whole: one body kept awake would
        // hold the others up.
        Assert.True(a.IsSleeping && b.IsSleeping && third.IsSleeping, "the settled island sleeps");
        Assert.Equal(0, Scene.Physics.AwakeBodyCount);

        // A push wakes the island again, and what still moves keeps it awake.
        third.WakeUp();
        // Waking alone would let the box settle again; the upward velocity gives it real motion to
        // stay awake by.
        third.Velocity = new Vector2(0, 3);
        Frames(10);
        Assert.False(third.IsSleeping);
    }

    [Fact]
    public void A_physics_step_of_zero_runs_no_step()
    {
        var rb = PhysicsScene.Box("Box", new Vector2(0, 3));
        var counter = rb.SceneObject.AddComponent<StepCounter>();
        // Half a second passes with no step, so neither the component's count nor the scene's may
        // rise.
        Time.FixedDeltaTime = 0;
        Frames(30);
        Assert.Equal(0, counter.Steps);
        Assert.Equal(0, Scene.Physics.StepCount);
        // Compared exactly, since a body that was never stepped can't have moved at all.
        Assert.Equal(3f, rb.Transform.Position.Y);
        // Physics has to start again once the step is positive, with nothing else to set up.
        Time.FixedDeltaTime = 0.02f;
        Frames(30);
        Assert.True(counter.Steps > 0);
        Assert.True(rb.Transform.Position.Y < 3f);
    }

    [Fact]
    public void A_kinematic_body_keeps_its_velocity_ignores_gravity_and_pushes_dynamic_bodies()
    {
        // One step to each frame, so 60 frames move a body by exactly its velocity times one
        // second.
        Time.FixedDeltaTime = 1f / 60f;
        var pusher = PhysicsScene.Box("Pusher", new Vector2(-3, 0.5f));
        pusher.BodyType = RigidbodyType.Kinematic;
        pusher.Velocity = new Vector2(2, 0);
        PhysicsScene.Ground();
        var crate = PhysicsScene.Box("Crate", new Vector2(0, 0.5f));
        Frames(60);
        // From -3 at 2 per second for one second gives -1. Its height is checked as well, to show
        // that gravity doesn't act on it.
        Assert.Equal(-1f, pusher.Transform.Position.X, 1);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
        Frames(60);
        // In the second half the pusher goes on to x = 1, so a crate of the same size in front of
        // it ends near 2; 1.4 leaves room for contact error.
        Assert.True(crate.Transform.Position.X > 1.4f, $"pushed to {crate.Transform.Position.X}");
    }

    [Fact]
    public void MovePosition_carries_a_kinematic_body_to_the_point_in_one_step_and_leaves_it_still()
    {
        // With one step to a frame, the single frame below is the one step in which the body must
        // arrive.
        Time.FixedDeltaTime = 1f / 60f;
        var rb = PhysicsScene.Box("Lift", new Vector2(0, 0));
        rb.BodyType = RigidbodyType.Kinematic;
        rb.MovePosition(new Vector2(0.5f, 0.25f));
        rb.MoveRotation(30);
        Frames(1);
        Assert.True(Vector2.Distance(rb.Transform.Position, new Vector2(0.5f, 0.25f)) < 1e-4f);
        Assert.Equal(30f, rb.Transform.Rotation, 2);
        Frames(5);
        // The move must not carry on: a velocity left over from it would take the body past the
        // point in these five frames.
        Assert.True(Vector2.Distance(rb.Transform.Position, new Vector2(0.5f, 0.25f)) < 1e-4f);
        Assert.Equal(Vector2.Zero, rb.Velocity);
    }

    [Fact]
    public void A_static_body_does_not_fall_but_follows_its_transform()
    {
        var rb = PhysicsScene.Box("Post", new Vector2(0, 2));
        rb.BodyType = RigidbodyType.Static;
        Frames(30);
        // Exact equality is right here, because a static body isn't moved by the solver at all.
        Assert.Equal(new Vector2(0, 2), rb.Transform.Position);
        rb.Transform.Position = new Vector2(5, 2);
        // The step lets the body take over the transform's new position before it is read from the
        // body and found by a query.
        PhysicsScene.Steps(1);
        Assert.Equal(new Vector2(5, 2), rb.Position);
        Assert.True(Phys.OverlapPoint(new Vector2(5, 2)) != null);
    }

    [Fact]
    public void Moving_the_transform_of_a_sleeping_body_teleports_and_wakes_it()
    {
        PhysicsScene.Ground();
        var rb = PhysicsScene.Box("Box", new Vector2(0, 0.5f));
        // Long enough for the box to settle, so that the move below really starts from a sleeping
        // body.
        Frames(200);
        Assert.True(rb.IsSleeping);
        rb.Transform.Position = new Vector2(4, 3);
        rb.Transform.Rotation = 45;
        PhysicsScene.Steps(1);
        Assert.False(rb.IsSleeping);
        Assert.Equal(4f, rb.Position.X, 3);
        // Slightly under 3 shows both things at once: the body went to the new place, and it was
        // awake to fall for one step. At 0.02 s a step that fall is only some millimetres.
        Assert.True(rb.Position.Y < 3f && rb.Position.Y > 2.9f);
        Assert.Equal(45f, rb.Rotation, 2);
    }

    [Fact]
    public void Children_without_a_body_move_with_it_and_fall_back_to_scenery_when_it_is_destroyed()
    {
        // The cart has a body but no collider of its own; the wheel has a collider but no body, so
        // it belongs to the nearest body above it.
        var parent = new SceneObject("Cart");
        parent.Transform.Position = new Vector2(0, 5);
        var rb = parent.AddComponent<Rigidbody>();
        var wheel = new SceneObject("Wheel");
        wheel.Transform.SetParent(parent.Transform, false);
        wheel.Transform.LocalPosition = new Vector2(1, 0);
        var circle = wheel.AddComponent<CircleCollider>();
        Frames(10);
        Assert.Same(rb, circle.AttachedRigidbody);
        Assert.True(wheel.Transform.Position.Y < 5f, "the child falls with the body");
        // The circle is the only shape, so the centre of mass lies at its offset of 1 and not at
        // the cart's origin.
        Assert.True(rb.WorldCenterOfMass.X > 0.9f, "the body's mass sits at the child's circle");

        SceneObject.Destroy(rb);
        // One step passes before the check that the collider has let go of the destroyed body.
        PhysicsScene.Steps(1);
        Assert.Null(circle.AttachedRigidbody);
        float y = wheel.Transform.Position.Y;
        Frames(10);
        // Without a body nothing moves the wheel, yet its collider has to stay in the world, where
        // the query below finds it.
        Assert.Equal(y, wheel.Transform.Position.Y);
        Assert.Same(circle, Phys.OverlapPoint(wheel.Transform.Position));
    }

    [Fact]
    public void A_negative_x_scale_mirrors_a_polygon()
    {
        var obj = new SceneObject("Wedge");
        // The factor -2 doubles the width and flips it, so x from 0 to 1 becomes 0 to -2. Flipping
        // also reverses the winding of the outline.
        obj.Transform.LocalScale = new Vector3(-2, 1, 1);
        var poly = obj.AddComponent<PolygonCollider>();
        poly.Points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) };
        var b = poly.Bounds;
        Assert.Equal(-2f, b.Min.X, 2);
        Assert.Equal(0f, b.Max.X, 2);
        // In the polygon's own space this point is (0.25, 0.2), inside the triangle because 0.25 +
        // 0.2 is less than 1. Its mirror image on the right has to be outside.
        Assert.True(poly.OverlapPoint(new Vector2(-0.5f, 0.2f)));
        Assert.False(poly.OverlapPoint(new Vector2(0.5f, 0.2f)));
        obj.Transform.LocalScale = Vector3.One;
        PhysicsScene.Steps(1);
        // The same point that was outside is now inside, since 0.5 + 0.2 is less than 1 at a scale
        // of one.
        Assert.True(poly.OverlapPoint(new Vector2(0.5f, 0.2f)), "a scale change refits the shape");
    }

    [Fact]
    public void A_concave_outline_is_split_and_degenerate_outlines_are_reported_once()
    {
        var obj = new SceneObject("L");
        var poly = obj.AddComponent<PolygonCollider>();
        // The corner at (1, 1) turns inwards, which makes the outline an L with its notch at the
        // upper right.
        poly.Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };
        Assert.True(poly.OverlapPoint(new Vector2(0.5f, 1.5f)));
        Assert.True(poly.OverlapPoint(new Vector2(1.5f, 0.5f)));
        // This point is in the notch; the two before it are in the arms, so together they show
        // that every arm is kept and the gap isn't filled.
        Assert.False(poly.OverlapPoint(new Vector2(1.5f, 1.5f)));

        var flat = new SceneObject("Flat").AddComponent<BoxCollider>();
        // A height of zero leaves no area to make a shape from.
        flat.Size = new Vector2(1, 0);
        Frames(3);
        // Three frames but one warning: the report must not come back with every step, and it has
        // to name the object and the collider.
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Flat (BoxCollider)"));
    }

    /// <summary>
    /// With automatic mass the body has 2 x 1 x density 1 = 2. Without it the mass stays at 5,
    /// although the density of 5 would give 10.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 5f)]
    [InlineData(true, 1f, 2f)]
    public void Mass_is_kept_as_set_or_computed_from_density(bool auto, float density, float expected)
    {
        var rb = PhysicsScene.Box("Box", Vector2.Zero);
        var box = rb.SceneObject.GetComponent<BoxCollider>()!;
        box.Size = new Vector2(2, 1);
        box.Density = density;
        rb.UseAutoMass = auto;
        // Set only when automatic mass is off, and after the collider's size and density, so a
        // recomputation from those would show up as a wrong mass.
        if (!auto) rb.Mass = 5f;
        Assert.Equal(expected, rb.Mass, 3);
        Assert.True(rb.Inertia > 0);
    }

    [Fact]
    public void Gravity_scale_and_freeze_rotation_act_on_the_body()
    {
        Phys.Gravity = new Vector2(0, -10);
        var light = PhysicsScene.Box("Light", new Vector2(0, 10));
        light.GravityScale = 0.5f;
        var floating = PhysicsScene.Box("Floating", new Vector2(3, 10));
        floating.GravityScale = 0;
        var normal = PhysicsScene.Box("Normal", new Vector2(6, 10));
        // Drag would damp the spin that the second half of the test looks for.
        normal.AngularDrag = 0;
        // 50 frames of 0.02 s are one second, so the speeds are gravity times scale: 10 x 0.5 = 5
        // and 10 x 1 = 10, both downwards.
        Frames(50, 0.02f);
        Assert.Equal(-5f, light.Velocity.Y, 1);
        Assert.Equal(-10f, normal.Velocity.Y, 1);
        // A scale of zero means no pull at all, so the height is compared exactly.
        Assert.Equal(10f, floating.Transform.Position.Y);

        normal.FreezeRotation = true;
        // Ten times the impulse given after the release, so a freeze that only weakened the
        // turning would be noticed.
        normal.AddTorque(50, ForceMode.Impulse);
        Frames(5);
        Assert.Equal(0f, normal.Transform.Rotation);
        normal.FreezeRotation = false;
        normal.AddTorque(5, ForceMode.Impulse);
        Frames(5);
        Assert.NotEqual(0f, normal.Transform.Rotation);
    }

    [Fact]
    public void Forces_at_a_point_off_the_centre_turn_the_body_and_point_helpers_agree()
    {
        Phys.Gravity = Vector2.Zero;
        var rb = PhysicsScene.Box("Box", Vector2.Zero);
        rb.AngularDrag = 0;
        // An impulse changes the velocity at once, so the test reads the results without running a
        // frame.
        rb.AddForceAtPosition(new Vector2(0, 1), new Vector2(0.5f, 0), ForceMode.Impulse);
        Assert.True(rb.AngularVelocity > 0, "counter-clockwise");
        // The push off centre still moves the body as a whole just as fast: an impulse of 1 on a
        // mass of 1 gives a speed of 1.
        Assert.Equal(1f, rb.Velocity.Y, 3);
        var v = rb.GetPointVelocity(new Vector2(0.5f, 0));
        // The point to the right moves with the body and also rises with the counter-clockwise
        // spin, so it is faster than the centre.
        Assert.True(v.Y > 1f);
        // Going to world space and back has to return the same point.
        Assert.Equal(new Vector2(0.5f, 0), rb.GetRelativePoint(rb.GetPoint(new Vector2(0.5f, 0))));
    }

    [Fact]
    public void A_body_that_stops_being_simulated_leaves_queries_and_keeps_its_velocity()
    {
        Phys.Gravity = Vector2.Zero;
        var rb = PhysicsScene.Box("Box", Vector2.Zero);
        rb.Velocity = new Vector2(1, 0);
        rb.Simulated = false;
        Frames(10);
        // The velocity is still set but isn't applied while the body isn't simulated.
        Assert.Equal(Vector2.Zero, rb.Transform.Position);
        Assert.Null(Phys.OverlapPoint(Vector2.Zero));
        rb.Simulated = true;
        Frames(10);
        // At 1 m/s, ten frames of 1/60 s cover about 0.17, so the old velocity alone takes it past
        // 0.1.
        Assert.True(rb.Transform.Position.X > 0.1f);
    }

    [Fact]
    public void Deactivating_an_object_removes_its_body_and_reactivating_brings_it_back_with_its_velocity()
    {
        Phys.Gravity = Vector2.Zero;
        var rb = PhysicsScene.Box("Box", Vector2.Zero);
        rb.Velocity = new Vector2(1, 0);
        Frames(5);
        rb.SceneObject.SetActive(false);
        // Queried with no frame in between, so deactivating has to take effect right away.
        Assert.Null(Phys.OverlapPoint(rb.Transform.Position));
        Frames(5);
        rb.SceneObject.SetActive(true);
        // Read straight after reactivation, before a step could have changed the velocity.
        Assert.Equal(1f, rb.Velocity.X, 3);
        Assert.NotNull(Phys.OverlapPoint(rb.Transform.Position));
    }

    [Fact]
    public void A_continuous_body_does_not_pass_through_a_thin_wall_and_only_it_switches_the_impact_pass_on()
    {
        Phys.Gravity = Vector2.Zero;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector2(5, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector2(0.1f, 10);
        var fast = PhysicsScene.Box("Bullet", Vector2.Zero, 0.1f);
        // At the default step of 0.02 s this is 12 m a step, far more than the wall's 0.1, so the
        // box can be left of it in one step and right of it in the next.
        fast.Velocity = new Vector2(600, 0);
        Frames(10);
        Assert.False(Scene.Physics.LastStepContinuous, "no continuous body, no impact pass");
        Assert.True(fast.Transform.Position.X > 10, "a discrete body tunnels");

        var bullet = PhysicsScene.Box("Bullet2", new Vector2(0, 1), 0.1f);
        // Only this body asks for it; the first one stays discrete, and one continuous body is
        // enough to switch the pass on.
        bullet.DetectionMode = CollisionDetectionMode.Continuous;
        bullet.Velocity = new Vector2(600, 0);
        Frames(10);
        Assert.True(Scene.Physics.LastStepContinuous);
        Assert.True(bullet.Transform.Position.X < 5, $"stopped at the wall, at {bullet.Transform.Position.X}");

        // The bullet still asks for continuous detection, so this shows that the global setting
        // overrides the body's own.
        Phys.DetectionMode = CollisionDetectionMode.Discrete;
        PhysicsScene.Steps(1);
        Assert.False(Scene.Physics.LastStepContinuous, "the global setting switches it off");
    }

    [Fact]
    public void Shared_material_changes_reach_the_colliders_that_use_it()
    {
        // A box on a 20 degree slope holds with friction 0.5 (mixed with the slope's 0.4: 0.45 > tan 20 = 0.36) and
        // slides at 0.01; a box dropped on flat ground bounces once the material does. Both are lifted after the
        // change, since a contact keeps the surface its shapes had when it was made.
        var ice = new PhysicsMaterial("Ice", 0.5f, 0);
        var slope = new SceneObject("Slope");
        slope.Transform.Rotation = 20;
        slope.AddComponent<BoxCollider>().Size = new Vector2(20, 1);
        // The slope's surface normal: its 20 degrees plus 90.
        var up = Mathf.Direction(110);
        // Half the slope's thickness and half the box make 1, and the extra 0.01 starts the box
        // just clear of the surface.
        var sliding = PhysicsScene.Box("Sliding", up * 1.01f);
        sliding.Transform.Rotation = 20;
        sliding.SceneObject.GetComponent<Collider>()!.SharedMaterial = ice;
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector2(40, -0.5f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(10, 1);
        // The floor's top is at -0.5 + 0.5 = 0, so the box starts 0.02 above it and settles
        // without a real drop.
        var dropped = PhysicsScene.Box("Dropped", new Vector2(40, 0.52f));
        dropped.SceneObject.GetComponent<Collider>()!.SharedMaterial = ice;
        Frames(60);
        var rest = sliding.Transform.Position;
        Assert.True(Vector2.Distance(rest, up * 1.01f) < 0.05f, $"holds on the slope, moved to {rest}");

        // Changed on the shared material only; neither collider is touched, so any effect has to
        // come through the sharing.
        ice.Friction = 0.01f;
        ice.Bounciness = 0.8f;
        // Lifted along the normal, so the box comes down on the same slope and makes a new contact
        // there.
        sliding.Transform.Position = rest + up * 1.5f;
        dropped.Transform.Position = new Vector2(40, 2.5f);
        float rise = 0;
        // The bounce happens somewhere within the second, so the highest upward speed is kept; a
        // single reading at the end could catch the box falling again.
        for (int i = 0; i < 60; i++) { Frames(1); rise = MathF.Max(rise, dropped.Velocity.Y); }
        Assert.True(Vector2.Distance(sliding.Transform.Position, rest) > 0.5f, $"slides, at {sliding.Transform.Position}");
        Assert.True(rise > 2, $"bounces up at {rise} m/s");
    }

    [Fact]
    public void Objects_moved_to_the_persistent_scene_keep_simulating()
    {
        var rb = PhysicsScene.Box("Keeper", new Vector2(0, 5));
        Frames(2);
        SceneManager.DontDestroyOnLoad(rb.SceneObject);
        // The new scene takes over as the active one, so from here the body is stepped only if the
        // persistent scene's physics runs too.
        SceneManager.CreateEmpty("Next");
        // Read after the change of scene, so the fall measured below can't come from before it.
        float y = rb.Transform.Position.Y;
        Frames(10);
        Assert.True(rb.Transform.Position.Y < y);
        // The body has to belong to the persistent scene's physics world and not to that of the
        // scene it was made in.
        Assert.Same(SceneManager.PersistentScene.Physics, rb.world);
    }
}
