/*
 * Simulates a bulb in two loops: the physics step moves heat between filament, object and
 * charge-driven target, and the frame update breaks the bulb once either part is hotter than the
 * maximum. Colour is worked out from the filament's heat just before rendering. Impacts, shots,
 * fragments and overheating all end in Break, which sets Broken and swaps the intact parts for the
 * broken ones.
 */
using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Machinery;

/// <summary>
/// A light bulb: its filament heats toward a target set by charge while switched on, shares heat with the object,
/// glows along <see cref="FilamentColour"/> and breaks from heat, hard impacts, shots and fragments.
/// </summary>
public class BulbBehaviour : Component, Messages.IUse, Messages.IOnFragmentHit, Messages.IOnEMPHit, Messages.IShot, Messages.IBreak
{
    [SkipSerialisation] public Gradient FilamentColour = Gradient.Between(new Color(0, 0, 0, 0), new Color(1, 0.85f, 0.55f, 1));
    [SkipSerialisation] public float ChargeInfluence = 1;
    [SkipSerialisation] public float MaximumTemperature = 300;
    /// <summary>The glass that falls off when the bulb breaks.</summary>
    [SkipSerialisation] public SceneObject? OtherPart;
    [SkipSerialisation] public SpriteRenderer? Filament;
    [SkipSerialisation] public SpriteRenderer? LightSprite;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public ParticleSystem? Explosion;
    [SkipSerialisation] public Sprite? BrokenSprite;
    [SkipSerialisation] public CircleCollider? ColliderToDisable;
    [SkipSerialisation] public float MinimumImpactForce = 2;
    /// <summary>Brightness factor; 0 after an electromagnetic pulse.</summary>
    public float FilamentHealth = 1;
    /// <summary>Filament heat in degrees; never below 0.</summary>
    public float FilamentTemp;
    public bool Broken;
    public bool Activated;

    /// <summary>
    /// Set by the first shot and not cleared, so later shots start no second countdown.
    /// </summary>
    Routine? shotBreak;

    protected override void Awake() => PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        // A bulb already marked broken goes through Break again to restore its broken look; since
        // Broken is set, the explosion is skipped.
        if (Broken) Break(Vector2.Zero);
        var renderer = Filament ?? LightSprite;
        // One renderer's callback paints both sprites, so the filament is preferred and the light
        // sprite only stands in when there is none.
        if (renderer != null) renderer.WillRender += _ => Paint();
    }

    public void Use(ActivationPropagation activation) => Activated = !Activated;

    /// <summary>
    /// The filament's heat target: half the maximum without charge, past the maximum once charge × influence
    /// passes 0.25. A negative product (an inverted wire leaves some) counts as none.
    /// </summary>
    public float TargetTemperature(float charge) => MaximumTemperature * (MathF.Sqrt(MathF.Max(0, charge * ChargeInfluence)) + 0.5f);

    protected override void FixedUpdate()
    {
        if (PhysicalBehaviour == null) return;
        float f = FilamentTemp, t = PhysicalBehaviour.Temperature;
        float next = f + (t - f) * 0.005f;
        // Both sides use the old f and t, so the object gains exactly what the filament loses: 100
        // and 20 degrees become 99.6 and 20.4.
        PhysicalBehaviour.Temperature = t + (f - t) * 0.005f;
        // Off or broken, the filament loses a tenth of its heat per step. On, it closes half the
        // gap to the target, but Max stops a lower target from cooling it: with a maximum of 300
        // and no charge the target is 150, so 99.6 becomes 124.8.
        if (!Activated || Broken) next *= 0.9f;
        else next = MathF.Max(next, next + (TargetTemperature(PhysicalBehaviour.Charge) - next) * 0.5f);
        FilamentTemp = next;
    }

    protected override void Update()
    {
        // Heat exchange with an object below zero can pull the filament under 0, which would break
        // the documented lower limit.
        if (FilamentTemp < 0) FilamentTemp = 0;
        float hottest = MathF.Max(FilamentTemp, PhysicalBehaviour?.Temperature ?? 0);
        if (!Broken && hottest > MaximumTemperature) Break(Vector2.Zero);
    }

    /// <summary>The filament's colour now, dimmed by <see cref="FilamentHealth"/>.</summary>
    public Color GlowColour
    {
        get
        {
            // Squaring keeps a cool filament dim: at half the maximum, k is 0.5 and the gradient
            // is read at 0.25. A maximum of zero or less reads the gradient's start instead of
            // dividing by it.
            float k = MaximumTemperature > 0 ? FilamentTemp / MaximumTemperature : 0;
            return FilamentColour.Evaluate(k * k) * FilamentHealth;
        }
    }

    void Paint()
    {
        if (Broken) return;
        var c = GlowColour;
        if (Filament != null) Filament.Color = c;
        if (LightSprite != null) LightSprite.Color = c;
    }

    public void Break(Vector2 impactVelocity)
    {
        // Only the first break explodes; everything below runs on every call, which Start relies
        // on.
        if (!Broken)
        {
            Broken = true;
            if (Explosion != null)
            {
                Explosion.Play(withChildren: true);
                Explosion.GetComponentInChildren<ExplosionSoundBehviour>()?.Play(0);
            }
        }
        if (OtherPart.IsAlive())
        {
            OtherPart!.SetActive(true);
            OtherPart.Transform.SetParent(null);
            if (OtherPart.GetComponent<DebrisComponent>() == null) OtherPart.AddComponent<DebrisComponent>();
        }
        if (GetComponent<DebrisComponent>() == null) SceneObject.AddComponent<DebrisComponent>();
        if (BrokenSprite != null)
        {
            if (GetComponent<SpriteRenderer>() is { } own) own.Sprite = BrokenSprite;
            if (Transform.Find(PhysicalBehaviour.OutlineObjectName)?.SceneObject.GetComponent<SpriteRenderer>() is { } outline) outline.Sprite = BrokenSprite;
        }
        if (Filament != null) Filament.SceneObject.SetActive(false);
        if (LightSprite != null) LightSprite.SceneObject.SetActive(false);
        if (ColliderToDisable != null) ColliderToDisable.Enabled = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Broken || collision.ContactCount == 0 || collision.GetContact(0).NormalImpulse < MinimumImpactForce) return;
        // A dynamic body that smashed the bulb gets its earlier velocity back, so the breaking
        // glass does not slow it down.
        if (Global.main.IsAlive() && collision.OtherCollider != null
            && Global.main!.PhysicalObjectsInWorldByTransform.TryGetValue(collision.OtherCollider.Transform, out var other)
            && other.rigidbody is { BodyType: RigidbodyType.Dynamic } body)
            body.Velocity = other.GetPreviousVel();
        Break(Vector2.Zero);
    }

    public void Shot(Shot shot)
    {
        if (!Broken && shotBreak == null) shotBreak = StartRoutine(BreakLater());
    }

    IEnumerator BreakLater()
    {
        yield return new WaitForSeconds(0.05f);
        Break(Vector2.Zero);
    }

    public void OnFragmentHit(float fragmentForce)
    {
        if (!Broken) Break(Vector2.Zero);
    }

    /// <summary>
    /// Only brightness is lost: heating goes on, so a darkened bulb can still break from
    /// overheating.
    /// </summary>
    public void OnEMPHit() => FilamentHealth = 0;

    protected override void OnDestroy()
    {
        // Break detaches this part from the bulb, so destroying the bulb would no longer take it
        // along.
        if (OtherPart.IsAlive()) SceneObject.Destroy(OtherPart!);
    }
}
