/*
 * Moves the awake bodies forward by one time step. Step brings the worker pool in line with the
 * settings, refreshes the contacts, then Solve copies body velocities into compact arrays and runs
 * the substeps on those, so the body records get their new motion only when FinishBodies writes it
 * back. The body at awake index i owns slot i + 1 in these arrays and slot 0 is a shared still
 * body, so the awake list must keep its order from PrepareBodies until the write-back. Stages are
 * range methods handed to Parallel through delegates, and what they need beyond a range travels in
 * fields.
 */
using System.Numerics;

namespace Korvane.Dynamics;

// The step: pairs, narrow phase, the soft solver over substeps, then poses, sweeps, boxes and sleep.
public sealed partial class World
{
    /// <summary>
    /// Velocities and pose changes since the start of the step, indexed by awake index plus one.
    /// </summary>
    BodyState[] states = new BodyState[64];
    SolverBody[] solverBodies = new SolverBody[64];
    ContactConstraint[] contactConstraints = new ContactConstraint[64];
    int contactConstraintCount;
    /// <summary>
    /// Runs beside stepContacts: the colour given to each entry, or -1 for a contact that is not
    /// solved this step.
    /// </summary>
    int[] constraintColour = new int[64];
    /// <summary>
    /// The step's joints in the order they were gathered; jointOrder holds the same joints grouped
    /// by colour.
    /// </summary>
    int[] stepJoints = new int[32];
    int[] jointOrder = new int[32];
    int stepJointCount;
    int jointStamp;
    readonly ConstraintGraph graph = new();
    float stepH, stepInvH;
    Softness contactSoft, staticSoft, jointSoft;
    int[] continuousBodies = new int[16];
    int continuousCount;
    WorkerPool? pool;
    /// <summary>
    /// Bound once in the constructor, because converting a method to a delegate at each stage call
    /// would allocate every time.
    /// </summary>
    readonly RangeWork integrateVelocitiesWork, integratePositionsWork, warmStartWork, solveWork, restitutionWork,
        storeImpulsesWork, prepareContactsWork, prepareJointsWork, collideWork, findPairsWork, finishBodiesWork;

    public World()
    {
        integrateVelocitiesWork = IntegrateVelocities;
        integratePositionsWork = IntegratePositions;
        warmStartWork = WarmStart;
        solveWork = SolveRange;
        restitutionWork = RestitutionRange;
        // StoreImpulses and FinishBodies each have two overloads; the RangeWork signature picks
        // the one that takes a range.
        storeImpulsesWork = StoreImpulses;
        prepareContactsWork = PrepareContacts;
        prepareJointsWork = PrepareJoints;
        collideWork = CollideRange;
        findPairsWork = FindPairs;
        finishBodiesWork = FinishBodies;
    }

    /// <summary>The worker threads for <see cref="WorldSettings.WorkerCount"/>, made or remade when it changes; null for one thread.</summary>
    WorkerPool? Workers()
    {
        int want = Math.Max(1, Settings.WorkerCount);
        // A count of 1 or less leaves the pool null, which Parallel takes as the sign to run on
        // the calling thread.
        if (want == 1) { pool?.Dispose(); pool = null; return null; }
        if (pool == null || pool.Count != want) { pool?.Dispose(); pool = new WorkerPool(want); }
        return pool;
    }

    void Parallel(int count, RangeWork work)
    {
        // Without a pool the whole range runs here as worker 0, and an empty range makes no call.
        if (pool == null) { if (count > 0) work(0, count, 0); return; }
        pool.Run(count, work);
    }

    /// <summary>Stops the worker threads (they also stop when the process ends).</summary>
    public void Dispose() { pool?.Dispose(); pool = null; }

    /// <summary>Advances the world by <paramref name="dt"/> seconds; 0 or less (or not finite) does nothing.</summary>
    public void Step(float dt)
    {
        // Written as a negated comparison so that NaN is rejected too, since NaN > 0 is false; the
        // second test turns away positive infinity.
        if (!(dt > 0) || !float.IsFinite(dt)) return;
        // Called for its effect on the pool field, so a changed WorkerCount takes hold before the
        // first parallel pass.
        Workers();
        UpdatePairs();
        CollideContacts();
        Solve(dt);
        FinishBodies(dt);
        // Has to follow FinishBodies, which updates each SleepTime and reads states by awake
        // index; putting a body to sleep swaps entries in the awake list and would break that
        // pairing.
        if (Settings.EnableSleep) SleepIslands();
        StepCount++;
        LastStep = dt;
    }

