/*
 * Builds a row of jointed ragdolls on a wide ground box, then lets a caller advance and read them.
 * The class holds no fields: Build resets the global runtime and leaves everything in the active
 * scene, which Step, AwakeBodies and Checksum then use. Build therefore has to run first, and
 * replacing the active scene in between would make the readings refer to other bodies. Dispose
 * resets the same global runtime.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>
/// The ragdoll scene built through our engine layer: each ragdoll an object with 11 bone children, each bone a
/// body with a capsule (and a foot) and a hinge to its parent; the colliders of one ragdoll ignore each other.
/// Stepped by whole runtime frames of one physics step each.
/// </summary>
public sealed class EngineRagdolls : IRagdollRun
{
    public string Label => "engine";

    public void Build(int count)
    {
        Runtime.Reset();
        Log.ConsoleEnabled = true;
        SceneManager.CreateEmpty("Ragdolls");
        // Matches the frame time passed by Step, so one frame holds one physics step; at half this
        // value a frame would need two.
        Time.FixedDeltaTime = 1f / 60f;
        Physics.Gravity = new Vector2(0, -10);
        Physics.VelocityIterations = 8;
        Physics.PositionIterations = 3;

        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector2(0, -1);
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector2(1000, 2);
        groundBox.SharedMaterial = new PhysicsMaterial("Ground", RagdollBone.GroundFriction, 0);

        var boneMaterial = new PhysicsMaterial("Bone", RagdollBone.Friction, 0);
        var footMaterial = new PhysicsMaterial("Foot", RagdollBone.FootFriction, 0);
        var bones = RagdollBone.Human;
        // Reused for every ragdoll and filled in bone order, so a parent must come before its
        // children in the bone table; otherwise a hinge would get null or the previous ragdoll's
        // body.
        var bodies = new Rigidbody[bones.Length];
        var colliders = new List<Collider>(16);
        for (int r = 0; r < count; r++)
        {
            var root = new SceneObject($"Ragdoll {r}");
            root.Transform.Position = RagdollBone.Placement(r);
            // Without this, the pair loop below would also turn off collisions between different
            // ragdolls.
            colliders.Clear();
            for (int i = 0; i < bones.Length; i++)
            {
                var bone = bones[i];
                var obj = new SceneObject(bone.Name);
                obj.Transform.SetParent(root.Transform, false);
                obj.Transform.LocalPosition = bone.Position;
                var rb = obj.AddComponent<Rigidbody>();
                rb.UseAutoMass = true;
                rb.LinearDrag = bone.LinearDamping;
                rb.AngularDrag = 0;
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Size = bone.CapsuleSize;
                capsule.Offset = bone.CapsuleCentre;
                capsule.Density = RagdollBone.Density;
                capsule.SharedMaterial = boneMaterial;
                colliders.Add(capsule);
                if (bone.Foot)
                {
                    var foot = obj.AddComponent<PolygonCollider>();
                    foot.Points = RagdollBone.FootOutline;
                    foot.Density = RagdollBone.Density;
                    foot.SharedMaterial = footMaterial;
                    colliders.Add(foot);
                }
                bodies[i] = rb;
                // A negative parent marks a root, which keeps its body and colliders but gets no
                // hinge.
                if (bone.Parent < 0) continue;
                var hinge = obj.AddComponent<HingeJoint>();
                hinge.ConnectedBody = bodies[bone.Parent];
                // Both points share the ragdoll's frame and bones start unrotated, so the
                // difference is the pivot in the bone's own space.
                hinge.Anchor = bone.Pivot - bone.Position;
                if (bone.ReferenceAngle != 0) hinge.ReferenceAngle = bone.ReferenceAngle * 180f;
                // Angles in the table are fractions of a half turn: 0.25 becomes 45 degrees.
                hinge.Limits = new JointAngleLimits(bone.LowerLimit * 180f, bone.UpperLimit * 180f);
                hinge.UseLimits = true;
                // A motor with target speed 0 resists turning up to its torque limit, which acts
                // as joint friction.
                hinge.Motor = new JointMotor(0, RagdollBone.MaxTorque * bone.FrictionScale);
                hinge.UseMotor = true;
            }
            // Starting b at a + 1 visits each pair once: three colliders give 0-1, 0-2 and 1-2.
            for (int a = 0; a < colliders.Count; a++)
                for (int b = a + 1; b < colliders.Count; b++)
                    Physics.IgnoreCollision(colliders[a], colliders[b]);
        }
        // Make the bodies, shapes and joints now, as the raw build does, rather than in the first step.
        Physics.SyncTransforms();
    }

    public void Step() => Runtime.Frame(1f / 60f);

    public int AwakeBodies => SceneManager.ActiveScene.Physics.AwakeBodyCount;

    public double Checksum()
    {
        // Summed as a double over the bodies' coordinates; the ground is given no Rigidbody and
        // adds nothing.
        double c = 0;
        foreach (var rb in SceneManager.ActiveScene.FindObjectsOfType<Rigidbody>()) c += rb.Position.X + rb.Position.Y;
        return c;
    }

    public void Dispose() => Runtime.Reset();
}
