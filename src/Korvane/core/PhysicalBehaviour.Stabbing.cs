using System.Numerics;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Core;

// Stabbing: the stab test on contact, the slider joint along a sharp axis, its release, the bookkeeping on both
// sides, heat and charge through the joint, and saving stabs by the victim's identity.
public partial class PhysicalBehaviour : Messages.IStabbed, Messages.IOnBeforeSerialise, Messages.IOnAfterDeserialise
{
    /// <summary>Break force and torque of a fresh stab joint.</summary>
    const float StabJointBreakForce = 9999999;

    /// <summary>True when the world point lies within <see cref="LooseEndSize"/> of a loose end of one of the material's sharp axes.</summary>
    public bool IsPointNearLooseSharpEnd(Vector2 point)
    {
        if (Properties == null) return false;
        var p = Transform.Position;
        foreach (var axis in Properties.SharpAxes)
        {
            var w = Transform.TransformVector(axis.Axis);
            if (axis.LooseLowerLimit && Vector2.Distance(p + w * axis.LowerLimit, point) < LooseEndSize) return true;
            if (axis.LooseUpperLimit && Vector2.Distance(p + w * axis.UpperLimit, point) < LooseEndSize) return true;
        }
        return false;
    }

    /// <summary>How fast the blade slides in its first stab into <paramref name="victim"/>; 0 without one.</summary>
    public float GetRelativeStabSpeed(PhysicalBehaviour victim)
    {
        foreach (var p in penetrations)
            if (p.Victim == victim) return p.Joint.IsAlive() ? MathF.Abs(p.Joint!.JointSpeed) : 0;
        return 0;
    }

    /// <summary>Where the first stab into <paramref name="victim"/> entered, world; (0, 0) without one.</summary>
    public Vector2 GetGlobalStabPoint(PhysicalBehaviour victim)
    {
        foreach (var p in penetrations)
            if (p.Victim == victim) return victim.Transform.TransformPoint(p.CurrentConnectedAnchor);
        return Vector2.Zero;
    }

    /// <summary>The stab test at a contact start, with the collision's first valid contact.</summary>
    void TryStab(Collision collision, Engine.ContactPoint contact)
    {
        if (Properties == null || !Properties.Sharp || rigidbody == null) return;
        var hub = Global.main;
        var otherTransform = collision.Transform;
        if (hub == null || otherTransform == null || !hub.PhysicalObjectsInWorldByTransform.TryGetValue(otherTransform, out var victim)) return;
        if (victim.Properties == null || !(victim.Properties.Softness > 0.01f)) return;
        var relative = collision.RelativeVelocity;
        float speed = relative.Length() / Properties.SharpForceThresholdMultiplier;
        if (!(speed >= 5 / (3 * victim.Properties.Softness + 1))) return;
        if (!IsPointNearLooseSharpEnd(contact.Point)) return;
        var dir = relative.Length() > 0.00001f ? Vector2.Normalize(relative) : Vector2.Zero;
        if (Vector2.Dot(dir, contact.Normal) < -0.98f) return;
        SharpAxis? chosen = null;
        foreach (var axis in Properties.SharpAxes)
        {
            var w = Transform.TransformVector(axis.Axis);
            if (Vector2.Dot(dir, w) < -0.92f && Vector2.Dot(w, contact.Normal) < -0.3f)
            {
                chosen = axis;
                break;
            }
        }
        if (chosen is not SharpAxis stabAxis) return;

        var penetration = new Penetration { Stabber = this, Axis = stabAxis, Active = true, Duration = 0 };
        // The blade goes in instead of bouncing off: both bodies keep the speed they had before the impact.
        rigidbody.Velocity = previousVelocity;
        if (victim.rigidbody != null && victim.rigidbody.BodyType == RigidbodyType.Dynamic) victim.rigidbody.Velocity = victim.previousVelocity;
        var entry = collision.OtherCollider!.ClosestPoint(contact.Point);
        var stabbing = new Stabbing(this, victim, contact.Normal, entry);
        victim.SceneObject.SendMessage(nameof(Messages.IStabbed.Stabbed), stabbing, SendMessageOptions.DontRequireReceiver);
        SceneObject.SendMessage(nameof(Messages.ILodged.Lodged), stabbing, SendMessageOptions.DontRequireReceiver);
        // A receiver of either message may have removed one of the two.
        if (!victim.IsAlive() || !this.IsAlive()) return;
        penetration.CurrentConnectedAnchor = victim.Transform.InverseTransformPoint(entry);
        DoStab(victim, stabAxis, penetration);
    }