    void Solve(float dt)
    {
        int substeps = Math.Max(1, Settings.SubStepCount);
        float h = dt / substeps;
        stepH = h;
        stepInvH = 1 / h;
        lastSubStep = h;
        float rate = 1 / h;
        // A quarter of the substep rate is the ceiling. For dt = 1/60 and 4 substeps the rate is
        // 240 and the ceiling 60, so 30 Hz contacts stay at 30, the static softness gets 60 and
        // 120 Hz joints drop to 60. With 1 substep the ceiling is 15, giving 15, 30 and 15.
        float contactHertz = MathF.Min(Settings.ContactHertz, 0.25f * rate);
        contactSoft = Softness.Make(contactHertz, Settings.ContactDampingRatio, h);
        staticSoft = Softness.Make(2 * contactHertz, Settings.ContactDampingRatio, h);
        jointSoft = Softness.Make(MathF.Min(Settings.JointHertz, 0.25f * rate), Settings.JointDampingRatio, h);
        // Bodies come first because BuildConstraints prepares its constraints against this step's
        // bodies and softness values, and both must be ready before the first substep.
        PrepareBodies(h);
        BuildConstraints(h);
        for (int s = 0; s < substeps; s++)
        {
            Parallel(awakeCount, integrateVelocitiesWork);
            ByColour(warmStartWork, includeJoints: true);
            // Set here between stages and read by SolveRange. Positions are integrated after the
            // biased solve and before the unbiased one, so the push moves the bodies while the
            // last solve of each substep works without it.
            stageUseBias = true;
            ByColour(solveWork, includeJoints: true);
            Parallel(awakeCount, integratePositionsWork);
            stageUseBias = false;
            ByColour(solveWork, includeJoints: true);
        }
        // Runs once after all substeps and before the impulses are copied back to the contacts, so
        // they are stored only after the last stage that works on the constraints.
        ApplyRestitution();
        StoreImpulses();
    }

    void PrepareBodies(float h)
    {
        int slots = awakeCount + 1;
        // The old contents are not copied, because the slots in use are filled again from the
        // bodies below.
        if (states.Length < slots) { states = new BodyState[slots * 2]; solverBodies = new SolverBody[slots * 2]; }
        states[0] = BodyState.Still;
        solverBodies[0] = default;
        var g = Settings.Gravity;
        for (int i = 0; i < awakeCount; i++)
        {
            ref var b = ref bodies[awake[i]];
            // The pose at the start of the step; FinishBodies applies the summed DP and DQ to it.
            b.Center0 = b.Center;
            b.Q0 = b.Xf.Q;
            states[i + 1] = new BodyState { V = b.V, W = b.W, DQ = Rot.Identity };
            ref var sb = ref solverBodies[i + 1];
            sb.Dynamic = b.Type == BodyType.Dynamic;
            if (sb.Dynamic)
            {
                // The velocity gained per substep, worked out once since force and gravity hold
                // for the whole step. Gravity is added outside the mass product, so it accelerates
                // light and heavy bodies alike.
                sb.DeltaV = h * (b.InvMass * b.Force + b.GravityScale * g);
                sb.DeltaW = h * b.InvInertia * b.Torque;
                // Dividing by 1 + h * c keeps the factor between 0 and 1 for any damping of zero
                // or more, where 1 - h * c could turn negative. With h = 1/240 and damping 2.4 it
                // is 1/1.01, about 0.99.
                sb.LinearDamping = 1 / (1 + h * b.LinearDamping);
                sb.AngularDamping = 1 / (1 + h * b.AngularDamping);
            }
            else { sb.DeltaV = Vector2.Zero; sb.DeltaW = 0; sb.LinearDamping = 1; sb.AngularDamping = 1; }
        }
    }

    /// <summary>
    /// Gives the graph index of a body: its state slot if awake and dynamic, otherwise 0. A
    /// kinematic body gives 0 as well, though it has a state slot of its own.
    /// </summary>
    int ColourIndex(int body)
    {
        ref var b = ref bodies[body];
        return b.AwakeIndex >= 0 && b.Type == BodyType.Dynamic ? b.AwakeIndex + 1 : 0;
    }

