using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// An area power: every loose object within <see cref="Radius"/> of the pointer gets a force that falls off with
/// the square of its distance, capped close to the pointer, plus a share of the pointer's own movement so a quick
/// finger throws what it sweeps. The subclass gives the force for one object and the effect that follows the finger.
/// The controller applies the power in each frame in which finger 0 moves over empty space.
/// </summary>
public abstract class AOEPowerTool : ToolBehaviour
{
    public Collider[] buffer = new Collider[256];
    public int layers;
    /// <summary>The pointer's movement in the last physics step times <see cref="MouseMoveInfluence"/>.</summary>
    public Vector2 mouseMovement;
    public Vector2 oldMousePos;
    public SceneObject? effectObject;
    public ParticleSystem? effect;
    public bool hasEffect;
    bool stopEffect;

    /// <summary>Within this distance pull and push damp the body's motion first.</summary>
    public virtual float DampeningRadius => 5;
    public virtual float Radius => 15;
    public virtual float Force => 550;
    public virtual float MaxForce => 150;
    public virtual float TorqueForce => 5;
    public virtual float MouseMoveInfluence => 45;

    /// <summary>Applies the power to one object.</summary>
    public abstract void HandleObject(PhysicalBehaviour phys);

    /// <summary>The smaller of <paramref name="max"/> and the inverse-square share of the intensity plus the movement's share.</summary>
    public virtual float GetFalloff(float intensity, float sqrDistance, float max)
        => MathF.Min(max, intensity * 4 / sqrDistance + mouseMovement.LengthSquared() * 0.05f);

    public virtual SceneObject? CreateEffectObject() => null;

    protected override void Awake()
    {
        layers = Layers.GetMask("Debris", "Objects", "CollidingDebris");
        effectObject = CreateEffectObject();
        hasEffect = effectObject.IsAlive();
        effect = hasEffect ? effectObject!.GetComponent<ParticleSystem>() : null;
        oldMousePos = PowerPointer.Position;
    }

    protected override void Update()
    {
        if (hasEffect && effectObject.IsAlive()) effectObject!.Transform.Position = PowerPointer.Position;
    }

    protected override void FixedUpdate()
    {
        var pointer = PowerPointer.Position;
        mouseMovement = (pointer - oldMousePos) * MouseMoveInfluence;
        oldMousePos = pointer;
    }

    public override void OnToolChosen() { }
    public override void OnToolUnchosen() { }
    public override void OnHold() { }

    public override void OnSelect()
    {
        stopEffect = false;
        if (effect.IsAlive() && !effect!.IsEmitting) effect.Play();
    }

    /// <summary>
    /// The effect stops after the frame's work: the controller deselects and selects again in every frame the finger
    /// moves, and a restart each frame would start the effect's emission over each time.
    /// </summary>
    public override void OnDeselect() => stopEffect = true;

    protected override void LateUpdate()
    {
        if (!stopEffect) return;
        stopEffect = false;
        if (effect.IsAlive()) effect!.Stop();
    }

    public override void OnFixedHold()
    {
        if (PowerPointer.IsBlocked) return;
        var hub = Global.main;
        if (!hub.IsAlive()) return;
        int n = Physics.OverlapCircleNonAlloc(PowerPointer.Position, Radius, buffer, layers);
        for (int i = 0; i < n; i++)
        {
            var collider = buffer[i];
            buffer[i] = null!;
            if (collider.IsAlive() && hub!.PhysicalObjectsInWorldByTransform.TryGetValue(collider.Transform, out var phys) && phys.IsAlive())
                HandleObject(phys);
        }
    }

    /// <summary>
    /// The force on one object per unit of its mass: the radial force of <paramref name="radial"/> (1 toward the
    /// pointer, −1 away, 0 straight up) plus the movement's share. The direction at the pointer itself is undefined,
    /// so an object exactly there gets no radial push or pull.
    /// </summary>
    protected Vector2 ForcePerMass(PhysicalBehaviour phys, float radial)
    {
        var toward = PowerPointer.Position - phys.Transform.Position;
        float d2 = toward.LengthSquared();
        float f = GetFalloff(Force, d2, MaxForce);
        float c = GetFalloff(1, d2, 1);
        Vector2 direction;
        if (radial == 0) direction = Vector2.UnitY;
        else direction = d2 > 1e-12f ? toward / MathF.Sqrt(d2) * radial : Vector2.Zero;
        return f * direction + c * mouseMovement;
    }

    /// <summary>
    /// Damps the body's velocity and spin by <paramref name="damping"/> when it lies within
    /// <see cref="DampeningRadius"/>, then adds the force of <see cref="ForcePerMass"/> times its mass.
    /// </summary>
    protected void Apply(PhysicalBehaviour phys, float damping, float radial)
    {
        var body = phys.rigidbody;
        if (!body.IsAlive()) return;
        if (damping != 1 && Vector2.Distance(PowerPointer.Position, phys.Transform.Position) < DampeningRadius)
        {
            body!.Velocity *= damping;
            body.AngularVelocity *= damping;
        }
        body!.AddForce(ForcePerMass(phys, radial) * body.Mass);
    }
}
