/*
 * Puts a crowd of ragdolls into a World of our engine and steps it behind IRagdollRun, so that a
 * bench can time it in turn with another build. Build must come first: it makes the world from
 * SleepAllowed and Workers and fills the list of bodies that Checksum later reads. Step then
 * advances the scene, and Dispose ends the run, after any Checksum.
 */
using System.Numerics;

using Korvane.Dynamics;

namespace Korvane.Bench;

/// <summary>
/// The ragdoll scene built directly on our engine, Korvane.Physics: the same bones, outlines (capsules as the
/// engine's 8-point polygons), masses, limits, braking motors and ground as the raw Aether build, one collision group
/// per ragdoll, 4 substeps a step.
/// </summary>
public sealed class OursRagdolls : IRagdollRun
{
    World world = null!;
    readonly List<BodyId> dynamic = new();

    public string Label => "ours";

    /// <summary>Whether still islands may sleep.</summary>
    public bool SleepAllowed { get; init; } = true;

    /// <summary>Threads that solve the step.</summary>
    public int Workers { get; init; } = 1;

    public void Build(int count)
    {
        world = new World();
        world.Settings.Gravity = new Vector2(0, -10);
        world.Settings.EnableSleep = SleepAllowed;
        world.Settings.WorkerCount = Workers;
        world.Settings.EnableContinuous = false;
        dynamic.Clear();
        // The box is 1 m in half height and centred at y = -1, so its top lies at y = 0.
        var ground = world.CreateBody(new BodyDef { Type = Korvane.Dynamics.BodyType.Static, Position = new Vector2(0, -1) });
        world.CreatePolygon(ground, new ShapeDef { Friction = RagdollBone.GroundFriction }, Geometry.Box(500, 1));

        var bones = RagdollBone.Human;
        var bodies = new BodyId[bones.Length];
        Span<Vector2> outline = stackalloc Vector2[8];
        Geometry.TryPolygon(RagdollBone.FootOutline, 0, out var foot);
        for (int r = 0; r < count; r++)
        {
            var origin = RagdollBone.Placement(r);
            // The group is -1 for r = 0 and -2 for r = 1: the bones of one ragdoll share a number,
            // no two ragdolls do, and none gets 0.
            var filter = new Filter { Category = 1, Mask = ulong.MaxValue, Group = -(r + 1) };
            for (int i = 0; i < bones.Length; i++)
            {
                var bone = bones[i];
                var body = world.CreateBody(new BodyDef
                {
                    Type = Korvane.Dynamics.BodyType.Dynamic, Position = origin + bone.Position, LinearDamping = bone.LinearDamping, AngularDamping = 0,
                });
                Korvane.Engine.CapsuleCollider.Outline(outline, bone.CapsuleSize, Korvane.Engine.CapsuleDirection.Vertical, bone.CapsuleCentre);
                Geometry.TryPolygon(outline, 0, out var capsule);
                world.CreatePolygon(body, new ShapeDef { Density = RagdollBone.Density, Friction = RagdollBone.Friction, Filter = filter }, capsule);
                if (bone.Foot) world.CreatePolygon(body, new ShapeDef { Density = RagdollBone.Density, Friction = RagdollBone.FootFriction, Filter = filter }, foot);
                bodies[i] = body;
                dynamic.Add(body);
                if (bone.Parent < 0) continue;
                // The array is reused from ragdoll to ragdoll, so a parent must stand before its
                // children in the bone table; otherwise this would pick up a body of the previous
                // ragdoll.
                var parent = bodies[bone.Parent];
                var pivot = origin + bone.Pivot;
                // Both anchors come from one world point, so the joint starts closed. Angles are
                // stored in units of pi: a limit of 0.5 becomes a quarter turn.
                world.CreateJoint(new JointDef
                {
                    Type = JointType.Revolute, BodyA = parent, BodyB = body,
                    LocalAnchorA = world.GetLocalPoint(parent, pivot), LocalAnchorB = world.GetLocalPoint(body, pivot),
                    ReferenceAngle = bone.ReferenceAngle * MathF.PI,
                    EnableMotor = true, MotorSpeed = 0, MaxMotorForce = RagdollBone.MaxTorque * bone.FrictionScale,
                    EnableLimit = true, Lower = bone.LowerLimit * MathF.PI, Upper = bone.UpperLimit * MathF.PI,
                });
            }
        }
    }

    public void Step()
    {
        world.Step(1f / 60f);
        world.ClearEvents();
    }

    public int AwakeBodies => world.AwakeBodyCount;

    /// <summary>
    /// Sums the coordinates in creation order, so two runs that ended alike give the same number.
    /// </summary>
    public double Checksum()
    {
        double c = 0;
        foreach (var b in dynamic) { var p = world.GetPosition(b); c += p.X + p.Y; }
        return c;
    }

    public void Dispose() => world.Dispose();
}