    /// <summary>
    /// Groups contacts and joints by colour with a counting sort: count per colour, turn counts
    /// into start offsets, then place each item. Counts of 2, 0 and 3 become starts 0, 2 and 2,
    /// with 5 as the end.
    /// </summary>
    void BuildConstraints(float h)
    {
        graph.Reset(awakeCount + 1);
        if (constraintColour.Length < stepContactCount) constraintColour = new int[stepContactCount * 2];
        int solved = 0;
        for (int i = 0; i < stepContactCount; i++)
        {
            int ci = stepContacts[i];
            if (ci < 0) continue;
            ref var c = ref contacts[ci];
            // Clears the slot from an earlier step, so a contact that is not solved now does not
            // point at another contact's constraint.
            c.Constraint = -1;
            if (!c.Touching || c.Sensor || c.Manifold.PointCount == 0) { constraintColour[i] = -1; continue; }
            int colour = graph.Assign(ColourIndex(c.BodyA), ColourIndex(c.BodyB));
            constraintColour[i] = colour;
            graph.ContactStart[colour]++;
            solved++;
        }
        GatherJoints();
        for (int i = 0; i < stepJointCount; i++)
        {
            ref var j = ref joints[stepJoints[i]];
            int colour = graph.Assign(ColourIndex(j.BodyA), ColourIndex(j.BodyB));
            // Stamp now carries the colour to the placing loop below. Colours are zero or more and
            // the marks of GatherJoints are negative, so the two cannot be confused.
            j.Stamp = colour;
            graph.JointStart[colour]++;
        }
        ConstraintGraph.Finish(graph.ContactStart);
        ConstraintGraph.Finish(graph.JointStart);
        if (contactConstraints.Length < solved) contactConstraints = new ContactConstraint[solved * 2];
        contactConstraintCount = solved;
        // Moving write positions, kept apart from the graph's start offsets because ByColour still
        // needs those unchanged.
        Span<int> at = stackalloc int[ConstraintGraph.ColourCount + 1];
        for (int c = 0; c <= ConstraintGraph.ColourCount; c++) at[c] = graph.ContactStart[c];
        for (int i = 0; i < stepContactCount; i++)
        {
            // The first pass leaves constraintColour unwritten for a negative entry, so the entry
            // is tested again before its colour is read.
            int colour = stepContacts[i] < 0 ? -1 : constraintColour[i];
            if (colour < 0) continue;
            int slot = at[colour]++;
            contacts[stepContacts[i]].Constraint = slot;
            contactConstraints[slot].Contact = stepContacts[i];
        }
        // Needs the placing loop finished, since PrepareContacts finds its contact through the
        // index stored in each slot.
        Parallel(contactConstraintCount, prepareContactsWork);
        if (jointOrder.Length < stepJointCount) jointOrder = new int[stepJointCount * 2];
        for (int c = 0; c <= ConstraintGraph.ColourCount; c++) at[c] = graph.JointStart[c];
        for (int i = 0; i < stepJointCount; i++)
        {
            int ji = stepJoints[i];
            ref var j = ref joints[ji];
            jointOrder[at[j.Stamp]++] = ji;
        }
        Parallel(stepJointCount, prepareJointsWork);
    }

    /// <summary>The joints of awake bodies between enabled bodies, each once.</summary>
    void GatherJoints()
    {
        // A joint between two awake bodies is met from both sides, so the first visit marks it.
        // The marks are -2 for stamp 1, -3 for stamp 2 and so on, which differ from earlier marks
        // and from colours.
        int stamp = ++jointStamp;
        stepJointCount = 0;
        for (int i = 0; i < awakeCount; i++)
        {
            int bi = awake[i];
            for (int key = bodies[bi].JointList; key != -1; key = NextJointEdge(key))
            {
                // An edge key is twice the joint index plus a side bit, so keys 12 and 13 both
                // give joint 6.
                int ji = key >> 1;
                ref var j = ref joints[ji];
                if (j.Stamp == -stamp - 1) continue;
                j.Stamp = -stamp - 1;
                if (!bodies[j.BodyA].Enabled || !bodies[j.BodyB].Enabled) continue;
                if (stepJointCount == stepJoints.Length) Array.Resize(ref stepJoints, stepJoints.Length * 2);
                stepJoints[stepJointCount++] = ji;
            }
        }
    }

