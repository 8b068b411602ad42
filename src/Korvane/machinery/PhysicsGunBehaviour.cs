/*
 * Runs a beam gun on a heat counter: UseContinuous refills the counter, FixedUpdate drains it, and
 * the beam counts as on while enough is left. With no target, each UseContinuous call casts a ray
 * through QueryTarget, which hands a grabbable hit to SetTarget, the owner of the joint. Update
 * keeps the beam's end on the target and drops a lost one. StopRay releases the target, hides the
 * line and stops the sound.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A held gun that, while activated continuously, casts a beam forward, grabs the first grabbable object it hits and
/// holds it at its present offset with a force-limited joint. It lets go ten physics steps after the activation stops.
/// </summary>
public class PhysicsGunBehaviour : Component
{
    public AudioSource? AudioSource;
    public AudioClip? StartSound, EndSound;
    public SmoothLineControllerBehaviour? LineRenderer;
    public Transform? LineStart;
    public Transform? LineTarget;
    public int LayersToHit = (1 << GameLayers.Bounds) | (1 << GameLayers.Objects) | (1 << GameLayers.CollidingDebris);
    /// <summary>
    /// A narrower mask than LayersToHit: a hit on Bounds ends the beam there but is not grabbed.
    /// </summary>
    public int LayersToGrab = (1 << GameLayers.Objects) | (1 << GameLayers.CollidingDebris);
    public float MaxRange = 20;
    public PhysicalBehaviour? Target;
    RelativeJoint? joint;
    /// <summary>
    /// Set to 5 by each activation and lowered by 0.5 per physics step: after nine steps it is 0.5
    /// and the beam is still on, after the tenth it is 0 and off. It stops falling at -1.
    /// </summary>
    float useHeat;

    /// <summary>The beam is on.</summary>
    public bool BeamOn => useHeat >= 0.5f;

    protected override void Awake()
    {
        AudioSource ??= GetComponent<AudioSource>();
        if (LineRenderer == null) return;
        if (LineRenderer.From.Transform == null) LineRenderer.From = new SmoothLineControllerBehaviour.Node { Transform = LineStart, LocalDirection = Vector2.UnitX };
        if (LineRenderer.To.Transform == null) LineRenderer.To = new SmoothLineControllerBehaviour.Node { Transform = LineTarget, DirectionTarget = LineStart };
        LineRenderer.Initialise();
        LineRenderer.SceneObject.SetActive(false);
    }

    protected override void Start() => SetTarget(Target);

    public void SetTarget(PhysicalBehaviour? p)
    {
        Target = p;
        // A null or dead target means release: the joint is destroyed and nothing replaces it. A
        // live one gets a new joint after the old one is removed, so the gun holds one object at a
        // time.
        if (p == null || !p.IsAlive())
        {
            Target = null;
            if (joint.IsAlive()) SceneObject.Destroy(joint!);
            joint = null;
            return;
        }
        if (LineTarget != null) LineTarget.Position = p.Transform.Position;
        if (joint.IsAlive()) SceneObject.Destroy(joint!);
        joint = SceneObject.AddComponent<RelativeJoint>();
        joint.ConnectedBody = p.rigidbody.IsAlive() ? p.rigidbody : p.GetComponent<Rigidbody>();
        joint.MaxForce = 1200;
        joint.MaxTorque = 300;
        joint.EnableCollision = true;
    }

    public void UseContinuous(ActivationPropagation activation)
    {
        if (!Enabled) return;
        // Runs just on the change from off to on, so repeated calls while the beam is up don't
        // restart the sound.
        if (!BeamOn)
        {
            if (Target != null && LineTarget != null) LineTarget.Position = Target.Transform.Position;
            LineRenderer?.SceneObject.SetActive(true);
            LineRenderer?.UpdateLine();
            if (AudioSource != null)
            {
                AudioSource.Loop = true;
                AudioSource.Play();
                AudioSource.PlayOneShot(StartSound);
            }
        }
        // Has to come before the Update call below, which would otherwise find the beam off and
        // release the new target at once.
        useHeat = 5;
        if (Target == null)
        {
            QueryTarget();
            Update();
            LineRenderer?.UpdateLine();
        }
    }

    public void QueryTarget()
    {
        if (LineStart == null) return;
        // The sign of the scale turns the beam round with a mirrored gun: a scale of -2 gives
        // Right * -2, normalised to -Right. A scale of 0 gives a zero vector, which the next line
        // keeps out of Normalize, where it would become NaN.
        var dir = Transform.Right * MathF.Sign(Transform.LossyScale.X == 0 ? 1 : Transform.LossyScale.X) * MathF.Abs(Transform.LossyScale.X);
        dir = dir.LengthSquared() < 1e-10f ? Vector2.Zero : Vector2.Normalize(dir);
        var hit = Physics.Raycast(LineStart.Position, dir, MaxRange, LayersToHit);
        if (hit.Collider != null)
        {
            if (((1 << hit.Collider.SceneObject.Layer) & LayersToGrab) != 0)
            {
                var phys = hit.Collider.GetComponentInParent<PhysicalBehaviour>();
                // While a Global is alive, the object must be in its registry to be grabbed;
                // without one, any PhysicalBehaviour found will do.
                if (phys != null && Global.main.IsAlive() && Global.main!.PhysicalObjectsInWorldByTransform.ContainsKey(phys.Transform)) SetTarget(phys);
                else if (phys != null && !Global.main.IsAlive()) SetTarget(phys);
                return;
            }
            if (LineTarget != null) LineTarget.Position = hit.Point;
            return;
        }
        if (LineTarget != null) LineTarget.Position = LineStart.Position + dir * MaxRange;
    }

    protected override void Update()
    {
        if (Target == null) return;
        if (!Target.IsAlive() || Target.isDisintegrated)
        {
            // The beam stays on here, so the next UseContinuous call looks for a new target.
            SetTarget(null);
            return;
        }
        if (LineTarget != null) LineTarget.Position = Target.Transform.Position;
        if (!BeamOn) StopRay();
    }

    protected override void FixedUpdate()
    {
        // Also ends a beam that holds nothing, which Update skips.
        if (!BeamOn && LineRenderer != null && LineRenderer.SceneObject.ActiveSelf) StopRay();
        else useHeat = MathF.Max(-1, useHeat - 0.5f);
    }

    public void StopRay() => StopRay(true);

    void StopRay(bool sound)
    {
        SetTarget(null);
        LineRenderer?.SceneObject.SetActive(false);
        if (AudioSource == null) return;
        AudioSource.Stop();
        if (sound) AudioSource.PlayOneShot(EndSound);
    }

    protected override void OnDisable()
    {
        // Zero heat makes the next activation after re-enabling run the full start of the beam;
        // the end sound is left out.
        useHeat = 0;
        StopRay(false);
    }
}