    /// <summary>Makes the stab joint of <paramref name="p"/> into <paramref name="victim"/> along <paramref name="axis"/>, with its bookkeeping.</summary>
    void DoStab(PhysicalBehaviour victim, SharpAxis axis, Penetration p)
    {
        p.Victim = victim;
        p.Active = true;
        victim.stabWoundCount++;
        victim.beingStabbedBy.Add(this);
        victim.victimPenetrations.Add(p);
        p.bookkeepingHeld = true;

        var joint = SceneObject.AddComponent<SliderJoint>();
        joint.AutoConfigureAngle = false;
        joint.AutoConfigureConnectedAnchor = false;
        joint.Anchor = Vector2.Zero;
        joint.ConnectedAnchor = p.CurrentConnectedAnchor;
        joint.ConnectedBody = victim.rigidbody;
        joint.EnableCollision = false;
        joint.BreakForce = StabJointBreakForce;
        joint.BreakTorque = StabJointBreakForce;
        var material = Properties!;
        float softness = victim.Properties?.Softness ?? 0;
        joint.Motor = new JointMotor(joint.Motor.MotorSpeed, material.LodgeStrengthMultiplier * material.SharpForceThresholdMultiplier * ((1 - softness) * 5 + 5));
        joint.UseMotor = true;
        joint.Angle = StabJointAngle(axis.Axis);
        joint.Limits = new JointTranslationLimits(axis.LowerLimit, axis.UpperLimit);
        joint.UseLimits = true;
        p.Joint = joint;

        var own = colliders.Length > 0 ? colliders[0] : null;
        foreach (var c in victim.Transform.Root.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (!c.IsAlive() || !own.IsAlive()) continue;
            IgnoreCollisionStackController.IgnoreCollisionSubstituteMethod(c, own!, true);
            p.RelevantColliders.Add(c);
        }
        penetrations.Add(p);
        EndRest();
        victim.EndRest();
    }

    /// <summary>
    /// The slide line in the body's frame: the axis as the object's mirroring shows it. The signed angle keeps an
    /// axis that points below the blade's x axis on its own line (an unsigned angle would mirror it upward).
    /// </summary>
    float StabJointAngle(Vector2 axis)
    {
        var scale = Transform.LossyScale;
        var d = new Vector2(scale.X < 0 ? -axis.X : axis.X, scale.Y < 0 ? -axis.Y : axis.Y);
        return d.LengthSquared() < 1e-30f ? 0 : Mathf.AngleOf(d);
    }

    /// <summary>Per frame: released stabs leave the list, the others age.</summary>
    partial void AdvanceStabDurations()
    {
        for (int i = penetrations.Count - 1; i >= 0; i--)
            if (!penetrations[i].Active) penetrations.RemoveAt(i);
        float dt = Time.DeltaTime;
        foreach (var p in penetrations) p.Duration += dt;
    }

    /// <summary>Per step: the release test once a stab has settled, then heat and charge through each joint.</summary>
    partial void UpdateStabJoints()
    {
        for (int i = 0; i < penetrations.Count; i++)
        {
            var p = penetrations[i];
            if (p.Duration > Time.MaximumDeltaTime) HandleStabRelease(p);
            var stabber = p.Stabber;
            var victim = p.Victim;
            if (!stabber.IsAlive() || !victim.IsAlive()) continue;
            if (stabber!.SimulateTemperature && victim!.SimulateTemperature)
            {
                if (!p.Active) continue;
                Utils.AverageTemperature(victim, stabber, 0.3f);
            }
            if (victim!.Charge * 0.95f > stabber.Charge) stabber.charge = victim.Charge * 0.95f;
            else if (stabber.Charge * 0.95f > victim.Charge) victim.charge = stabber.Charge * 0.95f;
        }
    }