    void IntegrateVelocities(int start, int end, int worker)
    {
        float h = stepH;
        float maxSpeed = Settings.MaxLinearSpeed;
        // Limits the turn in one substep to MaxRotation, so shorter substeps allow a higher
        // angular speed.
        float maxAngular = Tuning.MaxRotation / h;
        // The range counts awake indices, and the shift by one steps over the still slot: range 0
        // to 3 covers slots 1, 2 and 3.
        for (int i = start + 1; i <= end; i++)
        {
            ref var sb = ref solverBodies[i];
            if (!sb.Dynamic) continue;
            ref var s = ref states[i];
            var v = (s.V + sb.DeltaV) * sb.LinearDamping;
            float w = (s.W + sb.DeltaW) * sb.AngularDamping;
            float speedSq = v.LengthSquared();
            // Scales the vector to the limit and keeps its direction; the square root is taken
            // only when the limit is passed.
            if (speedSq > maxSpeed * maxSpeed) v *= maxSpeed / MathF.Sqrt(speedSq);
            if (w * w > maxAngular * maxAngular) w = MathF.CopySign(maxAngular, w);
            s.V = v;
            s.W = w;
        }
    }

    void IntegratePositions(int start, int end, int worker)
    {
        float h = stepH;
        // There is no test for Dynamic here, so kinematic bodies also move by their velocity.
        for (int i = start + 1; i <= end; i++)
        {
            ref var s = ref states[i];
            s.DQ = s.DQ.Integrate(h * s.W);
            s.DP += h * s.V;
        }
    }

    /// <summary>
    /// Runs a stage colour by colour: each colour's joints and contacts (items below the joint count are joints)
    /// split across the workers, the overflow group on this thread alone.
    /// </summary>
    void ByColour(RangeWork work, bool includeJoints)
    {
        for (int c = 0; c <= ConstraintGraph.ColourCount; c++)
        {
            // The range methods read these fields while they run, so a colour must be finished
            // before the next one overwrites them.
            stageJointStart = graph.JointStart[c];
            stageJointCount = includeJoints ? graph.JointStart[c + 1] - stageJointStart : 0;
            stageContactStart = graph.ContactStart[c];
            int items = stageJointCount + graph.ContactStart[c + 1] - stageContactStart;
            if (items == 0) continue;
            // Overflow constraints may share a body, so running them side by side could have two
            // threads writing the same state.
            if (c == ConstraintGraph.Overflow) work(0, items, 0);
            else Parallel(items, work);
        }
    }

    int stageJointStart, stageJointCount, stageContactStart;
    bool stageUseBias;

    void WarmStart(int start, int end, int worker)
    {
        var st = states;
        for (int k = start; k < end; k++)
        {
            // Items are numbered joints first: with 3 joints and 5 contacts, k = 2 is the last
            // joint and k = 3 the first contact.
            if (k < stageJointCount) JointSolver.WarmStart(ref joints[jointOrder[stageJointStart + k]], st);
            else ContactSolver.WarmStart(ref contactConstraints[stageContactStart + k - stageJointCount], st);
        }
    }

    void SolveRange(int start, int end, int worker)
    {
        var st = states;
        float h = stepH, invH = stepInvH, push = Settings.ContactPushMaxVelocity;
        bool useBias = stageUseBias;
        for (int k = start; k < end; k++)
        {
            if (k < stageJointCount) JointSolver.Solve(ref joints[jointOrder[stageJointStart + k]], st, h, invH, useBias);
            else ContactSolver.Solve(ref contactConstraints[stageContactStart + k - stageJointCount], st, invH, push, useBias);
        }
    }

    void RestitutionRange(int start, int end, int worker)
    {
        float threshold = Settings.RestitutionThreshold;
        // Takes k directly as a contact offset, which holds only because ApplyRestitution leaves
        // the joints out.
        for (int k = start; k < end; k++) ContactSolver.Restitution(ref contactConstraints[stageContactStart + k], states, threshold);
    }

    void ApplyRestitution() => ByColour(restitutionWork, includeJoints: false);

    void StoreImpulses() => Parallel(contactConstraintCount, storeImpulsesWork);

    void StoreImpulses(int start, int end, int worker)
    {
        // Each contact has one constraint slot, so separate ranges write to separate contacts.
        for (int k = start; k < end; k++)
        {
            ref var cc = ref contactConstraints[k];
            ContactSolver.StoreImpulses(ref cc, ref contacts[cc.Contact]);
        }
    }

