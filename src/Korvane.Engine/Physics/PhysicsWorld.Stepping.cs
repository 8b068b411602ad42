namespace Korvane.Engine;

// Stepping: the order of one step and the code-driven moves around it.
public sealed partial class PhysicsWorld
{
    /// <summary>The dynamic and kinematic bodies awake after the last step, in step order.</summary>
    readonly List<Rigidbody> awakeBodies = new();

    /// <summary>Whether the last step ran the time-of-impact pass (some continuous body, and continuous detection allowed).</summary>
    internal bool LastStepContinuous { get; private set; }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and makes the contact and joint-break calls; 0 does nothing.</summary>
    internal void Step(float dt)
    {
        if (disposed || !(dt > 0) || !float.IsFinite(dt)) return;
        SyncTransforms();
        Flush();
        BeforeStep(dt);

        LastStepContinuous = continuousBodies > 0 && Physics.DetectionMode == CollisionDetectionMode.Continuous;
        backend.Step(dt, new StepSettings(Physics.Gravity, Physics.VelocityIterations, Physics.PositionIterations, LastStepContinuous));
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
        foreach (var rb in moving)
        {
            var b = rb.body;
            if (!b.IsValid) { rb.hasMove = rb.hasMoveRotation = false; continue; }
            rb.velocityBeforeMove = backend.GetLinearVelocity(b);
            rb.angularBeforeMove = backend.GetAngularVelocity(b);
            if (rb.hasMove)
            {
                var delta = rb.movePosition - backend.GetPosition(b);
                // The backend caps a step's travel; farther moves teleport.
                if (delta.Length() > Tolerances.MaxTranslation * 0.9f) { backend.SetTransform(b, rb.movePosition, backend.GetAngle(b)); rb.hasMove = false; }
                else backend.SetLinearVelocity(b, delta / dt);
            }
            if (rb.hasMoveRotation && !rb.FreezeRotation)
            {
                float angle = backend.GetAngle(b);
                float delta = Mathf.DeltaAngle(angle * Mathf.Rad2Deg, rb.moveRotation) * Mathf.Deg2Rad;
                if (MathF.Abs(delta) > Tolerances.MaxRotation * 0.9f) { backend.SetTransform(b, backend.GetPosition(b), angle + delta); rb.hasMoveRotation = false; }
                else backend.SetAngularVelocity(b, delta / dt);
            }
            if (rb.BodyType != RigidbodyType.Static) backend.SetAwake(b, true);
        }
    }

    void AfterStep()
    {
        foreach (var rb in moving)
        {
            var b = rb.body;
            if (b.IsValid)
            {
                if (rb.hasMove) backend.SetLinearVelocity(b, rb.velocityBeforeMove);
                if (rb.hasMoveRotation) backend.SetAngularVelocity(b, rb.angularBeforeMove);
            }
            rb.hasMove = rb.hasMoveRotation = false;
            rb.moveQueued = false;
        }
        moving.Clear();
    }
}