    /// <summary>Where a stab stands against its limits for the release test.</summary>
    public enum StabLimitState { Inside, PastLower, PastUpper, EqualLimits }

    /// <summary>
    /// The slide as the release test sees it: the translation stretched a little, plus the joint speed to the
    /// eighth power, so slow sliding counts for nothing and a fast pull is decisive.
    /// </summary>
    public StabLimitState GetStabLimitState(Penetration p)
    {
        if (!p.Active || !p.Joint.IsAlive()) return StabLimitState.Inside;
        float s = p.Joint!.JointSpeed / 1000 * StabReleaseSpeedModifier;
        float unscaledStep = Time.TimeScale > 0 ? Time.FixedDeltaTime / Time.TimeScale : Time.FixedDeltaTime;
        float t = p.Joint.JointTranslation * StabReleaseSpeedModifier * 1.05f + MathF.Sign(s) * MathF.Pow(s, 8) * 100 * unscaledStep;
        // Equal limits first: tested after the two ends they could never be reached, and such a stab would be
        // released at once instead of being reported and held.
        if (p.Axis.LowerLimit == p.Axis.UpperLimit) return StabLimitState.EqualLimits;
        if (t > p.Axis.UpperLimit) return StabLimitState.PastUpper;
        if (t < p.Axis.LowerLimit) return StabLimitState.PastLower;
        return StabLimitState.Inside;
    }

    /// <summary>Releases a stab pulled out past a loose end; inside its limits it cannot break by force.</summary>
    public void HandleStabRelease(Penetration p)
    {
        if (!p.Active) return;
        if (!p.Victim.IsAlive())
        {
            DestroyStabJoint(p);
            return;
        }
        switch (GetStabLimitState(p))
        {
            case StabLimitState.Inside:
                if (p.Joint.IsAlive())
                {
                    p.Joint!.BreakForce = float.MaxValue;
                    p.Joint.BreakTorque = float.MaxValue;
                }
                break;
            case StabLimitState.PastLower:
                if (p.Axis.LooseLowerLimit) DestroyStabJoint(p);
                break;
            case StabLimitState.PastUpper:
                if (p.Axis.LooseUpperLimit) DestroyStabJoint(p);
                break;
            case StabLimitState.EqualLimits:
                Log.Warning(Properties?.Name + " has a sharp axis with identical limits");
                break;
        }
    }

    /// <summary>Releases a stab: the joint loses its strength, limits and motor, so the physics engine breaks it next step.</summary>
    public void DestroyStabJoint(Penetration p)
    {
        (p.Stabber ?? this).SceneObject.SendMessage(nameof(Messages.IDislodged.Dislodged), p, SendMessageOptions.DontRequireReceiver);
        p.Active = false;
        if (!p.Joint.IsAlive()) return;
        p.Joint!.BreakForce = 0;
        p.Joint.BreakTorque = 0;
        p.Joint.UseLimits = false;
        p.Joint.UseMotor = false;
    }

    protected override void OnJointBreak(Joint joint)
    {
        foreach (var p in penetrations)
            if (p.Joint == joint) ReleaseStabBookkeeping(p);
    }

    /// <summary>
    /// The victim forgets the stab and the collision ignores it requested are withdrawn. Done once per stab,
    /// whichever comes first: the joint breaking, the stabber going away, or the victim disintegrating.
    /// </summary>
    void ReleaseStabBookkeeping(Penetration p)
    {
        p.Active = false;
        if (!p.bookkeepingHeld) return;
        p.bookkeepingHeld = false;
        var victim = p.Victim;
        if (victim != null)
        {
            if (victim.stabWoundCount > 0) victim.stabWoundCount--;
            victim.beingStabbedBy.Remove(this);
            victim.victimPenetrations.Remove(p);
        }
        var own = colliders.Length > 0 ? colliders[0] : null;
        if (own == null) return;
        foreach (var c in p.RelevantColliders)
            if (c.IsAlive()) IgnoreCollisionStackController.IgnoreCollisionSubstituteMethod(c, own, false);
    }

