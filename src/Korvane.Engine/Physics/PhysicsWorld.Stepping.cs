namespace Korvane.Engine;

// Stepping: the order of one step and the code-driven moves around it.
public sealed partial class PhysicsWorld
{
    /// <summary>The dynamic and kinematic bodies awake after the last step, in step order.</summary>
    readonly List<Rigidbody> awakeBodies = new();

    /// <summary>Whether the last step ran the time-of-impact pass (some continuous body, and continuous detection allowed).</summary>
    internal bool LastStepContinuous { get; private set; }

    /// <summary>
    /// Advances the simulation by <paramref name="dt"/> seconds and makes the contact and joint-break calls; 0 does
    /// nothing. A failure of the physics engine ends the step, not the process: see <see cref="RecoverFromFailedStep"/>.
    /// </summary>
    internal void Step(float dt)
    {
        if (disposed || !(dt > 0) || !float.IsFinite(dt)) return;
        try
        {
            StepOnce(dt);
            orderAtLastGoodStep = nextOrder;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException) { RecoverFromFailedStep(ex); }
    }

    /// <summary>Largest distance from the origin, in either axis, at which a body still counts as in the world.</summary>
    internal const float WorldLimit = 1e6f;

    /// <summary>Called inside each step before the engine steps; tests make it throw to stand for a failing engine.</summary>
    internal Action? FaultForTests;

    int orderAtLastGoodStep;
    bool failureReported;

    void StepOnce(float dt)
    {
        SyncTransforms();
        Flush();
        BeforeStep(dt);

        LastStepContinuous = continuousBodies > 0 && Physics.DetectionMode == CollisionDetectionMode.Continuous;
        FaultForTests?.Invoke();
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

    /// <summary>
    /// After the engine failed a step: the bodies that must have caused it leave the simulation (as
    /// <see cref="Rigidbody.Simulated"/> off, their objects kept): those out of the world (not finite, or beyond
    /// <see cref="WorldLimit"/>), else those added since the last good step. The first failure of the world is
    /// logged with what was taken out; the world goes on stepping.
    /// </summary>
    void RecoverFromFailedStep(Exception failure)
    {
        moving.Clear();
        var offending = new List<Rigidbody>();
        foreach (var rb in bodies)
            if (rb.Simulated && rb.body.IsValid && rb.BodyType != RigidbodyType.Static && OutOfWorld(rb)) offending.Add(rb);
        if (offending.Count == 0)
            foreach (var rb in bodies)
                if (rb.Simulated && rb.order >= orderAtLastGoodStep) offending.Add(rb);
        foreach (var rb in offending)
        {
            try { rb.Simulated = false; }
            catch (Exception ex) when (ex is not OutOfMemoryException) { Log.Warning($"{rb.SceneObject.Name}: could not leave the simulation: {ex.Message}"); }
        }
        orderAtLastGoodStep = nextOrder;
        if (failureReported) return;
        failureReported = true;
        var names = string.Join(", ", offending.Take(10).Select(rb => rb.SceneObject.Name)) + (offending.Count > 10 ? ", …" : "");
        Log.Exception(failure, $"The physics step failed; {offending.Count} bodies left the simulation{(offending.Count > 0 ? " (" + names + ")" : "")}");
    }

    bool OutOfWorld(Rigidbody rb)
    {
        var p = backend.GetPosition(rb.body);
        var v = backend.GetLinearVelocity(rb.body);
        return !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(v.X) || !float.IsFinite(v.Y)
            || MathF.Abs(p.X) > WorldLimit || MathF.Abs(p.Y) > WorldLimit;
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
                else backend.SetAngularVelocity(b, backend.TurnRate(delta, dt));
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
