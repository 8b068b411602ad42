using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Shell;
using Korvane.Weapons;

namespace Korvane.Bodies;

public partial class LimbBehaviour : Messages.IShot, Messages.IExitShot, Messages.IStabbed, Messages.ISlice, Messages.IDamage,
    Messages.IWaterImpact, Messages.IOnEMPHit, Messages.IStunImpact
{
    const float HotContact = 70, ScaldingContact = 100;

    protected override void OnCollisionEnter(Collision collision) => ContactBegan(collision);

    /// <summary>
    /// A touch that begins: its smallest impulse, or none when it comes without contact points (it ended within
    /// the step); the no-point minimum is float.MaxValue, which as a blow would break the bone and make the
    /// health infinitely negative.
    /// </summary>
    internal void ContactBegan(Collision collision)
    {
        int n = collision.GetContacts(contactBuffer);
        if (n == 0)
        {
            OnContact(0, Transform.Position, collision.SceneObject);
            return;
        }
        OnContact(Utils.GetMinImpulse(contactBuffer, n), contactBuffer[0].Point, collision.SceneObject);
    }

    /// <summary>A new contact with <paramref name="other"/>: its smallest normal impulse and its first point.</summary>
    internal void OnContact(float impulse, Vector2 point, SceneObject? other)
    {
        IsOnFloor = true;
        if (IsAndroid) impulse *= 0.01f;
        else if (OtherPhysicalObject(other) is { SimulateTemperature: true, Temperature: >= HotContact } hot)
        {
            if (IsConnectedToRoot) Person?.AddPain(1);
            Wince(150);
            if (hot.Temperature >= ScaldingContact) CirculationBehaviour?.HealBleeding();
        }
        if (!(impulse >= 0.5f)) return;
        if (BruiseCount < ushort.MaxValue) BruiseCount++;
        ActOnImpact(impulse, point);
        if (IsVehicle(other) && Person?.BloodExplosionTemplate is { } burst) burst.InstantiateOptional(Transform.Position, 0);
        bool smear = !(impulse < 1 || IsAndroid || OwnBlood < 0.2f || (impulse < 3 && Health > 0.2f * InitialHealth));
        if (smear) SendDecal(other, point);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        int n = collision.GetContacts(contactBuffer);
        if (n > 0) OnLastingContact(Utils.GetMinImpulse(contactBuffer, n), collision.SceneObject);
    }

    /// <summary>A contact that lasts: pressed hard enough, the limb is crushed.</summary>
    internal void OnLastingContact(float impulse, SceneObject? other)
    {
        if (IsAndroid || !UserPreferenceManager.Current.LimbCrushing) return;
        if (!(impulse * UserPreferenceManager.Current.CrushForceMultiplier >= CrushImpulse)) return;
        SendDecal(other, Transform.Position);
        Crush();
    }

    /// <summary>The smallest contact impulse that crushes the limb; fewer solver iterations need less.</summary>
    internal float CrushImpulse
    {
        get
        {
            float p = Physics.PositionIterations;
            return MathF.Max(BreakingThreshold, 10) * (p / 16 + (1 - p / 16) * 0.2f);
        }
    }

    protected override void OnCollisionExit(Collision collision) => IsOnFloor = false;

    static PhysicalBehaviour? OtherPhysicalObject(SceneObject? other)
    {
        var hub = Global.main;
        if (hub == null || other == null) return null;
        return hub.PhysicalObjectsInWorldByTransform.TryGetValue(other.Transform, out var physical) ? physical : null;
    }

    bool IsVehicle(SceneObject? obj)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
            foreach (var name in vehicleNames)
                if (string.Equals(t.SceneObject.Name, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Sends a blood mark of this limb to <paramref name="target"/>, which may have no receiver.</summary>
    void SendDecal(SceneObject? target, Vector2 point)
    {
        if (BloodDecal == null || !target.IsAlive()) return;
        target!.SendMessage(nameof(Messages.IDecal.Decal), new DecalInstruction(BloodDecal, point, 1));
    }

    void SendDecal(Component target, Vector2 point) => SendDecal(target.SceneObject, point);

    /// <summary>A blow of impulse <paramref name="impulse"/> at a world point: also water impacts and cuts.</summary>
    internal void ActOnImpact(float impulse, Vector2 point)
    {
        if (ImmuneToDamage) return;
        if (impulse > BreakingThreshold && !Broken && Rng.Value > 0.5f) BreakBone();
        Damage(impulse * impulse * 2.8f);
        SkinMaterialHandler?.ImpactDamage(impulse * 4, point);
        float j = (Vitality + 1) * impulse * 0.4f;
        if (Person == null) return;
        if (HasBrain && j > 1 && !IsAndroid && Rng.Value > 0.5f) Person.Consciousness *= Rng.Value * 0.2f;
        if (j > 0.2f && IsConnectedToRoot && !IsZombie) Person.ShockLevel += j * 0.04f;
    }

    public virtual void Shot(Shot shot)
    {
        if (ImmuneToDamage) return;
        float damage = shot.damage;
        float skinIntensity = Math.Clamp(damage * 0.5f, 5, 15);
        if (IsAndroid)
        {
            if (damage < 50) return;
            damage *= 0.01f;
        }
        else shotHeat++;
        if (IsConnectedToRoot && Person != null)
        {
            if (!IsAndroid && !IsZombie)
            {
                Person.ShockLevel += damage * Rng.Value * 0.0025f;
                Numbness = 1;
                if (Rng.Value * Vitality > 0.9f) Person.AddPain(Rng.Value * 5);
            }
            Person.AdrenalineLevel += 0.5f;
            if (!IsAndroid)
            {
                Person.SceneObject.SendMessage(nameof(Messages.IShot.Shot), shot, SendMessageOptions.RequireReceiver);
                if (HasBrain && Rng.Value > 0.05f)
                {
                    // A zombie head mostly shrugs a head shot off: no health lost, no hole.
                    if (IsZombie && Rng.Value > 0.2f) return;
                    Health = 0;
                    if (Rng.Value > 0.5f) Person.Consciousness = 0;
                }
            }
        }
        if (UserPreferenceManager.Current.LimbCrushing && shotHeat > 5 && Rng.Value > 0.5f) CrushAfterFrame();
        float factor = IsZombie ? 0.01f : Rng.Value < 0.01f ? 0.01f : 1;
        Damage(damage * ShotDamageMultiplier * factor);
        SkinMaterialHandler?.ShotDamage(skinIntensity, shot.point);
    }

    public virtual void ExitShot(Shot shot)
    {
        if (ImmuneToDamage) return;
        SkinMaterialHandler?.ShotDamage(Math.Clamp(shot.damage, 10, 20), shot.point);
        float blood = OwnBlood;
        if (IsAndroid || blood < 0.05f) return;
        if (blood > 1)
        {
            ThrowOrgan(Brain, 0.0008f, 0.004f);
            ThrowOrgan(TopLungs, 0.008f, 0.04f);
            ThrowOrgan(BottomLungs, 0.008f, 0.04f);
            if (Rng.Range(1, 4) == 1 && Flesh != null) ThrowFlesh(Flesh);
        }
        SprayBlood(shot);
    }

    static void ThrowOrgan(SceneObject? organ, float min, float max)
    {
        if (!organ.IsAlive()) return;
        organ!.SetActive(true);
        Push(organ.GetComponent<Rigidbody>(), new Vector2(Rng.Range(min, max), Rng.Range(min, max)));
    }

    void ThrowFlesh(Template flesh)
    {
        var chunk = flesh.InstantiateOptional(Transform.Position, 0);
        if (chunk == null) return;
        chunk.Transform.LocalScale = new Vector3(Rng.Range(0.03f, 0.06f), Rng.Range(0.03f, 0.05f), 0);
        Push(chunk.GetComponent<Rigidbody>(), new Vector2(120, 120));
    }

    // A body made or woken this frame joins the simulation only at the next step, too late for an impulse; its
    // velocity is kept until then.
    static void Push(Rigidbody? body, Vector2 impulse)
    {
        if (body == null || !(body.Mass > 0)) return;
        body.Velocity += impulse / body.Mass;
    }

    /// <summary>One to three rays from the exit point, each leaving a blood mark where it lands.</summary>
    void SprayBlood(Shot shot)
    {
        if (BloodDecal == null) return;
        for (int count = 0; count < Rng.Range(1, 4); count++)
        {
            var direction = shot.normal + 0.4f * Rng.InsideUnitCircle;
            if (direction.LengthSquared() < 1e-12f) continue;
            var hit = Physics.Raycast(shot.point, Vector2.Normalize(direction), 3);
            if (hit.Collider != null) SendDecal(hit.Collider, hit.Point);
        }
    }

    public virtual void Stabbed(Stabbing stabbing)
    {
        if (ImmuneToDamage || stabbing.stabber == null || !stabbing.stabber.StabCausesWound) return;
        if (OwnBlood > 0.2f) SendDecal(stabbing.stabber.SceneObject, stabbing.point);
        Damage(Health * (IsZombie ? 0.05f : 0.5f));
        Wince(165);
        Numbness = 1;
        if (Person != null)
        {
            if (!IsZombie) Person.ShockLevel += Rng.Value;
            Person.AdrenalineLevel += 1;
        }
        if (HasBrain && Rng.Value > 0.05f && !(IsZombie && Rng.Value > 0.5f))
        {
            Health = 0;
            if (Person != null && Rng.Value > 0.5f) Person.Consciousness = 0;
        }
    }

    /// <summary>A cut through the joint: the limb dies and the joint gives way on the next frame.</summary>
    public virtual void Slice()
    {
        if (ImmuneToDamage) return;
        if (Person != null) Person.AdrenalineLevel += 1;
        if (Joint == null) return;
        RegenerationSpeed = 0;
        Health = 0;
        ActOnImpact(15, Transform.TransformPoint(Joint.Anchor));
        BreakingThreshold = 0;
        if (!IsAndroid || Person == null) return;
        foreach (var limb in Person.Limbs)
        {
            if (!limb.IsAlive()) continue;
            if (limb.CirculationBehaviour != null) limb.CirculationBehaviour.IsPump = false;
            limb.RegenerationSpeed = 0;
            limb.Health = 0;
        }
    }

    /// <summary>A water body's push: the body's speed in it, every physics step.</summary>
    public virtual void WaterImpact(float impactMagnitude)
    {
        if (impactMagnitude > 10 && !ImmuneToDamage) ActOnImpact(impactMagnitude * 0.03f, Transform.Position);
    }

    public virtual void OnEMPHit()
    {
        if (IsAndroid) Health = 0;
    }

    public virtual void StunImpact(Shot shot)
    {
        if (PhysicalBehaviour == null) return;
        if (IsAndroid)
        {
            PhysicalBehaviour.Charge += 10;
            return;
        }
        PhysicalBehaviour.Charge += 1;
        Numbness = 1;
        if (IsConnectedToRoot && Person != null) Person.Consciousness = 0;
    }
}