    /// <summary>
    /// At destruction: every stab is released. The joint goes with this object and never reports breaking, so the
    /// victims' bookkeeping and the collision ignores are released here.
    /// </summary>
    partial void ReleaseOwnStabs()
    {
        foreach (var p in penetrations.ToArray())
        {
            DestroyStabJoint(p);
            ReleaseStabBookkeeping(p);
        }
    }

    /// <summary>
    /// Disintegration: this object's own stabs are released (its joints stop with it, so their victims are freed
    /// at once), then every stab into it is forgotten on both sides.
    /// </summary>
    partial void ReleaseStabsForDisintegration()
    {
        ReleaseOwnStabs();
        foreach (var p in victimPenetrations.ToArray())
        {
            var stabber = p.Stabber;
            if (stabber == null)
            {
                p.Active = false;
                continue;
            }
            stabber.ReleaseStabBookkeeping(p);
            stabber.penetrations.Remove(p);
        }
        victimPenetrations.Clear();
    }

    /// <summary>The "Stabbed" message: the victim plays one of its material's stab sounds.</summary>
    public virtual void Stabbed(Stabbing stabbing)
    {
        if (Properties != null) PlayClipOnce(Utils.PickRandom(Properties.StabSound), 1);
    }

    /// <summary>Before saving: the stabs this object holds, by their victims' persistent identities.</summary>
    public virtual void OnBeforeSerialise()
    {
        int n = penetrations.Count;
        serialisable_victims = new Guid[n];
        serialisable_durations = new float[n];
        serialisable_axes = new SharpAxis[n];
        serialisable_anchors = new Vector2[n];
        serialisable_active = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = penetrations[i];
            var identity = p.Victim.IsAlive() ? p.Victim!.GetComponent<SerialisableIdentity>() : null;
            if (identity == null || identity.UniqueIdentity == Guid.Empty)
            {
                Log.Warning("Stab victim with invalid or non-existent ID");
                serialisable_victims[i] = Guid.Empty;
            }
            else serialisable_victims[i] = identity.UniqueIdentity;
            serialisable_durations[i] = p.Duration;
            serialisable_axes[i] = p.Axis;
            serialisable_anchors[i] = p.CurrentConnectedAnchor;
            serialisable_active[i] = p.Active;
        }
    }

    /// <summary>
    /// After restoring: each saved stab is made again into the restored object of its victim's identity. A stab
    /// that was saved released stays released: nothing is rebuilt for it.
    /// </summary>
    public void OnAfterDeserialise(IReadOnlyList<SceneObject> objects)
    {
        // Most objects held no victims: the restored parts are gathered only for those that did.
        if (serialisable_victims is not { Length: > 0 }) return;
        var identities = new List<SerialisableIdentity>();
        foreach (var obj in objects)
            if (obj.IsAlive()) identities.AddRange(obj.GetComponentsInChildren<SerialisableIdentity>(includeInactive: true));
        for (int i = 0; i < serialisable_victims.Length; i++)
        {
            var id = serialisable_victims[i];
            var identity = id == Guid.Empty ? null : identities.Find(x => x.UniqueIdentity == id);
            var victim = identity?.GetComponent<PhysicalBehaviour>();
            if (victim == null)
            {
                Log.Warning($"Stab victim with ID {id} does not exist");
                continue;
            }
            if (i >= serialisable_durations.Length || i >= serialisable_axes.Length || i >= serialisable_anchors.Length || i >= serialisable_active.Length)
            {
                Log.Warning($"{Name}: saved stab {i} is incomplete and is not restored");
                continue;
            }
            if (!serialisable_active[i]) continue;
            var p = new Penetration
            {
                Stabber = this,
                Active = true,
                CurrentConnectedAnchor = serialisable_anchors[i],
                Axis = serialisable_axes[i],
                Duration = serialisable_durations[i],
            };
            DoStab(victim, p.Axis, p);
        }
    }
}