    void PrepareContacts(int start, int end, int worker)
    {
        for (int k = start; k < end; k++)
        {
            ref var cc = ref contactConstraints[k];
            ContactSolver.Prepare(ref cc, ref contacts[cc.Contact], bodies, contactSoft, staticSoft);
        }
    }

    void PrepareJoints(int start, int end, int worker)
    {
        // Uses gathering order rather than colour order, which is enough because each joint is
        // prepared once.
        for (int k = start; k < end; k++) JointSolver.Prepare(ref joints[stepJoints[k]], bodies, jointSoft, stepH);
    }

    /// <summary>1 for each awake body (by awake index) whose shapes left their fat boxes or which is swept, for the serial pass.</summary>
    byte[] needsTreeWork = new byte[64];
    /// <summary>
    /// Carries dt to the range overload of FinishBodies, whose signature has no room for it.
    /// </summary>
    float stepDt;

    /// <summary>
    /// Writes the substeps' motion back to the bodies and refits their shapes' boxes across the workers; then this
    /// thread sweeps the fast ones and moves in the tree the shapes that left their fat boxes.
    /// </summary>
    void FinishBodies(float dt)
    {
        stepDt = dt;
        if (needsTreeWork.Length < awakeCount) needsTreeWork = new byte[awakeCount * 2];
        Parallel(awakeCount, finishBodiesWork);
        continuousCount = 0;
        for (int i = 0; i < awakeCount; i++)
        {
            byte flag = needsTreeWork[i];
            if (flag == 0) continue;
            int bi = awake[i];
            // A flag of 2 means the worker left the boxes alone, since the sweep may still change
            // the pose; they are refitted after it.
            if (flag == 2)
            {
                if (continuousCount == continuousBodies.Length) Array.Resize(ref continuousBodies, continuousCount * 2);
                continuousBodies[continuousCount++] = bi;
                continue;
            }
            UpdateBodyBoxes(bi, forceMove: false);
        }
        for (int i = 0; i < continuousCount; i++)
        {
            int bi = continuousBodies[i];
            SweepAgainstStatics(bi);
            UpdateBodyBoxes(bi, forceMove: false);
        }
    }

    void FinishBodies(int start, int end, int worker)
    {
        float linTol = Tuning.LinearSleepTolerance, angTol = Tuning.AngularSleepTolerance;
        float dt = stepDt;
        bool continuous = Settings.EnableContinuous;
        for (int i = start; i < end; i++)
        {
            int bi = awake[i];
            ref var b = ref bodies[bi];
            ref var s = ref states[i + 1];
            b.V = s.V;
            b.W = b.FixedRotation ? 0 : s.W;
            b.Center = b.Center0 + s.DP;
            var q = s.DQ.Mul(b.Q0);
            // The transform places the body's origin, not its centre of mass. With no rotation, a
            // centre at (5, 2) and LocalCenter (1, 0) put the origin at (4, 2).
            b.Xf = new Transform(b.Center - q.Apply(b.LocalCenter), q);
            // Applied forces last for one step and are dropped once its substeps have used them.
            b.Force = Vector2.Zero;
            b.Torque = 0;
            // SleepIslands takes the least SleepTime in an island, so with a positive TimeToSleep
            // one moving body, or one that may not sleep, keeps all of its island awake.
            if (!b.SleepAllowed || b.V.LengthSquared() > linTol * linTol || b.W * b.W > angTol * angTol) b.SleepTime = 0;
            else b.SleepTime += dt;
            // The squared test means moving more than half of MinExtent: for 0.2 the limit is
            // 0.01, the square of 0.1. Bullets are swept at any speed.
            if (continuous && b.Type == BodyType.Dynamic && (b.IsBullet || s.DP.LengthSquared() > 0.25f * b.MinExtent * b.MinExtent))
            {
                needsTreeWork[i] = 2;
                continue;
            }
            byte flag = 0;
            for (int si = b.ShapeList; si != -1; si = shapes[si].Next)
            {
                ref var sh = ref shapes[si];
                if (sh.Proxy < 0) continue;
                sh.Box = sh.Geo.ComputeAABB(b.Xf);
                // Keeps the compact copy equal to the box in the shape record, as the two are
                // stored apart.
                shapeBoxes[si] = sh.Box;
                // While the tight box stays inside the fat one the tree entry still covers the
                // shape, so only leaving it calls for the serial pass.
                if (!sh.FatBox.Contains(sh.Box)) flag = 1;
            }
            needsTreeWork[i] = flag;
        }
    }
}
