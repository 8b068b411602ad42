using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Korvane.Engine;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using NVec = System.Numerics.Vector2;

namespace Korvane.Bench;

/// <summary>The ragdoll scene built directly on Aether: the baseline our engine layer is measured against.</summary>
public sealed class AetherRagdolls : IRagdollRun
{
    World world = null!;
    SolverIterations iterations;

    public string Label => "aether";

    /// <summary>Whether Aether may put bodies to sleep by its own rule.</summary>
    public bool SleepAllowed { get; init; } = true;

    /// <summary>
    /// Builds in the order the engine layer does (its anchor body first, then every bone body, then the ground,
    /// then the shapes, then the joints) and with the same float values, so both run the same simulation.
    /// </summary>
    public void Build(int count)
    {
        Settings.ContinuousPhysics = false;
        world = new World(new AVec(0, -10));
        iterations = new SolverIterations
        {
            VelocityIterations = 8, PositionIterations = 3,
            TOIVelocityIterations = Settings.TOIVelocityIterations, TOIPositionIterations = Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        world.CreateBody(new AVec(0, 0), 0, BodyType.Static);

        var bones = RagdollBone.Human;
        var bodies = new Body[count * bones.Length];
        for (int r = 0; r < count; r++)
        {
            var origin = RagdollBone.Placement(r);
            for (int i = 0; i < bones.Length; i++)
            {
                var bone = bones[i];
                var body = world.CreateBody(Aether(origin + bone.Position), 0, BodyType.Dynamic);
                body.LinearDamping = bone.LinearDamping;
                body.AngularDamping = 0;
                body.SleepingAllowed = SleepAllowed;
                bodies[r * bones.Length + i] = body;
            }
        }

        var ground = world.CreateBody(new AVec(0, -1), 0, BodyType.Static);
        ground.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(500, 1), 0)).Friction = RagdollBone.GroundFriction;

        Span<NVec> outline = stackalloc NVec[8];
        for (int r = 0; r < count; r++)
        {
            short group = (short)-(r + 1);
            for (int i = 0; i < bones.Length; i++)
            {
                var bone = bones[i];
                var body = bodies[r * bones.Length + i];
                CapsuleCollider.Outline(outline, bone.CapsuleSize, CapsuleDirection.Vertical, bone.CapsuleCentre);
                var capsule = body.CreateFixture(new PolygonShape(Vertices(outline), RagdollBone.Density));
                capsule.Friction = RagdollBone.Friction;
                capsule.CollisionGroup = group;
                if (!bone.Foot) continue;
                var foot = body.CreateFixture(new PolygonShape(Vertices(RagdollBone.FootOutline), RagdollBone.Density));
                foot.Friction = RagdollBone.FootFriction;
                foot.CollisionGroup = group;
            }
        }

        for (int r = 0; r < count; r++)
        {
            var origin = RagdollBone.Placement(r);
            for (int i = 0; i < bones.Length; i++)
            {
                var bone = bones[i];
                if (bone.Parent < 0) continue;
                var body = bodies[r * bones.Length + i];
                // The pivot as the engine computes it: the bone's own anchor taken to world space.
                var pivot = Aether(bone.Pivot - bone.Position + (origin + bone.Position));
                var joint = new RevoluteJoint(bodies[r * bones.Length + bone.Parent], body, pivot, pivot, true);
                // Limits and angles go through degrees in the engine; the same float values here.
                if (bone.ReferenceAngle != 0) joint.ReferenceAngle = bone.ReferenceAngle * 180f * Mathf.Deg2Rad;
                joint.MotorEnabled = true;
                joint.MotorSpeed = 0;
                joint.MaxMotorTorque = RagdollBone.MaxTorque * bone.FrictionScale;
                joint.SetLimits(bone.LowerLimit * 180f * Mathf.Deg2Rad, bone.UpperLimit * 180f * Mathf.Deg2Rad);
                joint.LimitEnabled = true;
                world.Add(joint);
            }
        }
    }

    public void Step() => world.Step(1f / 60f, ref iterations);

    public int AwakeBodies
    {
        get
        {
            int n = 0;
            foreach (var b in world.BodyList) if (b.Awake && b.BodyType == BodyType.Dynamic) n++;
            return n;
        }
    }

    public double Checksum()
    {
        double c = 0;
        foreach (var b in world.BodyList) if (b.BodyType == BodyType.Dynamic) c += b.Position.X + b.Position.Y;
        return c;
    }

    public void Dispose() => world.Clear();

    static AVec Aether(NVec v) => new(v.X, v.Y);

    static Vertices Vertices(ReadOnlySpan<NVec> points)
    {
        var v = new Vertices(points.Length);
        foreach (var p in points) v.Add(Aether(p));
        return v;
    }
}
