using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;

namespace Korvane.Engine;

// Stepping: the order of one step and the code-driven moves around it.
public sealed partial class PhysicsWorld
{
    SolverIterations iterations;
    /// <summary>The dynamic and kinematic bodies awake after the last step, in step order.</summary>
    readonly List<Rigidbody> awakeBodies = new();

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and makes the contact and joint-break calls; 0 does nothing.</summary>
    internal void Step(float dt)
    {
        if (disposed || !(dt > 0) || !float.IsFinite(dt)) return;
        SyncTransforms();
        Flush();
        BeforeStep(dt);

        var g = Physics.Gravity.ToAether();
        if (aworld.Gravity != g) aworld.Gravity = g;
        Settings.ContinuousPhysics = continuousBodies > 0 && Physics.DetectionMode == CollisionDetectionMode.Continuous;
        iterations.VelocityIterations = Physics.VelocityIterations;
        iterations.PositionIterations = Physics.PositionIterations;
        iterations.TOIVelocityIterations = Settings.TOIVelocityIterations;
        iterations.TOIPositionIterations = Settings.TOIPositionIterations;
        iterations.AutoClearForces = true;
        aworld.Step(dt, ref iterations);
        LastStep = dt;
        StepCount++;

        AfterStep();
        WriteTransforms(dt);
        if (restingCandidates.Count > 0) { if (SleepSettled) SleepSettledIslands(); else restingCandidates.Clear(); }
        CheckBreaks(dt);
        Contacts.Dispatch(awakeBodies);
        DispatchBreaks();
    }

    void BeforeStep(float dt)
    {
        if (gravityScaled.Count > 0)
        {
            var g = Physics.Gravity;
            foreach (var rb in gravityScaled)
            {
                var b = rb.body;
                if (b == null || !b.Awake || b.BodyType != ABodyType.Dynamic || !b.Enabled) continue;
                b.ApplyForce((g * (rb.GravityScale * b.Mass)).ToAether());
            }
        }
        foreach (var rb in moving)
        {
            var b = rb.body;
            if (b == null) { rb.hasMove = rb.hasMoveRotation = false; continue; }
            rb.velocityBeforeMove = b.LinearVelocity.ToNumerics();
            rb.angularBeforeMove = b.AngularVelocity;
            if (rb.hasMove)
            {
                var delta = rb.movePosition - b.Position.ToNumerics();
                // Aether caps a step's travel; farther moves teleport.
                if (delta.Length() > Settings.MaxTranslation * 0.9f) { b.SetTransform(rb.movePosition.ToAether(), b.Rotation); rb.hasMove = false; }
                else b.LinearVelocity = (delta / dt).ToAether();
            }
            if (rb.hasMoveRotation && !rb.FreezeRotation)
            {
                float delta = Mathf.DeltaAngle(b.Rotation * Mathf.Rad2Deg, rb.moveRotation) * Mathf.Deg2Rad;
                if (MathF.Abs(delta) > Settings.MaxRotation * 0.9f) { b.SetTransform(b.Position, b.Rotation + delta); rb.hasMoveRotation = false; }
                else b.AngularVelocity = delta / dt;
            }
            if (b.BodyType != ABodyType.Static) b.Awake = true;
        }
    }

    void AfterStep()
    {
        foreach (var rb in moving)
        {
            var b = rb.body;
            if (b != null)
            {
                if (rb.hasMove) b.LinearVelocity = rb.velocityBeforeMove.ToAether();
                if (rb.hasMoveRotation) b.AngularVelocity = rb.angularBeforeMove;
            }
            rb.hasMove = rb.hasMoveRotation = false;
            rb.moveQueued = false;
        }
        moving.Clear();
    }
}
