using System.Numerics;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Core;

/// <summary>
/// A prop that breaks into <see cref="DebrisTemplate"/> when hit hard, caught by explosion fragments, shot, heated
/// past <see cref="TemperatureLimit"/> or told to "Break". The debris takes over the prop's motion, fire, burn
/// progress and charge, and the prop's undo entry (so undoing the spawn removes the debris).
/// </summary>
public class DestroyableBehaviour : Component, Messages.IOnFragmentHit, Messages.IShot, Messages.IBreak
{
    [SkipSerialisation] public float OverallChance = 1;
    [SkipSerialisation] public float ShotBreakChance = 1;
    [SkipSerialisation] public float MinimumImpactForce = 5;
    [SkipSerialisation] public float MinimumShotDamage = 15;
    [SkipSerialisation] public float MinimumExplosionFragmentDamage = 2;
    [SkipSerialisation] public Template? DebrisTemplate;
    /// <summary>The body whose motion the debris inherits, normally the prop's own; none hands nothing over.</summary>
    [SkipSerialisation] public Rigidbody? VelocityAncestor;
    [SkipSerialisation] public bool ReactToCollision = true;
    [SkipSerialisation] public bool ReactToBullets = true;
    [SkipSerialisation] public bool ReactToExplosions = true;
    [SkipSerialisation] public float RestoreIncomingVelocityWhenDestroyedRatio = 0.5f;
    [SkipSerialisation] public float TemperatureLimit = float.PositiveInfinity;
    [SkipSerialisation] public bool DestroyWhenBroken = true;

    /// <summary>What a shot that passes the shot test gives the debris per point of damage, along the shot.</summary>
    public const float ShotVelocityPerDamage = 0.01f;

    PhysicalBehaviour? phys;
    bool broken;
    bool reportedMissingDebris;
    readonly ContactPoint[] buffer = new ContactPoint[8];

    /// <summary>True once the prop broke.</summary>
    public bool IsBroken => broken;

    protected override void Awake() => phys = GetComponent<PhysicalBehaviour>();

    protected override void Update()
    {
        if (phys.IsAlive() && phys!.SimulateTemperature && phys.Temperature >= TemperatureLimit) Break(Vector2.Zero);
    }

    protected override void OnCollisionEnter(Collision collision) => EvaluateCollision(collision);
    protected override void OnCollisionStay(Collision collision) => EvaluateCollision(collision);

    public void OnFragmentHit(float force)
    {
        if (ReactToExplosions && force >= MinimumExplosionFragmentDamage) Break(Vector2.Zero);
    }

    /// <summary>A shot strong enough, by chance, breaks the prop with the debris pushed along the shot.</summary>
    public void Shot(Shot shot)
    {
        if (!ReactToBullets || !(shot.damage >= MinimumShotDamage) || Rng.Value > ShotBreakChance) return;
        // The shot's normal points back out of the surface, against the bullet's travel.
        var along = shot.normal.LengthSquared() > 1e-10f ? -Vector2.Normalize(shot.normal) : Vector2.Zero;
        Break(along * (shot.damage * ShotVelocityPerDamage));
    }

    public void EvaluateCollision(Collision collision)
    {
        int n = collision.GetContacts(buffer);
        if (Utils.GetMinImpulse(buffer, n) < MinimumImpactForce || !ReactToCollision) return;
        if (collision.Transform != null && Global.main.IsAlive()
            && Global.main!.PhysicalObjectsInWorldByTransform.TryGetValue(collision.Transform, out var other)
            && other.rigidbody != null && other.rigidbody.BodyType == RigidbodyType.Dynamic)
        {
            var v = other.rigidbody.Velocity;
            other.rigidbody.Velocity = v + (other.previousVelocity - v) * Mathf.Clamp01(RestoreIncomingVelocityWhenDestroyedRatio);
        }
        var own = GetComponent<Rigidbody>();
        Break((own?.Velocity ?? Vector2.Zero) - collision.RelativeVelocity);
    }

    /// <summary>Breaks the prop once; <paramref name="velocity"/> is added to what the debris inherits.</summary>
    public void Break(Vector2 velocity)
    {
        if (broken || IsDestroyed) return;
        if (OverallChance < Rng.Value) return;
        if (DebrisTemplate == null)
        {
            if (!reportedMissingDebris) Log.Warning(SceneObject.Name + " cannot break: it has no debris template");
            reportedMissingDebris = true;
            return;
        }
        broken = true;
        var debris = DebrisTemplate.InstantiateOptional(Transform.Position, Transform.Rotation);
        if (debris == null)
        {
            broken = false;
            return;
        }
        Utils.GetOrAddComponent<DebrisComponent>(debris);
        if (Transform.LossyScale.X < 0) debris.Transform.LocalScale = new Vector3(-1, 1, 1);
        ApplyVelocityFromAncestor(velocity, debris);
        if (DestroyWhenBroken)
        {
            SceneObject.Destroy(SceneObject);
            ReplaceUndoEntryWith(debris);
        }
        else
        {
            SceneObject.AddComponent<ActOnDestroy>().DestroyWith = new SceneObject?[] { debris };
        }
    }

    public void ApplyVelocityFromAncestor(Vector2 velocity, SceneObject debris)
    {
        if (VelocityAncestor == null) return;
        // Pieces are never faster than the prop was; an impact has already slowed the prop in the step it breaks
        // in, so its own body counts with its speed before that step, and a thrown bottle's pieces fly on.
        float limit = VelocityAncestor.Velocity.Length();
        if (phys != null && phys.rigidbody == VelocityAncestor) limit = MathF.Max(limit, phys.previousVelocity.Length());
        foreach (var body in debris.GetComponentsInChildren<Rigidbody>())
        {
            var v = velocity + VelocityAncestor.GetPointVelocity(body.Transform.Position);
            float speed = v.Length();
            if (speed > limit) v *= limit / speed;
            body.Velocity = v;
            body.AngularVelocity = VelocityAncestor.AngularVelocity * 0.2f;
            Utils.GetOrAddComponent<AudioSourceTimeScaleBehaviour>(body.SceneObject);
        }
        if (phys == null) return;
        foreach (var piece in debris.GetComponentsInChildren<PhysicalBehaviour>())
        {
            piece.BurnProgress = phys.BurnProgress;
            if (phys.OnFire) piece.Ignite(true);
            piece.Charge = phys.Charge;
        }
    }

    /// <summary>Points the prop's undo entry at <paramref name="createdDebris"/>.</summary>
    public void ReplaceUndoEntryWith(SceneObject createdDebris)
    {
        var root = Transform.Root.SceneObject;
        if (!UndoControllerBehaviour.FindRelevantAction(root, out var action)) return;
        switch (action)
        {
            case ObjectCreationAction creation:
                creation.RelevantObject = createdDebris;
                break;
            case PasteLoadAction paste:
                int i = paste.RelevantObjects.IndexOf(root);
                if (i < 0) Log.Warning("Could not find Destroyable entry in pasted object collection");
                else paste.RelevantObjects[i] = createdDebris;
                break;
        }
    }
}
